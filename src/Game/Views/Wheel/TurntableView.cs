using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// The prize wheel: idles slowly with a tick, and for each of the day's spins (paid with a rewarded video)
/// draws a prize, turns until the drawn segment is near the pointer, makes a last 240-step turn ending exactly
/// on that segment, pays the prize and shows its badge for two seconds.
/// </summary>
public sealed class TurntableView : SpriteBehaviour
{
    public const string c_viewName = "TurntableView";
    public const string c_badgeFolder = "turntable/";
    public const int c_idleStepDegrees = 10;
    public const int c_finalSpinSteps = 240;
    public const float c_aimTolerance = 8f;

    private const int c_idleTickSteps = 6;
    private const int c_idleArmSteps = 30;
    private const int c_aimDelaySteps = 30;
    private const int c_startDelayMs = 1000;
    private const int c_rewardShowMs = 2000;
    private const int c_firstFinalTick = 6;
    private const float c_dimmed = 0.5f;

    /// <summary>Resting rotation of the wheel (degrees) that puts each prize's segment under the pointer.</summary>
    public readonly Dictionary<int, float> rotateDic = new()
    {
        [1] = 180,
        [2] = 90,
        [3] = 270,
        [4] = 135,
        [5] = 45,
        [6] = 0,
        [7] = 315,
        [8] = 225,
    };

    private Image2D? _di;
    private Text2D? _timesTxt;
    private Image2D? _videostopBtn;
    private Image2D? _continueBtn;
    private Image2D? _propMask;
    private Image2D? _light;
    private Sprite2D? _reward;
    private float _discRotation;

    /// <summary>The wheel's rotation as last set, not brought into [0, 360) (a + 360 after a final spin).</summary>
    public float discRotation => _discRotation;

    /// <summary>The prize being spun for, until it is paid.</summary>
    public PropPrize? curPrize { get; private set; }

    /// <summary>Badge name of the last prize paid.</summary>
    public string? lastBadge { get; private set; }

    protected override void OnCreated() => Global.turntableView = this;

    protected override void OnStart()
    {
        if (Global.mainView is { IsAlive: true } home)
        {
            home.HideUICake();
        }
        SceneObject root = SceneObject;
        if (!ViewNodes.AllPresent(root, c_viewName, "di", "propMask/light", "timesTxt", "videostopBtn", "continueBtn"))
        {
            return;
        }

        _di = new Image2D(Child(root, "di"));
        _propMask = new Image2D(Child(root, "propMask"));
        _light = new Image2D(Child(root, "propMask/light"));
        _propMask.visible = false;
        _timesTxt = new Text2D(Child(root, "timesTxt"));
        _videostopBtn = new Image2D(Child(root, "videostopBtn"));
        _continueBtn = new Image2D(Child(root, "continueBtn"));
        _continueBtn.AddClickFun(OnContinueBtnClick);
        ShowTimes();
        _videostopBtn.alpha = c_dimmed;
        Timer.Once(c_startDelayMs, root, _ => IdleSpin());
    }

    /// <summary>Slow turn with a tick every 6 steps; the spin button wakes after 30 steps while spins remain.</summary>
    public void IdleSpin()
    {
        SceneObject disc = _di!.gameObject;
        Timer.ClearByObj(disc);
        _videostopBtn!.RemoveClickFun();
        Timer.FrameLoop(1, disc, _ => SetDisc(_di.rotation + c_idleStepDegrees));
        Timer.FrameLoop(c_idleTickSteps, disc, _ => SoundMgr.PlaySound("turntable"));
        Timer.FrameOnce(c_idleArmSteps, disc, _ =>
        {
            if (StorageMgr.dailyTurnTable > 0)
            {
                _videostopBtn.alpha = 1;
                _videostopBtn.AddClickFun(OnVideostopBtnClick);
            }
        });
    }

    public void OnVideostopBtnClick()
    {
        if (!AllGlobal.cliclAble)
        {
            return;
        }

        sdk.SendEvent(SdkEvent.c_reward, SdkEvent.c_turntable);
        RewardVideo.Show(OnVideoComplete);
    }

    /// <summary>After a watched video: draw the prize and aim for its segment while the idle turn goes on.</summary>
    public void OnVideoComplete()
    {
        if (!IsAlive || curPrize is not null)
        {
            return;
        }

        _videostopBtn!.RemoveClickFun();
        _videostopBtn.alpha = c_dimmed;
        StorageMgr.FinishTask(AllGlobal.taskIndex["ad"]);
        sdk.SendEvent(SdkEvent.c_adSuccess, SdkEvent.c_turntable);
        PropPrize prize = new PropRnd().getPropByRnd();
        curPrize = prize;
        float aim = rotateDic[prize.id];
        SceneObject disc = _di!.gameObject;
        Timer.FrameOnce(c_aimDelaySteps, disc, _ => Timer.FrameLoop(1, disc, _ =>
        {
            if (AngleGap(_di.rotation, aim) <= c_aimTolerance)
            {
                Timer.ClearByObj(disc);
                FinalSpin(prize, aim);
            }
        }));
    }

