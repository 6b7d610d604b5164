using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The keyboard's focus ring: a blue frame (it stands out on the warm screens) drawn above everything around a screen rectangle (a dialog's
/// focused button, the board's cursor cell). It asks its target for the rectangle every frame, so it follows
/// a button that moves, and hides when the target is gone. It never takes the pointer.
/// </summary>
public sealed class FocusRing : Component
{
    public const string c_nodeName = "FocusRing";
    private const float c_thickness = 6f;
    private const float c_margin = 4f;

    private static FocusRing? _live;
    private readonly UiImage[] _bars = new UiImage[4];
    private Func<(Vector2 min, Vector2 max)?>? _target;

    /// <summary>The rectangle the ring shows now (screen pixels), null while hidden.</summary>
    public static (Vector2 min, Vector2 max)? shown => _live is { IsAlive: true } ring && ring._target is { } target ? target() : null;

    /// <summary>Shows the ring around what target returns (screen pixels, origin bottom-left); null target hides it.</summary>
    public static void Show(Func<(Vector2 min, Vector2 max)?>? target)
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
        root.AddComponent<UiRect>();
        root.Layer = Layers.Ui;
        FocusRing ring = root.AddComponent<FocusRing>();
        Picture white = Picture.Solid("ui/focusRing", 4, 4, 255, 255, 255);
        for (int i = 0; i < ring._bars.Length; i++)
        {
            var bar = new SceneObject("bar" + i, root.Transform);
            bar.Layer = Layers.Ui;
            bar.AddComponent<UiRect>().Pivot = new Vector2(0.5f, 0.5f);
            UiImage image = bar.AddComponent<UiImage>();
            image.Picture = white;
            image.HitTarget = false;
            image.Color = new Vector4(0.16f, 0.47f, 0.96f, 1f);
            ring._bars[i] = image;
        }
        _live = ring;
        return ring;
    }

    private void Place((Vector2 min, Vector2 max)? rect)
    {
        SceneObject.SetActive(rect is not null);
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
        Vector2 lo = UiCanvas.ScreenToCanvas(min) - new Vector2(c_margin);
        Vector2 hi = UiCanvas.ScreenToCanvas(max) + new Vector2(c_margin);
        Vector2 centre = (lo + hi) / 2, size = hi - lo;
        Set(_bars[0], new Vector2(centre.X, hi.Y), new Vector2(size.X + c_thickness, c_thickness));
        Set(_bars[1], new Vector2(centre.X, lo.Y), new Vector2(size.X + c_thickness, c_thickness));
        Set(_bars[2], new Vector2(lo.X, centre.Y), new Vector2(c_thickness, size.Y + c_thickness));
        Set(_bars[3], new Vector2(hi.X, centre.Y), new Vector2(c_thickness, size.Y + c_thickness));
    }

    private static void Set(UiImage bar, Vector2 at, Vector2 size)
    {
        bar.Transform.LocalPosition = new Vector3(at, 0f);
        bar.SceneObject.GetComponent<UiRect>()!.Size = size;
    }
}
