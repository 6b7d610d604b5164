using SkiaSharp;

namespace Art.Text;

/// <summary>How a text is set: face, size, colour, alignment in its box, wrapping and outline.</summary>
public sealed record TextStyle
{
    public float Size { get; init; } = 20f;

    public bool Bold { get; init; }

    public SKColor Color { get; init; } = SKColors.Black;

    public HorizontalAlign Horizontal { get; init; } = HorizontalAlign.Left;

    public VerticalAlign Vertical { get; init; } = VerticalAlign.Top;

    /// <summary>Interpret &lt;color=#RRGGBB&gt;…&lt;/color&gt; tags; off shows them literally.</summary>
    public bool RichText { get; init; } = true;

    /// <summary>Width at which lines wrap; 0 or less keeps every paragraph on one line.</summary>
    public float WrapWidth { get; init; }

    /// <summary>Outline offset (x right, y up, in text units); zero means no outline.</summary>
    public float OutlineX { get; init; }

    public float OutlineY { get; init; }

    public SKColor OutlineColor { get; init; } = SKColors.Black;

    /// <summary>Multiplier of the font's natural line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    public bool HasOutline => OutlineX != 0f || OutlineY != 0f;

    /// <summary>A label centred both ways in its box, bold unless told, with an even outline when outline is above zero.</summary>
    public static TextStyle Centred(float size, SKColor color, float outline = 0f, SKColor? outlineColor = null, bool bold = true) => new()
    {
        Size = size,
        Bold = bold,
        Color = color,
        Horizontal = HorizontalAlign.Center,
        Vertical = VerticalAlign.Middle,
        OutlineX = outline,
        OutlineY = outline,
        OutlineColor = outlineColor ?? SKColors.Black,
    };
}
