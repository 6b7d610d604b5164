using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;

#pragma warning disable IDE1006 // field and node names fixed by the game's vocabulary (_Combo, _2x, c_turboBurialTime ...)

/// <summary>
/// The overlay above the board for the whole round: cake-unlock progress, the day's experience, the chain
/// counter, the three prop buttons with their counts or purchase badges, the double-score button with its
/// running and cool-down timers, and short tip banners. The board calls it after every cleared cake; it
/// starts the refresh prop, the prop dialog, the double-score mode and the cake unlock.
/// </summary>
public sealed partial class InGameView : SpriteBehaviour
{
    public const int c_turboBurialTime = 60;
    public const int c_propPrice = 500;
    public const int c_videoPropCount = 3;
    public const int c_turboLevel = 5;
    public const int c_maxCakesInPlay = 6;
    public const int c_tipShowMs = 2000;
    public const int c_fadeFrames = 5;

    /// <summary>The chain counter's size at rest, the size it pops from, and the steps of its swell.</summary>
    public const float c_comboScale = 1f;
    public const float c_comboFromScale = 0.55f;
    public const int c_comboGrowSteps = 12;

    /// <summary>Steps after the last "+N" has landed before the bar moves on to a new aim.</summary>
    public const int c_barSettleSteps = 12;

    private const float c_barFlashScale = 1.3f;
    private const int c_barFlashSteps = 12;

    /// <summary>What the banner of a kind taken out of play says after its name.</summary>
    public const string c_leavingWords = "离开牌桌";

    private const string c_videoBuy = "ingame/videobuy.png";
    private const string c_goldBuy = "ingame/goldbuy.png";
    /// <summary>
    /// The two badge pictures differ in size while sharing one node, so ShowVideoBadge and
    /// ShowGoldBadge set the size with every swap.
    /// </summary>
    private static readonly Vector2 _videoBuySize = new(93, 28);
    private static readonly Vector2 _goldBuySize = new(83, 45);

    public TopView? _topView;

    private readonly Dictionary<string, PropButtonNodes> _propDic = new();
    private SceneObject _cakejdd = null!;

    // The cards under the top bar: no higher than just under it when the table's rim pushes them up.
    private const float c_cardsHighest = 140f;
    private AboveTableFit? _cardsFit;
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
    private long _dayDeadline;
    private TurboState _turboState = TurboState.off;
    private bool _started;
    private bool _loaded;

    // "+N" pictures on their way to the unlock bar, and unlock checks not yet made.
    private int _pointsInFlight;
    private int _unlockChecks;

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

    protected override void OnStart()
    {
        LoadView();
        SoundMgr.PlayMusic(MusicCues.c_play);
    }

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
        Image2D hammer = _propDic[AllGlobal.propNameList[0]].btn;
        List<Sprite2D> left = [hammer, _propDic[AllGlobal.propNameList[1]].btn];
        List<Sprite2D> right = [_propDic[AllGlobal.propNameList[2]].btn, _turbomode];
        PropButtonLayout.Fit(Board, left, right, hammer.width);
        _turboGray.posVec = _turbomode.posVec;
        _cardsFit ??= new AboveTableFit([new Sprite2D(_cakejdd), new Sprite2D(Node("dayBg")), _day], c_cardsHighest);
        _cardsFit.Apply();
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
