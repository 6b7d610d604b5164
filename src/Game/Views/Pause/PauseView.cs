using Engine;
using Vosk;

/// <summary>
/// The round's pause dialog: the sound switches, resume, back to the home screen (the round stays saved) and
/// restart with a fresh round. The round's play-time counter is stopped while it is open.
/// </summary>
public sealed class PauseView : SpriteBehaviour
{
    public const string c_viewName = "PauseView";

    private Image2D? _exitBtn;
    private Image2D? _returnmainBtn;
    private Image2D? _restartBtn;

    protected override void OnCreated() => Global.pauseView = this;

    protected override void OnStart()
    {
        SetPause(true);
        // Esc can open the dialog while a tray is carried; the release would otherwise land under the dialog.
        if (Global.IsLive(Global.gameInput))
        {
            Global.gameInput!.CancelDrag();
        }
        (SceneObject.GetComponent<SoundSc>() ?? SceneObject.AddComponent<SoundSc>()).LoadView();
        Transform? bg = ViewNodes.Background(SceneObject);
        if (bg is null)
        {
            return;
        }
        _exitBtn = ViewNodes.Find(bg, "exitBtn") as Image2D;
        _returnmainBtn = ViewNodes.Find(bg, "returnmainBtn") as Image2D;
        _restartBtn = ViewNodes.Find(bg, "restartBtn") as Image2D;
        _exitBtn?.AddClickFun(OnExitBtnClick);
        _returnmainBtn?.AddClickFun(OnReturnmainBtnClick);
        _restartBtn?.AddClickFun(OnRestartBtnClick);
    }

    /// <summary>Resume the round.</summary>
    public void OnExitBtnClick()
    {
        SetPause(false);
        ViewMgr.CloseView(c_viewName);
    }

    /// <summary>Home; the round stays in the record and resumes when the next round starts.</summary>
    public void OnReturnmainBtnClick()
    {
        // One screen change per tap burst: a double tap must not clear the game twice.
        if (!AllGlobal.cliclAble)
        {
            return;
        }
        GameMain.EnterMain();
        sdk.ShowInsert();
    }

    /// <summary>A fresh round on a new board.</summary>
    public void OnRestartBtnClick()
    {
        if (!AllGlobal.cliclAble)
        {
            return;
        }
        SetPause(false);
        if (Global.gameMgr is { IsAlive: true } board)
        {
            board.SingleRoundGameStoreInit();
        }
        sdk.SendEvent(SdkEvent.c_begin);
        GameMain.ResetGame();
    }

    private static void SetPause(bool paused)
    {
        if (Global.gameMgr is { IsAlive: true } board)
        {
            board._isInPauseGame = paused;
        }
    }
}
