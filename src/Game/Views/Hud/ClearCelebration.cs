using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// The moment a whole cake is cleared: a burst of the cake's colours where its plate stood, bigger with each
/// step of the combo, and its points rising and flying to the unlock bar. It only adds objects beside the
/// board's chain; nothing here waits on it or draws from the game's random numbers.
/// </summary>
public static class ClearCelebration
{
    public const string c_burstPrefix = "Prefabs/Fx/Fx_cakeClear/";

    /// <summary>How long the burst objects live before they are removed.</summary>
    public const int c_burstMs = 1400;

    /// <summary>The combo step from which the burst stops growing.</summary>
    public const int c_fullCombo = 6;

    public static void Play(Transform parent, Vector3 worldPos, int kind, int points, int combo)
    {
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

        if (Global.inGameView is { IsAlive: true } hud)
        {
            Vector3 stage = Stage.WorldPosToStage(worldPos);
            hud.ShowScorePopup(new Vector2(stage.X, stage.Y), points, combo);
        }
    }

    /// <summary>1 for a single clear, growing by 0.4 a combo step up to <see cref="c_fullCombo"/>.</summary>
    public static float BurstScale(int combo) => 1f + (0.4f * (Math.Clamp(combo, 1, c_fullCombo) - 1));
}
