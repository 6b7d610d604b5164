/*
 * Builds the prize wheel screen and returns its root. Build adds the parts from back to front:
 * dimmer, panel, wheel, counter and buttons, then the full-screen reward overlay last. Nothing
 * here turns the wheel or counts the draws; the tree only supplies named objects for that.
 */
using System.Numerics;
using Art.Ui;
using Art.Views.Collection;
using Engine;

namespace Art.Views.Wheel;

/// <summary>
/// "ViewPrefab/TurntableView": the wheel "di" under a fixed pointer, "timesTxt", "videostopBtn",
/// "continueBtn" and the reward overlay "propMask" with its "light".
/// </summary>
internal static class TurntableTemplate
{
    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("TurntableView");
        ViewKit.Dimmer(root);
        var panel = ViewKit.Image(root, "bg", "ui/panel", 375, 660, 690, 960);
        panel.HitTarget = true;
        TemplateParts.Ribbon(root, "title", "strawberry", "幸运转盘", 375, 190, 460);

        ViewKit.Image(root, "glow", "turntable/light", 375, 600, 700, 700).Color = new Vector4(1, 1, 1, 0.55f);
        // The pointer is a sibling of the wheel, not its child, so turning "di" leaves it upright.
        // The wheel's top is at 310 and the pointer reaches down to 373, overlapping the rim by
        // 63.
        ViewKit.Image(root, "di", "turntable/di", 375, 600, 580, 580);
        ViewKit.Image(root, "pointer", "turntable/pointer", 375, 320, 80, 106);

        var times = ViewKit.Image(root, "timesBg", "ui/well", 375, 940, 360, 64);
        ViewKit.Text(times.SceneObject, "label", "今日剩余次数", 130, 30, 220, 50, 28, TemplateParts.Ink);
        // A child of the root, unlike its label, so it uses root coordinates: the well's top is
        // 908, which puts the label at 938 too.
        var timesTxt = ViewKit.Text(root, "timesTxt", "3/3", 375 + 110, 938, 120, 50, 32, TemplateParts.Colour(Art.Drawing.Palette.StrawberryDeep), bold: true);
        timesTxt.Alignment = UiTextAlignment.MiddleCenter;

        TemplateParts.Button(root, "videostopBtn", "strawberry", "看视频抽奖", 375, 1050, 340, 100, icon: "ui/icon/video");
        var close = ViewKit.Image(root, "continueBtn", "ui/round/cherry", 672, 220, 84, 84, hitTarget: true);
        ViewKit.Image(close.SceneObject, "icon", "ui/icon/close", 42, 40, 50, 50);

        var mask = ViewKit.Fill(root, "propMask");
        var maskImage = mask.AddComponent<UiImage>();
        maskImage.Color = new Vector4(0.12f, 0.06f, 0.03f, 0.7f);
        // Lets the overlay take pointer hits over its whole area, not just on its pictures.
        maskImage.HitTarget = true;
        ViewKit.Image(mask, "light", "turntable/light", 375, 667, 600, 600).Color = new Vector4(1, 1, 1, 0.7f);
        var gain = ViewKit.Text(mask, "gain", "恭喜获得", 375, 380, 400, 70, 48, TemplateParts.White, bold: true);
        ViewKit.Outline(gain, new Vector4(0.5f, 0.25f, 0.05f, 0.8f), 3);
        return root;
    }
}
