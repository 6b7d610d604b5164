using System.Numerics;

namespace Vosk;

public static class MathUtil
{
    /// <summary>
    /// True when pos lies strictly inside the convex quadrilateral point1–point4 (either winding).
    /// Points on an edge or corner, and every point of a self-intersecting order, give false.
    /// </summary>
    public static bool IsPosInRectRange(Vector2 pos, Vector2 point1, Vector2 point2, Vector2 point3, Vector2 point4)
    {
        var a1 = point1 - pos;
        var a2 = point2 - pos;
        var a3 = point3 - pos;
        var a4 = point4 - pos;
        var c1 = Cross(a1, a2);
        var c2 = Cross(a2, a3);
        var c3 = Cross(a3, a4);
        return c1 * c2 > 0 && c2 * c3 > 0 && c3 * Cross(a4, a1) > 0;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
