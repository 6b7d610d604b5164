using System.Numerics;

namespace Engine;

/// <summary>
/// A camera looking along its object's forward axis (+z of its transform), x to the screen's right, y up.
/// Screen positions are pixels of <see cref="Screen"/> with the origin at the bottom-left; a screen or
/// viewport point's z is the depth in world units along the view direction.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> _live = [];
    private static Camera? _main;

    /// <summary>False: perspective with <see cref="FieldOfView"/>; true: orthographic with <see cref="OrthographicSize"/>.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    /// <summary>Cameras with a higher depth draw later (on top).</summary>
    public float Depth { get; set; }

    /// <summary>
    /// Bit mask of the layers this camera draws (<see cref="Layers.Mask"/>): by default every layer but the
    /// UI layer, whose objects sit near the world origin in canvas space and are drawn by the UI camera.
    /// </summary>
    public int CullingLayers { get; set; } = ~Layers.Mask(Layers.Ui);

    /// <summary>Colour the window clears to before this camera draws (RGBA 0..1); alpha 0 keeps what is there.</summary>
    public Vector4 BackgroundColor { get; set; } = new(0, 0, 0, 1);

    /// <summary>
    /// The scene's main (3D) camera: the one set here while it lives, else the first enabled camera in the
    /// scene, active in the hierarchy, that does not render a canvas (cameras of loose templates never are).
    /// </summary>
    public static Camera? Main
    {
        get
        {
            if (_main is { IsAlive: true })
            {
                return _main;
            }

            foreach (var camera in _live)
            {
                if (camera.IsAlive && camera.Enabled && !camera.RendersCanvas && camera.SceneObject.InScene && camera.SceneObject.ActiveInHierarchy)
                {
                    return camera;
                }
            }

            return null;
        }
        set => _main = value;
    }

    /// <summary>Every living camera, in the order they were made.</summary>
    public static IReadOnlyList<Camera> All
    {
        get
        {
            _live.RemoveAll(c => !c.IsAlive);
            return _live;
        }
    }

    /// <summary>Width ÷ height of the screen.</summary>
    public float Aspect => Screen.Aspect;

    public Matrix4x4 ViewMatrix => Projection.ViewMatrix;

    public Matrix4x4 ProjectionMatrix => Projection.ProjectionMatrix;

    /// <summary>Set by a canvas that uses this camera; such a camera is never the main camera by default.</summary>
    internal bool RendersCanvas { get; set; }

    internal ViewProjection Projection => new(
        Transform.Position,
        Transform.Rotation,
        Orthographic,
        FieldOfView,
        OrthographicSize,
        Near,
        Far,
        Screen.Width,
        Screen.Height);

    /// <summary>World point to screen pixels (origin bottom-left); z = depth in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world) => Projection.WorldToScreen(world);

    /// <summary>Screen pixels plus depth (z) to the world point at that depth.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) => Projection.ScreenToWorld(screen);

    /// <summary>World point to viewport (0..1 from the bottom-left); z = depth.</summary>
    public Vector3 WorldToViewport(Vector3 world) => Projection.WorldToViewport(world);

    public Vector3 ViewportToWorld(Vector3 viewport) => Projection.ViewportToWorld(viewport);

    public static Vector3 ScreenToViewport(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    public static Vector3 ViewportToScreen(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    /// <summary>The ray from the near plane through a screen point (perspective: away from the camera's position).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => Projection.ScreenPointToRay(screen);

    public override void CopySettingsFrom(Component source)
    {
        if (source is Camera camera)
        {
            Orthographic = camera.Orthographic;
            FieldOfView = camera.FieldOfView;
            OrthographicSize = camera.OrthographicSize;
            Near = camera.Near;
            Far = camera.Far;
            Depth = camera.Depth;
            CullingLayers = camera.CullingLayers;
            BackgroundColor = camera.BackgroundColor;
        }
    }

    protected override void OnCreated()
    {
        _live.Add(this);
    }

    protected override void OnDestroyed()
    {
        _live.Remove(this);
        if (_main == this)
        {
            _main = null;
        }
    }
}
