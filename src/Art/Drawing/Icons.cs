/*
 * Draws each icon from vector shapes around a centre point c, with r as the scale. Nearly all
 * offsets and stroke widths are fractions of r, so one routine serves many sizes; the few fixed
 * ones, such as shadow arguments and 1.5-unit drops, weigh more on small icons. The methods keep
 * no state and don't call one another. Each paints from back to front, typically a shadow or dark
 * edge, then the body, then highlights, so reordering the calls hides parts. Y grows downwards, so
 * subtracting from c.Y moves up.
 */
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Small icons in the palette: coin, star, lock, close cross, tick, video, gear, heart.</summary>
public static class Icons
{
    public static void Coin(SKCanvas canvas, SKPoint c, float r)
    {
        // The edge disc sits lower than the face and is slightly larger, which gives the coin its
        // thickness. At r = 100 the edge ends 108 below the centre and the face 89, so a 19-unit
        // crescent shows at the bottom.
        using var edge = Shapes.Circle(c.X, c.Y + (r * 0.08f), r);
        Shapes.SoftShadow(canvas, edge, 2f, 2.5f);
        Shapes.Fill(canvas, edge, Palette.LemonDeep);
        using var face = Shapes.Circle(c.X, c.Y - (r * 0.04f), r * 0.93f);
        // The gradient starts up and left, where the shine is drawn later. Its radius of 1.6r
        // exceeds the distance to the farthest point of the face, about 1.47r, so the shading
        // never flattens out before the rim.
        using (var fill = Gradients.Radial(new SKPoint(c.X - (r * 0.35f), c.Y - (r * 0.45f)), r * 1.6f, Palette.LemonLight, Palette.Lemon))
        {
            Shapes.Fill(canvas, face, fill);
        }

        using var ring = Shapes.Circle(c.X, c.Y - (r * 0.04f), r * 0.7f);
        Shapes.Stroke(canvas, ring, Palette.LemonDeep, r * 0.1f);
        using (var star = Shapes.Star(c.X, c.Y - (r * 0.04f), r * 0.42f, r * 0.19f))
        {
            Shapes.Fill(canvas, star, Palette.LemonDeep);
        }

        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200) };
        canvas.DrawOval(c.X - (r * 0.45f), c.Y - (r * 0.5f), r * 0.2f, r * 0.12f, shine);
    }

    public static void Star(SKCanvas canvas, SKPoint c, float r, bool filled = true)
    {
        using var path = Shapes.Star(c.X, c.Y, r, r * 0.5f);
        // Stroking as well as filling rounds the star's points and makes it larger than r. At r =
        // 100 this dark layer reaches 11 units past the path and the body 5, so 6 units of edge
        // remain before the downward shift.
        using var round = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.StrokeAndFill,
            StrokeWidth = r * 0.22f,
            StrokeJoin = SKStrokeJoin.Round,
            Color = filled ? Palette.LemonDeep : Palette.AshDeep,
        };
        // The shift applies to the dark layer only, thickening the edge below and hiding most of
        // it above. Restore must come before the body is drawn, or both would move together.
        canvas.Save();
        canvas.Translate(0f, r * 0.08f);
        canvas.DrawPath(path, round);
        canvas.Restore();
        using var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = r * 0.1f, StrokeJoin = SKStrokeJoin.Round };
        var box = new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r);
        // An unfilled star keeps the same shape and only swaps lemon for ash, so earned and empty
        // stars line up in a row.
        body.Shader = filled ? Gradients.Vertical(box, Palette.LemonLight, Palette.Lemon) : Gradients.Vertical(box, Palette.AshLight, Palette.Ash);
        canvas.DrawPath(path, body);
        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(filled ? (byte)200 : (byte)140) };
        canvas.DrawOval(c.X - (r * 0.2f), c.Y - (r * 0.28f), r * 0.16f, r * 0.1f, shine);
    }

    public static void Lock(SKCanvas canvas, SKPoint c, float r)
    {
        // The shackle goes first so that the body hides its lower ends: the legs stop at c.Y -
        // 0.1r, just below the body's top at c.Y - 0.15r.
        using var shackle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.26f, Color = Palette.AshDeep, StrokeCap = SKStrokeCap.Round };
        // Starting at 180 degrees and sweeping 180 more draws the upper half of the oval. Its ends
        // lie at the oval's middle, c.Y - 0.45r, which is where the two legs begin; move one and
        // the other must follow.
        canvas.DrawArc(new SKRect(c.X - (r * 0.5f), c.Y - (r * 0.95f), c.X + (r * 0.5f), c.Y + (r * 0.05f)), 180f, 180f, false, shackle);
        canvas.DrawLine(c.X - (r * 0.5f), c.Y - (r * 0.45f), c.X - (r * 0.5f), c.Y - (r * 0.1f), shackle);
        canvas.DrawLine(c.X + (r * 0.5f), c.Y - (r * 0.45f), c.X + (r * 0.5f), c.Y - (r * 0.1f), shackle);
        var bodyRect = new SKRect(c.X - (r * 0.8f), c.Y - (r * 0.15f), c.X + (r * 0.8f), c.Y + (r * 0.95f));
        using var body = Shapes.RoundRect(bodyRect, r * 0.25f);
        Shapes.SoftShadow(canvas, body, 2f, 2f);
        using (var fill = Gradients.Vertical(bodyRect, Palette.LemonLight, Palette.Caramel))
        {
            Shapes.Fill(canvas, body, fill);
        }

        Shapes.Stroke(canvas, body, Palette.CaramelDeep, r * 0.08f);
        using var hole = new SKPaint { IsAntialias = true, Color = Palette.ChocolateDark };
        canvas.DrawCircle(c.X, c.Y + (r * 0.3f), r * 0.15f, hole);
        // This overload takes x, y, width and height, so the slot is centred by starting half its
        // width to the left. It begins at the round hole's centre, leaving no gap between them.
        canvas.DrawRect(c.X - (r * 0.06f), c.Y + (r * 0.3f), r * 0.12f, r * 0.35f, hole);
    }

    public static void Close(SKCanvas canvas, SKPoint c, float r)
    {
        // One paint serves both crosses, so the dark one must be drawn before the colour and width
        // change. At r = 20 the strokes are 8.4 and 6 wide, leaving a 1.2-unit dark edge on either
        // side, plus the drop of 1.5 below.
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.42f, StrokeCap = SKStrokeCap.Round, Color = Palette.CherryDeep };
        float d = r * 0.62f;
        canvas.DrawLine(c.X - d, c.Y - d + 1.5f, c.X + d, c.Y + d + 1.5f, stroke);
        canvas.DrawLine(c.X + d, c.Y - d + 1.5f, c.X - d, c.Y + d + 1.5f, stroke);
        stroke.Color = SKColors.White;
        stroke.StrokeWidth = r * 0.3f;
        canvas.DrawLine(c.X - d, c.Y - d, c.X + d, c.Y + d, stroke);
        canvas.DrawLine(c.X + d, c.Y - d, c.X - d, c.Y + d, stroke);
    }

    public static void Check(SKCanvas canvas, SKPoint c, float r)
    {
        // The path stays open, since closing it would add a third stroke from the tip back to the
        // start. The round join softens the elbow.
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.MoveTo(c.X - (r * 0.7f), c.Y);
        pathBuilder.LineTo(c.X - (r * 0.2f), c.Y + (r * 0.5f));
        pathBuilder.LineTo(c.X + (r * 0.75f), c.Y - (r * 0.55f));
        // Detach hands the finished path over and empties the builder, so the two are disposed
        // separately.
        using var path = pathBuilder.Detach();
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.42f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Palette.MintDeep };
        canvas.Save();
        canvas.Translate(0f, 1.5f);
        canvas.DrawPath(path, stroke);
        canvas.Restore();
        // The dark pass is already on the canvas, so the paint can be reused for the narrower
        // white tick on top.
        stroke.Color = SKColors.White;
        stroke.StrokeWidth = r * 0.3f;
        canvas.DrawPath(path, stroke);
    }

    /// <summary>The "watch a video" mark: a film screen with a play triangle.</summary>
    public static void Video(SKCanvas canvas, SKPoint c, float r)
    {
        var screen = new SKRect(c.X - r, c.Y - (r * 0.7f), c.X + r, c.Y + (r * 0.7f));
        using var body = Shapes.RoundRect(screen, r * 0.25f);
        Shapes.SoftShadow(canvas, body, 2f, 2f);
        using (var fill = Gradients.Vertical(screen, Palette.SkyLight, Palette.Sky))
        {
            Shapes.Fill(canvas, body, fill);
        }

        Shapes.Stroke(canvas, body, Palette.SkyDeep, r * 0.1f);
        using var playBuilder = new SKPathBuilder();
        // The triangle reaches 0.42r right but only 0.3r left. Its weight lies towards the upright
        // side, so this puts the centroid at -0.06r, close to the middle of the screen; equal
        // reaches would look shifted left.
        playBuilder.MoveTo(c.X - (r * 0.3f), c.Y - (r * 0.38f));
        playBuilder.LineTo(c.X + (r * 0.42f), c.Y);
        playBuilder.LineTo(c.X - (r * 0.3f), c.Y + (r * 0.38f));
        playBuilder.Close();
        using var play = playBuilder.Detach();
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = r * 0.08f, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(play, white);
    }

    public static void Gear(SKCanvas canvas, SKPoint c, float r)
    {
        using var gearBuilder = new SKPathBuilder();
        const int teeth = 8;
        // Sixteen steps of 22.5 degrees alternate between tooth tips at r and gaps at 0.78r. Step
        // 0 runs from 0 to 22.5 degrees at the full radius; step 1 starts at 22.5 degrees on the
        // smaller one, so the line joining them is a straight radial flank.
        for (int i = 0; i < teeth * 2; i++)
        {
            float a0 = (i * MathF.PI) / teeth;
            float a1 = ((i + 1) * MathF.PI) / teeth;
            float rr = i % 2 == 0 ? r : r * 0.78f;
            var p0 = new SKPoint(c.X + (rr * MathF.Cos(a0)), c.Y + (rr * MathF.Sin(a0)));
            var p1 = new SKPoint(c.X + (rr * MathF.Cos(a1)), c.Y + (rr * MathF.Sin(a1)));
            if (i == 0)
            {
                gearBuilder.MoveTo(p0);
            }
            else
            {
                gearBuilder.LineTo(p0);
            }

            gearBuilder.LineTo(p1);
        }

        // The last step ends at 360 degrees on the smaller radius, so closing the path draws the
        // final flank up to the first tooth.
        gearBuilder.Close();
        using var gear = gearBuilder.Detach();
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = r * 0.12f, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        canvas.DrawPath(gear, stroke);
        // A painted disc, not a cut-out: whatever lies behind the gear does not show through, so
        // the colour has to suit the background.
        using var hole = new SKPaint { IsAntialias = true, Color = Palette.SkyDeep };
        canvas.DrawCircle(c, r * 0.32f, hole);
    }

    public static void Heart(SKCanvas canvas, SKPoint c, float r)
    {
        using var pathBuilder = new SKPathBuilder();
        // Two mirrored curves run from the bottom tip to the notch at c.Y - 0.45r and back. A
        // change to a control point on one side needs its mirror on the other. The curve only
        // leans towards these points: they lie up to 1.3r out, yet the lobes reach about 0.78r.
        pathBuilder.MoveTo(c.X, c.Y + (r * 0.85f));
        pathBuilder.CubicTo(c.X - (r * 1.3f), c.Y - (r * 0.1f), c.X - (r * 0.75f), c.Y - (r * 1.05f), c.X, c.Y - (r * 0.45f));
        pathBuilder.CubicTo(c.X + (r * 0.75f), c.Y - (r * 1.05f), c.X + (r * 1.3f), c.Y - (r * 0.1f), c.X, c.Y + (r * 0.85f));
        pathBuilder.Close();
        using var path = pathBuilder.Detach();
        Shapes.SoftShadow(canvas, path, 2f, 2f);
        using (var fill = Gradients.Vertical(new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r), Palette.StrawberryLight, Palette.StrawberryDeep))
        {
            Shapes.Fill(canvas, path, fill);
        }

        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(190) };
        canvas.DrawOval(c.X - (r * 0.42f), c.Y - (r * 0.35f), r * 0.18f, r * 0.12f, shine);
    }

    /// <summary>A slice of strawberry cream cake on a plate, seen from the front and a little above.</summary>
    public static void CakeSlice(SKCanvas canvas, SKPoint c, float r)
    {
        using (var plate = new SKPaint { IsAntialias = true })
        {
            // A circle seen at a slant: 2r wide but only 0.5r high. It is painted first so that
            // the slice stands on it.
            var plateRect = new SKRect(c.X - r, c.Y + (r * 0.35f), c.X + r, c.Y + (r * 0.85f));
            plate.Shader = Gradients.Vertical(plateRect, Palette.Porcelain, Palette.PorcelainRim);
            canvas.DrawOval(plateRect, plate);
        }

        // The slice: a wedge whose point faces the viewer's right; front face shows the layers.
        var topBack = new SKPoint(c.X - (r * 0.7f), c.Y - (r * 0.45f));
        var topRight = new SKPoint(c.X + (r * 0.75f), c.Y - (r * 0.2f));
        var topFront = new SKPoint(c.X - (r * 0.35f), c.Y - (r * 0.05f));
        // Both upright faces drop by this height from the corners of the top. The front corner
        // lands at c.Y + 0.57r, inside the plate's span of 0.35r to 0.85r, so the slice appears to
        // rest on it.
        float depth = r * 0.62f;

        using (var sideBuilder = new SKPathBuilder())
        {
            sideBuilder.MoveTo(topFront);
            sideBuilder.LineTo(topRight);
            sideBuilder.LineTo(topRight.X, topRight.Y + depth);
            sideBuilder.LineTo(topFront.X, topFront.Y + depth);
            sideBuilder.Close();
            using var side = sideBuilder.Detach();
            var bounds = side.Bounds;
            // Two stops at the same position give a hard edge instead of a blend, which makes four
            // flat layers. The bounds are 0.77r high, so at r = 100 the strawberry layer lies
            // about 23 to 38 units below their top. Colours and positions pair up by index, so
            // both lists must stay equally long.
            using var layers = SKShader.CreateLinearGradient(
                new SKPoint(bounds.MidX, bounds.Top),
                new SKPoint(bounds.MidX, bounds.Bottom),
                [Palette.CaramelLight, Palette.CaramelLight, Palette.StrawberryLight, Palette.StrawberryLight, Palette.CaramelLight, Palette.CaramelLight, Palette.Porcelain, Palette.Porcelain],
                [0f, 0.3f, 0.3f, 0.5f, 0.5f, 0.85f, 0.85f, 1f],
                SKShaderTileMode.Clamp);
            Shapes.Fill(canvas, side, layers);
        }

        // This face shares the edge below topFront with the layered one. Its single flat tint sets
        // it apart, as if turned from the light.
        using (var backBuilder = new SKPathBuilder())
        {
            backBuilder.MoveTo(topBack);
            backBuilder.LineTo(topFront);
            backBuilder.LineTo(topFront.X, topFront.Y + depth);
            backBuilder.LineTo(topBack.X, topBack.Y + depth);
            backBuilder.Close();
            using var back = backBuilder.Detach();
            Shapes.Fill(canvas, back, Palette.Mix(Palette.CreamDeep, Palette.StrawberryLight, 0.35f));
        }

        // Drawn after both sides so that its white stroke covers the seams where they meet the
        // top.
        using (var topBuilder = new SKPathBuilder())
        {
            topBuilder.MoveTo(topBack);
            topBuilder.LineTo(topRight);
            topBuilder.LineTo(topFront);
            topBuilder.Close();
            using var top = topBuilder.Detach();
            Shapes.Fill(canvas, top, Palette.CreamLight);
            Shapes.Stroke(canvas, top, SKColors.White, r * 0.05f);
        }

        // Cream dollop and a strawberry on top.
        using var cream = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(c.X - (r * 0.3f), c.Y - (r * 0.33f), r * 0.17f, cream);
        using var berry = new SKPaint { IsAntialias = true };
        // The berry's centre is 0.17r above the cream's, less than their radii together, so they
        // overlap. Painted later, the berry hides the upper part of the dollop and leaves its
        // lower part showing as a collar.
        var berryCentre = new SKPoint(c.X - (r * 0.3f), c.Y - (r * 0.5f));
        berry.Shader = Gradients.Radial(new SKPoint(berryCentre.X - (r * 0.05f), berryCentre.Y - (r * 0.06f)), r * 0.2f, Palette.StrawberryLight, Palette.CherryDeep);
        canvas.DrawCircle(berryCentre, r * 0.15f, berry);
        using var leaf = new SKPaint { IsAntialias = true, Color = Palette.MintDeep };
        // Centred on the berry's top edge, so half the leaf lies over the fruit and half stands
        // above it.
        canvas.DrawOval(berryCentre.X, berryCentre.Y - (r * 0.15f), r * 0.08f, r * 0.04f, leaf);
    }
}
