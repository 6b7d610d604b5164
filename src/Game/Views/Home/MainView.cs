using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary

/// <summary>
/// The home screen: the last unlocked cake as a 3D showcase with its name, the progress towards the next
/// kind, the week's calendar with its count-down, the daily task and prize-wheel buttons with their badges,
/// the start button, and the navigation bar between the collection, home and the leaderboard.
/// </summary>
public sealed class MainView : SpriteBehaviour
{
    public const string c_home = "home";
    public const string c_illustrate = "illustrate";
    public const string c_ranking = "ranking";

    private const int c_tipsPeriod = 100;
    private const int c_tipsPulseSteps = 5;
    private const float c_tipsScale = 1.2f;
    private const int c_countDownSteps = 3;
    private const float c_dayFirstX = 55f;
    private const float c_daySpacing = 42f;
    private static readonly Vector3 _hiddenCakePos = new(100f, 0f, 0f);

    // The showcase's column on the tall canvas it is laid out for: from under the weekly panel to the top of the
    // next-cake card (which keeps its distance to the bottom edge).
    private const float c_layoutHeight = 1333f;
    private const float c_columnTop = 373f;
    private const float c_cardTopFromBottom = 403f;
    private const float c_smallestShowcase = 0.35f;
    private const float c_smallestLabel = 0.7f;
    private const float c_ribbonHeight = 104f;
    private const float c_labelGap = 4f;
    private static readonly string[] _showcaseNodes = ["glow", "shadow", "nameBg", "cakeNameTxt"];
    private static readonly string[] _tabs = [c_illustrate, c_home, c_ranking];
    private static readonly CakeData _cakeData = new();

    /// <summary>Shows the developer controls ("clearStorage", "save"); set by the executable's developer option.</summary>
    public static bool devControls;

    public TopView? _topView;
    public Image2D? _weeklydi;
    public Image2D? _dailytaskTips;
    public Image2D? _turntableTips;
    public Image2D? _di;
    public UiGameObject? _uiCakeBg;
    public readonly Dictionary<string, Image2D> _navDic = [];
    public string _selectView = "";
    public Text2D? _farmCountDownTxt;

    private readonly EaseDic _tipsDic = new() { float_2 = 1f };
    private readonly List<(Image2D day, Image2D lockImg)> _dayList = [];
    private Vector3 _cakeRestPos = Vector3.Zero;

    // The showcase's nodes in the tall layout (y from the top, scale) and the cake's own scale, for every refit.
    private readonly Dictionary<string, (float LayoutY, Vector2 Scale)> _showcaseHomes = [];
    private Vector3? _cakeHomeScale;
    private bool _showcaseFitted;
    private Text2D? _countDownTxt;
    private long _deadline;

    protected override void OnCreated() => Global.mainView = this;

    protected override void OnDestroyed()
    {
        StorageMgr.taskCounted -= UpdateDailyTaskGetTips;
        Screen.SizeChanged -= FitShowcase;
    }

    protected override void OnStart()
    {
        LoadView();
        SoundMgr.PlayMusic(MusicCues.c_home);
        StorageMgr.taskCounted += UpdateDailyTaskGetTips;
        Screen.SizeChanged += FitShowcase;
        _topView = GameMain.OpenView<TopView>(ViewType.TopView);
        // The top bar starts in its home form; set it explicitly should its default ever change.
        _topView?.Init(true);
        if (AllGlobal.storage.noviceList.Contains("结算界面点击继续游戏"))
        {
            sdk.SendNoviceEvent(SdkNoviceEvent.c_backHome);
        }
    }

    public void LoadView()
    {
        _weeklydi = ImageAt("weeklydi");
        _dailytaskTips = ImageAt("dailytaskBtn/tips");
        _turntableTips = ImageAt("turntableBtn/tips");
        _di = ImageAt("di");
        foreach (var tab in _tabs)
        {
            if (ImageAt("di/" + tab + "select") is { } highlight)
            {
                _navDic[tab] = highlight;
            }
        }

        _weeklydi?.AddClickFun(() => GameMain.OpenView<WeeklyTaskView>(ViewType.WeeklyTaskView));
        ImageAt("beginBtn")?.AddClickFun(StartGame);
        ImageAt("dailytaskBtn")?.AddClickFun(OpenDailyTasks);
        ImageAt("turntableBtn")?.AddClickFun(() => GameMain.OpenView<TurntableView>(ViewType.TurntableView));
        // A plain click listener: the bar is one wide picture, a pressed tint over all of it would look wrong.
        _di?.on(Event.click, ChooseTabByPointer);
        WireDevControl("clearStorage", Vosk.StorageMgr.Clear);
        WireDevControl("save", StorageMgr.Save);
        Init();
    }

