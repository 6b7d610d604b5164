/*
 * Names and paints the pictures of the loading and tutorial views. Define registers them once with
 * PictureLibrary, and ViewTemplates.Register calls it before adding the views. Each painter gets a
 * canvas and its size and paints from back to front, so the order of its statements decides what
 * covers what. Polygon builds the straight-edged shapes for the stripes, halo rays and arrow head;
 * the other outlines come mostly from Shapes.
 */
using Art.Drawing;
using Art.Pictures;
using SkiaSharp;

namespace Art.Views;

/// <summary>
/// The pictures of the loading and tutorial views: "load/bg", "load/logo", "load/halo", "load/pill",
/// "guide/arrow", "guide/hand", "guide/tip".
/// </summary>
public static class ViewPictures
{
    public const string c_title = "蛋糕拼拼乐";

    /// <summary>
    /// Set by the first call to Define and not reset in this class, so later calls return at once.
    /// ViewTemplates.Register can thus run again without defining the pictures twice.
    /// </summary>
    private static bool _defined;

    public static void Define()
    {
        if (_defined)
        {
            return;
        }
        _defined = true;
        PictureLibrary.Define("load/bg", 375, 667, (c, w, h) => PaintBackground(c, w, h));
        PictureLibrary.Define("load/logo", 620, 250, (c, w, h) => PaintLogo(c, w, h));
        PictureLibrary.Define("load/halo", 560, 560, (c, w, h) => PaintHalo(c, w, h));
        // Borders of 36 are half the height of 72, so they take in the pill's round ends and leave
        // 168 of the 240 width between them.
        PictureLibrary.Define("load/pill", new PictureDefinition(240, 72, (c, w, h) => PaintPill(c, w, h)) { Border = new System.Numerics.Vector4(36, 36, 36, 36) });
        PictureLibrary.Define("guide/arrow", 96, 320, (c, w, h) => PaintArrow(c, w, h));
        PictureLibrary.Define("guide/hand", 110, 140, (c, w, h) => PaintHand(c, w, h));
        // The border of 48 has to enclose the rounded corners painted by PaintTip, which are inset
        // by up to 12. Check it whenever that radius changes.
        PictureLibrary.Define("guide/tip", new PictureDefinition(240, 140, (c, w, h) => PaintTip(c, w, h)) { Border = new System.Numerics.Vector4(48, 48, 48, 48) });
    }

    /// <summary>Cream backdrop with a wooden counter edge at the bottom and soft strawberry stripes.</summary>
    private static void PaintBackground(SKCanvas canvas, int w, int h)
    {
        var rect = new SKRect(0, 0, w, h);
        Gradients.Backdrop(canvas, rect);
        using var stripe = new SKPaint { IsAntialias = true, Color = Palette.StrawberryLight.WithAlpha(46) };
        // Each stripe leans right by the full height, so the loop starts at -h; starting at 0
        // would leave the upper left bare. At 375 by 667 the first stripe touches the top at x 0
        // to 18, and 23 stripes are drawn, with gaps of 28.
        for (float x = -h; x < w; x += 46f)
        {
            using var path = Polygon(new(x, h), new(x + 18f, h), new(x + 18f + h, 0), new(x + h, 0));
            canvas.DrawPath(path, stripe);
        }
        // The counter takes the lowest 14 percent and is painted after the stripes to cover their
        // lower ends. At a height of 667 it begins near y 574.
        var counter = new SKRect(0, h * 0.86f, w, h);
        using (var wood = new SKPaint { Shader = Gradients.Vertical(counter, Palette.WoodLight, Palette.Wood, Palette.WoodDark) })
        {
            canvas.DrawRect(counter, wood);
        }
        using var grain = new SKPaint { IsAntialias = true, Color = Palette.WoodDark.WithAlpha(60), StrokeWidth = 1.5f, Style = SKPaintStyle.Stroke };
        for (int i = 1; i < 4; i++)
        {
            // The three grain lines lie at one, two and three quarters of the counter's height,
            // each dropping by 3 from left to right.
            float y = counter.Top + (counter.Height * i / 4f);
            canvas.DrawLine(0, y, w, y + 3f, grain);
        }
        using var lip = new SKPaint { Color = Palette.CreamLight.WithAlpha(170) };
        canvas.DrawRect(new SKRect(0, counter.Top, w, counter.Top + 3f), lip);
    }

