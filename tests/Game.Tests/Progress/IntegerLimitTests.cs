/*
 * Runs two theories over the numeric members of the save record. The first brings the record of a
 * HomeScene to the edge of its range, pays through one of four routes and reads the purse back
 * from the live record. The second hands a SaveFixture a file holding a single member, lets the
 * load correct it, and checks that member as JSON text together with the captured warnings.
 */
using Engine;
using Vosk;

/// <summary>
/// Coins, levels and counters at the integer limit: every payer stops at the largest amount instead of
/// wrapping to a negative purse, and a stored amount no play can make is brought back to its bound.
/// </summary>
public sealed class IntegerLimitTests
{
    public static TheoryData<string> Payers => ["daily gift", "daily task", "wheel", "rank-up"];

    /// <summary>
    /// The purse starts one below the limit, so the final check fails both when a payer wraps and
    /// when it pays nothing: 2147483646 + 500 on the wheel would turn negative, while an unpaid
    /// purse would stay at 2147483646.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payers))]
    public void APurseAtTheLimitStaysAtTheLimit(string payer)
    {
        using var scene = new HomeScene(setUp: r =>
        {
            r.gold = int.MaxValue - 1;
            r.bigHammerCount = int.MaxValue;
            r.propNum["hammer"] = int.MaxValue;
        });
        switch (payer)
        {
            case "daily gift":
                var gift = scene.Open<DailyRewardView>(ViewType.DailyRewardView);
                scene.Step(60);
                gift.OpenBox(gift._giftboxList[0]);
                scene.Step(20);
                break;
            case "daily task":
                StorageMgr.dailyTask[AllGlobal.taskIndex["place"]] = 30;
                var tasks = scene.Open<DailyTaskView>(ViewType.DailyTaskView);
                tasks.GetReward(0);
                scene.Step(12);
                break;
            case "wheel":
                PrizePayer.GetReward("gold", 500, SdkEvent.c_turntable);
                PrizePayer.GetReward("bigHammer", 1, SdkEvent.c_turntable);
                PrizePayer.GetReward("hammer", 1, SdkEvent.c_turntable);
                Assert.Equal((int.MaxValue, int.MaxValue), (HomeScene.Record.bigHammerCount, HomeScene.Record.propNum["hammer"]));
                break;
            // The rank-up has no case of its own, so a name added to Payers needs a case above or
            // it would run this branch.
            default:
                new UnlockRankView { _getCoins = UnlockRankView.CoinsFor(36) }.AddCoin();
                break;
        }

        Assert.Equal(int.MaxValue, HomeScene.Record.gold);
    }

    /// <summary>A stored member, the value stored, the value the record gets.</summary>
    public static TheoryData<string, string, string> StoredAmounts => new()
    {
        { "gold", "-5", "0" },
        { "gold", "-2147483648", "0" },
        { "gold", "2147483647", "2147483647" },
        { "level", "-5", "1" },
        { "level", "0", "1" },
        { "exp", "-3.5", "0" },
        { "maxScore", "-1", "0" },
        { "curScore", "-1", "0" },
        { "bigHammerCount", "-2", "0" },
        { "reviveTimes", "-1", "0" },
        { "playTime", "-9", "0" },
        { "propNum", "{\"hammer\":-4,\"reset\":1,\"move\":0}", "{\"hammer\":0,\"reset\":1,\"move\":0}" },
        { "_specialCakeDic", "{\"101\":-1,\"102\":99}", "{\"101\":0,\"102\":6}" },
    };

    [Theory]
    [MemberData(nameof(StoredAmounts))]
    public void AnAmountNoPlayCanMakeIsBroughtToItsBoundWithALogLine(string member, string stored, string expected)
    {
        // Capture has to start before the fixture is built, because the load that logs the
        // correction runs in the fixture's constructor.
        using var log = EngineLog.Capture();
        using var save = new SaveFixture(storedText: "{\"" + member + "\":" + stored + "}");

        var field = typeof(StorageBase).GetField(member)!;
        string actual = System.Text.Json.JsonSerializer.Serialize(field.GetValue(save.Record), field.FieldType, SaveJsonContext.Default.Options);
        Assert.Equal(expected, actual);
        // Checks both directions: a corrected value needs a warning that names its member, and
        // gold at 2147483647, kept as stored, must not have one.
        Assert.Equal(stored != expected, log.Warnings.Any(line => line.Contains("超出范围", StringComparison.Ordinal) && line.Contains(member, StringComparison.Ordinal)));
    }
}
