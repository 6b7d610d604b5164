using System.Numerics;
using Art.Drawing;
using Art.Ui;
using Engine;

namespace Art.Views.Rank;

/// <summary>"ViewPrefab/RankingView": the scrolling list of rows, the pinned own row, the empty notice and the avatar button.</summary>
internal static class RankingTemplate
{
    /// <summary>The band behind the ranking tab's pinned row: the row and a fade above it.</summary>
    public const float c_pinShadeHeight = 176f;

    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("RankingView");
        var backdrop = ViewKit.Fill(root, "bg").AddComponent<UiImage>();
        backdrop.Picture = Assets.Load<Picture>("ui/backdrop");
        backdrop.HitTarget = true;

        var ribbon = ViewKit.Image(root, "title", "ui/ribbon/strawberry", 375, 96, 560, 134, ViewAnchor.Top);
        var title = ViewKit.Text(ribbon.SceneObject, "titleTxt", "排行榜", 280, 56, 400, 70, 44, RankTemplates.White, bold: true);
        ViewKit.Outline(title, RankTemplates.Colour(Palette.StrawberryDeep), 3f);
        // The top bar covers this band and the list starts right under it; the tab bar names the screen.
        ribbon.SceneObject.SetActive(false);

        // Sized and placed by the view (full width, the stage height less the title and the tab bar).
        var scroll = ViewKit.Node(root, "Scroll View", 375, 170 + ((ViewKit.c_referenceHeight - 342) / 2f), 750,
            ViewKit.c_referenceHeight - 342, ViewAnchor.Top);
        var area = scroll.AddComponent<UiScrollArea>();
        var viewport = ViewKit.Fill(scroll, "Viewport");
        var hit = viewport.AddComponent<UiImage>();
        hit.Color = new Vector4(1, 1, 1, 0);
        hit.HitTarget = true;
        var mask = viewport.AddComponent<UiMask>();
        mask.ShowGraphic = false;
        var content = new SceneObject("Content", viewport.Transform) { Layer = Layers.Ui };
        var contentRect = content.AddComponent<UiRect>();
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.Size = new Vector2(750, 0);
        contentRect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        ViewKit.Place(content, 375, 0);
        area.Content = contentRect;
        area.Viewport = viewport.GetComponent<UiRect>();

        // The list's own header and the mark between the top three and a page further down; both scroll with it.
        var header = ViewKit.Image(content, "header", "ui/ribbon/strawberry", 375, 64, 500, 112, ViewAnchor.Top);
        var headerText = ViewKit.Text(header.SceneObject, "titleTxt", "排行榜", 250, 48, 360, 60, 40, RankTemplates.White, bold: true);
        ViewKit.Outline(headerText, RankTemplates.Colour(Palette.StrawberryDeep), 3f);
        var gap = ViewKit.Text(content, "gap", "• • •", 375, 28, 300, 56, 30, RankTemplates.Colour(Palette.CaramelDeep), bold: true, anchor: ViewAnchor.Top);
        gap.SceneObject.SetActive(false);

        // The player's own row, pinned at the bottom of the list area while the list row is out of sight.
        float scrollHeight = ViewKit.c_referenceHeight - 342;
        var shade = ViewKit.Image(scroll, "myPinShade", RankPictures.c_pinShade, 375, scrollHeight - (c_pinShadeHeight / 2f), 750,
            c_pinShadeHeight, ViewAnchor.Bottom);
        shade.SceneObject.SetActive(false);
        var pin = RankRowTemplate.Build("myPin", RankPictures.c_myBox);
        pin.Transform.SetParent(scroll.Transform, false);
        ViewKit.Place(pin, 375, scrollHeight - (RankRowTemplate.c_rowHeight / 2f) - 8f);
        var pinRect = pin.GetComponent<UiRect>()!;
        var bottom = new Vector2(0.5f, 0f);
        pinRect.SetAnchors(bottom, bottom);
        pin.SetActive(false);

        // Shown instead of the list while nobody else is on the board or the board cannot be reached; the view
        // fills in the words for its case (offline, the player's row alone, no row yet).
        var empty = ViewKit.Image(root, "empty", "ui/panel", 375, 470, 600, 560, ViewAnchor.Top);
        ViewKit.Image(empty.SceneObject, "icon", "ui/icon/trophy", 300, 130, 170, 170);
        ViewKit.Text(empty.SceneObject, "title", "还没有对手上榜", 300, 268, 540, 60, 40, RankTemplates.Colour(Palette.StrawberryDeep), bold: true);
        var score = ViewKit.Text(empty.SceneObject, "score", "", 300, 350, 540, 64, 44, RankTemplates.Colour(Palette.CaramelDeep), bold: true);
        score.SceneObject.SetActive(false);
        ViewKit.Text(empty.SceneObject, "hint", "打完一局，成绩会出现在这里\n快去挑战吧！", 300, 450, 540, 100, 28, RankTemplates.Ink);
        empty.SceneObject.SetActive(false);

        var authorize = ViewKit.Image(root, "authorizeBtn", "ui/btn/sky", 375, 1200, 300, 100, ViewAnchor.Bottom, hitTarget: true);
        ViewKit.Text(authorize.SceneObject, "label", "授权头像", 150, 46, 280, 60, 30, RankTemplates.White, bold: true);
        authorize.SceneObject.SetActive(false);
        return root;
    }
}
