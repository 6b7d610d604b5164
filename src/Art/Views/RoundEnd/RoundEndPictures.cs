/*
 * Defines the pictures of the round-end, pause and settings screens as drawing callbacks stored in
 * PictureLibrary under string names. Define pairs each name with a pixel size and a drawer; the
 * private methods below are those drawers, working on a canvas of the given width and height.
 * Templates ask for the pictures by the same strings, so RoundEndTemplates calls Define before it
 * registers the providers and builds the screens. Icon drawers share one signature, a centre point
 * and a radius, which lets the button and disc drawers take them as arguments.
 */
using System.Numerics;
using Art.Drawing;
using Art.Pictures;
using Art.Text;
using SkiaSharp;

namespace Art.Views.RoundEnd;

/// <summary>
/// The pictures of the round screens: the revive buttons ("breakplate/use", "breakplate/adUse"), the switch
/// parts ("set/opencircle", "set/closecircle", "set/track", "set/fill", "set/mute", "set/sound", "set/music"),
/// buttons with their labels, the glow, the big hammer, the crown, and the level star.
/// </summary>
public static class RoundEndPictures
{
    /// <summary>
    /// EndGameTemplate and its neighbours spell this prefix out in their picture names, so a change
    /// here must be made there too.
    /// </summary>
    public const string c_folder = "roundEnd/";

    public static void Define()
    {
        PictureLibrary.Define("breakplate/use", 400, 120, (c, w, h) => IconButton(c, w, h, ButtonColor.Mint, "使用大锤", DrawSmallHammer));
        PictureLibrary.Define("breakplate/adUse", 400, 120, (c, w, h) => IconButton(c, w, h, ButtonColor.Caramel, "看视频复活", Icons.Video));

        // The side borders of 22 match the rounded ends: an inset of 1.5 plus a radius of 21 makes
        // 22.5. Track and fill share size and border so that they line up when laid over each
        // other.
        PictureLibrary.Define("set/track", new PictureDefinition(90, 45, (c, w, h) => Track(c, w, h, Palette.AshLight, Palette.AshDeep)) { Border = new Vector4(22, 0, 22, 0) });
        PictureLibrary.Define("set/fill", new PictureDefinition(90, 45, (c, w, h) => Track(c, w, h, Palette.Mint, Palette.MintDeep)) { Border = new Vector4(22, 0, 22, 0) });
        PictureLibrary.Define("set/opencircle", 45, 45, (c, w, h) => Knob(c, w, h, Palette.MintDeep));
        PictureLibrary.Define("set/closecircle", 45, 45, (c, w, h) => Knob(c, w, h, Palette.AshDeep));
        PictureLibrary.Define("set/sound", 72, 72, (c, w, h) => IconDisc(c, w, h, ButtonColor.Sky, DrawSpeaker));
        PictureLibrary.Define("set/music", 72, 72, (c, w, h) => IconDisc(c, w, h, ButtonColor.Strawberry, DrawNote));
        PictureLibrary.Define("set/mute", 44, 44, (c, w, h) => Mute(c, w, h));
        PictureLibrary.Define("set/link", new PictureDefinition(240, 64, (c, w, h) => Panels.DrawCard(c, new SKRect(4, 4, w - 4, h - 4))) { Border = new Vector4(28) });

        // Names here omit the folder, which DefineButton adds: "btn/continue" becomes
        // "roundEnd/btn/continue".
        DefineButton("btn/continue", ButtonColor.Mint, "继续");
        DefineButton("btn/share", ButtonColor.Sky, "分享");
        DefineButton("btn/resume", ButtonColor.Mint, "继续游戏");
        DefineButton("btn/home", ButtonColor.Caramel, "返回主页");
        DefineButton("btn/restart", ButtonColor.Strawberry, "重新开始");
        DefineButton("btn/giveup", ButtonColor.Ash, "放弃");

        PictureLibrary.Define(c_folder + "light", 560, 560, (c, w, h) => Rays(c, w, h));
        PictureLibrary.Define(c_folder + "bigHammer", 220, 220, (c, w, h) => BigHammer(c, w, h));
        PictureLibrary.Define(c_folder + "crown", 64, 52, (c, w, h) => Crown(c, w, h));
        PictureLibrary.Define(c_folder + "levelStar", 300, 300, (c, w, h) => LevelStar(c, w, h));
        // Borders of 30 leave a middle of 100 by 20 in the 160 by 80 picture; the end screen shows
        // it at 420 by 100.
        PictureLibrary.Define(c_folder + "scoreWell", new PictureDefinition(160, 80, (c, w, h) => Panels.DrawWell(c, new SKRect(2, 2, w - 2, h - 2))) { Border = new Vector4(30) });
    }

