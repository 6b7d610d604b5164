/*
 * Lays text out in three stages. Layout turns the runs into glyphs with scaled advances, gathering
 * them across runs until a newline ends the paragraph. BreakParagraph then fills lines segment by
 * segment, with SegmentEnd and CanBreakBefore deciding where a break may fall. MakeLine regroups
 * each line's glyphs into pieces of one colour. Font measurements are kept per unit of size in two
 * static caches shared by all calls.
 */
using System.Collections.Concurrent;
using Art.Fonts;
using SkiaSharp;

namespace Art.Text;

/// <summary>
/// Breaks text into lines with the game font. Chinese breaks between any two characters, Latin words
/// stay whole, closing punctuation never starts a line and opening punctuation never ends one.
/// </summary>
public static class TextLayouter
{
    // Advances are linear in size (no hinting), so one table at a reference size serves every size.
    private const float c_referenceSize = 100f;

    // The ideographic em box rises this far above the baseline (Noto Sans CJK: 880/1000).
    private const float c_emBoxAscent = 0.88f;

    /// <summary>
    /// CanBreakBefore looks up the glyph after a possible break here, and the glyph before it in
    /// c_noLineEnd.
    /// </summary>
    private const string c_noLineStart = "，。！？、；：,.!?;:)）]】」』》〉”’…%％·～~-—";
    private const string c_noLineEnd = "（([【「『《〈“‘";

    // Shared by every caller; test runners may lay text out from several threads.
    private static readonly ConcurrentDictionary<(bool Bold, int CodePoint), float> _advances = new();
    private static readonly ConcurrentDictionary<bool, float> _lineHeights = new();

    public static TextLayout Layout(string? text, TextStyle style)
    {
        text ??= string.Empty;
        // Null or empty text becomes an empty run list, which gives a layout with no lines and
        // zero height.
        var runs = text.Length == 0 ? [] : style.RichText ? RichTextParser.Parse(text) : [new RichTextRun(text, null)];
        return Layout(runs, style);
    }

    /// <summary>Lays out runs that are already split by colour (tags, if any, are not parsed again).</summary>
    public static TextLayout Layout(IReadOnlyList<RichTextRun> runs, TextStyle style)
    {
        float size = Math.Max(0f, style.Size);
        float lineHeight = NaturalLineHeight(style.Bold) * size * style.LineSpacing;
        // Half of the space beyond the em size goes above the text. At size 20 with a line height
        // of 30, the baseline is 5 + 17.6 = 22.6 below the line's top.
        float baseline = ((lineHeight - size) / 2f) + (c_emBoxAscent * size);

        if (runs.All(run => run.Text.Length == 0))
        {
            return new TextLayout(style, [], lineHeight, baseline);
        }

        var lines = new List<TextLine>();
        var paragraph = new List<Glyph>();
        foreach (var run in runs)
        {
            for (int i = 0; i < run.Text.Length; i++)
            {
                char c = run.Text[i];
                if (c == '\r')
                {
                    continue;
                }

                if (c == '\n')
                {
                    // An empty paragraph still yields a line, so "\n" alone makes two. The glyph
                    // list can be cleared and reused because MakeLine copies what it needs.
                    BreakParagraph(paragraph, style.WrapWidth, lines);
                    paragraph.Clear();
                    continue;
                }

                // A surrogate pair becomes one glyph; the i++ inside the call skips its second
                // half.
                string unit = char.IsHighSurrogate(c) && i + 1 < run.Text.Length ? run.Text.Substring(i++, 2) : c.ToString();
                int codePoint = char.ConvertToUtf32(unit, 0);
                paragraph.Add(new Glyph(unit, codePoint, run.Color, Advance(style.Bold, codePoint) * size));
            }
        }

        BreakParagraph(paragraph, style.WrapWidth, lines);
        return new TextLayout(style, lines, lineHeight, baseline);
    }

    /// <summary>The preferred size (widest line, all lines' height) of a text.</summary>
    public static (float Width, float Height) Measure(string? text, TextStyle style)
    {
        var layout = Layout(text, style);
        return (layout.Width, layout.Height);
    }

    private static void BreakParagraph(List<Glyph> glyphs, float wrapWidth, List<TextLine> lines)
    {
        if (wrapWidth <= 0f || glyphs.Count == 0)
        {
            lines.Add(MakeLine(glyphs, 0, glyphs.Count));
            return;
        }

        int lineStart = 0;
        float lineWidth = 0f;
        int i = 0;
        while (i < glyphs.Count)
        {
            int segmentEnd = SegmentEnd(glyphs, i);
            float segmentWidth = Width(glyphs, i, segmentEnd, trimTrailingSpaces: true);
            // Trailing spaces do not count towards the fit but do count in lineWidth below. With a
            // wrap width of 100 and 60 used, a 40-wide word plus a 5-wide space stays, leaving
            // lineWidth at 105. The 0.01 absorbs float rounding, and lineStart < i prevents an
            // empty line.
            if (lineStart < i && lineWidth + segmentWidth > wrapWidth + 0.01f)
            {
                lines.Add(MakeLine(glyphs, lineStart, i));
                lineStart = i;
                lineWidth = 0f;
            }

            if (lineStart == i && segmentWidth > wrapWidth + 0.01f)
            {
                // A word wider than the line: cut it between characters.
                int cut = i;
                float width = 0f;
                // The first glyph is taken even if it is too wide, so the loop advances. Five
                // 30-wide glyphs at a wrap width of 70 are cut into 2 and 2, with the last left
                // open for what follows.
                while (cut < segmentEnd && (cut == i || width + glyphs[cut].Advance <= wrapWidth + 0.01f))
                {
                    width += glyphs[cut].Advance;
                    cut++;
                }

                if (cut < segmentEnd)
                {
                    lines.Add(MakeLine(glyphs, lineStart, cut));
                    lineStart = cut;
                    lineWidth = 0f;
                    // The rest of the word is scanned again as a new segment and may be cut again.
                    i = cut;
                    continue;
                }
            }

            lineWidth += Width(glyphs, i, segmentEnd, trimTrailingSpaces: false);
            i = segmentEnd;
        }

        lines.Add(MakeLine(glyphs, lineStart, glyphs.Count));
    }

