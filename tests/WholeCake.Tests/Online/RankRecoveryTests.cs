using Engine;
using Leaderboard;
using Microsoft.Data.Sqlite;
using Vosk;
using WholeCake.Online;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Online;

/// <summary>
/// A saved identity the service no longer accepts: the next start-up registers again and the new row holds the
/// saved best score; identities are kept per service, and refusals that are not about identity change nothing.
/// </summary>
[Collection("online")]
public sealed class RankRecoveryTests : OnlineScope
{
    private const int c_best = 300;
    private const string c_reRegistered = "排行榜身份已失效,重新注册";

    /// <summary>Registers on the embedded service with the best score saved, as a first launch does.</summary>
    private async Task<string> FirstLaunchAsync()
    {
        AllGlobal.storage.maxScore = c_best;
        await StartRankAsync();
        Assert.True(rank._isInit);
        return rank._openid;
    }

    /// <summary>The next launch; the player's row must hold the saved best score afterwards.</summary>
    private async Task<List<string>> NextLaunchAsync(bool reRegisters)
    {
        NewLaunch();
        Assert.Equal(c_best, AllGlobal.storage.maxScore);
        using var log = EngineLog.Capture();
        await StartRankAsync();
        Assert.True(rank._isInit, string.Join('\n', log.Lines));
        Assert.Equal(reRegisters ? 1 : 0, log.Lines.Count(line => line == c_reRegistered));
        Assert.Equal(rank._openid, AllGlobal.storage.infoList[0]);
        Assert.Equal(c_best, (await BoardRowAsync(rank._openid)).score);
        Assert.Equal((rank._openid, c_best), (rank._myRankData.openid, rank._myRankData.score));
        return log.Lines.ToList();
    }

    [Fact]
    public async Task ALostServiceDatabaseRegistersAgainOnceAndTheNextLaunchFindsTheRow()
    {
        await FirstLaunchAsync();
        await RestartBackendAsync(EmbeddedLeaderboard.c_embedded, () =>
        {
            SqliteConnection.ClearAllPools();
            foreach (string file in Directory.GetFiles(Folder, EmbeddedLeaderboard.c_databaseFile + "*"))
            {
                File.Delete(file);
            }
        });

        List<string> lines = await NextLaunchAsync(reRegisters: true);
        Assert.Contains("插入数据失败:secret does not match", lines);

        // The embedded service is on a new port again: the identity is still the one for it.
        string id = rank._openid;
        await RestartBackendAsync(EmbeddedLeaderboard.c_embedded);
        Assert.Contains("数据已存在", await NextLaunchAsync(reRegisters: false));
        Assert.Equal(id, rank._openid);
    }

    [Fact]
    public async Task LostPrefsRegisterAgainAndTheNewRowHoldsTheBestScore()
    {
        string before = await FirstLaunchAsync();
        // Both copies gone: the backup alone would bring the identity back.
        File.Delete(Prefs.FilePath);
        File.Delete(Prefs.FilePath + ".bak");
        Prefs.Reload();

        List<string> lines = await NextLaunchAsync(reRegisters: true);
        Assert.Contains("更新分数失败:secret required", lines);
        Assert.NotEqual(before, rank._openid);
        Assert.Contains("数据已存在", await NextLaunchAsync(reRegisters: false));
    }

    [Fact]
    public async Task AnotherServiceGetsItsOwnIdentityAndGoingBackAndForthKeepsBoth()
    {
        string onEmbedded = await FirstLaunchAsync();
        await using var other = new LeaderboardServer();
        string otherHost = await other.StartAsync(new LeaderboardOptions
        {
            DatabasePath = Path.Combine(Folder, "other.db"),
            RateLimitPermits = 0,
        });

        // On the other service the same id already belongs to someone else, whose secret this machine never saw.
        await RestartBackendAsync(otherHost);
        string rival = await AddRivalAsync("对手", 50);
        Assert.Equal(onEmbedded, rival);
        Prefs.DeleteKey(PloSecrets.KeyFor(rival));

        await NextLaunchAsync(reRegisters: true);
        string onOther = rank._openid;
        Assert.NotEqual(rival, onOther);
        Assert.Equal(50, (await BoardRowAsync(rival)).score);

        await RestartBackendAsync(EmbeddedLeaderboard.c_embedded);
        Assert.Contains("数据已存在", await NextLaunchAsync(reRegisters: false));
        Assert.Equal(onEmbedded, rank._openid);

        await RestartBackendAsync(otherHost);
        Assert.Contains("数据已存在", await NextLaunchAsync(reRegisters: false));
        Assert.Equal(onOther, rank._openid);
    }

    [Theory]
    [InlineData(429, "too many requests", false)]
    [InlineData(400, "score must be a 32-bit integer", false)]
    [InlineData(503, "storage unavailable", false)]
    [InlineData(403, "secret does not match", true)]
    public async Task OnlyARefusalOfTheIdentityStartsANewRegistration(int status, string reason, bool reRegisters)
    {
        await FirstLaunchAsync();
        List<string> info = [.. AllGlobal.storage.infoList];
        await using var refusing = await FixedReplyServer.StartAsync(status, reason);
        BackendSettings.host = refusing.BaseUrl;
        using var log = EngineLog.Capture();

        rank.UpdateRank(null);
        await SettleAsync();
        rank.UpdateRank(null);
        await SettleAsync();

        // Two updates, or one update and the registration it started (refused here too: the saved identity stays).
        Assert.Equal(2, refusing.Requests);
        Assert.Equal(reRegisters ? 1 : 0, log.Lines.Count(line => line == c_reRegistered));
        Assert.Equal(reRegisters ? 1 : 2, log.Warnings.Count(line => line == "更新分数失败:" + reason));
        Assert.Equal(!reRegisters, rank._isInit);
        Assert.Equal(info, AllGlobal.storage.infoList);
    }
}
