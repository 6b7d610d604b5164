using System.Numerics;

namespace Engine;

/// <summary>Ready settings for the effects the game shows; art may tune them further.</summary>
public static class ParticlePresets
{
    /// <summary>A puff of dust spreading low over the table where a plate lands (about 0.6 s).</summary>
    public static ParticleEffect Dust(ParticleEffect effect)
    {
        effect.DurationMs = 100;
        effect.Loop = false;
        effect.RatePerSecond = 0;
        effect.Bursts = [new ParticleBurst(0, 24)];
        effect.LifetimeMinSeconds = 0.35f;
        effect.LifetimeMaxSeconds = 0.6f;
        effect.SpeedMin = 0.15f;
        effect.SpeedMax = 0.35f;
        effect.Direction = Vector3.UnitY;
        effect.SpreadDegrees = 85;
        effect.ShapeRadius = 0.03f;
        effect.Gravity = new Vector3(0, -0.3f, 0);
        effect.Drag = 3f;
        effect.StartSize = 0.025f;
        effect.EndSize = 0.06f;
        effect.Colors = [new Vector4(0.93f, 0.88f, 0.80f, 0.8f), new Vector4(1f, 0.96f, 0.9f, 0.7f)];
        effect.EndColorFactor = new Vector4(1, 1, 1, 0);
        return effect;
    }

    /// <summary>Golden sparkles rising out of an opening chest, for as long as it plays.</summary>
    public static ParticleEffect Sparkle(ParticleEffect effect)
    {
        effect.DurationMs = 1000;
        effect.Loop = true;
        effect.RatePerSecond = 40;
        effect.Bursts = [new ParticleBurst(0, 30)];
        effect.LifetimeMinSeconds = 0.6f;
        effect.LifetimeMaxSeconds = 1.2f;
        effect.SpeedMin = 0.4f;
        effect.SpeedMax = 1.0f;
        effect.Direction = Vector3.UnitY;
        effect.SpreadDegrees = 35;
        effect.ShapeRadius = 0.15f;
        effect.Gravity = new Vector3(0, -0.4f, 0);
        effect.Drag = 0.5f;
        effect.StartSize = 0.05f;
        effect.EndSize = 0.01f;
        effect.Colors = [new Vector4(1f, 0.85f, 0.3f, 1f), new Vector4(1f, 1f, 0.7f, 1f), new Vector4(1f, 0.7f, 0.2f, 1f)];
        effect.EndColorFactor = new Vector4(1, 1, 1, 0);
        return effect;
    }

    /// <summary>Several coloured shells bursting over about a second, falling as they fade.</summary>
    public static ParticleEffect Fireworks(ParticleEffect effect)
    {
        effect.DurationMs = 1000;
        effect.Loop = false;
        effect.RatePerSecond = 0;
        effect.Bursts =
        [
            new ParticleBurst(0, 60, new Vector3(-1.2f, 1.0f, 0), 0.4f, OneColor: true),
            new ParticleBurst(200, 60, new Vector3(1.3f, 1.4f, 0), 0.4f, OneColor: true),
            new ParticleBurst(450, 60, new Vector3(0, 2.0f, 0), 0.4f, OneColor: true),
            new ParticleBurst(700, 60, new Vector3(-0.6f, 0.4f, 0), 0.4f, OneColor: true),
        ];
        effect.LifetimeMinSeconds = 0.6f;
        effect.LifetimeMaxSeconds = 1.0f;
        effect.SpeedMin = 1.2f;
        effect.SpeedMax = 2.0f;
        effect.Direction = Vector3.UnitY;
        effect.SpreadDegrees = 180;
        effect.ShapeRadius = 0;
        effect.Gravity = new Vector3(0, -2.5f, 0);
        effect.Drag = 1.5f;
        // Every spark of a shell is born at its centre: born large they stack into a flat disc before they
        // part, so they start as a point and open up as they fly.
        effect.StartSize = 0.035f;
        effect.EndSize = 0.09f;
        effect.Colors =
        [
            new Vector4(1f, 0.35f, 0.4f, 1f), new Vector4(1f, 0.85f, 0.3f, 1f),
            new Vector4(0.4f, 0.8f, 1f, 1f), new Vector4(0.6f, 1f, 0.5f, 1f), new Vector4(0.9f, 0.5f, 1f, 1f),
        ];
        effect.EndColorFactor = new Vector4(1, 1, 1, 0);
        effect.MaxParticles = 400;
        return effect;
    }

    /// <summary>Soft round crumbs thrown up and out, tumbling down as they shrink (about 0.9 s); world space.</summary>
    public static ParticleEffect Confetti(ParticleEffect effect)
    {
        effect.DurationMs = 60;
        effect.Loop = false;
        effect.RatePerSecond = 0;
        effect.Bursts = [new ParticleBurst(0, 34)];
        effect.LifetimeMinSeconds = 0.55f;
        effect.LifetimeMaxSeconds = 0.95f;
        effect.SpeedMin = 0.6f;
        effect.SpeedMax = 1.25f;
        effect.Direction = Vector3.UnitY;
        effect.SpreadDegrees = 72;
        effect.ShapeRadius = 0.03f;
        effect.Gravity = new Vector3(0, -2.2f, 0);
        effect.Drag = 2.6f;
        effect.StartSize = 0.05f;
        effect.EndSize = 0.02f;
        effect.EndColorFactor = new Vector4(1, 1, 1, 0.15f);
        effect.Space = ParticleSpace.World;
        effect.MaxParticles = 200;
        return effect;
    }

    /// <summary>A flat ring of small white-gold sparkles spreading over the table (about 0.5 s); world space.</summary>
    public static ParticleEffect SparkleRing(ParticleEffect effect)
    {
        effect.DurationMs = 60;
        effect.Loop = false;
        effect.RatePerSecond = 0;
        effect.Bursts = [new ParticleBurst(0, 18)];
        effect.LifetimeMinSeconds = 0.35f;
        effect.LifetimeMaxSeconds = 0.55f;
        effect.SpeedMin = 0.5f;
        effect.SpeedMax = 0.7f;
        effect.Direction = Vector3.UnitY;
        effect.SpreadDegrees = 88;
        effect.ShapeRadius = 0.01f;
        effect.Gravity = Vector3.Zero;
        effect.Drag = 3.5f;
        effect.StartSize = 0.036f;
        effect.EndSize = 0.01f;
        effect.Colors = [new Vector4(1f, 1f, 0.94f, 1f), new Vector4(1f, 0.9f, 0.55f, 1f)];
        effect.EndColorFactor = new Vector4(1, 1, 1, 0);
        effect.Space = ParticleSpace.World;
        effect.MaxParticles = 120;
        return effect;
    }
}
