/*
 * Drives the overlay shown during a round. OnStart runs LoadView, which resolves the nodes once,
 * opens the top bar, subscribes to the resize and view-opened events, and hands over to Init to
 * set up the props, double score, unlock bar and day panel. The other public methods return at
 * once until _loaded is set, because the node fields are null before that. Handlers change the
 * saved record (AllGlobal.storage and StorageMgr) first and redraw from it afterwards. Timers and
 * tweens are bound to the scene object they animate, so clearing the timers of that object cancels
 * its pending effects.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and node names fixed by the game's vocabulary (_Combo, _2x, c_turboBurialTime ...)

/// <summary>
/// The overlay above the board for the whole round: cake-unlock progress, the day's experience, the chain
/// counter, the three prop buttons with their counts or purchase badges, the double-score button with its
/// running and cool-down timers, and short tip banners. The board calls it after every cleared cake; it
/// starts the refresh prop, the prop dialog, the double-score mode and the cake unlock.
/// </summary>
public sealed class InGameView : SpriteBehaviour
{
    /// <summary>
    /// In seconds, and compared as 60 * 1000 milliseconds. The running period and the cool-down
    /// both use it, so a change here alters both.
    /// </summary>
    public const int c_turboBurialTime = 60;
    public const int c_propPrice = 500;
    public const int c_videoPropCount = 3;
    public const int c_turboLevel = 5;
    /// <summary>
    /// A nextUnlockCake above this means that every normal kind is unlocked: the progress bar is
    /// hidden and UpdateCakeTween does nothing.
    /// </summary>
    public const int c_lastNormalCake = 36;
    public const int c_maxCakesInPlay = 6;
    public const int c_tipShowMs = 2000;
    public const int c_fadeFrames = 5;

    private const string c_videoBuy = "ingame/videobuy.png";
    private const string c_goldBuy = "ingame/goldbuy.png";
    /// <summary>
    /// The two badge pictures differ in size while sharing one node, so ShowVideoBadge and
    /// ShowGoldBadge set the size with every swap.
    /// </summary>
    private static readonly Vector2 _videoBuySize = new(93, 28);
    private static readonly Vector2 _goldBuySize = new(83, 45);

    public TopView? _topView;

    /// <summary>
    /// Filled by FindNodes with one entry for each name in AllGlobal.propNameList; the direct
    /// indexing elsewhere relies on that.
    /// </summary>
    private readonly Dictionary<string, PropButtonNodes> _propDic = new();
    private SceneObject _cakejdd = null!;
    private Image2D _cakejdt = null!;
    private UiImage _cakejdtImage = null!;
    private Text2D _cakePersentTxt = null!;
    private Image2D _cakeImage = null!;
    private Image2D _2x = null!;
    private Image2D _day = null!;
    private Text2D _countDownTxt = null!;
    private Image2D _task = null!;
    private UiImage _taskImage = null!;
    private Text2D _expPer = null!;
    private Image2D _turboGray = null!;
    private Image2D _turbo = null!;
    private Text2D _burialCountDown = null!;
    private Image2D _turbomode = null!;
    private Text2D _useCountDown = null!;
    private Image2D _Combo = null!;
    private Image2D _comboNum = null!;
    private Image2D _propTips = null!;
    private Image2D _caketips = null!;
    /// <summary>
    /// A timestamp on the same millisecond clock as Timer.currentTime; the countdown timer renews
    /// it once it has passed.
    /// </summary>
    private long _dayDeadline;
    /// <summary>
    /// Moves in one cycle only: off to running in OpenTurboMode, to coolDown in BurialTurboMode,
    /// and back to off when the cool-down timer ends.
    /// </summary>
    private TurboState _turboState = TurboState.off;
    /// <summary>
    /// Set before the node search, so a failed search is not tried again; _loaded is set only after
    /// a successful one.
    /// </summary>
    private bool _started;
    private bool _loaded;

    /// <summary>The prop buttons by prop name, in the order of <see cref="AllGlobal.propNameList"/>.</summary>
    public IReadOnlyDictionary<string, PropButtonNodes> propDic => _propDic;

    /// <summary>Where the double-score button is: off, running or cooling down.</summary>
    public TurboState turboState => _turboState;

    private static StorageBase storage => AllGlobal.storage;

    /// <summary>
    /// Looked up anew at each use and null when no live board exists, so callers need a branch for
    /// that case.
    /// </summary>
    private static GameMgr? Board => Global.IsLive(Global.gameMgr) ? Global.gameMgr : null;

    protected override void OnCreated() => Global.inGameView = this;

    protected override void OnStart() => LoadView();

    /// <summary>Opens the top bar in its in-game form, finds the nodes and sets everything up.</summary>
    public void LoadView()
    {
        if (_started)
        {
            return;
        }
        _started = true;
        // On failure the view stays inert: no subscriptions, click handlers or timers are set up,
        // and _loaded stays false.
        if (!ViewNodes.TryFindAll(FindNodes))
        {
            return;
        }
        // Must be set before FitButtons and Init run, since both return early without it.
        _loaded = true;
        _topView = GameMain.OpenView<TopView>(ViewType.TopView);
        _topView?.Init(false);

        FitButtons();
        Screen.SizeChanged += FitButtons;
        ViewMgr.viewOpened += HideComboUnderDialog;
        Init();
    }

    /// <summary>
    /// Runs only inside ViewNodes.TryFindAll. The imgCom of the two bars is kept as well, because
    /// the fill amount is set on that component and not on the Image2D wrapper.
    /// </summary>
    private void FindNodes()
    {
        _cakejdd = Node("cakejdd");
        _cakejdt = Img("cakejdd/cakejdt");
        _cakejdtImage = _cakejdt.imgCom;
        _cakePersentTxt = Txt("cakejdd/percent");
        _cakeImage = Img("cakejdd/cake");
        _2x = Img("cakejdd/2x");
        _day = Img("day");
        _countDownTxt = Txt("day/countDown");
        _task = Img("day/taskdi/task");
        _taskImage = _task.imgCom;
        _expPer = Txt("day/taskdi/percent");
        _turboGray = Img("turboGray");
        _turbo = Img("turboGray/turbo");
        _burialCountDown = Txt("turboGray/countDown");
        _turbomode = Img("turbomode");
        _useCountDown = Txt("turbomode/countDown");
        _Combo = Img("Combo");
        _comboNum = Img("Combo/num");
        _propTips = Img("propTips");
        _caketips = Img("caketips");
        // The child paths are built from the prop name, so each name in the list must match a node
        // that has numgrid and get beneath it.
        foreach (string name in AllGlobal.propNameList)
        {
            _propDic[name] = new PropButtonNodes(
                Img(name), Img(name + "/numgrid"), Img(name + "/get"), Txt(name + "/numgrid/numTxt"), Txt(name + "/get/goldNum"));
        }
    }

    /// <summary>
    /// The events would otherwise keep this view referenced and go on calling it after its
    /// destruction. Removing a handler that was never added does nothing, so this also holds when
    /// LoadView stopped early.
    /// </summary>
    protected override void OnDestroyed()
    {
        Screen.SizeChanged -= FitButtons;
        ViewMgr.viewOpened -= HideComboUnderDialog;
    }

    /// <summary>Keeps the prop and double-score buttons clear of the table and the waiting plates.</summary>
    public void FitButtons()
    {
        if (!_loaded || !IsAlive)
        {
            return;
        }
        // The order of propNameList decides the layout: the first two props go to the left column,
        // the third joins the double-score button on the right, and the first one's width is
        // passed on as the size.
        Image2D hammer = _propDic[AllGlobal.propNameList[0]].btn;
        List<Sprite2D> left = [hammer, _propDic[AllGlobal.propNameList[1]].btn];
        List<Sprite2D> right = [_propDic[AllGlobal.propNameList[2]].btn, _turbomode];
        PropButtonLayout.Fit(Board, left, right, hammer.width);
        // The grey cool-down button is not part of the layout lists, so it takes over the place
        // just given to the button it stands in for.
        _turboGray.posVec = _turbomode.posVec;
    }

    public void Init()
    {
        if (!_loaded)
        {
            return;
        }
        InitPropView();
        InitTurboModeView();
        InitCakeProgressView();
        InitDayPercent();
        // A revive dialog that is already open is moved back to the end of its siblings, behind
        // which this view's nodes come in order.
        if (Global.IsLive(Global.reviveView))
        {
            Global.reviveView!.Transform.SetAsLastSibling();
        }
    }

    // ---------------------------------------------------------------- props

    public void InitPropView()
    {
        if (!_loaded)
        {
            return;
        }
        for (int i = 0; i < AllGlobal.propNameList.Count; i++)
        {
            string name = AllGlobal.propNameList[i];
            PropButtonNodes nodes = _propDic[name];
            // The unlock level is the index plus 2. At level 3 the props at index 0 and 1 are
            // shown, while index 2 stays hidden until level 4.
            if (storage.level < UnlockLevel(i))
            {
                nodes.btn.visible = false;
                continue;
            }
            UpdatePropView(name);
            nodes.btn.AddClickFun(() => OnPropBtnClick(name));
        }
    }

    /// <summary>Shows a prop the level-up has just unlocked and arms its button.</summary>
    public void UnlockPropView(string propName)
    {
        if (!_loaded)
        {
            return;
        }
        if (!_propDic.TryGetValue(propName, out PropButtonNodes? nodes))
        {
            return;
        }
        // UpdatePropView checks the saved level itself, so the level must already have been raised
        // when this is called, or the button stays hidden.
        UpdatePropView(propName);
        nodes.btn.AddClickFun(() => OnPropBtnClick(propName));
    }

    /// <summary>Redraws one prop button from the saved counts; a prop still locked is left alone.</summary>
    public void UpdatePropView(string name)
    {
        int index = AllGlobal.propNameList.IndexOf(name);
        // The same rule as UnlockLevel, turned round: at level 3, 3 - 2 = 1 is below index 2, so
        // the third prop is skipped. An unknown name gives index -1 and is skipped too.
        if (!_loaded || index < 0 || storage.level - 2 < index || !_propDic.TryGetValue(name, out PropButtonNodes? nodes))
        {
            return;
        }
        nodes.btn.visible = true;
        int count = storage.propNum.GetValueOrDefault(name);
        if (count >= 1)
        {
            nodes.btn.LoadImage("ingame/" + name + ".png");
            nodes.get.visible = false;
            nodes.numgrid.visible = true;
            nodes.numTxt.text = count.ToString(CultureInfo.InvariantCulture);
            return;
        }
        // With none held, the "2" picture replaces the normal one and the purchase badge takes the
        // place of the count; the coins in hand decide which badge it is.
        nodes.btn.LoadImage("ingame/" + name + "2.png");
        nodes.get.visible = true;
        nodes.numgrid.visible = false;
        if (storage.gold < c_propPrice)
        {
            ShowVideoBadge(nodes);
        }
        else
        {
            ShowGoldBadge(nodes);
        }
    }

    /// <summary>After a change of coins: purchase badges switch between coins and video.</summary>
    public void GoldChangePropView()
    {
        if (!_loaded)
        {
            return;
        }
        foreach (string name in AllGlobal.propNameList)
        {
            PropButtonNodes nodes = _propDic[name];
            if (storage.gold >= c_propPrice)
            {
                // The visibility of goldNum doubles as the record of which badge is up:
                // ShowGoldBadge turns it on and ShowVideoBadge turns it off.
                if (nodes.goldNum.visible)
                {
                    nodes.goldNum.text = c_propPrice.ToString(CultureInfo.InvariantCulture);
                }
                else
                {
                    ShowGoldBadge(nodes);
                }
            }
            else
            {
                if (!nodes.goldNum.visible)
                {
                    break;
                }
                ShowVideoBadge(nodes);
            }
        }
    }

    /// <summary>Buys the prop when none is held (coins, else a video), otherwise uses it.</summary>
    public void OnPropBtnClick(string name)
    {
        if (!_loaded)
        {
            return;
        }
        // This name goes only into the event reports; the saved counts and the picture paths use
        // the prop's own name.
        string shownName = AllGlobal.propNameDic[name];
        if (storage.propNum.GetValueOrDefault(name) < 1)
        {
            if (storage.gold < c_propPrice)
            {
                sdk.SendEvent("reward", "道具广告");
                sdk.ShowVideo(() =>
                {
                    // A prop without an entry counts as 0, so the first video gives 0 + 3 = 3. The
                    // grant sits in the callback, which can run after the save at the end of this
                    // branch, and therefore saves for itself.
                    storage.propNum[name] = storage.propNum.GetValueOrDefault(name) + c_videoPropCount;
                    sdk.SendEvent("add_prop", shownName + "-道具广告");
                    sdk.SendEvent("ad_success", "道具广告");
                    StorageMgr.FinishTask(AllGlobal.taskIndex["ad"]);
                    UpdatePropView(name);
                    StorageMgr.Save();
                });
            }
            else
            {
                SoundMgr.PlaySound("gold");
                storage.gold -= c_propPrice;
                sdk.SendEvent("use_coin", c_propPrice.ToString(CultureInfo.InvariantCulture) + "-" + shownName + "道具");
                sdk.SendEvent("add_prop", shownName + "-金币购买");
                storage.propNum[name] = storage.propNum.GetValueOrDefault(name) + 1;
                storage.propBuyTimes[name] = storage.propBuyTimes.GetValueOrDefault(name) + 1;
                // The top bar shows the coins and is updated when it is alive; without it the
                // badges are refreshed from here directly.
                if (Global.IsLive(_topView))
                {
                    _topView!.UpdateGoldView();
                }
                else
                {
                    GoldChangePropView();
                }
                UpdatePropView(name);
                // The purchase may have made the other empty props unaffordable. With 700 coins,
                // 200 remain, which is below the price of 500, so their badges change to the video
                // one. Props still locked are left alone by UpdatePropView.
                foreach (string other in AllGlobal.propNameList)
                {
                    if (storage.propNum.GetValueOrDefault(other) == 0)
                    {
                        UpdatePropView(other);
                    }
                }
            }
            StorageMgr.Save();
            return;
        }

        // The second prop needs no target, so it is spent, counted and reported here at once,
        // before the board is asked to refresh.
        if (name == AllGlobal.propNameList[1])
        {
            storage.propNum[name] -= 1;
            storage.propUseTimes[name] = storage.propUseTimes.GetValueOrDefault(name) + 1;
            StorageMgr.FinishTask(AllGlobal.taskIndex[name]);
            sdk.SendEvent("use_prop", shownName);
            UpdatePropView(name);
            // Without a live board there is nothing to refresh, and the spent count is saved here
            // instead.
            if (Board is GameMgr refreshed)
            {
                refreshed.FreshWaitCake();
            }
            else
            {
                StorageMgr.Save();
            }
            return;
        }

        // The remaining props need a target. This screen and the top bar are hidden while
        // PropUseView is open, and the prop is not deducted here.
        GameMgr? board = Board;
        board?._quad?.SetActive(true);
        spriteSp.visible = false;
        if (Global.IsLive(_topView))
        {
            _topView!.spriteSp.visible = false;
        }
        if (GameMain.OpenView<PropUseView>(ViewType.PropUseView) is not { } aiming)
        {
            // No dialog could open: nothing would ever bring the round screen back, so it stays as it was.
            board?._quad?.SetActive(false);
            spriteSp.visible = true;
            if (Global.IsLive(_topView))
            {
                _topView!.spriteSp.visible = true;
            }
            return;
        }
        // The camera moves only once the dialog is known to be open, so the failure branch above
        // has just the quad and the two screens to restore.
        board?.PropUseCameraTween(false);
        aiming.Init(name);
    }

    // ---------------------------------------------------------------- double score

    public void InitTurboModeView()
    {
        if (!_loaded)
        {
            return;
        }
        if (storage.level < c_turboLevel)
        {
            _turbomode.visible = false;
            return;
        }
        // While running or cooling down the visibility belongs to the timers; showing the button
        // during the cool-down would put it on top of the grey one.
        if (_turboState == TurboState.off)
        {
            _turbomode.visible = true;
        }
        _turbomode.AddClickFun(OnTurboModeBtnClick);
    }

    public void OnTurboModeBtnClick()
    {
        if (!_loaded)
        {
            return;
        }
        // Both the state here and the flag on the board must be clear, so the dialog does not open
        // while the board is still doubling.
        if (_turboState != TurboState.off || Board is { _isTurboMode: true })
        {
            return;
        }
        GameMain.OpenView<TurboModeView>(ViewType.TurboModeView);
    }

    /// <summary>Starts the 60 seconds of double score (after a watched video); only from the off state.</summary>
    public void OpenTurboMode()
    {
        if (!_loaded)
        {
            return;
        }
        if (_turboState != TurboState.off)
        {
            return;
        }
        // Set first, so that a second call during the period is turned away by the check above.
        _turboState = TurboState.running;
        SetTurboFlag(true);
        _useCountDown.visible = true;
        _2x.visible = true;
        ShowPropTips("turboOpen");
        StorageMgr.FinishTask(AllGlobal.taskIndex["double"]);
        StorageMgr.FinishTask(AllGlobal.taskIndex["ad"]);
        // The period is measured by the clock and not by counting frames, so a slow frame rate
        // does not lengthen it.
        long start = Timer.currentTime;
        _useCountDown.text = Timer.CountDownMinSecGetStr(c_turboBurialTime, start);
        // Declared before the call because the callback captures it; by the time the loop first
        // ticks it holds the id with which the loop clears itself.
        int id = 0;
        id = Timer.FrameLoop(1, _useCountDown.gameObject, _ =>
        {
            // At 59,999 ms the text is still being updated; the first tick at 60,000 ms or later
            // ends the period.
            if (Timer.currentTime - start < c_turboBurialTime * 1000L)
            {
                _useCountDown.text = Timer.CountDownMinSecGetStr(c_turboBurialTime, start);
                return;
            }
            Timer.ClearById(id);
            SetTurboFlag(false);
            _useCountDown.visible = false;
            _2x.visible = false;
            ShowPropTips("turboClose");
            // Goes straight from running to coolDown without passing through off, so no new period
            // can start in between.
            BurialTurboMode();
        });
    }

    /// <summary>The 60-second cool-down after a double-score period: the grey button fills up, then the button returns.</summary>
    public void BurialTurboMode()
    {
        if (!_loaded)
        {
            return;
        }
        _turboState = TurboState.coolDown;
        _turboGray.visible = true;
        _turbomode.visible = false;
        _turbo.imgCom.FillAmount = 0f;
        long start = Timer.currentTime;
        _burialCountDown.text = Timer.CountDownMinSecGetStr(c_turboBurialTime, start);
        int id = 0;
        id = Timer.FrameLoop(1, _burialCountDown.gameObject, _ =>
        {
            long elapsed = Timer.currentTime - start;
            if (elapsed < c_turboBurialTime * 1000L)
            {
                // Dividing by 1000f keeps the fraction: 30,000 ms gives 30 / 60 = 0.5, a
                // half-filled button.
                _turbo.imgCom.FillAmount = elapsed / 1000f / c_turboBurialTime;
                _burialCountDown.text = Timer.CountDownMinSecGetStr(c_turboBurialTime, start);
                return;
            }
            Timer.ClearById(id);
            _turboState = TurboState.off;
            // Becomes visible under the same level condition as in InitTurboModeView, as the grey
            // button in the same place goes away.
            _turbomode.visible = storage.level >= c_turboLevel;
            _turboGray.visible = false;
        });
    }

    // ---------------------------------------------------------------- cake unlock

    public void InitCakeProgressView()
    {
        if (!_loaded)
        {
            return;
        }
        if (storage.nextUnlockCake > c_lastNormalCake)
        {
            _cakejdd.SetActive(false);
            return;
        }
        // Set without animation, since this is the starting state; Progress can exceed 1, hence
        // the cap.
        _cakejdtImage.FillAmount = Math.Min(Progress(), 1f);
        ShowScoreText();
        _cakeImage.LoadImage("cake/" + storage.nextUnlockCake + ".png");
    }

    /// <summary>After a cleared cake: animates the progress and unlocks the next kind when the aim is reached.</summary>
    public void UpdateCakeTween()
    {
        if (storage.nextUnlockCake > c_lastNormalCake || !_loaded)
        {
            return;
        }
        float p = Progress();
        bool unlock = false;
        // A score of 130 against an aim of 100 gives 1.3, which is capped to 1 and marks an
        // unlock. The unlock itself waits for the tween's end, so the bar is seen to fill before
        // the dialog opens.
        if (p >= 1f)
        {
            p = 1f;
            unlock = true;
        }
        TweenFill(p, () =>
        {
            ShowScoreText();
            if (unlock)
            {
                UnlockNextCake();
            }
        });
    }

    private void UnlockNextCake()
    {
        int newKind = storage.nextUnlockCake;
        int removedKind = -1;
        List<int> inPlay = StorageMgr.curCakeList;
        // True when six kinds are already in play. The lowest id then retires: with kinds 1 to 6
        // and a new 7, kind 1 goes and 2 to 7 remain. With fewer than six, removedKind stays -1,
        // meaning that none was retired.
        if (inPlay.Count > c_maxCakesInPlay - 1)
        {
            removedKind = inPlay.Min();
            inPlay.Remove(removedKind);
        }
        inPlay.Add(newKind);
        StorageMgr.myCakeDic[newKind] = true;
        OpenUnlockCakeView(newKind, removedKind);

        // Advanced only after the new kind has been recorded and handed to the dialog. After kind
        // 36 it becomes 37, which hides the bar for good.
        storage.nextUnlockCake += 1;
        if (storage.nextUnlockCake > c_lastNormalCake)
        {
            _cakejdd.SetActive(false);
        }
        else
        {
            _cakeImage.LoadImage("cake/" + storage.nextUnlockCake + ".png");
            // The score is not reset on an unlock, so the aim is a running total. With a score of
            // 120, an aim of 100 and 200 more asked for the next kind, the aim becomes 300 and the
            // bar falls back to 0.4.
            storage.aimScore += new NormalCakeData().GetAimCakeScore(storage.nextUnlockCake);
            // The callback only redraws the text; whether another kind unlocks is decided by the
            // next UpdateCakeTween call.
            TweenFill(Math.Min(Progress(), 1f), ShowScoreText);
        }
        // Saved last, so the kinds in play, the next kind and the new aim are stored together.
        StorageMgr.Save();
    }

    /// <summary>Opens the unlock dialog and hands it the new and the retired kind.</summary>
    private static void OpenUnlockCakeView(int newKind, int removedKind) =>
        GameMain.OpenView<UnlockCakeView>(ViewType.UnlockCakeView)?.Init(newKind, removedKind);

    private void TweenFill(float fill, Action onDone)
    {
        var aim = new EaseDic();
        // The key names the property to animate on the UiImage passed to the tween.
        aim.Add("fillAmount", fill);
        Tween.FrameTo(_cakejdt.gameObject, _cakejdtImage, aim, c_fadeFrames, EaseFun.linearIn, onDone);
    }

    /// <summary>
    /// An aim of zero or less counts as reached, which also avoids a division by zero. The result
    /// is not capped; callers limit it to 1 before using it as a fill.
    /// </summary>
    private static float Progress() =>
        storage.aimScore <= 0 ? 1f : (float)storage.curScore / storage.aimScore;

    private void ShowScoreText() =>
        _cakePersentTxt.text = storage.curScore.ToString(CultureInfo.InvariantCulture) + "/"
            + storage.aimScore.ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- day panel

    public void InitDayPercent()
    {
        if (!_loaded)
        {
            return;
        }
        _day.LoadImage("main/" + GameUtil.weekDay + ".png");
        _day.AddClickFun(() => GameMain.OpenView<WeeklyTaskView>(ViewType.WeeklyTaskView));
        _dayDeadline = GameUtil.nextDayTimeStamp;
        // The text shows whole seconds: it is made again only when the second it shows changes.
        long shownSeconds = long.MinValue;
        void ShowCountDown()
        {
            // Whole seconds left, the rest dropped: 90,500 ms gives 90, and the text stays
            // untouched until the value becomes 89.
            long seconds = (_dayDeadline - Timer.currentTime) / 1000;
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                _countDownTxt.text = Timer.CountDownGetStr(_dayDeadline);
            }
        }
        // Called once directly so the text is right before the timer's first tick.
        ShowCountDown();
        Timer.FrameLoop(3, _countDownTxt.gameObject, _ =>
        {
            // When the day ends with the round still open, the countdown starts over towards the
            // next day's end.
            if (Timer.currentTime >= _dayDeadline)
            {
                _dayDeadline = GameUtil.nextDayTimeStamp;
            }
            ShowCountDown();
        });
        ShowDayExp();
    }

    public void UpdateTaskView()
    {
        // A full bar has nothing more to show. The exact comparison works because ShowDayExp caps
        // the value at exactly 1.
        if (!_loaded || _taskImage.FillAmount == 1f)
        {
            return;
        }
        ShowDayExp();
    }

    private void ShowDayExp()
    {
        float e = Math.Min(StorageMgr.dailyExp / AllGlobal.tragetExp, 1f);
        _taskImage.FillAmount = e;
        // Rounded down, so 0.756 shows as 75% and 100% appears only when the bar is full.
        _expPer.text = ((int)MathF.Floor(e * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    // ---------------------------------------------------------------- combo and banners

    /// <summary>A cleared cake's points rise from its plate (a stage position) and fly into the unlock bar.</summary>
    public void ShowScorePopup(Vector2 stagePos, int points, int combo)
    {
        if (!_loaded || !IsAlive)
        {
            return;
        }
        var root = new Sprite2D(SceneObject);
        // Both points are in stage coordinates, while the popup is placed inside this view, so the
        // view's top-left corner is subtracted from each: with a corner at (10, 20), the stage
        // point (110, 220) becomes (100, 200).
        Vector2 origin = root.globalLuPos;
        ScorePopup.Show(root, stagePos - origin, _cakejdt.globalCetPos - origin, points, combo);
    }

    /// <summary>Pops the chain counter with the current chain number; it hides itself 2 seconds later.</summary>
    public void ShowComboCount()
    {
        if (!_loaded)
        {
            return;
        }
        if (DialogOver())
        {
            // A chain that goes on under an unlock or a level-up stays unshown: behind the dialog it would only
            // stand frozen on the board.
            HideComboCount();
            return;
        }
        // Cancels the growth and the pending hide of the previous chain step; otherwise that older
        // hide would cut the new number short.
        Timer.ClearByObj(_Combo.gameObject);
        ShowDigits(_comboNum, storage.combos);
        var grow = new EaseDic();
        grow.Add("scaleVec", new Vector2(1.5f, 1.5f));
        // Bound to the counter, so clearing the counter's timers stops its growth too.
        Tween.FrameTo(_Combo.gameObject, _Combo, grow, 15, EaseFun.linearIn);
        Timer.Once(c_tipShowMs, _Combo.gameObject, _ => HideComboCount());
    }

    /// <summary>Hides the chain counter now, its growth and its pending hide cancelled.</summary>
    public void HideComboCount()
    {
        if (!_loaded)
        {
            return;
        }
        Timer.ClearByObj(_Combo.gameObject);
        // Hidden by scale and not by the visible flag, because ShowComboCount brings the counter
        // back by animating the scale alone.
        _Combo.scale(0f, 0f);
    }

    private static bool DialogOver() => ViewMgr.OpenViewNames.Any(DialogMotion.IsDialog);

    // A dialog over the round (an unlock, a level-up, the pause) would leave the counter standing behind it.
    private void HideComboUnderDialog(string viewName, SceneObject view)
    {
        // The event reports other views as well, so only names that count as dialogs hide the
        // counter.
        if (IsAlive && DialogMotion.IsDialog(viewName))
        {
            HideComboCount();
        }
    }

    /// <summary>Shows the tip banner "ingame/" + urlName for 2 seconds, then fades it out.</summary>
    public void ShowPropTips(string urlName)
    {
        if (!_loaded)
        {
            return;
        }
        // Drops the fade still pending from an earlier banner, which would otherwise hide this one
        // before its 2 seconds are over.
        Timer.ClearByObj(_propTips.gameObject);
        _propTips.LoadImage("ingame/" + urlName + ".png");
        ShowThenFade(_propTips);
    }

    /// <summary>Shows a cake picture banner for 2 seconds (normal kinds up to 100, special kinds above).</summary>
    public void ShowCakeTips(int Id)
    {
        // An Id of -1 stands for no cake, and nothing is shown.
        if (Id == -1 || !_loaded)
        {
            return;
        }
        Timer.ClearByObj(_caketips.gameObject);
        // A new picture is added on each call, so the previous one has to go or they would pile up
        // in the banner.
        GameUtil.DestroyChildren(_caketips.gameObject.Transform);
        string path = Id <= 100
            ? "cake/" + Id + ".png"
            : "specialCake/" + AllGlobal.specialCakeName.GetValueOrDefault(Id, "") + "-6.png";
        var cake = new Image2D { name = "cake" };
        cake.LoadImage(path);
        cake.width *= 0.48f;
        cake.height *= 0.48f;
        cake.MiddlePivot();
        _caketips.AddChild(cake);
        // Centred in height but 60 units left of the middle: in a banner 400 wide, x is 140.
        cake.pos((_caketips.width * 0.5f) - 60f, _caketips.height * 0.5f);
        ShowThenFade(_caketips);
    }

    private void ShowThenFade(Image2D banner)
    {
        // An earlier fade leaves the alpha at 0, or somewhere in between when it was cancelled, so
        // it is restored before the banner is shown.
        banner.alpha = 1f;
        banner.visible = true;
        Timer.Once(c_tipShowMs, banner.gameObject, _ =>
        {
            var fade = new EaseDic();
            fade.Add("alpha", 0f);
            Tween.FrameTo(banner.gameObject, banner, fade, c_fadeFrames, EaseFun.linearIn, () => banner.visible = false);
        });
    }

    /// <summary>The digit picture "ingame/" + n, kept at the node's height and as wide as the picture's proportions ask.</summary>
    private static void ShowDigits(Image2D node, int n)
    {
        // Read before the picture is swapped, since the new width is worked out from it: at height
        // 60, a picture of 40 by 80 gives a width of 30.
        float height = node.height;
        node.LoadImage("ingame/" + n + ".png");
        Picture? picture = node.imgCom.Picture;
        // Without a picture the width stays as it was, and the height check prevents a division by
        // zero.
        if (picture is not null && picture.Height > 0)
        {
            node.width = height * picture.Width / picture.Height;
        }
    }

    // ---------------------------------------------------------------- helpers

    private static int UnlockLevel(int propIndex) => propIndex + 2;

    /// <summary>
    /// Without a live board the flag is skipped, while the button's own state and timers carry on.
    /// </summary>
    private static void SetTurboFlag(bool on)
    {
        if (Board is GameMgr board)
        {
            board._isTurboMode = on;
        }
    }

    private void ShowVideoBadge(PropButtonNodes nodes)
    {
        nodes.get.LoadImage(c_videoBuy);
        nodes.get.width = _videoBuySize.X;
        nodes.get.height = _videoBuySize.Y;
        nodes.goldNum.visible = false;
    }

    private void ShowGoldBadge(PropButtonNodes nodes)
    {
        nodes.get.LoadImage(c_goldBuy);
        nodes.get.width = _goldBuySize.X;
        nodes.get.height = _goldBuySize.Y;
        nodes.goldNum.visible = true;
        nodes.goldNum.text = c_propPrice.ToString(CultureInfo.InvariantCulture);
    }

    private SceneObject Node(string path) => ViewNodes.Required(Transform, ViewType.InGameView, path);

    /// <summary>
    /// Makes a new wrapper on each call, which is why FindNodes stores the results in fields for
    /// the rest of the class to share.
    /// </summary>
    private Image2D Img(string path) => new(Node(path));

    private Text2D Txt(string path) => new(Node(path));
}
