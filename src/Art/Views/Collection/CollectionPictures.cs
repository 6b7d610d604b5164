/*
 * Registers drawn pictures for the collection and wheel screens under path-like names. Define is
 * the entry point: it gives the picture library a size and a drawing callback for each name, and
 * the private methods do the painting when a callback runs. They share no changing state, only the
 * two tables, and take their measures from the width and height passed in. The wheel is painted
 * from Segments, whose badge keys also name the separate badge pictures, so a new key needs an
 * entry both in Define and in DrawSegmentIcon.
 */
using System.Numerics;
using Art.Drawing;
using Art.Pictures;
using Art.Text;
using SkiaSharp;

namespace Art.Views.Collection;

/// <summary>
/// Pictures of the collection, wheel and chest screens: "illustrate/…" (lock, selection box, highlight,
/// section headings), "turntable/…" (the wheel with its eight prize segments, pointer, rays, the prize
/// badges including "turntable/&lt;special name&gt;-0", the notice plate) and "chest/…".
/// </summary>
internal static class CollectionPictures
{
    /// <summary>Prize id, label and where its segment sits: the wheel's resting rotation for that prize.</summary>
    public static readonly (int Id, string Label, float Rotation, string Badge)[] Segments =
    [
        (1, "10金币", 180, "gold"),
        (2, "20金币", 90, "gold"),
        (3, "锤子", 270, "hammer"),
        (4, "刷新", 135, "reset"),
        (5, "移动", 45, "move"),
        (6, "大锤", 0, "bigHammer"),
        (7, "100金币", 315, "gold"),
        (8, "限量蛋糕", 225, "cake"),
    ];

    /// <summary>
    /// Each row becomes a badge named with the suffix "-0", such as "turntable/Bear-0"; the two
    /// colours go straight to the cake slice drawing.
    /// </summary>
    private static readonly (string Name, SKColor Cream, SKColor Accent)[] _specials =
    [
        ("Bear", new SKColor(0xC8, 0x8A, 0x5A), new SKColor(0x6B, 0x3F, 0x27)),
        ("ValentinesCake", new SKColor(0xFF, 0x6F, 0x91), new SKColor(0xC9, 0x23, 0x3A)),
        ("Marshmallow", new SKColor(0xFF, 0xD1, 0xE8), new SKColor(0xB6, 0xE5, 0xFF)),
        ("Kiwi", new SKColor(0x9B, 0xD1, 0x5A), new SKColor(0x3B, 0x2A, 0x19)),
        ("Slim", new SKColor(0xFF, 0xF0, 0xA6), new SKColor(0xFF, 0x78, 0x9B)),
        ("DoubleFlower", new SKColor(0xFF, 0xB4, 0xC8), new SKColor(0x67, 0xD4, 0xAC)),
        ("Macaron", new SKColor(0xF9, 0xA8, 0xC8), new SKColor(0xFF, 0xD6, 0x4F)),
        ("Diamond", new SKColor(0xB6, 0xE5, 0xFF), new SKColor(0x7E, 0xC8, 0x50)),
    ];

