using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// The chest screen: pays one, three or five prizes of the prize table at once, then shows a chest falling,
/// waiting for a tap, opening, and the prizes. A watched video opens the same chest once more ("double").
/// Open it with <see cref="Open"/> (weekly chests) or <see cref="OpenLevelChest"/> (the level-up screen).
/// </summary>
public sealed class ChestOpenView : SpriteBehaviour
{
    public const string c_viewName = "ChestOpenView";
    public const string c_weeklyChest = "每周宝箱";
    public const string c_levelChest = "等级宝箱";
    public const string c_chestPath = "Prefabs/Chest0";
    public const string c_effectPath = "Prefabs/Fx/Fx_chestOpen";
    public const string c_burstPath = "Prefabs/Fx/Fx_chestBurst";

    /// <summary>Steps after the tap at which the lid flies up and the burst goes off.</summary>
    public const int c_burstSteps = 12;
    public const string c_animatorPath = "mesh/SM_treasurechest_Mesh";
    public const string c_tapCaption = "点击开启宝箱";
    public const string c_openCaption = "宝箱开启";

    private const int c_effectSteps = 11;
    private const int c_tapReadySteps = 30;
    private const int c_turnSteps = 5;
    private const float c_turnDegrees = -6f;
    private const int c_openSteps = 40;
    private const int c_showSteps = 10;

    private static readonly Vector2[] _fivePositions =
    [
        new(0, 150), new(-180, 0), new(-100, -180), new(100, -180), new(180, 0),
    ];

    private int _chestId = 1;
    private string _chestType = c_levelChest;
    private Action? _onClose;
    private IReadOnlyList<PaidPrize>? _paid;
    private int _paidGold;
    private SceneObject? _goldNode;
    private float _scale = 1.6f;
    private SceneObject? _chestBg;
    private SceneObject? _chest;
    private Image2D? _panel;
    private bool _doubled;
    private Text2D? _chestOpenTxt;
    private Image2D? _adAgainBtn;
    private Image2D? _noThankBtn;

    /// <summary>The template's "view" panel holding the rewards and the buttons.</summary>
    public SceneObject? view { get; private set; }

    /// <summary>The reward nodes of the current opening.</summary>
    public List<SceneObject> rewardList { get; private set; } = [];

    public int chestId => _chestId;

    public string chestType => _chestType;

    /// <summary>Badge names of every prize paid by this screen, in order.</summary>
    public List<string> paidBadges { get; } = [];

    /// <summary>The chest copy while it is shown (null once it made way for the rewards).</summary>
    public SceneObject? chest => _chest is { IsAlive: true } ? _chest : null;

    /// <summary>Whether the tap panel is waiting for the player.</summary>
    public bool waitsForTap => _panel is not null && _panel.gameObject.IsAlive;

    /// <summary>Prizes per chest size.</summary>
    public static int PrizeCount(int chestId) => chestId switch
    {
        3 => 5,
        2 => 3,
        _ => 1,
    };

    /// <summary>Level chest size for r uniform in 0..99: 1 below 66, 3 at 99, else 2.</summary>
    public static int LevelChestSize(int r) => r < 66 ? 1 : r == 99 ? 3 : 2;

    /// <summary>Opens the chest screen by name and initialises it; null when it could not open.</summary>
    public static ChestOpenView? Open(int chestId, int chestType, Action? OnClose, IReadOnlyList<PaidPrize>? paid = null)
    {
        ChestOpenView? screen = GameMain.OpenView<ChestOpenView>(c_viewName);
        screen?.Init(chestId, chestType, OnClose, paid);
        return screen;
    }

    /// <summary>The level-up screen's chest: a random size (66 %, 33 %, 1 %), chest type 2.</summary>
    public static ChestOpenView? OpenLevelChest(Action? OnClose) =>
        Open(LevelChestSize(Randomness.Range(0, 100)), 2, OnClose);

    /// <summary>chestType 1 is the weekly chest, anything else the level chest.</summary>
    public void Init(int chestId, int chestType, Action? OnClose, IReadOnlyList<PaidPrize>? paid = null)
    {
        _chestId = Math.Clamp(chestId, 1, 3);
        _chestType = chestType == 1 ? c_weeklyChest : c_levelChest;
        _onClose = OnClose;
        _paid = paid;
    }

    protected override void OnCreated() => Global.chestOpenView = this;

