/*
 * Registers named drawing callbacks with PictureLibrary and holds the Skia code they run. Define
 * is the one entry point: it pairs each name with a size, sometimes a Border, and a callback that
 * receives a canvas, a width and a height. The callbacks lead to the private draw methods below or
 * straight to the shared Buttons helper. Draw methods keep no state between calls and paint from
 * back to front, so the order of statements is the order of layers. The names are a contract with
 * the templates: MainViewTemplate asks for the "main/" strings literally, so a rename has to be
 * made on both sides.
 */
using System.Numerics;
using Art.Drawing;
using Art.Pictures;
using Art.Text;
using SkiaSharp;

namespace Art.Views.Home;

/// <summary>
/// The pictures of the home screen, the daily and weekly task screens and the daily gift: calendar days,
/// nav bar, round menu buttons, task cards, weekly day tiles, chests and gift boxes.
/// </summary>
public static class HomePictures
{
    /// <summary>
    /// Index 0 is Monday and index 6 is Sunday, while the picture names count from 1, so day k
    /// reads entry k - 1.
    /// </summary>
    private static readonly string[] _weekdayNames = ["一", "二", "三", "四", "五", "六", "日"];

    /// <summary>
    /// HomeTemplates.Register calls this once, guarded by its own flag; nothing in here checks for
    /// a second call.
    /// </summary>
    public static void Define()
    {
        for (var k = 1; k <= 7; k++)
        {
            // Copied to a local inside the loop because the callbacks capture it. A for loop has
            // one k shared by every pass, so a callback that read k itself would see 8 if it ran
            // after the loop.
            var name = _weekdayNames[k - 1];
            // k = 3 gives "main/D3", a small dot reading 三, and on the next line "main/3", a
            // calendar page reading 周三.
            PictureLibrary.Define("main/D" + k, 40, 40, (c, w, h) => DayDot(c, w, h, name, unlocked: true));
            PictureLibrary.Define("main/" + k, 104, 112, (c, w, h) => CalendarPage(c, w, h, "周" + name));
        }

        // The locked dot shows a padlock instead of a weekday, so one picture without a name
        // serves all seven days.
        PictureLibrary.Define("main/lock", 40, 40, (c, w, h) => DayDot(c, w, h, null, unlocked: false));
        PictureLibrary.Define("main/tipBg", new PictureDefinition(360, 70, (c, w, h) => Pill(c, new SKRect(2, 2, w - 2, h - 2), new SKColor(0x4A, 0x2A, 0x19, 0xD8))) { Border = new Vector4(34, 0, 34, 0) });
        // The Border of 24 covers exactly one rounded end: an inset of 2 plus the radius of 22
        // that Pill takes from its 44 high rectangle. Change the height or the inset and the
        // Border has to follow.
        PictureLibrary.Define("main/timedi", new PictureDefinition(200, 48, (c, w, h) => Pill(c, new SKRect(2, 2, w - 2, h - 2), Palette.WoodDark.WithAlpha(0xE0))) { Border = new Vector4(24, 0, 24, 0) });
        PictureLibrary.Define("main/glow", 560, 560, (c, w, h) => Glow(c, w, h));
        PictureLibrary.Define("main/shadow", 330, 90, (c, w, h) => SoftEllipse(c, w, h));
        // The margin is larger below (14) than above (6), so the button's face sits slightly above
        // the middle of its picture.
        PictureLibrary.Define("main/beginBtn", new PictureDefinition(420, 140, (c, w, h) => Buttons.Draw(c, new SKRect(10, 6, w - 10, h - 14), ButtonColor.Mint, "开始游戏", 50f)));
        // Clipboard is passed as the icon painter and so must keep the canvas, centre, radius
        // signature, as must Wheel on the next line. At 132 square the button is centred at (66,
        // 63) with radius 56, which ends at y = 119 and leaves 13 free below.
        PictureLibrary.Define("main/dailytaskBtn", 132, 132, (c, w, h) => Buttons.DrawRound(c, new SKPoint(w / 2f, (h / 2f) - 3f), (w / 2f) - 10f, ButtonColor.Strawberry, Clipboard));
        PictureLibrary.Define("main/turntableBtn", 132, 132, (c, w, h) => Buttons.DrawRound(c, new SKPoint(w / 2f, (h / 2f) - 3f), (w / 2f) - 10f, ButtonColor.Lemon, Wheel));
        // The Border of 60 is wider than the bar's corner radius of 40, so both rounded top
        // corners lie wholly inside the end parts.
        PictureLibrary.Define("main/nav", new PictureDefinition(750, 150, (c, w, h) => NavBar(c, w, h)) { Border = new Vector4(60, 0, 60, 0) });
        PictureLibrary.Define("main/navSelect", 230, 130, (c, w, h) => NavSelect(c, w, h));
        // These three names end in a tab name with a capital first letter, because
        // MainViewTemplate.BuildNav composes them as "main/nav" plus the tab. A new tab there
        // needs a matching picture here.
        PictureLibrary.Define("main/navIllustrate", 80, 80, (c, w, h) => Book(c, new SKPoint(w / 2f, h / 2f), (w / 2f) - 6f));
        PictureLibrary.Define("main/navHome", 80, 80, (c, w, h) => House(c, new SKPoint(w / 2f, h / 2f), (w / 2f) - 6f));
        PictureLibrary.Define("main/navRanking", 80, 80, (c, w, h) => Podium(c, new SKPoint(w / 2f, h / 2f), (w / 2f) - 6f));
        PictureLibrary.Define("main/devBtn", new PictureDefinition(150, 56, (c, w, h) => Pill(c, new SKRect(2, 2, w - 2, h - 2), Palette.AshDeep.WithAlpha(0xC0))) { Border = new Vector4(26, 0, 26, 0) });

        // Both card states share size and Border, so one can replace the other on a node without
        // any change of layout.
        PictureLibrary.Define("dailytask/frame", new PictureDefinition(620, 150, (c, w, h) => TaskCard(c, w, h, done: false)) { Border = new Vector4(40) });
        PictureLibrary.Define("dailytask/diselect", new PictureDefinition(620, 150, (c, w, h) => TaskCard(c, w, h, done: true)) { Border = new Vector4(40) });
        PictureLibrary.Define("dailytask/get", 150, 80, (c, w, h) => Buttons.Draw(c, new SKRect(6, 4, w - 6, h - 10), ButtonColor.Mint, "领取", 28f));
        // Same rectangle, caption and text size as "dailytask/get"; only the colour differs, so
        // swapping the two does not move the text.
        PictureLibrary.Define("dailytask/getgray", 150, 80, (c, w, h) => Buttons.Draw(c, new SKRect(6, 4, w - 6, h - 10), ButtonColor.Ash, "领取", 28f));

        // Each stem yields two names, a narrow tile ending in "1_6" and a wide one ending in "7":
        // "dayred" gives "weeklytask/dayred1_6" and "weeklytask/dayred7". The callbacks may
        // capture look directly, since foreach makes a fresh variable for each pass.
        foreach (var (stem, look) in new[] { ("day", DayLook.Selected), ("dayred", DayLook.Missed), ("unlock", DayLook.Plain) })
        {
            PictureLibrary.Define("weeklytask/" + stem + "1_6", 96, 120, (c, w, h) => DayTile(c, w, h, look));
            PictureLibrary.Define("weeklytask/" + stem + "7", 180, 120, (c, w, h) => DayTile(c, w, h, look));
        }

        // The veils have the same two sizes as the day tiles, because they are shaped to cover
        // them.
        PictureLibrary.Define("weeklytask/lock", 96, 120, (c, w, h) => LockVeil(c, w, h));
        PictureLibrary.Define("weeklytask/lock7", 180, 120, (c, w, h) => LockVeil(c, w, h));
        PictureLibrary.Define("weeklytask/light", 200, 200, (c, w, h) => Rays(c, w, h));
        for (var j = 1; j <= 3; j++)
        {
            // A copy for the callback to capture, as j is shared by all passes and stands at 4
            // once the loop ends.
            var size = j;
            PictureLibrary.Define("weeklytask/chest" + j, 110, 100, (c, w, h) => Chest(c, w, h, size));
        }

        // The first colour is the paper of box and lid, the second the ribbon and bow.
        PictureLibrary.Define("gift/box1", 200, 210, (c, w, h) => GiftBox(c, w, h, ButtonColor.Strawberry, ButtonColor.Lemon));
        PictureLibrary.Define("gift/box2", 200, 210, (c, w, h) => GiftBox(c, w, h, ButtonColor.Sky, ButtonColor.Strawberry));
        PictureLibrary.Define("gift/box3", 200, 210, (c, w, h) => GiftBox(c, w, h, ButtonColor.Mint, ButtonColor.Caramel));
        PictureLibrary.Define("gift/burst", 520, 520, (c, w, h) => Rays(c, w, h));
        PictureLibrary.Define("gift/backdrop", 375, 667, GiftBackdrop);
    }

