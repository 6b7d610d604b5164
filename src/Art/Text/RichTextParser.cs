/*
 * Turns tagged text into coloured runs in one left-to-right scan. Characters gather in a builder
 * while a stack holds the open colours, the innermost on top. Each recognised tag first flushes
 * the builder under the colour in force so far and only then changes the stack. StripTags reuses
 * the same scan, so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Art.Text;

/// <summary>
/// Splits text with &lt;color=#RRGGBB&gt; (or #RRGGBBAA) … &lt;/color&gt; tags into coloured runs.
/// Tags nest; a tag that does not parse, or a closing tag with nothing open, stays as literal text.
/// </summary>
public static class RichTextParser
{
    private const string c_closeTag = "</color>";
    private const string c_openPrefix = "<color=";

    public static IReadOnlyList<RichTextRun> Parse(string text)
    {
        var runs = new List<RichTextRun>();
        var stack = new Stack<SKColor>();
        var current = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                // With an empty stack this test fails, and so does the prefix test below, so the
                // '<' is appended as text and the scan moves on one character.
                if (string.CompareOrdinal(text, i, c_closeTag, 0, c_closeTag.Length) == 0 && stack.Count > 0)
                {
                    Flush(runs, current, stack);
                    stack.Pop();
                    i += c_closeTag.Length;
                    continue;
                }

                if (string.CompareOrdinal(text, i, c_openPrefix, 0, c_openPrefix.Length) == 0)
                {
                    int end = text.IndexOf('>', i + c_openPrefix.Length);
                    // IndexOf gives -1 when no '>' follows. For "<color=#FF0000>" at i = 0, end is
                    // 14 and the slice has 14 - 0 - 7 = 7 characters, "#FF0000".
                    if (end > 0 && TryParseColor(text.AsSpan(i + c_openPrefix.Length, end - i - c_openPrefix.Length), out var color))
                    {
                        Flush(runs, current, stack);
                        stack.Push(color);
                        i = end + 1;
                        continue;
                    }
                }
            }

            current.Append(text[i]);
            i++;
        }

        Flush(runs, current, stack);
        return runs;
    }

    /// <summary>The text a player reads: the runs' characters without tags.</summary>
    public static string StripTags(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var run in Parse(text))
        {
            builder.Append(run.Text);
        }

        return builder.ToString();
    }

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" (quotes allowed around it).</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out SKColor color)
    {
        color = SKColors.Black;
        value = value.Trim().Trim('"').Trim('\'');
        if (value.Length < 1 || value[0] != '#')
        {
            return false;
        }

        var hex = value[1..];
        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits get full alpha in the low byte: 0x112233 becomes 0x112233FF, the same
            // layout as eight digits.
            bits = (bits << 8) | 0xFF;
        }

        color = new SKColor((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    /// <summary>
    /// Call before pushing or popping, since the run takes its colour from the top of the stack. An
    /// empty builder adds nothing, so adjacent tags leave no empty runs.
    /// </summary>
    private static void Flush(List<RichTextRun> runs, StringBuilder current, Stack<SKColor> stack)
    {
        if (current.Length == 0)
        {
            return;
        }

        runs.Add(new RichTextRun(current.ToString(), stack.Count > 0 ? stack.Peek() : null));
        current.Clear();
    }
}
