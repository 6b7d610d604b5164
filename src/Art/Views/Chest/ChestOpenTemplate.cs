using System.Numerics;
using Art.Ui;
using Art.Views.Collection;
using Engine;

namespace Art.Views.Chest;

/// <summary>
/// "ViewPrefab/ChestOpenView": a dimmed screen with the stage's panel "stage", the caption "chestOpen" under
/// the chest and the reward layer "view" (centred on the stage) holding "adAgain" and "noThank".
/// </summary>
internal static class ChestOpenTemplate
{
    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("ChestOpenView");
        ViewKit.Dimmer(root);
        // The stage's own panel, behind the chest in both stages, so the caption and the buttons never stand
        // on the dimmed screen below.
        ViewKit.Image(root, "stage", "ui/panel", 375, 745, 640, 900);
        var caption = ViewKit.Text(root, "chestOpen", "", 375, 960, 560, 70, 40, TemplateParts.Ink, bold: true);
        _ = caption;

        var view = ViewKit.Fill(root, "view");
        ViewKit.Image(view, "light", "turntable/light", 375, 667, 620, 620).Color = new Vector4(1, 1, 1, 0.8f);
        TemplateParts.Ribbon(view, "title", "strawberry", "恭喜获得", 375, 360, 460);
        TemplateParts.Button(view, "adAgain", "strawberry", "双倍领取", 375, 1000, 340, 100, icon: "ui/icon/video");
        TemplateParts.Button(view, "noThank", "caramel", "收下奖励", 375, 1120, 260, 84);
        return root;
    }
}
