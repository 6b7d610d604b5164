using System.Numerics;

namespace Engine;

/// <summary>
/// The layout rectangle of a UI object. The object's transform origin is the rectangle's pivot: the
/// rectangle spans from −Pivot·Size to (1 − Pivot)·Size in the object's local space (canvas units, y up),
/// and Transform.LocalPosition is the pivot's position relative to the parent's pivot.
/// <para>
/// Anchors: by default a rectangle is anchored at its parent's pivot, so it keeps its local position and
/// size whatever happens to the parent. With <see cref="SetAnchors"/> (fractions of the parent's rectangle
/// from its bottom-left) it follows later changes of the parent's size and pivot: a point anchor keeps the
/// pivot's offset from that point of the parent, a stretched axis keeps the distances of both edges from
/// their anchors (<see cref="StretchToParent"/> fills the parent and follows it, as full-screen views need).
/// </para>
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _size = new(100, 100);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private bool _hasAnchors;

    // The parent geometry this rectangle was last laid out against.
    private UiRect? _seenParent;
    private bool _hasSeen;
    private Vector2 _seenParentSize;
    private Vector2 _seenParentPivot;

    /// <summary>Width and height in canvas units (always the actual size, also for stretched rectangles).</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return _size;
        }
        set
        {
            EnsureLayout();
            if (_size == value)
            {
                return;
            }

            bool widthChanged = _size.X != value.X;
            _size = value;
            LayoutChildren();
            if (widthChanged)
            {
                SceneObject.GetComponent<UiContentFitter>()?.OnRectWidthChanged();
            }
        }
    }

    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    /// <summary>The pivot as a fraction of the size from the bottom-left corner. Changing it keeps the local position.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value)
            {
                return;
            }

            EnsureLayout();
            _pivot = value;
            LayoutChildren();
        }
    }

    /// <summary>True once anchors were set; false while the rectangle is anchored at its parent's pivot.</summary>
    public bool HasAnchors => _hasAnchors;

    /// <summary>Lower-left anchor as a fraction of the parent (the parent's pivot while <see cref="HasAnchors"/> is false).</summary>
    public Vector2 AnchorMin => _hasAnchors ? _anchorMin : ParentRect?._pivot ?? _pivot;

    /// <summary>Upper-right anchor as a fraction of the parent (the parent's pivot while <see cref="HasAnchors"/> is false).</summary>
    public Vector2 AnchorMax => _hasAnchors ? _anchorMax : ParentRect?._pivot ?? _pivot;

    /// <summary>The rectangle of the parent object, if it has one.</summary>
    public UiRect? ParentRect => Transform.Parent?.SceneObject.GetComponent<UiRect>();

    /// <summary>The canvas this rectangle belongs to (on this object or an ancestor).</summary>
    public UiCanvas? Canvas => SceneObject.GetComponentInParent<UiCanvas>();

    /// <summary>Lower-left corner in the object's local space.</summary>
    public Vector2 LocalMin => -Pivot * Size;

    /// <summary>Upper-right corner in the object's local space.</summary>
    public Vector2 LocalMax => (Vector2.One - Pivot) * Size;

    /// <summary>
    /// Anchors the rectangle to fractions of its parent (min ≤ max per axis). The current position and size
    /// stay; from now on they follow the parent as described on the type.
    /// </summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (min.X > max.X || min.Y > max.Y)
        {
            throw new ArgumentException("Anchor min must not exceed anchor max.", nameof(min));
        }

        EnsureLayout();
        _anchorMin = min;
        _anchorMax = max;
        _hasAnchors = true;
    }

    /// <summary>Back to the default: anchored at the parent's pivot, independent of the parent's size.</summary>
    public void ClearAnchors()
    {
        EnsureLayout();
        _hasAnchors = false;
    }

    /// <summary>Fills the parent's rectangle now (keeping the own pivot) and follows its size from now on.</summary>
    public void StretchToParent()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        var parent = ParentRect;
        if (parent is null)
        {
            return;
        }

        parent.EnsureLayout();
        var position = (_pivot - parent._pivot) * parent._size;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position, local.Z);
        Size = parent._size;
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        EnsureLayout();
        var min = LaidOutMin;
        var max = LaidOutMax;
        var m = Transform.LocalToWorld;
        return
        [
            Vector3.Transform(new Vector3(min.X, min.Y, 0), m),
            Vector3.Transform(new Vector3(min.X, max.Y, 0), m),
            Vector3.Transform(new Vector3(max.X, max.Y, 0), m),
            Vector3.Transform(new Vector3(max.X, min.Y, 0), m),
        ];
    }

    /// <summary>The size as last laid out (callers that laid the canvas out just before).</summary>
    internal Vector2 LaidOutSize => _size;

    internal Vector2 LaidOutMin => -_pivot * _size;

    internal Vector2 LaidOutMax => (Vector2.One - _pivot) * _size;

    /// <summary>The pivot in screen pixels (origin bottom-left) through the canvas's camera; z = depth.</summary>
    public Vector3 ScreenPosition
    {
        get
        {
            EnsureLayout();
            return CanvasProjection.WorldToScreen(Transform.Position);
        }
    }

    /// <summary>Corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetScreenCorners()
    {
        var projection = CanvasProjection;
        var world = GetWorldCorners();
        var result = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var s = projection.WorldToScreen(world[i]);
            result[i] = new Vector2(s.X, s.Y);
        }

        return result;
    }

    /// <summary>Local point (the object's space, canvas units) under a screen point; false when the plane is not hit.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local) =>
        UiGeometry.TryScreenToLocal(Transform.LocalToWorld, CanvasProjection, screen, out local);

    /// <summary>True when the screen point lies inside the rectangle (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        EnsureLayout();
        return UiGeometry.Contains(this, Transform.LocalToWorld, CanvasProjection, screen);
    }

    public override void CopySettingsFrom(Component source)
    {
        if (source is not UiRect rect)
        {
            return;
        }

        _size = rect._size;
        _pivot = rect._pivot;
        _anchorMin = rect._anchorMin;
        _anchorMax = rect._anchorMax;
        _hasAnchors = rect._hasAnchors;

        // A copy is laid out against its new parent from the geometry its source last saw.
        _hasSeen = rect._hasSeen;
        _seenParent = null;
        _seenParentSize = rect._seenParentSize;
        _seenParentPivot = rect._seenParentPivot;
    }

    internal ViewProjection CanvasProjection => Canvas?.Projection ?? UiCanvas.DefaultProjection;

    /// <summary>Brings this rectangle (and its ancestors first) up to date with the parent's current geometry.</summary>
    internal void EnsureLayout()
    {
        if (!SceneObject.IsAlive)
        {
            return;
        }

        var canvas = SceneObject.GetComponent<UiCanvas>();
        if (canvas is not null)
        {
            canvas.SyncToScreen();
            return;
        }

        var parent = ParentRect;
        if (parent is null)
        {
            return;
        }

        parent.EnsureLayout();
        LayoutAgainst(parent);
    }

    /// <summary>Lays out the whole subtree top-down (used before drawing and ray casting).</summary>
    internal void LayoutSubtree()
    {
        foreach (var child in Transform.ChildList)
        {
            var rect = child.SceneObject.GetComponent<UiRect>();
            if (rect is not null)
            {
                rect.LayoutAgainst(this);
                rect.LayoutSubtree();
            }
        }
    }

    internal void LayoutChildren()
    {
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.GetComponent<UiRect>()?.LayoutAgainst(this);
        }
    }

    /// <summary>Sets the size without notifying a content fitter (the fitter and the canvas use it).</summary>
    internal void ApplySize(Vector2 size)
    {
        if (_size != size)
        {
            _size = size;
            LayoutChildren();
        }
    }

    protected override void OnCreated()
    {
        var parent = ParentRect;
        if (parent is not null)
        {
            parent.EnsureLayout();
            LayoutAgainst(parent);
        }
    }

    private void LayoutAgainst(UiRect parent)
    {
        var size = parent._size;
        var pivot = parent._pivot;
        if (_seenParent == parent || (_seenParent is null && _hasSeen))
        {
            if (size != _seenParentSize || pivot != _seenParentPivot)
            {
                Follow(_seenParentSize, _seenParentPivot, size, pivot);
            }
        }
        else if (_seenParent is null && _hasAnchors)
        {
            // Never laid out under a parent (a template's root): a stretched axis assumes the rectangle
            // filled a parent of its own size and pivot, a point axis stays where it is.
            var stretched = new Vector2(_anchorMax.X > _anchorMin.X ? 1 : 0, _anchorMax.Y > _anchorMin.Y ? 1 : 0);
            var impliedSize = new Vector2(stretched.X > 0 ? _size.X : size.X, stretched.Y > 0 ? _size.Y : size.Y);
            var impliedPivot = new Vector2(stretched.X > 0 ? _pivot.X : pivot.X, stretched.Y > 0 ? _pivot.Y : pivot.Y);
            Follow(impliedSize, impliedPivot, size, pivot);
        }

        // Otherwise it is new here or was moved here keeping its world pose: nothing moves.
        _seenParent = parent;
        _hasSeen = true;
        _seenParentSize = size;
        _seenParentPivot = pivot;
    }

    private void Follow(Vector2 oldSize, Vector2 oldPivot, Vector2 newSize, Vector2 newPivot)
    {
        if (!_hasAnchors)
        {
            return;
        }

        var span = _anchorMax - _anchorMin;
        var reference = _anchorMin + (span * _pivot);
        var shift = ((reference - newPivot) * newSize) - ((reference - oldPivot) * oldSize);
        var grownSize = _size + (span * (newSize - oldSize));
        if (shift != Vector2.Zero)
        {
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X + shift.X, local.Y + shift.Y, local.Z);
        }

        if (grownSize != _size)
        {
            _size = grownSize;
            LayoutChildren();
        }
    }
}
