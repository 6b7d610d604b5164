using Art.Drawing;
using Art.Ui;
using Engine;

namespace Art.Views.RoundEnd;

/// <summary>"ViewPrefab/ReviveView": the table-full dialog offering the hammer, with the way out under it.</summary>
internal static class ReviveTemplate
{
    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("ReviveView");
        ViewKit.Dimmer(root);
        var bg = ViewKit.Node(root, "bg", 375, 650, 640, 820);
        ViewKit.Image(bg, "panel", "ui/panel", 320, 460, 600, 740);
        RoundEndKit.Title(bg, "桌面满了!", 320, 105, ButtonColor.Strawberry);
        ViewKit.Image(bg, "light", "roundEnd/light", 320, 320, 440, 440);
        ViewKit.Image(bg, "hammer", "roundEnd/bigHammer", 320, 320, 230, 230);
        ViewKit.Image(bg, "num", "ingame/1", 430, 405, 64, 80);
        var full = ViewKit.Text(bg, "fullTxt", "大锤已满,最多可储存9个", 320, 490, 520, 40, 24, RoundEndKit.Colour(Palette.CaramelDeep), bold: true);
        full.SceneObject.SetActive(false);
        var note = ViewKit.Text(bg, "desc", "大锤砸碎十字形五格中的盘子,\n腾出空位继续游戏!", 320, 560, 520, 90, 28, RoundEndKit.Colour(Palette.Ink));
        note.Wrap = true;
        ViewKit.Image(bg, "useBtn", "breakplate/adUse", 320, 670, 400, 120, hitTarget: true);
        // Inside the panel, well above its rim, so the way out reads as part of the dialog.
        ViewKit.Image(bg, "giveupBtn", "roundEnd/btn/giveup", 320, 775, 220, 77, hitTarget: true);
        return root;
    }
}
