/*
 * Builds the level-up screen: a glow behind a star that carries the level number, with title and
 * captions around it. The number is a child of the star, so it moves with it.
 */
using Art.Drawing;
using Art.Ui;
using Engine;

namespace Art.Views.RoundEnd;

/// <summary>"ViewPrefab/UpgradeView": the level-up star with the new level.</summary>
internal static class UpgradeTemplate
{
    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("UpgradeView");
        ViewKit.Dimmer(root);
        ViewKit.Image(root, "glow", "roundEnd/light", 375, 600, 700, 700);
        RoundEndKit.Title(root, "恭喜升级", 375, 330, ButtonColor.Strawberry, 640);
        var levelBg = ViewKit.Image(root, "levelbg", "roundEnd/levelStar", 375, 600, 330, 330).SceneObject;
        // Coordinates are local to the 330 square star: 165 is its horizontal middle, and 178 sets
        // the number 13 below the vertical middle.
        var level = ViewKit.Text(levelBg, "levelText", "2", 165, 178, 240, 140, 110, RoundEndKit.Colour(Palette.Porcelain), bold: true);
        ViewKit.Outline(level, RoundEndKit.Colour(Palette.CaramelDeep), 5f);
        ViewKit.Text(root, "levelLabel", "等级提升!", 375, 830, 500, 60, 44, RoundEndKit.Colour(Palette.LemonLight), bold: true);
        var hint = ViewKit.Text(root, "hint", "送你一个等级宝箱", 375, 900, 500, 44, 30, RoundEndKit.Colour(Palette.Porcelain));
        ViewKit.Outline(hint, RoundEndKit.Colour(Palette.ChocolateDark), 2f);
        return root;
    }
}
