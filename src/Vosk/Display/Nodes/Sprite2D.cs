using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;

namespace Vosk;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary (camelCase members, pos/pivot/scale/onListen)

/// <summary>
/// A 2D display node: a thin wrapper over one UI object and its layout rectangle, in stage coordinates
/// (origin at the parent's top-left, y down) with pivots measured from the node's top-left.
/// </summary>
// Tweens drive node properties by name, on whichever node type a tween is given.
[DynamicallyAccessedMembers(TweenMember.c_tweened)]
public class Sprite2D
{
    private readonly SceneObject _obj;
    private readonly UiRect _rectTrs;
    private readonly Dictionary<Event, Action<PointerEventData>> _eventDic = [];
    private UiRect? _parentRectTrs;
    private UiButton? _btn;
    private UiEventTrigger? _trigger;

    /// <summary>Wraps an existing object that has a layout rectangle; the parent rectangle is its current parent's.</summary>
    public Sprite2D(SceneObject spriteObj)
    {
        ArgumentNullException.ThrowIfNull(spriteObj);
        _obj = spriteObj;
        _rectTrs = spriteObj.GetComponent<UiRect>()
            ?? throw new ArgumentException($"'{spriteObj.Name}' has no layout rectangle.", nameof(spriteObj));
        _parentRectTrs = spriteObj.Transform.Parent?.SceneObject.GetComponent<UiRect>();
    }

    /// <summary>A new empty node as the last child of the canvas, pivot at its top-left.</summary>
    public Sprite2D()
        : this(CreateOnCanvas())
    {
        _parentRectTrs = Stage.canvasRect;
        pivot(0, 0);
    }

    public SceneObject gameObject => _obj;

    public UiRect rectTransform => _rectTrs;

    /// <summary>The rectangle in its own space: x and y from the pivot to the bottom-left corner, then the size.</summary>
    public (float x, float y, float width, float height) rect =>
        (-_rectTrs.Pivot.X * width, -_rectTrs.Pivot.Y * height, width, height);

    /// <summary>The pivot's position from the parent's top-left corner, y down.</summary>
    public Vector2 posVec
    {
        get
        {
            var local = _obj.Transform.LocalPosition;
            var (pw, ph, ppx, ppy) = ParentFrame();
            return new Vector2(local.X + (pw * ppx), ph - (local.Y + (ph * ppy)));
        }

        set
        {
            var (pw, ph, ppx, ppy) = ParentFrame();
            _obj.Transform.LocalPosition = new Vector3(value.X - (pw * ppx), ph - value.Y - (ph * ppy), 0);
        }
    }

    public float x
    {
        get => posVec.X;
        set => posVec = new Vector2(value, posVec.Y);
    }

    public float y
    {
        get => posVec.Y;
        set => posVec = new Vector2(posVec.X, value);
    }

    /// <summary>Top-left corner in the parent (scale not taken into account).</summary>
    public Vector2 luPos => posVec - (Size * PivotFromTopLeft);

    public Vector2 rdPos => luPos + Size;

    public Vector2 cetPos => luPos + (Size / 2);

    /// <summary>The pivot in stage coordinates, through the UI camera.</summary>
    public Vector2 globalPos
    {
        get
        {
            var screen = screenPos;
            return new Vector2(screen.X * Stage.width / ScreenWidth, Stage.height - (screen.Y * Stage.height / ScreenHeight));
        }
    }

    public Vector2 globalLuPos => globalPos - (Size * PivotFromTopLeft);

    public Vector2 globalRdPos => globalLuPos + Size;

    public Vector2 globalCetPos => globalLuPos + (Size / 2);

    /// <summary>The pivot in screen pixels (origin bottom-left), through the UI camera.</summary>
    public Vector2 screenPos
    {
        get
        {
            var screen = Stage.uiCamera.WorldToScreen(_obj.Transform.Position);
            return new Vector2(screen.X, screen.Y);
        }
    }

    public Vector2 screenLuPos
    {
        get
        {
            var screen = screenPos;
            return new Vector2(
                screen.X - (width * pivotX * ScreenWidth / Stage.width),
                screen.Y + (height * pivotY * ScreenHeight / Stage.height));
        }
    }