    protected override void OnStart()
    {
        if (Global.mainView is { IsAlive: true } home)
        {
            home.HideUICake();
        }

        // The prizes are paid even when the template lacks its panels: paying is what the chest is for.
        ViewNodes.AllPresent(SceneObject, c_viewName, "view/adAgain", "view/noThank", "chestOpen");
        view = SceneObject.Transform.Find("view")?.SceneObject;
        view?.SetActive(false);
        var caption = SceneObject.Transform.Find("chestOpen")?.SceneObject;
        _chestOpenTxt = caption?.GetComponent<UiText>() is null ? null : new Text2D(caption);
        StartOpening();
        PayRewards();
        if (view?.Transform.Find("adAgain")?.SceneObject is { } adAgain && adAgain.GetComponent<UiImage>() is not null)
        {
            _adAgainBtn = new Image2D(adAgain);
            _adAgainBtn.AddClickFun(OnAdAgainBtnClick);
        }

        if (view?.Transform.Find("noThank")?.SceneObject is { } noThank && noThank.GetComponent<UiImage>() is not null)
        {
            _noThankBtn = new Image2D(noThank);
            _noThankBtn.AddClickFun(OnNoThankBtnClick);
        }
    }

    protected override void OnDestroyed()
    {
        // The chest lives under the UI-object root, outside this screen's tree.
        if (_chestBg is { IsAlive: true })
        {
            Game.DestroyObject(_chestBg);
        }
    }

    /// <summary>Draws and pays every prize of a chest of that size into the record and saves; the prizes paid.</summary>
    public static List<PaidPrize> PayPrizes(int chestId, string chestType)
    {
        var paid = new List<PaidPrize>();
        int count = PrizeCount(chestId);
        for (int i = 0; i < count; i++)
        {
            PropPrize prize = new PropRnd().getPropByRnd();
            paid.Add(new PaidPrize(PrizePayer.GetReward(prize.name, prize.count, chestType), prize.count));
        }
        StorageMgr.Save();
        return paid;
    }

    /// <summary>
    /// Pays every prize of the chest's size (or takes those paid when it was earned) and builds their reward nodes.
    /// </summary>
    private void PayRewards()
    {
        _scale = _chestId switch
        {
            3 => 1f,
            2 => 1.3f,
            _ => 1.6f,
        };
        IReadOnlyList<PaidPrize> paid = _paid ?? PayPrizes(_chestId, _chestType);
        _paid = null;
        _paidGold = 0;
        _goldNode = null;
        for (int i = 0; i < paid.Count; i++)
        {
            paidBadges.Add(paid[i].badge);
            if (view is not null)
            {
                SceneObject node = CreateRewardNode(paid[i].badge, paid[i].count, RewardPosition(i));
                rewardList.Add(node);
                if (paid[i].badge == "gold")
                {
                    _paidGold += paid[i].count;
                    _goldNode ??= node;
                }
            }
        }
    }

    private Vector2 RewardPosition(int index)
    {
        if (_chestId == 3)
        {
            return _fivePositions[index];
        }

        if (_chestId == 2)
        {
            float w = Stage.width / 3;
            float h = 1.732f * 0.5f * w / 2;
            return index switch
            {
                0 => new Vector2(0, h),
                1 => new Vector2(-w / 2, -h),
                _ => new Vector2(w / 2, -h),
            };
        }

        return Vector2.Zero;
    }

    private SceneObject CreateRewardNode(string badge, int count, Vector2 local)
    {
        var node = new Sprite2D { width = 0, height = 0 };
        node.name = "reward";
        var viewNode = new Sprite2D(view!);
        viewNode.AddChild(node);
        node.gameObject.Transform.LocalPosition = new Vector3(local, 0);

        var picture = new Image2D();
        picture.LoadImage(TurntableView.c_badgeFolder + badge + ".png");
        picture.width *= _scale;
        picture.height *= _scale;
        node.AddChild(picture);
        picture.MiddlePivot();
        picture.pos(0, -30 * _scale);

        var text = new Text2D { text = "+" + count };
        // Every count of a prize in the one reward style, readable on the bright rays.
        CoinRewardStyle.Apply(text, (int)MathF.Ceiling(34 * _scale));
        node.AddChild(text);
        text.MiddlePivot();
        text.pos(0, 30 * _scale);
        return node.gameObject;
    }

    /// <summary>The chest falls in, the effect bursts after 11 steps, and after 30 steps a tap opens it.</summary>
    private void StartOpening()
    {
        var chestTemplate = Assets.Load<SceneObject>(c_chestPath + _chestId);
        var effectTemplate = Assets.Load<SceneObject>(c_effectPath);
        _chestBg = Game.CreateNewObject("chestBg");
        SceneObject? effect = null;
        if (chestTemplate is not null)
        {
            _chest = SceneObject.Copy(chestTemplate, _chestBg.Transform);
            _chest.Name = chestTemplate.Name;
            Transform t = _chest.Transform;
            t.LocalScale *= 2;
            t.Translate(new Vector3(0, -0.6f, 0), Space.Self);
            t.Rotate(new Vector3(30, 180, 0), Space.Self);
            if (effectTemplate is not null)
            {
                effect = SceneObject.Copy(effectTemplate, t);
                effect.Name = effectTemplate.Name;
                effect.SetActive(false);
            }
        }

        _ = new UiGameObject(_chestBg);
        _chestBg.Transform.LocalPosition = Vector3.Zero;
        DialogMotion.TakeModel(c_viewName, _chestBg);
        SceneObject chestBg = _chestBg;
        Timer.FrameOnce(c_effectSteps, chestBg, _ =>
        {
            effect?.SetActive(true);
            SoundMgr.PlaySound("chestFall");
        });
        Timer.FrameOnce(c_tapReadySteps, chestBg, _ => ShowTapPanel());
    }

