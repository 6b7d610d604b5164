using Vosk;
using WholeCake.Harness;

namespace WholeCake.Bench;

/// <summary>
/// The screens the frame benchmarks draw: the first launch's tutorial board, a returning player's round on a
/// table of 18 trays under the HUD, and the home screen after the daily gift.
/// </summary>
public static class BenchScreens
{
    public const string c_tutorial = "tutorial";
    public const string c_round = "round";
    public const string c_home = "home";

    public static BenchSession Open(string screen)
    {
        BenchSession session;
        switch (screen)
        {
            case c_tutorial:
                session = BenchSession.Start();
                session.Loop.Step(120);
                Require(session, "GuideView");
                break;
            case c_round:
                session = BenchSession.Start(RoundRecord());
                session.Loop.Step(200);
                Require(session, "InGameView");
                break;
            case c_home:
                session = BenchSession.Start(new StorageBase { isNewPlayer = false, enterGameState = 1 });
                session.Loop.Step(200);
                Play(session, "tap DailyRewardView/giftBox1", "wait 60", "tap DailyRewardView/view/continueBtn", "wait 120");
                Require(session, "MainView");
                break;
            default:
                throw new ArgumentException("the screen is tutorial, round or home", nameof(screen));
        }
        return session;
    }

    /// <summary>A round in progress: 18 of 24 cells hold a tray of two kinds, nothing waits to be merged.</summary>
    public static StorageBase RoundRecord()
    {
        StorageBase record = BusyBoardBench.BusyRecord();
        record.enterGameState = 0;
        record.removeCakePosList.Clear();
        for (int x = 0; x < 6; x++)
        {
            for (int y = 0; y < 4; y++)
            {
                if ((x + y) % 4 == 3)
                {
                    record.tableCakeList[x][y] = [];
                }
            }
        }
        return record;
    }

    private static void Play(BenchSession session, params string[] lines)
    {
        var runner = new ScriptRunner(new HeadlessHost(session.Loop, null), null, TextWriter.Null);
        if (!runner.Run(ScriptParser.Parse(string.Join('\n', lines))))
        {
            throw new InvalidOperationException("the way to the screen failed: " + string.Join("; ", lines));
        }
    }

    private static void Require(BenchSession session, string view)
    {
        if (!ViewMgr.IsOpen(view))
        {
            session.Dispose();
            throw new InvalidOperationException(view + " is not open");
        }
    }
}
