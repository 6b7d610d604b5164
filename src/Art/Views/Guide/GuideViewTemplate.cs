using System.Numerics;
using Art.Drawing;
using Art.Ui;
using Engine;

namespace Art.Views.Guide;

/// <summary>
/// The tutorial overlay: the instruction card "txt" near the top, and the arrow with the pointing hand
/// "figure" inside it. Nothing here takes the pointer, so drags reach the board beneath.
/// </summary>
public static class GuideViewTemplate
{
    public const string c_instruction = "按住盘子，拖到箭头指向的格子\n相同的蛋糕会自动合并哦！";
    public const float c_arrowWidth = 96f;
    public const float c_arrowHeight = 320f;

    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("GuideView");

        var card = ViewKit.Image(root, "txt", "guide/tip", 375, 230, 620, 150, ViewAnchor.Top);
        var label = card.SceneObject.AddComponent<UiText>();
        label.Font = ArtSetup.c_fontPath;
        label.Text = c_instruction;
        label.FontSize = 32;
        label.Bold = true;
        label.Color = ViewTemplates.Colour(Palette.Ink);
        label.Alignment = UiTextAlignment.MiddleCenter;
        label.HitTarget = false;
        Icons(card.SceneObject);

        var arrow = ViewKit.Image(root, "arrow", "guide/arrow", 375, 667, c_arrowWidth, c_arrowHeight);
        var figure = ViewKit.Image(arrow.SceneObject, "figure", "guide/hand", c_arrowWidth / 2f, c_arrowHeight, 110, 140);
        // The fingertip is the hand's pivot: top edge, a third from the left.
        figure.Rect.Pivot = new Vector2(0.35f, 1f);
        return root;
    }

    private static void Icons(SceneObject card)
    {
        var star = ViewKit.Image(card, "star", "ui/icon/star", 40, 20, 56, 56);
        star.SceneObject.Transform.LocalEulerAngles = new Vector3(0, 0, 15);
    }
}