    private void ShowTapPanel()
    {
        var panel = new Image2D { width = Stage.width, height = Stage.height };
        panel.name = "panel";
        spriteSp.AddChild(panel);
        panel.pivot(0, 0);
        panel.pos(0, 0);
        panel.rectTransform.StretchToParent();
        panel.alpha = 0;
        SetCaption(c_tapCaption);
        panel.on(Event.click, OnChestTap);
        _panel = panel;
    }

    /// <summary>The tap: the chest turns 30 degrees over 5 steps and opens; 50 steps later the rewards show.</summary>
    public void OnChestTap()
    {
        if (_panel is null || _chestBg is not { IsAlive: true } chestBg)
        {
            return;
        }

        SoundMgr.PlaySound("openChest");
        _panel.Destroy();
        _panel = null;
        SetCaption(c_openCaption);
        int turns = 0;
        int turnTimer = 0;
        turnTimer = Timer.FrameLoop(1, chestBg, _ =>
        {
            _chest?.Transform.Rotate(new Vector3(0, c_turnDegrees, 0), Space.Self);
            if (++turns >= c_turnSteps)
            {
                Timer.ClearById(turnTimer);
            }
        });
        PlayChest("2");
        Timer.FrameOnce(c_burstSteps, chestBg, _ => Burst());
        Timer.FrameOnce(c_openSteps, chestBg, _ =>
        {
            PlayChest("3");
            Timer.FrameOnce(c_showSteps, chestBg, _ =>
            {
                Game.DestroyObject(chestBg);
                _chest = null;
                if (_chestOpenTxt is not null)
                {
                    _chestOpenTxt.visible = false;
                }

                view?.SetActive(true);
            });
        });
    }

    /// <summary>Confetti and sparks out of the opening chest; decoration, gone with the chest.</summary>
    private void Burst()
    {
        if (_chest is not { IsAlive: true } chest || Assets.Load<SceneObject>(c_burstPath) is not { } template)
        {
            return;
        }
        SceneObject burst = SceneObject.Copy(template, chest.Transform);
        burst.Name = template.Name;
        burst.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        burst.SetLayerRecursively(chest.Layer);
    }

    private void PlayChest(string state)
    {
        var animator = _chest?.Transform.Find(c_animatorPath)?.SceneObject.GetComponent<Animator>();
        animator?.Play(state);
    }

    private void SetCaption(string text)
    {
        if (_chestOpenTxt is not null)
        {
            _chestOpenTxt.visible = true;
            _chestOpenTxt.text = text;
        }
    }

    /// <summary>"adAgain": a watched video opens the chest once more with a new set of prizes.</summary>
    public void OnAdAgainBtnClick()
    {
        if (_doubled)
        {
            return;
        }

        RewardVideo.Show(OnDoubleVideoComplete);
        sdk.SendEvent(SdkEvent.c_reward, SdkEvent.ChestDouble(_chestType));
    }

    public void OnDoubleVideoComplete()
    {
        if (_doubled || !IsAlive)
        {
            return;
        }

        _doubled = true;
        view?.SetActive(false);
        foreach (var node in rewardList)
        {
            Game.DestroyObject(node);
        }

        rewardList = [];
        if (_adAgainBtn is not null)
        {
            _adAgainBtn.visible = false;
        }
        StorageMgr.FinishTask(AllGlobal.taskIndex["ad"]);
        sdk.SendEvent(SdkEvent.c_adSuccess, SdkEvent.ChestDouble(_chestType));
        StartOpening();
        PayRewards();
    }

    /// <summary>"noThank": closes the screen and runs the opener's follow-up.</summary>
    public void OnNoThankBtnClick()
    {
        Timer.ClearByObj(SceneObject);
        // The gold of this opening flies to the top bar from its reward.
        int gold = _paidGold;
        Vector2? from = _goldNode is { IsAlive: true } node ? new Sprite2D(node).globalCetPos : null;
        Action? onClose = _onClose;
        ViewMgr.CloseView(c_viewName);
        if (from is { } at)
        {
            CoinFlight.Fly(at, gold);
        }
        onClose?.Invoke();
        if (Global.mainView is { IsAlive: true } home)
        {
            home.ShowUICake();
        }
    }
}
