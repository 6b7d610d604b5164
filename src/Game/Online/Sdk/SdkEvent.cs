/// <summary>
/// The analytics events the game reports with <see cref="sdk.SendEvent"/>, and the values they carry
/// ("+" joins texts; numbers are written in decimal).
/// </summary>
public static class SdkEvent
{
    public const string c_begin = "begin";
    public const string c_finish = "finish";
    public const string c_getTime = "get_time";
    public const string c_getDeath = "get_death";
    public const string c_getProp = "get_prop";
    public const string c_getPutcake = "get_putcake";
    public const string c_getEliminate = "get_eliminate";
    public const string c_reward = "reward";
    public const string c_adSuccess = "ad_success";
    public const string c_useCoin = "use_coin";
    public const string c_addProp = "add_prop";
    public const string c_addCoin = "add_coin";
    public const string c_useProp = "use_prop";
    public const string c_openTask = "open_task";
    public const string c_getReward = "get_reward";
    public const string c_levelup = "levelup";
    public const string c_cardUnlock = "card_unlock";
    public const string c_finishTask = "finish_task";

    /// <summary>Video placements (values of "reward" and "ad_success").</summary>
    public const string c_propVideo = "道具广告";
    public const string c_reviveVideo = "复活";
    public const string c_doubleVideo = "双倍模式";
    public const string c_makeUpVideo = "每周补签";

    /// <summary>Chest types, also the sources of chest gains.</summary>
    public const string c_weeklyChest = "每周宝箱";
    public const string c_levelChest = "等级宝箱";

    /// <summary>Sources of gains.</summary>
    public const string c_boughtWithCoins = "金币购买";
    public const string c_dailyGift = "每日礼盒";
    public const string c_dailyTask = "每日任务";
    public const string c_turntable = "转盘";

    /// <summary>"get_time": revives, then the seconds played rounded down to tens.</summary>
    public static string GetTime(int revives, int playTime) => Join(revives, playTime / 10 * 10);

    /// <summary>"get_death", "get_putcake", "get_eliminate": revives, then the report bucket.</summary>
    public static string RevivesAnd(int revives, int bucket) => Join(revives, bucket);

    /// <summary>"get_prop": revives, then this round's uses of the hammer, refresh and move.</summary>
    public static string GetProp(int revives, int hammer, int reset, int move) => Join(revives, hammer, reset, move);

    /// <summary>A chest's double-reward video placement.</summary>
    public static string ChestDouble(string chestType) => chestType + "双倍";

    /// <summary>"use_coin": the price and the prop's shown name.</summary>
    public static string UseCoin(string propShownName) => InGameView.c_propPrice + "-" + propShownName + "道具";

    /// <summary>"add_prop": the prop's shown name and where it came from.</summary>
    public static string AddProp(string propShownName, string source) => propShownName + "-" + source;

    /// <summary>"add_coin": the coins and where they came from.</summary>
    public static string AddCoin(int coins, string source) => Join(coins, source);

    /// <summary>"card_unlock": the unlocked normal cake's shown name.</summary>
    public static string CardUnlock(string cakeShownName) => "经典蛋糕-" + cakeShownName;

    private static string Join(params object[] parts) =>
        string.Join("-", parts.Select(p => Convert.ToString(p, System.Globalization.CultureInfo.InvariantCulture)));
}
