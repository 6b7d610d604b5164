/*
 * Paints the drawing helpers into off-screen bitmaps, saves each bitmap as a PNG beside the test
 * binaries, then samples a few pixels to catch wrong colours or misplaced shapes. The large sheet
 * is laid out by Paint, the smaller one inside its own test; they share the width and AssertNear.
 * Sample points are absolute pixel positions tied to the layout numbers, so moving a shape means
 * moving its sample point as well. Drawing, saving and sampling run in that order.
 */
using Art.Drawing;
using Art.Text;
using SkiaSharp;

namespace Art.Tests;

/// <summary>Draws every helper onto one sheet (written next to the test binaries) and checks its colours.</summary>
public class ContactSheetTests
{
    /// <summary>
    /// The x positions on both sheets are literals that assume this width; the main panel, for
    /// example, runs from 24 to 726.
    /// </summary>
    private const int c_width = 750;
    /// <summary>
    /// Height of the large sheet alone, whose lowest text box ends at 1080; the icon sheet is 560
    /// high.
    /// </summary>
    private const int c_height = 1100;

    [Fact]
    public void SheetShowsEveryHelperInThePalette()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(c_width, c_height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is disposed before the bitmap is encoded or sampled, so all drawing has ended
        // by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            Paint(canvas);
        }

        string path = Path.Combine(AppContext.BaseDirectory, "contact-sheet.png");
        // Saved before the colour checks, so a failing run still leaves its picture to look at. An
        // earlier picture of that name is overwritten.
        using (var file = File.Create(path))
        {
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        }

