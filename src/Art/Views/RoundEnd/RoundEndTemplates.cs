/*
 * Builds the six round dialogs as trees of scene objects and registers each under its
 * "ViewPrefab/" path. Register defines the pictures first and then runs every builder at once. A
 * builder makes a root with a dimmer and places named children through ViewKit, giving centre and
 * size in the parent's own space, with y growing downwards. Title, SoundBox and Link build the
 * pieces that several views share. No behaviour is attached here: buttons are only marked as hit
 * targets, and screens find children by name, so a renamed child breaks its lookup.
 */
using System.Numerics;
using Art.Drawing;
using Art.Pictures;
using Art.Ui;
using Engine;
using SkiaSharp;

namespace Art.Views.RoundEnd;

/// <summary>
/// The templates of the round screens: "ViewPrefab/ReviveView", "EndGameView", "UpgradeView", "UnlockCakeView",
/// "PauseView" and "SettingView", laid out on the reference canvas with the child names the screens look up.
/// </summary>
public static class RoundEndTemplates
{
    private const string c_prefix = "ViewPrefab/";
    /// <summary>
    /// Enlarges the whole switch from 90 by 45 to 126 by 63. Its parts keep their unscaled
    /// coordinates, so code that moves the knob works in the 90 wide space.
    /// </summary>
    private const float c_switchScale = 1.4f;

    /// <summary>Defines the pictures and registers the templates; safe to call again after the registry was cleared.</summary>
    public static void Register()
    {
        // This has to come before the builders below, because they run right here and refer to the
        // pictures by name.
        RoundEndPictures.Define();
        PictureLibrary.RegisterProviders();
        Assets.Register(c_prefix + "ReviveView", ReviveView());
        Assets.Register(c_prefix + "EndGameView", EndGameView());
        Assets.Register(c_prefix + "UpgradeView", UpgradeView());
        Assets.Register(c_prefix + "UnlockCakeView", UnlockCakeView());
        Assets.Register(c_prefix + "PauseView", PauseView());
        Assets.Register(c_prefix + "SettingView", SettingView());
    }

    /// <summary>
    /// The bg node is 640 wide, so x 320 is its middle, while the root's middle is 375. The panel
    /// is centred at 460 and 740 high, so it spans y 90 to 830 and holds both buttons.
    /// </summary>
    public static SceneObject ReviveView()
    {
        var root = ViewKit.ViewRoot("ReviveView");
        ViewKit.Dimmer(root);
        var bg = ViewKit.Node(root, "bg", 375, 650, 640, 820);
        ViewKit.Image(bg, "panel", "ui/panel", 320, 460, 600, 740);
        Title(bg, "桌面满了!", 320, 105, ButtonColor.Strawberry);
        ViewKit.Image(bg, "light", "roundEnd/light", 320, 320, 440, 440);
        ViewKit.Image(bg, "hammer", "roundEnd/bigHammer", 320, 320, 230, 230);
        ViewKit.Image(bg, "num", "ingame/1", 430, 405, 64, 80);
        var full = ViewKit.Text(bg, "fullTxt", "大锤已满,最多可储存9个", 320, 490, 520, 40, 24, Colour(Palette.CaramelDeep), bold: true);
        // Starts hidden. It has its own strip, y 470 to 510, above the description that begins at
        // 515, so showing it moves nothing else.
        full.SceneObject.SetActive(false);
        var note = ViewKit.Text(bg, "desc", "大锤砸碎十字形五格中的盘子,\n腾出空位继续游戏!", 320, 560, 520, 90, 28, Colour(Palette.Ink));
        note.Wrap = true;
        // "breakplate/use" has the same 400 by 120 size as this picture, so the two can be swapped
        // without touching the layout.
        ViewKit.Image(bg, "useBtn", "breakplate/adUse", 320, 670, 400, 120, hitTarget: true);
        // Inside the panel, well above its rim, so the way out reads as part of the dialog.
        ViewKit.Image(bg, "giveupBtn", "roundEnd/btn/giveup", 320, 775, 220, 77, hitTarget: true);
        return root;
    }