    public void Init()
    {
        UpdateDailyTaskGetTips();
        UpdateTurnTableTips();
        InitCurCakeView();
        UpdateCakeProgressView();
        CreateWeeklyDayView();
        UpdateSelectView(c_home);
        tipsTween();
    }

    /// <summary>Shows the daily task badge when some task group has a completed tier not yet claimed.</summary>
    public void UpdateDailyTaskGetTips()
    {
        if (IsAlive && _dailytaskTips is not null)
        {
            _dailytaskTips.visible = AllGlobal._taskData.HasClaimableTask(StorageMgr.dailyTask, StorageMgr.dailyGet);
        }
    }

    /// <summary>Shows the prize-wheel badge while spins are left today.</summary>
    public void UpdateTurnTableTips()
    {
        if (_turntableTips is not null)
        {
            _turntableTips.visible = StorageMgr.dailyTurnTable > 0;
        }
    }

    public void InitCurCakeView()
    {
        var kind = CakeShowcase.ShowcasedKind(AllGlobal.storage.nextUnlockCake);
        if (TextAt("cakeNameTxt") is { } nameTxt)
        {
            nameTxt.text = _cakeData.GetCakecnName(kind) ?? "";
        }
        _uiCakeBg = CakeShowcase.Build(kind, SceneObject.Transform, slicesActive: true);
        _cakeHomeScale = null;
        FitShowcase();
    }

    /// <summary>
    /// On a canvas squatter than the layout's, the column between the weekly panel and the next-cake card is
    /// shorter: the cake, its glow, shadow and name ribbon shrink into it together, so the ribbon never slips
    /// behind the card and the start button.
    /// </summary>
    public void FitShowcase()
    {
        float height = Stage.height;
        // Every node's place in the tall layout, taken once: the window may change shape again and again.
        float lost = c_layoutHeight - height;
        if (_showcaseHomes.Count == 0)
        {
            foreach (string name in _showcaseNodes)
            {
                if (SpriteAt(name) is { } node)
                {
                    _showcaseHomes[name] = (node.y + (lost / 2f), node.scaleVec);
                }
            }
        }
        float fit = height >= c_layoutHeight - 1f
            ? 1f
            : Math.Clamp((height - c_cardTopFromBottom - c_columnTop) / (c_layoutHeight - c_cardTopFromBottom - c_columnTop), c_smallestShowcase, 1f);
        if (fit >= 1f && !_showcaseFitted)
        {
            return;
        }
        _showcaseFitted = fit < 1f;
        float cardTop = height - c_cardTopFromBottom;
        foreach (string name in _showcaseNodes)
        {
            if (SpriteAt(name) is not { } node || !_showcaseHomes.TryGetValue(name, out var home))
            {
                continue;
            }
            if (fit >= 1f)
            {
                // Tall enough: where the centre anchoring puts the layout.
                node.y = home.LayoutY - (lost / 2f);
                node.scaleVec = home.Scale;
                continue;
            }
            node.y = c_columnTop + ((home.LayoutY - c_columnTop) * fit);
            // The name stays readable: it shrinks less than the cake, and rests just above the card.
            bool label = name is "nameBg" or "cakeNameTxt";
            float scale = label ? Math.Max(fit, c_smallestLabel) : fit;
            if (label)
            {
                node.y = Math.Min(node.y, cardTop - c_labelGap - (c_ribbonHeight / 2f * scale));
            }
            node.scaleVec = home.Scale * scale;
        }
        if (_uiCakeBg is not null && _uiCakeBg.gameObject.IsAlive)
        {
            Transform cake = _uiCakeBg.gameObject.Transform;
            _cakeHomeScale ??= cake.LocalScale;
            bool hidden = cake.LocalPosition == _hiddenCakePos;
            if (fit >= 1f)
            {
                _cakeRestPos = Vector3.Zero;
                cake.LocalPosition = hidden ? _hiddenCakePos : Vector3.Zero;
            }
            else
            {
                float centre = c_columnTop + ((c_layoutHeight / 2f - c_columnTop) * fit);
                _uiCakeBg.posVec = new Vector2(Stage.width / 2f, centre);
                _cakeRestPos = cake.LocalPosition;
                if (hidden)
                {
                    cake.LocalPosition = _hiddenCakePos;
                }
            }
            cake.LocalScale = _cakeHomeScale.Value * fit;
        }
    }