    public Vector2 screenRdPos =>
        screenLuPos + new Vector2(width * ScreenWidth / Stage.width, -height * ScreenHeight / Stage.height);

    public Vector2 screenCetPos =>
        screenLuPos + new Vector2(width / 2 * ScreenWidth / Stage.width, -height / 2 * ScreenHeight / Stage.height);

    public Vector2 worldPos
    {
        get
        {
            var position = _obj.Transform.Position;
            return new Vector2(position.X, position.Y);
        }
    }

    public Vector2 worldLuPos => ScreenToWorld(screenLuPos);

    public Vector2 worldRdPos => ScreenToWorld(screenRdPos);

    public Vector2 worldCetPos => ScreenToWorld(screenCetPos);

    public float width
    {
        get => _rectTrs.Size.X;
        set => _rectTrs.Size = new Vector2(value, _rectTrs.Size.Y);
    }

    public float height
    {
        get => _rectTrs.Size.Y;
        set => _rectTrs.Size = new Vector2(_rectTrs.Size.X, value);
    }

    public float parentWidth => _parentRectTrs?.Size.X ?? 0;

    public float parentHeight => _parentRectTrs?.Size.Y ?? 0;

    /// <summary>Pivot x as a fraction of the width from the left edge.</summary>
    public float pivotX
    {
        get => _rectTrs.Pivot.X;
        set => pivot(value, pivotY);
    }

    /// <summary>Pivot y as a fraction of the height from the top edge.</summary>
    public float pivotY
    {
        get => 1 - _rectTrs.Pivot.Y;
        set => pivot(pivotX, value);
    }

    /// <summary>The object's own active flag, regardless of its parents'.</summary>
    public bool visible
    {
        get => _obj.ActiveSelf;
        set => _obj.SetActive(value);
    }

    public float scaleX
    {
        get => _obj.Transform.LocalScale.X;
        set
        {
            var scale = _obj.Transform.LocalScale;
            _obj.Transform.LocalScale = new Vector3(value, scale.Y, scale.Z);
        }
    }

    public float scaleY
    {
        get => _obj.Transform.LocalScale.Y;
        set
        {
            var scale = _obj.Transform.LocalScale;
            _obj.Transform.LocalScale = new Vector3(scale.X, value, scale.Z);
        }
    }

    public Vector2 scaleVec
    {
        get => new(scaleX, scaleY);
        set => _obj.Transform.LocalScale = new Vector3(value.X, value.Y, _obj.Transform.LocalScale.Z);
    }

