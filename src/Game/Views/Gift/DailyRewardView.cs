/*
 * Runs a gift screen as a chain of timers and tweens that share one owner, SceneObject. Build
 * rolls the amount and schedules a DropBox for each box found; each drop leads to Wobble, and only
 * a finished wobble makes its box tappable. The first tap reaches OpenBox, whose lift and delay
 * end in Pay, which credits and saves the coins and shows the panel. Continue then moves on to the
 * main view.
 */
using System.Globalization;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary

/// <summary>
/// The once-a-day gift: three boxes drop in and wobble, the first box tapped opens and pays 25 to 50 coins,
/// then the player continues to the home screen.
/// </summary>
public sealed class DailyRewardView : SpriteBehaviour
{
    public const int c_minCoins = 25;
    public const int c_maxCoins = 50;
    public const int c_boxCount = 3;

    private const int c_dropSteps = 8;
    private const int c_liftSteps = 5;
    private const float c_lift = 30f;
    private const int c_payDelaySteps = 8;

    public int _coinCount;
    public Sprite2D? view;
    public Text2D? _numTxt;
    public readonly List<Image2D> _giftboxList = [];
    public Image2D? _continueBtn;

    /// <summary>
    /// Set by the first tap and not reset by Build, so one instance pays for one box.
    /// </summary>
    private bool _opened;

    protected override void OnStart()
    {
        Build();
        sdk.SendNoviceEvent(SdkNoviceEvent.c_giftScreen);
    }

    public void Build()
    {
        SceneObject.Transform.SetAsLastSibling();
        var root = SceneObject.Transform;
        view = root.Find("view")?.SceneObject is { } v ? new Sprite2D(v) : null;
        _numTxt = root.Find("view/numTxt")?.SceneObject is { } n ? new Text2D(n) : null;
        // Rolled before any box can be tapped, so the choice of box has no effect on the amount.
        _coinCount = Randomness.Range(c_minCoins, c_maxCoins + 1);
        if (_numTxt is not null)
        {
            _numTxt.text = "+" + _coinCount.ToString(CultureInfo.InvariantCulture);
        }
        _continueBtn = root.Find("view/continueBtn")?.SceneObject is { } c ? new Image2D(c) : null;
        _continueBtn?.AddClickFun(Continue);
        _giftboxList.Clear();
        for (var i = 0; i < c_boxCount; i++)
        {
            if (root.Find("giftBox" + (i + 1).ToString(CultureInfo.InvariantCulture))?.SceneObject is { } boxObj)
            {
                var box = new Image2D(boxObj);
                box.visible = false;
                _giftboxList.Add(box);
                // Staggers the boxes: delays of 5, 10 and 15 frames against a drop of 8 steps, so
                // each starts while the one before is still falling.
                var delay = 5 * i + 5;
                Timer.FrameOnce(delay, SceneObject, _ => DropBox(box));
            }
        }
    }

    public void Continue()
    {
        Timer.ClearByObj(SceneObject);
        sdk.SendNoviceEvent(SdkNoviceEvent.c_giftContinue);
        GameMain.CloseViewIfOpen(ViewType.DailyRewardView);
        GameMain.OpenView<MainView>(ViewType.MainView);
    }

    /// <summary>Opens a box; any tap after the first, on any box, does nothing.</summary>
    public void OpenBox(Image2D box)
    {
        // The flag is needed besides RemoveClickFun: handlers go only when the lift ends, and a
        // box still wobbling then gains its handler afterwards.
        if (_opened)
        {
            return;
        }
        _opened = true;
        var aim = new EaseDic();
        aim.Add("y", box.y - c_lift);
        Tween.FrameTo(SceneObject, box, aim, c_liftSteps, EaseFun.linearIn, () =>
        {
            foreach (var each in _giftboxList)
            {
                each.RemoveClickFun();
            }
            Timer.FrameOnce(c_payDelaySteps, SceneObject, _ => Pay());
        });
        sdk.SendNoviceEvent(SdkNoviceEvent.c_giftChosen);
    }

    private void Pay()
    {
        // The claimed mark and the new gold are both set before Save, so one save covers them.
        StorageMgr.dailygift = true;
        SoundMgr.PlaySound("gold");
        AllGlobal.storage.gold = Saturating.Add(AllGlobal.storage.gold, _coinCount);
        sdk.SendEvent(SdkEvent.c_addCoin, SdkEvent.AddCoin(GameUtil.getReportRoundCount(_coinCount), SdkEvent.c_dailyGift));
        StorageMgr.Save();
        foreach (var box in _giftboxList)
        {
            box.visible = false;
        }
        if (view is not null)
        {
            view.visible = true;
        }
    }

    private void DropBox(Image2D box)
    {
        // The resting place must be read before the box moves above the top edge, as it is the
        // tween's target.
        var laidOutY = box.y;
        box.y = -box.height;
        box.visible = true;
        var aim = new EaseDic();
        aim.Add("y", laidOutY);
        Tween.FrameTo(SceneObject, box, aim, c_dropSteps, EaseFun.linearIn, () => Wobble(box));
    }

    private void Wobble(Image2D box)
    {
        // The tween drives this scratch value and Follow copies it to the rotation: 3 steps to
        // -10, 6 to 10, 3 back to 0.
        var scratch = new EaseDic();
        void Follow() => box.rotation = scratch.float_1;
        Tween.FrameTo(SceneObject, scratch, Aim(-10f), 3, EaseFun.linearIn, () =>
            Tween.FrameTo(SceneObject, scratch, Aim(10f), 6, EaseFun.linearIn, () =>
                Tween.FrameTo(SceneObject, scratch, Aim(0f), 3, EaseFun.linearIn, () =>
                {
                    Follow();
                    box.AddClickFun(() => OpenBox(box));
                }, Follow), Follow), Follow);
    }

    private static EaseDic Aim(float value)
    {
        var dic = new EaseDic();
        dic.Add("float_1", value);
        return dic;
    }
}
