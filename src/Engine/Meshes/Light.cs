using System.Numerics;

namespace Engine;

/// <summary>A light of the 3D scene; a directional one shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    /// <summary>RGB 0..1 (alpha unused).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    public override void CopySettingsFrom(Component source)
    {
        var s = (Light)source;
        Kind = s.Kind;
        Color = s.Color;
        Intensity = s.Intensity;
    }
}
