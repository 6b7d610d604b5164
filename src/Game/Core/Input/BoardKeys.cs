using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// Playing the board from the keyboard or a gamepad. `1`–`3` pick the waiting plate in that place (left to
/// right on the screen), the arrows move it cell by cell, Enter or Space drops it and Esc puts it back; H, R,
/// V and D tap the prop buttons; while a prop aims, the arrows and Enter pick its cell. Every move is a pointer
/// gesture at the cell's screen point: a pick is a press on the plate, a cursor move is a drag to the cell, a
/// drop is the release there, and putting back is dragging the plate home and letting go. So the board's own
/// drag code decides everything (fit, markers, refusal and fly-back, the tutorial's step, timings, reports).
/// </summary>
public static class BoardKeys
{
    private static readonly Dictionary<Key, string> _propKeys = new()
    {
        [Key.H] = "hammer",
        [Key.R] = "reset",
        [Key.V] = "move",
        [Key.D] = "turbomode",
    };

    private static int _slot = -1;
    private static Cell _cursor;
    private static bool _aiming;
    private static bool _carrying;
    private static Cell _carriedFrom;

    /// <summary>The waiting slot picked by a key, -1 for none.</summary>
    public static int heldSlot => PlateHeld() ? _slot : -1;

    /// <summary>The cursor's cell while a plate is held or a prop aims.</summary>
    public static Cell? cursor => PlateHeld() || (_aiming && Aiming()) ? _cursor : null;

    public static bool Handle(KeyPress press)
    {
        if (!press.Plain || Board is not GameMgr board || Input is not GameInput input)
        {
            return false;
        }
        if (Aiming())
        {
            return HandleAim(press);
        }
        _aiming = false;
        _carrying = false;
        if (DialogKeys.BoardCovered())
        {
            return false;
        }
        switch (press.Key)
        {
            case Key.One or Key.Two or Key.Three:
                Pick(input, SlotOnScreen(board, press.Key - Key.One));
                return true;
            case Key.Left or Key.Right or Key.Up or Key.Down when PlateHeld():
                MoveCursor(press.Key);
                DragTo(input, _cursor);
                return true;
            case Key.Enter or Key.KpEnter or Key.Space when PlateHeld():
                Drop(input);
                return true;
            case Key.Escape when PlateHeld():
                PutBack(input);
                return true;
            default:
                if (_propKeys.TryGetValue(press.Key, out string? button))
                {
                    PutBackHeld();
                    KeyTap.Node(ViewMgr.IsOpen(ViewType.InGameView) ? ViewMgr.GetView(ViewType.InGameView)?.Transform.Find(button)?.SceneObject : null);
                    return true;
                }
                return false;
        }
    }

    /// <summary>Sends a key-held plate home (focus lost, a dialog about to open); nothing when none is held.</summary>
    public static void PutBackHeld()
    {
        if (PlateHeld() && Input is GameInput input)
        {
            PutBack(input);
        }
        _slot = -1;
    }

    /// <summary>Forgets the keys' state (a new run).</summary>
    public static void Reset()
    {
        _slot = -1;
        _aiming = false;
        _carrying = false;
    }

    /// <summary>
    /// The waiting slot in a place on the screen (0 leftmost), or -1 when that place is empty: places keep their
    /// slots, so a plate already dropped leaves its number unused until the next deal.
    /// </summary>
    public static int SlotOnScreen(GameMgr board, int place)
    {
        if (Camera.Main is not Camera camera || board._waitCakePosList.Count < TrayGenerator.c_waitSlotCount)
        {
            return -1;
        }
        var places = Enumerable.Range(0, TrayGenerator.c_waitSlotCount)
            .OrderBy(slot => camera.WorldToScreen(board._waitCakePosList[slot]).X).ToList();
        if (place < 0 || place >= places.Count)
        {
            return -1;
        }
        int wanted = places[place];
        return AllGlobal.storage.waitCakeList.ContainsKey(wanted) && board._waitSp3Dic.ContainsKey(wanted) ? wanted : -1;
    }

    /// <summary>The cells in reading order on the screen: the top row first, each row left to right.</summary>
    public static List<Cell> ScanOrder()
    {
        var cells = AllCells().ToList();
        if (Camera.Main is not Camera camera)
        {
            return cells;
        }
        return [.. cells.OrderByDescending(c => MathF.Round(Screen(camera, c).Y)).ThenBy(c => Screen(camera, c).X)];
    }

