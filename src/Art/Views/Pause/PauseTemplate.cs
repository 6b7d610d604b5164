/*
 * Builds the pause dialog's object tree and returns its root, placing the switch rows and buttons
 * by hand inside one 600-wide node whose middle is x 300.
 */
using Art.Drawing;
using Art.Ui;
using Art.Views.RoundEnd;
using Engine;

namespace Art.Views.Pause;

/// <summary>"ViewPrefab/PauseView": the sound and music switches, resume, home and restart.</summary>
internal static class PauseTemplate
{
    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("PauseView");
        ViewKit.Dimmer(root);
        var bg = ViewKit.Node(root, "bg", 375, 640, 600, 760);
        ViewKit.Image(bg, "panel", "ui/panel", 300, 410, 560, 660);
        RoundEndKit.Title(bg, "暂停", 300, 100, ButtonColor.Sky);
        PauseKit.SoundBox(bg, "sound", "音效", "set/sound", 230);
        PauseKit.SoundBox(bg, "music", "音乐", "set/music", 340);
        ViewKit.Image(bg, "exitBtn", "roundEnd/btn/resume", 300, 485, 340, 119, hitTarget: true);
        // Home and restart sit 135 either side of the middle at 300; at 240 wide they span 45 to
        // 285 and 315 to 555, which leaves a gap of 30.
        ViewKit.Image(bg, "returnmainBtn", "roundEnd/btn/home", 165, 625, 240, 84, hitTarget: true);
        ViewKit.Image(bg, "restartBtn", "roundEnd/btn/restart", 435, 625, 240, 84, hitTarget: true);
        return root;
    }
}
