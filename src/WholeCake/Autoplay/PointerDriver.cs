using System.Numerics;
using Engine;
using Vosk;
using WholeCake.Harness;

namespace WholeCake.Autoplay;

/// <summary>
/// Steps the game and plays pointer gestures through the engine's pointer path: taps on UI nodes and plate
/// drags at the points <see cref="GameInput.DragScreenPoints"/> gives. After every fixed step it runs the
/// given check (the monkey's invariants), so nothing goes unobserved between gestures.
/// </summary>
public sealed class PointerDriver(IRunHost host, Action? afterStep = null)
{
    /// <summary>Pointer moves between the press and the release of a plate drag.</summary>
    public const int c_dragMoves = 8;

    public EngineLoop Loop => host.Loop;

    /// <summary>Fixed steps run through this driver.</summary>
    public long Steps { get; private set; }

    /// <summary>The host refused a step (step limit reached, window closed).</summary>
    public bool Stopped { get; private set; }

    /// <summary>One fixed step; false when the host stops.</summary>
    public bool Step()
    {
        if (Stopped || !host.Step())
        {
            Stopped = true;
            return false;
        }
        Steps++;
        afterStep?.Invoke();
        return true;
    }

    public bool Step(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (!Step())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Press and release at the centre of the active node at a path ("ReviveView/bg/useBtn"); false when there is none.</summary>
    public bool TryTap(string path)
    {
        if (UiPath.FindActive(Stage.canvasObj, path) is not UiRect rect)
        {
            return false;
        }
        Vector2 centre = UiPath.ScreenCentre(rect);
        PointerInput.Down(centre);
        PointerInput.Up(centre);
        return true;
    }

    /// <summary>
    /// Drags the plate of a waiting slot onto a cell through the pointer; false when the drag could not start.
    /// The pointer leaving the board's input panel ends a drag, so like a player the driver goes round other
    /// hit targets (HUD buttons beside the plates): straight when the way is clear, else up or across first.
    /// </summary>
    public bool Drag(int slot, Cell cell)
    {
        if (BoardProbe.Input?.DragScreenPoints(slot, cell) is not (Vector2 press, Vector2 release))
        {
            return false;
        }
        List<ScreenBox> obstacles = Obstacles();
        release = FreeRelease(release, obstacles) ?? release;
        Vector2[] path = ClearPath(press, release, obstacles);
        PointerInput.Down(press);
        Step();
        for (int i = 1; i <= c_dragMoves; i++)
        {
            PointerInput.Move(PointOnPath(path, (float)i / c_dragMoves));
            Step();
        }
        PointerInput.Up(release);
        Step();
        return true;
    }

    /// <summary>True when the plate of the slot can be carried to the cell without the pointer crossing another hit target.</summary>
    public static bool CanDrag(int slot, Cell cell, IReadOnlyList<ScreenBox> obstacles) =>
        BoardProbe.Input?.DragScreenPoints(slot, cell) is (Vector2 press, Vector2 release)
        && FreeRelease(release, obstacles) is Vector2 free
        && IsClear(ClearPath(press, free, obstacles), obstacles);

    /// <summary>Largest shift of the carried plate, in world units, that keeps it over its cell (cells are 0.1 wide).</summary>
    private const float c_cellMargin = 0.035f;

    /// <summary>
    /// A release point off every obstacle that still leaves the plate over the same cell: the point itself,
    /// else the nearest of a few nudged points. Null when there is none.
    /// </summary>
    private static Vector2? FreeRelease(Vector2 release, IReadOnlyList<ScreenBox> obstacles)
    {
        if (!InAny(release, obstacles))
        {
            return release;
        }
        if (Camera.Main is not Camera camera || OnCarryPlane(camera, release) is not Vector3 aimed)
        {
            return null;
        }
        for (int d = 2; d <= 24; d += 2)
        {
            foreach (Vector2 nudge in (ReadOnlySpan<Vector2>)[new(0, d), new(0, -d), new(d, 0), new(-d, 0)])
            {
                Vector2 point = release + nudge;
                if (!InAny(point, obstacles) && OnCarryPlane(camera, point) is Vector3 moved
                    && MathF.Abs(moved.X - aimed.X) < c_cellMargin && MathF.Abs(moved.Z - aimed.Z) < c_cellMargin)
                {
                    return point;
                }
            }
        }
        return null;
    }

    /// <summary>Where the pointer at a screen point carries a plate: its ray on the plane plates are carried in.</summary>
    private static Vector3? OnCarryPlane(Camera camera, Vector2 screen)
    {
        Ray ray = camera.ScreenPointToRay(screen);
        return ray.IntersectPlane(Vector3.UnitY, new Vector3(0f, GameInput.c_carryHeight, 0f)) is float distance ? ray.GetPoint(distance) : null;
    }

    private static bool InAny(Vector2 point, IReadOnlyList<ScreenBox> obstacles)
    {
        foreach (ScreenBox box in obstacles)
        {
            if (box.Contains(point))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The screen boxes of the hit targets drawn above the board's input panel (later in drawing order, or on a
    /// later canvas): the pointer entering one of them ends a plate drag.
    /// </summary>
    public static List<ScreenBox> Obstacles()
    {
        var boxes = new List<ScreenBox>();
        Transform? input = BoardProbe.Input?.SceneObject.Transform;
        bool above = false;
        foreach (UiCanvas canvas in UiCanvas.Shown)
        {
            Collect(canvas.Transform, input, ref above, boxes);
        }
        return boxes;
    }

    private static void Collect(Transform node, Transform? input, ref bool above, List<ScreenBox> boxes)
    {
        foreach (Transform child in node.Children)
        {
            SceneObject obj = child.SceneObject;
            if (!obj.IsAlive || !obj.ActiveSelf)
            {
                continue;
            }
            if (child == input)
            {
                above = true;
                continue;
            }
            if (above && obj.GetComponent<UiRect>() is UiRect rect
                && obj.Components.Any(c => c is UiGraphic { Enabled: true, HitTarget: true }))
            {
                boxes.Add(ScreenBox.Around(rect.GetScreenCorners()));
            }
            Collect(child, input, ref above, boxes);
        }
    }

    private static bool IsClear(Vector2[] way, IReadOnlyList<ScreenBox> obstacles)
    {
        for (int i = 0; i <= 16; i++)
        {
            if (InAny(PointOnPath(way, i / 16f), obstacles))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The first candidate way clear of the obstacles; the straight one when none is.</summary>
    private static Vector2[] ClearPath(Vector2 press, Vector2 release, IReadOnlyList<ScreenBox> obstacles)
    {
        Vector2[][] ways =
        [
            [press, release],
            [press, new Vector2(press.X, release.Y), release],
            [press, new Vector2(release.X, press.Y), release],
        ];
        return Array.Find(ways, way => IsClear(way, obstacles)) ?? ways[0];
    }

    /// <summary>The point at a fraction of a polyline's length.</summary>
    private static Vector2 PointOnPath(Vector2[] path, float t)
    {
        float total = 0f;
        for (int i = 1; i < path.Length; i++)
        {
            total += Vector2.Distance(path[i - 1], path[i]);
        }
        float along = t * total;
        for (int i = 1; i < path.Length; i++)
        {
            float leg = Vector2.Distance(path[i - 1], path[i]);
            if (along <= leg || i == path.Length - 1)
            {
                return leg <= 0f ? path[i] : Vector2.Lerp(path[i - 1], path[i], Math.Clamp(along / leg, 0f, 1f));
            }
            along -= leg;
        }
        return path[^1];
    }
}
