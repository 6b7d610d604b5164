using System.Numerics;
using Art.Drawing;
using Art.Ui;
using Engine;
using SkiaSharp;

namespace Art.Views.Rank;

/// <summary>
/// The leaderboard's templates: the ranking tab "ViewPrefab/RankingView", its row "Prefabs/ui/rank_box" and the
/// rank-up screen "ViewPrefab/UnlockRankView".
/// </summary>
public static class RankTemplates
{
    public const string c_rowPath = "Prefabs/ui/rank_box";
    public const float c_rowWidth = 690f;
    public const float c_rowHeight = 124f;

    /// <summary>The band behind the ranking tab's pinned row: the row and a fade above it.</summary>
    public const float c_pinShadeHeight = 176f;

    /// <summary>Height of one slot of the rank-up screen's rolling list (two slots = one roll).</summary>
    public const float c_slotPitch = 129.5f;
    public const int c_slotCount = 5;

    private static readonly Vector4 _ink = Colour(Palette.Ink);
    private static readonly Vector4 _white = Vector4.One;

    private static bool _picturesDefined;

    /// <summary>
    /// Defines the pictures (once) and registers the templates, which are built on first load so they find the
    /// shared pictures whatever the order of registration. Safe to call again after the registry was cleared.
    /// </summary>
    public static void Register()
    {
        if (!_picturesDefined)
        {
            RankPictures.Define();
            _picturesDefined = true;
        }
        Art.Pictures.PictureLibrary.RegisterProviders();
        Assets.RegisterProvider(c_rowPath, _ => BuildRow("rank_box", RankPictures.c_box));
        Assets.RegisterProvider("ViewPrefab/RankingView", _ => BuildRankingView());
        Assets.RegisterProvider("ViewPrefab/UnlockRankView", _ => BuildUnlockRankView());
    }

    /// <summary>One leaderboard row: rank, avatar, name, score on a card.</summary>
    public static SceneObject BuildRow(string name, string cardPicture, float width = c_rowWidth, float height = c_rowHeight,
        float contentOffset = 0f, float scale = 1f)
    {
        var row = new SceneObject(name) { Layer = Layers.Ui };
        var rect = row.AddComponent<UiRect>();
        rect.Size = new Vector2(width, height);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var card = row.AddComponent<UiImage>();
        card.Picture = Assets.Load<Picture>(cardPicture);
        card.HitTarget = false;

        float mid = (height / 2f) + contentOffset;
        float s = scale;
        ViewKit.Image(row, "medal", RankPictures.c_medal + "1", 66, mid, 80 * s, 80 * s).SceneObject.SetActive(false);
        var rankText = ViewKit.Text(row, "rankTxt", "-", 66, mid, 100, 70, (int)(36 * s), Colour(Palette.CaramelDeep), bold: true);
        ViewKit.Outline(rankText, _white, 2f);
        float avatarX = 116 + (52 * s);
        ViewKit.Image(row, "avatarImg", RankPictures.c_avatar, avatarX, mid, 88 * s, 88 * s);
        ViewKit.Image(row, "avatarRing", RankPictures.c_avatarRing, avatarX, mid, 96 * s, 96 * s);
        float nameLeft = avatarX + (60 * s);
        ViewKit.Text(row, "nameTxt", "", nameLeft + 150, mid, 300, 60, (int)(32 * s), _ink, bold: true, alignment: UiTextAlignment.MiddleLeft);
        ViewKit.Text(row, "scoreTxt", "", width - 30 - 100, mid, 200, 60, (int)(34 * s), Colour(Palette.StrawberryDeep), bold: true,
            alignment: UiTextAlignment.MiddleRight);
        return row;
    }

