using System.Numerics;

namespace Engine;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> by dragging and by the wheel, never beyond the
/// content's edges (content smaller than the viewport stays at its top-left). It takes drags that bubble up
/// to it from descendants without a drag handler of their own, so give the area (or its viewport) a hit
/// target to catch drags on empty space; put a <see cref="UiMask"/> on the viewport to clip the content.
/// Assumes content and viewport are not rotated relative to each other.
/// </summary>
public sealed class UiScrollArea : Component, IUiPointerHandler
{
    public UiRect? Content { get; set; }

    /// <summary>The visible window; the area's own rectangle when null.</summary>
    public UiRect? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    public bool HandlesPointer(PointerEventKind kind) => kind == PointerEventKind.Drag;

    public void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        if (kind != PointerEventKind.Drag || Content is null)
        {
            return;
        }

        var view = ViewRect;
        if (view.TryScreenToLocal(data.Position - data.Delta, out var from) && view.TryScreenToLocal(data.Position, out var to))
        {
            ScrollBy(to - from);
        }
    }

    /// <summary>Scrolls by wheel notches: positive brings earlier content (above, or left) into view.</summary>
    public void ScrollWheel(float notches)
    {
        if (Vertical)
        {
            ScrollBy(new Vector2(0, -notches * WheelStep));
        }
        else if (Horizontal)
        {
            ScrollBy(new Vector2(notches * WheelStep, 0));
        }
    }

    /// <summary>Moves the content by delta (viewport units, y up) on the enabled axes, kept within bounds.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content is not { IsAlive: true } content)
        {
            return;
        }

        var view = ViewRect;
        var (contentMin, contentMax) = BoundsIn(view, content);
        var viewMin = view.LocalMin;
        var viewMax = view.LocalMax;
        float dx = Horizontal ? Limit(delta.X, contentMin.X, contentMax.X, viewMin.X, viewMax.X, pinMin: true) : 0;
        float dy = Vertical ? Limit(delta.Y, contentMin.Y, contentMax.Y, viewMin.Y, viewMax.Y, pinMin: false) : 0;
        if (dx == 0 && dy == 0)
        {
            return;
        }

        // Viewport units to the content parent's units.
        var world = Vector3.TransformNormal(new Vector3(dx, dy, 0), view.Transform.LocalToWorld);
        var parent = content.Transform.Parent;
        var local = parent is null ? world : Vector3.TransformNormal(world, parent.WorldToLocal);
        content.Transform.LocalPosition += new Vector3(local.X, local.Y, 0);
    }

    /// <summary>Brings the content's top-left edge to the viewport's top-left edge.</summary>
    public void ScrollToStart() => ScrollBy(new Vector2(float.PositiveInfinity, float.NegativeInfinity));

    public override void CopySettingsFrom(Component source)
    {
        if (source is UiScrollArea area)
        {
            Content = Remap(area.Content);
            Viewport = Remap(area.Viewport);
            Horizontal = area.Horizontal;
            Vertical = area.Vertical;
            WheelStep = area.WheelStep;
        }
    }

    private UiRect ViewRect => Viewport is { IsAlive: true } viewport ? viewport : SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>
    /// The movement allowed along one axis: keeps the content covering the viewport, or, when the content is
    /// smaller, pins its start edge (the left edge, or the top edge when pinMin is false) to the viewport's.
    /// </summary>
    private static float Limit(float delta, float contentMin, float contentMax, float viewMin, float viewMax, bool pinMin)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            return pinMin ? viewMin - contentMin : viewMax - contentMax;
        }

        float lowest = viewMax - contentMax;
        float highest = viewMin - contentMin;
        return Math.Clamp(delta, lowest, highest);
    }

    private static (Vector2 Min, Vector2 Max) BoundsIn(UiRect view, UiRect content)
    {
        var toView = content.Transform.LocalToWorld * view.Transform.WorldToLocal;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var contentMin = content.LocalMin;
        var contentMax = content.LocalMax;
        foreach (var corner in (Vector2[])[contentMin, contentMax, new(contentMin.X, contentMax.Y), new(contentMax.X, contentMin.Y)])
        {
            var p = Vector3.Transform(new Vector3(corner, 0), toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return (min, max);
    }
}
