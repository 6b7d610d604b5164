using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer (mouse or touch) in screen pixels, origin bottom-left. The window — or a test or script —
/// injects <see cref="Down"/>, <see cref="Move"/>, <see cref="Up(Vector2)"/> and <see cref="Wheel"/>; each call
/// dispatches the UI pointer events at once, on the calling (main) thread:
/// <list type="bullet">
/// <item>enter and exit follow the topmost hit object under the pointer: exit to each object left (from
/// the old hit object up to, not including, the first common ancestor), then enter to each object entered;</item>
/// <item>down goes to the first object from the hit object upwards that handles down (else one that
/// handles click): that object is the pressed object;</item>
/// <item>the drag target is chosen at the press the same way; once the pointer has moved
/// <see cref="DragThreshold"/> pixels from the press, every move sends it a drag. If the drag target is
/// not the pressed object, the pressed object gets its up at once and no click follows;</item>
/// <item>up goes to the pressed object, wherever the pointer is; then click goes to it too when the first
/// click handler above the object under the pointer is that same object;</item>
/// <item>the wheel goes to the nearest <see cref="UiScrollArea"/> above the hit object.</item>
/// </list>
/// Game code that reads the pointer directly uses <see cref="Position"/>, <see cref="IsDown"/> and the
/// per-step flags.
/// </summary>
public static class PointerInput
{
    private static readonly List<SceneObject> _hovered = [];
    private static Vector2 _pressPosition;
    private static bool _dragging;
    private static bool _clickAllowed;
    private static long _downStep = -1;
    private static long _upStep = -1;
    private static long _wheelStep = -1;

    /// <summary>The pointer's last known position.</summary>
    public static Vector2 Position { get; private set; }

    public static bool IsDown { get; private set; }

    /// <summary>Pixels the pointer must move from the press before drags are sent (5 by default).</summary>
    public static float DragThreshold { get; set; } = 5f;

    /// <summary>True during the first fixed step that begins after a down was injected.</summary>
    public static bool WentDownThisStep => _downStep >= 0 && _downStep == CurrentStep;

    /// <summary>True during the first fixed step that begins after an up was injected.</summary>
    public static bool WentUpThisStep => _upStep >= 0 && _upStep == CurrentStep;

    /// <summary>Wheel notches injected before the current fixed step (0 in later steps).</summary>
    public static float WheelThisStep => _wheelStep >= 0 && _wheelStep == CurrentStep ? WheelAccumulated : 0f;

    /// <summary>The object that took the current press (null when none or not pressed).</summary>
    public static SceneObject? Pressed { get; private set; }

    /// <summary>The object receiving this press's drags (null when none).</summary>
    public static SceneObject? DragTarget { get; private set; }

    /// <summary>The topmost hit object under the pointer at the last event.</summary>
    public static SceneObject? Hovered { get; private set; }

    private static float WheelAccumulated { get; set; }

    /// <summary>The step the flags refer to: the one running now, or the next one between steps.</summary>
    private static long CurrentStep => EngineLoop.Current?.FixedStepCount ?? 0;

    private static long NextStep => CurrentStep + 1;

    public static void Down(Vector2 screen)
    {
        if (IsDown)
        {
            Up(Position);
        }

        var delta = screen - Position;
        Position = screen;
        IsDown = true;
        _downStep = NextStep;
        _pressPosition = screen;
        _dragging = false;
        _clickAllowed = true;

        var hit = UiRaycaster.RaycastTop(screen);
        UpdateHover(hit, delta);
        var data = Data(PointerEventKind.Down, delta);
        Pressed = Deliver(hit, PointerEventKind.Down, data) ?? FindHandler(hit, PointerEventKind.Click);
        DragTarget = FindHandler(hit, PointerEventKind.Drag);
    }

    public static void Move(Vector2 screen)
    {
        var delta = screen - Position;
        Position = screen;
        var hit = UiRaycaster.RaycastTop(screen);
        UpdateHover(hit, delta);
        if (!IsDown || DragTarget is null)
        {
            return;
        }

        if (!_dragging && Vector2.Distance(screen, _pressPosition) >= DragThreshold)
        {
            _dragging = true;
        }

        if (!_dragging)
        {
            return;
        }

        if (DragTarget != Pressed && Pressed is not null)
        {
            // Another object took the drag over: the press ends without a click.
            var pressed = Pressed;
            Pressed = null;
            _clickAllowed = false;
            Send(pressed, PointerEventKind.Up, Data(PointerEventKind.Up, delta));
        }

        if (delta != Vector2.Zero)
        {
            Send(DragTarget, PointerEventKind.Drag, Data(PointerEventKind.Drag, delta));
        }
    }

