/*
 * Holds the fixed colours shared by the drawing code, with one helper that writes a colour as text
 * and one that blends two. Hues such as Mint come as a base with lighter and deeper variants,
 * which callers use for gradient ends, outlines and edges. Every colour but Shadow is opaque;
 * callers that want a translucent one use WithAlpha, which returns a new colour and leaves the
 * shared field as it is.
 */
using SkiaSharp;

namespace Art.Drawing;

/// <summary>The bakery palette every picture and screen draws from.</summary>
public static class Palette
{
    public static readonly SKColor Cream = new(0xFF, 0xF3, 0xDC);
    public static readonly SKColor CreamLight = new(0xFF, 0xFA, 0xF0);
    public static readonly SKColor CreamDeep = new(0xF4, 0xDE, 0xBA);

    public static readonly SKColor Wood = new(0xC9, 0x8A, 0x55);
    public static readonly SKColor WoodLight = new(0xE2, 0xAA, 0x72);
    public static readonly SKColor WoodDark = new(0x8B, 0x57, 0x32);

    /// <summary>
    /// Already pure white, so its two companions only go darker; plates and tiles fade from this
    /// towards them.
    /// </summary>
    public static readonly SKColor Porcelain = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor PorcelainShade = new(0xEE, 0xEA, 0xE6);
    public static readonly SKColor PorcelainRim = new(0xD8, 0xD0, 0xC8);

    public static readonly SKColor Strawberry = new(0xFF, 0x78, 0x9B);
    public static readonly SKColor StrawberryLight = new(0xFF, 0xB4, 0xC8);
    public static readonly SKColor StrawberryDeep = new(0xDB, 0x48, 0x76);

    public static readonly SKColor Mint = new(0x67, 0xD4, 0xAC);
    public static readonly SKColor MintLight = new(0xB4, 0xF1, 0xD9);
    public static readonly SKColor MintDeep = new(0x25, 0x9F, 0x7C);

    public static readonly SKColor Caramel = new(0xF7, 0xA8, 0x45);
    public static readonly SKColor CaramelLight = new(0xFF, 0xD4, 0x8C);
    public static readonly SKColor CaramelDeep = new(0xD4, 0x77, 0x1C);

    /// <summary>
    /// Ink holds the same value in a field of its own, so changing one does not change the other.
    /// </summary>
    public static readonly SKColor Chocolate = new(0x6B, 0x3F, 0x27);
    public static readonly SKColor ChocolateLight = new(0x9C, 0x66, 0x45);
    public static readonly SKColor ChocolateDark = new(0x4A, 0x2A, 0x19);

    public static readonly SKColor Lemon = new(0xFF, 0xD6, 0x4F);
    public static readonly SKColor LemonLight = new(0xFF, 0xF0, 0xA6);
    public static readonly SKColor LemonDeep = new(0xE5, 0x9E, 0x12);

    public static readonly SKColor Sky = new(0x63, 0xC2, 0xF2);
    public static readonly SKColor SkyLight = new(0xB6, 0xE5, 0xFF);
    public static readonly SKColor SkyDeep = new(0x2A, 0x86, 0xCB);

    public static readonly SKColor Cherry = new(0xFF, 0x4D, 0x4F);
    public static readonly SKColor CherryLight = new(0xFF, 0x94, 0x8A);
    public static readonly SKColor CherryDeep = new(0xC9, 0x23, 0x3A);

    /// <summary>
    /// Used for inactive states, such as a switch that is off or an unfilled star. Red is the
    /// highest channel and blue the lowest, which keeps these greys warm.
    /// </summary>
    public static readonly SKColor Ash = new(0xC4, 0xBC, 0xB4);
    public static readonly SKColor AshLight = new(0xE6, 0xE1, 0xDC);
    public static readonly SKColor AshDeep = new(0x8F, 0x86, 0x7E);

    /// <summary>Body text on cream and porcelain.</summary>
    public static readonly SKColor Ink = new(0x6B, 0x3F, 0x27);

    /// <summary>Soft shadows under panels and buttons (warm, never grey-black).</summary>
    public static readonly SKColor Shadow = new(0x6B, 0x3A, 0x1E, 0x55);

    /// <summary>"#RRGGBB" of a colour, for rich-text tags.</summary>
    public static string Hex(SKColor color) => $"#{color.Red:X2}{color.Green:X2}{color.Blue:X2}";

    /// <summary>Mixes two colours; t = 0 gives a, 1 gives b.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Without the clamp a channel could leave the byte range: 200 mixed towards 250 at t = 1.2
        // would give 260.
        t = Math.Clamp(t, 0f, 1f);
        // Rounds because a plain byte cast cuts the fraction off: 244 towards 255 at 0.35 is
        // 247.85, stored as 248. Alpha is mixed too, so blending with a translucent colour gives a
        // translucent result.
        return new SKColor(
            (byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)),
            (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)),
            (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)),
            (byte)MathF.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));
    }
}
