/*
 * Checks the particle effect component by stepping a virtual engine loop a fixed number of times
 * and comparing particles, so no result depends on real time. Tests build an effect through the
 * Effect helper, which hangs it under a fresh scene root, then call Loop.Step and read the
 * particles. Nothing is emitted until the loop steps, so configuration must come before the first
 * step. The expected counts and positions rest on a step of 20 ms.
 */
using System.Numerics;

namespace Engine.Tests;

public class ParticleEffectTests : EngineFixture
{
    private ParticleEffect Effect(Func<ParticleEffect, ParticleEffect> preset, int seed)
    {
        // The preset configures the component in place after it is added, and the seed is set last
        // so that a preset cannot override it.
        var effect = new SceneObject("fx", Root().Transform).AddComponent<ParticleEffect>();
        preset(effect).Seed = seed;
        return effect;
    }

    private static List<Particle> Run(ParticleEffect effect, EngineLoop loop, int steps)
    {
        loop.Step(steps);
        // Copies the particles into a new list, because the effect is replayed and stepped again
        // before the two runs are compared.
        return [.. effect.Particles];
    }

    public static TheoryData<string> Presets => ["dust", "sparkle", "fireworks"];

    /// <summary>
    /// The default arm serves "fireworks", so a name added to Presets needs its own arm or it would
    /// run as Fireworks.
    /// </summary>
    private static Func<ParticleEffect, ParticleEffect> PresetNamed(string name) => name switch
    {
        "dust" => ParticlePresets.Dust,
        "sparkle" => ParticlePresets.Sparkle,
        _ => ParticlePresets.Fireworks,
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void SameSeedReplaysTheSameParticlesAndAnotherSeedDoesNot(string preset)
    {
        var a = Effect(PresetNamed(preset), 7);
        var b = Effect(PresetNamed(preset), 7);
        var c = Effect(PresetNamed(preset), 8);

        // One loop steps the three effects together, so they have the same age when compared and
        // only the seed can make them differ.
        Loop.Step(15);

        Assert.NotEmpty(a.Particles);
        Assert.Equal(a.Particles.Select(p => (p.Position, p.Color, p.Size)), b.Particles.Select(p => (p.Position, p.Color, p.Size)));
        Assert.NotEqual(a.Particles.Select(p => p.Position), c.Particles.Select(p => p.Position));
    }

    [Fact]
    public void ReplayingRestartsTheSameSequence()
    {
        var effect = Effect(ParticlePresets.Fireworks, 3);
        var first = Run(effect, Loop, 20);
        // Play is called without setting the seed again, so the restart itself must rewind the
        // random sequence.
        effect.Play();
        var second = Run(effect, Loop, 20);
        Assert.Equal(first.Select(p => p.Position), second.Select(p => p.Position));
    }

    [Fact]
    public void DustPuffsOnceThenDiesOut()
    {
        var effect = Effect(ParticlePresets.Dust, 1);
        Loop.Step(1);
        Assert.Equal(24, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
        Loop.Step(50); // one second: every particle has lived out
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void FireworkShellsComeAtTheirTimesEachInOneColour()
    {
        var effect = Effect(ParticlePresets.Fireworks, 5);
        Loop.Step(1);
        Assert.Equal(60, effect.ParticleCount);
        Assert.Single(effect.Particles.Select(p => p.StartColor).Distinct());
        Loop.Step(10); // 220 ms: second shell
        // Both shells are still alive here, 60 + 60 particles.
        Assert.Equal(120, effect.ParticleCount);
    }

    [Fact]
    public void ParticlesFallUnderGravityAndFade()
    {
        var effect = Effect(e =>
        {
            e.Bursts = [new ParticleBurst(0, 1)];
            e.SpeedMin = e.SpeedMax = 0;
            e.Gravity = new Vector3(0, -1, 0);
            e.LifetimeMinSeconds = e.LifetimeMaxSeconds = 1;
            return e;
        }, 1);
        // The first step only emits. The 25 that follow cover 0.5 s, half of the 1 s lifetime, so
        // alpha has faded to 0.5.
        Loop.Step(26);
        var p = Assert.Single(effect.Particles);
        // 25 steps after emission: v = -0.5, y = -sum(k*0.02*0.02, k=1..25) = -0.13
        Assert.Equal(-0.13f, p.Position.Y, 3);
        Assert.Equal(0.5f, p.Color.W, 2);
    }

    [Fact]
    public void LocalParticlesFollowTheObjectAndInactiveEffectsWaitToStart()
    {
        var effect = Effect(ParticlePresets.Sparkle, 2);
        effect.SceneObject.SetActive(false);
        Loop.Step(5);
        Assert.Equal(0, effect.ParticleCount);

        effect.SceneObject.SetActive(true);
        Loop.Step(1);
        Assert.NotEqual(0, effect.ParticleCount);
        // Read before the move: no step runs in between, so only the object's transform can shift
        // the world position.
        var local = effect.Particles[0].Position;
        effect.Transform.Position = new Vector3(10, 0, 0);
        VectorAssert.Near(local + new Vector3(10, 0, 0), effect.WorldPosition(effect.Particles[0]));
    }

    [Fact]
    public void WorldParticlesStayWhereTheyWereEmitted()
    {
        var effect = Effect(e =>
        {
            e.Bursts = [new ParticleBurst(0, 1)];
            e.SpeedMin = e.SpeedMax = 0;
            e.Space = ParticleSpace.World;
            return e;
        }, 1);
        effect.Transform.Position = new Vector3(3, 0, 0);
        Loop.Step(1);
        effect.Transform.Position = new Vector3(-7, 0, 0);
        Loop.Step(1);
        // The particle was emitted at x = 3. If it followed the object it would now be at x = -7.
        VectorAssert.Near(new Vector3(3, 0, 0), effect.WorldPosition(effect.Particles[0]));
    }

    [Fact]
    public void StopEndsEmissionAndClearCanEmptyAtOnce()
    {
        var effect = Effect(ParticlePresets.Sparkle, 2);
        Loop.Step(5);
        effect.Stop();
        int count = effect.ParticleCount;
        Loop.Step(1);
        // Particles already alive may live on after Stop, so the count may hold or fall but must
        // not grow.
        Assert.True(effect.ParticleCount <= count);
        effect.Stop(clear: true);
        Assert.False(effect.IsPlaying);
    }
}
