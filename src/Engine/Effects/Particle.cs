using System.Numerics;

namespace Engine;

/// <summary>One live particle of a <see cref="ParticleEffect"/> (position in the effect's simulation space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float AgeSeconds;
    public float LifetimeSeconds;
    public Vector4 StartColor;

    /// <summary>Colour now (RGBA 0..1), set by the simulation.</summary>
    public Vector4 Color;

    /// <summary>Size now (world units across), set by the simulation.</summary>
    public float Size;

    /// <summary>Age as a fraction of the lifetime, 0..1.</summary>
    public readonly float Life01 => LifetimeSeconds <= 0 ? 1 : Math.Clamp(AgeSeconds / LifetimeSeconds, 0, 1);
}
