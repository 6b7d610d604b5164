namespace Engine;

/// <summary>Transform values an <see cref="AnimationTrack"/> can drive.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}
