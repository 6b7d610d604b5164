using System.Numerics;

namespace Engine;

/// <summary>
/// The root rectangle of the screen-space UI. It is 750 canvas units wide and 750 × screen height ÷ screen
/// width high (it follows every change of <see cref="Screen"/>), its pivot is its centre, it sits at world
/// (0, 0, 0) with a scale of 0.01 (one canvas unit = 0.01 world units). Its <see cref="Camera"/> is made the
/// orthographic UI camera that shows exactly the canvas: at (0, 0, −10) looking along +z, half-height =
/// canvas height × 0.01 ÷ 2, drawing the UI layer's objects (<see cref="Layers.Ui"/>) over the canvas.
/// Without a camera the canvas projects as if it had that camera.
/// </summary>
public sealed class UiCanvas : Component
{
    private const float c_referenceWidth = 750f;
    private const float c_worldUnitsPerCanvasUnit = 0.01f;
    private const float c_cameraDistance = 10f;

    private static readonly List<UiCanvas> _live = [];
    private Camera? _camera;
    private bool _syncing;
    private Vector2 _syncedScreen;
    private Camera? _syncedCamera;

    static UiCanvas()
    {
        Screen.SizeChanged += static () =>
        {
            foreach (var canvas in All)
            {
                canvas.SyncToScreen();
                canvas.Rect.LayoutSubtree();
            }
        };
    }

    /// <summary>Width of every canvas in canvas units.</summary>
    public static float ReferenceWidth => c_referenceWidth;

    /// <summary>World units per canvas unit for the UI camera.</summary>
    public static float WorldUnitsPerCanvasUnit => c_worldUnitsPerCanvasUnit;

    /// <summary>Living canvases, in the order they were made (a later one is drawn on top).</summary>
    public static IReadOnlyList<UiCanvas> All
    {
        get
        {
            _live.RemoveAll(c => !c.IsAlive);
            return _live;
        }
    }

    /// <summary>Living canvases that are shown: in the scene, active in the hierarchy, enabled; drawing order.</summary>
    public static IReadOnlyList<UiCanvas> Shown =>
        All.Where(c => c.Enabled && c.SceneObject.InScene && c.SceneObject.ActiveInHierarchy).ToList();

    /// <summary>Height a canvas has for the current screen.</summary>
    public static float CurrentHeight => c_referenceWidth * Screen.Height / Screen.Width;

    /// <summary>The canvas rectangle (added with the canvas when missing).</summary>
    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>The UI camera rendering this canvas; setting it configures the camera at once.</summary>
    public Camera? Camera
    {
        get => _camera is { IsAlive: true } ? _camera : null;
        set
        {
            if (_camera is not null && _camera != value)
            {
                _camera.RendersCanvas = false;
            }

            _camera = value;
            if (value is not null)
            {
                value.RendersCanvas = true;
                ConfigureCamera(value);
                _syncedCamera = value;
            }
        }
    }

    public float Width => Rect.Size.X;

    public float Height => Rect.Size.Y;

    /// <summary>Screen pixels per canvas unit.</summary>
    public static float PixelsPerUnit => Screen.Width / c_referenceWidth;

    /// <summary>The projection of a canvas without a camera (and of rectangles outside any canvas).</summary>
    internal static ViewProjection DefaultProjection => new(
        new Vector3(0, 0, -c_cameraDistance),
        Quaternion.Identity,
        orthographic: true,
        fieldOfViewDegrees: 60f,
        orthographicSize: CurrentHeight * c_worldUnitsPerCanvasUnit / 2f,
        near: 0.3f,
        far: 1000f,
        Screen.Width,
        Screen.Height);

    internal ViewProjection Projection => Camera?.Projection ?? DefaultProjection;

    /// <summary>Screen pixels (origin bottom-left) to canvas units relative to the canvas centre, y up.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X / PixelsPerUnit) - (c_referenceWidth / 2f), (screen.Y / PixelsPerUnit) - (CurrentHeight / 2f));

    /// <summary>Canvas units relative to the canvas centre (y up) to screen pixels.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas) =>
        new((canvas.X + (c_referenceWidth / 2f)) * PixelsPerUnit, (canvas.Y + (CurrentHeight / 2f)) * PixelsPerUnit);

    /// <summary>Re-reads the screen size and lays out every rectangle of the canvas.</summary>
    public void Refresh()
    {
        SyncToScreen();
        Rect.LayoutSubtree();
    }

    public override void CopySettingsFrom(Component source)
    {
        if (source is UiCanvas canvas)
        {
            _camera = Remap(canvas._camera);
        }
    }

    protected override void OnCreated()
    {
        _live.Add(this);
        if (_camera is not null)
        {
            _camera.RendersCanvas = true;
        }

        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(c_worldUnitsPerCanvasUnit);
        SyncToScreen();
    }

    protected override void OnDestroyed()
    {
        _live.Remove(this);
        if (_camera is not null)
        {
            _camera.RendersCanvas = false;
        }
    }

    /// <summary>Gives the canvas rectangle the screen's aspect and keeps the camera showing it.</summary>
    internal void SyncToScreen()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (_syncing || (screen == _syncedScreen && _syncedCamera == Camera))
        {
            return;
        }

        _syncing = true;
        try
        {
            var rect = Rect;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.ApplySize(new Vector2(c_referenceWidth, CurrentHeight));
            if (Camera is { } camera)
            {
                ConfigureCamera(camera);
            }

            _syncedScreen = screen;
            _syncedCamera = Camera;
        }
        finally
        {
            _syncing = false;
        }
    }

    private static void ConfigureCamera(Camera camera)
    {
        camera.Orthographic = true;
        camera.CullingLayers = Layers.Mask(Layers.Ui);
        camera.OrthographicSize = CurrentHeight * c_worldUnitsPerCanvasUnit / 2f;
        camera.Transform.Position = new Vector3(0, 0, -c_cameraDistance);
        camera.Transform.Rotation = Quaternion.Identity;
    }
}