    /// <summary>The cell's square on the screen (for the cursor's ring).</summary>
    public static (Vector2 min, Vector2 max)? CellRect(Cell cell)
    {
        if (Camera.Main is not Camera camera)
        {
            return null;
        }
        Vector3 centre = BoardGeometry.CellCentre(cell);
        float half = BoardGeometry.c_radius;
        Vector2[] corners =
        [
            Project(camera, centre + new Vector3(-half, 0, -half)), Project(camera, centre + new Vector3(half, 0, -half)),
            Project(camera, centre + new Vector3(-half, 0, half)), Project(camera, centre + new Vector3(half, 0, half)),
        ];
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    private static GameMgr? Board => Global.gameMgr is GameMgr { IsAlive: true } board ? board : null;

    private static GameInput? Input => Global.gameInput is GameInput { IsAlive: true } input ? input : null;

    private static bool Aiming() =>
        Global.IsLive(Global.propUseView) && ViewMgr.IsOpen(ViewType.PropUseView)
        && !DialogKeys.BoardCovered(ViewType.PropUseView)
        && Global.propUseView!.Transform.Find("panel") is not null;

    /// <summary>A plate picked by a key is still being carried (nothing else ended the gesture).</summary>
    private static bool PlateHeld() =>
        _slot >= 0 && PointerInput.IsDown && Input is { isMouseDown: true } input && input.index == _slot;

    private static void Pick(GameInput input, int slot)
    {
        if (slot < 0 || slot == heldSlot)
        {
            return;
        }
        PutBackHeld();
        if (PointerInput.IsDown || !AllGlobal.storage.waitCakeList.TryGetValue(slot, out List<int>? ids))
        {
            return;
        }
        List<Cell> anchors = ScanOrder().Where(c => OnTable(ids, c)).ToList();
        if (anchors.Count == 0)
        {
            return;
        }
        Cell start = anchors.FirstOrDefault(c => BoardFits(ids, c), anchors[0]);
        if (input.DragScreenPoints(slot, start) is not (Vector2 press, _))
        {
            return;
        }
        PointerInput.Down(press);
        _slot = slot;
        if (!PlateHeld())
        {
            // The board did not take the plate (the tutorial wants another one): the press ends here.
            _slot = -1;
            PointerInput.Up(press);
            return;
        }
        _cursor = start;
        DragTo(input, start);
        ShowCursorRing();
    }

    private static void ShowCursorRing()
    {
        if (Board is GameMgr board)
        {
            BoardCursor.For(board);
        }
    }

    private static void DragTo(GameInput input, Cell cell)
    {
        if (input.DragScreenPoints(_slot, cell) is (_, Vector2 release))
        {
            PointerInput.Move(release);
        }
    }

    private static void Drop(GameInput input)
    {
        Vector2 at = input.DragScreenPoints(_slot, _cursor) is (_, Vector2 release) ? release : PointerInput.Position;
        _slot = -1;
        PointerInput.Up(at);
        FocusRing.Hide();
    }

    private static void PutBack(GameInput input)
    {
        Vector2 home = input.DragScreenPoints(_slot, _cursor) is (Vector2 press, _) ? press : PointerInput.Position;
        _slot = -1;
        PointerInput.Move(home);
        PointerInput.Up(home);
        FocusRing.Hide();
    }

    private static void MoveCursor(Key key)
    {
        List<int>? ids = AllGlobal.storage.waitCakeList.GetValueOrDefault(_slot);
        _cursor = Neighbour(_cursor, key, c => ids is null || OnTable(ids, c));
    }

    private static bool HandleAim(KeyPress press)
    {
        PropUseView view = Global.propUseView!;
        bool move = view._propName == PropUseView.c_move;
        if (!_aiming)
        {
            _aiming = true;
            _carrying = false;
            List<Cell> order = ScanOrder();
            _cursor = order.FirstOrDefault(c => Holds(c), order[0]);
        }
        if (press.Key == Key.Tab || (DialogKeys.focused is not null && press.Key is Key.Enter or Key.KpEnter or Key.Space))
        {
            // Tab goes to the dialog's own buttons; Enter then presses the one the ring is on.
            return false;
        }
        DialogKeys.Forget();
        switch (press.Key)
        {
            case Key.Left or Key.Right or Key.Up or Key.Down:
                _cursor = Neighbour(_cursor, press.Key, _ => true);
                if (_carrying)
                {
                    PointerInput.Move(CarryPoint(_cursor));
                }
                break;
            case Key.Enter or Key.KpEnter or Key.Space:
                if (!move)
                {
                    KeyTap.At(TablePoint(_cursor));
                    break;
                }
                if (!_carrying)
                {
                    if (!PointerInput.IsDown && Holds(_cursor))
                    {
                        PointerInput.Down(TablePoint(_cursor));
                        PointerInput.Move(CarryPoint(_cursor));
                        _carrying = true;
                        _carriedFrom = _cursor;
                    }
                    break;
                }
                _carrying = false;
                PointerInput.Up(CarryPoint(_cursor));
                break;
            case Key.Escape:
                if (_carrying)
                {
                    // Let go over the plate's own cell: it is taken, so the plate flies back.
                    _carrying = false;
                    _cursor = _carriedFrom;
                    PointerInput.Up(CarryPoint(_carriedFrom));
                    break;
                }
                _aiming = false;
                FocusRing.Hide();
                return false;
            default:
                return true;
        }
        ShowCursorRing();
        return true;
    }

    private static bool Holds(Cell c) =>
        c.x < AllGlobal.storage.tableCakeList.Count && c.y < AllGlobal.storage.tableCakeList[c.x].Count
        && AllGlobal.storage.tableCakeList[c.x][c.y].Count > 0;

    /// <summary>The cell's centre on the table as the pointer reaches it.</summary>
    private static Vector2 TablePoint(Cell cell) =>
        Camera.Main is Camera camera ? Screen(camera, cell) : PointerInput.Position;

    /// <summary>Where the pointer goes so that the carried plate of the move prop hovers over the cell.</summary>
    private static Vector2 CarryPoint(Cell cell)
    {
        if (Camera.Main is not Camera camera)
        {
            return PointerInput.Position;
        }
        Vector3 centre = BoardGeometry.CellCentre(cell);
        return Project(camera, new Vector3(centre.X, PropUseView.c_carryHeight, centre.Z + PropUseView.c_carryOffset));
    }

    /// <summary>The grid neighbour lying most nearly in the key's direction on the screen; the cell itself at an edge.</summary>
    private static Cell Neighbour(Cell from, Key key, Func<Cell, bool> allowed)
    {
        if (Camera.Main is not Camera camera)
        {
            return from;
        }
        Vector2 want = key switch
        {
            Key.Left => new Vector2(-1, 0),
            Key.Right => new Vector2(1, 0),
            Key.Up => new Vector2(0, 1),
            _ => new Vector2(0, -1),
        };
        Vector2 at = Screen(camera, from);
        Cell best = from;
        float bestScore = 0.5f;
        foreach (Cell next in new[] { new Cell(from.x - 1, from.y), new Cell(from.x + 1, from.y), new Cell(from.x, from.y - 1), new Cell(from.x, from.y + 1) })
        {
            if (!InGrid(next) || !allowed(next))
            {
                continue;
            }
            Vector2 step = Screen(camera, next) - at;
            float score = step.LengthSquared() > 0 ? Vector2.Dot(Vector2.Normalize(step), want) : 0;
            if (score > bestScore)
            {
                bestScore = score;
                best = next;
            }
        }
        return best;
    }

    private static IEnumerable<Cell> AllCells()
    {
        for (int x = 0; x < MergeRules.c_gridWidth; x++)
        {
            for (int y = 0; y < MergeRules.c_gridHeight; y++)
            {
                yield return new Cell(x, y);
            }
        }
    }

    private static bool InGrid(Cell c) => c.x >= 0 && c.x < MergeRules.c_gridWidth && c.y >= 0 && c.y < MergeRules.c_gridHeight;

    /// <summary>Every cell the plate would cover with half 0 on the anchor lies on the table.</summary>
    private static bool OnTable(List<int> ids, Cell anchor) => EndGameRules.CellsCovered(ids, anchor).All(InGrid);

    private static bool BoardFits(List<int> ids, Cell anchor) =>
        EndGameRules.CellsCovered(ids, anchor).All(c => InGrid(c) && EndGameRules.IsFree(AllGlobal.storage.tableCakeList, c));

    private static Vector2 Screen(Camera camera, Cell cell) => Project(camera, BoardGeometry.CellCentre(cell));

    private static Vector2 Project(Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreen(world);
        return new Vector2(screen.X, screen.Y);
    }
}