    /// <summary>
    /// Has to run before a picture is looked up by one of these names. The sizes given here are
    /// what the callbacks receive as w and h.
    /// </summary>
    public static void Define()
    {
        // For 56 × 56 this gives a centre of (28, 30) and a radius of 22; the lock sits 2 lower
        // than the exact middle.
        PictureLibrary.Define("illustrate/lock", 56, 56, (c, w, h) => Icons.Lock(c, new SKPoint(w / 2f, h / 2f + 2), w / 2f - 6));
        PictureLibrary.Define("illustrate/box", 110, 110, (c, w, h) => Frames.DrawIconFrame(c, new SKRect(4, 4, w - 4, h - 4)));
        PictureLibrary.Define("illustrate/selectCircle", 130, 130, (c, w, h) => SelectRing(c, w, h));
        PictureLibrary.Define("illustrate/shelf", new PictureDefinition(240, 240, (c, w, h) => Panels.DrawWell(c, new SKRect(4, 4, w - 4, h - 4)))
        {
            // The border keeps the rounded corners from being stretched when the shelf is drawn
            // larger, leaving the middle 240 - 2 × 48 = 144 to give way.
            Border = new Vector4(48),
        });

        // The shelf's colour fading out: laid over the scrolling list's top and bottom edges, so items slide
        // softly under them instead of being cut off.
        PictureLibrary.Define("illustrate/fadeTop", 16, 64, (c, w, h) => ShelfFade(c, w, h, fromTop: true));
        PictureLibrary.Define("illustrate/fadeBottom", 16, 64, (c, w, h) => ShelfFade(c, w, h, fromTop: false));

        PictureLibrary.Define("turntable/di", 600, 600, DrawWheel);
        PictureLibrary.Define("turntable/pointer", 90, 120, DrawPointer);
        PictureLibrary.Define("turntable/light", 700, 700, DrawRays);
        PictureLibrary.Define("turntable/tipBg", new PictureDefinition(360, 70, (c, w, h) =>
        {
            using var path = Shapes.RoundRect(new SKRect(0, 0, w, h), h / 2f);
            Shapes.Fill(c, path, new SKColor(0x3A, 0x22, 0x14, 0xD8));
        })
        {
            // Only the sides have a border: 34 takes in nearly all of each round end (radius 35),
            // so a longer notice widens the middle and keeps the ends round.
            Border = new Vector4(34, 0, 34, 0),
        });

        // The coin is drawn at 0.85 of the badge radius, 42 × 0.85 = 35.7, while on the wheel it
        // fills the radius it is given.
        DefineBadge("gold", (c, p, r) => Icons.Coin(c, p, r * 0.85f));
        DefineBadge("hammer", PropIcons.Hammer);
        DefineBadge("bigHammer", (c, p, r) => PropIcons.BigHammer(c, p, r));
        DefineBadge("reset", PropIcons.Refresh);
        DefineBadge("move", PropIcons.Move);
        DefineBadge("cake", PrizeIcons.GiftCake);
        // The loop variables are new on each pass, so each callback keeps its own colours even if
        // it draws after the loop has ended.
        foreach (var (name, cream, accent) in _specials)
        {
            DefineBadge(name + "-0", (c, p, r) => PrizeIcons.SpecialSlice(c, p, r, cream, accent));
        }
    }

    /// <summary>
    /// Gives every badge the same frame: 100 × 100, centre (50, 50) and radius 50 - 8 = 42, so
    /// badges can replace one another without shifting.
    /// </summary>
    private static void DefineBadge(string name, Action<SKCanvas, SKPoint, float> icon) =>
        PictureLibrary.Define("turntable/" + name, 100, 100, (c, w, h) => icon(c, new SKPoint(w / 2f, h / 2f), w / 2f - 8));

    private static void ShelfFade(SKCanvas canvas, int w, int h, bool fromTop)
    {
        // The clear end is the same cream with zero alpha. A transparent black would pull the
        // half-faded pixels towards grey.
        SKColor solid = Palette.CreamDeep, clear = Palette.CreamDeep.WithAlpha(0);
        // The gradient runs from y = 0 down to h, so swapping the two colours is enough to turn
        // the top fade into the bottom one.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            fromTop ? [solid, clear] : [clear, solid], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(0, 0, w, h, paint);
    }

    /// <summary>
    /// Draws a rounded square in three layers from wide to narrow: glow, deep line, light line. In
    /// another order the wider strokes would hide the thinner ones.
    /// </summary>
    private static void SelectRing(SKCanvas canvas, int w, int h)
    {
        // The inset of 6 is half the glow's stroke width of 12, so the stroke itself just reaches
        // the picture's edge; only the blur beyond it is cut off.
        var rect = new SKRect(6, 6, w - 6, h - 6);
        using var path = Shapes.RoundRect(rect, ArtStyle.c_cornerRadius);
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = Palette.Lemon.WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        canvas.DrawPath(path, glow);
        Shapes.Stroke(canvas, path, Palette.LemonDeep, 6);
        Shapes.Stroke(canvas, path, Palette.LemonLight, 2);
    }