    private static SceneObject BuildRankingView()
    {
        var root = ViewKit.ViewRoot("RankingView");
        var backdrop = ViewKit.Fill(root, "bg").AddComponent<UiImage>();
        backdrop.Picture = Assets.Load<Picture>("ui/backdrop");
        backdrop.HitTarget = true;

        var ribbon = ViewKit.Image(root, "title", "ui/ribbon/strawberry", 375, 96, 560, 134, ViewAnchor.Top);
        var title = ViewKit.Text(ribbon.SceneObject, "titleTxt", "排行榜", 280, 56, 400, 70, 44, _white, bold: true);
        ViewKit.Outline(title, Colour(Palette.StrawberryDeep), 3f);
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
        var headerText = ViewKit.Text(header.SceneObject, "titleTxt", "排行榜", 250, 48, 360, 60, 40, _white, bold: true);
        ViewKit.Outline(headerText, Colour(Palette.StrawberryDeep), 3f);
        var gap = ViewKit.Text(content, "gap", "• • •", 375, 28, 300, 56, 30, Colour(Palette.CaramelDeep), bold: true, anchor: ViewAnchor.Top);
        gap.SceneObject.SetActive(false);

        // The player's own row, pinned at the bottom of the list area while the list row is out of sight.
        float scrollHeight = ViewKit.c_referenceHeight - 342;
        var shade = ViewKit.Image(scroll, "myPinShade", RankPictures.c_pinShade, 375, scrollHeight - (c_pinShadeHeight / 2f), 750,
            c_pinShadeHeight, ViewAnchor.Bottom);
        shade.SceneObject.SetActive(false);
        var pin = BuildRow("myPin", RankPictures.c_myBox);
        pin.Transform.SetParent(scroll.Transform, false);
        ViewKit.Place(pin, 375, scrollHeight - (c_rowHeight / 2f) - 8f);
        var pinRect = pin.GetComponent<UiRect>()!;
        var bottom = new Vector2(0.5f, 0f);
        pinRect.SetAnchors(bottom, bottom);
        pin.SetActive(false);

        // Shown instead of the list while nobody else is on the board.
        var empty = ViewKit.Image(root, "empty", "ui/panel", 375, 520, 600, 360, ViewAnchor.Top);
        ViewKit.Image(empty.SceneObject, "icon", "ui/icon/trophy", 300, 110, 130, 130);
        ViewKit.Text(empty.SceneObject, "title", "还没有对手上榜", 300, 210, 520, 56, 38, Colour(Palette.StrawberryDeep), bold: true);
        ViewKit.Text(empty.SceneObject, "hint", "打完一局，成绩会出现在这里\n快去挑战吧！", 300, 282, 520, 90, 26, _ink);
        empty.SceneObject.SetActive(false);

        var authorize = ViewKit.Image(root, "authorizeBtn", "ui/btn/sky", 375, 1200, 300, 100, ViewAnchor.Bottom, hitTarget: true);
        ViewKit.Text(authorize.SceneObject, "label", "授权头像", 150, 46, 280, 60, 30, _white, bold: true);
        authorize.SceneObject.SetActive(false);
        return root;
    }

