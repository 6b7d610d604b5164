using System.Numerics;
using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>A camera pose and lens in engine terms, turned into a raylib camera.</summary>
internal readonly record struct CameraView(Vector3 Position, Quaternion Rotation, bool Orthographic, float FieldOfView, float OrthographicSize, int CullingLayers)
{
    public static CameraView Of(Camera camera) => new(
        camera.Transform.Position,
        camera.Transform.Rotation,
        camera.Orthographic,
        camera.FieldOfView,
        camera.OrthographicSize,
        camera.CullingLayers);

    /// <summary>The view a canvas without a camera is projected with (and its UI-layer objects drawn with).</summary>
    public static CameraView DefaultCanvas() => new(
        new Vector3(0, 0, -10),
        Quaternion.Identity,
        Orthographic: true,
        FieldOfView: 60f,
        OrthographicSize: UiCanvas.CurrentHeight * UiCanvas.WorldUnitsPerCanvasUnit / 2f,
        CullingLayers: ~0);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Camera3D ToRaylib()
    {
        var up = Vector3.Transform(Vector3.UnitY, Rotation);
        return new Camera3D
        {
            Position = RaylibSpace.Point(Position),
            Target = RaylibSpace.Point(Position + Forward),
            Up = RaylibSpace.Point(up),
            // raylib reads fovy as the visible height for orthographic cameras.
            FovY = Orthographic ? OrthographicSize * 2f : FieldOfView,
            Projection = Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    public bool Draws(int layer) => (CullingLayers & Layers.Mask(layer)) != 0;
}
