/*
 * Feeds the ranking code oversized or misleading replies from a FixedReplyServer and checks what
 * reaches the page, the kept board and the log. Each test signs in on the embedded service first,
 * so there is a player id and a board to protect, and only then moves BackendSettings.host to the
 * other server. Rows builds the table replies.
 */
using System.Globalization;
using System.Text;
using Engine;
using Vosk;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Online;

/// <summary>A hostile or broken service on loopback cannot flood the ranking tab, the memory or the log.</summary>
[Collection("online")]
public sealed class RankReplyLimitTests : OnlineScope
{
    /// <summary>
    /// Builds a table reply with falling scores and rising ranks. Rows(3, 1, "7") gives the ids
    /// 100000, 7 and 100002 with scores 3, 2, 1 and ranks 1, 2, 3.
    /// </summary>
    private static string Rows(int count, int playerAt, string playerId)
    {
        var text = new StringBuilder("[");
        for (int i = 0; i < count; i++)
        {
            string id = i == playerAt ? playerId : (100000 + i).ToString(CultureInfo.InvariantCulture);
            text.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}{{\"openid\":\"{id}\",\"nickName\":\"n{i}\",\"avatarUrl\":\"\",\"score\":{count - i},\"rank\":{i + 1}}}");
        }

        return text.Append(']').ToString();
    }

    [Fact]
    public async Task AReplyWithMoreRowsThanAskedKeepsThePlayersRowAndItsNeighboursOnly()
    {
        await StartRankAsync();
        string me = rank._openid;
        // About 400 KB of JSON, which is still accepted as a reply, so here the number of rows is
        // what gets cut.
        await using var flood = await FixedReplyServer.StartAsync(200, Rows(5000, 2500, me));
        BackendSettings.host = flood.BaseUrl;
        using var log = EngineLog.Capture();
        List<RankData>? page = null;

        rank.GetMainRankData(rows => page = rows);
        await SettleAsync();

        Assert.NotNull(page);
        // The player at index 2500 with five rows on either side: 2495 to 2505, which puts the
        // player at index 5 of the page.
        Assert.Equal(11, page!.Count);
        Assert.Equal(me, page[5].openid);
        Assert.Contains(log.Warnings, line => line.Contains("5000", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ATableReplyPastTheSizeCapIsRefusedAndTheBoardKeepsItsData()
    {
        await StartRankAsync();
        List<RankData> before = rank._rankData;
        // Some 80 bytes a row make about 2.4 MB, past the size cap, so the reply is dropped as a
        // whole instead of being trimmed.
        await using var huge = await FixedReplyServer.StartAsync(200, Rows(30000, 0, rank._openid));
        BackendSettings.host = huge.BaseUrl;
        using var log = EngineLog.Capture();
        bool refreshed = false;

        rank.EnterFreshRankShow(() => refreshed = true);
        await SettleAsync();

        Assert.False(refreshed);
        Assert.Same(before, rank._rankData);
        Assert.Contains(log.Warnings, line => line.Contains("too large", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AServersErrorTextIsLoggedAsOneShortLine()
    {
        await StartRankAsync();
        // The line break is followed by text shaped like a log entry reporting success, then a
        // terminal escape sequence and three million characters of padding.
        string body = "bad\n2026-01-01 00:00:00.000 [I] 更新分数成功\u001b[2J" + new string('e', 3_000_000);
        await using var broken = await FixedReplyServer.StartAsync(500, body);
        BackendSettings.host = broken.BaseUrl;
        using var log = EngineLog.Capture();

        rank.UpdateRank(null);
        await SettleAsync();

        string line = Assert.Single(log.Warnings, l => l.StartsWith("更新分数失败:", StringComparison.Ordinal));
        // The 40 characters leave room for the prefix and whatever marks the cut.
        Assert.InRange(line.Length, 0, PloNet.c_maxFailureChars + 40);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\u001b', line);
        // The success text may still appear inside the failure line, but not on a line of its own,
        // where it would read as a real entry.
        Assert.DoesNotContain(log.Lines, l => l.Contains("更新分数成功", StringComparison.Ordinal) && !l.Contains("失败", StringComparison.Ordinal));
    }
}
