using System.Numerics;

namespace Engine;

/// <summary>An outline around the <see cref="UiText"/> of the same object: copies of the text at ±offset, beneath it.</summary>
public sealed class UiOutline : Component
{
    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 Offset { get; set; } = new(1, -1);

    /// <summary>RGBA 0..1; the text's alpha applies to the outline too when drawn.</summary>
    public Vector4 Color { get; set; } = new(0, 0, 0, 1);

    public override void CopySettingsFrom(Component source)
    {
        if (source is UiOutline outline)
        {
            Offset = outline.Offset;
            Color = outline.Color;
        }
    }
}
