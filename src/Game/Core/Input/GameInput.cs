using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field names fixed by the game's vocabulary (_GameMgr, index, isMouseDown)

/// <summary>
/// Board input: press on a waiting tray to pick it up, move to carry it over the table (it hovers just above
/// the table, a little beyond the finger, and the target markers follow), release to drop it or send it
/// back. Sits on a stage-sized node with an invisible panel that takes the pointer.
/// </summary>
public sealed class GameInput : ScBase2D
{
    /// <summary>Pick-up radius around a single tray's slot; a double tray's is twice as large.</summary>
    public const float c_pickRadius = GameMgr.c_radius;

    /// <summary>Height of the plane the carried tray moves in.</summary>
    public const float c_carryHeight = 0.03f;

    /// <summary>How far beyond the finger (along -z) a single or along-y double tray is carried; along-x doubles use 0.15.</summary>
    public const float c_carryOffset = 0.1f;
    public const float c_carryOffsetWide = 0.15f;

    private const int c_backDuration = 200;

    public GameMgr? _GameMgr;

    /// <summary>The waiting slot being dragged, -1 for none; kept after a release until the next press.</summary>
    public int index = -1;

    public bool isMouseDown;

    public Image2D? _panel;

    public void SetGameMgr(GameMgr isGameMgr) => _GameMgr = isGameMgr;

    public void LockInput()
    {
        if (_panel is not null)
        {
            _panel.mouseEnable = false;
        }
    }

    public void UnlockInput()
    {
        if (_panel is not null)
        {
            _panel.mouseEnable = true;
        }
    }

    protected override void OnCreated() => Global.gameInput = this;

    protected override void OnStart() => CreateView();

    private void CreateView()
    {
        pr.name = "GameInput";
        var panel = new Image2D { name = "panel", width = Stage.width, height = Stage.height };
        pr.AddChild(panel);
        // The board takes the pointer over the whole stage, whatever shape the window takes later.
        panel.rectTransform.StretchToParent();
        panel.gameObject.Transform.SetAsFirstSibling();
        panel.alpha = 0f;
        panel.on(Event.mouseDown, OnPanelDown);
        _panel = panel;
    }

    public void OnPanelDown()
    {
        if (isMouseDown || _panel is null || IsPaused)
        {
            return;
        }
        isMouseDown = true;
        _panel.on(Event.mouseMove, OnPanelMove);
        _panel.on(Event.mouseUp, OnPanelUp);
        _panel.on(Event.mouseOut, OnPanelUp);
        index = -1;
        GameMgr? mgr = Board;
        if (mgr is null || PointerOnPlane(0f) is not Vector3 h)
        {
            return;
        }
        for (int key = 0; key < TrayGenerator.c_waitSlotCount; key++)
        {
            if (!AllGlobal.storage.waitCakeList.TryGetValue(key, out List<int>? ids))
            {
                continue;
            }
            float radius = ids.Count >= 7 ? 2 * c_pickRadius : c_pickRadius;
            if (Vector3.Distance(h, mgr._waitCakePosList[key]) <= radius)
            {
                index = key;
            }
        }
        if (index == -1)
        {
            return;
        }
        if (mgr._guideMode && Guide is { } guide && guide.currentGuideStep is (int slot, _))
        {
            if (index != slot)
            {
                index = -1;
                return;
            }
            guide.SetArrowVisible(false);
        }
        mgr.BeginPlaceDrag();
        if (mgr._waitSp3Dic.TryGetValue(index, out var wait))
        {
            mgr.SelectAndPlaceTween(wait.tray, null);
        }
        ReSetCakePos(index);
    }

    public void OnPanelMove()
    {
        if (index == -1 || Board is not GameMgr mgr || IsPaused)
        {
            return;
        }
        ReSetCakePos(index);
        mgr.CakePlaceCheck(index);
    }

    /// <summary>Released, or the pointer left the panel: drop the tray where it is or send it back.</summary>
    public void OnPanelUp()
    {
        isMouseDown = false;
        _panel?.off(Event.mouseMove);
        _panel?.off(Event.mouseUp);
        _panel?.off(Event.mouseOut);
        if (index == -1 || Board is not GameMgr mgr)
        {
            return;
        }
        GuideView? guide = mgr._guideMode ? Guide : null;
        if (mgr._placeAble && !IsPaused)
        {
            mgr._placeAble = false;
            if (guide?.currentGuideStep is (_, Cell cell))
            {
                if (mgr._placeCakePos.Count == 0 || mgr._placeCakePos[0] != cell)
                {
                    CancelPlaceTween(index);
                    mgr.InitPlaceCircle();
                }
                else
                {
                    mgr.CakePlace(index);
                    guide.NextGuideStep();
                }
            }
            else
            {
                mgr.CakePlace(index);
            }
        }
        else
        {
            mgr._placeAble = false;
            CancelPlaceTween(index);
            mgr.InitPlaceCircle();
        }
        guide?.SetArrowVisible(true);
    }