    public static SceneObject EndGameView()
    {
        var root = ViewKit.ViewRoot("EndGameView");
        ViewKit.Dimmer(root);
        var bg = ViewKit.Node(root, "bg", 375, 640, 640, 860);
        ViewKit.Image(bg, "panel", "ui/panel", 320, 420, 600, 660);
        Title(bg, "本局结束", 320, 110, ButtonColor.Caramel);
        ViewKit.Text(bg, "scoreLabel", "本局得分", 320, 225, 400, 44, 32, Colour(Palette.Ink), bold: true);
        var score = ViewKit.Text(bg, "scoreTxt", "0", 320, 320, 520, 120, 100, Colour(Palette.Strawberry), bold: true);
        ViewKit.Outline(score, Colour(Palette.Porcelain), 4f);
        // The well spans x 110 to 530 and the row inside it shares its centre line, apart from the
        // crown, which sits 10 higher. The score is aligned left from x 300, so longer numbers
        // grow to the right, away from the label.
        ViewKit.Image(bg, "maxWell", "roundEnd/scoreWell", 320, 480, 420, 100);
        ViewKit.Image(bg, "crown", "roundEnd/crown", 170, 470, 56, 46);
        ViewKit.Text(bg, "maxLabel", "最高分", 250, 480, 120, 44, 28, Colour(Palette.ChocolateLight), bold: true);
        ViewKit.Text(bg, "maxScoreTxt", "0", 400, 480, 200, 60, 44, Colour(Palette.Ink), bold: true, UiTextAlignment.MiddleLeft);
        ViewKit.Image(bg, "continueBtn", "roundEnd/btn/continue", 320, 640, 320, 112, hitTarget: true);
        // 260 by 91 keeps the 320:112 ratio of the button picture. The panel ends at y 750, so
        // this button sits just below it, while the continue button is inside.
        ViewKit.Image(bg, "shareBtn", "roundEnd/btn/share", 320, 800, 260, 91, hitTarget: true);
        return root;
    }

    public static SceneObject UpgradeView()
    {
        var root = ViewKit.ViewRoot("UpgradeView");
        ViewKit.Dimmer(root);
        ViewKit.Image(root, "glow", "roundEnd/light", 375, 600, 700, 700);
        Title(root, "恭喜升级", 375, 330, ButtonColor.Strawberry, 640);
        var levelBg = ViewKit.Image(root, "levelbg", "roundEnd/levelStar", 375, 600, 330, 330).SceneObject;
        // The number is a child of the star, so it moves and scales with it. In the star's 330
        // square, x 165 is the middle and y 178 lies 13 below it.
        var level = ViewKit.Text(levelBg, "levelText", "2", 165, 178, 240, 140, 110, Colour(Palette.Porcelain), bold: true);
        ViewKit.Outline(level, Colour(Palette.CaramelDeep), 5f);
        ViewKit.Text(root, "levelLabel", "等级提升!", 375, 830, 500, 60, 44, Colour(Palette.LemonLight), bold: true);
        var hint = ViewKit.Text(root, "hint", "送你一个等级宝箱", 375, 900, 500, 44, 30, Colour(Palette.Porcelain));
        ViewKit.Outline(hint, Colour(Palette.ChocolateDark), 2f);
        return root;
    }

    public static SceneObject UnlockCakeView()
    {
        var root = ViewKit.ViewRoot("UnlockCakeView");
        ViewKit.Dimmer(root);
        // The glow reaches from y 387 to 1067, so the name plate, which starts at 988, overlaps
        // its lower edge and must be added after it.
        ViewKit.Image(root, "glow", "roundEnd/light", 375, 727, 680, 680);
        Title(root, "解锁新蛋糕", 375, 330, ButtonColor.Mint, 640);
        ViewKit.Image(root, "namePlate", "ui/card", 375, 1040, 500, 104);
        ViewKit.Text(root, "cakeName", "", 375, 1040, 480, 70, 44, Colour(Palette.Ink), bold: true);
        var hint = ViewKit.Text(root, "hint", "新口味加入了蛋糕盘!", 375, 1130, 560, 44, 30, Colour(Palette.Porcelain));
        ViewKit.Outline(hint, Colour(Palette.ChocolateDark), 2f);
        return root;
    }

    public static SceneObject PauseView()
    {
        var root = ViewKit.ViewRoot("PauseView");
        ViewKit.Dimmer(root);
        // This bg is 600 wide, so the middle is x 300. SoundBox places its rows at that x and fits
        // only a parent of this width.
        var bg = ViewKit.Node(root, "bg", 375, 640, 600, 760);
        ViewKit.Image(bg, "panel", "ui/panel", 300, 410, 560, 660);
        Title(bg, "暂停", 300, 100, ButtonColor.Sky);
        SoundBox(bg, "sound", "音效", "set/sound", 230);
        SoundBox(bg, "music", "音乐", "set/music", 340);
        // "exitBtn" shows the resume label here, and in SettingView the same name belongs to the
        // round close button.
        ViewKit.Image(bg, "exitBtn", "roundEnd/btn/resume", 300, 485, 340, 119, hitTarget: true);
        ViewKit.Image(bg, "returnmainBtn", "roundEnd/btn/home", 165, 625, 240, 84, hitTarget: true);
        ViewKit.Image(bg, "restartBtn", "roundEnd/btn/restart", 435, 625, 240, 84, hitTarget: true);
        return root;
    }

