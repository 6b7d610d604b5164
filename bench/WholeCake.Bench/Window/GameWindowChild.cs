using Engine;
using Vosk;
using WholeCake.Autoplay;
using WholeCake.Harness;

namespace WholeCake.Bench.Window;

/// <summary>
/// The game's side of the window benchmark, in a process of its own: the same session and window the executable
/// opens, on a returning player's save. Reports the first rendered frame, the resident memory at home, the
/// process CPU per frame in a round, or the memory after bot rounds played in the window.
/// </summary>
public static class GameWindowChild
{
    /// <summary>
    /// The scenario names are also command-line values: Program passes its argument to Run
    /// unchanged.
    /// </summary>
    public const string c_home = "home";
    public const string c_round = "round";
    public const string c_bot = "bot";

    /// <summary>A round whose measured frames carry a waiting plate over the table (the scene moves every frame).</summary>
    public const string c_drag = "drag";

    /// <summary>Set by the parent: the folder holding each kind of child's data folder between runs.</summary>
    public const string c_keptFoldersVariable = "WHOLECAKE_BENCH_KEPT_FOLDERS";

    /// <summary>Bot rounds played in the window, and fixed steps between two rendered frames while it plays.</summary>
    public const int c_botRounds = 10;
    /// <summary>
    /// At 20 ms of game time a step, 40 steps put 0.8 s of play between two drawn frames.
    /// </summary>
    public const int c_stepsPerBotFrame = 40;
    public const int c_botPlacements = 25;

    public static int Run(string scenario, string backend, int frames, string size = "450x800")
    {
        ProcessFigures.Report("at-main-ms", ProcessFigures.SinceStartMilliseconds());
        string? kept = Environment.GetEnvironmentVariable(c_keptFoldersVariable);
        string folder = kept is null ? BenchSession.NewFolder() : KeptFolder(Path.Combine(kept, $"{scenario}-{backend}-{size}"));
        try
        {
            if (scenario != c_bot)
            {
                BenchSession.WriteSave(folder, scenario is c_round or c_drag ? BenchScreens.RoundRecord() : new StorageBase { isNewPlayer = false, enterGameState = 1 });
            }
            var options = RunOptions.Parse(["--data-dir", folder, "--seed", "3", "--time", "2026-01-05T09:00:00", "--backend", backend, "--size", size]);
            // The executable's own start-up, scripted: one fixed step per rendered frame, as fast as it goes.
            var (session, window) = WindowLaunch.Open(options, scripted: true, o => o with
            {
                Msaa = Environment.GetEnvironmentVariable("WHOLECAKE_BENCH_NO_AA") != "1",
            });
            using var sessionScope = session;
            using var windowScope = window;
            ProcessFigures.Report("window-open-ms", ProcessFigures.SinceStartMilliseconds());
            window.RunFrame(session.Loop);
            ProcessFigures.Report("first-frame-ms", ProcessFigures.SinceStartMilliseconds());
            ProcessFigures.Report("first-frame", 0);
            var host = new WindowHost(session.Loop, window, null);
            switch (scenario)
            {
                case c_home:
                    Play(host, "wait 200", "tap DailyRewardView/giftBox1", "wait 60", "tap DailyRewardView/view/continueBtn", "wait 120");
                    Require("MainView");
                    ProcessFigures.Report("rss-home", ProcessFigures.ResidentMb().Now);
                    ProcessFigures.Report("managed-committed-home", GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0);
                    ProcessFigures.Report("textures-home", window.CachedTextureCount);
                    break;
                case c_round or c_drag:
                    Play(host, "wait 230");
                    Require("InGameView");
                    var carry = scenario == c_drag ? PlateCarry.Start() : null;
                    double cpu = ProcessFigures.CpuMilliseconds();
                    double own = 0;
                    for (int i = 0; i < frames; i++)
                    {
                        carry?.Move(i);
                        window.RunFrame(session.Loop);
                        own += window.LastFrameOwnMilliseconds;
                    }
                    ProcessFigures.Report("cpu-frame", (ProcessFigures.CpuMilliseconds() - cpu) / frames);
                    ProcessFigures.Report("own-frame", own / frames);
                    ProcessFigures.Report("msaa", window.MsaaEnabled ? 1 : 0);
                    ProcessFigures.Report("fps", BareWindow.FramesPerSecond(() => window.RunFrame(session.Loop), i => carry?.Move(frames + i)));
                    carry?.Release();
                    break;
                case c_bot:
                    var driver = new PointerDriver(new SparseWindowHost(session.Loop, window, c_stepsPerBotFrame));
                    var bot = new AutoplayBot(driver, 3) { MaxPlacements = c_botPlacements };
                    bot.Play(c_botRounds, AutoplayBot.StepBudget(c_botRounds, c_botPlacements));
                    GC.Collect();
                    var (now, peak) = ProcessFigures.ResidentMb();
                    ProcessFigures.Report("rounds", bot.Keeper.Rounds.Count);
                    ProcessFigures.Report("rss-bot", now);
                    ProcessFigures.Report("rss-bot-peak", peak);
                    break;
                default:
                    throw new ArgumentException("the scenario is home, round or bot", nameof(scenario));
            }
            window.Close();
            return 0;
        }
        finally
        {
            if (kept is null)
            {
                BenchSession.DeleteFolder(folder);
            }
            else
            {
                EngineLog.CloseFile();
                DataFolder.Reset();
            }
        }
    }

    /// <summary>
    /// The child's data folder as a returning player's: kept by the parent between runs and emptied of all but the
    /// start-up profile (<see cref="StartupProfile"/>), which the previous run of the same child recorded.
    /// </summary>
    internal static string KeptFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (string entry in Directory.GetFileSystemEntries(folder))
        {
            if (Path.GetFileName(entry) == StartupProfile.c_fileName)
            {
                continue;
            }
            if (Directory.Exists(entry))
            {
                Directory.Delete(entry, recursive: true);
            }
            else
            {
                File.Delete(entry);
            }
        }
        return folder;
    }

    /// <summary>
    /// Joins the lines into one script and runs it to the end; a script that fails throws, so no
    /// figure is taken from the wrong screen.
    /// </summary>
    private static void Play(IRunHost host, params string[] lines)
    {
        if (!new ScriptRunner(host, null, TextWriter.Null).Run(ScriptParser.Parse(string.Join('\n', lines))))
        {
            throw new InvalidOperationException("the way to the screen failed: " + string.Join("; ", lines));
        }
    }

    private static void Require(string view)
    {
        if (!ViewMgr.IsOpen(view))
        {
            throw new InvalidOperationException(view + " is not open");
        }
    }
}
