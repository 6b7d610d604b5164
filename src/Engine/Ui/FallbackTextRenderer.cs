using System.Numerics;

namespace Engine;

/// <summary>
/// Deterministic text metrics without a font, for headless runs: a wide character (CJK, full-width) is one
/// em, every other character half an em, bold adds a tenth; lines are 1.2 em apart. It draws nothing.
/// </summary>
public sealed class FallbackTextRenderer : ITextRenderer
{
    private const float c_narrowAdvance = 0.5f;
    private const float c_wideAdvance = 1f;
    private const float c_boldFactor = 1.1f;
    private const float c_lineHeight = 1.2f;

    public static FallbackTextRenderer Instance { get; } = new();

    public Vector2 Measure(string text, string font, int fontSize, bool bold, float maxWidth)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vector2.Zero;
        }

        float Width(string s) => LineWidth(s, fontSize, bold);
        var lines = TextLineBreaker.Break(text, maxWidth, Width);
        float width = 0;
        foreach (var line in lines)
        {
            width = Math.Max(width, Width(line));
        }

        return new Vector2(width, lines.Count * c_lineHeight * fontSize);
    }

    /// <summary>Headless there is no font to draw with.</summary>
    public Picture? Rasterize(TextRasterRequest request) => null;

    private static float LineWidth(string line, int fontSize, bool bold)
    {
        float ems = 0;
        foreach (char c in line)
        {
            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            ems += TextLineBreaker.IsWide(c) || char.IsHighSurrogate(c) ? c_wideAdvance : c_narrowAdvance;
        }

        return ems * fontSize * (bold ? c_boldFactor : 1f);
    }
}