    // End (exclusive) of the unbreakable segment starting at `start`: the segment carries its trailing spaces.
    private static int SegmentEnd(List<Glyph> glyphs, int start)
    {
        int i = start + 1;
        while (i < glyphs.Count && !CanBreakBefore(glyphs, i))
        {
            i++;
        }

        return i;
    }

    /// <summary>
    /// The order of the tests matters. Spaces stay with the segment before them, and a break after
    /// a space is allowed whatever follows; the punctuation rules come next, and only then does a
    /// wide neighbour permit a break. "你好，world" splits into 你, 好， and world.
    /// </summary>
    private static bool CanBreakBefore(List<Glyph> glyphs, int i)
    {
        var before = glyphs[i - 1];
        var after = glyphs[i];
        if (IsSpace(after.CodePoint))
        {
            return false;
        }

        if (IsSpace(before.CodePoint))
        {
            return true;
        }

        if (c_noLineStart.Contains(after.Unit, StringComparison.Ordinal)
            || c_noLineEnd.Contains(before.Unit, StringComparison.Ordinal))
        {
            return false;
        }

        return IsWide(before.CodePoint) || IsWide(after.CodePoint);
    }

    /// <summary>
    /// Builds a line from glyphs start to end (exclusive). Spaces at the very start of a paragraph
    /// are kept as an indent, because only start &gt; 0 is trimmed. Trailing spaces remain in the
    /// pieces but not in the line's width.
    /// </summary>
    private static TextLine MakeLine(List<Glyph> glyphs, int start, int end)
    {
        // Spaces left at the start of a wrapped line are swallowed by the break.
        while (start < end && start > 0 && IsSpace(glyphs[start].CodePoint))
        {
            start++;
        }

        var pieces = new List<TextPiece>();
        float x = 0f;
        int i = start;
        while (i < end)
        {
            var color = glyphs[i].Color;
            int runEnd = i;
            float width = 0f;
            var builder = new System.Text.StringBuilder();
            while (runEnd < end && glyphs[runEnd].Color == color)
            {
                builder.Append(glyphs[runEnd].Unit);
                width += glyphs[runEnd].Advance;
                runEnd++;
            }

            pieces.Add(new TextPiece(builder.ToString(), color, x, width));
            x += width;
            i = runEnd;
        }

        return new TextLine(pieces, Width(glyphs, start, end, trimTrailingSpaces: true));
    }

    private static float Width(List<Glyph> glyphs, int start, int end, bool trimTrailingSpaces)
    {
        if (trimTrailingSpaces)
        {
            while (end > start && IsSpace(glyphs[end - 1].CodePoint))
            {
                end--;
            }
        }

        float width = 0f;
        for (int i = start; i < end; i++)
        {
            width += glyphs[i].Advance;
        }

        return width;
    }

    private static bool IsSpace(int codePoint) => codePoint is ' ' or '\t' or 0x3000;

    /// <summary>
    /// Hangul syllables (U+AC00 to U+D7A3) fall outside these ranges, so Korean words are kept
    /// whole like Latin ones.
    /// </summary>
    private static bool IsWide(int codePoint) =>
        codePoint is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    /// <summary>
    /// Returns the advance at size 1, which the caller multiplies by the size: 55 measured at 100
    /// gives 0.55, or 11 at size 20. A tab counts as four spaces. Threads that miss together each
    /// measure and store the same value.
    /// </summary>
    private static float Advance(bool bold, int codePoint)
    {
        if (_advances.TryGetValue((bold, codePoint), out float advance))
        {
            return advance;
        }

        using var font = GameFonts.Create(c_referenceSize, bold);
        string unit = codePoint == '\t' ? "    " : char.ConvertFromUtf32(codePoint);
        advance = font.MeasureText(unit) / c_referenceSize;
        _advances[(bold, codePoint)] = advance;
        return advance;
    }

    /// <summary>
    /// Skia's ascent is negative above the baseline, so subtracting it adds: descent 25, ascent -90
    /// and leading 0 give 115 / 100 = 1.15.
    /// </summary>
    private static float NaturalLineHeight(bool bold)
    {
        if (_lineHeights.TryGetValue(bold, out float height))
        {
            return height;
        }

        using var font = GameFonts.Create(c_referenceSize, bold);
        SKFontMetrics metrics = font.Metrics;
        height = (metrics.Descent - metrics.Ascent + metrics.Leading) / c_referenceSize;
        _lineHeights[bold] = height;
        return height;
    }

    /// <summary>
    /// Advance is already scaled to the style's size, so it compares directly with the wrap width.
    /// </summary>
    private readonly record struct Glyph(string Unit, int CodePoint, SKColor? Color, float Advance);
}