    /// <summary>Local rotation about the screen axis, in degrees.</summary>
    public float rotation
    {
        get => _obj.Transform.LocalEulerAngles.Z;
        set
        {
            var euler = _obj.Transform.LocalEulerAngles;
            _obj.Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, value);
        }
    }

    public string name
    {
        get => _obj.Name;
        set => _obj.Name = value;
    }

    private Vector2 Size => _rectTrs.Size;

    private Vector2 PivotFromTopLeft => new(pivotX, pivotY);

    private static float ScreenWidth => Screen.Width;

    private static float ScreenHeight => Screen.Height;

    /// <summary>
    /// The right wrapper for an existing object: an <see cref="Image2D"/> for an image, a <see cref="Text2D"/>
    /// for a text, a <see cref="Sprite2D"/> for any other layout rectangle, else null.
    /// </summary>
    public static Sprite2D? CreateSpriteFromObj(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<UiImage>() != null)
        {
            return new Image2D(obj);
        }

        if (obj.GetComponent<UiText>() != null)
        {
            return new Text2D(obj);
        }

        return obj.GetComponent<UiRect>() != null ? new Sprite2D(obj) : null;
    }

    /// <summary>Makes sp a child of this node with its pivot at this node's top-left corner.</summary>
    public void AddChild(Sprite2D sp)
    {
        ArgumentNullException.ThrowIfNull(sp);
        sp._obj.Transform.SetParent(_obj.Transform, false);
        sp._obj.Transform.SetAsLastSibling();
        sp._parentRectTrs = _rectTrs;
        sp.posVec = Vector2.Zero;
    }

    /// <summary>Re-parents to parent keeping the world position.</summary>
    public void SetParent(Sprite2D parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _obj.Transform.SetParent(parent._obj.Transform, true);
        _parentRectTrs = parent._rectTrs;
    }

    public void pos(float x, float y) => posVec = new Vector2(x, y);

    /// <summary>Sets the pivot (top-left based); the node keeps its <see cref="posVec"/> and moves around it.</summary>
    public void pivot(float x, float y) => _rectTrs.Pivot = new Vector2(x, 1 - y);

    public void MiddlePivot() => pivot(0.5f, 0.5f);

    /// <summary>Sets the width, scaling the height to keep the proportions.</summary>
    public void RatioSetWidth(float aimWidth, bool middlePivot)
    {
        var ratio = width / height;
        width = aimWidth;
        height = aimWidth / ratio;
        if (middlePivot)
        {
            MiddlePivot();
        }
    }

    /// <summary>Sets the height, scaling the width to keep the proportions.</summary>
    public void RatioSetHeight(float aimHeight, bool middlePivot)
    {
        var ratio = width / height;
        height = aimHeight;
        width = ratio * aimHeight;
        if (middlePivot)
        {
            MiddlePivot();
        }
    }

    public void scale(float x, float y) => scaleVec = new Vector2(x, y);

    /// <summary>Stops the object's timers and tweens, then destroys it with its children.</summary>
    public void Destroy() => Game.DestroyObject(_obj);

    /// <summary>
    /// Registers call for the event type. The first registration per type wins; a click plays the
    /// button-click sound before call.
    /// </summary>
    public void onListen(Event eventType, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _trigger ??= _obj.GetComponent<UiEventTrigger>() ?? _obj.AddComponent<UiEventTrigger>();
        if (_eventDic.ContainsKey(eventType))
        {
            return;
        }

        Action<PointerEventData> wrapper = _ =>
        {
            if (eventType == Event.click)
            {
                ButtonSound.Play();
            }

            call();
        };
        _trigger.Add(ToPointerKind(eventType), wrapper);
        _eventDic[eventType] = wrapper;
    }

    /// <summary>Removes the listener registered for the event type through this wrapper, if any.</summary>
    public void offListen(Event eventType)
    {
        if (_trigger == null || !_eventDic.TryGetValue(eventType, out var wrapper))
        {
            return;
        }

        _trigger.Remove(ToPointerKind(eventType), wrapper);
        _eventDic.Remove(eventType);
    }

    /// <summary>Makes the node a button whose only click listener is onClickFun (after the click sound).</summary>
    public void AddClickListen(Action onClickFun)
    {
        ArgumentNullException.ThrowIfNull(onClickFun);
        _btn ??= _obj.GetComponent<UiButton>() ?? _obj.AddComponent<UiButton>();
        _btn.RemoveAllClickListeners();
        _btn.AddClickListener(() =>
        {
            ButtonSound.Play();
            onClickFun();
        });
    }

    public void RemoveClickListen() => _btn?.RemoveAllClickListeners();

    internal static PointerEventKind ToPointerKind(Event eventType) => eventType switch
    {
        Event.click => PointerEventKind.Click,
        Event.mouseDown => PointerEventKind.Down,
        Event.mouseMove => PointerEventKind.Drag,
        Event.mouseUp => PointerEventKind.Up,
        Event.mouseOut => PointerEventKind.Exit,
        _ => PointerEventKind.Enter,
    };

    private static SceneObject CreateOnCanvas()
    {
        var obj = new SceneObject("Sprite2D", Stage.canvasObj.Transform);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        obj.AddComponent<UiRect>();
        return obj;
    }

    private (float Width, float Height, float PivotX, float PivotY) ParentFrame() =>
        _parentRectTrs == null
            ? (0, 0, 0, 0)
            : (_parentRectTrs.Size.X, _parentRectTrs.Size.Y, _parentRectTrs.Pivot.X, _parentRectTrs.Pivot.Y);

    private static Vector2 ScreenToWorld(Vector2 screen)
    {
        var world = Stage.uiCamera.ScreenToWorld(new Vector3(screen.X, screen.Y, 0));
        return new Vector2(world.X, world.Y);
    }
}