    /// <summary>
    /// Paints from the back forwards: shadow and wooden rim, segments, bolts, then the hub. For the
    /// 600 × 600 picture the rim's radius is 294 and the face's is 268.
    /// </summary>
    private static void DrawWheel(SKCanvas canvas, int w, int h)
    {
        var c = new SKPoint(w / 2f, h / 2f);
        float outer = w / 2f - 6;
        using (var rim = Shapes.Circle(c.X, c.Y, outer))
        {
            Shapes.SoftShadow(canvas, rim, 4f, 6f);
            using var wood = Gradients.Radial(c, outer, Palette.CaramelLight, Palette.CaramelDeep);
            Shapes.Fill(canvas, rim, wood);
        }

        // Leaves a wooden ring 26 wide around the segments; the bolts below sit 13 in from the
        // rim, in the middle of that ring.
        float face = outer - 26;
        var faceRect = new SKRect(c.X - face, c.Y - face, c.X + face, c.Y + face);
        // Ordered clockwise from the top, not in the order of Segments. Cream holds the even
        // places, so two neighbouring segments never share a colour.
        SKColor[] fills = [Palette.CreamLight, Palette.StrawberryLight, Palette.CreamLight, Palette.MintLight, Palette.CreamLight, Palette.SkyLight, Palette.CreamLight, Palette.LemonLight];
        foreach (var (id, label, rotation, badge) in Segments)
        {
            // A wheel turned by `rotation` (counter-clockwise on screen) brings the segment drawn at
            // `rotation` clockwise from the top under the pointer.
            float centreDeg = rotation - 90;
            // The eight rotations are multiples of 45 from 0 to 315, which gives 0 to 7: prize 4
            // at 135 gets index 3, mint.
            int index = (int)(rotation / 45);
            using var paint = new SKPaint { IsAntialias = true, Color = fills[index % fills.Length] };
            // Skia measures angles clockwise from three o'clock, hence the 90 taken off above.
            // Rotation 180 gives a centre of 90, straight down, and an arc from 67.5 to 112.5;
            // passing true joins it to the centre as a wedge.
            canvas.DrawArc(faceRect, centreDeg - 22.5f, 45, true, paint);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Palette.CaramelDeep.WithAlpha(160) };
            canvas.DrawArc(faceRect, centreDeg - 22.5f, 45, true, edge);

            // Moves the origin to the wheel's centre and turns it, so that icon and label can be
            // placed as if their segment were at the top. Without the matching Restore, the turns
            // would add up from one segment to the next.
            canvas.Save();
            canvas.Translate(c.X, c.Y);
            canvas.RotateDegrees(rotation);
            // Up is negative y. With a face of 268, the icon sits about 139 from the centre with a
            // radius of about 40, inside the label.
            var iconCentre = new SKPoint(0, -face * 0.52f);
            DrawSegmentIcon(canvas, badge, iconCentre, face * 0.15f);
            // The box runs from about 193 to 230 from the centre. At its inner edge the wedge is 2
            // × 193 × tan 22.5° ≈ 160 wide, just the width of the box, so a wider box would reach
            // into the neighbours.
            TextRasterizer.DrawInBox(canvas, label, TextStyle.Centred(26, Palette.Ink, 2, SKColors.White), new SKRect(-80, -face * 0.86f, 80, -face * 0.72f));
            canvas.Restore();
        }

