using System.Numerics;
using Art.Drawing;
using Art.Ui;
using Engine;

namespace Art.Views.Rank;

/// <summary>"ViewPrefab/UnlockRankView": the round's cake and score, the rolling list of neighbours round the player's bar, continue and the coins.</summary>
internal static class UnlockRankTemplate
{
    /// <summary>Height of one slot of the rank-up screen's rolling list (two slots = one roll).</summary>
    public const float c_slotPitch = 129.5f;
    public const int c_slotCount = 5;

    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("UnlockRankView");
        ViewKit.Dimmer(root, "mask");

        var ribbon = ViewKit.Image(root, "title", "ui/ribbon/caramel", 375, 190, 600, 143);
        var title = ViewKit.Text(ribbon.SceneObject, "titleTxt", "排名提升", 300, 60, 420, 70, 46, RankTemplates.White, bold: true);
        ViewKit.Outline(title, RankTemplates.Colour(Palette.CaramelDeep), 3f);

        // Tall enough that the score clears the panel's rim and shadow.
        var cakeBg = ViewKit.Image(root, "cakebg", "ui/panel", 375, 430, 460, 330);
        ViewKit.Image(cakeBg.SceneObject, "plate", "ui/plate", 230, 122, 190, 190);
        ViewKit.Image(cakeBg.SceneObject, "cake", "cake/0", 230, 115, 170, 170);
        ViewKit.Text(cakeBg.SceneObject, "scoreLabel", "本局得分", 230, 236, 300, 40, 26, RankTemplates.Ink);
        var score = ViewKit.Text(cakeBg.SceneObject, "scoreTxt", "0", 230, 276, 360, 50, 40, RankTemplates.Colour(Palette.StrawberryDeep), bold: true);
        ViewKit.Outline(score, RankTemplates.White, 2f);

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
            var slot = RankRowTemplate.Build(i.ToString(System.Globalization.CultureInfo.InvariantCulture), RankPictures.c_box, 660, 124, offset, 0.85f);
            slot.Transform.SetParent(list.Transform, false);
            ViewKit.Place(slot, 340, (i + 0.5f) * c_slotPitch);
            slot.SetActive(false);
        }

        // Inside the panel's rim, like the list's rows: a wider bar stuck out past the panel's edges.
        var myRank = RankRowTemplate.Build("myRank", RankPictures.c_myBox, 650, 96, 0f, 0.9f);
        myRank.Transform.SetParent(rankBg.SceneObject.Transform, false);
        ViewKit.Place(myRank, 360, (windowHeight + 64) / 2f);
        myRank.Transform.LocalScale = new Vector3(0, 0, 1);

        // Said in place of the ranks when the leaderboard cannot be reached; the view shows it.
        var offline = ViewKit.Text(rankBg.SceneObject, "offline", "离线中,排名稍后更新", 360, 52, 620, 50, 30, RankTemplates.Colour(Palette.CaramelDeep), bold: true);
        offline.SceneObject.SetActive(false);

        var rankUp = ViewKit.Image(rankBg.SceneObject, "rankup", "ui/btn/mint", 560, 0, 250, 70);
        ViewKit.Image(rankUp.SceneObject, "arrow", RankPictures.c_arrow, 40, 32, 40, 40);
        var rise = ViewKit.Text(rankUp.SceneObject, "label", "上升", 100, 32, 80, 50, 28, RankTemplates.White, bold: true);
        ViewKit.Outline(rise, RankTemplates.Colour(Palette.MintDeep), 2f);
        var upCount = ViewKit.Text(rankUp.SceneObject, "upCount", "0", 166, 32, 70, 50, 34, RankTemplates.Colour(Palette.LemonLight), bold: true);
        ViewKit.Outline(upCount, RankTemplates.Colour(Palette.MintDeep), 2f);
        var places = ViewKit.Text(rankUp.SceneObject, "unit", "名", 214, 32, 40, 50, 28, RankTemplates.White, bold: true);
        ViewKit.Outline(places, RankTemplates.Colour(Palette.MintDeep), 2f);
        rankUp.SceneObject.SetActive(false);

        var button = ViewKit.Image(root, "continue", "ui/btn/mint", 375, 1070, 360, 120, hitTarget: true);
        var label = ViewKit.Text(button.SceneObject, "label", "继续游戏", 180, 46, 320, 60, 38, RankTemplates.White, bold: true);
        ViewKit.Outline(label, RankTemplates.Colour(Palette.MintDeep), 2f);
        ViewKit.Image(root, "goldIcon", "ui/icon/coin", 325, 1175, 60, 60);
        // The one coin reward look: the gift's bold gold with its warm outline.
        var gold = ViewKit.Text(root, "goldTxt", "+0", 425, 1175, 160, 56, 40, RankTemplates.Colour(new SkiaSharp.SKColor(0xFF, 0xD6, 0x4F)), bold: true);
        ViewKit.Outline(gold, RankTemplates.Colour(new SkiaSharp.SKColor(0xA8, 0x67, 0x08)), 3f);

        var authorize = ViewKit.Image(root, "authorizeBtn", "ui/btn/sky", 375, 1000, 300, 90, hitTarget: true);
        ViewKit.Text(authorize.SceneObject, "label", "授权头像", 150, 42, 280, 60, 30, RankTemplates.White, bold: true);
        authorize.SceneObject.SetActive(false);
        return root;
    }
}
