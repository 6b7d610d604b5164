/*
 * Checks how EmbeddedLeaderboard turns the backend setting into a loopback service, a plain
 * address or offline play, and what that leaves in BackendSettings. The constructor points the
 * static DataFolder at a fresh temporary folder, where the service puts its database, and Dispose
 * puts the old path back. Tests hold the backend with await using, so it has stopped before
 * Dispose deletes the folder. Where replies come through HttpPort, no game loop is running, so the
 * test drains MainThreadQueue itself.
 */
using Engine;
using Leaderboard;
using Vosk;
using WholeCake.Online;

namespace WholeCake.Tests.Online;

/// <summary>
/// The data folder and the backend host are static, so these tests must not overlap with others
/// that change them; xUnit runs classes of one collection one after another.
/// </summary>
[Collection("online")]
public sealed class EmbeddedLeaderboardTests : IDisposable
{
    /// <summary>
    /// A new GUID per test instance keeps a leftover database or save from one test out of the
    /// next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wholecake-embedded-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this still reads the path from before
    /// the switch.
    /// </summary>
    private readonly string _oldDataFolder = DataFolder.Path;

    public EmbeddedLeaderboardTests()
    {
        Directory.CreateDirectory(_folder);
        DataFolder.Path = _folder;
    }

    public void Dispose()
    {
        BackendSettings.host = string.Empty;
        DataFolder.Path = _oldDataFolder;
        Vosk.StorageMgr.Flush(); // a save still being written would bring the folder back
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task EmbeddedRunsOnLoopbackWithItsFileInTheDataFolderAndLogsIntoTheEngineLog()
    {
        using var log = EngineLog.Capture();
        // The block ends the service before the last two assertions, which need the host cleared
        // again and the log complete.
        await using (var backend = await EmbeddedLeaderboard.StartAsync("embedded", new LeaderboardOptions { MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Information }))
        {
            Assert.True(backend.IsEmbedded);
            Assert.StartsWith("http://127.0.0.1:", backend.Host);
            Assert.Equal(backend.Host, BackendSettings.host);
            Assert.True(File.Exists(Path.Combine(_folder, EmbeddedLeaderboard.c_databaseFile)));

            using var client = new HttpClient();
            // The form names a row and a new score but carries no secret. The 403 shows that the
            // request got as far as the service's own check.
            var refused = await client.PostAsync(backend.Host + "/plo/ploSql/update", new FormUrlEncodedContent(
                [new("tableName", "zimLot"), new("searchKey", "openid"), new("searchValue", "1"), new("updateKey", "score"), new("updateValue", "5")]));
            Assert.Equal(403, (int)refused.StatusCode);
        }

        Assert.Equal(string.Empty, BackendSettings.host);
        Assert.Contains(log.Lines, line => line.StartsWith(EngineLogProvider.c_prefix, StringComparison.Ordinal) && line.Contains("403", StringComparison.Ordinal));
    }

    [Fact]
    public async Task StartedInTheBackgroundTheAddressIsKnownAtOnceAndARequestSentStraightAwayWaitsForTheService()
    {
        // Unlike StartAsync this is not awaited: the address has to be usable as soon as the call
        // returns.
        await using var backend = EmbeddedLeaderboard.StartInBackground("embedded");
        Assert.StartsWith("http://127.0.0.1:", backend.Host);
        Assert.Equal(backend.Host, BackendSettings.host);

        // Sent before the service listens: it is held back instead of being refused.
        var reply = new TaskCompletionSource<HttpReply>();
        HttpPort.PostForm(backend.Host + "/plo/ploSql/update", [new("tableName", "zimLot"), new("searchKey", "openid"), new("searchValue", "1"),
            new("updateKey", "score"), new("updateValue", "5")], r => reply.TrySetResult(r));
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The callback runs when the queue is drained, so waiting on the task alone would never
        // end. The deadline turns a lost reply into a failed assertion instead of a hang.
        while (!reply.Task.IsCompleted && DateTime.UtcNow < deadline)
        {
            MainThreadQueue.Drain();
            await Task.Delay(10);
        }

        Assert.True(reply.Task.IsCompleted, "no reply");
        Assert.Equal(403, (await reply.Task).Status);
    }

    [Fact]
    public async Task StartedInTheBackgroundTheServiceNeverThrottlesItsOwnGame()
    {
        await using var backend = EmbeddedLeaderboard.StartInBackground("embedded");

        // More than a client address may send per minute to a public service.
        var statuses = new List<int>();
        // The posts go out without waiting in between, so all 150 fall well within one minute; a
        // throttled one would show up below as a status other than 403.
        for (int i = 0; i < 150; i++)
        {
            HttpPort.PostForm(backend.Host + "/plo/ploSql/update", [new("tableName", "zimLot"), new("searchKey", "openid"), new("searchValue", "1"),
                new("updateKey", "score"), new("updateValue", "5")], r => statuses.Add(r.Status));
        }
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (statuses.Count < 150 && DateTime.UtcNow < deadline)
        {
            await HttpPort.WhenIdle();
            MainThreadQueue.Drain();
        }

        Assert.Equal(150, statuses.Count);
        Assert.All(statuses, status => Assert.Equal(403, status));
        // The key is a fixed word and not the address, because the port changes with each start
        // while saved identities must still match the service.
        Assert.Equal(EmbeddedLeaderboard.c_embedded, BackendSettings.serviceKey);
    }

    /// <summary>
    /// The second case loses its trailing slash, so paths can be appended as "/plo/..."; an ftp
    /// address is not usable and ends as an empty host, the same as "none".
    /// </summary>
    [Theory]
    [InlineData("none", "")]
    [InlineData("https://rank.example.com/", "https://rank.example.com")]
    [InlineData("ftp://rank.example.com", "")]
    public async Task OtherSettingsUseTheAddressAsItIsOrPlayOffline(string setting, string host)
    {
        await using var backend = await EmbeddedLeaderboard.StartAsync(setting);

        Assert.False(backend.IsEmbedded);
        Assert.Equal(host, backend.Host);
        Assert.Equal(host, BackendSettings.host);
    }

    [Fact]
    public async Task AServiceThatCannotStartLeavesTheGameOffline()
    {
        // A plain file stands where the database path needs a folder, so the database cannot be
        // created and the start fails.
        string blocker = Path.Combine(_folder, "not-a-folder");
        await File.WriteAllTextAsync(blocker, "x");
        using var log = EngineLog.Capture();

        await using var backend = await EmbeddedLeaderboard.StartAsync("embedded",
            new LeaderboardOptions { DatabasePath = Path.Combine(blocker, "leaderboard.db") });

        Assert.False(backend.IsOnline);
        Assert.Equal(string.Empty, BackendSettings.host);
        Assert.Contains(log.Errors, line => line.StartsWith("排行榜服务启动失败", StringComparison.Ordinal));
    }
}
