/*
 * Paints small vector icons onto the caller's canvas, centred on c and scaled by r. Lengths are
 * fractions of r, except the hammer's shadow offsets and blurs, which stay fixed at any size.
 * Parts go down back to front, so the order of the draw calls decides what covers what. Tones come
 * from Swatch, and the hammer also builds its paths, shadows and gloss through Shapes. Save and
 * Restore bracket the rotations, so the caller gets its transform back.
 */
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Icons of the round's props: hammer, refresh, move, and the big hammer.</summary>
public static class PropIcons
{
    /// <summary>
    /// The big flag alters only the head: 1.5r wide in cherry instead of 1.2r in sky.
    /// </summary>
    public static void Hammer(SKCanvas canvas, SKPoint c, float r, bool big = false)
    {
        canvas.Save();
        // The hammer is laid out upright and tilted as a whole. With y pointing down, a negative
        // angle turns it anticlockwise, so the head lands at the upper left.
        canvas.RotateDegrees(-35f, c.X, c.Y);
        var handle = new SKRect(c.X - (r * 0.12f), c.Y - (r * 0.3f), c.X + (r * 0.12f), c.Y + (r * 0.95f));
        using (var handlePath = Shapes.RoundRect(handle, r * 0.1f))
        {
            Shapes.SoftShadow(canvas, handlePath, 2f, 2f);
            using var wood = Gradients.Horizontal(handle, Palette.WoodLight, Palette.WoodDark);
            Shapes.Fill(canvas, handlePath, wood);
        }

        float headWidth = big ? r * 1.5f : r * 1.2f;
        // The head reaches down to -0.2r while the handle starts at -0.3r, so painting the head
        // second hides the joint.
        var head = new SKRect(c.X - (headWidth / 2f), c.Y - (r * 0.8f), c.X + (headWidth / 2f), c.Y - (r * 0.2f));
        using var headPath = Shapes.RoundRect(head, r * 0.14f);
        Shapes.SoftShadow(canvas, headPath, 2f, 2.5f);
        var swatch = Swatch.Of(big ? ButtonColor.Cherry : ButtonColor.Sky);
        using (var metal = Gradients.Vertical(head, swatch.Light, swatch.Base, swatch.Deep))
        {
            Shapes.Fill(canvas, headPath, metal);
        }

        Shapes.Stroke(canvas, headPath, swatch.Outline, r * 0.06f);
        Shapes.Gloss(canvas, head, r * 0.12f, 0.55f);
        canvas.Restore();
    }

    /// <summary>Two curved arrows chasing each other.</summary>
    public static void Refresh(SKCanvas canvas, SKPoint c, float r)
    {
        var swatch = Swatch.Of(ButtonColor.Mint);
        var ring = new SKRect(c.X - (r * 0.7f), c.Y - (r * 0.7f), c.X + (r * 0.7f), c.Y + (r * 0.7f));
        // Angles run clockwise from three o'clock. The arcs cover -60° to 70° and 120° to 250°,
        // leaving two 50° gaps for the arrowheads.
        foreach (float start in new[] { -60f, 120f })
        {
            using var arc = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.36f, StrokeCap = SKStrokeCap.Round, Color = swatch.Outline };
            canvas.DrawArc(ring, start, 130f, false, arc);
            // The same arc again, narrower: 0.36r under 0.24r leaves a 0.06r outline on both
            // sides.
            arc.Color = swatch.Base;
            arc.StrokeWidth = r * 0.24f;
            canvas.DrawArc(ring, start, 130f, false, arc);

            float end = (start + 130f) * MathF.PI / 180f;
            var tip = new SKPoint(c.X + (MathF.Cos(end) * r * 0.7f), c.Y + (MathF.Sin(end) * r * 0.7f));
            // The tangent in the direction of the sweep; across is the radius direction. The
            // head's point lies 0.38r past the arc's end, and its base is 0.6r wide across the
            // ring.
            var along = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
            var across = new SKPoint(MathF.Cos(end), MathF.Sin(end));
            using var headBuilder = new SKPathBuilder();
            headBuilder.MoveTo(tip.X + (along.X * r * 0.38f), tip.Y + (along.Y * r * 0.38f));
            headBuilder.LineTo(tip.X + (across.X * r * 0.3f), tip.Y + (across.Y * r * 0.3f));
            headBuilder.LineTo(tip.X - (across.X * r * 0.3f), tip.Y - (across.Y * r * 0.3f));
            headBuilder.Close();
            using var arrowHead = headBuilder.Detach();
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = r * 0.1f, StrokeJoin = SKStrokeJoin.Round, Color = swatch.Outline };
            canvas.DrawPath(arrowHead, fill);
            fill.Color = swatch.Light;
            fill.StrokeWidth = 0f;
            fill.Style = SKPaintStyle.Fill;
            canvas.DrawPath(arrowHead, fill);
        }
    }

    /// <summary>Four arrows pointing outwards from a centre dot.</summary>
    public static void Move(SKCanvas canvas, SKPoint c, float r)
    {
        var swatch = Swatch.Of(ButtonColor.Caramel);
        using var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeJoin = SKStrokeJoin.Round };
        // The upward arrow is drawn four times, a quarter turn apart. The shared paint ends a pass
        // in the base colour with no stroke, so colour and width must be set again for the next
        // outline.
        for (int i = 0; i < 4; i++)
        {
            canvas.Save();
            canvas.RotateDegrees(i * 90f, c.X, c.Y);
            using var arrowBuilder = new SKPathBuilder();
            arrowBuilder.MoveTo(c.X, c.Y - r);
            arrowBuilder.LineTo(c.X + (r * 0.34f), c.Y - (r * 0.6f));
            arrowBuilder.LineTo(c.X + (r * 0.12f), c.Y - (r * 0.6f));
            arrowBuilder.LineTo(c.X + (r * 0.12f), c.Y - (r * 0.2f));
            arrowBuilder.LineTo(c.X - (r * 0.12f), c.Y - (r * 0.2f));
            arrowBuilder.LineTo(c.X - (r * 0.12f), c.Y - (r * 0.6f));
            arrowBuilder.LineTo(c.X - (r * 0.34f), c.Y - (r * 0.6f));
            arrowBuilder.Close();
            using var arrow = arrowBuilder.Detach();
            body.Color = swatch.Outline;
            body.StrokeWidth = r * 0.12f;
            canvas.DrawPath(arrow, body);
            body.Color = swatch.Base;
            body.StrokeWidth = 0f;
            canvas.DrawPath(arrow, body);
            canvas.Restore();
        }

        // Drawn last: its 0.16r radius covers the inner ends of the shafts, whose outlines reach
        // in to 0.14r.
        using var dot = new SKPaint { IsAntialias = true, Color = swatch.Light };
        canvas.DrawCircle(c, r * 0.16f, dot);
    }
}