        // The strawberry button body, the mint button body and the badge's red are where they were drawn.
        AssertNear(Palette.Strawberry, bitmap.GetPixel(62, 325), 60);
        // The second button spans x 260 to 450, so this point is 22 pixels in from its left edge,
        // just as 62 is for the first button, which starts at 40.
        AssertNear(Palette.Mint, bitmap.GetPixel(282, 325), 60);
        // Lies 13 pixels left of and 2 above the point where the "3" badge is drawn.
        AssertNear(Palette.Cherry, bitmap.GetPixel(627, 118), 90);
        // Panel cream inside the frame, wood on the frame.
        AssertNear(Palette.Cream, bitmap.GetPixel(375, 250), 25);
        // The titled panel starts at x 24, so x 29 is 5 pixels inside its left edge.
        AssertNear(Palette.Wood, bitmap.GetPixel(29, 240), 60);
    }

    [Fact]
    public void IconsAndControlsSheet()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(c_width, 560, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            Gradients.Backdrop(canvas, new SKRect(0, 0, c_width, 560));
            float x = 70;
            // Five icons 145 apart give centres 70, 215, 360, 505 and 650. Frames are 120 wide, so
            // the last ends at 710, inside the sheet; a sixth would run off it.
            foreach (Action<SKCanvas, SKPoint, float> icon in new Action<SKCanvas, SKPoint, float>[]
            {
                (c, p, r) => PropIcons.Hammer(c, p, r),
                (c, p, r) => PropIcons.BigHammer(c, p, r),
                PropIcons.Refresh,
                PropIcons.Move,
                (c, p, r) => RewardIcons.Gift(c, p, r),
            })
            {
                Frames.DrawIconFrame(canvas, new SKRect(x - 60, 30, x + 60, 150));
                icon(canvas, new SKPoint(x, 90), 42);
                x += 145;
            }

            x = 70;
            // Chest needs a lambda because a method group conversion does not fill in optional
            // arguments such as open. Helpers whose parameters match the delegate are passed
            // directly.
            foreach (Action<SKCanvas, SKPoint, float> icon in new Action<SKCanvas, SKPoint, float>[]
            {
                (c, p, r) => RewardIcons.Chest(c, p, r),
                (c, p, r) => RewardIcons.Chest(c, p, r, open: true),
                RewardIcons.Trophy,
                RewardIcons.Clock,
                Icons.CakeSlice,
            })
            {
                Frames.DrawIconFrame(canvas, new SKRect(x - 60, 180, x + 60, 300), ButtonColor.Mint);
                icon(canvas, new SKPoint(x, 240), 42);
                x += 145;
            }

            Controls.Toggle(canvas, new SKRect(40, 340, 160, 390), on: true);
            Controls.Toggle(canvas, new SKRect(190, 340, 310, 390), on: false);
            Controls.Capsule(canvas, new SKRect(350, 340, 560, 392), "12,800", withPlus: true);
            // Drawn after the capsule because it sits on the capsule's left end: 26 pixels in, at
            // mid-height (340 to 392 gives 366).
            Icons.Coin(canvas, new SKPoint(376, 366), 24);
            Controls.Tab(canvas, new SKRect(40, 440, 250, 510), "普通蛋糕", selected: true);
            Controls.Tab(canvas, new SKRect(270, 440, 480, 510), "特殊蛋糕", selected: false);
            // Overlaps the top right corner of the second tab, so it has to be drawn after it.
            Badges.Draw(canvas, new SKPoint(470, 445), 16, "2");
        }

        using (var file = File.Create(Path.Combine(AppContext.BaseDirectory, "contact-sheet-icons.png")))
        {
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        }

        // The switched-on track is mint, the switched-off one grey; the selected tab is caramel.
        AssertNear(Palette.Mint, bitmap.GetPixel(60, 372), 90);
        // The off toggle spans 190 to 310 and is sampled 20 pixels from its right end, while the
        // on toggle is sampled 20 pixels from its left end.
        AssertNear(Palette.Ash, bitmap.GetPixel(290, 372), 90);
        AssertNear(Palette.Caramel, bitmap.GetPixel(60, 490), 90);
    }

    /// <summary>
    /// Draws from top to bottom in absolute coordinates. Later calls cover earlier ones, so the
    /// backdrop comes first and badges and captions follow what they sit on.
    /// </summary>
    internal static void Paint(SKCanvas canvas)
    {
        Gradients.Backdrop(canvas, new SKRect(0, 0, c_width, c_height));

        Panels.DrawTitled(canvas, new SKRect(24, 60, 726, 420), "每日任务");
        Panels.Caption(canvas, new SKRect(60, 130, 560, 200), "完成任务可获得<color=#E0507A>金币</color>和经验奖励！", 30);
        Badges.Draw(canvas, new SKPoint(640, 120), 20, "3");
        Badges.Draw(canvas, new SKPoint(690, 170), 20, "99+");
        Badges.Draw(canvas, new SKPoint(600, 170), 12);

        float x = 40;
        // Buttons 190 wide at a step of 220 start at 40, 260 and 480, which leaves gaps of 30. The
        // strawberry and mint sample points depend on this order.
        foreach (var (color, label) in new[] { (ButtonColor.Strawberry, "开始"), (ButtonColor.Mint, "领取"), (ButtonColor.Caramel, "继续") })
        {
            Buttons.Draw(canvas, new SKRect(x, 280, x + 190, 360), color, label);
            x += 220;
        }

        Panels.DrawCard(canvas, new SKRect(60, 375, 360, 410));
        Panels.DrawCard(canvas, new SKRect(390, 375, 690, 410), highlighted: true);

        x = 40;
        foreach (var color in new[] { ButtonColor.Sky, ButtonColor.Lemon, ButtonColor.Cherry, ButtonColor.Ash })
        {
            Buttons.Draw(canvas, new SKRect(x, 450, x + 150, 515), color, color == ButtonColor.Ash ? "已领取" : "看视频");
            x += 170;
        }

        Bars.Draw(canvas, new SKRect(40, 550, 420, 586), 0.65f, ButtonColor.Strawberry);
        Bars.Draw(canvas, new SKRect(40, 600, 420, 630), 0.3f, ButtonColor.Mint);
        Bars.Draw(canvas, new SKRect(40, 645, 420, 675), 1f, ButtonColor.Lemon);
        // Uses the same rectangle as the first bar, so it must follow that bar or the fill would
        // cover the text.
        TextRasterizer.DrawInBox(canvas, "1200/3000", new TextStyle
        {
            Size = 22,
            Bold = true,
            Color = SKColors.White,
            Horizontal = HorizontalAlign.Center,
            Vertical = VerticalAlign.Middle,
            OutlineX = 1.5f,
            OutlineY = 1.5f,
            OutlineColor = Palette.ChocolateDark,
        }, new SKRect(40, 550, 420, 586));

        Buttons.DrawRound(canvas, new SKPoint(480, 580), 34, ButtonColor.Cherry, Icons.Close);
        Buttons.DrawRound(canvas, new SKPoint(570, 580), 34, ButtonColor.Sky, Icons.Gear);
        Buttons.DrawRound(canvas, new SKPoint(660, 580), 34, ButtonColor.Mint, Icons.Check);

        x = 40;
        for (int i = 0; i < 4; i++)
        {
            var rect = new SKRect(x, 700, x + 150, 850);
            // Frames start at 40, 212, 384 and 556. The second shows another colour and the fourth
            // the glow, so one row covers the variants.
            Frames.DrawIconFrame(canvas, rect, i == 1 ? ButtonColor.Strawberry : ButtonColor.Caramel, glow: i == 3);
            if (i == 0)
            {
                Frames.DrawPlate(canvas, new SKPoint(rect.MidX, rect.MidY), 52);
            }
            else if (i == 1)
            {
                Icons.Coin(canvas, new SKPoint(rect.MidX, rect.MidY), 40);
            }
            else if (i == 2)
            {
                Icons.Lock(canvas, new SKPoint(rect.MidX, rect.MidY), 40);
            }
            else
            {
                Icons.Star(canvas, new SKPoint(rect.MidX, rect.MidY), 46);
            }

            x += 172;
        }

        FancyText.Draw(canvas, "x12", new SKPoint(140, 920), 80, ButtonColor.Lemon);
        FancyText.Draw(canvas, "2048", new SKPoint(400, 920), 70, ButtonColor.Strawberry);
        Icons.Heart(canvas, new SKPoint(600, 915), 36);
        Icons.Video(canvas, new SKPoint(690, 915), 30);
        Icons.Star(canvas, new SKPoint(560, 990), 30, filled: false);
        Ribbons.Draw(canvas, new SKRect(120, 1000, 500, 1060), ButtonColor.Mint, "恭喜获得");
        // Horizontal and Vertical are left unset, so this text also exercises the default
        // alignment of TextStyle.
        TextRasterizer.DrawInBox(canvas, "蛋糕拼拼乐", new TextStyle
        {
            Size = 34,
            Bold = true,
            Color = Palette.StrawberryDeep,
            OutlineX = 3,
            OutlineY = 3,
            OutlineColor = SKColors.White,
        }, new SKRect(540, 1020, 740, 1080));
    }

    /// <summary>
    /// Adds up the differences of red, green and blue and ignores alpha. Expected (200, 100, 50)
    /// against (190, 120, 45) gives 10 + 20 + 5 = 35, which passes a tolerance of 60 and fails one
    /// of 25.
    /// </summary>
    private static void AssertNear(SKColor expected, SKColor actual, int tolerance)
    {
        int distance = Math.Abs(expected.Red - actual.Red) + Math.Abs(expected.Green - actual.Green) + Math.Abs(expected.Blue - actual.Blue);
        Assert.True(distance <= tolerance, $"expected about {expected}, found {actual}");
    }
}
