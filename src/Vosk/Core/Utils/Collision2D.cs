using System.Numerics;

namespace Vosk;

/// <summary>Overlap of oriented rectangles by the separating-axis test.</summary>
public static class Collision2D
{
    private const float c_zeroLengthSquared = 1e-12f;

    /// <summary>The vector projection of a onto b; zero when b is (nearly) zero.</summary>
    public static Vector2 Projection(Vector2 a, Vector2 b)
    {
        var lengthSquared = b.LengthSquared();
        if (lengthSquared < c_zeroLengthSquared)
        {
            return Vector2.Zero;
        }

        return Vector2.Dot(a, b) / lengthSquared * b;
    }

    public static float GetProjectionLength(Vector2 a, Vector2 b) => Projection(a, b).Length();

    /// <summary>
    /// Whether two oriented rectangles overlap. Each is its centre plus two axis vectors from the centre to the
    /// middles of two adjacent sides. Touching rectangles count as overlapping.
    /// </summary>
    public static bool CollisionCheck(Vector2 cet1, Vector2 cet2, Vector2 xVec1, Vector2 yVec1, Vector2 xVec2, Vector2 yVec2)
    {
        var d = cet2 - cet1;
        foreach (var axis in new[] { xVec1, yVec1, xVec2, yVec2 })
        {
            var reach = GetProjectionLength(xVec1, axis) + GetProjectionLength(yVec1, axis)
                + GetProjectionLength(xVec2, axis) + GetProjectionLength(yVec2, axis);
            if (reach < GetProjectionLength(d, axis))
            {
                return false;
            }
        }

        return true;
    }
}
