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
    public const string c_home = "home";
    public const string c_round = "round";
    public const string c_bot = "bot";

    /// <summary>Bot rounds played in the window, and fixed steps between two rendered frames while it plays.</summary>
    public const int c_botRounds = 10;
    public const int c_stepsPerBotFrame = 40;
    public const int c_botPlacements = 25;

    public static int Run(string scenario, string backend, int frames)
    {
        ProcessFigures.Report("at-main-ms", ProcessFigures.SinceStartMilliseconds());
        string folder = BenchSession.NewFolder();
        try
        {
            if (scenario != c_bot)
            {
                BenchSession.WriteSave(folder, scenario == c_round ? BenchScreens.RoundRecord() : new StorageBase { isNewPlayer = false, enterGameState = 1 });
            }
            var options = RunOptions.Parse(["--data-dir", folder, "--seed", "3", "--time", "2026-01-05T09:00:00", "--backend", backend]);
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
                case c_round:
                    Play(host, "wait 230");
                    Require("InGameView");
                    double cpu = ProcessFigures.CpuMilliseconds();
                    double own = 0;
                    for (int i = 0; i < frames; i++)
                    {
                        window.RunFrame(session.Loop);
                        own += window.LastFrameOwnMilliseconds;
                    }
                    ProcessFigures.Report("cpu-frame", (ProcessFigures.CpuMilliseconds() - cpu) / frames);
                    ProcessFigures.Report("own-frame", own / frames);
                    ProcessFigures.Report("msaa", window.MsaaEnabled ? 1 : 0);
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
            BenchSession.DeleteFolder(folder);
        }
    }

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
