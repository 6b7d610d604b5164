/// <summary>The first-time funnel events the game reports with <see cref="sdk.SendNoviceEvent"/>.</summary>
public static class SdkNoviceEvent
{
    public const string c_startLoading = "开始加载";
    public const string c_enterBoard = "进入关卡界面";
    public const string c_secondRound = "第2次开始游戏";
    public const string c_reviveScreen = "死亡界面";
    public const string c_reviveGiveUp = "死亡界面点击放弃游戏";
    public const string c_endScreen = "结算界面";
    public const string c_endContinue = "结算界面点击继续游戏";
    public const string c_backHome = "返回主界面";
    public const string c_giftScreen = "每日礼盒界面";
    public const string c_giftChosen = "选择礼盒";
    public const string c_giftContinue = "礼盒界面点击继续游戏";
    public const string c_rankContinue = "解锁后继续游戏";

    /// <summary>The tray placements that are reported while the first launches last.</summary>
    public static readonly IReadOnlySet<int> reportedPlacements = new HashSet<int> { 1, 2, 3, 5, 10, 20, 30, 40, 50 };

    /// <summary>"第" + n + "次拖动盘子".</summary>
    public static string TrayPlaced(int n) => "第" + n + "次拖动盘子";

    /// <summary>The funnel event of a cake unlock (kinds 2, 3 and 4), or null for the other kinds.</summary>
    public static string? CakeUnlocked(int kind) => kind switch
    {
        2 => "解锁第一个新蛋糕",
        3 => "解锁第二个新蛋糕",
        4 => "解锁第三个新蛋糕",
        _ => null,
    };
}
