/*
 * Turns tagged text into runs of one colour each, in a single left-to-right scan. Parse buffers
 * plain characters and keeps the open colours on a stack; TryParseColor decides whether an opening
 * tag counts as a tag or stays as text. Strip joins the runs that Parse returns, so both agree on
 * what is a tag. State lives only within a call.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Rich-text colour tags: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RRGGBBAA, quotes allowed, nesting
/// allowed). A tag that does not parse, or a closing tag without an open one, is ordinary text; an
/// unclosed tag colours the rest of the text.
/// </summary>
public static class UiRichText
{
    private const string c_open = "<color=";
    private const string c_close = "</color>";

    public static IReadOnlyList<UiTextRun> Parse(string? text)
    {
        var runs = new List<UiTextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }

        var colours = new Stack<Vector4>();
        var current = new StringBuilder();

        // Must run before the stack changes, because the buffered text takes the colour on top at
        // that moment. An empty buffer adds no run, so a tag pair with nothing inside leaves no
        // trace.
        void Flush()
        {
            if (current.Length > 0)
            {
                runs.Add(new UiTextRun(current.ToString(), colours.Count > 0 ? colours.Peek() : null));
                current.Clear();
            }
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, c_open, 0, c_open.Length) == 0)
                {
                    // IndexOf gives -1 when no '>' follows, and the check on end then skips the
                    // slice.
                    int end = text.IndexOf('>', i + c_open.Length);
                    if (end > 0 && TryParseColor(text[(i + c_open.Length)..end].Trim('"', '\''), out var colour))
                    {
                        Flush();
                        colours.Push(colour);
                        i = end + 1;
                        continue;
                    }
                }
                else if (colours.Count > 0 && string.CompareOrdinal(text, i, c_close, 0, c_close.Length) == 0)
                {
                    Flush();
                    colours.Pop();
                    i += c_close.Length;
                    continue;
                }
            }

            // A rejected tag loses only its '<' here and the scan resumes at the next character,
            // so in "<color=<color=#FF0000>" the inner tag still takes effect.
            current.Append(text[i]);
            i++;
        }

        Flush();
        return runs;
    }

    /// <summary>The text without its colour tags (what is measured and shown).</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<', StringComparison.Ordinal))
        {
            return text ?? string.Empty;
        }

        var result = new StringBuilder(text.Length);
        foreach (var run in Parse(text))
        {
            result.Append(run.Text);
        }

        return result.ToString();
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the "#" is optional) into RGBA 0..1.</summary>
    public static bool TryParseColor(string? hex, out Vector4 colour)
    {
        colour = default;
        if (hex is null)
        {
            return false;
        }

        var digits = hex.StartsWith('#') ? hex.AsSpan(1) : hex.AsSpan();
        // The length check also keeps the value within 32 bits.
        if ((digits.Length != 6 && digits.Length != 8)
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
        {
            return false;
        }

        if (digits.Length == 6)
        {
            // Six digits gain an opaque alpha byte: FF8000 becomes FF8000FF.
            value = (value << 8) | 0xFF;
        }

        colour = new Vector4(
            ((value >> 24) & 0xFF) / 255f,
            ((value >> 16) & 0xFF) / 255f,
            ((value >> 8) & 0xFF) / 255f,
            (value & 0xFF) / 255f);
        return true;
    }
}
