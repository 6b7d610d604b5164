using Art.Pictures;
using Art.Views.Pause;
using Engine;

namespace Art.Views.RoundEnd;

/// <summary>
/// The templates of the round screens: "ViewPrefab/ReviveView", "EndGameView", "UpgradeView", "UnlockCakeView",
/// "PauseView" and "SettingView", laid out on the reference canvas with the child names the screens look up.
/// </summary>
public static class RoundEndTemplates
{
    private const string c_prefix = "ViewPrefab/";

    /// <summary>Defines the pictures and registers the templates; safe to call again after the registry was cleared.</summary>
    public static void Register()
    {
        RoundEndPictures.Define();
        PictureLibrary.RegisterProviders();
        Assets.Register(c_prefix + "ReviveView", ReviveTemplate.Build());
        Assets.Register(c_prefix + "EndGameView", EndGameTemplate.Build());
        Assets.Register(c_prefix + "UpgradeView", UpgradeTemplate.Build());
        Assets.Register(c_prefix + "UnlockCakeView", UnlockCakeTemplate.Build());
        Assets.Register(c_prefix + "PauseView", PauseTemplate.Build());
        Assets.Register(c_prefix + "SettingView", SettingTemplate.Build());
    }
}
