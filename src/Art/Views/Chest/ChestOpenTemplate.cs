using System.Numerics;
using Art.Ui;
using Art.Views.Collection;
using Engine;

namespace Art.Views.Chest;

/// <summary>
/// "ViewPrefab/ChestOpenView": a dimmed stage with the caption "chestOpen" under the chest and the reward
/// panel "view" (centred on the stage) holding "adAgain" and "noThank".
/// </summary>
internal static class ChestOpenTemplate
{
    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("ChestOpenView");
        ViewKit.Dimmer(root);
        var caption = ViewKit.Text(root, "chestOpen", "", 375, 960, 600, 70, 40, TemplateParts.White, bold: true);
        ViewKit.Outline(caption, new Vector4(0.4f, 0.2f, 0.05f, 0.8f), 2);

        var view = ViewKit.Fill(root, "view");
        ViewKit.Image(view, "light", "turntable/light", 375, 667, 760, 760).Color = new Vector4(1, 1, 1, 0.8f);
        TemplateParts.Ribbon(view, "title", "strawberry", "恭喜获得", 375, 360, 460);
        TemplateParts.Button(view, "adAgain", "strawberry", "双倍领取", 375, 1000, 340, 100, icon: "ui/icon/video");
        TemplateParts.Button(view, "noThank", "caramel", "收下奖励", 375, 1120, 260, 84);
        return root;
    }
}
