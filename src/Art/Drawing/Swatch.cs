/*
 * Maps a button colour to the four tones the drawing code shades with, so that fills, gradients
 * and outlines of one object match. Light, base and deep come from Palette, while the outline
 * tones are written here.
 */
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Light, base and deep tones of one colour, plus the dark tone used for outlines.</summary>
public readonly record struct Swatch(SKColor Light, SKColor Base, SKColor Deep, SKColor Outline)
{
    /// <summary>
    /// A colour without its own arm falls through to the ash tones instead of failing, so a new one
    /// needs an arm here.
    /// </summary>
    public static Swatch Of(ButtonColor color) => color switch
    {
        ButtonColor.Strawberry => new(Palette.StrawberryLight, Palette.Strawberry, Palette.StrawberryDeep, new SKColor(0xA8, 0x2E, 0x58)),
        ButtonColor.Mint => new(Palette.MintLight, Palette.Mint, Palette.MintDeep, new SKColor(0x17, 0x78, 0x5C)),
        ButtonColor.Caramel => new(Palette.CaramelLight, Palette.Caramel, Palette.CaramelDeep, new SKColor(0xA2, 0x52, 0x0E)),
        ButtonColor.Sky => new(Palette.SkyLight, Palette.Sky, Palette.SkyDeep, new SKColor(0x1B, 0x5F, 0x99)),
        ButtonColor.Lemon => new(Palette.LemonLight, Palette.Lemon, Palette.LemonDeep, new SKColor(0xA8, 0x67, 0x08)),
        ButtonColor.Cherry => new(Palette.CherryLight, Palette.Cherry, Palette.CherryDeep, new SKColor(0x96, 0x14, 0x26)),
        _ => new(Palette.AshLight, Palette.Ash, Palette.AshDeep, new SKColor(0x6B, 0x63, 0x5C)),
    };
}
