/*
 * Builds the status strip for the top of the screen and returns its root. Everything hangs from
 * one node anchored to the top edge, with separate groups for level, score and coins, and the
 * texts hold only starting values. Experience is shown by a mask over a full-length fill, so
 * progress is a matter of the mask's width and not of the fill's.
 */
using System.Numerics;
using Art.Ui;
using Art.Views.Hud;
using Engine;

namespace Art.Views.Top;

/// <summary>
/// "ViewPrefab/TopView": level star with the experience bar, best score, coins and the settings button on a
/// strawberry strip (the strip is hidden on the round screen).
/// </summary>
internal static class TopTemplate
{
    public static SceneObject Build()
    {
        SceneObject root = ViewKit.ViewRoot("TopView");
        SceneObject top = ViewKit.Node(root, "top", 375, 66, 750, 132, ViewAnchor.Top);
        ViewKit.Image(top, "topBg", "top/topBg", 375, 66, 750, 132);

        SceneObject level = ViewKit.Image(top, "levelBg", "top/levelbar", 140, 64, 262, 80).SceneObject;
        ViewKit.Image(level, "levelIcon", "top/levelStar", 40, 40, 84, 84);
        ViewKit.Outline(ViewKit.Text(level, "levelTxt", "1", 40, 44, 60, 36, 28, HudTemplates.White, bold: true), new Vector4(0.66f, 0.4f, 0.03f, 1f), 2f);
        SceneObject track = ViewKit.Image(level, "leveljdd", "top/levelTrack", 160, 40, 168, 26).SceneObject;
        SceneObject mask = ViewKit.Node(track, "mask", 84, 13, 160, 18);
        var maskRect = mask.GetComponent<UiRect>()!;
        // With the pivot on the left edge, a width change moves only the right end: the mask spans
        // 4 to 164 of the track when full, and 4 to 84 at a width of 80.
        maskRect.Pivot = new Vector2(0f, 0.5f);
        // Placed again with the same numbers because the pivot changed after the node was made.
        ViewKit.Place(mask, 84, 13);
        // Gives the mask its shape only: it is not drawn and takes no pointer hits.
        var maskImage = mask.AddComponent<UiImage>();
        maskImage.HitTarget = false;
        mask.AddComponent<UiMask>().ShowGraphic = false;
        UiImage bar = ViewKit.Image(mask, "leveljdt", "top/levelFill", 80, 9, 160, 18);
        bar.Rect.Pivot = new Vector2(0f, 0.5f);
        ViewKit.Place(bar.SceneObject, 80, 9);
        // Anchored at the mask's left-hand pivot: the bar stays put while the mask's width changes.
        bar.Rect.ClearAnchors();
        ViewKit.Outline(ViewKit.Text(level, "persentTxt", "0%", 160, 40, 120, 26, 18, HudTemplates.White, bold: true), HudTemplates.TextShadow, 2f);

        SceneObject score = ViewKit.Image(top, "scoreBg", "top/scoreBg", 372, 64, 190, 78).SceneObject;
        ViewKit.Text(score, "scoreNum", "0", 118, 52, 130, 32, 28, HudTemplates.Ink, bold: true);

        SceneObject coin = ViewKit.Image(top, "coinBg", "top/coinBg", 566, 64, 176, 80).SceneObject;
        ViewKit.Text(coin, "coinNum", "0", 104, 40, 110, 36, 28, HudTemplates.Ink, bold: true);

        ViewKit.Image(top, "settingBtn", "ui/icon/gear", 706, 62, 76, 76, hitTarget: true);
        return root;
    }
}