    /// <summary>Releases at screen (a move there first when the pointer is elsewhere).</summary>
    public static void Up(Vector2 screen)
    {
        if (!IsDown)
        {
            Move(screen);
            return;
        }

        if (screen != Position)
        {
            Move(screen);
        }

        IsDown = false;
        _upStep = NextStep;
        var hit = UiRaycaster.RaycastTop(screen);
        var pressed = Pressed;
        var data = Data(PointerEventKind.Up, Vector2.Zero);
        if (pressed is not null)
        {
            Send(pressed, PointerEventKind.Up, data);
            if (_clickAllowed && FindHandler(hit, PointerEventKind.Click) == pressed)
            {
                Send(pressed, PointerEventKind.Click, Data(PointerEventKind.Click, Vector2.Zero));
            }
        }

        Pressed = null;
        DragTarget = null;
        _dragging = false;
    }

    /// <summary>Releases where the pointer is.</summary>
    public static void Up() => Up(Position);

    /// <summary>Wheel notches at the pointer's position: positive away from the user (shows earlier content).</summary>
    public static void Wheel(float notches)
    {
        if (_wheelStep != NextStep)
        {
            WheelAccumulated = 0;
        }

        WheelAccumulated += notches;
        _wheelStep = NextStep;
        var hit = UiRaycaster.RaycastTop(Position);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UiScrollArea>() is { Enabled: true } area && t.SceneObject.ActiveInHierarchy)
            {
                area.ScrollWheel(notches);
                return;
            }
        }
    }

    /// <summary>
    /// Sends an event to target or, bubbling, to its first ancestor that handles the kind. Returns the
    /// object that took it, or null.
    /// </summary>
    public static SceneObject? Deliver(SceneObject? target, PointerEventKind kind, PointerEventData data)
    {
        var handler = FindHandler(target, kind);
        if (handler is not null)
        {
            Send(handler, kind, data);
        }

        return handler;
    }

    /// <summary>The first object from target upwards with an enabled component that handles the kind.</summary>
    public static SceneObject? FindHandler(SceneObject? target, PointerEventKind kind)
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            if (Handles(t.SceneObject, kind))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Forgets the pointer state (a new test, a new run).</summary>
    public static void Reset()
    {
        _hovered.Clear();
        Position = Vector2.Zero;
        IsDown = false;
        Pressed = null;
        DragTarget = null;
        Hovered = null;
        _dragging = false;
        _clickAllowed = false;
        _downStep = -1;
        _upStep = -1;
        _wheelStep = -1;
        WheelAccumulated = 0;
    }

    private static bool Handles(SceneObject obj, PointerEventKind kind)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return false;
        }

        foreach (var component in obj.ComponentList)
        {
            if (component is IUiPointerHandler handler && component.Enabled && handler.HandlesPointer(kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls every enabled handler of the kind on obj (none when it died or went inactive).</summary>
    private static void Send(SceneObject obj, PointerEventKind kind, PointerEventData data)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in obj.Components.ToArray())
        {
            if (component is IUiPointerHandler handler && component.Enabled && component.IsAlive && handler.HandlesPointer(kind))
            {
                if (component is UiButton { Interactable: false } && kind != PointerEventKind.Enter && kind != PointerEventKind.Exit)
                {
                    continue;
                }

                handler.OnPointer(kind, data);
            }
        }
    }

    private static void UpdateHover(SceneObject? hit, Vector2 delta)
    {
        Hovered = hit;
        var chain = new List<SceneObject>();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.SceneObject);
        }

        // A pressed object is left only when the pointer leaves its own rectangle: another node drawn over it
        // (a button above a full-screen drag panel) does not take the press away from it.
        if (IsDown && Pressed is { IsAlive: true } pressed && !chain.Contains(pressed)
            && pressed.GetComponent<UiRect>() is { } rect && rect.ContainsScreenPoint(Position))
        {
            for (var t = pressed.Transform; t is not null; t = t.Parent)
            {
                if (!chain.Contains(t.SceneObject))
                {
                    chain.Add(t.SceneObject);
                }
            }
        }

        var left = _hovered.Where(o => !chain.Contains(o)).ToList();
        var entered = chain.Where(o => !_hovered.Contains(o)).ToList();
        _hovered.Clear();
        _hovered.AddRange(chain);
        foreach (var obj in left)
        {
            Send(obj, PointerEventKind.Exit, Data(PointerEventKind.Exit, delta));
        }

        foreach (var obj in entered)
        {
            Send(obj, PointerEventKind.Enter, Data(PointerEventKind.Enter, delta));
        }
    }

    private static PointerEventData Data(PointerEventKind kind, Vector2 delta) => new()
    {
        Kind = kind,
        Position = Position,
        PressPosition = IsDown ? _pressPosition : Position,
        Delta = delta,
        Hovered = Hovered,
        Pressed = Pressed,
        IsDragging = _dragging,
    };
}
