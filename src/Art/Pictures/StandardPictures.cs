/*
 * Fills the picture library with the stock interface skins and supplies the numbers drawn during
 * play. Define registers fixed "ui/..." paths, each with a pixel size and a painter lambda, and
 * hands the "ingame" folder to ComboDigits, because its names are open-ended. Nothing is painted
 * at that point: the library wraps a definition in an engine picture, and the lambda runs when the
 * pixels are first asked for. Define must therefore have run before a lookup can find these paths.
 * Painters derive their geometry from the width and height they receive, with Inner and DefineIcon
 * keeping drawings off the picture's edges.
 */
using System.Globalization;
using System.Numerics;
using Art.Drawing;
using SkiaSharp;

namespace Art.Pictures;

/// <summary>
/// The shared skins every screen can use, nine-sliced where they stretch: "ui/panel", "ui/card",
/// "ui/cardOn", "ui/well", "ui/btn/&lt;colour&gt;", "ui/round/&lt;colour&gt;", "ui/barTrack",
/// "ui/barFill/&lt;colour&gt;", "ui/badge", "ui/dot", "ui/frame", "ui/frame/&lt;colour&gt;", "ui/plate",
/// "ui/ribbon/&lt;colour&gt;", "ui/backdrop", "ui/tablecloth", "ui/tablecloth/soft", "ui/icon/&lt;name&gt;", "ui/toggle/on|off", "ui/capsule",
/// "ui/tab/on|off", "ui/appIcon", the combo digits "ingame/&lt;n&gt;" and the chain counter "ingame/combo&lt;n&gt;".
/// Colour names are the <see cref="ButtonColor"/> names in lower case ("strawberry", "mint", ...).
/// </summary>
public static class StandardPictures
{
    /// <summary>
    /// Default margin of Inner; it also enters the panel's slice width, so the two change together.
    /// </summary>
    private const float c_m = ArtStyle.c_shadowMargin;

