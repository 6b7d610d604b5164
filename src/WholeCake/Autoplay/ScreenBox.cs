/*
 * Folds a set of points into the smallest box that holds them all and tests other points against
 * it, with the edges counted as inside.
 */
using System.Numerics;

namespace WholeCake.Autoplay;

/// <summary>An axis-aligned box on the screen (pixels, origin bottom-left).</summary>
public readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
{
    public static ScreenBox Around(IReadOnlyList<Vector2> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        // Starting from a real corner keeps the origin out of the result; an empty list throws
        // here.
        Vector2 min = corners[0];
        Vector2 max = corners[0];
        foreach (Vector2 corner in corners)
        {
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }
        return new ScreenBox(min, max);
    }

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;
}
