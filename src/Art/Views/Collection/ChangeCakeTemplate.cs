/*
 * Builds the confirmation dialog as a detached tree: a stretching root, the dimmer, then the
 * panel. Later nodes hang from the panel, so their coordinates count from its own top-left corner.
 */
using Art.Ui;
using Engine;

namespace Art.Views.Collection;

/// <summary>"ViewPrefab/ChangeCakeView": a dimmed confirmation with "zone"/"cancleBtn" and "zone"/"confirmBtn".</summary>
internal static class ChangeCakeTemplate
{
    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("ChangeCakeView");
        ViewKit.Dimmer(root);
        var zone = ViewKit.Image(root, "zone", "ui/panel", 375, 667, 620, 440).SceneObject;
        // ViewKit.Image leaves HitTarget off by default; the panel takes taps itself.
        zone.GetComponent<UiImage>()!.HitTarget = true;
        TemplateParts.Ribbon(zone, "title", "strawberry", "更换蛋糕", 310, 10, 420);
        ViewKit.Text(zone, "tips", "更换出场蛋糕后，当前牌局\n将重新开始，确定更换吗？", 310, 170, 520, 150, 30, TemplateParts.Ink);
        TemplateParts.Button(zone, "cancleBtn", "caramel", "取消", 170, 340, 220, 90);
        TemplateParts.Button(zone, "confirmBtn", "mint", "确定", 450, 340, 220, 90);
        return root;
    }
}