    /// <summary>The game's name in display lettering on a strawberry ribbon with a cream plate behind it.</summary>
    private static void PaintLogo(SKCanvas canvas, int w, int h)
    {
        var plate = new SKRect(w * 0.06f, h * 0.08f, w * 0.94f, h * 0.78f);
        using (var path = Shapes.RoundRect(plate, plate.Height / 2f))
        {
            Shapes.SoftShadow(canvas, path);
            Shapes.Fill(canvas, path, Gradients.Vertical(plate, Palette.CreamLight, Palette.Cream));
            Shapes.Stroke(canvas, path, Palette.StrawberryLight, 6f);
        }
        FancyText.Draw(canvas, c_title, new SKPoint(w / 2f, plate.MidY - 4f), 104f, ButtonColor.Strawberry);
        // The ribbon starts at 70 percent of the height and the plate ends at 78, so it overlaps
        // the plate's lower edge and has to be drawn after it.
        Ribbons.Draw(canvas, new SKRect(w * 0.26f, h * 0.7f, w * 0.74f, h * 0.95f), ButtonColor.Mint, "甜蜜消除");
        Icons.Star(canvas, new SKPoint(w * 0.1f, h * 0.16f), 22f);
        Icons.Star(canvas, new SKPoint(w * 0.91f, h * 0.7f), 16f);
        Icons.Heart(canvas, new SKPoint(w * 0.93f, h * 0.15f), 18f);
    }

    /// <summary>A warm glow with sparkles behind the showcased cake.</summary>
    private static void PaintHalo(SKCanvas canvas, int w, int h)
    {
        var centre = new SKPoint(w / 2f, h / 2f);
        using (var glow = new SKPaint { Shader = Gradients.Radial(centre, w / 2f, SKColors.White.WithAlpha(235), Palette.CaramelLight.WithAlpha(0)) })
        {
            canvas.DrawCircle(centre, w / 2f, glow);
        }
        using var ray = new SKPaint { IsAntialias = true, Color = Palette.LemonLight.WithAlpha(70) };
        for (int i = 0; i < 12; i++)
        {
            // Save and Restore enclose each turn because i * 30 is a full angle from the start.
            // Without them the turns would add up and the rays would be unevenly spread.
            canvas.Save();
            canvas.RotateDegrees(i * 30f, centre.X, centre.Y);
            // A ray is 32 wide at the centre and 88 wide at its outer end, 10 from the picture's
            // edge. Neighbours overlap near the centre, so their faint tint builds up there.
            using var path = Polygon(new(centre.X - 16f, centre.Y), new(centre.X + 16f, centre.Y), new(centre.X + 44f, 10f), new(centre.X - 44f, 10f));
            canvas.DrawPath(path, ray);
            canvas.Restore();
        }
        using var spark = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // x and y are fractions of the picture, while r is in pixels and does not scale. A value
        // of 9 gives a star with an outer radius of 16.2 and an inner one of 4.5, hence the thin
        // points.
        foreach (var (x, y, r) in new[] { (0.18f, 0.24f, 9f), (0.82f, 0.3f, 7f), (0.14f, 0.72f, 6f), (0.86f, 0.78f, 10f), (0.5f, 0.08f, 6f) })
        {
            using var star = Shapes.Star(w * x, h * y, r * 1.8f, r * 0.5f);
            canvas.DrawPath(star, spark);
        }
    }

    /// <summary>A rounded cream pill for the loading caption.</summary>
    private static void PaintPill(SKCanvas canvas, int w, int h)
    {
        // The bottom margin is 6 against 4 elsewhere, leaving extra room for the shadow.
        var rect = new SKRect(4, 4, w - 4, h - 6);
        using var path = Shapes.RoundRect(rect, rect.Height / 2f);
        Shapes.SoftShadow(canvas, path, 3f, 4f);
        Shapes.Fill(canvas, path, Gradients.Vertical(rect, Palette.CreamLight, Palette.CreamDeep));
        Shapes.Stroke(canvas, path, Palette.WoodLight, 3f);
    }

