/*
 * Builds the node tree of the home screen and fills it with starting content. Build makes the
 * root, then has one helper per region add its nodes through ViewKit and HomeKit, and returns the
 * root; HomeTemplates registers it as the provider for this view. Positions of child nodes are
 * measured within their parent, not on the screen. Node names are fixed strings, so code that
 * finds nodes by name depends on them. Pictures come from names defined in HomePictures and from
 * the shared "ui/" set.
 */
using Art.Ui;
using Engine;

namespace Art.Views.Home;

/// <summary>"ViewPrefab/MainView": the home screen around the 3D cake showcase at the screen's centre.</summary>
internal static class MainViewTemplate
{
    /// <summary>
    /// tab is the stem of three node names and of a picture name, so it is more than a label. x is
    /// a centre within the 750 wide bar: three columns of 250 put them at 125, 375 and 625.
    /// </summary>
    private static readonly (string tab, string label, float x)[] _tabs =
    [
        ("illustrate", "图鉴", 125f),
        ("home", "首页", 375f),
        ("ranking", "排行", 625f),
    ];

    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("MainView");
        var bg = ViewKit.Fill(root, "bg").AddComponent<UiImage>();
        bg.Picture = Assets.Load<Picture>("ui/backdrop");
        // The backdrop fills the view, so it is kept from being a target for touches.
        bg.HitTarget = false;

        BuildWeekly(root);
        // The centres 92 and 658 add up to 750, which places the two buttons symmetrically about x
        // = 375.
        MenuButton(root, "dailytaskBtn", "main/dailytaskBtn", "每日任务", 92);
        MenuButton(root, "turntableBtn", "main/turntableBtn", "幸运转盘", 658);

        ViewKit.Image(root, "glow", "main/glow", 375, 660, 640, 640);
        ViewKit.Image(root, "shadow", "main/shadow", 375, 738, 330, 90);
        var nameRibbon = ViewKit.Image(root, "nameBg", "ui/ribbon/caramel", 375, 880, 440, 104);
        // Positioned inside the ribbon first, with 220 as half its width of 440; the text starts
        // empty.
        var cakeName = HomeKit.Caption(nameRibbon.SceneObject, "cakeNameTxt", "", 220, 47, 320, 60, 34, HomeKit.Colour(0xA2, 0x52, 0x0E));
        // The code looks the name up at the top level; the ribbon is only its ground.
        cakeName.SceneObject.Transform.SetParent(root.Transform, true);

