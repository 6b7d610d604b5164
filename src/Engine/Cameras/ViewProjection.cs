/*
 * Turns a camera's pose and lens settings into conversions between world, viewport and screen
 * points, picking rays and the view and projection matrices. The constructor reduces the rotation
 * to three axes and the field of view to a tangent, and everything else is computed from those
 * values on request. WorldToViewport and ViewportToWorld hold the point arithmetic; the screen
 * methods only scale by the pixel size around them, and ScreenPointToRay builds on ScreenToWorld.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The projection of one camera pose onto the screen, frozen at the moment it was made. Viewport
/// coordinates run 0..1 from the bottom-left; their z is the depth along the view direction in world units.
/// </summary>
internal readonly struct ViewProjection
{
    public ViewProjection(
        Vector3 position,
        Quaternion rotation,
        bool orthographic,
        float fieldOfViewDegrees,
        float orthographicSize,
        float near,
        float far,
        float pixelWidth,
        float pixelHeight)
    {
        Position = position;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Orthographic = orthographic;
        // Dividing by 360 rather than 180 halves the angle while converting to radians: 60 degrees
        // gives tan 30° ≈ 0.577.
        TanHalfFov = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        OrthographicSize = orthographicSize;
        Near = near;
        Far = far;
        // At least one pixel each way, so Aspect and the screen-to-viewport divisions never divide
        // by zero.
        PixelWidth = Math.Max(pixelWidth, 1f);
        PixelHeight = Math.Max(pixelHeight, 1f);
    }

    public Vector3 Position { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    public bool Orthographic { get; }

    public float TanHalfFov { get; }

    public float OrthographicSize { get; }

    public float Near { get; }

    public float Far { get; }

    public float PixelWidth { get; }

    public float PixelHeight { get; }

    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>Half the visible height at depth 1 (perspective) or in world units (orthographic).</summary>
    private float HalfHeight(float depth) => Orthographic ? OrthographicSize : TanHalfFov * depth;

    /// <summary>
    /// Projects the offset from the camera onto its axes, then divides by the half extents visible
    /// at that depth. With a 60 degree view, a point 10 ahead and 5.77 up lands at y ≈ 1, the top
    /// edge. In perspective a negative z (behind the camera) also flips x and y, so check z before
    /// using them.
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var d = world - Position;
        float x = Vector3.Dot(d, Right);
        float y = Vector3.Dot(d, Up);
        float z = Vector3.Dot(d, Forward);
        float halfHeight = HalfHeight(z);
        if (MathF.Abs(halfHeight) < 1e-12f)
        {
            // No visible extent to divide by, as at perspective depth 0: answers the centre and
            // keeps the depth.
            return new Vector3(0.5f, 0.5f, z);
        }

        float halfWidth = halfHeight * Aspect;
        return new Vector3((x / halfWidth * 0.5f) + 0.5f, (y / halfHeight * 0.5f) + 0.5f, z);
    }

    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        float halfHeight = HalfHeight(viewport.Z);
        float halfWidth = halfHeight * Aspect;
        float x = (viewport.X - 0.5f) * 2f * halfWidth;
        float y = (viewport.Y - 0.5f) * 2f * halfHeight;
        return Position + (Right * x) + (Up * y) + (Forward * viewport.Z);
    }

    public Vector3 WorldToScreen(Vector3 world)
    {
        var v = WorldToViewport(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToWorld(Vector3 screen) =>
        ViewportToWorld(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Ray ScreenPointToRay(Vector2 screen)
    {
        // Near serves as the depth, which puts the origin on the near plane.
        var origin = ScreenToWorld(new Vector3(screen, Near));
        if (Orthographic)
        {
            return new Ray(origin, Forward);
        }

        // Perspective rays fan out from the camera position, so Near must not be 0 here; Ray
        // normalises the difference.
        return new Ray(origin, origin - Position);
    }

    /// <summary>World to view space in the row-vector convention (x right, y up, z forward).</summary>
    public Matrix4x4 ViewMatrix => new(
        Right.X, Up.X, Forward.X, 0,
        Right.Y, Up.Y, Forward.Y, 0,
        Right.Z, Up.Z, Forward.Z, 0,
        -Vector3.Dot(Right, Position), -Vector3.Dot(Up, Position), -Vector3.Dot(Forward, Position), 1);

    /// <summary>View space to clip space, left-handed, depth 0 at Near and 1 at Far (row-vector convention).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float range = Far - Near;
            if (Orthographic)
            {
                return new Matrix4x4(
                    1f / (OrthographicSize * Aspect), 0, 0, 0,
                    0, 1f / OrthographicSize, 0, 0,
                    0, 0, 1f / range, 0,
                    0, 0, -Near / range, 1);
            }

            // The 1 in the third row copies view depth into w for the perspective divide. Depth
            // becomes Far * (z - Near) / (range * z): 0 at Near, 1 at Far.
            return new Matrix4x4(
                1f / (TanHalfFov * Aspect), 0, 0, 0,
                0, 1f / TanHalfFov, 0, 0,
                0, 0, Far / range, 1,
                0, 0, -Near * Far / range, 0);
        }
    }
}
