/*
 * Builds the new-cake screen directly on the root: dimmer, glow, title, name plate and hint, each
 * added after what it should cover. The cake name starts empty.
 */
using Art.Drawing;
using Art.Ui;
using Engine;

namespace Art.Views.RoundEnd;

/// <summary>"ViewPrefab/UnlockCakeView": the new cake's stage and name plate.</summary>
internal static class UnlockCakeTemplate
{
    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("UnlockCakeView");
        ViewKit.Dimmer(root);
        // The 680 square glow is centred at y 727, between the title at 330 and the name plate at
        // 1040.
        ViewKit.Image(root, "glow", "roundEnd/light", 375, 727, 680, 680);
        RoundEndKit.Title(root, "解锁新蛋糕", 375, 330, ButtonColor.Mint, 640);
        ViewKit.Image(root, "namePlate", "ui/card", 375, 1040, 500, 104);
        ViewKit.Text(root, "cakeName", "", 375, 1040, 480, 70, 44, RoundEndKit.Colour(Palette.Ink), bold: true);
        var hint = ViewKit.Text(root, "hint", "新口味加入了蛋糕盘!", 375, 1130, 560, 44, 30, RoundEndKit.Colour(Palette.Porcelain));
        ViewKit.Outline(hint, RoundEndKit.Colour(Palette.ChocolateDark), 2f);
        return root;
    }
}