    public static void Define()
    {
        float r = ArtStyle.c_cornerRadius;
        // The fixed border has to span the margin, the edge line and the whole rounded corner, or
        // stretching would distort the curve; 4 spare pixels are added before the cast drops any
        // fraction.
        int slice = (int)(r + c_m + ArtStyle.c_borderWidth + 4);
        Vector4 Slice(int s) => new(s, s, s, s);

        PictureLibrary.Define("ui/panel", new PictureDefinition(240, 240, (c, w, h) => Panels.Draw(c, Inner(w, h))) { Border = Slice(slice) });
        // Borders on opposite sides must leave a middle to stretch: 36 a side keeps 88 of the 160
        // columns and 28 of the 100 rows.
        PictureLibrary.Define("ui/card", new PictureDefinition(160, 100, (c, w, h) => Panels.DrawCard(c, Inner(w, h, 6f))) { Border = Slice(36) });
        PictureLibrary.Define("ui/cardOn", new PictureDefinition(160, 100, (c, w, h) => Panels.DrawCard(c, Inner(w, h, 6f), highlighted: true)) { Border = Slice(36) });
        PictureLibrary.Define("ui/well", new PictureDefinition(120, 60, (c, w, h) => Panels.DrawWell(c, new SKRect(2, 2, w - 2, h - 2))) { Border = Slice(24) });
        // Only the left and right ends are fixed, each half the height (20 of 40), which leaves
        // 200 columns to stretch. The bar fill (16 of 32) and the capsule (26 of 52) follow the
        // same rule, so changing a height means changing its border.
        PictureLibrary.Define("ui/barTrack", new PictureDefinition(240, 40, (c, w, h) => Bars.DrawTrack(c, new SKRect(1, 1, w - 1, h - 1))) { Border = new Vector4(20, 0, 20, 0) });
        PictureLibrary.Define("ui/badge", 48, 48, (c, w, h) => Badges.Draw(c, new SKPoint(w / 2f, h / 2f), (w / 2f) - 4f));
        PictureLibrary.Define("ui/dot", 28, 28, (c, w, h) => Badges.Draw(c, new SKPoint(w / 2f, h / 2f), (w / 2f) - 3f));
        // Square everywhere it is used, so it scales whole: a nine-slice left pale seams where its slices met.
        PictureLibrary.Define("ui/frame", 160, 160, (c, w, h) => Frames.DrawIconFrame(c, Inner(w, h, 8f)));
        PictureLibrary.Define("ui/plate", 160, 160, (c, w, h) => Frames.DrawPlate(c, new SKPoint(w / 2f, (h / 2f) - 3f), (w / 2f) - 10f));
        PictureLibrary.Define("ui/backdrop", 375, 667, (c, w, h) => Gradients.Backdrop(c, new SKRect(0, 0, w, h)));
        PictureLibrary.Define("ui/tablecloth", 1024, 1024, (c, w, h) => Gradients.Tablecloth(c, new SKRect(0, 0, w, h), 40));
        PictureLibrary.Define("ui/tablecloth/soft", 256, 256, (c, w, h) => Gradients.SoftTablecloth(c, new SKRect(0, 0, w, h), 4));

        foreach (var color in Enum.GetValues<ButtonColor>())
        {
            // This becomes part of the path, and the library compares paths by ordinal, so a
            // lookup must use lower case; renaming an enum member renames its pictures.
            string name = color.ToString().ToLowerInvariant();
            var captured = color;
            PictureLibrary.Define("ui/btn/" + name, new PictureDefinition(200, 96, (c, w, h) => Buttons.Draw(c, Inner(w, h, 10f), captured)) { Border = Slice(40) });
            // At 96 pixels the centre is (48, 45) and the radius 39, leaving 6 pixels above the
            // disc and 12 below.
            PictureLibrary.Define("ui/round/" + name, 96, 96, (c, w, h) => Buttons.DrawRound(c, new SKPoint(w / 2f, (h / 2f) - 3f), (w / 2f) - 9f, captured));
            PictureLibrary.Define("ui/barFill/" + name, new PictureDefinition(240, 32, (c, w, h) => Bars.DrawFill(c, new SKRect(0, 0, w, h), captured)) { Border = new Vector4(16, 0, 16, 0) });
            PictureLibrary.Define("ui/frame/" + name, new PictureDefinition(160, 160, (c, w, h) => Frames.DrawIconFrame(c, Inner(w, h, 8f), captured)) { Border = Slice(40) });
            PictureLibrary.Define("ui/ribbon/" + name, 420, 100, (c, w, h) => Ribbons.Draw(c, new SKRect(w * 0.12f, h * 0.2f, w * 0.88f, h * 0.72f), captured));
        }

        DefineIcon("coin", Icons.Coin);
        DefineIcon("lock", Icons.Lock);
        DefineIcon("close", Icons.Close);
        DefineIcon("check", Icons.Check);
        DefineIcon("video", Icons.Video);
        DefineIcon("heart", Icons.Heart);
        // A lambda is needed because a method with an extra optional parameter does not convert to
        // the three-argument Action.
        DefineIcon("star", (c, p, s) => Icons.Star(c, p, s));
        DefineIcon("starEmpty", (c, p, s) => Icons.Star(c, p, s, filled: false));
        PictureLibrary.Define("ui/icon/gear", 96, 96, (c, w, h) => Buttons.DrawRound(c, new SKPoint(w / 2f, (h / 2f) - 3f), (w / 2f) - 9f, ButtonColor.Sky, Icons.Gear));

        PictureLibrary.Define(AppIconFiles.c_iconPath, AppIconFiles.c_windowIconSize, AppIconFiles.c_windowIconSize, AppIconFiles.Paint);
        DefineIcon("cake", Icons.CakeSlice);
        DefineIcon("hammer", PropIcons.Hammer);
        DefineIcon("bigHammer", (c, p, s) => PropIcons.BigHammer(c, p, s));
        DefineIcon("refresh", PropIcons.Refresh);
        DefineIcon("move", PropIcons.Move);
        DefineIcon("gift", (c, p, s) => RewardIcons.Gift(c, p, s));
        DefineIcon("chest", (c, p, s) => RewardIcons.Chest(c, p, s));
        DefineIcon("chestOpen", (c, p, s) => RewardIcons.Chest(c, p, s, open: true));
        DefineIcon("trophy", RewardIcons.Trophy);
        DefineIcon("clock", RewardIcons.Clock);
        PictureLibrary.Define("ui/toggle/on", 120, 56, (c, w, h) => Controls.Toggle(c, new SKRect(3, 3, w - 3, h - 3), on: true));
        PictureLibrary.Define("ui/toggle/off", 120, 56, (c, w, h) => Controls.Toggle(c, new SKRect(3, 3, w - 3, h - 3), on: false));
        PictureLibrary.Define("ui/capsule", new PictureDefinition(200, 52, (c, w, h) => Controls.Capsule(c, new SKRect(1, 1, w - 1, h - 1), null)) { Border = new Vector4(26, 0, 26, 0) });
        PictureLibrary.Define("ui/tab/on", new PictureDefinition(200, 76, (c, w, h) => Controls.Tab(c, new SKRect(6, 4, w - 6, h - 8), string.Empty, selected: true)) { Border = Slice(34) });
        PictureLibrary.Define("ui/tab/off", new PictureDefinition(200, 76, (c, w, h) => Controls.Tab(c, new SKRect(6, 4, w - 6, h - 8), string.Empty, selected: false)) { Border = Slice(34) });

        // Exact definitions in this folder, such as a prop picture, still win, since the library
        // asks resolvers only after its exact lookup fails.
        PictureLibrary.AddResolver("ingame", ComboDigits);
    }

