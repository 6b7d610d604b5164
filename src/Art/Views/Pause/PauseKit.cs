using System.Numerics;
using Art.Drawing;
using Art.Ui;
using Art.Views.RoundEnd;
using Engine;

namespace Art.Views.Pause;

/// <summary>The sound and music switch row shared by the pause and settings templates.</summary>
internal static class PauseKit
{
    private const float c_switchScale = 1.4f;

    /// <summary>One switch row: icon with its mute mark, the label, and the switch "setting"/"closedi" holding "opendi" and "circle".</summary>
    internal static void SoundBox(SceneObject bg, string name, string label, string icon, float y)
    {
        var box = ViewKit.Node(bg, name, 300, y, 460, 100);
        ViewKit.Image(box, "icon", icon, 55, 50, 76, 76);
        ViewKit.Text(box, "label", label, 165, 50, 120, 50, 34, RoundEndKit.Colour(Palette.Ink), bold: true, UiTextAlignment.MiddleLeft);
        var mute = ViewKit.Image(box, "mute", "set/mute", 80, 72, 40, 40).SceneObject;
        mute.SetActive(false);

        var setting = ViewKit.Node(box, "setting", 365, 50, 90, 45);
        setting.Transform.LocalScale = new Vector3(c_switchScale, c_switchScale, 1);
        var track = ViewKit.Image(setting, "closedi", "set/track", 45, 22.5f, 90, 45, hitTarget: true).SceneObject;
        var fill = ViewKit.Image(track, "opendi", "set/fill", 45, 22.5f, 90, 45).SceneObject;
        fill.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        ViewKit.Place(fill, 45, 22.5f);
        ViewKit.Image(track, "circle", "set/opencircle", 67.5f, 22.5f, 45, 45, hitTarget: true);
    }
}
