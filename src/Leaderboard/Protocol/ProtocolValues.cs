using System.Globalization;
using System.Text;
using Leaderboard.Storage;

namespace Leaderboard.Protocol;

/// <summary>Strict checks of the request texts, per column kind.</summary>
internal static class ProtocolValues
{
    public static long UserId(ColumnSchema column, string text)
    {
        // Canonical decimal only ("7", not "07" or "+7"), so one id has exactly one spelling.
        bool canonical = text.Length is > 0 and <= 18 && text[0] != '0' && text.All(char.IsAsciiDigit);
        if (!canonical || !long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long id) || id > ScoreBuckets.c_maxUserId)
        {
            throw Bad($"{column.Name} must be a user id");
        }
        return id;
    }

    public static int Score(ColumnSchema column, string text)
    {
        if (text.Length > column.MaxLength || !TryInteger(text, out int score))
        {
            throw Bad($"{column.Name} must be a 32-bit integer");
        }
        return score;
    }

    /// <summary>
    /// A name every client shows: NFC, no control, format (bidirectional overrides, zero-width and tag
    /// characters, byte-order marks), separator other than the plain space or character drawn blank (Hangul
    /// fillers, blank Braille), private-use, unassigned or lone surrogate characters, no combining mark or
    /// variation selector without a character before it to sit on, no more than two in a row, no
    /// default-ignorable mark (the grapheme joiner), and at least one visible character.
    /// </summary>
    public static string Text(ColumnSchema column, string text)
    {
        string? name = null;
        try
        {
            name = text.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // Not valid UTF-16 (a lone surrogate).
        }
        if (name is null || name.Length == 0 || name.Length > column.MaxLength || !IsShowable(name))
        {
            throw Bad($"{column.Name} must be 1 to {column.MaxLength} printable characters");
        }
        return name;
    }

    /// <summary>
    /// Every client downloads this address, so only a plain public web address is accepted: http(s), a host
    /// name with a dot (no IP literal in any spelling, no localhost) or the service's own address, no
    /// user-info, no dot segments.
    /// </summary>
    /// <param name="own">Addresses accepted whatever their host: the service's own, or (embedded) any loopback one.</param>
    public static string Url(ColumnSchema column, string text, Func<Uri, bool>? own = null)
    {
        bool valid = text.Length <= column.MaxLength
            && !text.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || c == '\\')
            && Uri.TryCreate(text, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && uri.UserInfo.Length == 0 && !AuthorityOf(text).Contains('@')
            && (IsPublicHostName(uri) || own?.Invoke(uri) == true)
            && !HasDotSegment(text);
        if (!valid)
        {
            throw Bad($"{column.Name} must be a public http(s) address of at most {column.MaxLength} characters");
        }
        return text;
    }

    /// <summary>A whole number in [min, max], written in plain decimal.</summary>
    public static int Count(string name, string text, int min, int max)
    {
        if (text.Length > 10 || !TryInteger(text, out int value) || value < min || value > max)
        {
            throw Bad($"{name} must be a whole number from {min} to {max}");
        }
        return value;
    }

    /// <summary>ASCII digits with an optional leading minus, nothing else (the runtime's parser also takes trailing NULs and spaces).</summary>
    private static bool TryInteger(string text, out int value)
    {
        value = 0;
        int digits = text.StartsWith('-') ? 1 : 0;
        return text.Length > digits && text.AsSpan(digits).ContainsAnyExceptInRange('0', '9') == false
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static bool IsShowable(string name)
    {
        bool visible = false;
        bool hasBase = false;
        int marksInARow = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            switch (category)
            {
                case UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                    or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator:
                    return false;
                case UnicodeCategory.SpaceSeparator when rune.Value != ' ':
                    return false;
                case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark:
                    // A mark or a variation selector with nothing to sit on is drawn on its own, or not at all.
                    if (!hasBase || ++marksInARow > 2 || IsInvisibleMark(rune))
                    {
                        return false;
                    }
                    break;
                default:
                    if (IsBlankLetter(rune))
                    {
                        return false;
                    }
                    marksInARow = 0;
                    hasBase = rune.Value != ' ';
                    visible |= hasBase;
                    break;
            }
            if (rune == Rune.ReplacementChar)
            {
                // What a lone surrogate enumerates as.
                return false;
            }
        }
        return visible;
    }

    /// <summary>
    /// Letters and symbols that fonts draw as nothing: the Hangul fillers (default-ignorable, though classed as
    /// letters), the blank Braille pattern and the null notehead. Like the other spaces, they are refused anywhere.
    /// </summary>
    private static bool IsBlankLetter(Rune rune) => rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x1D159;

    /// <summary>
    /// Marks that are default-ignorable yet not selectors (the grapheme joiner, the Khmer inherent vowels, the
    /// Khitan filler): they only make two equal-looking names differ. Variation selectors stay, after a base.
    /// </summary>
    private static bool IsInvisibleMark(Rune rune) => rune.Value is 0x034F or 0x17B4 or 0x17B5 or 0x16FE4;

    private static bool IsPublicHostName(Uri uri)
    {
        // IPv4 in any spelling (2130706433, 0x7f.1, 127.1) and IPv6 parse as IP hosts; only names are taken.
        if (uri.HostNameType != UriHostNameType.Dns)
        {
            return false;
        }
        string host = uri.IdnHost.TrimEnd('.').ToLowerInvariant();
        string[] labels = host.Split('.');
        string lastLabel = labels[^1];
        return labels.Length > 1
            // A last label of digits or hex is a numeric address the parser did not recognise.
            && !lastLabel.All(char.IsAsciiDigit)
            && !lastLabel.StartsWith("0x", StringComparison.Ordinal)
            && !HostNames.IsSpecialUse(labels)
            && !HostNames.EmbedsInternalAddress(labels);
    }

    private static string AuthorityOf(string text)
    {
        int start = text.IndexOf("//", StringComparison.Ordinal) + 2;
        int end = text.IndexOfAny(['/', '?', '#'], start);
        return end < 0 ? text[start..] : text[start..end];
    }

    /// <summary>"." or ".." as a path segment, also percent-encoded (the parser would resolve them away).</summary>
    private static bool HasDotSegment(string text)
    {
        int start = text.IndexOf("//", StringComparison.Ordinal) + 2;
        int pathStart = text.IndexOf('/', start);
        if (pathStart < 0)
        {
            return false;
        }
        int end = text.IndexOfAny(['?', '#'], pathStart);
        string path = end < 0 ? text[pathStart..] : text[pathStart..end];
        return path.Split('/').Any(segment =>
        {
            string decoded = segment.Replace("%2e", ".", StringComparison.OrdinalIgnoreCase);
            return decoded is "." or "..";
        });
    }

    /// <summary>"True" or "False" as the client writes booleans (any letter case).</summary>
    public static bool Flag(string name, string text) =>
        text.Equals("true", StringComparison.OrdinalIgnoreCase) ? true
        : text.Equals("false", StringComparison.OrdinalIgnoreCase) ? false
        : throw Bad($"{name} must be True or False");

    /// <summary>The value of a searchable column, as the number it is compared with.</summary>
    public static long Searched(ColumnSchema column, string text) => column.Kind switch
    {
        ColumnKind.OpenId or ColumnKind.Id => UserId(column, text),
        ColumnKind.Score => Score(column, text),
        _ => throw Bad($"{column.Name} cannot be searched"),
    };

    public static ProtocolException Bad(string reason) => new(StatusCodes.Status400BadRequest, reason);
}
