using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// What a hammer's blow looks like: a white flash ring and a ring of dust where it lands, the struck plates
/// squash flat while they shrink away, porcelain bits fly and the camera gives a short, firm shake. Decoration
/// beside the board: it changes no record and the chain does not wait for it; the shake is a fixed decaying
/// wave, so runs stay repeatable.
/// </summary>
public static class HammerImpact
{
    public const string c_shardsPath = "Prefabs/Fx/Fx_hammerShards";
    public const string c_dustPath = "Prefabs/Fx/Fx_groundSmoke";

    /// <summary>How far the camera is thrown by a blow (the big hammer's harder).</summary>
    public const float c_shake = 0.011f;
    public const float c_bigShake = 0.02f;

    /// <summary>
    /// Steps from the blow until its motion has ended (the hammer's bounce and the shake): the camera holds still
    /// for them before it moves back from the aiming view.
    /// </summary>
    public const int c_settleSteps = 14;
    public const int c_shardsMs = 1000;
    public const int c_squashSteps = 4;
    public const int c_shakeSteps = 9;

    // The running shake lives in an object rather than in static Vector3 fields: the native compiler cannot
    // compile code reaching a static struct field of that size in a class whose statics it preinitializes.
    private static readonly ShakeState _shake = new();

    public static void Play(Transform parent, IReadOnlyList<SceneObject> trays, bool big)
    {
        ArgumentNullException.ThrowIfNull(trays);
        foreach (SceneObject tray in trays)
        {
            Squash(tray);
            Shards(parent, tray.Transform.Position, big);
            Dust(parent, tray.Transform.Position, big);
            ClearCelebration.Flash(parent, tray.Transform.Position, big ? 1.3f : 1.15f);
        }
        Shake(big ? c_bigShake : c_shake);
    }

    /// <summary>Flattens what stands on the plate: its children squash to a wide, low shape.</summary>
    private static void Squash(SceneObject tray)
    {
        foreach (Transform child in tray.Transform.Children.ToList())
        {
            var flat = new EaseDic();
            flat.Add("localScale", new Vector3(1.3f, 0.45f, 1.3f));
            Tween.FrameTo(child.SceneObject, child, flat, c_squashSteps, EaseFun.quadOut);
        }
    }

    private static void Shards(Transform parent, Vector3 at, bool big)
    {
        if (Game.LoadPrefab<SceneObject>(c_shardsPath) is not { } template)
        {
            return;
        }
        SceneObject shards = SceneObject.Copy(template, parent);
        shards.Name = template.Name;
        shards.Transform.Position = at + new Vector3(0f, 0.012f, 0f);
        if (big)
        {
            foreach (ParticleEffect effect in shards.GetComponentsInChildren<ParticleEffect>())
            {
                effect.Bursts = [.. effect.Bursts.Select(b => b with { Count = b.Count * 3 / 2 })];
            }
        }
        Timer.Once(c_shardsMs, shards, _ => Game.DestroyObject(shards));
    }

    // A ring of dust kicked out along the table round the struck plate.
    private static void Dust(Transform parent, Vector3 at, bool big)
    {
        if (Game.LoadPrefab<SceneObject>(c_dustPath) is not { } template)
        {
            return;
        }
        SceneObject dust = SceneObject.Copy(template, parent);
        dust.Name = template.Name;
        dust.Transform.Position = at + new Vector3(0f, 0.006f, 0f);
        float size = big ? 1.5f : 1.2f;
        dust.Transform.LocalScale = new Vector3(size);
        Timer.Once(c_shardsMs, dust, _ => Game.DestroyObject(dust));
    }

    private static void Shake(float amplitude)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        Transform eye = camera.Transform;
        eye.Position -= _shake.Offset;
        _shake.Offset = Vector3.Zero;
        _shake.Rest = eye.Position;
        _shake.Step = 0;
        for (int step = 1; step <= c_shakeSteps; step++)
        {
            int at = step;
            Timer.FrameOnce(step, camera.SceneObject, _ =>
            {
                // A newer shake took over; this one's remaining steps do nothing.
                if (_shake.Step != at - 1 || !camera.IsAlive)
                {
                    return;
                }
                _shake.Step = at;
                float fade = 1f - ((float)at / c_shakeSteps);
                var offset = at == c_shakeSteps
                    ? Vector3.Zero
                    : new Vector3(MathF.Sin(at * 2.6f), MathF.Cos(at * 3.3f) * 0.6f, 0f) * (amplitude * fade);
                eye.Position += offset - _shake.Offset;
                _shake.Offset = offset;
                // Back exactly where it was, unless something else moved the camera meanwhile.
                if (at == c_shakeSteps && Vector3.Distance(eye.Position, _shake.Rest) < 1e-4f)
                {
                    eye.Position = _shake.Rest;
                }
            });
        }
    }

    private sealed class ShakeState
    {
        /// <summary>Camera offset still applied by a running shake (taken off again before the next one starts).</summary>
        public Vector3 Offset;
        public Vector3 Rest;
        public int Step = -1;
    }
}
