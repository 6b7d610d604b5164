/*
 * Turns colour text into channel fractions and back. ParseRgb tries the name table first, then hex
 * digits, and both routes end in a packed 24-bit number that FromRgb24 splits. Text that fits
 * neither gives black instead of an exception, so callers cannot tell it from a real black. ToHex
 * goes the other way through Channel and leaves out alpha.
 */
using System.Globalization;
using System.Numerics;

namespace Vosk;

/// <summary>HTML colour texts ("#RRGGBB", "#RGB", with optional alpha, or a basic colour name) to RGBA and back.</summary>
internal static class HtmlColor
{
    /// <summary>
    /// Values are packed as 0xRRGGBB, and the comparer lets "Red" match "red".
    /// </summary>
    private static readonly Dictionary<string, uint> _named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = 0x000000,
        ["white"] = 0xFFFFFF,
        ["red"] = 0xFF0000,
        ["lime"] = 0x00FF00,
        ["green"] = 0x008000,
        ["blue"] = 0x0000FF,
        ["yellow"] = 0xFFFF00,
        ["cyan"] = 0x00FFFF,
        ["aqua"] = 0x00FFFF,
        ["magenta"] = 0xFF00FF,
        ["fuchsia"] = 0xFF00FF,
        ["orange"] = 0xFFA500,
        ["purple"] = 0x800080,
        ["brown"] = 0xA52A2A,
        ["grey"] = 0x808080,
        ["gray"] = 0x808080,
        ["silver"] = 0xC0C0C0,
        ["maroon"] = 0x800000,
        ["navy"] = 0x000080,
        ["olive"] = 0x808000,
        ["teal"] = 0x008080,
    };

    /// <summary>Red, green and blue (0..1) of the text; black when it does not parse. Alpha is not read.</summary>
    public static Vector3 ParseRgb(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return Vector3.Zero;
        }

        text = text.Trim();
        if (_named.TryGetValue(text, out var named))
        {
            return FromRgb24(named);
        }

        if (text[0] != '#')
        {
            return Vector3.Zero;
        }

        var digits = text[1..];
        if (digits.Length is 3 or 4)
        {
            // Doubles each digit, so "f80" becomes "ff8800"; a fourth digit becomes the alpha
            // pair.
            digits = string.Concat(digits.Select(ch => new string(ch, 2)));
        }

        // The length test must come first, or the six-digit slice could throw. An alpha pair is
        // skipped without checking that it is hex.
        if (digits.Length is not (6 or 8)
            || !uint.TryParse(digits[..6], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            return Vector3.Zero;
        }

        return FromRgb24(rgb);
    }

    /// <summary>Six upper-case hex digits, without "#".</summary>
    public static string ToHex(Vector4 color) =>
        Channel(color.X).ToString("X2", CultureInfo.InvariantCulture)
        + Channel(color.Y).ToString("X2", CultureInfo.InvariantCulture)
        + Channel(color.Z).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// For example, 0xFFA500 splits into 255, 165 and 0, giving about (1, 0.647, 0).
    /// </summary>
    private static Vector3 FromRgb24(uint rgb) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>
    /// Clamping first keeps the result within 0..255, hence two hex digits; 0.5 gives 127.5,
    /// rounded to 128.
    /// </summary>
    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
