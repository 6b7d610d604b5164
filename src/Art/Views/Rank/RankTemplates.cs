using System.Numerics;
using Art.Drawing;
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

    internal static readonly Vector4 Ink = Colour(Palette.Ink);
    internal static readonly Vector4 White = Vector4.One;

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
        Assets.RegisterProvider(c_rowPath, _ => RankRowTemplate.Build("rank_box", RankPictures.c_box));
        Assets.RegisterProvider("ViewPrefab/RankingView", _ => RankingTemplate.Build());
        Assets.RegisterProvider("ViewPrefab/UnlockRankView", _ => UnlockRankTemplate.Build());
    }

    internal static Vector4 Colour(SKColor color) => ViewTemplates.Colour(color);
}
