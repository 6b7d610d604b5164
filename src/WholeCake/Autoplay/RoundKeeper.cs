using Engine;
using Vosk;

namespace WholeCake.Autoplay;

/// <summary>
/// Carries a run from round to round the way a player would: revives with a stored big hammer, gives up when
/// nothing fits, and starts the next round. It uses the game's own screens where they exist (the revive
/// dialog's buttons, the end view's continue, the home screen's start) and otherwise does what those screens
/// do: the big hammer on a random centre off the border, or the end view's reset and a new board.
/// </summary>
public sealed class RoundKeeper(PointerDriver driver, string runName = "autoplay")
{
    public const string c_useButton = "ReviveView/bg/useBtn";
    public const string c_giveUpButton = "ReviveView/bg/giveupBtn";
    public const string c_continueButton = "EndGameView/bg/continueBtn";
    public const string c_beginButton = "MainView/beginBtn";

    /// <summary>Steps without a board and without a known button before a new board is built directly.</summary>
    public const int c_noBoardPatience = 400;

    /// <summary>Steps a dialog with no known button may stay over the board before it is closed directly.</summary>
    public const int c_dialogPatience = 3000;

    /// <summary>The way on from the dialogs that interrupt a round (level-up, unlocks, chests, the daily gift).</summary>
    private static readonly (string view, string button)[] _dialogButtons =
    [
        ("UnlockRankView", "UnlockRankView/continue"),
        ("ChestOpenView", "ChestOpenView/view/noThank"),
        ("ChestOpenView", "ChestOpenView/panel"),
        ("DailyRewardView", "DailyRewardView/view/continueBtn"),
        ("DailyRewardView", "DailyRewardView/giftBox1"),
    ];

    /// <summary>Views that stand beside the board without covering it.</summary>
    private static readonly HashSet<string> _besideBoard = new(StringComparer.Ordinal) { "InGameView", "TopView", BoardProbe.c_guideView };

    private long _dialogSince = -1;
    private int _revives;

    private long _roundStartStep;
    private long _noBoardSince = -1;
    private bool _noBoardLogged;

    /// <summary>Rounds given up so far.</summary>
    public List<RoundRecord> Rounds { get; } = [];

    /// <summary>Called after each round is given up.</summary>
    public Action<RoundRecord>? RoundEnded { get; set; }

    private static StorageBase Record => AllGlobal.storage;

    /// <summary>
    /// Deals with whatever stands between the player and a playable board: the revive dialog, the end view,
    /// the home screen, or no board at all. True when it did something (the caller steps on).
    /// </summary>
    public bool HandleScreens(bool reviveAllowed = true)
    {
        if (ViewMgr.IsOpen(BoardProbe.c_reviveView))
        {
            if (reviveAllowed && Record.bigHammerCount > 0 && driver.TryTap(c_useButton))
            {
                _revives++;
                return true;
            }
            if (driver.TryTap(c_giveUpButton))
            {
                EndRound();
                return true;
            }
            // The dialog is there without its buttons: do what they do.
            ViewMgr.CloseView(BoardProbe.c_reviveView);
            if (reviveAllowed && Record.bigHammerCount > 0)
            {
                Strike();
            }
            else
            {
                GiveUp();
            }
            return true;
        }
        if (ViewMgr.IsOpen(BoardProbe.c_endGameView))
        {
            if (!driver.TryTap(c_continueButton))
            {
                ViewMgr.CloseView(BoardProbe.c_endGameView);
                GameMain.ResetGame();
            }
            return true;
        }
        foreach (var (view, button) in _dialogButtons)
        {
            if (ViewMgr.IsOpen(view) && driver.TryTap(button))
            {
                return true;
            }
        }
        if ((ViewMgr.OpenViewNames.Any(view => !_besideBoard.Contains(view)) || CelebrationQueue.holdsRound) && BoardProbe.Board is not null)
        {
            // A dialog that goes away by itself (level-up, cake unlock), or one this keeper has no button for.
            if (_dialogSince < 0)
            {
                _dialogSince = driver.Steps;
            }
            else if (driver.Steps - _dialogSince > c_dialogPatience)
            {
                foreach (string view in ViewMgr.OpenViewNames.Where(view => !_besideBoard.Contains(view)).ToList())
                {
                    EngineLog.Warn("autoplay: closing " + view + ", which stayed over the board");
                    ViewMgr.CloseView(view);
                }
                _dialogSince = -1;
            }
            return true;
        }
        _dialogSince = -1;
        if (BoardProbe.Board is null)
        {
            if (driver.TryTap(c_beginButton))
            {
                _noBoardSince = -1;
                return true;
            }
            HandleScreensWithoutBoard();
            return false;
        }
        _noBoardSince = -1;
        return false;
    }

    /// <summary>Without a board for too long (a screen with no way on that this keeper knows): a new board.</summary>
    public void HandleScreensWithoutBoard()
    {
        if (BoardProbe.Board is not null)
        {
            _noBoardSince = -1;
            return;
        }
        if (_noBoardSince < 0)
        {
            _noBoardSince = driver.Steps;
        }
        else if (driver.Steps - _noBoardSince > c_noBoardPatience)
        {
            // Harmless and frequent under random taps: one line tells that it happens.
            if (!_noBoardLogged)
            {
                EngineLog.Warn(runName + ": no board and no start button, building a new board (logged once)");
                _noBoardLogged = true;
            }
            _noBoardSince = -1;
            GameMain.ResetGame();
        }
    }

    /// <summary>The round is lost and no revive dialog is on the screen: revive with a stored big hammer, else give up.</summary>
    public void OnLost(bool reviveAllowed = true)
    {
        if (reviveAllowed && Record.bigHammerCount > 0)
        {
            // What the dialog does on opening and on its revive button.
            Record.reviveTimes = Saturating.Add(Record.reviveTimes, 1);
            StorageMgr.Save();
            Strike();
        }
        else
        {
            GiveUp();
        }
    }

    /// <summary>The end view's work without the end view: keep the best score, reset the round, new board.</summary>
    public void GiveUp()
    {
        EndRound();
        if (Record.maxScore < Record.curScore)
        {
            Record.maxScore = Record.curScore;
        }
        BoardProbe.Board?.SingleRoundGameStoreInit();
        GameMain.ResetGame();
    }

    /// <summary>Marks the start of a new round at the current step.</summary>
    public void StartRound() => _roundStartStep = driver.Steps;

    private void EndRound()
    {
        var record = new RoundRecord(Rounds.Count + 1, Record.curScore, Record.moveTrayTimes,
            driver.Steps - _roundStartStep, Record.eliminateTimes, _revives);
        Rounds.Add(record);
        _roundStartStep = driver.Steps;
        _revives = 0;
        RoundEnded?.Invoke(record);
    }

    private void Strike()
    {
        if (BoardProbe.Board is not GameMgr board)
        {
            return;
        }
        Record.bigHammerCount -= 1;
        _revives++;
        board.HugeHammerDestroyTray(new Cell(Randomness.Range(1, 5), Randomness.Range(1, 3)));
        StorageMgr.Save();
    }
}