    /// <summary>Circular distance between two angles in degrees (0 to 180).</summary>
    public static float AngleGap(float a, float b)
    {
        float gap = MathF.Abs(((a - b) % 360f + 360f) % 360f);
        return MathF.Min(gap, 360f - gap);
    }

    private void FinalSpin(PropPrize prize, float aim)
    {
        SceneObject disc = _di!.gameObject;
        var scratch = new EaseDic();
        scratch.Add("float_1", 360f);
        int ticks = 0;
        int nextSound = c_firstFinalTick;
        // A quadratic ease-out: it still turns visibly in its last half second, where an exponential one creeps so
        // slowly that the wheel reads as stuck before it stops.
        Tween.FrameTo(disc, scratch, scratch, c_finalSpinSteps, EaseFun.quadOut, () =>
        {
            SetDisc(aim + scratch.float_1);
            PayPrize(prize);
        }, () =>
        {
            SetDisc(aim + scratch.float_1);
            ticks++;
            if (ticks == nextSound)
            {
                SoundMgr.PlaySound("turntable");
                nextSound *= 2;
            }
        });
    }

    /// <summary>Pays the prize of the spin, charges the spin and saves; the badge name.</summary>
    private string SettlePrize(PropPrize prize)
    {
        string badge = PrizePayer.GetReward(prize.name, prize.count, SdkEvent.c_turntable);
        lastBadge = badge;
        curPrize = null;
        StorageMgr.dailyTurnTable -= 1;
        ShowTimes();
        if (Global.mainView is { IsAlive: true } home)
        {
            home.UpdateTurnTableTips();
        }
        StorageMgr.Save();
        return badge;
    }

    private void PayPrize(PropPrize prize)
    {
        string badge = SettlePrize(prize);
        _propMask!.visible = true;
        _propMask.gameObject.Transform.SetAsLastSibling();
        Timer.FrameLoop(2, _light!.gameObject, _ => _light.rotation -= 1);
        ShowBadge(badge, prize.count);
        Timer.Once(c_rewardShowMs, SceneObject, _ =>
        {
            if (prize.name == "gold")
            {
                // The coins won go on to the top bar's counter.
                CoinFlight.Fly(new Vector2(Stage.width / 2f, Stage.height / 2f), prize.count);
            }
            Timer.ClearByObj(_light.gameObject);
            _propMask.visible = false;
            _reward?.Destroy();
            _reward = null;
            IdleSpin();
        });
    }

    private void ShowBadge(string badge, int count)
    {
        var reward = new Sprite2D { width = 0, height = 0 };
        reward.name = "reward";
        _propMask!.AddChild(reward);
        var stageCentre = new Vector2(Stage.width / 2, Stage.height / 2);
        reward.pos(stageCentre.X - _propMask.globalLuPos.X, stageCentre.Y - _propMask.globalLuPos.Y);

        var picture = new Image2D();
        picture.LoadImage(c_badgeFolder + badge + ".png");
        reward.AddChild(picture);
        picture.MiddlePivot();
        picture.pos(0, 0);

        var text = new Text2D { text = "+" + count };
        // The one reward style, readable on the bright rays.
        CoinRewardStyle.Apply(text, 32);
        reward.AddChild(text);
        text.MiddlePivot();
        text.pos(0, 60);

        var grow = new EaseDic();
        grow.Add("scaleVec", new Vector2(2, 2));
        Tween.FrameTo(reward.gameObject, reward, grow, 5, EaseFun.linearNone, () =>
        {
            var settle = new EaseDic();
            settle.Add("scaleVec", new Vector2(1.8f, 1.8f));
            Tween.FrameTo(reward.gameObject, reward, settle, 3, EaseFun.linearNone);
        });
        _reward = reward;
    }

    public void OnContinueBtnClick()
    {
        if (_di is not null)
        {
            Timer.ClearByObj(_di.gameObject);
            Timer.ClearByObj(_light!.gameObject);
        }

        if (_reward is not null)
        {
            Timer.ClearByObj(_reward.gameObject);
        }

        // The video was watched: a spin that has not landed yet pays its drawn prize now, without the show.
        if (curPrize is { } prize)
        {
            SettlePrize(prize);
        }

        ViewMgr.CloseView(c_viewName);
        if (Global.mainView is { IsAlive: true } home)
        {
            home.ShowUICake();
        }
    }

    private void ShowTimes() => _timesTxt!.text = StorageMgr.dailyTurnTable + "/3";

    private void SetDisc(float angle)
    {
        _discRotation = angle;
        _di!.rotation = angle;
    }

    private static SceneObject Child(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject;
}
