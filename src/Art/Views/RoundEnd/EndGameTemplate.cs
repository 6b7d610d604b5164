/*
 * Builds the end-of-round screen: a dimmer, then one "bg" node holding title, panel, scores and
 * buttons. RoundEndTemplates calls Build after defining the pictures this screen loads by name.
 * Both scores start as "0", and only the two buttons are made hit targets here.
 */
using Art.Drawing;
using Art.Ui;
using Engine;

namespace Art.Views.RoundEnd;

/// <summary>"ViewPrefab/EndGameView": the round's score, the best score, continue and share.</summary>
internal static class EndGameTemplate
{
    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("EndGameView");
        ViewKit.Dimmer(root);
        // Children use coordinates inside this 640 by 860 box, so x 320 is its middle. The panel
        // covers y 90 to 750, which puts the share button at 800 below it.
        var bg = ViewKit.Node(root, "bg", 375, 640, 640, 860);
        ViewKit.Image(bg, "panel", "ui/panel", 320, 420, 600, 660);
        RoundEndKit.Title(bg, "本局结束", 320, 110, ButtonColor.Caramel);
        ViewKit.Text(bg, "scoreLabel", "本局得分", 320, 225, 400, 44, 32, RoundEndKit.Colour(Palette.Ink), bold: true);
        var score = ViewKit.Text(bg, "scoreTxt", "0", 320, 320, 520, 120, 100, RoundEndKit.Colour(Palette.Strawberry), bold: true);
        ViewKit.Outline(score, RoundEndKit.Colour(Palette.Porcelain), 4f);
        ViewKit.Image(bg, "maxWell", "roundEnd/scoreWell", 320, 480, 420, 100);
        ViewKit.Image(bg, "crown", "roundEnd/crown", 170, 470, 56, 46);
        ViewKit.Text(bg, "maxLabel", "最高分", 250, 480, 120, 44, 28, RoundEndKit.Colour(Palette.ChocolateLight), bold: true);
        ViewKit.Text(bg, "maxScoreTxt", "0", 400, 480, 200, 60, 44, RoundEndKit.Colour(Palette.Ink), bold: true, UiTextAlignment.MiddleLeft);
        ViewKit.Image(bg, "continueBtn", "roundEnd/btn/continue", 320, 640, 320, 112, hitTarget: true);
        ViewKit.Image(bg, "shareBtn", "roundEnd/btn/share", 320, 800, 260, 91, hitTarget: true);
        return root;
    }
}
