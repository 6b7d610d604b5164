using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and member names fixed by the game's vocabulary (_propName, Pr ...)

/// <summary>
/// The full-screen mode in which the player aims the hammer or the move prop at a tray on the table.
/// Board input is locked meanwhile; a transparent panel under the banner takes every press. The prop is
/// spent only when the operation is really carried out.
/// </summary>
public sealed class PropUseView : SpriteBehaviour
{
    public const string c_hammer = "hammer";
    public const string c_move = "move";
    public const float c_carryHeight = 0.03f;
    public const float c_carryOffset = 0.07f;
    public const int c_flyBackMs = 200;

    /// <summary>
    /// Has to be set through Init before LoadView runs, since the banner picture is chosen from it
    /// there.
    /// </summary>
    public string _propName = c_hammer;

    private Image2D _tipsImage = null!;
    private Image2D _closeBtn = null!;
    private Image2D _panel = null!;
    private Image2D? _handImg;
    /// <summary>
    /// Filled only by a press in move mode, so it stays empty for the hammer; code that reads
    /// PickedCell has to check it first.
    /// </summary>
    private List<int> _posList = [];
    private bool _loaded;

    /// <summary>The view's own root node.</summary>
    public Sprite2D Pr => spriteSp;

    /// <summary>The picked cell as (x, y), or empty.</summary>
    public IReadOnlyList<int> posList => _posList;

    public Image2D? handImg => _handImg;

    private static GameMgr? Board => Global.IsLive(Global.gameMgr) ? Global.gameMgr : null;

    private static GameInput? Input => Global.IsLive(Global.gameInput) ? Global.gameInput : null;

    private static InGameView? Hud => Global.IsLive(Global.inGameView) ? Global.inGameView : null;

    public void Init(string propName) => _propName = propName;

    protected override void OnCreated() => Global.propUseView = this;

    protected override void OnStart() => LoadView();

