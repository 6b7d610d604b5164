using Engine;

/// <summary>
/// Registry of the live views and of the board controller: each instance stores itself here when it is
/// created and the entry is never cleared, so users check <see cref="Component.IsAlive"/> before calling it.
/// </summary>
/// <remarks>
/// Entries are typed as the engine's <see cref="Component"/> until the view and controller classes exist;
/// then each entry takes its own class (same name, same order), which keeps every assignment compiling.
/// </remarks>
public static class Global
{
    public static Component? gameInput;
    public static Component? gameMgr;
    public static Component? mainView;
    public static Component? inGameView;
    public static Component? propUseView;
    public static Component? reviveView;
    public static Component? turboModeView;
    public static Component? unlockCakeView;
    public static Component? upgradeView;
    public static Component? endGameView;
    public static Component? topView;
    public static Component? pauseView;
    public static Component? settingView;
    public static Component? dailyTaskView;
    public static Component? weeklyTaskView;
    public static Component? turntableView;
    public static Component? chestOpenView;
    public static Component? UnlockRankView;
    public static Component? IllustrateView;
    public static Component? RankingView;
    public static Component? GuideView;
    public static Component? ChangeCakeView;

    /// <summary>True when <paramref name="entry"/> holds an instance whose scene object still exists.</summary>
    public static bool IsLive(Component? entry) => entry is { IsAlive: true };
}