    /// <summary>An upward arrow: a dotted trail of cream dots and a strawberry head with a white rim.</summary>
    private static void PaintArrow(SKCanvas canvas, int w, int h)
    {
        float cx = w / 2f;
        float headHeight = w * 0.9f;
        using var rim = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var dot = new SKPaint { IsAntialias = true, Color = Palette.Strawberry };
        // Dots are set from the bottom up and stop before they reach the head. At 96 by 320 the
        // head ends at 86.4 and the dots run from 304 to 100, seven in all; the last one's rim
        // reaches up to 87.
        for (float y = h - 16f; y > headHeight + 8f; y -= 34f)
        {
            canvas.DrawCircle(cx, y, 13f, rim);
            canvas.DrawCircle(cx, y, 9f, dot);
        }
        using var head = Polygon(new(cx, 4f), new(w - 4f, headHeight), new(cx, headHeight * 0.78f), new(4f, headHeight));
        Shapes.SoftShadow(canvas, head, 3f, 4f);
        // The outline is drawn before the fill, which then hides its inner half. A rim of 4 stays
        // visible, just fitting the 4 left free at the tip and sides.
        using (var outline = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 8f, StrokeJoin = SKStrokeJoin.Round })
        {
            canvas.DrawPath(head, outline);
        }
        Shapes.Fill(canvas, head, Gradients.Vertical(new SKRect(0, 0, w, headHeight), Palette.StrawberryLight, Palette.StrawberryDeep));
    }

    /// <summary>A cartoon hand pointing up with its fingertip at the top, a third from the left.</summary>
    private static void PaintHand(SKCanvas canvas, int w, int h)
    {
        var skin = new SKColor(0xFF, 0xE4, 0xCF);
        var skinShade = new SKColor(0xF2, 0xC2, 0xA4);
        using var ink = new SKPaint { IsAntialias = true, Color = Palette.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, StrokeJoin = SKStrokeJoin.Round };
        var finger = new SKRect(w * 0.24f, 4f, w * 0.46f, h * 0.62f);
        var palm = new SKRect(w * 0.16f, h * 0.40f, w * 0.92f, h * 0.86f);
        var thumb = new SKRect(w * 0.02f, h * 0.46f, w * 0.34f, h * 0.72f);
        var cuff = new SKRect(w * 0.2f, h * 0.82f, w * 0.9f, h - 3f);
        using var fingerPath = Shapes.RoundRect(finger, finger.Width / 2f);
        using var palmPath = Shapes.RoundRect(palm, 22f);
        using var thumbPath = Shapes.RoundRect(thumb, thumb.Height / 2f);
        using var cuffPath = Shapes.RoundRect(cuff, 8f);
        // All shadows are painted in a loop of their own first; in a single loop the shadow of a
        // later part would darken the skin of an earlier one.
        foreach (var part in new[] { thumbPath, palmPath, fingerPath })
        {
            Shapes.SoftShadow(canvas, part, 4f, 5f);
        }
        // Order matters: each fill covers the ink of earlier parts beneath it, so thumb, palm and
        // finger merge into one hand. They share the palm's gradient rectangle, which keeps the
        // shading continuous across the joints.
        foreach (var part in new[] { thumbPath, palmPath, fingerPath })
        {
            canvas.DrawPath(part, ink);
            Shapes.Fill(canvas, part, Gradients.Vertical(palm, skin, skinShade));
        }
        using var knuckle = new SKPaint { IsAntialias = true, Color = skinShade, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < 3; i++)
        {
            // The lines stand at 42, 60 and 78 percent of the palm's width. At 110 wide the first
            // is at about x 53, just right of the pointing finger, which ends near 51.
            float x = palm.Left + (palm.Width * (0.42f + (0.18f * i)));
            canvas.DrawLine(x, palm.Top + 8f, x, palm.Top + 26f, knuckle);
        }
        // The cuff comes last to cover the palm's lower edge. Here the ink follows the fill, so
        // its full width of 5 shows.
        Shapes.Fill(canvas, cuffPath, Gradients.Vertical(cuff, Palette.StrawberryLight, Palette.Strawberry));
        canvas.DrawPath(cuffPath, ink);
    }

    /// <summary>
    /// Joins the points in the order given and closes the shape. At least one point is required,
    /// since points[0] is read without a check. The caller owns the returned path and must dispose
    /// it.
    /// </summary>
    private static SKPath Polygon(params SKPoint[] points)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0]);
        foreach (var point in points.Skip(1))
        {
            builder.LineTo(point);
        }
        builder.Close();
        return builder.Detach();
    }

    /// <summary>The tutorial's caption card: porcelain with a strawberry border.</summary>
    private static void PaintTip(SKCanvas canvas, int w, int h)
    {
        var rect = new SKRect(8, 6, w - 8, h - 12);
        // The radius follows the shared corner radius in ArtStyle, so a change there alters this
        // card too and may outgrow the border of 48 set in Define.
        using var path = Shapes.RoundRect(rect, ArtStyle.c_cornerRadius * 1.5f);
        Shapes.SoftShadow(canvas, path);
        Shapes.Fill(canvas, path, Gradients.Vertical(rect, SKColors.White, Palette.CreamLight));
        Shapes.Stroke(canvas, path, Palette.StrawberryLight, 6f);
    }
}