    /// <summary>
    /// The daily gift's stage: a deep strawberry evening lit warm in the middle where the boxes stand, with
    /// soft confetti drifting down, so the moment reads as a celebration rather than a dimmed screen.
    /// </summary>
    private static void GiftBackdrop(SKCanvas c, int w, int h)
    {
        // All positions below derive from w and h, but the confetti sizes are fixed in pixels, so
        // a larger picture would get relatively smaller pieces.
        var rect = new SKRect(0, 0, w, h);
        using (var ground = new SKPaint { Shader = Gradients.Vertical(rect, Palette.StrawberryDeep, new SKColor(0xB8, 0x3A, 0x63), new SKColor(0x7A, 0x2A, 0x46)) })
        {
            c.DrawRect(rect, ground);
        }
        // The glow's radius is 0.75 of the width, about 281 at 375 wide. That reaches past the
        // sides (187.5 from the centre) but stops short of the top and bottom (333.5), so the warm
        // light forms a band across the middle.
        using (var glow = new SKPaint { Shader = Gradients.Radial(new SKPoint(w / 2f, h * 0.5f), w * 0.75f, Palette.CaramelLight.WithAlpha(0xB0), Palette.Strawberry.WithAlpha(0)) })
        {
            c.DrawRect(rect, glow);
        }
        // Confetti in a fixed pattern: the picture is the same every time it is drawn.
        var random = new Random(12);
        // Colour goes by i % 5 and shape by i % 3, so colour and shape pair up in every
        // combination and the pairing repeats after 15 pieces.
        SKColor[] colours = [Palette.LemonLight, Palette.MintLight, Palette.SkyLight, Palette.CreamLight, Palette.StrawberryLight];
        using var piece = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 70; i++)
        {
            // Each piece takes five values from the generator in a fixed order: x, y, size,
            // opacity, angle. Adding, dropping or reordering a call changes this piece and shifts
            // the ones after it.
            float x = (float)random.NextDouble() * w;
            float y = (float)random.NextDouble() * h;
            float size = 3f + ((float)random.NextDouble() * 5f);
            // Next(110) yields 0 to 109, so opacity runs from 90 to 199 and the sum stays within a
            // byte.
            piece.Color = colours[i % colours.Length].WithAlpha((byte)(90 + random.Next(110)));
            // Save and Restore enclose the move and the turn; without them each piece would be
            // placed relative to the one before and drift off the canvas.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(random.Next(180));
            // Every third piece is a dot and the others are strips five times as long as... their
            // half height suggests: a size of 5 gives a dot of radius 3 or a strip 10 by 4. Both
            // are drawn around (0, 0), so the turn spins a strip about its own centre.
            if (i % 3 == 0)
            {
                c.DrawCircle(0, 0, size * 0.6f, piece);
            }
            else
            {
                c.DrawRoundRect(new SKRect(-size, -size * 0.4f, size, size * 0.4f), 1.5f, 1.5f, piece);
            }
            c.Restore();
        }
    }

    /// <summary>
    /// Selects the colours and the rim width in DayTile; the shape of the tile is the same for all
    /// three.
    /// </summary>
    private enum DayLook
    {
        Selected,
        Missed,
        Plain,
    }

    /// <summary>
    /// Builds a centred style whose outline grows with the text. Without an outline colour the
    /// width is 0; otherwise it is 8 % of the size but at least 1.5, so size 20 gets 1.6 and sizes
    /// under 18.75 get the minimum.
    /// </summary>
    private static TextStyle Label(float size, SKColor colour, bool bold = true, SKColor? outline = null) =>
        TextStyle.Centred(size, colour, outline is null ? 0f : Math.Max(1.5f, size * 0.08f), outline, bold);

    /// <summary>
    /// A radius of half the height turns both ends into half circles. The rectangle should be at
    /// least as wide as it is high for the straight middle to remain.
    /// </summary>
    private static void Pill(SKCanvas c, SKRect rect, SKColor colour)
    {
        using var path = Shapes.RoundRect(rect, rect.Height / 2f);
        Shapes.Fill(c, path, colour);
    }

    /// <summary>
    /// The name is read only when unlocked is true; the locked variant passes null. A null name in
    /// the unlocked state draws as empty text.
    /// </summary>
    private static void DayDot(SKCanvas c, int w, int h, string? name, bool unlocked)
    {
        var rect = new SKRect(2, 2, w - 2, h - 2);
        using var path = Shapes.RoundRect(rect, 10f);
        if (unlocked)
        {
            using var fill = Gradients.Vertical(rect, Palette.StrawberryLight, Palette.Strawberry);
            Shapes.Fill(c, path, fill);
            Shapes.Stroke(c, path, Palette.StrawberryDeep, 2f);
            TextRasterizer.DrawInBox(c, name ?? "", Label(20f, SKColors.White, outline: Palette.StrawberryDeep), rect);
        }
        else
        {
            Shapes.Fill(c, path, Palette.AshLight);
            Shapes.Stroke(c, path, Palette.Ash, 2f);
            Icons.Lock(c, new SKPoint(w / 2f, h / 2f), w * 0.32f);
        }
    }

    /// <summary>
    /// At 104 by 112 the page spans y 10 to 104: the red band takes the first 34, down to 44, and
    /// the weekday is centred in the rest.
    /// </summary>
    private static void CalendarPage(SKCanvas c, int w, int h, string weekday)
    {
        var page = new SKRect(6, 10, w - 6, h - 8);
        using var path = Shapes.RoundRect(page, 16f);
        Shapes.SoftShadow(c, path, 3f, 3f);
        Shapes.Fill(c, path, Palette.Porcelain);
        var top = new SKRect(page.Left, page.Top, page.Right, page.Top + 34f);
        c.Save();
        // The band is a plain rectangle; clipping to the page gives it the page's rounded upper
        // corners.
        c.ClipPath(path, antialias: true);
        using (var band = Gradients.Vertical(top, Palette.CherryLight, Palette.Cherry))
        {
            using var bandPath = Shapes.RoundRect(new SKRect(top.Left, top.Top, top.Right, top.Bottom), 0f);
            Shapes.Fill(c, bandPath, band);
        }

        // The clip has to end before the rim and the rings are drawn: it would cut off the outer
        // half of the rim and the upper half of each ring, which sits on the page's top edge.
        c.Restore();
        Shapes.Stroke(c, path, Palette.PorcelainRim, 2f);
        using (var ring = new SKPaint { IsAntialias = true, Color = Palette.AshDeep })
        {
            c.DrawCircle(page.Left + 24f, page.Top, 5f, ring);
            c.DrawCircle(page.Right - 24f, page.Top, 5f, ring);
        }

        TextRasterizer.DrawInBox(c, "今天", Label(17f, SKColors.White), top);
        TextRasterizer.DrawInBox(c, weekday, Label(27f, Palette.Ink), new SKRect(page.Left, top.Bottom, page.Right, page.Bottom));
    }

    /// <summary>
    /// Three layers: a round glow, a ring of white rays over it, then the sparkles. Both gradients
    /// fade to zero opacity at half the width, so the light has no hard edge.
    /// </summary>
    private static void Glow(SKCanvas c, int w, int h)
    {
        var centre = new SKPoint(w / 2f, h / 2f);
        using (var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = Gradients.Radial(centre, w / 2f, Palette.LemonLight.WithAlpha(0xE0), Palette.CreamLight.WithAlpha(0)),
        })
        {
            c.DrawCircle(centre, w / 2f, paint);
        }

        using var rays = new SKPaint
        {
            IsAntialias = true,
            Shader = Gradients.Radial(centre, w / 2f, SKColors.White.WithAlpha(0x90), SKColors.White.WithAlpha(0)),
        };
        // 16 rays at 22.5 degrees close the full circle; each is 9 degrees wide, which leaves gaps
        // of 13.5.
        DrawRays(c, w, h, 16, 22.5f, 9f, rays);

        using var sparkle = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0xE0) };
        // x and y are fractions of the picture and r is in pixels: (0.2, 0.3) at 560 square lands
        // on (112, 168).
        foreach (var (x, y, r) in new[] { (0.2f, 0.3f, 7f), (0.8f, 0.26f, 5f), (0.15f, 0.7f, 4f), (0.86f, 0.66f, 8f), (0.5f, 0.1f, 5f) })
        {
            using var star = Shapes.Star(w * x, h * y, r * 2f, r * 0.6f);
            c.DrawPath(star, sparkle);
        }
    }

    private static void SoftEllipse(SKCanvas c, int w, int h)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = Palette.WoodDark.WithAlpha(0x55),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10f),
        };
        // The oval is held 20 in from the sides and 18 from top and bottom so that the blur has
        // room to fade before the picture ends.
        c.DrawOval(new SKRect(20, 18, w - 20, h - 18), paint);
    }

    /// <summary>
    /// An icon painter for Buttons.DrawRound. Every offset is a multiple of r around p, so the
    /// drawing scales with the button; only the board's outline has a minimum width, of 2.
    /// </summary>
    private static void Clipboard(SKCanvas c, SKPoint p, float r)
    {
        var board = new SKRect(p.X - (r * 0.55f), p.Y - (r * 0.62f), p.X + (r * 0.55f), p.Y + (r * 0.7f));
        using var path = Shapes.RoundRect(board, r * 0.14f);
        Shapes.Fill(c, path, Palette.Porcelain);
        Shapes.Stroke(c, path, Palette.StrawberryDeep, Math.Max(2f, r * 0.07f));
        using var clip = Shapes.RoundRect(new SKRect(p.X - (r * 0.25f), board.Top - (r * 0.12f), p.X + (r * 0.25f), board.Top + (r * 0.14f)), r * 0.08f);
        Shapes.Fill(c, clip, Palette.Caramel);
        using var tick = new SKPaint { IsAntialias = true, Color = Palette.MintDeep, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.1f, StrokeCap = SKStrokeCap.Round };
        using var line = new SKPaint { IsAntialias = true, Color = Palette.Ash, StrokeWidth = r * 0.08f, StrokeCap = SKStrokeCap.Round };
        for (var i = 0; i < 3; i++)
        {
            // The rows lie 0.38, 0.72 and 1.06 of r below the board's top. The board is 1.32 r
            // high, so a fourth row at 1.40 would fall off it.
            var y = board.Top + (r * (0.38f + (0.34f * i)));
            // Each tick is two separate lines meeting at the same point; the round caps close the
            // joint.
            c.DrawLine(board.Left + (r * 0.18f), y, board.Left + (r * 0.3f), y + (r * 0.1f), tick);
            c.DrawLine(board.Left + (r * 0.3f), y + (r * 0.1f), board.Left + (r * 0.48f), y - (r * 0.12f), tick);
            c.DrawLine(board.Left + (r * 0.62f), y, board.Right - (r * 0.16f), y, line);
        }
    }

    private static void Wheel(SKCanvas c, SKPoint p, float r)
    {
        // The number of colours and the 45 degree wedge belong together: 8 times 45 is 360. A
        // ninth colour would paint over the first wedge unless the angle changes too.
        SKColor[] colours = [Palette.Strawberry, Palette.Porcelain, Palette.Sky, Palette.Porcelain, Palette.Mint, Palette.Porcelain, Palette.Caramel, Palette.Porcelain];
        var oval = new SKRect(p.X - (r * 0.72f), p.Y - (r * 0.72f), p.X + (r * 0.72f), p.Y + (r * 0.72f));
        for (var i = 0; i < colours.Length; i++)
        {
            using var paint = new SKPaint { IsAntialias = true, Color = colours[i] };
            // Skia measures angles clockwise from three o'clock, so -90 starts the first wedge at
            // the top. The true argument joins the arc to the centre, making a wedge.
            c.DrawArc(oval, (i * 45f) - 90f, 45f, true, paint);
        }

        using var rim = new SKPaint { IsAntialias = true, Color = Palette.CaramelDeep, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.1f };
        c.DrawOval(oval, rim);
        using var hub = new SKPaint { IsAntialias = true, Color = Palette.LemonDeep };
        c.DrawCircle(p, r * 0.14f, hub);
        using var pointerBuilder = new SKPathBuilder();
        // The pointer's flat side lies 0.12 r above the wheel and its tip 0.22 r inside it. It is
        // filled last so that it covers the rim.
        pointerBuilder.MoveTo(p.X - (r * 0.16f), oval.Top - (r * 0.12f));
        pointerBuilder.LineTo(p.X + (r * 0.16f), oval.Top - (r * 0.12f));
        pointerBuilder.LineTo(p.X, oval.Top + (r * 0.22f));
        pointerBuilder.Close();
        using var pointer = pointerBuilder.Detach();
        Shapes.Fill(c, pointer, Palette.Cherry);
    }

    private static void NavBar(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(0, 14, w, h);
        // The shape runs 40 past the picture's bottom, exactly its corner radius, so the lower
        // corners fall outside and only the upper ones show as round. The gradient uses rect
        // instead, which ends at h, so its full range stays visible.
        using var path = Shapes.RoundRect(new SKRect(0, 14, w, h + 40), 40f);
        Shapes.SoftShadow(c, path, -4f, 6f);
        using (var fill = Gradients.Vertical(rect, Palette.WoodLight, Palette.Wood))
        {
            Shapes.Fill(c, path, fill);
        }

        // An inset of 4 with the radius reduced by 4, from 40 to 36, keeps this light line
        // parallel to the bar's edge around the corners.
        using var top = Shapes.RoundRect(new SKRect(4, 18, w - 4, h + 40), 36f);
        Shapes.Stroke(c, top, Palette.CaramelLight.WithAlpha(180), 3f);
    }

    private static void NavSelect(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(8, 6, w - 8, h - 6);
        using var path = Shapes.RoundRect(rect, ArtStyle.c_cornerRadius);
        using var fill = Gradients.Vertical(rect, Palette.CreamLight, Palette.CreamDeep);
        Shapes.Fill(c, path, fill);
        Shapes.Stroke(c, path, Palette.Caramel, 3f);
        // Gloss takes the same corner radius as the path, so the two have to change together.
        Shapes.Gloss(c, rect, ArtStyle.c_cornerRadius, 0.4f);
    }

    private static void Book(SKCanvas c, SKPoint p, float r)
    {
        // side mirrors one page into the other across the spine at p.X. The outer corners lie 0.15
        // r higher than the spine at top and bottom, which makes the book look open.
        foreach (var side in new[] { -1f, 1f })
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(p.X, p.Y - (r * 0.55f));
            builder.LineTo(p.X + (side * r * 0.85f), p.Y - (r * 0.7f));
            builder.LineTo(p.X + (side * r * 0.85f), p.Y + (r * 0.6f));
            builder.LineTo(p.X, p.Y + (r * 0.75f));
            builder.Close();
            using var page = builder.Detach();
            Shapes.Fill(c, page, side < 0 ? Palette.Strawberry : Palette.StrawberryLight);
            Shapes.Stroke(c, page, Palette.StrawberryDeep, 3f);
        }

        Icons.CakeSlice(c, new SKPoint(p.X + (r * 0.42f), p.Y), r * 0.34f);
    }

    /// <summary>
    /// The roof is painted after the walls on purpose: its eaves at -0.05 r reach below the walls'
    /// top at -0.2 r and hide their upper corners.
    /// </summary>
    private static void House(SKCanvas c, SKPoint p, float r)
    {
        using var roofBuilder = new SKPathBuilder();
        roofBuilder.MoveTo(p.X - (r * 0.95f), p.Y - (r * 0.05f));
        roofBuilder.LineTo(p.X, p.Y - (r * 0.9f));
        roofBuilder.LineTo(p.X + (r * 0.95f), p.Y - (r * 0.05f));
        roofBuilder.Close();
        using var roof = roofBuilder.Detach();
        var body = new SKRect(p.X - (r * 0.66f), p.Y - (r * 0.2f), p.X + (r * 0.66f), p.Y + (r * 0.8f));
        using var bodyPath = Shapes.RoundRect(body, r * 0.12f);
        Shapes.Fill(c, bodyPath, Palette.CreamLight);
        Shapes.Stroke(c, bodyPath, Palette.WoodDark, 3f);
        Shapes.Fill(c, roof, Palette.Cherry);
        Shapes.Stroke(c, roof, Palette.CherryDeep, 3f);
        // The door ends at the walls' bottom edge and is filled after their outline, so it covers
        // the inner half of the line there.
        using var door = Shapes.RoundRect(new SKRect(p.X - (r * 0.2f), p.Y + (r * 0.25f), p.X + (r * 0.2f), body.Bottom), r * 0.1f);
        Shapes.Fill(c, door, Palette.Caramel);
    }

    private static void Podium(SKCanvas c, SKPoint p, float r)
    {
        (float x, float top, SKColor colour)[] steps =
        [
            (-0.62f, 0.05f, Palette.Sky),
            (0f, -0.3f, Palette.Lemon),
            (0.62f, 0.25f, Palette.Caramel),
        ];
        // x and top are multiples of r, and a smaller top means a higher step: -0.3 makes the
        // middle one the tallest. Each step is 0.6 r wide with centres 0.62 r apart, which leaves
        // a thin gap, and all end at 0.85 r.
        foreach (var (x, top, colour) in steps)
        {
            var rect = new SKRect(p.X + ((x - 0.3f) * r), p.Y + (top * r), p.X + ((x + 0.3f) * r), p.Y + (r * 0.85f));
            using var path = Shapes.RoundRect(rect, r * 0.08f);
            Shapes.Fill(c, path, colour);
            Shapes.Stroke(c, path, Palette.WoodDark, 2.5f);
        }

        Icons.Star(c, new SKPoint(p.X, p.Y - (r * 0.62f)), r * 0.3f);
    }

    /// <summary>
    /// done changes only the colours of fill and rim. The margin is wider below (12) than above
    /// (6), giving the shadow more room there.
    /// </summary>
    private static void TaskCard(SKCanvas c, int w, int h, bool done)
    {
        var rect = new SKRect(8, 6, w - 8, h - 12);
        using var path = Shapes.RoundRect(rect, ArtStyle.c_cornerRadius);
        Shapes.SoftShadow(c, path, 4f, 4f);
        using (var fill = Gradients.Vertical(rect, done ? Palette.LemonLight : Palette.Porcelain, done ? new SKColor(0xFF, 0xE7, 0x93) : Palette.CreamLight))
        {
            Shapes.Fill(c, path, fill);
        }

        Shapes.Stroke(c, path, done ? Palette.LemonDeep : Palette.CreamDeep, 3f);
    }

    private static void DayTile(SKCanvas c, int w, int h, DayLook look)
    {
        var swatch = look switch
        {
            DayLook.Selected => Swatch.Of(ButtonColor.Sky),
            DayLook.Missed => Swatch.Of(ButtonColor.Cherry),
            _ => new Swatch(Palette.Porcelain, Palette.CreamLight, Palette.CreamDeep, Palette.WoodLight),
        };
        // LockVeil repeats this rectangle and the radius of 20 so that it fits over the tile;
        // change them in both places.
        var rect = new SKRect(5, 4, w - 5, h - 9);
        using var path = Shapes.RoundRect(rect, 20f);
        Shapes.SoftShadow(c, path, 3f, 3f);
        // Selected and Missed blend their light colour with Porcelain for a paler upper-to-lower
        // fade, while Plain runs from Porcelain to Cream.
        using (var fill = Gradients.Vertical(rect, look == DayLook.Plain ? Palette.Porcelain : swatch.Light, look == DayLook.Plain ? Palette.Cream : Palette.Mix(swatch.Light, Palette.Porcelain, 0.45f)))
        {
            Shapes.Fill(c, path, fill);
        }

        // The selected day stands out by its rim as well as its colour: 5 wide against 3 for the
        // others.
        Shapes.Stroke(c, path, look == DayLook.Plain ? Palette.CreamDeep : swatch.Base, look == DayLook.Selected ? 5f : 3f);
        Icons.CakeSlice(c, new SKPoint(w / 2f, (h / 2f) - 8f), 26f);
    }

    private static void LockVeil(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(5, 4, w - 5, h - 9);
        using var path = Shapes.RoundRect(rect, 20f);
        // An opacity of 0xB0, 176 of 255 or about 69 %, lets the tile beneath show through.
        Shapes.Fill(c, path, Palette.Ash.WithAlpha(0xB0));
        Icons.Lock(c, new SKPoint(w / 2f, (h / 2f) - 10f), 20f);
    }

    /// <summary>
    /// Serves both the weekly light and the gift burst; sizes follow the width, so 200 and 520
    /// pixels give the same design. The white core comes last and softens the point where the
    /// wedges meet.
    /// </summary>
    private static void Rays(SKCanvas c, int w, int h)
    {
        var centre = new SKPoint(w / 2f, h / 2f);
        using var glow = new SKPaint { IsAntialias = true, Shader = Gradients.Radial(centre, w / 2f, Palette.LemonLight.WithAlpha(0xF0), Palette.Lemon.WithAlpha(0)) };
        DrawRays(c, w, h, 12, 30f, 13f, glow);

        using var core = new SKPaint { IsAntialias = true, Shader = Gradients.Radial(centre, w * 0.3f, SKColors.White.WithAlpha(0xD0), SKColors.White.WithAlpha(0)) };
        c.DrawCircle(centre, w * 0.3f, core);
    }

    /// <summary>Wedges from the picture's centre to its edge ellipse, one every stepDeg degrees, each spreadDeg wide.</summary>
    private static void DrawRays(SKCanvas c, int w, int h, int count, float stepDeg, float spreadDeg, SKPaint paint)
    {
        var centre = new SKPoint(w / 2f, h / 2f);
        for (var i = 0; i < count; i++)
        {
            var a0 = i * stepDeg * MathF.PI / 180f;
            var a1 = ((i * stepDeg) + spreadDeg) * MathF.PI / 180f;
            using var builder = new SKPathBuilder();
            builder.MoveTo(centre);
            builder.LineTo(centre.X + (MathF.Cos(a0) * w / 2f), centre.Y + (MathF.Sin(a0) * h / 2f));
            builder.LineTo(centre.X + (MathF.Cos(a1) * w / 2f), centre.Y + (MathF.Sin(a1) * h / 2f));
            builder.Close();
            using var ray = builder.Detach();
            c.DrawPath(ray, paint);
        }
    }

    private static void Chest(SKCanvas c, int w, int h, int size)
    {
        // size selects the accent colour only, not the dimensions; any value other than 1 or 2
        // gives Lemon.
        var accent = size switch { 1 => ButtonColor.Sky, 2 => ButtonColor.Strawberry, _ => ButtonColor.Lemon };
        var swatch = Swatch.Of(accent);
        // At a height of 100 the body spans 42 to 90 and the lid 14 to 46. The overlap of 4 keeps
        // a gap from opening between them.
        var body = new SKRect(10, h * 0.42f, w - 10, h - 10);
        var lid = new SKRect(10, h * 0.14f, w - 10, h * 0.46f);
        using var bodyPath = Shapes.RoundRect(body, 10f);
        Shapes.SoftShadow(c, bodyPath, 3f, 3f);
        using (var wood = Gradients.Vertical(body, Palette.WoodLight, Palette.WoodDark))
        {
            Shapes.Fill(c, bodyPath, wood);
        }

        using var lidPath = Shapes.RoundRect(lid, 16f);
        using (var lidFill = Gradients.Vertical(lid, swatch.Light, swatch.Base))
        {
            Shapes.Fill(c, lidPath, lidFill);
        }

        Shapes.Stroke(c, lidPath, swatch.Outline, 3f);
        Shapes.Stroke(c, bodyPath, Palette.ChocolateDark, 3f);
        using var band = new SKPaint { IsAntialias = true, Color = swatch.Deep };
        // The band crosses lid and body in one piece and stops 2 short of both ends, so most of
        // the outlines there stay visible.
        c.DrawRect(new SKRect((w / 2f) - 8f, lid.Top + 2f, (w / 2f) + 8f, body.Bottom - 2f), band);
        // Spans 40 to 58 at a height of 100, across the seam between lid and body, and so has to
        // be drawn after both.
        using var latch = Shapes.RoundRect(new SKRect((w / 2f) - 11f, h * 0.4f, (w / 2f) + 11f, h * 0.58f), 5f);
        Shapes.Fill(c, latch, Palette.Lemon);
        Shapes.Stroke(c, latch, Palette.LemonDeep, 2f);
        Shapes.Gloss(c, lid, 14f, 0.45f);
    }

    private static void GiftBox(SKCanvas c, int w, int h, ButtonColor paper, ButtonColor ribbon)
    {
        var p = Swatch.Of(paper);
        var rb = Swatch.Of(ribbon);
        var box = new SKRect(22, h * 0.42f, w - 22, h - 14);
        // The lid is 10 wider than the box on each side and overlaps its top: at a height of 210
        // it covers 63 to 96.6 while the box starts at 88.2.
        var lid = new SKRect(12, h * 0.3f, w - 12, h * 0.46f);
        using var boxPath = Shapes.RoundRect(box, 14f);
        Shapes.SoftShadow(c, boxPath, 5f, 6f);
        using (var fill = Gradients.Vertical(box, p.Light, p.Base))
        {
            Shapes.Fill(c, boxPath, fill);
        }

        Shapes.Stroke(c, boxPath, p.Outline, 3f);
        // One paint serves the strip on the box and the strip on the lid, so it must stay alive
        // until the lid's strip is drawn. Its gradient is measured on the box.
        using var ribbonPaint = new SKPaint { IsAntialias = true, Shader = Gradients.Vertical(box, rb.Light, rb.Base) };
        c.DrawRect(new SKRect((w / 2f) - 14f, box.Top, (w / 2f) + 14f, box.Bottom - 2f), ribbonPaint);
        using var lidPath = Shapes.RoundRect(lid, 12f);
        using (var lidFill = Gradients.Vertical(lid, p.Light, p.Deep))
        {
            Shapes.Fill(c, lidPath, lidFill);
        }

        Shapes.Stroke(c, lidPath, p.Outline, 3f);
        c.DrawRect(new SKRect((w / 2f) - 16f, lid.Top, (w / 2f) + 16f, lid.Bottom), ribbonPaint);
        foreach (var side in new[] { -1f, 1f })
        {
            // The loops mirror each other, from 4 to 62 either side of the middle, and dip 4 below
            // the lid's top so that the bow rests on it.
            var loop = new SKRect((w / 2f) + (side < 0 ? -62f : 4f), lid.Top - 46f, (w / 2f) + (side < 0 ? -4f : 62f), lid.Top + 4f);
            using var loopPaint = new SKPaint { IsAntialias = true, Color = rb.Base };
            c.DrawOval(loop, loopPaint);
            using var loopEdge = new SKPaint { IsAntialias = true, Color = rb.Outline, Style = SKPaintStyle.Stroke, StrokeWidth = 3f };
            c.DrawOval(loop, loopEdge);
        }

        using var knot = new SKPaint { IsAntialias = true, Color = rb.Deep };
        // The knot is drawn after both loops to cover their lower inner sides, where the bow would
        // otherwise look split.
        c.DrawCircle((w / 2f), lid.Top - 6f, 14f, knot);
        Shapes.Gloss(c, box, 14f, 0.35f);
    }
}