    public void UpdateCakeProgressView()
    {
        var panel = SceneObject.Transform.Find("nextPhase")?.SceneObject;
        if (panel is null)
        {
            return;
        }
        var record = AllGlobal.storage;
        if (record.nextUnlockCake > CakeData.c_maxNormalCakeId)
        {
            panel.SetActive(false);
            return;
        }
        var p = record.aimScore > 0 ? Math.Min((float)record.curScore / record.aimScore, 1f) : 1f;
        if (SpriteAt("nextPhase/cakejdd/mask") is { } mask && SpriteAt("nextPhase/cakejdd/mask/cakejdt") is { } bar)
        {
            mask.width = p * bar.width;
        }
        if (TextAt("nextPhase/cakejdd/percent") is { } percent)
        {
            percent.text = record.curScore.ToString(CultureInfo.InvariantCulture) + "/"
                + record.aimScore.ToString(CultureInfo.InvariantCulture);
        }
        var cakePic = "cake/" + record.nextUnlockCake.ToString(CultureInfo.InvariantCulture) + ".png";
        // Until the cake pictures exist the panel keeps its stand-in icon rather than a blank.
        if (Image2D.GetSpriteSource(cakePic) is not null)
        {
            ImageAt("nextPhase/cake")?.LoadImage(cakePic);
        }
    }

    public void CreateWeeklyDayView()
    {
        if (_weeklydi is null || SpriteAt("weeklydi/day") is not { } day)
        {
            return;
        }
        foreach (var (dayImg, lockImg) in _dayList)
        {
            dayImg.Destroy();
            lockImg.Destroy();
        }
        _dayList.Clear();
        var w = _weeklydi.width;
        for (var k = 1; k <= 7; k++)
        {
            var localX = -w / 2 + c_dayFirstX + c_daySpacing * (k - 1);
            var dayImg = NewDayImage(day, "Assets/Resources/main/D" + k + ".png", localX);
            dayImg.visible = false;
            var lockImg = NewDayImage(day, "Assets/Resources/main/lock.png", localX);
            _dayList.Add((dayImg, lockImg));
        }
        UpdateWeeklyView(StorageMgr.weeklyTask);
        UpdateCountDown();
    }

    /// <summary>Today's weekday picture and the days of the week so far unlocked; later days keep their lock.</summary>
    public void UpdateWeeklyView(bool[] weeklyData)
    {
        // The calendar marks the days gone by; the goals met are the weekly screen's.
        _ = weeklyData;
        var d = GameUtil.weekDay;
        ImageAt("weeklydi/calendar")?.LoadImage("main/" + d.ToString(CultureInfo.InvariantCulture) + ".png");
        for (var i = 0; i < _dayList.Count; i++)
        {
            var unlocked = i < d;
            _dayList[i].day.visible = unlocked;
            _dayList[i].lockImg.visible = !unlocked;
        }
    }

    public void UpdateCountDown()
    {
        _countDownTxt = TextAt("weeklydi/timedi/text");
        if (_countDownTxt is null)
        {
            return;
        }
        _deadline = GameUtil.nextDayTimeStamp;
        RefreshCountDown();
        Timer.FrameLoop(c_countDownSteps, SceneObject, _ => RefreshCountDown());
    }

    /// <summary>Switches the navigation tab: the collection and the leaderboard open inside the home screen.</summary>
    public void UpdateSelectView(string name)
    {
        if (name == _selectView)
        {
            return;
        }
        foreach (var (tab, highlight) in _navDic)
        {
            highlight.visible = tab == name;
        }
        var previous = _selectView;
        if (name == c_illustrate || name == c_ranking)
        {
            GameMain.CloseViewIfOpen(previous == c_ranking ? ViewType.RankingView : previous == c_illustrate ? ViewType.IllustrateView : "");
            var viewName = name == c_illustrate ? ViewType.IllustrateView : ViewType.RankingView;
            if (name == c_illustrate)
            {
                GameMain.OpenView<IllustrateView>(viewName);
            }
            else
            {
                GameMain.OpenView<RankingView>(viewName);
            }
            if (ViewMgr.IsOpen(viewName) && ViewMgr.GetView(viewName) is { } opened)
            {
                var sp = new Sprite2D(opened);
                sp.SetParent(spriteSp);
                sp.pos(Stage.width / 2, Stage.height / 2);
            }
            _di?.gameObject.Transform.SetAsLastSibling();
            _selectView = name;
            HideUICake();
        }
        else if (name == c_home)
        {
            if (previous == c_ranking)
            {
                GameMain.CloseViewIfOpen(ViewType.RankingView);
            }
            else if (previous == c_illustrate)
            {
                GameMain.CloseViewIfOpen(ViewType.IllustrateView);
            }
            _selectView = name;
            ShowUICake();
        }
    }

