using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary (cakeList, UpgrateCakeView)

/// <summary>
/// Celebrates a newly unlocked cake kind: its name, fireworks and a 3D showcase in which the six slices land on
/// a plate one by one; then hands over to the rank-up screen. The round's play-time counter is stopped meanwhile.
/// </summary>
public sealed class UnlockCakeView : SpriteBehaviour
{
    public const string c_viewName = "UnlockCakeView";
    public const string c_trayPath = "Prefabs/tray";
    public const string c_slicePath = "Prefabs/cake/p_";
    public const int c_sliceCount = 6;
    public const int c_tickFrames = 15;
    public const int c_closeFrames = 30;
    public const int c_fireworksFrames = 29;
    public static readonly System.Numerics.Vector3 c_showcasePos = new(0f, -0.5999999f, 85f);

    public List<SceneObject> cakeList = [];

    public int _nextUnlockCake;
    public int _removeId = -1;
    public SceneObject? _uiCakeBg;

    private int _counter;

    protected override void OnCreated() => Global.unlockCakeView = this;

    /// <summary>The kind just unlocked and the kind taken out of play (−1 when none).</summary>
    public void Init(int nextUnlockCake, int removeId)
    {
        _nextUnlockCake = nextUnlockCake;
        _removeId = removeId;
    }

    protected override void OnStart()
    {
        LoadView();
        if (Global.gameMgr is { IsAlive: true } board)
        {
            board._isInPauseGame = true;
        }
        if (SdkNoviceEvent.CakeUnlocked(_nextUnlockCake) is string funnel)
        {
            sdk.SendNoviceEvent(funnel);
        }
        SoundMgr.PlaySound("unlockCake");
    }

    public void LoadView()
    {
        int k = Math.Min(_nextUnlockCake, CakeData.c_maxNormalCakeId);
        string name = new CakeData().GetCakecnName(k) ?? string.Empty;
        ViewNodes.SetText(ViewNodes.Find(SceneObject.Transform, "cakeName"), name);
        sdk.SendEvent(SdkEvent.c_cardUnlock, SdkEvent.CardUnlock(name));
        BuildShowcase(k);
        SceneObject? fireworks = UpgradeView.AddFireworks(SceneObject);
        if (fireworks is not null)
        {
            Timer.FrameOnce(c_fireworksFrames, SceneObject, _ => Game.DestroyObject(fireworks));
        }
        UpgrateCakeView();
    }

    /// <summary>One tick every 15 frames: ticks 0 to 5 bring in a slice, tick 6 none; then the hand-over.</summary>
    public void UpgrateCakeView()
    {
        _counter = 0;
        Timer.FrameLoop(c_tickFrames, SceneObject, _ =>
        {
            if (_counter <= c_sliceCount)
            {
                SetCakeView(_counter);
                _counter++;
                return;
            }
            Timer.ClearByObj(SceneObject);
            Timer.FrameOnce(c_closeFrames, SceneObject, _ => HandOver());
        });
    }

    /// <summary>Shows slice number curFrame when there is one.</summary>
    public void SetCakeView(int curFrame)
    {
        if (curFrame >= 0 && curFrame < cakeList.Count)
        {
            cakeList[curFrame].SetActive(true);
        }
    }

    private void BuildShowcase(int k)
    {
        var root = new SceneObject("uiCakeBg");
        var ui = new UiGameObject(root);
        root.Transform.LocalEulerAngles = new System.Numerics.Vector3(-45f, 0f, 0f);
        SceneObject? trayTemplate = Game.LoadPrefab<SceneObject>(c_trayPath);
        if (trayTemplate is not null)
        {
            SceneObject tray = SceneObject.Copy(trayTemplate, root.Transform);
            tray.Name = trayTemplate.Name;
            tray.Transform.Translate(new System.Numerics.Vector3(0f, -0.4f, 0f), Space.Self);
            tray.Transform.LocalScale = new System.Numerics.Vector3(25f);
        }
        cakeList = [];
        SceneObject? sliceTemplate = Game.LoadPrefab<SceneObject>(c_slicePath + k);
        for (int i = 0; sliceTemplate is not null && i < c_sliceCount; i++)
        {
            SceneObject slice = SceneObject.Copy(sliceTemplate, root.Transform);
            slice.Name = sliceTemplate.Name;
            slice.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 60f * i, 0f);
            slice.Transform.LocalScale = new System.Numerics.Vector3(20f);
            slice.SetActive(false);
            cakeList.Add(slice);
        }
        root.SetLayerRecursively(UiGameObject.c_uiLayer);
        root.Transform.Position = c_showcasePos;
        _uiCakeBg = ui.gameObject;
        DialogMotion.TakeModel(c_viewName, root);
    }

    // The rank-up screen opens at once (the round goes on under both, so its continue keeps its moment) but shows
    // once this one has faded out; the showcase leaves with this one's pictures.
    private void HandOver()
    {
        ViewMgr.CloseView(c_viewName);
        if (_uiCakeBg is not null && !DialogMotion.LeavesWithDialog(_uiCakeBg))
        {
            Game.DestroyObject(_uiCakeBg);
        }
        _uiCakeBg = null;
        // The rank-up screen works out its coin reward (5 × kind + 50) from the kind it is given.
        if (GameMain.OpenView<UnlockRankView>(UnlockRankView.c_viewName) is { } rankUp)
        {
            rankUp.Init(_nextUnlockCake, _removeId);
            return;
        }
        ContinueRound(_removeId);
    }

    /// <summary>
    /// What the rank-up screen's continue does, for when that screen cannot open (its template is missing): the top
    /// bar's coins, the retired kind's banner on the HUD, and the board removes the kind (which also ends the pause).
    /// </summary>
    internal static void ContinueRound(int removeId)
    {
        sdk.SendNoviceEvent(SdkNoviceEvent.c_rankContinue);
        if (Global.topView is { IsAlive: true } top)
        {
            top.UpdateGoldView();
        }
        if (Global.inGameView is { IsAlive: true } hud)
        {
            hud.ShowCakeTips(removeId);
        }
        if (Global.gameMgr is { IsAlive: true } board)
        {
            board.unlockDestroyCake(removeId);
        }
    }
}
