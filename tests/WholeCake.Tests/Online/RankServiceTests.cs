/*
 * Plays the normal course of the leaderboard against the embedded service: registration, a second
 * launch, score uploads and neighbour pages. The tests set scores in AllGlobal.storage, call rank
 * as the game does, and let SettleAsync deliver the replies before they look at rank's fields or
 * ask the service for the row through BoardRowAsync. Scores must be in storage before the call
 * that uploads them.
 */
using Engine;
using Vosk;

namespace WholeCake.Tests.Online;

[Collection("online")]
public sealed class RankServiceTests : OnlineScope
{
    [Fact]
    public async Task AFirstLaunchRegistersAndASecondLaunchFindsItsRow()
    {
        AllGlobal.storage.maxScore = 250;
        using (var first = EngineLog.Capture())
        {
            await StartRankAsync();
            Assert.Contains("插入数据成功", first.Lines);
            Assert.Contains("EnterFreshRankShow++++++++++", first.Lines);
        }

        List<string> info = AllGlobal.storage.infoList;
        // The saved identity is a list read by position: id, nickname, avatar address, score.
        Assert.Equal(4, info.Count);
        Assert.Equal("用户" + info[0], info[1]);
        // On the object-storage host, not the backend's address (the embedded service's port changes every launch).
        Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(DocumentLink.objectStorageHost) + "/qorvane/avatar/([1-9]|[12][0-9]|3[0-6])\\.png$", info[2]);
        Assert.DoesNotContain(Backend.Host, info[2], StringComparison.Ordinal);
        Assert.Equal("250", info[3]);
        Assert.True(rank._isInit);
        // The board has no other player, so 250 points give rank 1.
        Assert.Equal((info[0], 250, 1), (rank._myRankData.openid, rank._myRankData.score, rank._myRankData.rank));
        // Saves are written in the background; without the flush the file read next might be
        // missing or out of date.
        Vosk.StorageMgr.Flush();
        Assert.DoesNotContain(PloSecrets.Find(info[0])!, File.ReadAllText(Path.Combine(Folder, "save")), StringComparison.Ordinal);

        // Rebuilds storage from the file, so the identity compared below comes from the save and
        // not from memory.
        NewLaunch();
        Assert.Equal(info, AllGlobal.storage.infoList);
        using var second = EngineLog.Capture();
        await StartRankAsync();

        Assert.Contains("数据已存在", second.Lines);
        Assert.DoesNotContain("插入数据成功", second.Lines);
        Assert.True(rank._isInit);
        Assert.Equal(info[0], Assert.Single(rank._rankData).openid);
    }

    [Fact]
    public async Task TheRankUpScreenUploadsTheRoundScoreAndTheEndOfRoundTheBestAgain()
    {
        AllGlobal.storage.maxScore = 900;
        await StartRankAsync();
        string me = rank._openid;
        AllGlobal.storage.curScore = 400;

        rank.UpdateCurRank(null);
        await SettleAsync();
        // The round's score replaces the row even though it is lower than the saved best of 900.
        Assert.Equal(400, (await BoardRowAsync(me)).score);

        // Capturing starts after the first upload, so the single success line counted below
        // belongs to the refresh alone.
        using var log = EngineLog.Capture();
        bool refreshed = false;
        rank.EnterFreshRankShow(() => refreshed = true);
        await SettleAsync();

        Assert.True(refreshed);
        Assert.Equal(900, (await BoardRowAsync(me)).score);
        Assert.Equal(900, rank._myRankData.score);
        Assert.Single(log.Lines, line => line == "更新分数成功");
    }

    /// <summary>
    /// A page holds at most one row on each side: with two rivals above and one below it has 1 + 1
    /// + 1 = 3 rows, and with none below it has 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 1, 3)]
    [InlineData(2, 0, 2)]
    public async Task NeighbourPagesHoldOneRowAboveAndOneBelow(int above, int below, int expectedRows)
    {
        for (int i = 0; i < above; i++)
        {
            await AddRivalAsync("高手" + i, 1000 + i);
        }
        AllGlobal.storage.maxScore = 500;
        await StartRankAsync();
        // These rivals join after the player's start-up, so the page must come from a new request
        // and not from the rows loaded then.
        for (int i = 0; i < below; i++)
        {
            await AddRivalAsync("新手" + i, 100 - i);
        }
        List<RankData>? page = null;

        rank.GetRankData(rows => page = rows);
        await SettleAsync();

        Assert.Equal(expectedRows, page!.Count);
        Assert.Equal(rank._openid, page.Single(row => row.rank == above + 1).openid);
    }

    [Fact]
    public async Task WithoutIdentityNothingIsSentAndNoCallbackRuns()
    {
        // StartRankAsync is deliberately not called: without an id the four calls must return
        // early, and their callbacks must not run, not even with an empty result.
        bool called = false;
        rank.UpdateRank(() => called = true);
        rank.UpdateCurRank(() => called = true);
        rank.GetMainRankData(_ => called = true);
        rank.GetRankData(_ => called = true);
        await SettleAsync();

        Assert.False(called);
        Assert.Equal(0, HttpPort.PendingCount);
    }
}
