using System.Reflection;
using Art;
using Engine;
using Vosk;
using WholeCake.Online;
using Timer = Vosk.Timer;

namespace WholeCake.Harness;

/// <summary>
/// One run of the game in this process: a clean engine and framework state, the data folder, the seed,
/// the clock, the art, and the first scene (which starts the framework and, on the first step, the game).
/// </summary>
public sealed class GameSession : IDisposable
{
    public const int c_defaultWidth = 450;
    public const int c_defaultHeight = 800;

    private readonly EmbeddedLeaderboard _backend;

    private GameSession(EngineLoop loop, EmbeddedLeaderboard backend)
    {
        Loop = loop;
        _backend = backend;
    }

    public EngineLoop Loop { get; }

    /// <summary>
    /// Sets everything up for the options; the virtual clock unless <paramref name="wallClock"/>. With
    /// <paramref name="startGame"/> the game's start-up runs at once and the loading view is open before the
    /// first step; the window leaves that to <see cref="StartGame"/>, once it knows its size.
    /// </summary>
    public static GameSession Start(RunOptions options, bool wallClock, bool startGame = true)
    {
        ResetProcessState();
        if (options.Size is var (width, height))
        {
            // The window reports its own size once it is open; until then (and headless) this is the screen.
            Screen.SetWindowSize(width, height);
        }
        if (options.DataDir is not null)
        {
            DataFolder.Path = Path.GetFullPath(options.DataDir);
        }
        EnsureDataFolder();
        EngineLog.OpenFile();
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
        var session = new GameSession(loop, backend);
        if (startGame)
        {
            session.StartGame();
        }
        return session;
    }

    /// <summary>The game's start-up (save, settings, camera, the loading view), before the first step.</summary>
    public void StartGame() => Loop.StartScene();

    /// <summary>
    /// An unwritable data folder does not stop the game: it plays on, the log goes to stderr, and the player is
    /// told that progress cannot be saved when the first save fails.
    /// </summary>
    private static void EnsureDataFolder()
    {
        try
        {
            DataFolder.Ensure();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("数据文件夹不可用, 进度不会保存: " + DataFolder.Path + ": " + exception.Message);
            PersistenceAlarm.Raise(exception.Message);
        }
    }

    public void Dispose()
    {
        Vosk.StorageMgr.Flush();
        _backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        EngineLog.CloseFile();
    }

    /// <summary>Forgets what an earlier run in this process left in the engine's and the game's static state.</summary>
    private static void ResetProcessState()
    {
        // An earlier session's last save lands before this one reads the folder.
        Vosk.StorageMgr.Flush();
        PersistenceAlarm.Reset();
        Scene.Clear();
        MainThreadQueue.Clear();
        Assets.Clear();
        Timer.ClearAll();
        GlobalTimer.ClearAll();
        ViewMgr.Clear();
        FirstScreensLoading.Reset();
        PointerInput.Reset();
        KeyInput.Reset();
        WindowFocus.Reset();
        Screen.SetSize(c_defaultWidth, c_defaultHeight);
        AllGlobal.storage = new StorageBase();
        AllGlobal._clickAble = true;
        foreach (FieldInfo field in typeof(Global).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            field.SetValue(null, null);
        }
    }
}
