using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Vosk;

namespace WholeCake.Bench;

/// <summary>
/// One fixed step of a busy board under the HUD: every cell holds a tray of two kinds and every cell is
/// queued, so the merge chain runs throughout, with 30 long tweens turning slices on top of the chain's own.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class BusyBoardBench
{
    public const int c_steps = 200;
    public const int c_extraTweens = 30;

    private BenchSession? _session;

    [IterationSetup]
    public void Setup()
    {
        // A returning player's round resumed: the loading view runs its course (music made, views built) and
        // opens the board under the HUD, whose merge chain then works off the queued cells.
        StorageBase record = BusyRecord();
        record.enterGameState = 0;
        _session = BenchSession.Start(record);
        for (int i = 0; i < 1000 && !ViewMgr.IsOpen("InGameView"); i++)
        {
            _session.Loop.RunFixedStep();
        }
        GameMgr board = Global.gameMgr ?? throw new InvalidOperationException("the round did not open");
        int tweens = 0;
        foreach (Transform tray in board.trayRoot!.Transform.Children)
        {
            foreach (Transform slice in tray.Children)
            {
                if (tweens == c_extraTweens)
                {
                    break;
                }
                var ease = new EaseDic();
                ease.Add("float_1", 1f);
                Transform turned = slice;
                Tween.FrameTo(slice.SceneObject, ease, ease, 100_000, EaseFun.linearIn, null, () => turned.Rotate(new Vector3(0f, 0.5f, 0f), Space.Self));
                tweens++;
            }
        }
        _session.Loop.Step(10);
        if (!board._isInCheckCake || tweens < c_extraTweens)
        {
            throw new InvalidOperationException("the board is not busy");
        }
    }

    [Benchmark(OperationsPerInvoke = c_steps)]
    public void FixedStepOfABusyBoard()
    {
        for (int i = 0; i < c_steps; i++)
        {
            _session!.Loop.RunFixedStep();
        }
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (Global.gameMgr is GameMgr { IsAlive: true } board && !board._isInCheckCake)
        {
            throw new InvalidOperationException("the merge chain ended inside the measured steps");
        }
        _session?.Dispose();
    }

    /// <summary>A returning player's round: 24 trays of two kinds each, all queued for the merge check.</summary>
    public static StorageBase BusyRecord()
    {
        var record = new StorageBase { isNewPlayer = false, enterGameState = 1, newRoundGame = false };
        record._curCakeList = [0, 1, 2, 3];
        for (int x = 0; x < 6; x++)
        {
            var column = new List<List<int>>();
            for (int y = 0; y < 4; y++)
            {
                int a = (x + y) % 4;
                int b = (x + (2 * y) + 1) % 4;
                if (b == a)
                {
                    b = (a + 1) % 4;
                }
                column.Add([a, a, b, b, -1, -1]);
                record.removeCakePosList.Add(new Cell(x, y));
            }
            record.tableCakeList.Add(column);
        }
        record.waitCakeList[0] = [0, -1, -1, -1, -1, -1];
        record.waitCakeList[1] = [1, 1, -1, -1, -1, -1];
        record.waitCakeList[2] = [2, 3, -1, -1, -1, -1];
        return record;
    }
}
