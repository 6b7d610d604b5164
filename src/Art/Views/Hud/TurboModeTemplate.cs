/*
 * Builds the double-score offer as a tree of scene objects and returns its root: a dimmer goes in
 * first, then a panel that holds the pictures, the text and both buttons as its children.
 */
using Art.Ui;
using Engine;

namespace Art.Views.Hud;

/// <summary>"ViewPrefab/TurboModeView": a dimmed screen with the double-score offer, its turning glow, the video button and the close button.</summary>
internal static class TurboModeTemplate
{
    public static SceneObject Build()
    {
        SceneObject root = ViewKit.ViewRoot("TurboModeView");
        ViewKit.Dimmer(root);
        SceneObject bg = ViewKit.Image(root, "bg", "ui/panel", 375, 660, 580, 640, hitTarget: true).SceneObject;
        // Centred on the same point as the x2 picture, 290 being half the panel's width of 580.
        ViewKit.Image(bg, "light", "turbo/light", 290, 236, 420, 420);
        ViewKit.Image(bg, "icon", "turbo/x2", 290, 236, 240, 170);
        ViewKit.Image(bg, "title", "turbo/title", 290, 10, 460, 110);
        ViewKit.Text(bg, "desc", "看一段视频，开启60秒双倍积分：\n期间每个消除的蛋糕得分翻倍！", 290, 420, 500, 90, 26, HudTemplates.Ink);
        ViewKit.Image(bg, "videoBtn", "turbo/videoBtn", 290, 540, 340, 112, hitTarget: true);
        ViewKit.Image(bg, "exitBtn", "propuse/close", 546, 34, 80, 80, hitTarget: true);
        return root;
    }
}