    /// <summary>Ends a drag in progress as a refused drop (the tray flies back); the pause dialog calls it as it opens.</summary>
    public void CancelDrag()
    {
        if (isMouseDown)
        {
            OnPanelUp();
        }
    }

    /// <summary>
    /// Screen points (pixels) for dragging the tray of a waiting slot onto a cell through the real pointer path:
    /// where to press, and where to release so that the tray (for a double tray, its half 0) lies over the
    /// cell. Null when there is no such tray or no main camera. Used by scripted runs.
    /// </summary>
    public (Vector2 press, Vector2 release)? DragScreenPoints(int slot, Cell cell)
    {
        Camera? camera = Camera.Main;
        if (camera is null || Board is not GameMgr mgr || !mgr._waitSp3Dic.TryGetValue(slot, out var wait)
            || !AllGlobal.storage.waitCakeList.TryGetValue(slot, out List<int>? ids))
        {
            return null;
        }
        Vector3 trayAt = TrayPositionOn(mgr, wait.tray, ids, cell);
        float offset = ids.Count >= 7 && ids[CakeRing.c_slotCount] == 2 ? c_carryOffsetWide : c_carryOffset;
        Vector3 press = camera.WorldToScreen(mgr._waitCakePosList[slot]);
        Vector3 release = camera.WorldToScreen(new Vector3(trayAt.X, c_carryHeight, trayAt.Z + offset));
        return (new Vector2(press.X, press.Y), new Vector2(release.X, release.Y));
    }

    /// <summary>Where a waiting tray stands once dropped with its half 0 (or its only plate) on cell.</summary>
    public static Vector3 TrayPositionOn(GameMgr mgr, SceneObject tray, List<int> ids, Cell cell)
    {
        Vector3 target = mgr.GetPosV3ByPoint(cell);
        Transform? half0 = ids.Count >= 7 ? tray.Transform.Find("tray0") : null;
        return half0 is null ? target : target + (tray.Transform.Position - half0.Position);
    }

    /// <summary>While the pause dialog is open the board takes no input, even from a press made before it opened.</summary>
    private static bool IsPaused => ViewMgr.IsOpen(ViewType.PauseView);

    private GameMgr? Board => _GameMgr is { IsAlive: true } mgr ? mgr : null;

    private static GuideView? Guide => Global.IsLive(Global.GuideView) ? Global.GuideView : null;

    /// <summary>The carried tray hovers at the pointer's point on the carrying plane, a little beyond the finger.</summary>
    private void ReSetCakePos(int slot)
    {
        if (slot == -1 || Board is not GameMgr mgr || !mgr._waitSp3Dic.TryGetValue(slot, out var wait)
            || PointerOnPlane(c_carryHeight) is not Vector3 h)
        {
            return;
        }
        List<int>? ids = AllGlobal.storage.waitCakeList.GetValueOrDefault(slot);
        float offset = ids is { Count: >= 7 } && ids[CakeRing.c_slotCount] == 2 ? c_carryOffsetWide : c_carryOffset;
        wait.tray.Transform.Position = new Vector3(h.X, c_carryHeight, h.Z - offset);
    }

    /// <summary>Flies the waiting tray back to its slot at normal size in 200 ms.</summary>
    private void CancelPlaceTween(int slot)
    {
        if (slot == -1 || Board is not GameMgr mgr || !mgr._waitSp3Dic.TryGetValue(slot, out var wait))
        {
            return;
        }
        Timer.ClearByObj(wait.tray);
        var back = new EaseDic();
        back.Add("localScale", Vector3.One);
        back.Add("localPosition", mgr._waitCakePosList[slot]);
        Tween.To(wait.tray, wait.tray.Transform, back, c_backDuration, EaseFun.linearIn);
    }

    /// <summary>Where the ray from the main camera through the pointer meets the horizontal plane at height y.</summary>
    private static Vector3? PointerOnPlane(float y)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }
        Ray ray = camera.ScreenPointToRay(PointerInput.Position);
        return GameUtil.RayCastPlane(ray.Origin, ray.Direction, Vector3.UnitY, new Vector3(0f, y, 0f));
    }
}
