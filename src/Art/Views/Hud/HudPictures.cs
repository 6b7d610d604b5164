/*
 * Registers the named pictures of the round screen, top bar, prop dialogs and double-score dialog,
 * each with a pixel size and a drawing callback. Define is the single entry point; the private
 * methods below it are the callbacks or helpers they share, with Pill and HudPanel supplying most
 * of the card shapes. The callbacks keep no state and work from the canvas and size they are
 * given. Names are the contract with the templates that load the pictures, and several pictures
 * are meant to be stacked, so their sizes and centres must stay in step.
 */
using Art.Drawing;
using Art.Pictures;
using Art.Text;
using SkiaSharp;

namespace Art.Views.Hud;

/// <summary>
/// The pictures of the round screen, the top bar and the prop dialogs: prop buttons and purchase badges,
/// the double-score button, progress panels, the weekday panels, tip banners, the aiming banners and hand.
/// </summary>
internal static class HudPictures
{
    /// <summary>
    /// Each row yields two pictures: "hammer" becomes "ingame/hammer" on its own disc colour and
    /// "ingame/hammer2" on the ash disc. The icon delegate takes the canvas, the centre and a
    /// radius.
    /// </summary>
    private static readonly (string Name, ButtonColor Disc, Action<SKCanvas, SKPoint, float> Icon)[] _props =
    [
        ("hammer", ButtonColor.Sky, PropIcons.Hammer),
        ("reset", ButtonColor.Strawberry, PropIcons.Refresh),
        ("move", ButtonColor.Lemon, PropIcons.Move),
    ];

