using System.Numerics;
using Engine;

/// <summary>
/// The keyboard's cursor on the table: a gold frame lying on the cursor's cell, so it takes the table's
/// perspective and is as large as the cell, and, while a plate is held, a see-through copy of that plate
/// standing where it would land. It follows <see cref="BoardKeys.cursor"/> every frame and hides itself
/// when there is no cursor. Only pictures: it never touches the round or its timings.
/// </summary>
public sealed class BoardCursor : Component
{
    public const string c_nodeName = "BoardCursor";
    private const float c_frameLift = 0.0015f;
    private const float c_ghostAlpha = 0.42f;
    private const float c_frameUnits = 100f;
    private const float c_frameRadius = 20f;

    private SceneObject _frame = null!;
    private SceneObject? _ghost;
    private SceneObject? _ghostOf;

    /// <summary>The cursor's frame corners on the table (world space), null while hidden.</summary>
    public Vector3[]? frameCorners { get; private set; }

    /// <summary>The see-through copy of the held plate, null while none is shown.</summary>
    public SceneObject? ghost => _ghost is { IsAlive: true } ghost ? ghost : null;

    /// <summary>The cursor of the board's scene, made on first use.</summary>
    public static BoardCursor For(GameMgr board)
    {
        if (board.sceneObj.Transform.Find(c_nodeName)?.SceneObject.GetComponent<BoardCursor>() is BoardCursor existing)
        {
            return existing;
        }
        var root = new SceneObject(c_nodeName, board.sceneObj.Transform);
        BoardCursor cursor = root.AddComponent<BoardCursor>();
        cursor._frame = new SceneObject("frame", root.Transform);
        MeshRenderer renderer = cursor._frame.AddComponent<MeshRenderer>();
        renderer.Mesh = FrameMesh();
        renderer.Texture = FocusRingPicture.Get(new Vector2(c_frameUnits), c_frameRadius);
        renderer.Unlit = true;
        // Just under opaque: drawn with the see-through pass, so the picture's soft edges blend.
        renderer.Color = new Vector4(1f, 1f, 1f, 0.98f);
        cursor._frame.SetActive(false);
        return cursor;
    }

    protected override void OnFrame()
    {
        GameMgr? board = Global.gameMgr is GameMgr { IsAlive: true } live ? live : null;
        if (board is null || BoardKeys.cursor is not Cell cell)
        {
            Hide();
            return;
        }
        Vector3 centre = BoardGeometry.CellCentre(cell) + new Vector3(0f, c_frameLift, 0f);
        _frame.SetActive(true);
        _frame.Transform.Position = centre;
        float half = BoardGeometry.c_radius * Padding();
        frameCorners =
        [
            centre + new Vector3(-half, 0f, -half), centre + new Vector3(half, 0f, -half),
            centre + new Vector3(half, 0f, half), centre + new Vector3(-half, 0f, half),
        ];
        ShowGhost(board, cell);
    }

    private void ShowGhost(GameMgr board, Cell cell)
    {
        int slot = BoardKeys.heldSlot;
        if (slot < 0 || !board._waitSp3Dic.TryGetValue(slot, out var wait) || !AllGlobal.storage.waitCakeList.TryGetValue(slot, out List<int>? ids))
        {
            DropGhost();
            return;
        }
        if (_ghostOf != wait.tray || _ghost is not { IsAlive: true })
        {
            DropGhost();
            _ghost = SceneObject.Copy(wait.tray, SceneObject.Transform);
            _ghost.Name = "ghost";
            _ghostOf = wait.tray;
            foreach (MeshRenderer renderer in _ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                renderer.Color = renderer.Color with { W = renderer.Color.W * c_ghostAlpha };
            }
            // A copy is only a picture: whatever behaviour the tray carries stays with the real one.
            foreach (Component behaviour in _ghost.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (behaviour is not MeshRenderer)
                {
                    behaviour.Enabled = false;
                }
            }
        }
        _ghost.Transform.Position = GameInput.TrayPositionOn(board, wait.tray, ids, cell);
        _ghost.Transform.Rotation = wait.tray.Transform.Rotation;
        _ghost.Transform.LocalScale = wait.tray.Transform.LocalScale;
    }

    private void Hide()
    {
        frameCorners = null;
        if (_frame.ActiveSelf)
        {
            _frame.SetActive(false);
        }
        DropGhost();
    }

    private void DropGhost()
    {
        if (_ghost is { IsAlive: true })
        {
            _ghost.Destroy();
        }
        _ghost = null;
        _ghostOf = null;
    }

    /// <summary>The frame's picture carries a glow margin around its band: the quad grows by it.</summary>
    private static float Padding()
    {
        Picture picture = FocusRingPicture.Get(new Vector2(c_frameUnits), c_frameRadius);
        return picture.Width / c_frameUnits;
    }

    /// <summary>A flat square of side 2 × cell half-size (times the picture's margin) facing up, centred on its origin.</summary>
    private static Mesh FrameMesh()
    {
        float half = BoardGeometry.c_radius * Padding();
        var mesh = new Mesh("boardCursor")
        {
            Positions = [new(-half, 0f, -half), new(half, 0f, -half), new(half, 0f, half), new(-half, 0f, half)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Colors = [Vector4.One, Vector4.One, Vector4.One, Vector4.One],
            Uvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            // Both windings, so no culling rule hides it.
            Indices = [0, 2, 1, 0, 3, 2, 0, 1, 2, 0, 2, 3],
        };
        return mesh;
    }
}
