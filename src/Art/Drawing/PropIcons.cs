/*
 * Paints prop icons straight onto the caller's canvas, each built from a centre point and a size
 * r, with no state kept between calls. Nearly every measure is a fraction of r, so an icon scales
 * as a whole; the shadow arguments and a few insets are fixed numbers and do not. Layers go on
 * back to front: a dark outline shape, then a lighter body inside or over it, then highlights, so
 * the order of the draw calls decides what stays visible. The two mallets turn the canvas between
 * Save and Restore, while the arrow icons compute turned points themselves.
 */
using SkiaSharp;

namespace Art.Drawing;

/// <summary>
/// The one drawing of each prop, used wherever the prop shows (the round's buttons, the wheel, chests, tasks):
/// the strawberry mallet, the refresh arrows, the move cross and the cherry-headed big hammer.
/// </summary>
public static class PropIcons
{
    /// <summary>A wooden-handled mallet with a strawberry head, tilted as if about to strike.</summary>
    public static void Hammer(SKCanvas canvas, SKPoint c, float r)
    {
        // Everything up to Restore is laid out upright around c and tilted by the canvas, so the
        // rectangles below need no trigonometry. Without the matching Restore the tilt would leak
        // into whatever the caller draws next.
        canvas.Save();
        canvas.RotateDegrees(-35f, c.X, c.Y);
        // The handle's top, 0.25r above c, reaches under the head, whose lower edge is 0.12r above
        // c. The head is painted later and hides that end.
        var handle = new SKRect(c.X - (r * 0.14f), c.Y - (r * 0.25f), c.X + (r * 0.14f), c.Y + (r * 0.95f));
        using (var path = Shapes.RoundRect(handle, r * 0.14f))
        {
            Shapes.SoftShadow(canvas, path, 2f, 3f);
            Shapes.Fill(canvas, path, Palette.WoodDark);
            var inner = handle;
            // The dark shape stays visible as a rim 0.05r wide, and the inner corner radius drops
            // by the same amount, 0.14r to 0.09r, to keep the rim even round the corners.
            inner.Inflate(-r * 0.05f, -r * 0.05f);
            using var fill = Gradients.Horizontal(inner, Palette.WoodLight, Palette.Wood);
            using var innerPath = Shapes.RoundRect(inner, r * 0.09f);
            Shapes.Fill(canvas, innerPath, fill);
        }

        var head = new SKRect(c.X - (r * 0.78f), c.Y - (r * 0.8f), c.X + (r * 0.78f), c.Y - (r * 0.12f));
        using (var path = Shapes.RoundRect(head, r * 0.22f))
        {
            Shapes.SoftShadow(canvas, path, 3f, 4f);
            Shapes.Fill(canvas, path, Swatch.Of(ButtonColor.Strawberry).Outline);
            var inner = head;
            inner.Inflate(-r * 0.07f, -r * 0.07f);
            using var innerPath = Shapes.RoundRect(inner, r * 0.16f);
            using var fill = Gradients.Vertical(inner, Palette.StrawberryLight, Palette.Strawberry, Palette.StrawberryDeep);
            Shapes.Fill(canvas, innerPath, fill);
            Shapes.Gloss(canvas, inner, r * 0.16f, 0.6f);
        }

        // Metal caps on both faces of the head.
        foreach (float side in new[] { -1f, 1f })
        {
            // Each cap is centred on an end of the head, 0.24r wide, and overhangs it by 0.06r
            // above and below.
            var cap = new SKRect(c.X + (side * r * 0.78f) - (r * 0.12f), c.Y - (r * 0.86f), c.X + (side * r * 0.78f) + (r * 0.12f), c.Y - (r * 0.06f));
            using var capPath = Shapes.RoundRect(cap, r * 0.08f);
            using var fill = Gradients.Vertical(cap, Palette.PorcelainShade, Palette.AshDeep);
            Shapes.Fill(canvas, capPath, fill);
        }

        canvas.Restore();
    }

    /// <summary>Two curved mint arrows chasing each other round a circle.</summary>
    public static void Refresh(SKCanvas canvas, SKPoint c, float r)
    {
        float ring = r * 0.62f;
        float width = r * 0.3f;
        var swatch = Swatch.Of(ButtonColor.Mint);
        for (int k = 0; k < 2; k++)
        {
            // Skia measures angles clockwise from the +x axis, so the arcs run from 20° to 150°
            // and from 200° to 330°. The 50° gaps leave room for the arrow heads, which reach
            // about 31° past the arc's end.
            float start = (k * 180f) + 20f;
            const float sweep = 130f;
            var box = new SKRect(c.X - ring, c.Y - ring, c.X + ring, c.Y + ring);
            using var arcBuilder = new SKPathBuilder();
            arcBuilder.AddArc(box, start, sweep);
            using var arc = arcBuilder.Detach();
            // The extra 0.12r of stroke width shows as 0.06r on either side once the body covers
            // the middle; the arrow head's outline uses the same width to match.
            using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width + (r * 0.12f), StrokeCap = SKStrokeCap.Round, Color = swatch.Outline })
            {
                canvas.DrawPath(arc, outline);
            }

