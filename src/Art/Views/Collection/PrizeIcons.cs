using Art.Drawing;
using SkiaSharp;

namespace Art.Views.Collection;

/// <summary>The prize icons of the wheel and the chests that are not props: the gift cake and a won special slice.</summary>
internal static class PrizeIcons
{
    /// <summary>A gift-wrapped cake box for the "限量蛋糕" prize.</summary>
    public static void GiftCake(SKCanvas canvas, SKPoint c, float r)
    {
        var box = new SKRect(c.X - r * 0.8f, c.Y - r * 0.35f, c.X + r * 0.8f, c.Y + r * 0.85f);
        using var path = Shapes.RoundRect(box, r * 0.15f);
        Shapes.SoftShadow(canvas, path, 2f, 3f);
        var swatch = Swatch.Of(ButtonColor.Strawberry);
        using var fill = Gradients.Vertical(box, swatch.Light, swatch.Base);
        Shapes.Fill(canvas, path, fill);
        Shapes.Stroke(canvas, path, swatch.Outline, r * 0.06f);
        using var ribbon = new SKPaint { IsAntialias = true, Color = Palette.Lemon };
        canvas.DrawRect(c.X - r * 0.12f, box.Top, r * 0.24f, box.Height, ribbon);
        // The band runs from 0.15 r to 0.35 r below c.Y, the middle of a box that spans -0.35 r to
        // 0.85 r. If the box changes, this offset has to move too.
        canvas.DrawRect(box.Left, c.Y + r * 0.15f, box.Width, r * 0.2f, ribbon);
        using var bow = new SKPaint { IsAntialias = true, Color = Palette.LemonDeep };
        canvas.DrawOval(c.X - r * 0.32f, c.Y - r * 0.5f, r * 0.3f, r * 0.18f, bow);
        canvas.DrawOval(c.X + r * 0.32f, c.Y - r * 0.5f, r * 0.3f, r * 0.18f, bow);
        Icons.Star(canvas, new SKPoint(c.X + r * 0.75f, c.Y - r * 0.7f), r * 0.28f);
    }

    /// <summary>One slice of a special cake in its colour, the "-0" badge of a won special cake.</summary>
    public static void SpecialSlice(SKCanvas canvas, SKPoint c, float r, SKColor cream, SKColor sponge)
    {
        Icons.CakeSlice(canvas, c, r);
        // SrcATop colours just the pixels already painted, so the tint follows the slice's outline
        // on a transparent picture. Over an opaque background the whole rectangle would be tinted.
        // The dot and the star come afterwards and keep their own colours.
        using var tint = new SKPaint { IsAntialias = true, Color = cream.WithAlpha(150), BlendMode = SKBlendMode.SrcATop };
        canvas.DrawRect(c.X - r, c.Y - r, r * 2, r * 1.25f, tint);
        using var dot = new SKPaint { IsAntialias = true, Color = sponge };
        canvas.DrawCircle(c.X + r * 0.1f, c.Y - r * 0.45f, r * 0.16f, dot);
        Icons.Star(canvas, new SKPoint(c.X + r * 0.7f, c.Y - r * 0.75f), r * 0.22f);
    }
}