    /// <summary>
    /// Every button is drawn at 320 by 112, so a template should keep that proportion: 260 by 91
    /// for share, 220 by 77 for giving up.
    /// </summary>
    private static void DefineButton(string name, ButtonColor color, string label) =>
        PictureLibrary.Define(c_folder + name, 320, 112, (c, w, h) => Buttons.Draw(c, new SKRect(8, 6, w - 8, h - 10), color, label, 40f));

    /// <summary>
    /// Draws the button without a label first, then places icon and text itself so that the text is
    /// fitted to the space right of the icon.
    /// </summary>
    private static void IconButton(SKCanvas c, int w, int h, ButtonColor color, string label, Action<SKCanvas, SKPoint, float> icon)
    {
        var rect = new SKRect(8, 6, w - 8, h - 10);
        Buttons.Draw(c, rect, color);
        // The lip is the strip along the bottom edge left out of the body, so icon and text centre
        // on the face above it. At 400 by 120 the rectangle is 104 high, the lip 10.4 and the body
        // 89.6.
        float lip = Math.Max(4f, rect.Height * 0.1f);
        var body = new SKRect(rect.Left + 2, rect.Top + 2, rect.Right - 2, rect.Bottom - 2 - lip);
        float iconR = body.Height * 0.34f;
        icon(c, new SKPoint(body.Left + 30 + iconR, body.MidY), iconR);
        // The text starts 10 past the icon's right edge: with a radius of about 30.5 the icon ends
        // near 100.9 and the box begins near 110.9.
        var textBox = new SKRect(body.Left + 40 + (iconR * 2), body.Top, body.Right - 16, body.Bottom);
        TextRasterizer.DrawInBox(c, label, Buttons.LabelStyle(color, 40f), textBox);
    }

