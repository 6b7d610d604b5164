/*
 * Builds a leaderboard row as a card with named children for medal, rank, avatar, name and score.
 * The registered row prefab, the pinned row, the rolling slots and the player's bar come from the
 * same Build call, differing in card picture, size, content offset and scale. Names and scores
 * start empty.
 */
using System.Numerics;
using Art.Drawing;
using Art.Ui;
using Engine;

namespace Art.Views.Rank;

/// <summary>"Prefabs/ui/rank_box": one leaderboard row, also pinned in the ranking tab and rolled in the rank-up screen.</summary>
internal static class RankRowTemplate
{
    public const float c_rowWidth = 690f;
    public const float c_rowHeight = 124f;

    /// <summary>One leaderboard row: rank, avatar, name, score on a card.</summary>
    public static SceneObject Build(string name, string cardPicture, float width = c_rowWidth, float height = c_rowHeight,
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
        // The medal starts hidden and shares its centre with the rank text, so showing one calls
        // for hiding the other.
        ViewKit.Image(row, "medal", RankPictures.c_medal + "1", 66, mid, 80 * s, 80 * s).SceneObject.SetActive(false);
        var rankText = ViewKit.Text(row, "rankTxt", "-", 66, mid, 100, 70, (int)(36 * s), RankTemplates.Colour(Palette.CaramelDeep), bold: true);
        ViewKit.Outline(rankText, RankTemplates.White, 2f);
        // Positions run left to right from the scaled avatar: at scale 1 the avatar centres on 168
        // and the name starts at 228; at 0.85 they move to 160.2 and 211.2.
        float avatarX = 116 + (52 * s);
        ViewKit.Image(row, "avatarImg", RankPictures.c_avatar, avatarX, mid, 88 * s, 88 * s);
        ViewKit.Image(row, "avatarRing", RankPictures.c_avatarRing, avatarX, mid, 96 * s, 96 * s);
        float nameLeft = avatarX + (60 * s);
        ViewKit.Text(row, "nameTxt", "", nameLeft + 150, mid, 300, 60, (int)(32 * s), RankTemplates.Ink, bold: true, alignment: UiTextAlignment.MiddleLeft);
        ViewKit.Text(row, "scoreTxt", "", width - 30 - 100, mid, 200, 60, (int)(34 * s), RankTemplates.Colour(Palette.StrawberryDeep), bold: true,
            alignment: UiTextAlignment.MiddleRight);
        return row;
    }
}
