using Engine;

/// <summary>
/// Registry of the live views and of the board controller: each instance stores itself here when it is
/// created and the entry is never cleared, so users check <see cref="Component.IsAlive"/> before calling it.
/// </summary>
public static class Global
{
    public static GameInput? gameInput;
    public static GameMgr? gameMgr;
    public static MainView? mainView;
    public static InGameView? inGameView;
    public static PropUseView? propUseView;
    public static ReviveView? reviveView;
    public static TurboModeView? turboModeView;
    public static UnlockCakeView? unlockCakeView;
    public static UpgradeView? upgradeView;
    public static EndGameView? endGameView;
    public static TopView? topView;
    public static PauseView? pauseView;
    public static SettingView? settingView;
    public static DailyTaskView? dailyTaskView;
    public static WeeklyTaskView? weeklyTaskView;
    public static TurntableView? turntableView;
    public static ChestOpenView? chestOpenView;
    public static UnlockRankView? UnlockRankView;
    public static IllustrateView? IllustrateView;
    public static RankingView? RankingView;
    public static GuideView? GuideView;
    public static ChangeCakeView? ChangeCakeView;

    /// <summary>True when <paramref name="entry"/> holds an instance whose scene object still exists.</summary>
    public static bool IsLive(Component? entry) => entry is { IsAlive: true };
}
