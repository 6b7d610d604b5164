using System.Text.Json;
using Engine;
using Vosk;
using WholeCake.Harness;

namespace WholeCake.Tests.Online;

/// <summary>
/// The default set-up launched again and again on one data folder: the in-process service on a new port each
/// time, its database and the prefs on real files. The player must stay one player.
/// </summary>
[Collection("online")]
public sealed class EmbeddedRelaunchTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wholecake-relaunch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        BackendSettings.host = string.Empty;
        rank.Reset();
        DataFolder.Reset();
        Vosk.StorageMgr.Flush(); // a save still being written would bring the folder back
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task EveryLaunchKeepsTheOneIdentityItsNameAndThePrefsSize()
    {
        var launches = new List<(string Id, string Name, int PrefsKeys)>();
        for (int launch = 0; launch < 3; launch++)
        {
            using var log = EngineLog.Capture();
            using (var session = GameSession.Start(RunOptions.Parse(["--headless", "--data-dir", _folder, "--seed", "3",
                       "--time", "2026-12-23T10:00:00", "--backend", "embedded"]), wallClock: false))
            {
                await UntilSignedInAsync(session);
                launches.Add((rank.openid, rank._nickName, 0));
            }

            Assert.DoesNotContain(log.Lines, line => line.Contains("重新注册", StringComparison.Ordinal));
            // A refusal of the rate limits reaches the log as the service's reason ("too many requests", "too many
            // new ids"); a bare "429" could be part of a port number.
            Assert.DoesNotContain(log.Lines, line => line.Contains("too many", StringComparison.Ordinal));
            launches[^1] = launches[^1] with { PrefsKeys = PrefsKeys() };
        }

        Assert.Single(launches.Select(l => l.Id).Distinct());
        Assert.Single(launches.Select(l => l.Name).Distinct());
        Assert.Single(launches.Select(l => l.PrefsKeys).Distinct());
        Assert.Equal(launches[0].Id, ScenarioSaveId());
        if (!OperatingSystem.IsWindows())
        {
            // The prefs hold the identity's secret and the database the service's: the account's only.
            foreach (string file in new[] { "prefs.json", "leaderboard.db", "save", "log.txt" })
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_folder, file)));
            }
        }
    }

    /// <summary>Steps the game and delivers the service's replies until the leaderboard has its first page.</summary>
    private static async Task UntilSignedInAsync(GameSession session)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            session.Loop.Step(5);
            await HttpPort.WhenIdle();
            session.Loop.Step();
            if (rank._isInit && HttpPort.PendingCount == 0 && MainThreadQueue.PendingCount == 0)
            {
                return;
            }
        }

        Assert.Fail("the leaderboard never signed in");
    }

    private int PrefsKeys()
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "prefs.json")));
        return prefs.RootElement.EnumerateObject().Count();
    }

    private string ScenarioSaveId() =>
        Scenarios.ScenarioFolder.ReadSave(_folder).GetProperty("infoList")[0].GetString()!;
}