        BuildNextPhase(root);
        var begin = ViewKit.Image(root, "beginBtn", "main/beginBtn", 375, 1102, 420, 140, ViewAnchor.Bottom, hitTarget: true);
        _ = begin;
        BuildNav(root);
        DevControl(root, "clearStorage", "清除存档", 100, 605);
        DevControl(root, "save", "保存", 100, 668);
        return root;
    }

    private static void BuildWeekly(SceneObject root)
    {
        var panel = ViewKit.Image(root, "weeklydi", "ui/panel", 375, 268, 700, 190, ViewAnchor.Top, hitTarget: true);
        var weekly = panel.SceneObject;
        ViewKit.Image(weekly, "badge", "ui/icon/star", 48, 42, 50, 50);
        HomeKit.LeftText(weekly, "title", "每周挑战", 80, 42, 200, 44, 30, HomeKit.Ink, bold: true);
        // An empty container centred in the 700 wide panel; no day dots are created here.
        ViewKit.Node(weekly, "day", 350, 98, 700, 48);
        var timer = ViewKit.Image(weekly, "timedi", "main/timedi", 170, 150, 250, 44);
        ViewKit.Text(timer.SceneObject, "text", "", 125, 22, 230, 40, 24, HomeKit.White, bold: true);
        // The hint spans x 355 to 575 and the calendar 576 to 680, so a wider hint would run into
        // the calendar.
        var hint = ViewKit.Text(weekly, "hint", "每天消除100个蛋糕\n点亮一天，领宝箱", 465, 110, 220, 90, 21, HomeKit.Ink);
        _ = hint;
        // "main/1" is only the starting picture, the Monday page.
        ViewKit.Image(weekly, "calendar", "main/1", 628, 92, 104, 112);
    }

    private static void MenuButton(SceneObject root, string name, string picture, string label, float x)
    {
        var button = ViewKit.Image(root, name, picture, x, 462, 132, 132, ViewAnchor.Top, hitTarget: true);
        // Centred at y = 138 on a button 132 high, so the caption hangs below the round face,
        // which ends at 119.
        HomeKit.Caption(button.SceneObject, "label", label, 66, 138, 160, 36, 24);
        ViewKit.Image(button.SceneObject, "tips", "ui/badge", 112, 22, 40, 40);
    }

    private static void BuildNextPhase(SceneObject root)
    {
        var panel = ViewKit.Image(root, "nextPhase", "ui/card", 375, 982, 580, 104, ViewAnchor.Bottom);
        var next = panel.SceneObject;
        var frame = ViewKit.Image(next, "cakeFrame", "ui/frame", 62, 50, 96, 96);
        _ = frame;
        ViewKit.Image(next, "cake", "ui/icon/cake", 62, 50, 80, 80);
        HomeKit.LeftText(next, "title", "解锁下一个蛋糕", 128, 30, 300, 30, 22, HomeKit.Ink, bold: true);
        var bar = ViewKit.Image(next, "cakejdd", "ui/barTrack", 330, 68, 400, 34);
        // "mask" clips the full-length bar: its width is the shown part. The bar is anchored at the mask's
        // left-hand pivot, so it stays put while the mask's width changes.
        var mask = ViewKit.Node(bar.SceneObject, "mask", 200, 17, 390, 24);
        HomeKit.PinLeft(mask, 200, 17);
        mask.AddComponent<UiMask>();
        // The fill is as long as the full mask, 390. A mask width of 195 therefore shows its left
        // half, and 390 shows all of it.
        var fill = ViewKit.Image(mask, "cakejdt", "ui/barFill/strawberry", 195, 12, 390, 24);
        HomeKit.PinLeft(fill.SceneObject, 195, 12);
        // A child of the track rather than of the mask, so the count is not clipped when progress
        // is low.
        ViewKit.Text(bar.SceneObject, "percent", "0/50", 200, 17, 300, 30, 20, HomeKit.White, bold: true).SceneObject.AddComponent<UiOutline>().Color = HomeKit.Outline;
    }

    private static void BuildNav(SceneObject root)
    {
        var bar = ViewKit.Image(root, "di", "main/nav", 375, 1259, 750, 150, ViewAnchor.Bottom, hitTarget: true);
        foreach (var (tab, label, x) in _tabs)
        {
            ViewKit.Image(bar.SceneObject, tab + "select", "main/navSelect", x, 82, 230, 128);
            // "home" becomes "main/navHome": only the first letter is raised, invariantly, so the
            // name does not depend on the system's language. An empty tab name would fail at
            // tab[0].
            ViewKit.Image(bar.SceneObject, tab + "Icon", "main/nav" + char.ToUpperInvariant(tab[0]) + tab[1..], x, 70, 76, 76);
            HomeKit.Caption(bar.SceneObject, tab + "Txt", label, x, 122, 120, 32, 24);
        }
    }

    /// <summary>
    /// The controls are 52 high and Build places them 63 apart, leaving 11 between them.
    /// </summary>
    private static void DevControl(SceneObject root, string name, string label, float x, float y)
    {
        var control = ViewKit.Image(root, name, "main/devBtn", x, y, 150, 52, ViewAnchor.Top, hitTarget: true);
        ViewKit.Text(control.SceneObject, "label", label, 75, 26, 140, 40, 22, HomeKit.White, bold: true);
    }
}
