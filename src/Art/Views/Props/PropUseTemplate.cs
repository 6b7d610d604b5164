using Art.Ui;
using Engine;

namespace Art.Views.Props;

/// <summary>"ViewPrefab/PropUseView": the aiming banner at the top with its close button (the dialog adds its own touch panel).</summary>
internal static class PropUseTemplate
{
    public static SceneObject Build()
    {
        SceneObject root = ViewKit.ViewRoot("PropUseView");
        SceneObject tips = ViewKit.Image(root, "tipsBg", "propuse/hammer", 375, 170, 640, 156, ViewAnchor.Top, hitTarget: true).SceneObject;
        ViewKit.Image(tips, "closeBtn", "propuse/close", 606, 28, 76, 76, hitTarget: true);
        return root;
    }
}
