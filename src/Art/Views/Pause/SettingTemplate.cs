/*
 * Builds the settings dialog's object tree and returns its root, using the same switch rows as the
 * pause dialog and one helper for its two document buttons.
 */
using Art.Drawing;
using Art.Ui;
using Art.Views.RoundEnd;
using Engine;

namespace Art.Views.Pause;

/// <summary>"ViewPrefab/SettingView": the sound and music switches, the two document links, close and the version.</summary>
internal static class SettingTemplate
{
    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("SettingView");
        ViewKit.Dimmer(root);
        var bg = ViewKit.Node(root, "bg", 375, 640, 600, 700);
        ViewKit.Image(bg, "panel", "ui/panel", 300, 380, 560, 600);
        RoundEndKit.Title(bg, "设置", 300, 100, ButtonColor.Sky);
        PauseKit.SoundBox(bg, "sound", "音效", "set/sound", 230);
        PauseKit.SoundBox(bg, "music", "音乐", "set/music", 340);
        Link(bg, "userAgreement", "用户协议", 170);
        Link(bg, "privacy", "隐私政策", 430);
        var exit = ViewKit.Image(bg, "exitBtn", "ui/round/strawberry", 540, 145, 84, 84, hitTarget: true).SceneObject;
        // Placed in the button's own 84 by 84 space, 3 above its middle at 42.
        ViewKit.Image(exit, "icon", "ui/icon/close", 42, 39, 44, 44);
        ViewKit.Text(bg, "version", "版本 1.0", 300, 600, 300, 30, 20, RoundEndKit.Colour(Palette.AshDeep));
        return root;
    }

    private static void Link(SceneObject bg, string name, string label, float x)
    {
        // The links differ in place only by x: centres 170 and 430 at a width of 230 span 55 to
        // 285 and 315 to 545. The label's 115, 35 is the middle of the link itself.
        var link = ViewKit.Image(bg, name, "set/link", x, 480, 230, 70, hitTarget: true).SceneObject;
        ViewKit.Text(link, "label", label, 115, 35, 220, 50, 28, RoundEndKit.Colour(Palette.SkyDeep), bold: true);
    }
}