    public static SceneObject SettingView()
    {
        var root = ViewKit.ViewRoot("SettingView");
        ViewKit.Dimmer(root);
        var bg = ViewKit.Node(root, "bg", 375, 640, 600, 700);
        ViewKit.Image(bg, "panel", "ui/panel", 300, 380, 560, 600);
        Title(bg, "设置", 300, 100, ButtonColor.Sky);
        SoundBox(bg, "sound", "音效", "set/sound", 230);
        SoundBox(bg, "music", "音乐", "set/music", 340);
        Link(bg, "userAgreement", "用户协议", 170);
        Link(bg, "privacy", "隐私政策", 430);
        var exit = ViewKit.Image(bg, "exitBtn", "ui/round/strawberry", 540, 145, 84, 84, hitTarget: true).SceneObject;
        ViewKit.Image(exit, "icon", "ui/icon/close", 42, 39, 44, 44);
        ViewKit.Text(bg, "version", "版本 1.0", 300, 600, 300, 30, 20, Colour(Palette.AshDeep));
        return root;
    }

    /// <summary>One switch row: icon with its mute mark, the label, and the switch "setting"/"closedi" holding "opendi" and "circle".</summary>
    private static void SoundBox(SceneObject bg, string name, string label, string icon, float y)
    {
        // A row is 100 high, so the rows at y 230 and 340 leave a gap of 10 between them.
        var box = ViewKit.Node(bg, name, 300, y, 460, 100);
        ViewKit.Image(box, "icon", icon, 55, 50, 76, 76);
        ViewKit.Text(box, "label", label, 165, 50, 120, 50, 34, Colour(Palette.Ink), bold: true, UiTextAlignment.MiddleLeft);
        var mute = ViewKit.Image(box, "mute", "set/mute", 80, 72, 40, 40).SceneObject;
        mute.SetActive(false);

        var setting = ViewKit.Node(box, "setting", 365, 50, 90, 45);
        setting.Transform.LocalScale = new Vector3(c_switchScale, c_switchScale, 1);
        // The fill and the knob are children of the track, so hiding or moving "closedi" affects
        // all three.
        var track = ViewKit.Image(setting, "closedi", "set/track", 45, 22.5f, 90, 45, hitTarget: true).SceneObject;
        var fill = ViewKit.Image(track, "opendi", "set/fill", 45, 22.5f, 90, 45).SceneObject;
        // With the pivot at the middle of the left edge, a change of width or x scale moves only
        // the right end of the fill. The pivot changes what the position refers to, so Place must
        // run again afterwards with the same centre.
        fill.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        ViewKit.Place(fill, 45, 22.5f);
        // The knob starts at the right end, in the on position: 90 minus half its width of 45 is
        // 67.5. The matching left end is 22.5.
        ViewKit.Image(track, "circle", "set/opencircle", 67.5f, 22.5f, 45, 45, hitTarget: true);
    }

    private static void Link(SceneObject bg, string name, string label, float x)
    {
        var link = ViewKit.Image(bg, name, "set/link", x, 480, 230, 70, hitTarget: true).SceneObject;
        ViewKit.Text(link, "label", label, 115, 35, 220, 50, 28, Colour(Palette.SkyDeep), bold: true);
    }

    private static void Title(SceneObject parent, string text, float x, float y, ButtonColor colour, float width = 560)
    {
        // Keeps the ribbon's 420:100 ratio at any width: 560 gives a height of about 133 and 640
        // about 152. Label box and font size follow from the height, with the size cut to a whole
        // number, so 45.7 becomes 45.
        float height = width * 100f / 420f;
        // The picture name comes from the enum member's name in lower case, such as
        // "ui/ribbon/sky". Renaming a ButtonColor member therefore changes which picture is
        // requested.
        var ribbon = ViewKit.Image(parent, "title", "ui/ribbon/" + colour.ToString().ToLowerInvariant(), x, y, width, height).SceneObject;
        var label = ViewKit.Text(ribbon, "text", text, width / 2f, height * 0.44f, width * 0.7f, height * 0.5f, (int)(height * 0.3f),
            Colour(Palette.Porcelain), bold: true);
        ViewKit.Outline(label, Colour(Swatch.Of(colour).Deep), 3f);
    }

    private static Vector4 Colour(SKColor c) => ViewTemplates.Colour(c);
}
