using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The keyboard's focus ring: a gold outline with a soft glow, drawn above everything around a screen
/// rectangle (a dialog's focused button) and rounded like the control it stands on, so a pill gets a pill
/// and a round button a circle. It asks its target for the rectangle every frame, so it follows a button
/// that moves, keeps a margin from the button so it never runs through its label, is pulled back inside the
/// canvas where a button touches the window's edge, and hides when the target is gone. It never takes the
/// pointer.
/// </summary>
public sealed class FocusRing : Component
{
    public const string c_nodeName = "FocusRing";
    private const float c_margin = 7f;

    private static FocusRing? _live;
    private UiImage _image = null!;
    private Func<(Vector2 min, Vector2 max)?>? _target;
    private SceneObject? _control;
    private (Vector2 min, Vector2 max)? _drawn;

    /// <summary>The rectangle the ring surrounds now (screen pixels), null while hidden.</summary>
    public static (Vector2 min, Vector2 max)? shown => _live is { IsAlive: true } ring && ring._target is { } target ? target() : null;

    /// <summary>The ring's own outline on the screen (pixels, origin bottom-left, glow excluded), null while hidden.</summary>
    public static (Vector2 min, Vector2 max)? drawn => _live is { IsAlive: true, SceneObject.ActiveSelf: true } ring ? ring._drawn : null;

    /// <summary>
    /// Shows the ring around what target returns (screen pixels, origin bottom-left); null target hides it.
    /// control, when given, shapes the ring: it takes the control's corners and also surrounds its labels.
    /// </summary>
    public static void Show(Func<(Vector2 min, Vector2 max)?>? target, SceneObject? control = null)
    {
        if (target is null)
        {
            if (_live is { IsAlive: true } live)
            {
                live._target = null;
                live.Place(null);
            }
            return;
        }
        FocusRing ring = _live is { IsAlive: true } existing ? existing : Create();
        ring._target = target;
        ring._control = control;
        ring.Place(target());
    }

    public static void Hide() => Show(null);

    protected override void OnFrame()
    {
        if (_target is not null)
        {
            Place(_target());
        }
    }

    private static FocusRing Create()
    {
        var root = new SceneObject(c_nodeName, Stage.canvasObj.Transform);
        root.AddComponent<UiRect>().Pivot = new Vector2(0.5f, 0.5f);
        root.Layer = Layers.Ui;
        FocusRing ring = root.AddComponent<FocusRing>();
        ring._image = root.AddComponent<UiImage>();
        ring._image.HitTarget = false;
        _live = ring;
        return ring;
    }

    private void Place((Vector2 min, Vector2 max)? rect)
    {
        SceneObject.SetActive(rect is not null);
        _drawn = null;
        if (rect is not (Vector2 min, Vector2 max))
        {
            return;
        }
        // Drawn last, above any dialog opened since (moved only when something came above it: a move rebuilds
        // the loop's lists).
        if (Transform.Parent is { } parent && Transform.SiblingIndex != parent.ChildCount - 1)
        {
            Transform.SetAsLastSibling();
        }
        Vector2 lo = UiCanvas.ScreenToCanvas(min), hi = UiCanvas.ScreenToCanvas(max);
        float radius = ControlShape.CornerRadius(_control, hi - lo);
        if (ControlShape.LabelBounds(_control) is (Vector2 labelLo, Vector2 labelHi))
        {
            (Vector2 wideLo, Vector2 wideHi) = (Vector2.Min(lo, labelLo), Vector2.Max(hi, labelHi));
            if (wideLo != lo || wideHi != hi)
            {
                // A label outside the button: one rounded frame around both, not the button's own circle.
                radius = Math.Min(radius, ControlShape.c_labelledRadius);
                (lo, hi) = (wideLo, wideHi);
            }
        }
        lo -= new Vector2(c_margin);
        hi += new Vector2(c_margin);

        // Keep the whole outline on the canvas: a control at the window's edge gets its ring just inside.
        var edge = new Vector2(UiCanvas.ReferenceWidth / 2f, UiCanvas.CurrentHeight / 2f) - new Vector2(FocusRingPicture.c_thickness);
        lo = Vector2.Max(lo, -edge);
        hi = Vector2.Min(hi, edge);
        Vector2 size = Vector2.Max(hi - lo, new Vector2(2 * FocusRingPicture.c_thickness));
        Picture picture = FocusRingPicture.Get(size, radius + c_margin);
        _image.Picture = picture;
        Transform.LocalPosition = new Vector3((lo + hi) / 2, 0f);
        SceneObject.GetComponent<UiRect>()!.Size = new Vector2(picture.Width, picture.Height);
        _drawn = (UiCanvas.CanvasToScreen(lo), UiCanvas.CanvasToScreen(lo + size));
    }
}
