using Art;
using Art.Views.Rank;
using Engine;
using Leaderboard;
using Vosk;
using WholeCake.Online;

namespace WholeCake.Tests.Online;

/// <summary>
/// The framework on a headless loop with the game's art, a fresh save and data folder, and the game's backend
/// setting applied: by default the embedded leaderboard service on loopback.
/// </summary>
public class OnlineScope : IAsyncLifetime
{
    public static readonly DateTime StartUtc = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);

    private readonly string _oldDataFolder = DataFolder.Path;

    public OnlineScope()
    {
        Folder = Path.Combine(Path.GetTempPath(), "wholecake-online-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Path = Folder;
        ProcessState.Reset();
        Scene.RethrowErrors = true;
        Loop = VoskBootstrap.CreateHeadlessLoop(StartUtc);
        GameArt.Register();
        RankTemplates.Register();
        Root = VoskBootstrap.CreateRoot();
        NewLaunch();
    }

    public string Folder { get; }

    public EngineLoop Loop { get; }

    public SceneObject Root { get; }

    public EmbeddedLeaderboard Backend { get; private set; } = null!;

    public virtual async Task InitializeAsync() =>
        Backend = await EmbeddedLeaderboard.StartAsync(EmbeddedLeaderboard.c_embedded, new LeaderboardOptions { RateLimitPermits = 0 });

    /// <summary>
    /// Stops the game's backend and applies the setting again, as the next launch does (the embedded service
    /// comes back on a new port); whileStopped runs in between, with the service's database closed.
    /// </summary>
    public async Task RestartBackendAsync(string backend, Action? whileStopped = null)
    {
        await Backend.DisposeAsync();
        whileStopped?.Invoke();
        Backend = await EmbeddedLeaderboard.StartAsync(backend, new LeaderboardOptions { RateLimitPermits = 0 });
    }

    public virtual async Task DisposeAsync()
    {
        await Backend.DisposeAsync();
        BackendSettings.host = string.Empty;
        rank.avatarHost = string.Empty;
        rank.Reset();
        ProcessState.Reset();
        DataFolder.Path = _oldDataFolder;
        Vosk.StorageMgr.Flush(); // a save still being written would bring the folder back
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>As at a start-up: the save read back from its file, the leaderboard session forgotten.</summary>
    public static void NewLaunch()
    {
        rank.Reset();
        AllGlobal.storage = new StorageBase();
        StorageMgr.SetStorageData(AllGlobal.storage);
    }

    public void Step(int count = 1) => Loop.Step(count);

    /// <summary>Delivers replies, and the requests their callbacks start, until nothing is in flight.</summary>
    public async Task SettleAsync()
    {
        for (int i = 0; i < 100; i++)
        {
            await HttpPort.WhenIdle();
            Step();
            if (HttpPort.PendingCount == 0 && MainThreadQueue.PendingCount == 0)
            {
                return;
            }
        }
        Assert.Fail("requests did not settle");
    }

    /// <summary>Registers and starts the leaderboard as the game's start-up does, and waits for the first page.</summary>
    public async Task StartRankAsync()
    {
        rank.Init(null);
        await SettleAsync();
    }

    /// <summary>Another player on the board with a score (its own id and secret).</summary>
    public async Task<string> AddRivalAsync(string name, int score)
    {
        string? id = null;
        PloNet.Instance!.GetNewId(rank.userIdTable, reply => id = reply);
        await SettleAsync();
        Assert.NotNull(id);
        bool inserted = false;
        PloNet.Instance.SqlInsert(rank.rankTableName, [id!, name, rank.rndAvatar, score.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            _ => inserted = true);
        await SettleAsync();
        Assert.True(inserted);
        return id!;
    }

    /// <summary>The player's row as the backend has it now.</summary>
    public async Task<RankData> BoardRowAsync(string openid)
    {
        List<RankData>? rows = null;
        PloNet.Instance!.GetRankDataByKV(rank.rankTableName, "openid", openid, "score", true,
            reply => rows = System.Text.Json.JsonSerializer.Deserialize<List<RankData>>(reply, new System.Text.Json.JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver() }));
        await SettleAsync();
        return Assert.Single(rows!);
    }
}
