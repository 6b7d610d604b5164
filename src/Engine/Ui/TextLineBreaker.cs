using System.Text;

namespace Engine;

/// <summary>
/// The engine's line-breaking rule, shared by every <see cref="ITextRenderer"/> so that all of them wrap
/// alike: explicit "\n" breaks; a line wraps before the word (a run of narrow letters) or the wide
/// character (CJK, full-width) that would overflow; spaces at a wrap are dropped; a word longer than a
/// whole line is broken between characters. Punctuation follows the usual Chinese and Japanese rules: a
/// closing mark ("，", "。", "！", "）" ...) travels with the character before it and an opening mark ("（",
/// "“" ...) with the character after it, so no line starts with a closing mark or ends with an opening one.
/// </summary>
public static class TextLineBreaker
{
    private const float c_epsilon = 1e-3f;
    private const string c_closing = "，。、；：！？）】」』》〉〕〗｝〙〛”’…‥・·ー々〜～％,.;:!?)]}%";
    private const string c_opening = "（【「『《〈〔〖｛〘〚“‘([{";

    /// <summary>Lines of text for maxWidth (no wrapping when maxWidth is not positive and finite).</summary>
    public static IReadOnlyList<string> Break(string text, float maxWidth, Func<string, float> measureWidth)
    {
        ArgumentNullException.ThrowIfNull(measureWidth);
        var lines = new List<string>();
        bool wrap = maxWidth > 0 && float.IsFinite(maxWidth);
        foreach (var paragraph in (text ?? string.Empty).Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap)
            {
                lines.Add(paragraph);
                continue;
            }

            var line = new StringBuilder();
            foreach (var token in Tokenize(paragraph))
            {
                if (line.Length == 0 && IsSpace(token))
                {
                    continue;
                }

                string candidate = line.ToString() + token;
                if (line.Length == 0 || measureWidth(candidate.TrimEnd()) <= maxWidth + c_epsilon)
                {
                    line.Append(token);
                }
                else
                {
                    lines.Add(line.ToString().TrimEnd());
                    line.Clear();
                    if (!IsSpace(token))
                    {
                        line.Append(token);
                    }
                }

                SplitOverlong(line, lines, maxWidth, measureWidth);
            }

            lines.Add(line.ToString().TrimEnd());
        }

        return lines;
    }

    /// <summary>True for characters laid out one em wide (CJK, kana, hangul, full-width forms).</summary>
    public static bool IsWide(char c) =>
        (c >= '\u1100' && c <= '\u115F')
        || (c >= '\u2E80' && c <= '\uA4CF')
        || (c >= '\uAC00' && c <= '\uD7A3')
        || (c >= '\uF900' && c <= '\uFAFF')
        || (c >= '\uFE30' && c <= '\uFE4F')
        || (c >= '\uFF00' && c <= '\uFF60')
        || (c >= '\uFFE0' && c <= '\uFFE6');

    private static bool IsSpace(string token) => token.Length > 0 && char.IsWhiteSpace(token[0]);

    /// <summary>True for a mark that may not start a line.</summary>
    public static bool IsClosing(char c) => c_closing.Contains(c, StringComparison.Ordinal);

    /// <summary>True for a mark that may not end a line.</summary>
    public static bool IsOpening(char c) => c_opening.Contains(c, StringComparison.Ordinal);

    /// <summary>
    /// Units that never break inside: whitespace runs, words of narrow letters and single wide characters,
    /// each with the opening marks before it and the closing marks after it.
    /// </summary>
    private static IEnumerable<string> Tokenize(string paragraph)
    {
        int i = 0;
        while (i < paragraph.Length)
        {
            int start = i;
            if (char.IsWhiteSpace(paragraph[i]))
            {
                while (i < paragraph.Length && char.IsWhiteSpace(paragraph[i]))
                {
                    i++;
                }

                yield return paragraph[start..i];
                continue;
            }

            while (i < paragraph.Length - 1 && IsOpening(paragraph[i]) && !char.IsWhiteSpace(paragraph[i + 1]))
            {
                i++;
            }

            i = SkipUnit(paragraph, i);
            while (i < paragraph.Length && IsClosing(paragraph[i]))
            {
                i++;
            }

            yield return paragraph[start..i];
        }
    }

    /// <summary>End of the word or wide character that starts at i.</summary>
    private static int SkipUnit(string paragraph, int i)
    {
        char c = paragraph[i];
        if (IsWide(c) || char.IsSurrogate(c))
        {
            return i + (char.IsHighSurrogate(c) && i + 1 < paragraph.Length ? 2 : 1);
        }

        int end = i;
        while (end < paragraph.Length && !char.IsWhiteSpace(paragraph[end]) && !IsWide(paragraph[end]) && !char.IsSurrogate(paragraph[end])
               && !IsOpening(paragraph[end]))
        {
            end++;
        }

        return end == i ? i + 1 : end;
    }

    private static void SplitOverlong(StringBuilder line, List<string> lines, float maxWidth, Func<string, float> measureWidth)
    {
        while (line.Length > 1 && measureWidth(line.ToString().TrimEnd()) > maxWidth + c_epsilon)
        {
            string text = line.ToString();
            int fit = 1;
            while (fit < text.Length && measureWidth(text[..(fit + 1)]) <= maxWidth + c_epsilon)
            {
                fit++;
            }

            if (char.IsHighSurrogate(text[fit - 1]) && fit < text.Length)
            {
                fit++;
            }

            // Even inside an overlong word, keep closing marks off the next line's start: break earlier,
            // or, where no earlier break exists, let the marks hang past the edge.
            int back = fit;
            while (back > 1 && back < text.Length && IsClosing(text[back]))
            {
                back--;
            }

            if (back < text.Length && IsClosing(text[back]))
            {
                while (back < text.Length && IsClosing(text[back]))
                {
                    back++;
                }
            }

            fit = back;
            if (fit >= text.Length)
            {
                break;
            }

            lines.Add(text[..fit]);
            line.Clear().Append(text[fit..].TrimStart());
        }
    }
}
