using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Window.Rendering;

/// <summary>
/// Where on the screen a mesh can land: its box's corners projected through the camera, as a pixel rectangle
/// (top-left origin). A box reaching behind the eye covers the whole screen.
/// </summary>
internal static class ScreenBounds
{
    // raylib's near and far planes for perspective cameras.
    private const float c_near = 0.01f;
    private const float c_far = 1000f;

    private static readonly ConditionalWeakTable<Mesh, Box> _boxes = [];

    /// <summary>The camera's world-to-clip matrix (engine world, row vectors) for a screen of the size.</summary>
    public static Matrix4x4 ViewProjection(CameraView view, int width, int height)
    {
        var camera = view.ToRaylib();
        var look = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        float aspect = width / (float)height;
        var projection = view.Orthographic
            ? Matrix4x4.CreateOrthographic(camera.FovY * aspect, camera.FovY, c_near, c_far)
            : Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect, c_near, c_far);
        return Matrix4x4.CreateScale(1f, 1f, -1f) * look * projection;
    }

    /// <summary>The pixels the look's mesh (as it was then) can cover, clamped to the screen; empty when it covers none.</summary>
    public static (int X, int Y, int Right, int Bottom) Of(StaticLayer.Look look, Matrix4x4 viewProjection, int width, int height)
    {
        if (look.Box is not { } box)
        {
            return (0, 0, 0, 0);
        }

        var toClip = look.World * viewProjection;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), toClip);
            if (clip.W <= 1e-5f)
            {
                return (0, 0, width, height);
            }

            float x = ((clip.X / clip.W) + 1f) * 0.5f * width;
            float y = (1f - (clip.Y / clip.W)) * 0.5f * height;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }

        int x0 = Math.Clamp((int)MathF.Floor(left) - 1, 0, width);
        int y0 = Math.Clamp((int)MathF.Floor(top) - 1, 0, height);
        int x1 = Math.Clamp((int)MathF.Ceiling(right) + 1, 0, width);
        int y1 = Math.Clamp((int)MathF.Ceiling(bottom) + 1, 0, height);
        return x1 > x0 && y1 > y0 ? (x0, y0, x1, y1) : (0, 0, 0, 0);
    }

    /// <summary>The mesh's box in its own space (kept per mesh until the mesh changes).</summary>
    public static (Vector3 Min, Vector3 Max) BoxOf(Mesh mesh)
    {
        if (_boxes.TryGetValue(mesh, out var box) && box.Version == mesh.Version)
        {
            return (box.Min, box.Max);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        _boxes.AddOrUpdate(mesh, new Box(mesh.Version, min, max));
        return (min, max);
    }

    private sealed record Box(int Version, Vector3 Min, Vector3 Max);
}
