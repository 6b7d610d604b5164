using System.Numerics;
using Art.Models;
using Engine;

namespace Art.Tests.Effects;

/// <summary>
/// The fireworks template as it plays: a shell's sparks are all born at its centre, so what they draw on the
/// step it bursts is one blob of overlapping dots; it must read as a spark, not as a flat disc.
/// </summary>
public class FireworksTests
{
    /// <summary>
    /// The radius around a shell's centre inside which the sparks and their glow, stacked, leave the screen
    /// all but covered (the same soft dot the window draws). A flat disc is a wide such region.
    /// </summary>
    private static float CoveredRadius(IReadOnlyList<Particle> particles, Vector3 centre)
    {
        float covered = 0f;
        for (float r = 0f; r < 1f; r += 0.002f)
        {
            float clear = 1f;
            foreach (Particle p in particles)
            {
                float d = Vector3.Distance(p.Position, centre + new Vector3(r, 0f, 0f)) / (p.Size / 2f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                clear *= 1f - (p.Color.W * a * a * (3f - (2f * a)));
            }
            if (clear > 0.1f)
            {
                break;
            }
            covered = r;
        }
        return covered;
    }

    [Fact]
    public void NoShellFlashesAsAFlatDiscWhenItBursts()
    {
        int shells = ModelLibrary.Fireworks().GetComponent<ParticleEffect>()!.Bursts.Count;
        Assert.Equal(4, shells);
        for (int shell = 0; shell < shells; shell++)
        {
            // One shell on its own, so every particle drawn is one of its sparks or their glow.
            SceneObject fireworks = ModelLibrary.Fireworks();
            ParticleEffect[] effects = [.. fireworks.GetComponentsInChildren<ParticleEffect>(includeInactive: true)];
            Assert.Equal(2, effects.Length);
            foreach (ParticleEffect effect in effects)
            {
                effect.Bursts = [effect.Bursts[shell] with { TimeMs = 0 }];
                effect.Play();
            }

            float widest = 0f;
            float spread = 0f;
            for (int step = 0; step < 25; step++)
            {
                foreach (ParticleEffect effect in effects)
                {
                    effect.Simulate();
                }
                IReadOnlyList<Particle> sparks = effects[0].Particles;
                Vector3 centre = sparks.Aggregate(Vector3.Zero, (sum, p) => sum + p.Position) / sparks.Count;
                widest = Math.Max(widest, CoveredRadius([.. effects.SelectMany(e => e.Particles)], centre));
                spread = Math.Max(spread, sparks.Average(p => Vector3.Distance(p.Position, centre)));
            }

            // A burst may start as a bright point, never as a solid disc a good part of the shell's own size.
            Assert.True(widest < spread / 12f, $"shell {shell}: a covered disc of radius {widest:0.000} at the centre of a shell {spread:0.000} in radius");
        }
    }
}
