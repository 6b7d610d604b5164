using Engine;
using Vosk;

namespace WholeCake.Autoplay;

/// <summary>
/// Carries a run from round to round the way a player would: revives with a stored big hammer, gives up when
/// nothing fits, and starts the next round. It uses the game's own screens where they exist (the revive
/// dialog's buttons, the end view's continue, the home screen's start) and otherwise does what those screens
/// do: the big hammer on a random centre off the border, or the end view's reset and a new board.
/// </summary>
public sealed class RoundKeeper(PointerDriver driver)
{
    public const string c_useButton = "ReviveView/bg/useBtn";
    public const string c_giveUpButton = "ReviveView/bg/giveupBtn";
    public const string c_continueButton = "EndGameView/bg/continueBtn";
    public const string c_beginButton = "MainView/beginBtn";

    /// <summary>Steps without a board and without a known button before a new board is built directly.</summary>
    public const int c_noBoardPatience = 400;

    private long _roundStartStep;
    private long _noBoardSince = -1;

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
            EngineLog.Warn("autoplay: no board and no start button, building a new board");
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
            Record.reviveTimes += 1;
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
            driver.Steps - _roundStartStep, Record.eliminateTimes, Record.reviveTimes);
        Rounds.Add(record);
        _roundStartStep = driver.Steps;
        RoundEnded?.Invoke(record);
    }

    private static void Strike()
    {
        if (BoardProbe.Board is not GameMgr board)
        {
            return;
        }
        Record.bigHammerCount -= 1;
        board.HugeHammerDestroyTray(new Cell(Randomness.Range(1, 5), Randomness.Range(1, 3)));
        StorageMgr.Save();
    }
}
