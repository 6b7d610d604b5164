using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>What a <see cref="UiText"/> asks an <see cref="ITextRenderer"/> to draw.</summary>
public sealed class TextRasterRequest
{
    public required IReadOnlyList<UiTextRun> Runs { get; init; }

    public required string Font { get; init; }

    public required int FontSize { get; init; }

    public bool Bold { get; init; }

    public UiTextAlignment Alignment { get; init; }

    /// <summary>Wrap lines at <see cref="BoxSize"/>.X.</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>The text's rectangle in canvas units.</summary>
    public required Vector2 BoxSize { get; init; }

    /// <summary>Picture pixels per canvas unit.</summary>
    public required float PixelsPerUnit { get; init; }

    /// <summary>Colour of runs without their own colour (its alpha is ignored).</summary>
    public Vector4 Color { get; init; } = new(0, 0, 0, 1);

    /// <summary>Outline (drawn beneath the text at ±offset on both axes), or null for none.</summary>
    public Vector2? OutlineOffset { get; init; }

    public Vector4 OutlineColor { get; init; }

    public int PixelWidth => Math.Max(1, (int)MathF.Ceiling(BoxSize.X * PixelsPerUnit));

    public int PixelHeight => Math.Max(1, (int)MathF.Ceiling(BoxSize.Y * PixelsPerUnit));

    /// <summary>The plain text of all runs.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    /// <summary>A key that differs whenever the drawn picture would differ (for picture caches).</summary>
    public string Key
    {
        get
        {
            var key = new StringBuilder("text:");
            var inv = CultureInfo.InvariantCulture;
            key.Append(inv, $"{Font}|{FontSize}|{Bold}|{Alignment}|{Wrap}|{BoxSize.X:R}x{BoxSize.Y:R}|{PixelsPerUnit:R}|{Format(Color)}");
            if (OutlineOffset is { } offset)
            {
                key.Append(inv, $"|o{offset.X:R},{offset.Y:R},{Format(OutlineColor)}");
            }

            foreach (var run in Runs)
            {
                key.Append('|').Append(run.Color is { } c ? Format(c) : "-").Append(':').Append(run.Text.Length).Append(':').Append(run.Text);
            }

            return key.ToString();
        }
    }

    private static string Format(Vector4 c) =>
        string.Create(CultureInfo.InvariantCulture, $"{c.X:R},{c.Y:R},{c.Z:R},{c.W:R}");
}
