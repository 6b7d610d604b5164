using Art.Drawing;
using Art.Ui;
using Engine;

namespace Art.Views.Load;

/// <summary>
/// The loading screen: the bakery backdrop, the title, a glow at the centre where the cake is put together
/// (the 3D showcase sits at the canvas centre), a caption and the health notice at the bottom.
/// </summary>
public static class LoadViewTemplate
{
    public const string c_caption = "美味蛋糕制作中…";
    public const string c_notice = "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。";

    /// <summary>The pictures of the first frame, which the executable rasterises on a worker while the window opens.</summary>
    public static IReadOnlyList<string> PicturePaths { get; } = ["load/bg", "load/logo", "load/halo", "load/pill"];

    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("LoadView");
        var bg = ViewKit.Fill(root, "bg").AddComponent<UiImage>();
        bg.Picture = Assets.Load<Picture>("load/bg");
        bg.HitTarget = false;

        ViewKit.Image(root, "logo", "load/logo", 375, 250, 620, 250, ViewAnchor.Top);
        ViewKit.Image(root, "halo", "load/halo", 375, 667, 560, 560);

        var pill = ViewKit.Image(root, "tips", "load/pill", 375, 1040, 380, 72, ViewAnchor.Bottom);
        ViewKit.Text(pill.SceneObject, "txt", c_caption, 190, 34, 360, 60, 30, ViewTemplates.Colour(Palette.Ink), bold: true);

        // The progress bar under the caption: "mask" clips the full-length fill, its width the share loaded.
        var bar = ViewKit.Image(root, "bar", "ui/barTrack", 375, 1106, 340, 30, ViewAnchor.Bottom);
        var mask = ViewKit.Node(bar.SceneObject, "mask", 170, 15, 330, 20);
        Home.HomeKit.PinLeft(mask, 170, 15);
        mask.AddComponent<UiMask>();
        var fill = ViewKit.Image(mask, "fill", "ui/barFill/strawberry", 165, 10, 330, 20);
        Home.HomeKit.PinLeft(fill.SceneObject, 165, 10);

        var notice = ViewKit.Text(root, "notice", c_notice, 375, 1250, 700, 70, 18, ViewTemplates.Colour(Palette.CreamLight), anchor: ViewAnchor.Bottom);
        ViewKit.Outline(notice, ViewTemplates.Colour(Palette.WoodDark), 1.5f);
        return root;
    }
}
