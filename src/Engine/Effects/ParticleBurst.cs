using System.Numerics;

namespace Engine;

/// <summary>
/// Count particles at once, TimeMs after Play, from Offset (plus a random point within OffsetJitter).
/// With OneColor the whole burst takes a single colour from the palette (a firework shell).
/// </summary>
public readonly record struct ParticleBurst(int TimeMs, int Count, Vector3 Offset = default, float OffsetJitter = 0, bool OneColor = false);