    public static void Define()
    {
        foreach (var (name, disc, icon) in _props)
        {
            // The loop variables are new on each pass, so each callback keeps its own disc and
            // icon even if it runs after the loop has ended.
            PictureLibrary.Define("ingame/" + name, 120, 120, (c, w, h) => PropButton(c, w, h, disc, icon));
            PictureLibrary.Define("ingame/" + name + "2", 120, 120, (c, w, h) => PropButton(c, w, h, ButtonColor.Ash, icon));
        }

        PictureLibrary.Define("ingame/numgrid", 48, 48, (c, w, h) => Badges.Draw(c, new SKPoint(w / 2f, h / 2f), (w / 2f) - 3f));
        PictureLibrary.Define("ingame/goldbuy", 166, 90, GoldBuy);
        PictureLibrary.Define("ingame/videobuy", 186, 56, VideoBuy);
        PictureLibrary.Define("ingame/turbomode", 132, 132, (c, w, h) => TurboButton(c, w, h, ButtonColor.Lemon));
        PictureLibrary.Define("ingame/turboGray", 132, 132, (c, w, h) => TurboButton(c, w, h, ButtonColor.Ash));
        // The same 132 square as the two button pictures, and drawn around the same centre, so the
        // ring lies on the disc when one is placed over the other.
        PictureLibrary.Define("ingame/turboFill", 132, 132, TurboRing);
        PictureLibrary.Define("ingame/timePill", 104, 36, (c, w, h) => Pill(c, new SKRect(2, 2, w - 2, h - 2), Palette.Chocolate.WithAlpha(210), Palette.ChocolateDark));
        PictureLibrary.Define("ingame/2x", 92, 52, (c, w, h) =>
        {
            Pill(c, new SKRect(3, 4, w - 3, h - 4), Palette.Cherry, Swatch.Of(ButtonColor.Cherry).Outline);
            FancyText.Draw(c, "x2", new SKPoint(w / 2f, h / 2f), 30f, ButtonColor.Lemon);
        });
        // The words are centred at 75 of 250, which leaves the right part of the picture blank.
        PictureLibrary.Define("ingame/combo", 250, 110, (c, w, h) => FancyText.Draw(c, "连击", new SKPoint(w * 0.3f, h / 2f), 56f, ButtonColor.Strawberry));

        // A border of 40 on each side keeps the rounded corners and rim unstretched when the panel
        // is resized; only the middle, 360 by 52, is scaled.
        PictureLibrary.Define("ingame/cakejdd", new PictureDefinition(440, 132, (c, w, h) => HudPanel(c, w, h, ButtonColor.Strawberry)) { Border = new System.Numerics.Vector4(40) });
        PictureLibrary.Define("ingame/cakeSlot", 108, 108, (c, w, h) => Frames.DrawPlate(c, new SKPoint(w / 2f, (h / 2f) - 2f), (w / 2f) - 8f));
        PictureLibrary.Define("ingame/nextCake", 92, 92, (c, w, h) => Icons.CakeSlice(c, new SKPoint(w / 2f, h / 2f), w * 0.36f));
        // The side borders are half the height, 17 of 34, which is the room a fully round end
        // needs, so the track can be widened without distorting its ends.
        PictureLibrary.Define("ingame/barTrack", new PictureDefinition(280, 34, (c, w, h) => Bars.DrawTrack(c, new SKRect(1, 1, w - 1, h - 1))) { Border = new System.Numerics.Vector4(17, 0, 17, 0) });
        // Ten pixels smaller than the track in both directions, which leaves a 5 pixel rim when
        // the fill is centred in it.
        PictureLibrary.Define("ingame/cakeBarFill", 270, 24, (c, w, h) => Bars.DrawFill(c, new SKRect(0, 0, w, h), ButtonColor.Strawberry));
        PictureLibrary.Define("ingame/dayBarFill", 150, 20, (c, w, h) => Bars.DrawFill(c, new SKRect(0, 0, w, h), ButtonColor.Mint));

        PictureLibrary.Define("ingame/dayPanel", 280, 132, DayPanel);

        DefineTip("turboOpen", "双倍积分开启！", ButtonColor.Lemon);
        DefineTip("turboClose", "双倍积分结束", ButtonColor.Ash);
        DefineTip("turbomodetips", "解锁双倍积分模式！", ButtonColor.Lemon);
        DefineTip("hammertips", "解锁新道具：锤子", ButtonColor.Sky);
        DefineTip("resettips", "解锁新道具：刷新", ButtonColor.Strawberry);
        DefineTip("movetips", "解锁新道具：移动", ButtonColor.Mint);
        PictureLibrary.Define("ingame/caketips", 460, 150, CakeTips);

        // The icing trim lies between 104 and 128 of the 132 pixels, so a 30 pixel border holds it
        // whole and a taller strip keeps its scallops round.
        PictureLibrary.Define("top/topBg", new PictureDefinition(750, 132, TopStrip) { Border = new System.Numerics.Vector4(0, 30, 0, 0) });
        PictureLibrary.Define("top/levelbar", 276, 84, (c, w, h) => Pill(c, new SKRect(30, 12, w - 6, h - 12), Palette.CreamLight, Palette.Caramel));
        PictureLibrary.Define("top/levelbar2", 276, 84, (c, w, h) => Pill(c, new SKRect(30, 12, w - 6, h - 12), Palette.Porcelain, Palette.Strawberry));
        PictureLibrary.Define("top/levelStar", 96, 96, (c, w, h) => Icons.Star(c, new SKPoint(w / 2f, h / 2f), (w / 2f) - 6f));
        PictureLibrary.Define("top/levelTrack", new PictureDefinition(176, 26, (c, w, h) => Bars.DrawTrack(c, new SKRect(1, 1, w - 1, h - 1))) { Border = new System.Numerics.Vector4(13, 0, 13, 0) });
        // Eight pixels smaller than "top/levelTrack" in both directions, for a 4 pixel rim.
        PictureLibrary.Define("top/levelFill", 168, 18, (c, w, h) => Bars.DrawFill(c, new SKRect(0, 0, w, h), ButtonColor.Mint));
        PictureLibrary.Define("top/scoreBg", 204, 84, ScorePlate);
        PictureLibrary.Define("top/coinBg", 184, 84, (c, w, h) =>
        {
            // The pill starts at 30 while the coin reaches from 8 to 60, so the coin overhangs the
            // pill's left end. It has to be drawn second to lie on top.
            Pill(c, new SKRect(30, 16, w - 6, h - 16), Palette.CreamLight, Palette.CaramelDeep);
            Icons.Coin(c, new SKPoint(34, h / 2f), 26f);
        });

        PictureLibrary.Define("propuse/hammer", 640, 156, (c, w, h) => AimBanner(c, w, h, "锤子", "点一下桌上的盘子，把它敲掉", PropIcons.Hammer, ButtonColor.Sky));
        PictureLibrary.Define("propuse/move", 640, 156, (c, w, h) => AimBanner(c, w, h, "移动", "按住一个盘子，拖到空格子上", PropIcons.Move, ButtonColor.Lemon));
        PictureLibrary.Define("propuse/close", 84, 84, (c, w, h) => Buttons.DrawRound(c, new SKPoint(w / 2f, (h / 2f) - 2f), (w / 2f) - 8f, ButtonColor.Cherry, Icons.Close));
        PictureLibrary.Define("turntable/move", 120, 120, (c, w, h) => HudIcons.Hand(c, new SKPoint(w / 2f, h / 2f), w * 0.42f));

        PictureLibrary.Define("turbo/light", 460, 460, Rays);
        PictureLibrary.Define("turbo/x2", 240, 170, (c, w, h) =>
        {
            // Both stops share one colour and differ only in alpha, so the glow thins out without
            // shifting in hue.
            using var glow = new SKPaint { IsAntialias = true, Shader = Gradients.Radial(new SKPoint(w / 2f, h / 2f), w / 2f, Palette.LemonLight.WithAlpha(200), Palette.LemonLight.WithAlpha(0)) };
            c.DrawCircle(w / 2f, h / 2f, w / 2f, glow);
            FancyText.Draw(c, "x2", new SKPoint(w / 2f, h / 2f), 120f, ButtonColor.Lemon);
        });
        PictureLibrary.Define("turbo/title", 460, 110, (c, w, h) => Ribbons.Draw(c, new SKRect(w * 0.12f, h * 0.18f, w * 0.88f, h * 0.72f), ButtonColor.Strawberry, "双倍积分"));
        PictureLibrary.Define("turbo/videoBtn", 340, 112, (c, w, h) =>
        {
            // The body runs from 14 to 326. The icon covers 46 to 98 and the label box starts at
            // 110, which keeps them 12 apart. Both are centred at height 47, 5 above the body's
            // middle, so they must be moved together.
            var body = new SKRect(14, 10, w - 14, h - 18);
            Buttons.Draw(c, body, ButtonColor.Mint);
            Icons.Video(c, new SKPoint(body.Left + 58, body.MidY - 5), 26f);
            TextRasterizer.DrawInBox(c, "免费开启", Buttons.LabelStyle(ButtonColor.Mint, 36f), new SKRect(body.Left + 96, body.Top, body.Right - 16, body.Bottom - 10));
        });
    }

