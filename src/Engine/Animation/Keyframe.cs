using System.Numerics;

namespace Engine;

/// <summary>A value at a time (milliseconds from the start of the state).</summary>
public readonly record struct Keyframe(int TimeMs, Vector3 Value);
