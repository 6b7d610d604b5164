/*
 * Maps view names to the button paths that DialogKeys resolves against the live scene. A view
 * without an entry is skipped when DialogKeys looks for the topmost one, so it gets no keys. Paths
 * that resolve to no active node are passed over, which lets an entry list buttons that show only
 * at times.
 */
using Vosk;

/// <summary>
/// The keys of every dialog and screen that has buttons. Only names live here, so a restyled dialog keeps its
/// keys as long as its buttons keep their names.
/// </summary>
public static class DialogKeyTable
{
    private const string c_tabBar = "/MainView/di";
    private const string c_settings = "/TopView/top/settingBtn";

    /// <summary>
    /// The key must equal the path used in the order list, since the split is looked up by it; the
    /// bar then yields focus parts 0, 1 and 2 instead of one target.
    /// </summary>
    private static readonly Dictionary<string, int> _tabBar = new() { [c_tabBar] = 3 };

    /// <summary>
    /// Order matters in defaults: in DailyRewardView Enter presses view/continueBtn when it is
    /// shown, otherwise giftBox1. With empty closes Esc presses nothing, yet a dialog such as
    /// ReviveView still consumes the key, while a screen lets it through.
    /// </summary>
    public static IReadOnlyDictionary<string, DialogKeyLayout> layouts { get; } = new Dictionary<string, DialogKeyLayout>
    {
        [ViewType.MainView] = new(["beginBtn", "dailytaskBtn", "turntableBtn", "weeklydi", c_tabBar, c_settings], ["beginBtn"], [])
        {
            splits = _tabBar,
            screen = true,
        },
        [ViewType.IllustrateView] = new(["saveBtn", c_tabBar, c_settings], ["saveBtn"], []) { splits = _tabBar, screen = true },
        [ViewType.RankingView] = new(["authorizeBtn", c_tabBar, c_settings], [], []) { splits = _tabBar, screen = true },
        [ViewType.PauseView] = new(["bg/exitBtn", "bg/returnmainBtn", "bg/restartBtn", "bg/sound/setting/closedi", "bg/music/setting/closedi"], ["bg/exitBtn"], ["bg/exitBtn"]),
        [ViewType.SettingView] = new(["bg/exitBtn", "bg/sound/setting/closedi", "bg/music/setting/closedi", "bg/userAgreement", "bg/privacy"], ["bg/exitBtn"], ["bg/exitBtn"]),
        [ViewType.ReviveView] = new(["bg/useBtn", "bg/giveupBtn"], ["bg/useBtn"], []),
        [ViewType.EndGameView] = new(["bg/continueBtn", "bg/shareBtn"], ["bg/continueBtn"], ["bg/continueBtn"]),
        [ViewType.DailyRewardView] = new(["giftBox1", "giftBox2", "giftBox3", "view/continueBtn"], ["view/continueBtn", "giftBox1", "giftBox2", "giftBox3"], ["view/continueBtn"]),
        [ViewType.DailyTaskView] = new(["continueBtn"], ["continueBtn"], ["continueBtn"]),
        [ViewType.WeeklyTaskView] = new(["continueBtn", "videoBtn"], ["continueBtn"], ["continueBtn"]),
        [ViewType.ChestOpenView] = new(["panel", "view/noThank", "view/adAgain"], ["panel", "view/noThank"], ["view/noThank"]),
        [ViewType.TurntableView] = new(["videostopBtn", "continueBtn"], ["videostopBtn", "continueBtn"], ["continueBtn"]),
        [ViewType.UnlockRankView] = new(["continue", "authorizeBtn"], ["continue"], ["continue"]),
        [ViewType.PropUseView] = new(["tipsBg/closeBtn"], [], ["tipsBg/closeBtn"]),
        [ViewType.TurboModeView] = new(["bg/videoBtn", "bg/exitBtn"], ["bg/videoBtn"], ["bg/exitBtn"]),
        [ViewType.ChangeCakeView] = new(["zone/confirmBtn", "zone/cancleBtn"], ["zone/confirmBtn"], ["zone/cancleBtn"]),
    };
}
