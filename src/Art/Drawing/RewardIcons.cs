/*
 * Draws reward and goal pictures around a centre c, with r as the half-size that the proportions
 * are taken from. The methods are independent and keep no state; they layer shapes from back to
 * front, so moving a draw call changes what is hidden. Shadow offsets and blurs are fixed numbers
 * and do not grow with r. Some parts reach slightly beyond r, and the open chest's glow extends to
 * 1.3r from its own centre, so callers need some room around the icon.
 */
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Icons of rewards and goals: gift box, chest, trophy, clock.</summary>
public static class RewardIcons
{
    /// <summary>
    /// The colour tints only the box and lid; ribbon, bow and knot stay lemon.
    /// </summary>
    public static void Gift(SKCanvas canvas, SKPoint c, float r, ButtonColor color = ButtonColor.Strawberry)
    {
        var swatch = Swatch.Of(color);
        var box = new SKRect(c.X - (r * 0.8f), c.Y - (r * 0.2f), c.X + (r * 0.8f), c.Y + (r * 0.9f));
        // The lid is 0.12r wider than the box on either side and overlaps its top by 0.1r, so it
        // must be painted after the box.
        var lid = new SKRect(c.X - (r * 0.92f), c.Y - (r * 0.5f), c.X + (r * 0.92f), c.Y - (r * 0.1f));
        using (var boxPath = Shapes.RoundRect(box, r * 0.12f))
        {
            Shapes.SoftShadow(canvas, boxPath, 3f, 3f);
            using var fill = Gradients.Vertical(box, swatch.Base, swatch.Deep);
            Shapes.Fill(canvas, boxPath, fill);
        }

        using (var lidPath = Shapes.RoundRect(lid, r * 0.12f))
        {
            using var fill = Gradients.Vertical(lid, swatch.Light, swatch.Base);
            Shapes.Fill(canvas, lidPath, fill);
            Shapes.Gloss(canvas, lid, r * 0.1f, 0.5f);
        }

        using var ribbon = new SKPaint { IsAntialias = true, Shader = Gradients.Horizontal(box, Palette.LemonLight, Palette.Lemon) };
        // One strip runs from the lid's top to the box's bottom, 1.4r in height, so the ribbon
        // crosses both parts without a seam.
        canvas.DrawRect(c.X - (r * 0.16f), lid.Top, r * 0.32f, box.Bottom - lid.Top, ribbon);
        using var bow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.16f, Color = Palette.Lemon };
        // Two mirrored loops rest on the lid's top edge at -0.5r. Their strokes meet in the
        // middle, and the knot then covers the place where they reach the ribbon.
        canvas.DrawOval(new SKRect(c.X - (r * 0.62f), c.Y - (r * 0.95f), c.X - (r * 0.05f), c.Y - (r * 0.5f)), bow);
        canvas.DrawOval(new SKRect(c.X + (r * 0.05f), c.Y - (r * 0.95f), c.X + (r * 0.62f), c.Y - (r * 0.5f)), bow);
        using var knot = new SKPaint { IsAntialias = true, Color = Palette.LemonDeep };
        canvas.DrawCircle(c.X, c.Y - (r * 0.52f), r * 0.13f, knot);
    }

    /// <summary>A wooden chest with gold bands; open shows a glow and coins.</summary>
    public static void Chest(SKCanvas canvas, SKPoint c, float r, bool open = false)
    {
        var body = new SKRect(c.X - r, c.Y - (r * 0.1f), c.X + r, c.Y + (r * 0.85f));
        // The glow goes first so that the chest stands in front of it; it fades to zero alpha at
        // its rim, which leaves no visible edge.
        if (open)
        {
            using var glow = new SKPaint { IsAntialias = true, Shader = Gradients.Radial(new SKPoint(c.X, c.Y - (r * 0.2f)), r * 1.3f, Palette.LemonLight.WithAlpha(230), Palette.LemonLight.WithAlpha(0)) };
            canvas.DrawCircle(c.X, c.Y - (r * 0.2f), r * 1.3f, glow);
        }

        using (var bodyPath = Shapes.RoundRect(body, r * 0.14f))
        {
            Shapes.SoftShadow(canvas, bodyPath, 3f, 3f);
            using var wood = Gradients.Vertical(body, Palette.WoodLight, Palette.WoodDark);
            Shapes.Fill(canvas, bodyPath, wood);
            Shapes.Stroke(canvas, bodyPath, Palette.ChocolateDark, r * 0.06f);
        }

        // Open, the lid ends at -0.55r while the body starts at -0.1r, leaving a 0.45r gap for
        // glow and coins. Closed, it overlaps the body by 0.05r.
        var lid = open
            ? new SKRect(c.X - r, c.Y - (r * 0.95f), c.X + r, c.Y - (r * 0.55f))
            : new SKRect(c.X - r, c.Y - (r * 0.7f), c.X + r, c.Y - (r * 0.05f));
        if (open)
        {
            // The coins are centred a little above the body's top edge and drawn after the body,
            // so they lie over its rim.
            foreach (float dx in new[] { -0.45f, 0f, 0.45f })
            {
                Icons.Coin(canvas, new SKPoint(c.X + (dx * r), c.Y - (r * 0.18f)), r * 0.3f);
            }
        }

        // RoundRect limits the radius to half the shorter side: the open lid is 0.4r high, so 0.3r
        // becomes 0.2r and its ends are fully round. The closed lid, 0.65r high, keeps 0.3r.
        using (var lidPath = Shapes.RoundRect(lid, r * 0.3f))
        {
            using var wood = Gradients.Vertical(lid, Palette.CaramelLight, Palette.Wood);
            Shapes.Fill(canvas, lidPath, wood);
            Shapes.Stroke(canvas, lidPath, Palette.ChocolateDark, r * 0.06f);
        }

        using var band = new SKPaint { IsAntialias = true, Shader = Gradients.Vertical(body, Palette.LemonLight, Palette.LemonDeep) };
        foreach (float dx in new[] { -0.6f, 0.6f })
        {
            // The bands run from the lid's top to the body's bottom, so on an open chest they also
            // cross the gap, in front of the coins.
            canvas.DrawRect(c.X + (dx * r) - (r * 0.1f), lid.Top, r * 0.2f, body.Bottom - lid.Top, band);
        }

        if (!open)
        {
            // The clasp straddles the seam between lid and body, so it is drawn only when they
            // meet.
            var clasp = new SKRect(c.X - (r * 0.18f), c.Y - (r * 0.2f), c.X + (r * 0.18f), c.Y + (r * 0.22f));
            using var claspPath = Shapes.RoundRect(clasp, r * 0.06f);
            Shapes.Fill(canvas, claspPath, Palette.Lemon);
            Shapes.Stroke(canvas, claspPath, Palette.LemonDeep, r * 0.05f);
        }
    }

    public static void Trophy(SKCanvas canvas, SKPoint c, float r)
    {
        var swatch = Swatch.Of(ButtonColor.Lemon);
        using var handles = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.14f, Color = swatch.Deep };
        // Handles are whole ovals painted first; the cup then hides their inner parts, leaving the
        // outer curves as grips.
        canvas.DrawOval(new SKRect(c.X - (r * 0.95f), c.Y - (r * 0.75f), c.X - (r * 0.3f), c.Y - (r * 0.05f)), handles);
        canvas.DrawOval(new SKRect(c.X + (r * 0.3f), c.Y - (r * 0.75f), c.X + (r * 0.95f), c.Y - (r * 0.05f)), handles);

        using var cupBuilder = new SKPathBuilder();
        cupBuilder.MoveTo(c.X - (r * 0.62f), c.Y - (r * 0.85f));
        cupBuilder.LineTo(c.X + (r * 0.62f), c.Y - (r * 0.85f));
        // The right side curves from the rim to the lowest point at 0.22r. The next curve is its
        // mirror image in reverse order, so a change to one needs the same change in the other to
        // keep the cup symmetrical.
        cupBuilder.CubicTo(c.X + (r * 0.62f), c.Y + (r * 0.05f), c.X + (r * 0.25f), c.Y + (r * 0.2f), c.X, c.Y + (r * 0.22f));
        cupBuilder.CubicTo(c.X - (r * 0.25f), c.Y + (r * 0.2f), c.X - (r * 0.62f), c.Y + (r * 0.05f), c.X - (r * 0.62f), c.Y - (r * 0.85f));
        cupBuilder.Close();
        using var cup = cupBuilder.Detach();
        Shapes.SoftShadow(canvas, cup, 2f, 2.5f);
        using (var gold = Gradients.Horizontal(cup.Bounds, swatch.Light, swatch.Deep))
        {
            Shapes.Fill(canvas, cup, gold);
        }

        Shapes.Stroke(canvas, cup, swatch.Outline, r * 0.05f);
        using var stem = new SKPaint { IsAntialias = true, Color = swatch.Deep };
        // The stem starts at 0.2r, just above the cup's lowest point, and ends at 0.55r where the
        // foot begins, so no gap shows.
        canvas.DrawRect(c.X - (r * 0.1f), c.Y + (r * 0.2f), r * 0.2f, r * 0.35f, stem);
        var foot = new SKRect(c.X - (r * 0.5f), c.Y + (r * 0.55f), c.X + (r * 0.5f), c.Y + (r * 0.85f));
        using var footPath = Shapes.RoundRect(foot, r * 0.08f);
        using (var wood = Gradients.Vertical(foot, Palette.ChocolateLight, Palette.Chocolate))
        {
            Shapes.Fill(canvas, footPath, wood);
        }

        using var star = Shapes.Star(c.X, c.Y - (r * 0.42f), r * 0.26f, r * 0.12f);
        Shapes.Fill(canvas, star, SKColors.White.WithAlpha(230));
    }

    public static void Clock(SKCanvas canvas, SKPoint c, float r)
    {
        using var rim = Shapes.Circle(c.X, c.Y, r);
        Shapes.SoftShadow(canvas, rim, 2f, 2f);
        using (var fill = Gradients.Vertical(new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r), Palette.SkyLight, Palette.SkyDeep))
        {
            Shapes.Fill(canvas, rim, fill);
        }

        // A white disc of 0.78r over the full circle leaves a blue rim 0.22r wide.
        using var face = Shapes.Circle(c.X, c.Y, r * 0.78f);
        Shapes.Fill(canvas, face, SKColors.White);
        using var hand = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = Palette.Chocolate, StrokeWidth = r * 0.13f };
        canvas.DrawLine(c.X, c.Y, c.X, c.Y - (r * 0.52f), hand);
        // The short hand points about 15° below three o'clock; the pin drawn afterwards covers
        // where both hands meet.
        canvas.DrawLine(c.X, c.Y, c.X + (r * 0.36f), c.Y + (r * 0.1f), hand);
        using var pin = new SKPaint { IsAntialias = true, Color = Palette.Cherry };
        canvas.DrawCircle(c, r * 0.1f, pin);
    }
}