    public void LoadView()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        Input?.LockInput();
        _tipsImage = new Image2D(Node("tipsBg"));
        _tipsImage.LoadImage("propuse/" + _propName + ".png");
        _closeBtn = new Image2D(Node("tipsBg/closeBtn"));
        _closeBtn.AddClickFun(OnExitBtnClick);
        _panel = new Image2D { name = "panel", width = Stage.width, height = Stage.height };
        Pr.AddChild(_panel);
        _panel.rectTransform.StretchToParent();
        _panel.gameObject.Transform.SetAsFirstSibling();
        _panel.alpha = 0f;
        _panel.on(Event.mouseDown, OnPanelDown);
        _tipsFit = new AboveTableFit([_tipsImage], c_tipsHighest);
        _tipsFit.Apply();
        Screen.SizeChanged += _tipsFit.Apply;
    }

    /// <summary>The highest the prop's tip card goes when the table's rim pushes it up (stage units from the top).</summary>
    public const float c_tipsHighest = 20f;

    private AboveTableFit? _tipsFit;

    protected override void OnDestroyed()
    {
        if (_tipsFit is not null)
        {
            Screen.SizeChanged -= _tipsFit.Apply;
        }
    }

    public void OnPanelDown()
    {
        // Attached per press and removed at release, so pointer movement without a press does
        // nothing. Leaving the panel counts as a release; otherwise a carried tray would stay
        // hanging in the air.
        _panel.on(Event.mouseMove, OnPanelMove);
        _panel.on(Event.mouseUp, OnPanelUp);
        _panel.on(Event.mouseOut, OnPanelUp);
        if (_propName != c_move || _handImg is not null)
        {
            return;
        }
        _handImg = new Image2D { name = "hand" };
        _handImg.LoadImage("turntable/move.png");
        _handImg.MiddlePivot();
        Pr.AddChild(_handImg);
        MoveHandToPointer();
        _posList = SelectTray();
        if (_posList.Count > 0)
        {
            // Only a press that hit a tray starts a drag; on an empty spot just the hand picture
            // follows the pointer.
            Board?.BeginPlaceDrag();
            ReSetTrayPos();
        }
    }

    public void OnPanelMove()
    {
        MoveHandToPointer();
        if (_posList.Count == 0)
        {
            return;
        }
        ReSetTrayPos();
        Board?.MovePropTrayPlaceCheck(PickedCell);
    }

    /// <summary>Release (or the pointer left the panel): strike, place, or send the tray back.</summary>
    public void OnPanelUp()
    {
        _panel.off(Event.mouseMove);
        _panel.off(Event.mouseUp);
        _panel.off(Event.mouseOut);
        GameMgr? board = Board;
        if (_propName == c_hammer)
        {
            List<int> cell = SelectTray();
            if (cell.Count == 0 || board is null)
            {
                return;
            }
            board.HammerDestroyTray(new Cell(cell[0], cell[1]));
            Hud?.UpdatePropView(c_hammer);
            // The camera holds the aiming view through the swing and the blow, then moves back.
            OnExitBtnClick(GameMgr.c_hammerSwingFrame + HammerImpact.c_settleSteps);
            return;
        }

        if (_handImg is not null)
        {
            _handImg.Destroy();
            _handImg = null;
        }
        if (_posList.Count == 0 || board is null)
        {
            return;
        }
        Cell picked = PickedCell;
        if (board._placeAble)
        {
            board._placeAble = false;
            StorageBase storage = AllGlobal.storage;
            storage.propNum[c_move] = storage.propNum.GetValueOrDefault(c_move) - 1;
            storage.propUseTimes[c_move] = Saturating.Add(storage.propUseTimes.GetValueOrDefault(c_move), 1);
            StorageMgr.FinishTask(AllGlobal.taskIndex[c_move]);
            sdk.SendEvent(SdkEvent.c_useProp, AllGlobal.propNameDic[c_move]);
            board.PropMovePlaceTray(picked);
            Hud?.UpdatePropView(c_move);
            _posList = [];
            OnExitBtnClick();
            return;
        }
        CancelPlaceTween();
        board.InitPlaceCircle();
        _posList = [];
    }

    /// <summary>The cell under the pointer that holds a tray, as [x, y], or an empty list.</summary>
    public List<int> SelectTray()
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return [];
        }
        Ray ray = camera.ScreenPointToRay(PointerInput.Position);
        // Meets the pointer's ray with the table plane at height 0. The loops are bounded by the
        // board size and by the saved lists, so a shorter record is not read past its end; an
        // empty inner list means no tray there.
        Vector3 hit = GameUtil.RayCastPlane(ray.Origin, ray.Direction, Vector3.UnitY, Vector3.Zero);
        List<List<List<int>>> table = AllGlobal.storage.tableCakeList;
        for (int i = 0; i < (int)GameMgr.c_lenPos.X && i < table.Count; i++)
        {
            for (int j = 0; j < (int)GameMgr.c_lenPos.Y && j < table[i].Count; j++)
            {
                if (table[i][j].Count > 0 && BoardGeometry.Contains(new Cell(i, j), hit))
                {
                    return [i, j];
                }
            }
        }
        return [];
    }

    /// <summary>The picked tray hovers under the pointer just above the table.</summary>
    public void ReSetTrayPos()
    {
        SceneObject? tray = PickedTray();
        Camera? camera = Camera.Main;
        if (tray is null || camera is null)
        {
            return;
        }
        Ray ray = camera.ScreenPointToRay(PointerInput.Position);
        Vector3 hit = GameUtil.RayCastPlane(ray.Origin, ray.Direction, Vector3.UnitY, new Vector3(0f, c_carryHeight, 0f));
        // With the ray meeting the carry plane at (0.10, 0.03, 0.20), the tray goes to (0.10,
        // 0.03, 0.13): under the pointer in X, shifted 0.07 back along Z.
        tray.Transform.Position = new Vector3(hit.X, c_carryHeight, hit.Z - c_carryOffset);
    }

    /// <summary>Flies the picked tray back to its cell at normal size in 200 ms.</summary>
    public void CancelPlaceTween()
    {
        SceneObject? tray = PickedTray();
        GameMgr? board = Board;
        if (tray is null || board is null)
        {
            return;
        }
        // Stops timers still bound to the tray first, so that none of them works against the
        // flight back.
        Timer.ClearByObj(tray);
        var back = new EaseDic();
        back.Add("localScale", Vector3.One);
        back.Add("localPosition", board.GetPosV3ByPoint(PickedCell));
        Tween.To(tray, tray.Transform, back, c_flyBackMs, EaseFun.linearIn);
    }

    /// <summary>Leaves the dialog: the board brightens, the camera moves back, the HUD returns and input unlocks.</summary>
    public void OnExitBtnClick() => OnExitBtnClick(0);

    /// <summary>As <see cref="OnExitBtnClick()"/>, the camera moving back only after <paramref name="cameraHoldSteps"/>.</summary>
    public void OnExitBtnClick(int cameraHoldSteps)
    {
        if (ViewMgr.IsOpen(ViewType.PropUseView))
        {
            ViewMgr.CloseView(ViewType.PropUseView);
        }
        GameMgr? board = Board;
        board?._quad?.SetActive(false);
        if (cameraHoldSteps <= 0)
        {
            board?.PropUseCameraTween(true);
        }
        else if (board is not null)
        {
            GameMgr held = board;
            Timer.FrameOnce(cameraHoldSteps, held.SceneObject, _ =>
            {
                // Aiming again meanwhile keeps the aiming view.
                if (!ViewMgr.IsOpen(ViewType.PropUseView))
                {
                    held.PropUseCameraTween(true);
                }
            });
        }
        if (Hud is InGameView hud)
        {
            hud.spriteSp.visible = true;
            if (Global.IsLive(hud._topView))
            {
                hud._topView!.spriteSp.visible = true;
            }
        }
        Input?.UnlockInput();
    }

    /// <summary>
    /// Throws on an empty _posList; callers test the count or get a tray from PickedTray first.
    /// </summary>
    private Cell PickedCell => new(_posList[0], _posList[1]);

    private SceneObject? PickedTray()
    {
        GameMgr? board = Board;
        if (_posList.Count < 2 || board?.trayRoot is null)
        {
            return null;
        }
        // Tray nodes are found by name: the pick [2, 3] looks for "tray2_3" under the tray root,
        // and gives null when no such node exists.
        return board.trayRoot.Transform.Find("tray" + _posList[0] + "_" + _posList[1])?.SceneObject;
    }

    private void MoveHandToPointer()
    {
        if (_handImg is null)
        {
            return;
        }
        Vector3 at = Stage.mousePos;
        _handImg.pos(at.X, at.Y);
    }

    private SceneObject Node(string path) => ViewNodes.Required(Transform, ViewType.PropUseView, path);
}
