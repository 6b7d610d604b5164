using System.Numerics;

namespace Engine;

/// <summary>Draws a <see cref="Mesh"/> at its object's transform (drawn by the window's 3D pass).</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>Tint multiplied with vertex colours and the texture (RGBA 0..1).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public Picture? Texture { get; set; }

    /// <summary>True: drawn with its colours as they are, ignoring lights.</summary>
    public bool Unlit { get; set; }

    public override void CopySettingsFrom(Component source)
    {
        var s = (MeshRenderer)source;
        Mesh = s.Mesh;
        Color = s.Color;
        Texture = s.Texture;
        Unlit = s.Unlit;
    }
}
