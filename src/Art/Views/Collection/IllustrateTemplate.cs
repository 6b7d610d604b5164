/*
 * Builds the cake collection screen as a tree of scene objects and returns its root. Build works
 * from back to front: backdrop, title, box panel and save button, then the scroll area with its
 * shelf, masked viewport and content, and last the selection ring. CollectionTemplates registers
 * it as the provider for its path. Pictures are loaded while the tree is built, so the picture
 * providers must be registered before the template is asked for.
 */
using System.Numerics;
using Art.Ui;
using Engine;

namespace Art.Views.Collection;

/// <summary>
/// "ViewPrefab/IllustrateView": the selection boxes ("curCakeBg" and its six box children), "saveBtn",
/// "selectCircle", and "Scroll View"/"Viewport"/"Content" with the sections "classic" and "special" and the
/// heading "specialCake". The screen sizes the scroll area and lays the sections out.
/// </summary>
internal static class IllustrateTemplate
{
    public const int c_boxCount = 6;
    private const float c_scrollTop = 600f;
    /// <summary>
    /// The area starts at 600 and is the reference height less 770, so 170 units stay free beneath
    /// it.
    /// </summary>
    private const float c_scrollHeight = ViewKit.c_referenceHeight - 770f;

    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("IllustrateView");
        // The tab opens over the home screen: its own backdrop hides and shields the home buttons behind it.
        var backdrop = ViewKit.Fill(root, "bg").AddComponent<UiImage>();
        backdrop.Picture = Assets.Load<Picture>("ui/backdrop");
        backdrop.HitTarget = true;
        TemplateParts.Ribbon(root, "title", "strawberry", "蛋糕图鉴", 375, 190, 440, ViewAnchor.Top);

        var bg = ViewKit.Image(root, "curCakeBg", "ui/panel", 375, 330, 700, 150, ViewAnchor.Top);
        for (int i = 0; i < c_boxCount; i++)
        {
            // Positions count from the panel's left edge: centres run from 75 to 625, so boxes 104
            // wide leave 6 between them and 23 at both ends of the 700 wide panel. A seventh box
            // would be centred at 735, outside it.
            ViewKit.Image(bg.SceneObject, "box" + i, "illustrate/box", 75 + i * 110, 75, 104, 104);
        }

        ViewKit.Text(root, "tips", "拖动下方蛋糕到格子里更换出场蛋糕", 375, 430, 660, 40, 24, TemplateParts.Ink, anchor: ViewAnchor.Top);
        TemplateParts.Button(root, "saveBtn", "mint", "保存", 375, 510, 250, 86, ViewAnchor.Top, icon: "ui/icon/check");

        var scroll = ViewKit.Node(root, "Scroll View", 375, c_scrollTop + c_scrollHeight / 2, 750, c_scrollHeight, ViewAnchor.Top);
        // With the pivot on the top edge, a later change of height moves the bottom and leaves the
        // top at 600.
        TemplateParts.Repivot(scroll, new Vector2(0.5f, 1f), 375, c_scrollTop + c_scrollHeight / 2);
        var shelf = ViewKit.Fill(scroll, "shelf");
        var shelfImage = shelf.AddComponent<UiImage>();
        shelfImage.Picture = Assets.Load<Picture>("illustrate/shelf");
        shelfImage.HitTarget = true;

        var viewport = ViewKit.Fill(scroll, "Viewport");
        var viewportImage = viewport.AddComponent<UiImage>();
        // Fully transparent but still a hit target, so drags that start between the cakes reach
        // the list. The mask clips the content to this rectangle without showing it.
        viewportImage.Color = new Vector4(1, 1, 1, 0);
        viewportImage.HitTarget = true;
        viewport.AddComponent<UiMask>().ShowGraphic = false;

        var content = ViewKit.Node(viewport, "Content", 375, 500, 750, 1000, ViewAnchor.Top);
        TemplateParts.Repivot(content, new Vector2(0.5f, 1f), 375, 500);
        TemplateParts.Ribbon(content, "classicTitle", "caramel", "经典蛋糕", 375, 60, 380, ViewAnchor.Top);
        var classic = ViewKit.Node(content, "classic", 375, 170, 510, 100, ViewAnchor.Top);
        // The node is 100 high and centred at 170, so its top is pinned at 120, just below the
        // title ribbon, and added rows extend it downwards. "special" is pinned at 660 in the same
        // way.
        TemplateParts.Repivot(classic, new Vector2(0.5f, 1f), 375, 170);
        TemplateParts.Ribbon(content, "specialCake", "sky", "限定蛋糕", 375, 600, 380, ViewAnchor.Top);
        var special = ViewKit.Node(content, "special", 375, 710, 510, 100, ViewAnchor.Top);
        TemplateParts.Repivot(special, new Vector2(0.5f, 1f), 375, 710);

        // Soft edges over the list, inside the shelf's rounded frame; they never take the pointer.
        const float c_fadeHeight = 40f;
        var fadeTop = ViewKit.Image(scroll, "fadeTop", "illustrate/fadeTop", 375, 10 + (c_fadeHeight / 2), 720, c_fadeHeight, ViewAnchor.Top);
        fadeTop.HitTarget = false;
        // Anchored to the bottom so that it stays on the lower edge when the area is resized.
        var fadeBottom = ViewKit.Image(scroll, "fadeBottom", "illustrate/fadeBottom", 375, c_scrollHeight - 10 - (c_fadeHeight / 2), 720, c_fadeHeight, ViewAnchor.Bottom);
        fadeBottom.HitTarget = false;

        var area = scroll.AddComponent<UiScrollArea>();
        area.Content = content.GetComponent<UiRect>();
        area.Viewport = viewport.GetComponent<UiRect>();
        area.Vertical = true;

        // Ten units wider than a box on each side, and added last so that it draws over the boxes.
        // It starts inactive.
        var circle = ViewKit.Image(root, "selectCircle", "illustrate/selectCircle", 375, 330, 124, 124, ViewAnchor.Top);
        circle.SceneObject.SetActive(false);
        return root;
    }
}