    /// <summary>Every 100 steps the shown badges swell to 1.2 and back over ten steps.</summary>
    public void tipsTween()
    {
        Timer.FrameLoop(c_tipsPeriod, SceneObject, _ =>
        {
            Tween.FrameTo(SceneObject, _tipsDic, Target(c_tipsScale), c_tipsPulseSteps, EaseFun.linearIn, () =>
                Tween.FrameTo(SceneObject, _tipsDic, Target(1f), c_tipsPulseSteps, EaseFun.linearIn));
        });
        Timer.FrameLoop(1, SceneObject, _ =>
        {
            ScaleBadge(_dailytaskTips);
            ScaleBadge(_turntableTips);
        });
    }

    public void HideUICake()
    {
        if (_uiCakeBg is not null && _uiCakeBg.gameObject.IsAlive)
        {
            _uiCakeBg.gameObject.Transform.LocalPosition = _hiddenCakePos;
        }
    }

    /// <summary>Shows the 3D cake again, unless a dialog is still open over the home screen (it would cover it).</summary>
    public void ShowUICake()
    {
        if (_selectView == c_home && !DialogOpen() && _uiCakeBg is not null && _uiCakeBg.gameObject.IsAlive)
        {
            _uiCakeBg.gameObject.Transform.LocalPosition = _cakeRestPos;
        }
    }

    // The cake is drawn in the UI layer, above every view, so any view but the home screen and its top bar
    // hides it.
    private static bool DialogOpen() => ViewMgr.OpenViewNames.Any(name => name is not ViewType.MainView and not ViewType.TopView);

    /// <summary>Builds the board and its HUD (the tutorial for a new player) in place of the home screen.</summary>
    public void StartGame()
    {
        Timer.ClearAll();
        GameMain.CloseViewIfOpen(ViewType.TopView);
        GameMain.CloseViewIfOpen(ViewType.MainView);
        _uiCakeBg?.Destroy();
        _uiCakeBg = null;
        if (GameMain.BuildBoard() is null)
        {
            return;
        }
        if (AllGlobal.storage.isNewPlayer)
        {
            GameMain.OpenView<GuideView>(ViewType.GuideView);
        }
        else
        {
            GameMain.OpenView<InGameView>(ViewType.InGameView);
        }
    }

    // The top bar stays where it is, under the dialog's dim like under every other dialog; its coins still show
    // each claim through the dim.
    private void OpenDailyTasks() => GameMain.OpenView<DailyTaskView>(ViewType.DailyTaskView);

    private void ChooseTabByPointer()
    {
        var x = Stage.mousePos.X;
        var w = Stage.width;
        UpdateSelectView(x < w / 3 ? c_illustrate : x < w * 2 / 3 ? c_home : c_ranking);
    }

    private void WireDevControl(string name, Action action)
    {
        if (SceneObject.Transform.Find(name)?.SceneObject is not { } control)
        {
            return;
        }
        control.SetActive(devControls);
        if (Sprite2D.CreateSpriteFromObj(control) is { } sp)
        {
            sp.AddClickListen(action);
        }
    }

    private void RefreshCountDown()
    {
        if (_countDownTxt is null)
        {
            return;
        }
        if (GameUtil.currentTime >= _deadline)
        {
            _deadline = GameUtil.nextDayTimeStamp;
        }
        var parts = Timer.CountDownGetStr(_deadline).Split(':');
        var text = (7 - GameUtil.weekDay).ToString(CultureInfo.InvariantCulture) + "d " + parts[0] + "h " + parts[1] + "m";
        if (_countDownTxt.text != text)
        {
            _countDownTxt.text = text;
        }
    }

    private static Image2D NewDayImage(Sprite2D day, string path, float localX)
    {
        var img = new Image2D();
        day.AddChild(img);
        img.LoadImage(path);
        img.MiddlePivot();
        img.gameObject.Transform.LocalPosition = new Vector3(localX, 0f, 0f);
        return img;
    }

    private void ScaleBadge(Image2D? badge)
    {
        if (badge is not null && badge.visible)
        {
            badge.scale(_tipsDic.float_2, _tipsDic.float_2);
        }
    }

    private static EaseDic Target(float value)
    {
        var dic = new EaseDic();
        dic.Add("float_2", value);
        return dic;
    }

    private Sprite2D? SpriteAt(string path) => ViewNodes.Find(Transform, path);

    private Image2D? ImageAt(string path) => SpriteAt(path) as Image2D;

    private Text2D? TextAt(string path) => SpriteAt(path) as Text2D;
}