    private static void Track(SKCanvas c, int w, int h, SKColor fill, SKColor edge)
    {
        // The 1.5 inset keeps the 2 wide stroke, which reaches 1 outside the path, within the
        // canvas.
        var rect = new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f);
        using var path = Shapes.RoundRect(rect, rect.Height / 2f);
        using var shader = Gradients.Vertical(rect, Palette.Mix(fill, edge, 0.35f), fill);
        Shapes.Fill(c, path, shader);
        Shapes.Stroke(c, path, edge, 2f);
    }

    private static void Knob(SKCanvas c, int w, int h, SKColor edge)
    {
        // At 45 pixels the radius is 19.5 and the stroke reaches 20.75 of the available 22.5,
        // leaving a little room for the shadow.
        float r = (w / 2f) - 3f;
        using var path = Shapes.Circle(w / 2f, h / 2f, r);
        Shapes.SoftShadow(c, path, 1.5f, 2f);
        using var shader = Gradients.Vertical(new SKRect(0, 0, w, h), SKColors.White, Palette.PorcelainShade);
        Shapes.Fill(c, path, shader);
        Shapes.Stroke(c, path, edge, 2.5f);
    }

    /// <summary>
    /// The disc sits 2 above centre: at 72 by 72 its radius is 30, with 4 free above and 8 below.
    /// </summary>
    private static void IconDisc(SKCanvas c, int w, int h, ButtonColor color, Action<SKCanvas, SKPoint, float> icon) =>
        Buttons.DrawRound(c, new SKPoint(w / 2f, (h / 2f) - 2f), (w / 2f) - 6f, color, icon);

    private static void DrawSpeaker(SKCanvas c, SKPoint p, float r)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var builder = new SKPathBuilder();
        // Offsets are fractions of the radius, with y growing downwards. The outline runs from the
        // narrow back of the speaker to the wide mouth on the right and returns mirrored below.
        builder.MoveTo(p.X - (r * 0.7f), p.Y - (r * 0.25f));
        builder.LineTo(p.X - (r * 0.35f), p.Y - (r * 0.25f));
        builder.LineTo(p.X + (r * 0.1f), p.Y - (r * 0.65f));
        builder.LineTo(p.X + (r * 0.1f), p.Y + (r * 0.65f));
        builder.LineTo(p.X - (r * 0.35f), p.Y + (r * 0.25f));
        builder.LineTo(p.X - (r * 0.7f), p.Y + (r * 0.25f));
        builder.Close();
        using var path = builder.Detach();
        c.DrawPath(path, paint);
        using var wave = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.14f, StrokeCap = SKStrokeCap.Round };
        // Skia measures angles in degrees clockwise from the right, so starting at -50 and
        // sweeping 100 centres each wave on the speaker's axis.
        c.DrawArc(new SKRect(p.X - (r * 0.3f), p.Y - (r * 0.45f), p.X + (r * 0.6f), p.Y + (r * 0.45f)), -50, 100, false, wave);
        c.DrawArc(new SKRect(p.X - (r * 0.35f), p.Y - (r * 0.75f), p.X + (r * 0.85f), p.Y + (r * 0.75f)), -50, 100, false, wave);
    }

    private static void DrawNote(SKCanvas c, SKPoint p, float r)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawOval(p.X - (r * 0.35f), p.Y + (r * 0.45f), r * 0.28f, r * 0.22f, paint);
        c.DrawOval(p.X + (r * 0.45f), p.Y + (r * 0.3f), r * 0.28f, r * 0.22f, paint);
        using var stem = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.13f };
        // The stems stand just inside the right edges of the note heads: the left head ends at
        // -0.07 of the radius and its stem is at -0.1.
        c.DrawLine(p.X - (r * 0.1f), p.Y + (r * 0.45f), p.X - (r * 0.1f), p.Y - (r * 0.6f), stem);
        c.DrawLine(p.X + (r * 0.7f), p.Y + (r * 0.3f), p.X + (r * 0.7f), p.Y - (r * 0.75f), stem);
        using var beam = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.24f };
        // The beam is thick enough to cover both stem tops: at the left it spans about -0.67 to
        // -0.43, and the stem ends at -0.6.
        c.DrawLine(p.X - (r * 0.1f), p.Y - (r * 0.55f), p.X + (r * 0.7f), p.Y - (r * 0.7f), beam);
    }

    private static void Mute(SKCanvas c, int w, int h)
    {
        using var ring = Shapes.Circle(w / 2f, h / 2f, (w / 2f) - 3f);
        Shapes.Fill(c, ring, Palette.CherryLight.WithAlpha(70));
        Shapes.Stroke(c, ring, Palette.Cherry, 4f);
        using var slash = new SKPaint { IsAntialias = true, Color = Palette.Cherry, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f, StrokeCap = SKStrokeCap.Round };
        // The 0.62 factor brings the diagonal out to the ring: at 44 pixels the offset is 13.64
        // per axis, a half-length of about 19.3 against a ring radius of 19.
        float d = (w / 2f) * 0.62f;
        c.DrawLine((w / 2f) - d, (h / 2f) - d, (w / 2f) + d, (h / 2f) + d, slash);
    }

    private static void Rays(SKCanvas c, int w, int h)
    {
        var centre = new SKPoint(w / 2f, h / 2f);
        float r = w / 2f;
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = Gradients.Radial(centre, r, Palette.LemonLight.WithAlpha(230), Palette.LemonLight.WithAlpha(0));
            c.DrawCircle(centre, r, glow);
        }
        using var ray = new SKPaint { IsAntialias = true };
        // One paint serves all the rays. Its gradient is centred on the picture and reaches zero
        // alpha at the radius, so the straight outer ends of the wedges fade out.
        ray.Shader = Gradients.Radial(centre, r, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0));
        const int count = 12;
        for (int i = 0; i < count; i++)
        {
            // Twelve rays stand 30 degrees apart. Each is 0.22 radians wide, about 12.6 degrees,
            // and starting 0.11 early centres it on its multiple of 30, so ray 0 points straight
            // right.
            double a0 = (i * Math.PI * 2 / count) - 0.11;
            double a1 = a0 + 0.22;
            using var builder = new SKPathBuilder();
            builder.MoveTo(centre);
            builder.LineTo(centre.X + (float)(Math.Cos(a0) * r), centre.Y + (float)(Math.Sin(a0) * r));
            builder.LineTo(centre.X + (float)(Math.Cos(a1) * r), centre.Y + (float)(Math.Sin(a1) * r));
            builder.Close();
            using var path = builder.Detach();
            c.DrawPath(path, ray);
        }
    }

    /// <summary>
    /// Adapts the hammer to the icon signature and enlarges it by a tenth over the radius that
    /// IconButton passes.
    /// </summary>
    private static void DrawSmallHammer(SKCanvas c, SKPoint p, float r) => PropIcons.Hammer(c, p, r * 1.1f);

    private static void BigHammer(SKCanvas c, int w, int h) => PropIcons.BigHammer(c, new SKPoint(w / 2f, h / 2f), w * 0.42f);

    private static void Crown(SKCanvas c, int w, int h)
    {
        using var builder = new SKPathBuilder();
        // Side points use fixed insets while the inner points scale with the canvas. At 64 by 52
        // the middle tip is at (32, 4) and the valleys lie at about y 23.4.
        builder.MoveTo(6, h - 8);
        builder.LineTo(3, 12);
        builder.LineTo(w * 0.3f, h * 0.45f);
        builder.LineTo(w * 0.5f, 4);
        builder.LineTo(w * 0.7f, h * 0.45f);
        builder.LineTo(w - 3, 12);
        builder.LineTo(w - 6, h - 8);
        builder.Close();
        using var path = builder.Detach();
        using var shader = Gradients.Vertical(new SKRect(0, 0, w, h), Palette.LemonLight, Palette.LemonDeep);
        Shapes.Fill(c, path, shader);
        Shapes.Stroke(c, path, Palette.CaramelDeep, 2.5f);
    }

    private static void LevelStar(SKCanvas c, int w, int h)
    {
        // The margin of 12 holds the outer half of the 6 wide stroke and leaves space for the
        // shadow.
        float r = (w / 2f) - 12f;
        using var star = Shapes.Star(w / 2f, h / 2f, r, r * 0.62f);
        Shapes.SoftShadow(c, star, 5f, 8f);
        using var shader = Gradients.Vertical(new SKRect(0, 0, w, h), Palette.LemonLight, Palette.Caramel);
        Shapes.Fill(c, star, shader);
        Shapes.Stroke(c, star, Palette.CaramelDeep, 6f);
        // A smaller star of nearly the same proportions, 0.5 to 0.8 against 0.62, makes the pale
        // line run roughly parallel to the rim.
        using var inner = Shapes.Star(w / 2f, h / 2f, r * 0.8f, r * 0.5f);
        Shapes.Stroke(c, inner, SKColors.White.WithAlpha(150), 3f);
    }
}