        using var bolts = new SKPaint { IsAntialias = true, Color = Palette.LemonLight };
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5° starting at the top: even bolts line up with segment centres
            // and odd ones with the borders between them.
            double a = i * Math.PI / 8;
            canvas.DrawCircle(c.X + (float)Math.Sin(a) * (outer - 13), c.Y - (float)Math.Cos(a) * (outer - 13), 5, bolts);
        }

        // Drawn last so that the hub covers the point where all the wedges meet.
        Buttons.DrawRound(canvas, c, 46, ButtonColor.Strawberry, (cv, p, r) => Icons.Star(cv, p, r * 0.7f));
    }

    /// <summary>
    /// Maps a segment's badge key to its icon, drawn around p in the canvas as already turned by
    /// DrawWheel.
    /// </summary>
    private static void DrawSegmentIcon(SKCanvas canvas, string badge, SKPoint p, float r)
    {
        switch (badge)
        {
            case "gold":
                Icons.Coin(canvas, p, r);
                break;
            case "hammer":
                PropIcons.Hammer(canvas, p, r);
                break;
            case "bigHammer":
                PropIcons.BigHammer(canvas, p, r);
                break;
            case "reset":
                PropIcons.Refresh(canvas, p, r);
                break;
            case "move":
                PropIcons.Move(canvas, p, r);
                break;
            // "cake" arrives here, and so would a key without a case of its own: a misspelt one
            // shows a cake and raises no error.
            default:
                PrizeIcons.GiftCake(canvas, p, r);
                break;
        }
    }

    /// <summary>
    /// The tip points down at (45, 114) in the 90 × 120 picture, the side that has to face the
    /// wheel.
    /// </summary>
    private static void DrawPointer(SKCanvas canvas, int w, int h)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(w / 2f, h - 6);
        builder.LineTo(8, 40);
        // The oval's left end is (8, 40), where the line before it stops. The half turn runs over
        // the top to (82, 40), and Close draws the right side back to the tip. Passing false keeps
        // it all one outline.
        builder.ArcTo(new SKRect(8, 4, w - 8, 76), 180, 180, false);
        builder.Close();
        using var path = builder.Detach();
        Shapes.SoftShadow(canvas, path, 3f, 4f);
        var swatch = Swatch.Of(ButtonColor.Cherry);
        using var fill = Gradients.Vertical(new SKRect(0, 0, w, h), swatch.Light, swatch.Deep);
        Shapes.Fill(canvas, path, fill);
        Shapes.Stroke(canvas, path, swatch.Outline, 4);
        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(w / 2f, 40, 12, dot);
    }

    /// <summary>
    /// Lays twelve fading white rays over a round lemon glow; both reach zero alpha at half the
    /// width, so the picture ends without a hard edge.
    /// </summary>
    private static void DrawRays(SKCanvas canvas, int w, int h)
    {
        var c = new SKPoint(w / 2f, h / 2f);
        using var glow = new SKPaint { IsAntialias = true, Shader = Gradients.Radial(c, w / 2f, Palette.LemonLight.WithAlpha(230), Palette.Lemon.WithAlpha(0)) };
        canvas.DrawCircle(c, w / 2f, glow);
        // This gradient is centred on (0, 0) because the canvas is moved to the middle before each
        // ray is drawn, while the glow above uses c on the unmoved canvas.
        using var ray = new SKPaint { IsAntialias = true, Shader = Gradients.Radial(SKPoint.Empty, w / 2f, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)) };
        for (int i = 0; i < 12; i++)
        {
            canvas.Save();
            canvas.Translate(c.X, c.Y);
            canvas.RotateDegrees(i * 30);
            using var builder = new SKPathBuilder();
            builder.MoveTo(0, 0);
            // The far end is 0.12 × 700 = 84 wide at a distance of 350, about 14° across, which
            // leaves a gap of some 16° before the next ray at 30°.
            builder.LineTo(-w * 0.06f, -h / 2f);
            builder.LineTo(w * 0.06f, -h / 2f);
            builder.Close();
            using var path = builder.Detach();
            canvas.DrawPath(path, ray);
            canvas.Restore();
        }
    }
}
