/*
 * Blends neighbouring control points by t until one is left; the fixed-size overloads build on
 * each other, and the list overload does the same for any degree in one working array.
 */
using System.Numerics;

namespace Vosk;

/// <summary>Bézier curves evaluated by repeated linear interpolation (de Casteljau).</summary>
public static class BezierUtil
{
    /// <summary>
    /// t is not clamped, so values outside 0..1 extrapolate beyond the end points.
    /// </summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, float t) => ((1 - t) * p0) + (t * p1);

    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        ((1 - t) * Bezier(p0, p1, t)) + (t * Bezier(p1, p2, t));

    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        ((1 - t) * Bezier(p0, p1, p2, t)) + (t * Bezier(p1, p2, p3, t));

    /// <summary>Any number of control points; an empty list is a caller error.</summary>
    public static Vector3 Bezier(float t, IReadOnlyList<Vector3> p)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (p.Count == 0)
        {
            throw new ArgumentException("A Bézier curve needs at least one control point.", nameof(p));
        }

        // The rounds below overwrite their input, so they work on a copy.
        var points = p.ToArray();
        for (var count = points.Length; count > 1; count--)
        {
            // Upward order matters: slot i + 1 must still hold the previous round's point. At t =
            // 0.5, 0, 10, 20 become 5, 15, then 10.
            for (var i = 0; i < count - 1; i++)
            {
                points[i] = ((1 - t) * points[i]) + (t * points[i + 1]);
            }
        }

        return points[0];
    }
}