    private static SceneObject BuildUnlockRankView()
    {
        var root = ViewKit.ViewRoot("UnlockRankView");
        ViewKit.Dimmer(root, "mask");

        var ribbon = ViewKit.Image(root, "title", "ui/ribbon/caramel", 375, 190, 600, 143);
        var title = ViewKit.Text(ribbon.SceneObject, "titleTxt", "排名提升", 300, 60, 420, 70, 46, _white, bold: true);
        ViewKit.Outline(title, Colour(Palette.CaramelDeep), 3f);

        // Tall enough that the score clears the panel's rim and shadow.
        var cakeBg = ViewKit.Image(root, "cakebg", "ui/panel", 375, 430, 460, 330);
        ViewKit.Image(cakeBg.SceneObject, "plate", "ui/plate", 230, 122, 190, 190);
        ViewKit.Image(cakeBg.SceneObject, "cake", "cake/0", 230, 115, 170, 170);
        ViewKit.Text(cakeBg.SceneObject, "scoreLabel", "本局得分", 230, 236, 300, 40, 26, _ink);
        var score = ViewKit.Text(cakeBg.SceneObject, "scoreTxt", "0", 230, 276, 360, 50, 40, Colour(Palette.StrawberryDeep), bold: true);
        ViewKit.Outline(score, _white, 2f);

        // The window shows two slots: the row above the player and the row below; the player's bar lies between them.
        float windowHeight = 2 * c_slotPitch;
        var rankBg = ViewKit.Image(root, "rankbg", "ui/panel", 375, 770, 720, windowHeight + 64);
        var rankBox = ViewKit.Node(rankBg.SceneObject, "rankBox", 360, (windowHeight + 64) / 2f, 680, windowHeight);
        var window = rankBox.AddComponent<UiImage>();
        window.Color = new Vector4(1, 1, 1, 0);
        window.HitTarget = false;
        rankBox.AddComponent<UiMask>().ShowGraphic = false;
        float listHeight = (c_slotCount + 1) * c_slotPitch;
        var list = ViewKit.Node(rankBox, "list", 340, c_slotPitch, 680, listHeight);
        for (int i = 0; i < c_slotCount; i++)
        {
            // Even slots come to rest above the player's bar, odd ones below: their text keeps clear of it.
            float offset = i % 2 == 0 ? -24f : 24f;
            var slot = BuildRow(i.ToString(System.Globalization.CultureInfo.InvariantCulture), RankPictures.c_box, 660, 124, offset, 0.85f);
            slot.Transform.SetParent(list.Transform, false);
            ViewKit.Place(slot, 340, (i + 0.5f) * c_slotPitch);
            slot.SetActive(false);
        }

        // Inside the panel's rim, like the list's rows: a wider bar stuck out past the panel's edges.
        var myRank = BuildRow("myRank", RankPictures.c_myBox, 650, 96, 0f, 0.9f);
        myRank.Transform.SetParent(rankBg.SceneObject.Transform, false);
        ViewKit.Place(myRank, 360, (windowHeight + 64) / 2f);
        myRank.Transform.LocalScale = new Vector3(0, 0, 1);

        var rankUp = ViewKit.Image(rankBg.SceneObject, "rankup", "ui/btn/mint", 560, 0, 250, 70);
        ViewKit.Image(rankUp.SceneObject, "arrow", RankPictures.c_arrow, 40, 32, 40, 40);
        var rise = ViewKit.Text(rankUp.SceneObject, "label", "上升", 100, 32, 80, 50, 28, _white, bold: true);
        ViewKit.Outline(rise, Colour(Palette.MintDeep), 2f);
        var upCount = ViewKit.Text(rankUp.SceneObject, "upCount", "0", 166, 32, 70, 50, 34, Colour(Palette.LemonLight), bold: true);
        ViewKit.Outline(upCount, Colour(Palette.MintDeep), 2f);
        var places = ViewKit.Text(rankUp.SceneObject, "unit", "名", 214, 32, 40, 50, 28, _white, bold: true);
        ViewKit.Outline(places, Colour(Palette.MintDeep), 2f);
        rankUp.SceneObject.SetActive(false);

        var button = ViewKit.Image(root, "continue", "ui/btn/mint", 375, 1070, 360, 120, hitTarget: true);
        var label = ViewKit.Text(button.SceneObject, "label", "继续游戏", 180, 46, 320, 60, 38, _white, bold: true);
        ViewKit.Outline(label, Colour(Palette.MintDeep), 2f);
        ViewKit.Image(root, "goldIcon", "ui/icon/coin", 325, 1175, 60, 60);
        var gold = ViewKit.Text(root, "goldTxt", "+0", 415, 1175, 140, 50, 36, Colour(Palette.LemonLight), bold: true);
        ViewKit.Outline(gold, Colour(Palette.ChocolateDark), 2f);

        var authorize = ViewKit.Image(root, "authorizeBtn", "ui/btn/sky", 375, 1000, 300, 90, hitTarget: true);
        ViewKit.Text(authorize.SceneObject, "label", "授权头像", 150, 42, 280, 60, 30, _white, bold: true);
        authorize.SceneObject.SetActive(false);
        return root;
    }

    private static Vector4 Colour(SKColor color) => ViewTemplates.Colour(color);
}
