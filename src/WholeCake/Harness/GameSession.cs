using Art;
using Engine;
using WholeCake.Online;

namespace WholeCake.Harness;

/// <summary>
/// One run of the game in this process: a clean engine and framework state, the data folder, the seed,
/// the clock, the art, and the first scene (which starts the framework and, on the first step, the game).
/// </summary>
public sealed class GameSession : IDisposable
{
    public const int c_defaultWidth = Screen.c_defaultWidth;
    public const int c_defaultHeight = Screen.c_defaultHeight;

    /// <summary>What the player is told when another game runs on the data folder (followed by the folder).</summary>
    public const string c_folderInUse = "蛋糕拼拼乐已在使用这个数据文件夹: ";

    private readonly EmbeddedLeaderboard _backend;
    private readonly DataFolderLock? _folderLock;

    private GameSession(EngineLoop loop, EmbeddedLeaderboard backend, DataFolderLock? folderLock)
    {
        Loop = loop;
        _backend = backend;
        _folderLock = folderLock;
    }

    public EngineLoop Loop { get; }

    /// <summary>
    /// Sets everything up for the options; the virtual clock unless <paramref name="wallClock"/>. With
    /// <paramref name="startGame"/> the game's start-up runs at once and the loading view is open before the
    /// first step; the window leaves that to <see cref="StartGame"/>, once it knows its size. With
    /// <paramref name="startupProfile"/> (the window's launch) the start is sped up by the data folder's
    /// <see cref="StartupProfile"/> once the folder's lock is held.
    /// </summary>
    public static GameSession Start(RunOptions options, bool wallClock, bool startGame = true, bool startupProfile = false)
    {
        if (options.DataDir is not null)
        {
            DataFolder.Path = Path.GetFullPath(options.DataDir);
        }
        string? folderProblem = EnsureDataFolder();
        // Before anything in the folder is read, written or cleaned up: it may be another running game's.
        var folderLock = DataFolderLock.TryTake(DataFolder.Path, out bool busy, out string? lockProblem);
        if (busy)
        {
            throw new UsageException(c_folderInUse + DataFolder.Path);
        }
        if (startupProfile && folderLock is not null)
        {
            StartupProfile.Start(DataFolder.Path);
        }
        try
        {
            ProcessState.Reset();
            if (folderProblem is not null)
            {
                // Raised after the reset, which forgets every earlier run's alarms: this one is this run's.
                PersistenceAlarm.Raise(folderProblem);
            }
            if (options.Size is var (width, height))
            {
                // The window reports its own size once it is open; until then (and headless) this is the screen.
                Screen.SetWindowSize(width, height);
            }
            EngineLog.OpenFile();
            if (lockProblem is not null)
            {
                // A folder that cannot be written has said so already; the game plays on unlocked.
                EngineLog.Info("数据文件夹无法加锁, 另一个游戏可能同时使用它: " + lockProblem);
            }
            if (DataFolder.Note is string note)
            {
                EngineLog.Warn($"Data folder {DataFolder.Path}: {note}.");
            }
            if (options.Seed is int seed)
            {
                Randomness.Seed(seed);
            }

            IClock clock = wallClock
                ? new WallClock()
                : options.StartTime is DateTime start ? new VirtualClock(start) : VirtualClock.StartingNow();
            var loop = new EngineLoop(clock);

            GameArt.Register();
            MainView.devControls = options.Dev;
            sdk.instantVideos = options.InstantAds;
            DocumentLink.opensBrowser = !options.Headless;

            // The backend host must be known before the start-up's leaderboard sign-in sends anything; the
            // in-process service itself starts on a worker (its requests wait for it, the first frame does not).
            var backend = EmbeddedLeaderboard.StartInBackground(options.Backend);
            StartScene.Build();
            GameKeys.Install(PauseKey.Pressed);
            var session = new GameSession(loop, backend, folderLock);
            if (startGame)
            {
                session.StartGame();
            }
            return session;
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
    }

    /// <summary>The game's start-up (save, settings, camera, the loading view), before the first step.</summary>
    public void StartGame() => Loop.StartScene();

    /// <summary>
    /// An unwritable data folder does not stop the game: it plays on, the log goes to stderr, and the player is
    /// told that progress cannot be saved when the first save fails.
    /// </summary>
    /// <returns>Why the folder cannot be used, or null when it can.</returns>
    private static string? EnsureDataFolder()
    {
        try
        {
            DataFolder.Ensure();
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("数据文件夹不可用, 进度不会保存: " + DataFolder.Path + ": " + exception.Message);
            return exception.Message;
        }
    }

    public void Dispose()
    {
        Vosk.StorageMgr.Flush();
        _backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        EngineLog.CloseFile();
        // Last: the folder is another game's to use only once every write of this one has landed.
        _folderLock?.Dispose();
    }
}