    /// <summary>
    /// The ribbon is inset by 12 percent at each side and sits above the middle: in the 560 by 124
    /// picture it covers about 67 to 493 across and 20 to 87 down.
    /// </summary>
    private static void DefineTip(string name, string text, ButtonColor color) =>
        PictureLibrary.Define("ingame/" + name, 560, 124, (c, w, h) => Ribbons.Draw(c, new SKRect(w * 0.12f, h * 0.16f, w * 0.88f, h * 0.7f), color, text));

    /// <summary>
    /// Layers go from back to front: disc, well, icon, veil. At 120 pixels the centre is (60, 57)
    /// and the disc radius 51, so the well has a radius of about 36 and the icon about 27, both
    /// raised by 5.
    /// </summary>
    private static void PropButton(SKCanvas c, int w, int h, ButtonColor disc, Action<SKCanvas, SKPoint, float> icon)
    {
        var centre = new SKPoint(w / 2f, (h / 2f) - 3f);
        float radius = (w / 2f) - 9f;
        Buttons.DrawRound(c, centre, radius, disc);
        // A porcelain well inside the disc makes every icon read on every colour.
        using (var well = Shapes.Circle(centre.X, centre.Y - (radius * 0.1f), radius * 0.7f))
        {
            using var fill = Gradients.Radial(new SKPoint(centre.X - (radius * 0.2f), centre.Y - (radius * 0.35f)), radius, Palette.Porcelain, Palette.CreamDeep);
            Shapes.Fill(c, well, fill);
        }

        icon(c, new SKPoint(centre.X, centre.Y - (radius * 0.1f)), radius * 0.52f);
        // Ash doubles as the sign for the greyed version. The icons choose their own colours, so a
        // translucent veil over the well mutes them instead; it must come after the icon to have
        // that effect.
        if (disc == ButtonColor.Ash)
        {
            using var veil = new SKPaint { IsAntialias = true, Color = Palette.AshLight.WithAlpha(90) };
            c.DrawCircle(centre.X, centre.Y - (radius * 0.1f), radius * 0.7f, veil);
        }
    }

