using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// The moment a whole cake is cleared: while it waits the cake pulses (a small ease-out-back swell) in a warm rim
/// glow; it pops (grows a little, then vanishes fast) as a white ring flashes out; then crumbs in a light and a
/// dark shade of its colours and little stars burst where its plate stood, bigger with each step of the combo,
/// and its points rise and fly to the unlock bar. It only adds objects and motion beside the board's chain: the
/// board's timings stay as they are, nothing here waits on it or draws from the game's random numbers.
/// </summary>
public static class ClearCelebration
{
    public const string c_burstPrefix = "Prefabs/Fx/Fx_cakeClear/";
    public const string c_ringPath = "Prefabs/Fx/Fx_clearRing";
    public const string c_rimPath = "Prefabs/Fx/Fx_rimGlow";
    public const string c_starPath = "Prefabs/Fx/Fx_clearStar";

    /// <summary>How long the burst objects live before they are removed.</summary>
    public const int c_burstMs = 1400;

    /// <summary>The combo step from which the burst stops growing.</summary>
    public const int c_fullCombo = 6;

    /// <summary>Steps of one swell of the waiting cake.</summary>
    public const int c_pulseSteps = 23;

    /// <summary>How much the waiting cake swells at the top of a pulse.</summary>
    public const float c_pulseAmount = 0.07f;

    /// <summary>How much the cake grows before it vanishes, as a share of its size.</summary>
    public const float c_popGrowth = 0.14f;

    /// <summary>Share of the pop spent growing; the rest shrinks it to nothing, fast at the end.</summary>
    public const float c_popGrowShare = 0.34f;

    public const int c_ringSteps = 12;
    public const int c_starSteps = 26;

    /// <summary>
    /// The whole cake on its tray waits <paramref name="steps"/> before it goes: it swells and settles in pulses
    /// and a rim glow breathes round it; the tray is back at its own scale on the last step.
    /// </summary>
    public static void Anticipate(SceneObject tray, int steps)
    {
        ArgumentNullException.ThrowIfNull(tray);
        Vector3 rest = tray.Transform.LocalScale;
        SceneObject? rim = null;
        MeshRenderer? rimRenderer = null;
        if (Game.LoadPrefab<SceneObject>(c_rimPath) is { } template)
        {
            rim = SceneObject.Copy(template, tray.Transform);
            rim.Name = template.Name;
            rim.Transform.LocalPosition = new Vector3(0f, 0.004f, 0f);
            rim.Transform.LocalScale = Vector3.One;
            rim.SetLayerRecursively(tray.Layer);
            rimRenderer = rim.GetComponent<MeshRenderer>();
        }
        int step = 0;
        int id = 0;
        id = Timer.FrameLoop(1, tray, _ =>
        {
            step++;
            if (step >= steps - 1)
            {
                Timer.ClearById(id);
                tray.Transform.LocalScale = rest;
                if (rim is { IsAlive: true })
                {
                    rim.Destroy();
                }
                return;
            }
            float swell = PulseAt(step);
            tray.Transform.LocalScale = rest * (1f + swell);
            if (rimRenderer is not null)
            {
                rimRenderer.Color = new Vector4(1f, 1f, 1f, 0.35f + (0.65f * swell / c_pulseAmount));
            }
        });
    }

    /// <summary>The waiting cake's swell at a step: a quick ease-out-back rise, then an easy settle, once a pulse.</summary>
    public static float PulseAt(int step)
    {
        float p = (step % c_pulseSteps) / (float)c_pulseSteps;
        const float c_rise = 0.3f;
        if (p < c_rise)
        {
            float t = p / c_rise;
            const float c_back = 1.70158f;
            float u = t - 1f;
            return c_pulseAmount * (1f + ((c_back + 1f) * u * u * u) + (c_back * u * u));
        }
        float d = (p - c_rise) / (1f - c_rise);
        return c_pulseAmount * (1f - (d * d * (3f - (2f * d))));
    }

    /// <summary>
    /// The ease of the pop, as a tween's function from the cake's size (b) to nothing (b + c): it grows by
    /// <see cref="c_popGrowth"/> first, then shrinks ever faster to nothing on the last step.
    /// </summary>
    public static double PopEase(double t, double b, double c, double d)
    {
        double p = d <= 0 ? 1 : Math.Clamp(t / d, 0, 1);
        double f = p < c_popGrowShare
            ? -c_popGrowth * Math.Sin(p / c_popGrowShare * Math.PI / 2)
            : -c_popGrowth + ((1 + c_popGrowth) * Math.Pow((p - c_popGrowShare) / (1 - c_popGrowShare), 2));
        return b + (c * f);
    }