            using (var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Color = swatch.Base })
            {
                canvas.DrawPath(arc, body);
            }

            // The arrow head at the end of the sweep, pointing along the circle.
            float end = (start + sweep) * MathF.PI / 180f;
            // This is the arc's end and the middle of the arrow head's base; the actual point lies
            // 0.9 of head further along the circle.
            var tip = new SKPoint(c.X + (ring * MathF.Cos(end)), c.Y + (ring * MathF.Sin(end)));
            // The tangent in the direction of growing angle, at right angles to outward. Flipping
            // its sign would point the arrow back over its own arc.
            var along = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
            var outward = new SKPoint(MathF.Cos(end), MathF.Sin(end));
            float head = r * 0.42f;
            using var arrowBuilder = new SKPathBuilder();
            arrowBuilder.MoveTo(tip.X + (along.X * head * 0.9f), tip.Y + (along.Y * head * 0.9f));
            arrowBuilder.LineTo(tip.X + (outward.X * head * 0.75f), tip.Y + (outward.Y * head * 0.75f));
            arrowBuilder.LineTo(tip.X - (outward.X * head * 0.75f), tip.Y - (outward.Y * head * 0.75f));
            arrowBuilder.Close();
            using var arrow = arrowBuilder.Detach();
            using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = r * 0.12f, StrokeJoin = SKStrokeJoin.Round, Color = swatch.Outline })
            {
                canvas.DrawPath(arrow, outline);
            }

            using var fill = new SKPaint { IsAntialias = true, Color = swatch.Light };
            canvas.DrawPath(arrow, fill);
        }

        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(180) };
        // The centre lies about 1.01 ring from c, so the glint falls on the band of the second
        // arc, at the upper left.
        canvas.DrawOval(c.X - (ring * 0.55f), c.Y - (ring * 0.85f), r * 0.12f, r * 0.06f, shine);
    }

    /// <summary>A four-way sky-blue arrow cross around a little plate.</summary>
    public static void Move(SKCanvas canvas, SKPoint c, float r)
    {
        var swatch = Swatch.Of(ButtonColor.Sky);
        using var crossBuilder = new SKPathBuilder();
        float shaft = r * 0.17f;
        float head = r * 0.36f;
        float reach = r * 0.92f;
        // The arrow head is 1.1 times as long as its half width: with r = 100, reach is 92, head
        // 36 and neck about 52.
        float neck = reach - (head * 1.1f);
        for (int k = 0; k < 4; k++)
        {
            // The arm is turned about the origin first and then moved to c; the reverse order
            // would swing the arms round the canvas origin.
            var turn = SKMatrix.CreateRotationDegrees(90f * k).PostConcat(SKMatrix.CreateTranslation(c.X, c.Y));
            // One arm pointing up, from the centre line out to the point and back. All four turned
            // copies keep the same winding, so their overlap at the centre fills solid.
            SKPoint[] arm =
            [
                new(-shaft, 0f), new(-shaft, -neck), new(-head, -neck), new(0f, -reach),
                new(head, -neck), new(shaft, -neck), new(shaft, 0f),
            ];
            crossBuilder.MoveTo(turn.MapPoint(arm[0]));
            for (int i = 1; i < arm.Length; i++)
            {
                crossBuilder.LineTo(turn.MapPoint(arm[i]));
            }

            crossBuilder.Close();
        }

        using var cross = crossBuilder.Detach();

        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = r * 0.14f, StrokeJoin = SKStrokeJoin.Round, Color = swatch.Outline })
        {
            Shapes.SoftShadow(canvas, cross, 2f, 3f);
            canvas.DrawPath(cross, outline);
        }

        // The gradient spans the whole icon, so the four arms share one light-to-dark run.
        var box = new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r);
        using (var fill = Gradients.Vertical(box, swatch.Light, swatch.Base))
        {
            Shapes.Fill(canvas, cross, fill);
        }

        Frames.DrawPlate(canvas, c, r * 0.34f);
    }

    /// <summary>The big hammer: a heavier mallet with a cherry head bound by two gold bands, tilted to strike.</summary>
    /// <summary>A mallet: wooden handle and a pink head with bands, turned by angle degrees.</summary>
    public static void BigHammer(SKCanvas c, SKPoint p, float r, float angle = -30f)
    {
        // Here c is the canvas and p the centre, unlike the other icons. The origin moves to p
        // before the turn, so the shapes below are relative to p and swing about it.
        c.Save();
        c.Translate(p.X, p.Y);
        c.RotateDegrees(angle);
        var handle = new SKRect(-r * 0.12f, -r * 0.1f, r * 0.12f, r * 1.0f);
        using (var path = Shapes.RoundRect(handle, r * 0.1f))
        {
            Shapes.SoftShadow(c, path, 3f, 4f);
            using var shader = Gradients.Horizontal(handle, Palette.WoodLight, Palette.WoodDark);
            Shapes.Fill(c, path, shader);
            Shapes.Stroke(c, path, Palette.ChocolateDark, Math.Max(1.5f, r * 0.03f));
        }
        // The head's lower edge meets the handle's top exactly, at -0.1r, so the two values must
        // change together.
        var head = new SKRect(-r * 0.75f, -r * 0.85f, r * 0.75f, -r * 0.1f);
        using (var path = Shapes.RoundRect(head, r * 0.22f))
        {
            Shapes.SoftShadow(c, path, 3f, 5f);
            using var shader = Gradients.Vertical(head, Palette.CherryLight, Palette.CherryDeep);
            Shapes.Fill(c, path, shader);
            // The floor of 1.5 keeps the outline visible on small icons: r = 40 would give only
            // 1.4, while r = 100 gives 3.5.
            Shapes.Stroke(c, path, Palette.ChocolateDark, Math.Max(1.5f, r * 0.035f));
            Shapes.Gloss(c, head, r * 0.2f, 0.5f);
        }
        using var band = new SKPaint { IsAntialias = true, Color = Palette.LemonLight };
        foreach (float x in new[] { -0.5f, 0.5f })
        {
            // The bands stop 2 units short of the head's edges to leave its outline showing; at r
            // = 100 that stroke reaches 1.75 inwards.
            c.DrawRect(new SKRect((x * r) - (r * 0.07f), head.Top + 2, (x * r) + (r * 0.07f), head.Bottom - 2), band);
        }
        c.Restore();
    }

}
