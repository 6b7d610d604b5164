using System.Numerics;

namespace Engine;

/// <summary>Screen-space geometry of UI rectangles placed by a world matrix.</summary>
internal static class UiGeometry
{
    private const float c_slack = 1e-3f;

    public static Vector2 ToScreen(Vector2 local, in Matrix4x4 world, in ViewProjection projection)
    {
        var s = projection.WorldToScreen(Vector3.Transform(new Vector3(local, 0), world));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The point of the rectangle's plane under a screen point, in the rectangle's local space.</summary>
    public static bool TryScreenToLocal(in Matrix4x4 world, in ViewProjection projection, Vector2 screen, out Vector2 local) =>
        TryRayToLocal(world, projection.ScreenPointToRay(screen), out local);

    /// <summary>
    /// The point where the camera ray through a screen point meets the rectangle's plane, in the rectangle's
    /// local space; a ray cast works out the ray once for every rectangle it tests.
    /// </summary>
    public static bool TryRayToLocal(in Matrix4x4 world, in Ray ray, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(world, out var toLocal))
        {
            return false;
        }

        var origin = new Vector3(world.M41, world.M42, world.M43);
        var normal = Vector3.TransformNormal(Vector3.UnitZ, world);
        var distance = ray.IntersectPlane(normal, origin);
        if (distance is null)
        {
            return false;
        }

        var p = Vector3.Transform(ray.GetPoint(distance.Value), toLocal);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the laid-out rectangle (edges included).</summary>
    public static bool Contains(UiRect rect, in Matrix4x4 world, in ViewProjection projection, Vector2 screen) =>
        Contains(rect, world, projection.ScreenPointToRay(screen));

    /// <summary>True when the camera ray (through a screen point) meets the laid-out rectangle (edges included).</summary>
    public static bool Contains(UiRect rect, in Matrix4x4 world, in Ray ray)
    {
        if (!TryRayToLocal(world, ray, out var p))
        {
            return false;
        }

        var min = rect.LaidOutMin;
        var max = rect.LaidOutMax;
        return p.X >= min.X - c_slack && p.X <= max.X + c_slack && p.Y >= min.Y - c_slack && p.Y <= max.Y + c_slack;
    }
}
