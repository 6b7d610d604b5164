using System.Globalization;
using Engine;
using Vosk;

/// <summary>
/// The results of a round that was given up: the round's score and the best score. It resets the saved round at
/// once (closing the game here starts a new round next time) and leads back to the home flow.
/// </summary>
public sealed class EndGameView : SpriteBehaviour
{
    public const string c_viewName = "EndGameView";

    public int _curScore;

    /// <summary>True when this round set the best score (the banner "新纪录" shows after the count-up).</summary>
    public bool _isNewRecord;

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
        if (curScore > storage.maxScore)
        {
            storage.maxScore = curScore;
            if (Global.topView is { IsAlive: true } top)
            {
                top.UpdateTopNavView();
            }
        }
        // Clearing cakes raises the best score while the round runs, so a round that beat it ends level with it.
        _isNewRecord = curScore > 0 && curScore == storage.maxScore;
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
        ScoreCountUp.Run(SceneObject, ViewNodes.Find(bg, "scoreTxt"), _curScore, () =>
        {
            if (_isNewRecord)
            {
                RecordBanner.Show(SceneObject, background);
            }
        });
        ViewNodes.SetText(ViewNodes.Find(bg, "maxScoreTxt"), storage.maxScore.ToString(CultureInfo.InvariantCulture));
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
