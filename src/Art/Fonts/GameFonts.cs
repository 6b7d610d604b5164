using System.Reflection;
using SkiaSharp;

namespace Art.Fonts;

/// <summary>The game's CJK subset font (regular and bold faces), loaded once from the assembly.</summary>
public static class GameFonts
{
    private const string c_regularResource = "Art.Fonts.GameSans-Regular.otf";
    private const string c_boldResource = "Art.Fonts.GameSans-Bold.otf";

    private static readonly Lazy<SKTypeface> _regular = new(() => Load(c_regularResource));
    private static readonly Lazy<SKTypeface> _bold = new(() => Load(c_boldResource));

    public static SKTypeface Regular => _regular.Value;

    public static SKTypeface Bold => _bold.Value;

    public static SKTypeface Face(bool bold) => bold ? Bold : Regular;

    /// <summary>The raw OTF bytes of a face, for renderers that load fonts themselves.</summary>
    public static byte[] FileBytes(bool bold)
    {
        using var stream = OpenResource(bold ? c_boldResource : c_regularResource);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>A font object with the settings every text of the game uses.</summary>
    public static SKFont Create(float size, bool bold)
    {
        return new SKFont(Face(bold), size)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
            Hinting = SKFontHinting.None,
            LinearMetrics = true,
        };
    }

    /// <summary>True when the subset has a glyph for the character.</summary>
    public static bool HasGlyph(int codePoint)
    {
        using var font = new SKFont(Regular, 12f);
        return font.ContainsGlyph(codePoint);
    }

    private static SKTypeface Load(string resource)
    {
        using var stream = OpenResource(resource);
        var face = SKTypeface.FromStream(stream);
        return face ?? throw new InvalidOperationException("font resource unreadable: " + resource);
    }

    private static Stream OpenResource(string resource)
    {
        return Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException("font resource missing: " + resource);
    }
}