    private const string c_comboPrefix = "combo";

    /// <summary>
    /// "ingame/&lt;n&gt;": the number n in display lettering, 80 pixels high; "ingame/combo&lt;n&gt;": the chain
    /// counter "连击×n" as one picture (the word and its count in one lettering, side by side).
    /// </summary>
    public static PictureDefinition? ComboDigits(string name)
    {
        // A bare "combo" fails the length test, drops to the plain number check below and is
        // declined there.
        if (name.StartsWith(c_comboPrefix, StringComparison.Ordinal) && name.Length > c_comboPrefix.Length)
        {
            string count = name[c_comboPrefix.Length..];
            // Six digits at most, so the value fits an int; NumberStyles.None refuses signs,
            // spaces and separators. The parsed value is discarded because the text itself is
            // drawn: "combo007" keeps its zeros.
            if (count.Length > 6 || !int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                return null;
            }
            string words = "连击×" + count;
            const float c_size = 64f;
            // Measured when the path is resolved, before any painting, so the size must match the
            // one given to Draw. The 24 extra pixels leave about 12 each side: a measure of 200.3
            // gives 225.
            int wide = (int)MathF.Ceiling(FancyText.Measure(words, c_size) + 24f);
            return new PictureDefinition(wide, 96, (c, w, h) => FancyText.Draw(c, words, new SKPoint(w / 2f, h / 2f), c_size, ButtonColor.Lemon));
        }

        if (name.Length == 0 || name.Length > 6 || !int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            // Null declines the name, so the library tries the folder's next resolver, if there is
            // one.
            return null;
        }

        const float size = 72f;
        int width = (int)MathF.Ceiling(FancyText.Measure(name, size) + 16f);
        return new PictureDefinition(width, 96, (c, w, h) => FancyText.Draw(c, name, new SKPoint(w / 2f, h / 2f), size, ButtonColor.Lemon));
    }

    /// <summary>
    /// Icons share an 80-pixel square: the painter gets centre (40, 38) and size 32, so the drawing
    /// sits slightly high.
    /// </summary>
    private static void DefineIcon(string name, Action<SKCanvas, SKPoint, float> icon)
    {
        PictureLibrary.Define("ui/icon/" + name, 80, 80, (c, w, h) => icon(c, new SKPoint(w / 2f, (h / 2f) - 2f), (w / 2f) - 8f));
    }

    /// <summary>
    /// Insets unevenly, 0.6 of the margin above and 1.4 below, which leaves more room under the
    /// shape while the total stays two margins. A 200 by 96 button with margin 10 gets left 10, top
    /// 6, right 190, bottom 82.
    /// </summary>
    private static SKRect Inner(int width, int height, float margin = c_m) =>
        new(margin, margin * 0.6f, width - margin, height - (margin * 1.4f));
}
