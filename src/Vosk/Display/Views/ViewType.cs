/*
 * Holds the view names as compile-time strings that fit ViewMgr, which appends a name to its
 * template path, uses it as the key of the open view and gives it to the copied object. ViewMgr
 * takes any string and does not consult this list, so a misspelt name shows up only at run time,
 * as a warning and a null view.
 */
namespace Vosk;

/// <summary>The names of the views, which are also the names of their templates under "ViewPrefab/".</summary>
public static class ViewType
{
#pragma warning disable IDE1006 // view names are fixed by the templates
    /// <summary>
    /// With the default path, OpenView(LoadView) loads "ViewPrefab/LoadView", so changing the value
    /// means renaming the template too.
    /// </summary>
    public const string LoadView = "LoadView";

    public const string MainView = "MainView";

    public const string TopView = "TopView";

    public const string InGameView = "InGameView";

    public const string GuideView = "GuideView";

    public const string DailyRewardView = "DailyRewardView";

    public const string DailyTaskView = "DailyTaskView";

    public const string WeeklyTaskView = "WeeklyTaskView";

    public const string ChestOpenView = "ChestOpenView";

    public const string TurntableView = "TurntableView";

    /// <summary>
    /// Values must stay distinct: ViewMgr keeps one open view per string, compared
    /// case-sensitively, and refuses a second.
    /// </summary>
    public const string IllustrateView = "IllustrateView";

    public const string RankingView = "RankingView";

    public const string UnlockRankView = "UnlockRankView";

    public const string UnlockCakeView = "UnlockCakeView";

    public const string UpgradeView = "UpgradeView";

    public const string EndGameView = "EndGameView";

    public const string ReviveView = "ReviveView";

    public const string PropUseView = "PropUseView";

    public const string TurboModeView = "TurboModeView";

    public const string ChangeCakeView = "ChangeCakeView";

    public const string SettingView = "SettingView";

    /// <summary>
    /// A constant added here does not enter All by itself; it needs its own entry there, in the
    /// same position.
    /// </summary>
    public const string PauseView = "PauseView";
#pragma warning restore IDE1006

    /// <summary>Every view name, in the order above.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        LoadView,
        MainView,
        TopView,
        InGameView,
        GuideView,
        DailyRewardView,
        DailyTaskView,
        WeeklyTaskView,
        ChestOpenView,
        TurntableView,
        IllustrateView,
        RankingView,
        UnlockRankView,
        UnlockCakeView,
        UpgradeView,
        EndGameView,
        ReviveView,
        PropUseView,
        TurboModeView,
        ChangeCakeView,
        SettingView,
        PauseView,
    ];
}
