using Engine;

namespace WholeCake.Autoplay;

/// <summary>
/// Plays whole rounds like a player through the pointer: waits until the board has settled, picks the best
/// drop (<see cref="DropPolicy"/>), drags the plate there, uses a held refresh or hammer when the board is
/// about to jam, revives with stored big hammers and gives up when nothing fits
/// (<see cref="RoundKeeper"/>). The first launch's tutorial is played as its steps ask.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>A round is given up after this many placements (a bot that never loses would otherwise never stop).</summary>
    public const int c_maxPlacements = 2000;

    /// <summary>Refused drags in a row after which the round counts as stuck.</summary>
    public const int c_maxRefusals = 12;

    /// <summary>Steps to let a refused plate fly back before the next try.</summary>
    public const int c_refusalPause = 15;

    /// <summary>Decisions in a row spent waiting for a fitting plate to reach the screen before the round counts as stuck.</summary>
    public const int c_maxWaits = 500;

    /// <summary>Steps a round may take besides its placements (dialogs waited out, fresh boards) in <see cref="StepBudget"/>.</summary>
    public const long c_roundStepMargin = 20_000;

    /// <summary>Steps a placement may take in <see cref="StepBudget"/>.</summary>
    public const long c_placementStepBound = 1_000;

    private readonly PointerDriver _driver;
    private readonly DropPolicy _policy;
    private readonly Random _random;
    private int _refusals;
    private int _waits;

    public AutoplayBot(PointerDriver driver, int seed)
    {
        _driver = driver;
        _random = new Random(seed);
        _policy = new DropPolicy(_random);
        Keeper = new RoundKeeper(driver);
    }

    public RoundKeeper Keeper { get; }

    /// <summary>Placements after which a round is given up; <see cref="c_maxPlacements"/> unless set.</summary>
    public int MaxPlacements { get; set; } = c_maxPlacements;

    /// <summary>Plates dropped by the bot.</summary>
    public int Drops { get; private set; }

    /// <summary>Hammers and refreshes the bot used.</summary>
    public int PropsUsed { get; private set; }

    private static StorageBase Record => AllGlobal.storage;

    /// <summary>
    /// Plays until <paramref name="rounds"/> rounds are over; false when the host stopped first. A game that
    /// no longer lets rounds end (a button the keeper taps renamed, a board that never settles) would keep the
    /// bot stepping for ever: past <paramref name="stepBudget"/> fixed steps it throws
    /// <see cref="StepBudgetSpentException"/> instead.
    /// </summary>
    public bool Play(int rounds, long stepBudget)
    {
        long first = _driver.Steps;
        Keeper.StartRound();
        while (Keeper.Rounds.Count < rounds && !_driver.Stopped)
        {
            if (_driver.Steps - first >= stepBudget)
            {
                throw new StepBudgetSpentException(stepBudget, Keeper.Rounds.Count, rounds);
            }
            if (!Act())
            {
                _driver.Step();
            }
        }
        return !_driver.Stopped;
    }

    /// <summary>
    /// A budget no healthy run comes near: per round a margin for its dialogs and fresh boards, and for each
    /// placement ten times what a placement takes with its settling and clearing (about 100 steps).
    /// </summary>
    public static long StepBudget(int rounds, int maxPlacements) =>
        Math.Max(rounds, 1) * (c_roundStepMargin + ((long)Math.Max(maxPlacements, 1) * c_placementStepBound));

    /// <summary>One decision; true when it ran steps itself, false when the caller should step.</summary>
    public bool Act()
    {
        if (Keeper.HandleScreens())
        {
            return false;
        }
        if (BoardProbe.Board is not GameMgr board || BoardProbe.Input is null)
        {
            return false;
        }
        if (Global.GuideView is { IsAlive: true } guide)
        {
            return guide.currentGuideStep is (int slot, Cell cell) && board._waitSp3Dic.ContainsKey(slot) && DropAndCheck(slot, cell);
        }
        if (!BoardProbe.IsSettled(board) || Record.waitCakeList.Count == 0 || board._waitSp3Dic.Count == 0)
        {
            return false;
        }
        if (Record.moveTrayTimes >= MaxPlacements || _refusals >= c_maxRefusals)
        {
            EngineLog.Warn(_refusals >= c_maxRefusals ? "autoplay: drops keep being refused, giving up the round" : "autoplay: round capped");
            _refusals = 0;
            Keeper.GiveUp();
            return false;
        }

        List<List<List<int>>> table = Record.tableCakeList;
        DropChoice? choice = _policy.Choose(table, Record.waitCakeList, board._waitSp3Dic.ContainsKey);
        bool jammed = choice is null || choice.Value.Score <= -DropPolicy.c_deadEndPenalty / 2;
        if (jammed && TryProp(board))
        {
            return false;
        }
        if (choice is not DropChoice drop)
        {
            if (!BoardProbe.CanGoOn(table, Record.waitCakeList))
            {
                Keeper.OnLost();
            }
            else if (++_waits > c_maxWaits)
            {
                EngineLog.Warn("autoplay: the plates that fit never reached the screen, giving up the round");
                _waits = 0;
                Keeper.GiveUp();
            }
            // Otherwise the plates that fit are still on their way to the screen: wait for them.
            return false;
        }
        _waits = 0;
        return DropAndCheck(drop.Slot, drop.Cell);
    }

    private bool DropAndCheck(int slot, Cell cell)
    {
        List<int> before = Record.waitCakeList[slot];
        if (!_driver.Drag(slot, cell))
        {
            return false;
        }
        bool taken = !Record.waitCakeList.TryGetValue(slot, out List<int>? now) || !ReferenceEquals(now, before);
        if (taken)
        {
            Drops++;
            _refusals = 0;
        }
        else
        {
            _refusals++;
            _driver.Step(c_refusalPause);
        }
        return true;
    }

    /// <summary>A held refresh when new plates could fit, else a held hammer on the most mixed tray.</summary>
    private bool TryProp(GameMgr board)
    {
        string hammer = AllGlobal.propNameList[0];
        string refresh = AllGlobal.propNameList[1];
        List<List<List<int>>> table = Record.tableCakeList;
        bool anyFree = table.Any(column => column.Any(ring => ring.Count == 0));
        if (anyFree && Record.propNum.GetValueOrDefault(refresh) > 0)
        {
            // What the HUD's refresh button does.
            Record.propNum[refresh] -= 1;
            Record.propUseTimes[refresh] = Saturating.Add(Record.propUseTimes.GetValueOrDefault(refresh), 1);
            StorageMgr.FinishTask(AllGlobal.taskIndex[refresh]);
            board.FreshWaitCake();
            PropsUsed++;
            return true;
        }
        if (Record.propNum.GetValueOrDefault(hammer) > 0 && MostMixedTray(table) is Cell target)
        {
            // What the prop dialog does when the player taps a tray with the hammer.
            board.HammerDestroyTray(target);
            PropsUsed++;
            return true;
        }
        return false;
    }

    /// <summary>The tray with the most kinds (then the fewest slices); ties by the seeded generator.</summary>
    private Cell? MostMixedTray(List<List<List<int>>> table)
    {
        var best = new List<Cell>();
        int bestScore = int.MinValue;
        for (int x = 0; x < BoardProbe.c_width; x++)
        {
            for (int y = 0; y < BoardProbe.c_height; y++)
            {
                List<int> ring = table[x][y];
                if (ring.Count == 0)
                {
                    continue;
                }
                int score = (BoardProbe.Kinds(ring).Count * 10) - BoardProbe.Total(ring);
                if (score > bestScore)
                {
                    bestScore = score;
                    best.Clear();
                }
                if (score == bestScore)
                {
                    best.Add(new Cell(x, y));
                }
            }
        }
        return best.Count == 0 ? null : best[_random.Next(best.Count)];
    }
}