    /// <summary>The white ring flashing out from the plate as the cake pops (or a hammer lands: a wider one).</summary>
    public static void Flash(Transform parent, Vector3 worldPos, float size = 1f)
    {
        if (Game.LoadPrefab<SceneObject>(c_ringPath) is not { } template)
        {
            return;
        }
        SceneObject ring = SceneObject.Copy(template, parent);
        ring.Name = template.Name;
        ring.Transform.Position = worldPos + new Vector3(0f, 0.012f, 0f);
        MeshRenderer? renderer = ring.GetComponent<MeshRenderer>();
        PlayOut(ring, c_ringSteps, (_, t) =>
        {
            float eased = 1f - ((1f - t) * (1f - t));
            float across = size * (0.8f + (1.1f * eased));
            ring.Transform.LocalScale = new Vector3(across, 1f, across);
            if (renderer is not null)
            {
                renderer.Color = new Vector4(1f, 1f, 1f, 1f - t);
            }
        });
    }

    /// <summary>Runs frame (step, share of the steps done) once a frame for the steps, then removes the object.</summary>
    private static void PlayOut(SceneObject obj, int steps, Action<int, float> frame)
    {
        int step = 0;
        int id = 0;
        id = Timer.FrameLoop(1, obj, _ =>
        {
            step++;
            frame(step, step / (float)steps);
            if (step >= steps)
            {
                Timer.ClearById(id);
                obj.Destroy();
            }
        });
    }

    public static void Play(Transform parent, Vector3 worldPos, int kind, int points, int combo)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (Game.LoadPrefab<SceneObject>(c_burstPrefix + kind) is { } template)
        {
            SceneObject burst = SceneObject.Copy(template, parent);
            burst.Name = template.Name;
            burst.Transform.Position = worldPos + new Vector3(0f, 0.02f, 0f);
            float grow = BurstScale(combo);
            foreach (ParticleEffect effect in burst.GetComponentsInChildren<ParticleEffect>())
            {
                effect.Bursts = [.. effect.Bursts.Select(b => b with { Count = (int)MathF.Round(b.Count * grow) })];
                effect.SpeedMax *= 1f + (0.12f * (grow - 1f));
                effect.Seed += combo;
            }
            Timer.Once(c_burstMs, burst, _ => Game.DestroyObject(burst));
        }
        Stars(parent, worldPos, combo);

        if (Global.inGameView is { IsAlive: true } hud)
        {
            Vector3 stage = Stage.WorldPosToStage(worldPos);
            hud.ShowScorePopup(new Vector2(stage.X, stage.Y), points, combo);
        }
    }

    /// <summary>Stars thrown up and out round the plate, turning and shrinking; more of them with the combo.</summary>
    private static void Stars(Transform parent, Vector3 worldPos, int combo)
    {
        if (Game.LoadPrefab<SceneObject>(c_starPath) is not { } template)
        {
            return;
        }
        int count = 5 + (2 * (Math.Clamp(combo, 1, c_fullCombo) - 1));
        for (int i = 0; i < count; i++)
        {
            // Evenly round the plate, each turned a little from the last combo's: no random numbers needed.
            float angle = (MathF.Tau * i / count) + (0.6f * combo);
            var out_ = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            float speed = 0.075f + (0.02f * (i % 3));
            SceneObject star = SceneObject.Copy(template, parent);
            star.Name = template.Name;
            star.Transform.Position = worldPos + new Vector3(0f, 0.03f, 0f);
            MeshRenderer? renderer = star.GetComponent<MeshRenderer>();
            PlayOut(star, c_starSteps, (step, t) =>
            {
                float rise = (0.06f * t) - (0.05f * t * t);
                star.Transform.Position = worldPos + (out_ * (speed * (1f - ((1f - t) * (1f - t))))) + new Vector3(0f, 0.03f + rise, 0f);
                float size = 1.3f * (1f - (t * t));
                star.Transform.LocalScale = new Vector3(size, 1f, size);
                star.Transform.LocalEulerAngles = new Vector3(0f, (angle * 57.3f) + (step * 14f), 0f);
                if (renderer is not null)
                {
                    renderer.Color = new Vector4(1f, 1f, 1f, Math.Min(1f, 2f * (1f - t)));
                }
            });
        }
    }

    /// <summary>1 for a single clear, growing by 0.4 a combo step up to <see cref="c_fullCombo"/>.</summary>
    public static float BurstScale(int combo) => 1f + (0.4f * (Math.Clamp(combo, 1, c_fullCombo) - 1));
}