    private static void GoldBuy(SKCanvas c, int w, int h)
    {
        var body = new SKRect(10, 8, w - 4, h - 10);
        Buttons.Draw(c, body, ButtonColor.Caramel);
        // The coin spans 6 to 62 and so sticks out 4 pixels past the body's left edge. No price is
        // drawn; the right side stays empty.
        Icons.Coin(c, new SKPoint(34, h / 2f), 28f);
    }

    private static void VideoBuy(SKCanvas c, int w, int h)
    {
        var body = new SKRect(4, 3, w - 4, h - 5);
        Buttons.Draw(c, body, ButtonColor.Mint);
        Icons.Video(c, new SKPoint(body.Left + 30, body.MidY - 2), 17f);
        TextRasterizer.DrawInBox(c, "免费", Buttons.LabelStyle(ButtonColor.Mint, 30f), new SKRect(body.Left + 54, body.Top - 2, body.Right - 8, body.Bottom - 4));
    }

    private static void TurboButton(SKCanvas c, int w, int h, ButtonColor color)
    {
        var centre = new SKPoint(w / 2f, (h / 2f) - 4f);
        float radius = (w / 2f) - 10f;
        Buttons.DrawRound(c, centre, radius, color);
        // Ash greys the figure and the label along with the disc. For other colours both texts
        // keep fixed colours, whatever the disc is.
        FancyText.Draw(c, "x2", new SKPoint(centre.X, centre.Y - 10f), 48f, color == ButtonColor.Ash ? ButtonColor.Ash : ButtonColor.Strawberry);
        TextRasterizer.DrawInBox(c, "双倍", Buttons.LabelStyle(color == ButtonColor.Ash ? ButtonColor.Ash : ButtonColor.Caramel, 24f),
            new SKRect(centre.X - radius, centre.Y + 14f, centre.X + radius, centre.Y + 46f));
    }

