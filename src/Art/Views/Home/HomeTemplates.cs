using Art.Pictures;
using Art.Views.Gift;
using Art.Views.Tasks;
using Engine;

namespace Art.Views.Home;

/// <summary>
/// The home area's art: its pictures and the templates "ViewPrefab/MainView", "ViewPrefab/DailyTaskView",
/// "ViewPrefab/WeeklyTaskView" and "ViewPrefab/DailyRewardView". Call after <see cref="ArtSetup.Register"/>.
/// </summary>
public static class HomeTemplates
{
    private static bool _picturesDefined;

    public static void Register()
    {
        if (!_picturesDefined)
        {
            HomePictures.Define();
            _picturesDefined = true;
        }

        PictureLibrary.RegisterProviders();
        Template("MainView", MainViewTemplate.Build);
        Template("DailyTaskView", DailyTaskTemplate.Build);
        Template("WeeklyTaskView", WeeklyTaskTemplate.Build);
        Template("DailyRewardView", DailyRewardTemplate.Build);
    }

    private static void Template(string viewName, Func<SceneObject> build)
    {
        var path = "ViewPrefab/" + viewName;
        Assets.RegisterProvider(path, p => p == path ? build() : null);
    }
}
