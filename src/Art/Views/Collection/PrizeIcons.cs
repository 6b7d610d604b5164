/*
 * Paints the prize icons with direct Skia calls, taking the centre c and a radius r. Nearly every
 * size is a fraction of r, so the same code serves the 100 by 100 badges and the smaller icons on
 * the wheel. Shapes are layered from back to front, which makes the order of the calls part of the
 * drawing. Hammer moves and turns the canvas and restores it before returning; the other methods
 * work in the caller's coordinates.
 */
using Art.Drawing;
using SkiaSharp;

namespace Art.Views.Collection;

/// <summary>The prize icons of the wheel and the chests: hammer, big hammer, refresh arrows, moving hand, gift cake.</summary>
internal static class PrizeIcons
{
    /// <summary>
    /// Draws the hammer upright around the origin and lets the canvas tilt it 35 degrees to the
    /// left. The big variant differs in proportions and head colour: at r = 40 its head is 60 by
    /// 30, against 46 by 22 for the small one.
    /// </summary>
    public static void Hammer(SKCanvas canvas, SKPoint c, float r, bool big)
    {
        canvas.Save();
        canvas.Translate(c.X, c.Y);
        canvas.RotateDegrees(-35);
        float handleWidth = r * (big ? 0.26f : 0.2f);
        var handle = new SKRect(-handleWidth / 2, -r * 0.35f, handleWidth / 2, r * 1.05f);
        using (var path = Shapes.RoundRect(handle, handleWidth / 2))
        {
            Shapes.SoftShadow(canvas, path, 2f, 2f);
            using var wood = Gradients.Horizontal(handle, Palette.WoodLight, Palette.WoodDark);
            Shapes.Fill(canvas, path, wood);
        }

        float headW = r * (big ? 1.5f : 1.15f);
        float headH = r * (big ? 0.75f : 0.55f);
        var head = new SKRect(-headW / 2, -r * 0.85f, headW / 2, -r * 0.85f + headH);
        // The head must follow the handle, whose top at -0.35 r lies beneath it. The small head
        // ends at -0.30 r, so the overlap there is just 0.05 r; a shorter head would expose the
        // handle's end.
        using (var path = Shapes.RoundRect(head, headH * 0.25f))
        {
            Shapes.SoftShadow(canvas, path, 2f, 3f);
            var swatch = Swatch.Of(big ? ButtonColor.Cherry : ButtonColor.Sky);
            using var metal = Gradients.Vertical(head, swatch.Light, swatch.Base, swatch.Deep);
            Shapes.Fill(canvas, path, metal);
            Shapes.Stroke(canvas, path, swatch.Outline, r * 0.06f);
        }

        using var band = new SKPaint { IsAntialias = true, Color = Palette.Lemon };
        canvas.DrawRect(-headW * 0.08f, head.Top, headW * 0.16f, headH, band);
        Shapes.Gloss(canvas, head, headH * 0.25f, 0.5f);
        canvas.Restore();
    }

    /// <summary>
    /// Draws two arcs half a turn apart, from 200 to 330 degrees and from 20 to 150, which leaves
    /// gaps of 50 degrees for the arrowheads. The wider stroke goes first, so 0.06 r of it shows as
    /// an outline on both sides of the fill.
    /// </summary>
    public static void Refresh(SKCanvas canvas, SKPoint c, float r)
    {
        var swatch = Swatch.Of(ButtonColor.Mint);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.32f, StrokeCap = SKStrokeCap.Round, Color = swatch.Outline };
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.2f, StrokeCap = SKStrokeCap.Round, Color = swatch.Base };
        var oval = new SKRect(c.X - r * 0.7f, c.Y - r * 0.7f, c.X + r * 0.7f, c.Y + r * 0.7f);
        foreach (float start in new[] { 200f, 20f })
        {
            canvas.DrawArc(oval, start, 130, false, stroke);
            canvas.DrawArc(oval, start, 130, false, fill);
            double end = (start + 130) * Math.PI / 180;
            var tip = new SKPoint(c.X + (float)Math.Cos(end) * r * 0.7f, c.Y + (float)Math.Sin(end) * r * 0.7f);
            // This is the direction of travel at the arc's end, a quarter turn on from the radius
            // direction in side. The arrowhead points 0.4 r along it, and its base reaches 0.32 r
            // to either side of the arc's end.
            var along = new SKPoint(-(float)Math.Sin(end), (float)Math.Cos(end));
            var side = new SKPoint((float)Math.Cos(end), (float)Math.Sin(end));
            using var builder = new SKPathBuilder();
            builder.MoveTo(tip.X + along.X * r * 0.4f, tip.Y + along.Y * r * 0.4f);
            builder.LineTo(tip.X + side.X * r * 0.32f, tip.Y + side.Y * r * 0.32f);
            builder.LineTo(tip.X - side.X * r * 0.32f, tip.Y - side.Y * r * 0.32f);
            builder.Close();
            using var arrow = builder.Detach();
            using var arrowPaint = new SKPaint { IsAntialias = true, Color = swatch.Base };
            canvas.DrawPath(arrow, arrowPaint);
            Shapes.Stroke(canvas, arrow, swatch.Outline, r * 0.05f);
        }
    }

    /// <summary>A hand carrying a small plate: the move prop.</summary>
    public static void Move(SKCanvas canvas, SKPoint c, float r)
    {
        // The plate comes first so that the palm, drawn later, covers its lower part and seems to
        // hold it.
        Frames.DrawPlate(canvas, new SKPoint(c.X, c.Y - r * 0.35f), r * 0.55f);
        var palm = new SKRect(c.X - r * 0.55f, c.Y + r * 0.05f, c.X + r * 0.55f, c.Y + r * 0.8f);
        using var path = Shapes.RoundRect(palm, r * 0.3f);
        Shapes.SoftShadow(canvas, path, 2f, 2f);
        using var skin = Gradients.Vertical(palm, new SKColor(0xFF, 0xE2, 0xC8), new SKColor(0xF5, 0xBE, 0x98));
        Shapes.Fill(canvas, path, skin);
        Shapes.Stroke(canvas, path, Palette.CaramelDeep, r * 0.05f);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.05f, Color = Palette.CaramelDeep, StrokeCap = SKStrokeCap.Round };
        for (int i = 1; i < 4; i++)
        {
            // Three short lines at a quarter, a half and three quarters of the width split the top
            // of the palm into four fingers.
            float x = palm.Left + palm.Width * i / 4f;
            canvas.DrawLine(x, palm.Top + r * 0.05f, x, palm.Top + r * 0.3f, line);
        }
    }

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
