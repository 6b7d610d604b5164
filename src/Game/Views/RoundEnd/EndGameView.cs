using System.Globalization;
using Engine;
using Vosk;

/// <summary>
/// The results of a round that was given up: the round's score counting up, the best score as it stood before the
/// round (it flips to the new best, stamped "新纪录", the moment the count passes it), and the round's cakes
/// cleared, best combo and coins earned. It resets the saved round at once (closing the game here starts a new
/// round next time) and leads back to the home flow.
/// </summary>
public sealed class EndGameView : SpriteBehaviour
{
    public const string c_viewName = "EndGameView";

    public int _curScore;

    /// <summary>True when this round beat the best score it began with (a tie is no record).</summary>
    public bool _isNewRecord;

    /// <summary>The best score as it stood when the round began.</summary>
    public int _bestBefore;

    /// <summary>The round's cakes cleared, longest chain and coins earned, read before the round is reset.</summary>
    public (int cakes, int bestCombo, int coins) _roundStats;

    /// <summary>Words of the round's figures under the best row.</summary>
    public const string c_cakesWords = "消除蛋糕";
    public const string c_comboWords = "最高连击";
    public const string c_coinsWords = "获得金币";

    private bool _flipped;

    private Image2D? _continueBtn;
    private Image2D? _shareBtn;

    private static StorageBase storage => AllGlobal.storage;

    protected override void OnCreated() => Global.endGameView = this;

    protected override void OnStart()
    {
        sdk.SendNoviceEvent(SdkNoviceEvent.c_endScreen);
        sdk.ShowInsert();
        InitScore(storage.curScore);
        ResetRound();
        UpdateRankView();
        LoadView();
        SoundMgr.PlaySound("giveup");
    }

    /// <summary>Keeps the round's score and raises the best score to it; the top bar behind shows the same best.</summary>
    public void InitScore(int curScore)
    {
        _curScore = curScore;
        // Clearing cakes raises the best score while the round runs: the record is against the best it began with.
        _bestBefore = storage.roundStartBest >= 0 ? Math.Min(storage.roundStartBest, storage.maxScore) : storage.maxScore;
        _roundStats = (storage.eliminateTimes, storage.bestCombo, storage.roundCoins);
        if (curScore > storage.maxScore)
        {
            storage.maxScore = curScore;
            if (Global.topView is { IsAlive: true } top)
            {
                top.UpdateTopNavView();
            }
        }
        _isNewRecord = curScore > 0 && curScore > _bestBefore;
    }

    /// <summary>
    /// Submits the best score to the leaderboard, then keeps the main page and the player's row (nothing happens
    /// before the leaderboard identity is set up, or when the backend fails).
    /// </summary>
    public void UpdateRankView() => rank.UpdateRank(() => rank.GetMainRankData(rank.StoreMainPage));

    public void LoadView()
    {
        Transform? bg = ViewNodes.Background(SceneObject);
        if (bg is null)
        {
            return;
        }
        Transform background = bg;
        Sprite2D? best = ViewNodes.Find(bg, "maxScoreTxt");
        ViewNodes.SetText(best, (_isNewRecord ? _bestBefore : storage.maxScore).ToString(CultureInfo.InvariantCulture));
        RoundStats.Show(background, _roundStats);
        // The count starts once the dialog is in sight (it may wait for the revive dialog to fade out).
        DialogMotion.WhenShown(c_viewName, () => ScoreCountUp.Run(SceneObject, ViewNodes.Find(background, "scoreTxt"), _curScore, null, value =>
        {
            if (_isNewRecord && !_flipped && value > _bestBefore)
            {
                _flipped = true;
                RecordBanner.Flip(best, _curScore);
                RecordBanner.Show(SceneObject, background);
            }
        }));
        _continueBtn = ViewNodes.Find(bg, "continueBtn") as Image2D;
        _shareBtn = ViewNodes.Find(bg, "shareBtn") as Image2D;
        if (_shareBtn is not null)
        {
            _shareBtn.visible = sdk.isInAndroid;
            _shareBtn.AddClickFun(OnShareBtnClick);
        }
        _continueBtn?.AddClickFun(OnContinueBtnClick);
    }

    public void OnContinueBtnClick()
    {
        // One screen change per tap burst: a double tap must not clear the game twice.
        if (!AllGlobal.cliclAble)
        {
            return;
        }
        GameMain.EnterMain();
        sdk.SendNoviceEvent(SdkNoviceEvent.c_endContinue);
    }

    /// <summary>Sharing has no action in this game.</summary>
    public void OnShareBtnClick()
    {
    }

    /// <summary>Empty table and waiting trays, score 0, a new target, counters 0, saved.</summary>
    private static void ResetRound()
    {
        if (Global.gameMgr is { IsAlive: true } board)
        {
            board.SingleRoundGameStoreInit();
        }
        else
        {
            EngineLog.Warn("结算界面没有棋盘:牌局未重置");
        }
    }
}
