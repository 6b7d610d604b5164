using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// The dialog that opens when no waiting tray fits: strike the table with a big hammer (a stored one, or one
/// paid with a rewarded video) and play on, or give up and see the results. Every opening counts one more
/// revive of the round and reports the round's figures.
/// </summary>
public sealed class ReviveView : SpriteBehaviour
{
    public const string c_viewName = "ReviveView";
    public const string c_usePicture = "breakplate/use.png";
    public const string c_adUsePicture = "breakplate/adUse.png";
    public const int c_fullCount = 9;

    private Sprite2D? _light;
    private Image2D? _num;
    private Sprite2D? _fullTxt;
    private Image2D? _giveUpBtn;
    private Image2D? _useBtn;

    private static StorageBase storage => AllGlobal.storage;

    protected override void OnCreated() => Global.reviveView = this;

    protected override void OnStart()
    {
        LoadView();
        storage.reviveTimes = Saturating.Add(storage.reviveTimes, 1);
        StorageMgr.Save();
        ReportDeath();
        SoundMgr.PlaySound("bigHammer");
    }

    public void LoadView()
    {
        Transform? bg = ViewNodes.Background(SceneObject);
        if (bg is null)
        {
            return;
        }
        _light = ViewNodes.Find(bg, "light");
        _num = ViewNodes.Find(bg, "num") as Image2D;
        _fullTxt = ViewNodes.Find(bg, "fullTxt");
        _giveUpBtn = ViewNodes.Find(bg, "giveupBtn") as Image2D;
        _useBtn = ViewNodes.Find(bg, "useBtn") as Image2D;
        if (_light is not null)
        {
            Sprite2D light = _light;
            Timer.FrameLoop(1, SceneObject, _ => light.rotation -= 1);
        }
        UpdateNum();
        _giveUpBtn?.AddClickFun(() =>
        {
            sdk.SendNoviceEvent(SdkNoviceEvent.c_reviveGiveUp);
            OnGiveUpBtnClick();
        });
        _useBtn?.AddClickFun(() =>
        {
            if (storage.bigHammerCount > 0)
            {
                OnUseBtnClick();
            }
            else
            {
                OnAdUseBtnClick();
            }
        });
    }

    /// <summary>The revive button's picture, the stored big hammer digit and the full note.</summary>
    public void UpdateNum()
    {
        int n = storage.bigHammerCount;
        if (_useBtn is not null)
        {
            Image2D.ChangeSprite(_useBtn.imgCom, n > 0 ? c_usePicture : c_adUsePicture);
        }
        if (_fullTxt is not null)
        {
            _fullTxt.visible = n == c_fullCount;
        }
        if (_num is not null)
        {
            bool shown = n >= 1 && n <= c_fullCount;
            _num.visible = shown;
            if (shown)
            {
                Image2D.ChangeSprite(_num.imgCom, "ingame/" + n + ".png");
            }
        }
    }

    /// <summary>Spends a stored big hammer and strikes.</summary>
    public void OnUseBtnClick()
    {
        storage.bigHammerCount -= 1;
        Close();
        Strike();
        StorageMgr.Save();
    }

    /// <summary>A rewarded video pays for the strike; without a video the dialog stays as it is.</summary>
    public void OnAdUseBtnClick()
    {
        sdk.ShowVideo(() =>
        {
            Close();
            Strike();
            StorageMgr.FinishTask(AllGlobal.taskIndex["ad"]);
            sdk.SendEvent(SdkEvent.c_adSuccess, SdkEvent.c_reviveVideo);
            StorageMgr.Save();
        });
        sdk.SendEvent(SdkEvent.c_reward, SdkEvent.c_reviveVideo);
    }

    public void OnGiveUpBtnClick()
    {
        Timer.ClearByObj(SceneObject);
        Close();
        GameMain.OpenView<EndGameView>(EndGameView.c_viewName);
    }

    /// <summary>The big hammer on a random centre cell off the table's border, so all five cells are on the table.</summary>
    private static void Strike()
    {
        if (Global.gameMgr is { IsAlive: true } board)
        {
            var centre = new Cell(Randomness.Range(1, 5), Randomness.Range(1, 3));
            board.HugeHammerDestroyTray(centre);
        }
    }

    private static void Close()
    {
        if (ViewMgr.IsOpen(c_viewName))
        {
            ViewMgr.CloseView(c_viewName);
        }
    }

    /// <summary>The round's figures at this death, each prefixed by the revive count and "-".</summary>
    private static void ReportDeath()
    {
        int times = storage.reviveTimes;
        sdk.SendNoviceEvent(SdkNoviceEvent.c_reviveScreen);
        if (times == 1)
        {
            sdk.SendEvent(SdkEvent.c_finish);
        }
        sdk.SendEvent(SdkEvent.c_getTime, SdkEvent.GetTime(times, storage.playTime));
        sdk.SendEvent(SdkEvent.c_getDeath, SdkEvent.RevivesAnd(times, GameUtil.getReportCount(storage.curScore)));
        int Uses(string prop) => storage.propUseTimes.GetValueOrDefault(prop);
        sdk.SendEvent(SdkEvent.c_getProp, SdkEvent.GetProp(times, Uses("hammer"), Uses("reset"), Uses("move")));
        sdk.SendEvent(SdkEvent.c_getPutcake, SdkEvent.RevivesAnd(times, GameUtil.getReportRoundCount(storage.moveTrayTimes)));
        sdk.SendEvent(SdkEvent.c_getEliminate, SdkEvent.RevivesAnd(times, GameUtil.getReportRoundCount(storage.eliminateTimes)));
    }
}
