using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and member names fixed by the game's vocabulary (_isMain, coinBg ...)

/// <summary>
/// The strip at the top of the home screen and of the round screen: best score, level with its experience
/// bar, coins and the settings button. Every refresh of the level display checks the experience and raises
/// the level when it is enough, which opens the level-up view.
/// </summary>
public sealed class TopView : SpriteBehaviour
{
    /// <summary>Euler's number in single precision, as the level curve is computed.</summary>
    public const float c_e = 2.7182817f;
    public const float c_levelExpFactor = 10.7f;
    public const float c_levelExpRate = 0.3f;
    public const int c_coinPulseMs = 80;
    public const float c_coinPulseScale = 1.5f;
    public const float c_coinTargetOffset = 68f;

    private Text2D _scoreNum = null!;
    private Text2D _levelTxt = null!;
    private Image2D _levelMask = null!;
    private Image2D _leveljdt = null!;
    private Text2D _persentTxt = null!;
    private Image2D _coinBg = null!;
    private Text2D _coinNum = null!;
    private Image2D _settingBtn = null!;
    private SceneObject _topBg = null!;
    private Image2D _levelBg = null!;
    private bool _isMain = true;
    private bool _started;
    private bool _loaded;

    /// <summary>True: the home form; false: the in-game form (set by the opener before the view starts).</summary>
    public bool isMain => _isMain;

    /// <summary>The coin plate; null until the bar has loaded.</summary>
    public Image2D? coinBg => _loaded ? _coinBg : null;

    private static StorageBase storage => AllGlobal.storage;

    /// <summary>The experience needed to go from <paramref name="level"/> to the next level.</summary>
    public static float LevelExp(int level) => MathF.Pow(c_e, c_levelExpRate * level) * c_levelExpFactor;

    protected override void OnCreated() => Global.topView = this;

    protected override void OnStart() => LoadView();

    public void Init(bool isMain) => _isMain = isMain;

    public void LoadView()
    {
        if (_started)
        {
            return;
        }
        _started = true;
        if (!ViewNodes.TryFindAll(FindNodes))
        {
            return;
        }
        _loaded = true;
        _settingBtn.AddClickFun(OpenSettings);
        if (!_isMain)
        {
            _topBg.SetActive(false);
            _levelBg.LoadImage("top/levelbar2.png");
        }
        InitTopView();
    }

    private void FindNodes()
    {
        _scoreNum = Txt("top/scoreBg/scoreNum");
        _levelTxt = Txt("top/levelBg/levelTxt");
        _levelMask = Img("top/levelBg/leveljdd/mask");
        _leveljdt = Img("top/levelBg/leveljdd/mask/leveljdt");
        _persentTxt = Txt("top/levelBg/persentTxt");
        _coinBg = Img("top/coinBg");
        _coinNum = Txt("top/coinBg/coinNum");
        _settingBtn = Img("top/settingBtn");
        _topBg = Node("top/topBg");
        _levelBg = Img("top/levelBg");
    }

    /// <summary>The cog: settings on the home screen, the pause dialog during a round.</summary>
    private void OpenSettings()
    {
        if (_isMain)
        {
            GameMain.OpenView<SettingView>(ViewType.SettingView);
        }
        else
        {
            GameMain.OpenView<PauseView>(ViewType.PauseView);
        }
    }

    public void InitTopView()
    {
        if (!_loaded)
        {
            return;
        }
        UpdateLevelView();
        ShowBestScore();
        UpdateGoldView();
    }

    /// <summary>After a cleared cake: best score, then the level check and bar.</summary>
    public void UpdateTopNavView()
    {
        if (!_loaded)
        {
            return;
        }
        ShowBestScore();
        UpdateLevelView();
    }

    /// <summary>Raises the level (one at most) when the experience is enough, else shows the bar.</summary>
    public void UpdateLevelView()
    {
        if (!_loaded)
        {
            return;
        }
        float x = storage.exp / LevelExp(storage.level);
        if (x >= 1f)
        {
            storage.level = Saturating.Add(storage.level, 1);
            storage.exp = 0f;
            StorageMgr.Save();
            sdk.SendEvent(SdkEvent.c_levelup, storage.level.ToString(CultureInfo.InvariantCulture));
            _levelMask.width = 0f;
            _persentTxt.text = "0%";
            // The level's chest is drawn on its own clock; the level-up shows when its turn comes.
            LevelChest chest = LevelChest.Earn();
            CelebrationQueue.AddDialog(CelebrationKind.levelUp, ViewType.UpgradeView,
                () => GameMain.OpenView<UpgradeView>(ViewType.UpgradeView)?.Init(chest) is not null);
        }
        else
        {
            _levelMask.width = x * _leveljdt.width;
            _persentTxt.text = ((int)MathF.Floor(x * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
        _levelTxt.text = storage.level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The coin text; on the round screen the HUD's purchase badges follow.</summary>
    public void UpdateGoldView()
    {
        if (!_loaded)
        {
            return;
        }
        _coinNum.text = storage.gold.ToString(CultureInfo.InvariantCulture);
        if (Global.inGameView is { IsAlive: true } hud)
        {
            hud.GoldChangePropView();
        }
    }

    /// <summary>Stage position the flying coins head for: a little left of the coin plate.</summary>
    public Vector3 GetCoinPos()
    {
        if (!_loaded)
        {
            return Vector3.Zero;
        }
        Vector2 at = _coinBg.globalPos;
        return new Vector3(at.X - c_coinTargetOffset, at.Y, 0f);
    }

    /// <summary>The coin text at a count of the eye's (flying coins tick it up to the purse).</summary>
    public void ShowGold(int shown)
    {
        if (_loaded)
        {
            _coinNum.text = shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// A coin has arrived: the coin text pulses and shows the count (the purse's unless a flight's count is given).
    /// A new pulse replaces one under way.
    /// </summary>
    public void UpdateGoldViewTween(int? shown = null)
    {
        if (!_loaded)
        {
            return;
        }
        SceneObject coin = _coinNum.gameObject;
        Timer.ClearByObj(coin);
        var grow = new EaseDic();
        grow.Add("scaleVec", new Vector2(c_coinPulseScale, c_coinPulseScale));
        Tween.To(coin, _coinNum, grow, c_coinPulseMs, EaseFun.linearIn, () =>
        {
            _coinNum.text = (shown ?? storage.gold).ToString(CultureInfo.InvariantCulture);
            var back = new EaseDic();
            back.Add("scaleVec", Vector2.One);
            Tween.To(coin, _coinNum, back, c_coinPulseMs, EaseFun.linearIn);
        });
    }

    private void ShowBestScore() => _scoreNum.text = storage.maxScore.ToString(CultureInfo.InvariantCulture);

    private SceneObject Node(string path) => ViewNodes.Required(Transform, ViewType.TopView, path);

    private Image2D Img(string path) => new(Node(path));

    private Text2D Txt(string path) => new(Node(path));
}
