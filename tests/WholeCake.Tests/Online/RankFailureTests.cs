/*
 * Runs the leaderboard's start-up and refresh against a dead address and against servers that give
 * one fixed reply, and checks that the saved identity and the loaded board survive. OnlineScope
 * supplies the running embedded service and the loop. A test switches BackendSettings.host to the
 * failing address, calls NewLaunch where a restart is meant, and then settles the requests before
 * it looks at the log, rank._isInit and the request count.
 */
using Engine;
using Vosk;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Online;

[Collection("online")]
public sealed class RankFailureTests : OnlineScope
{
    [Fact]
    public async Task AFirstLaunchWithoutNetworkStaysUnregisteredAndTheNextOneRegisters()
    {
        // Kept so that the second launch can go back to the embedded service, which runs on
        // throughout the test.
        string live = BackendSettings.host;
        BackendSettings.host = "http://127.0.0.1:1";
        using (var log = EngineLog.Capture())
        {
            await StartRankAsync();
            Assert.Contains(log.Warnings, line => line.StartsWith("获取用户id失败:", StringComparison.Ordinal));
        }
        // Nothing may be saved from the failed attempt: an empty list is what makes the next
        // launch register instead of checking for a row.
        Assert.Empty(AllGlobal.storage.infoList);
        Assert.False(rank._isInit);

        BackendSettings.host = live;
        NewLaunch();
        await StartRankAsync();

        // Id, name, avatar address and score, in the order of the list set by hand in the last
        // test.
        Assert.Equal(4, AllGlobal.storage.infoList.Count);
        Assert.True(rank._isInit);
    }

    [Fact]
    public async Task AServerErrorStopsTheStartUpWithTheServersText()
    {
        // This first start on the working service saves an identity, so the launch against the
        // broken server begins with the check for an existing row and not with a request for an
        // id.
        await StartRankAsync();
        await using var broken = await FixedReplyServer.StartAsync(500, "database is down");
        BackendSettings.host = broken.BaseUrl;
        NewLaunch();
        using var log = EngineLog.Capture();

        await StartRankAsync();

        Assert.Contains("检查数据失败:database is down", log.Warnings);
        Assert.False(rank._isInit);
        rank.UpdateRank(null);
        await SettleAsync();
        // The one request is the check. UpdateRank sent nothing, because the start-up had not
        // completed.
        Assert.Equal(1, broken.Requests);
    }

    /// <summary>
    /// The bodies fail at different depths: not JSON, an object where an array is due, a null row,
    /// a score that is no number, and nothing at all. The status is 200 each time, so the content
    /// alone has to be rejected.
    /// </summary>
    [Theory]
    [InlineData("getRowAndNeighbors", "<html>busy</html>")]
    [InlineData("getRowAndNeighbors", "{\"openid\":\"1\"}")]
    [InlineData("getRowAndNeighbors", "[null]")]
    [InlineData("getRowAndNeighbors", "[{\"openid\":\"1\",\"score\":\"lots\"}]")]
    [InlineData("update", "")]
    public async Task GarbageRepliesAreLoggedAndTheLeaderboardKeepsItsData(string _, string body)
    {
        AllGlobal.storage.maxScore = 300;
        await StartRankAsync();
        List<RankData> before = rank._rankData;
        await using var garbage = await FixedReplyServer.StartAsync(200, body);
        BackendSettings.host = garbage.BaseUrl;
        using var log = EngineLog.Capture();
        bool refreshed = false;

        rank.EnterFreshRankShow(() => refreshed = true);
        await SettleAsync();

        Assert.False(refreshed);
        // Same instance, not just equal rows: the list is replaced only after a reply has been
        // read successfully.
        Assert.Same(before, rank._rankData);
        Assert.Contains(log.Warnings, line => line.StartsWith("获取排行榜失败:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ACheckAnswerThatIsNeitherTrueNorFalseInsertsNothing()
    {
        await using var odd = await FixedReplyServer.StartAsync(200, "maybe");
        BackendSettings.host = odd.BaseUrl;
        // With an identity already saved, start-up asks whether its row exists. The answer "maybe"
        // must not count as "no", which would lead to an insert and a second request.
        AllGlobal.storage.infoList = ["7", "用户7", "https://cdn.test/qorvane/avatar/1.png", "0"];
        using var log = EngineLog.Capture();

        await StartRankAsync();

        Assert.Contains("检查数据失败:maybe", log.Warnings);
        Assert.Equal(1, odd.Requests);
        Assert.False(rank._isInit);
    }
}