    private static void TurboRing(SKCanvas c, int w, int h)
    {
        var centre = new SKPoint(w / 2f, (h / 2f) - 4f);
        float radius = (w / 2f) - 12f;
        // A stroke is centred on its circle, so radius 49 with width 10 covers 44 to 54, inside
        // the button's disc of 56. The darker line covers 41.5 to 44.5 and overlaps it by half a
        // pixel, so no gap shows between them.
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10f, Color = Palette.Lemon };
        c.DrawCircle(centre, radius - 5f, ring);
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = Palette.LemonDeep };
        c.DrawCircle(centre, radius - 11f, inner);
    }

    /// <summary>
    /// Draws a capsule by filling the whole shape with the border colour and laying a smaller shape
    /// on top, which leaves a 3 pixel rim. A translucent fill, as in "ingame/timePill", therefore
    /// lets the border colour show through it. The rectangle must be more than 6 high, or nothing
    /// is left for the inside.
    /// </summary>
    private static void Pill(SKCanvas c, SKRect rect, SKColor fill, SKColor border)
    {
        using var path = Shapes.RoundRect(rect, rect.Height / 2f);
        Shapes.SoftShadow(c, path, 3f, 3.5f);
        Shapes.Fill(c, path, border);
        // SKRect is a struct, so this is a copy and shrinking it leaves the outer rectangle as it
        // was. A 32 high pill gets a 26 high inside, with the radius going from 16 to 13 to keep
        // the rim even.
        var inner = rect;
        inner.Inflate(-3f, -3f);
        using var innerPath = Shapes.RoundRect(inner, inner.Height / 2f);
        using (var shade = Gradients.Vertical(inner, fill, Palette.Mix(fill, border, 0.12f)))
        {
            Shapes.Fill(c, innerPath, shade);
        }

        Shapes.Gloss(c, inner, inner.Height / 2f, 0.35f);
    }

    /// <summary>A cream card with a coloured rim and a soft inner glow: the HUD's info panels.</summary>
    private static void HudPanel(SKCanvas c, int w, int h, ButtonColor rim)
    {
        var swatch = Swatch.Of(rim);
        // The margin is larger at the bottom, 12 against 6 at the top, to give the shadow room
        // inside the picture.
        var rect = new SKRect(8, 6, w - 8, h - 12);
        using var path = Shapes.RoundRect(rect, ArtStyle.c_cornerRadius);
        Shapes.SoftShadow(c, path, 5f, 6f);
        Shapes.Fill(c, path, swatch.Deep);
        var inner = rect;
        inner.Inflate(-5f, -5f);
        // Raising the bottom edge by 3 more makes the rim 8 thick there and 5 elsewhere, like a
        // raised card. For 440 by 132 the inside runs from (13, 11) to (427, 112).
        inner.Bottom -= 3f;
        using var innerPath = Shapes.RoundRect(inner, ArtStyle.c_cornerRadius - 5f);
        using (var fill = Gradients.Vertical(inner, Palette.CreamLight, Palette.Cream))
        {
            Shapes.Fill(c, innerPath, fill);
        }

        Shapes.Stroke(c, innerPath, swatch.Light, 3f);
    }

    /// <summary>The day panel behind the weekday page (the home screen's "main/&lt;weekday&gt;" picture) with its title.</summary>
    private static void DayPanel(SKCanvas c, int w, int h)
    {
        HudPanel(c, w, h, ButtonColor.Mint);
        // The title starts at 112, so the left part stays clear for the weekday page that is
        // placed over the panel.
        TextRasterizer.DrawInBox(c, "今日挑战", TextStyle.Centred(22f, Palette.Ink), new SKRect(112, 14, w - 14, 44));
    }

    // The banner of a kind leaving the table: a panel and a glow behind the cake; the HUD writes the kind's name
    // and "离开牌桌" beside it.
    private static void CakeTips(SKCanvas c, int w, int h)
    {
        HudPanel(c, w, h, ButtonColor.Caramel);
        using var glow = new SKPaint { IsAntialias = true, Shader = Gradients.Radial(new SKPoint((w * 0.5f) - 90f, h * 0.5f), 80f, Palette.LemonLight, Palette.LemonLight.WithAlpha(0)) };
        // Centred at (140, 75) in the 460 by 150 picture, 90 left of the middle, which keeps the
        // right half clear for the text.
        c.DrawCircle((w * 0.5f) - 90f, h * 0.5f, 80f, glow);
    }

    private static void TopStrip(SKCanvas c, int w, int h)
    {
        // The band stops 14 short of the bottom, at 118 of 132; the shadow and the lower half of
        // the scallops need that space.
        var band = new SKRect(0, 0, w, h - 14);
        using (var fill = new SKPaint { IsAntialias = true, Shader = Gradients.Vertical(band, Palette.StrawberryLight, Palette.Strawberry) })
        {
            using var shadow = new SKPaint { IsAntialias = true, Color = Palette.Shadow, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f) };
            // Drawn before the band and 6 pixels taller, so that its blurred edge shows just below
            // it.
            c.DrawRect(new SKRect(0, 0, w, h - 8), shadow);
            c.DrawRect(band, fill);
        }

        // A scalloped cream trim along the bottom edge, like icing.
        using var icing = new SKPaint { IsAntialias = true, Color = Palette.CreamLight };
        c.DrawRect(new SKRect(0, band.Bottom - 10, w, band.Bottom), icing);
        // Running past the width puts a last circle on the right edge: for 750 the centres go from
        // 0 to 750 in steps of 30, cut in half at both ends so that the pattern meets the sides
        // evenly. Circles 24 wide leave gaps of 6.
        for (float x = 0; x < w + 30; x += 30f)
        {
            c.DrawCircle(x, band.Bottom - 2f, 12f, icing);
        }
    }

    private static void ScorePlate(SKCanvas c, int w, int h)
    {
        Pill(c, new SKRect(8, 10, w - 8, h - 10), Palette.CreamLight, Palette.LemonDeep);
        // A small crown over the label.
        using var crown = new SKPathBuilder();
        // The centre of the crown, from which its points are measured. It covers 18 to 62 across
        // and ends just before the label box at 64; moving one means moving the other.
        float cx = 40f;
        float cy = h / 2f;
        crown.MoveTo(cx - 20, cy + 12);
        crown.LineTo(cx - 22, cy - 10);
        crown.LineTo(cx - 10, cy);
        crown.LineTo(cx, cy - 16);
        crown.LineTo(cx + 10, cy);
        crown.LineTo(cx + 22, cy - 10);
        crown.LineTo(cx + 20, cy + 12);
        crown.Close();
        using var path = crown.Detach();
        // The stroke adds 2.5 pixels outside the shape, and the fill drawn afterwards covers the
        // inner half, so an even rim remains.
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 5f, StrokeJoin = SKStrokeJoin.Round, Color = Palette.LemonDeep })
        {
            c.DrawPath(path, outline);
        }

        using (var fill = Gradients.Vertical(new SKRect(cx - 22, cy - 16, cx + 22, cy + 12), Palette.LemonLight, Palette.Lemon))
        {
            Shapes.Fill(c, path, fill);
        }

        // The label fills just the upper part of the plate, down to 36 of 84, and leaves the space
        // beneath it free.
        TextRasterizer.DrawInBox(c, "最高分", TextStyle.Centred(18f, Palette.CaramelDeep), new SKRect(64, 14, w - 14, 36));
    }

    /// <summary>
    /// Draws an instruction banner with its words baked into the picture, so a change of text means
    /// a change to the call in Define. The disc spans 28 to 136 across and the text starts at 158.
    /// The positions on the left are fixed pixels, while the right and lower limits follow the
    /// picture's size.
    /// </summary>
    private static void AimBanner(SKCanvas c, int w, int h, string title, string hint, Action<SKCanvas, SKPoint, float> icon, ButtonColor color)
    {
        HudPanel(c, w, h, color);
        Buttons.DrawRound(c, new SKPoint(82, (h / 2f) - 4f), 54f, color);
        using (var well = Shapes.Circle(82, (h / 2f) - 9f, 38f))
        {
            Shapes.Fill(c, well, Palette.Porcelain);
        }

        // Shares its centre with the well, 5 above the disc's, so the icon stays in the middle of
        // the pale circle.
        icon(c, new SKPoint(82, (h / 2f) - 9f), 30f);
        TextRasterizer.DrawInBox(c, title, new TextStyle
        {
            Size = 38f,
            Bold = true,
            Color = Swatch.Of(color).Outline,
            Horizontal = HorizontalAlign.Left,
            Vertical = VerticalAlign.Middle,
        }, new SKRect(158, 20, w - 100, 66));
        // Reaches to 30 from the right edge, further than the title, which stops 100 short and
        // leaves the upper right corner free.
        TextRasterizer.DrawInBox(c, hint, new TextStyle
        {
            Size = 28f,
            Color = Palette.Ink,
            Horizontal = HorizontalAlign.Left,
            Vertical = VerticalAlign.Middle,
        }, new SKRect(158, 70, w - 30, h - 26));
    }

    private static void Rays(SKCanvas c, int w, int h)
    {
        var centre = new SKPoint(w / 2f, h / 2f);
        float radius = w / 2f;
        using var rays = new SKPathBuilder();
        const int count = 12;
        for (int k = 0; k < count; k++)
        {
            float a0 = (k * 360f / count) * MathF.PI / 180f;
            // Twelve rays start 30 degrees apart, and each is 0.9 of half that step, or 13.5
            // degrees, wide. The second runs from 30 to 43.5, followed by a gap of 16.5. A factor
            // of 2 would close the gaps.
            float a1 = a0 + (MathF.PI / count * 0.9f);
            rays.MoveTo(centre);
            rays.LineTo(centre.X + (radius * MathF.Cos(a0)), centre.Y + (radius * MathF.Sin(a0)));
            rays.LineTo(centre.X + (radius * MathF.Cos(a1)), centre.Y + (radius * MathF.Sin(a1)));
            rays.Close();
        }

        using var path = rays.Detach();
        // The gradient reaches zero alpha at the radius where the rays end, so their straight
        // outer edges do not show. The radius comes from the width alone, which suits the square
        // picture defined above.
        using var paint = new SKPaint { IsAntialias = true, Shader = Gradients.Radial(centre, radius, Palette.LemonLight.WithAlpha(230), Palette.Lemon.WithAlpha(0)) };
        c.DrawPath(path, paint);
    }
}
