using System.Numerics;

namespace Engine;

/// <summary>A half line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : direction;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>
    /// Distance along the ray to the plane through point with the given normal; null when the ray runs
    /// parallel to the plane or the plane lies behind the origin.
    /// </summary>
    public float? IntersectPlane(Vector3 normal, Vector3 point)
    {
        float along = Vector3.Dot(normal, Direction);
        if (MathF.Abs(along) < 1e-9f)
        {
            return null;
        }

        float distance = Vector3.Dot(normal, point - Origin) / along;
        return distance >= 0 ? distance : null;
    }
}
