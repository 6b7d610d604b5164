/*
 * Derives edges, hit tests and overlaps from a lower-left corner and a size.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Top => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static ScreenRect FromPoints(IEnumerable<Vector2> points)
    {
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (var p in points)
        {
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }

        // Without points minX stays infinite and the result is the zero rectangle; (1, 5) and (4,
        // 2) give X 1, Y 2, Width 3, Height 3.
        return float.IsInfinity(minX) ? default : new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// All four edges count as inside, so even a zero-size rectangle contains its own corner.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Top;

    /// <summary>The overlap of two rectangles (empty when they do not meet).</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        float x = Math.Max(X, other.X);
        float y = Math.Max(Y, other.Y);
        float right = Math.Min(Right, other.Right);
        float top = Math.Min(Top, other.Top);
        // Clamping keeps a miss from giving a negative size: x spans 0 to 2 and 5 to 9 give X 5,
        // Width 0.
        return new ScreenRect(x, y, Math.Max(0, right - x), Math.Max(0, top - y));
    }
}
