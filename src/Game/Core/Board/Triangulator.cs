using System.Numerics;

/// <summary>Ear-clipping triangulation of a simple polygon given in order (either winding).</summary>
public static class Triangulator
{
    /// <summary>
    /// Indices of triangles covering the polygon, three per triangle, each wound clockwise in the plane of
    /// the points (x right, y up), which faces +y when the points are a table's (x, z) coordinates in a
    /// left-handed world. A polygon of fewer than three points, or a degenerate rest, yields no more triangles.
    /// </summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        var result = new List<int>();
        if (n < 3)
        {
            return [];
        }
        // Work counter-clockwise so that an ear is a left turn.
        var ring = Enumerable.Range(0, n).ToList();
        if (SignedArea(points) < 0)
        {
            ring.Reverse();
        }
        int guard = 0;
        int i = 0;
        while (ring.Count > 3 && guard < 2 * ring.Count)
        {
            int count = ring.Count;
            int a = ring[(i + count - 1) % count];
            int b = ring[i % count];
            int c = ring[(i + 1) % count];
            if (IsEar(points, ring, a, b, c))
            {
                result.AddRange([a, c, b]);
                ring.RemoveAt(i % count);
                guard = 0;
            }
            else
            {
                i++;
                guard++;
            }
            i %= ring.Count;
        }
        if (ring.Count == 3 && Cross(points[ring[0]], points[ring[1]], points[ring[2]]) > 0)
        {
            result.AddRange([ring[0], ring[2], ring[1]]);
        }
        return [.. result];
    }

    /// <summary>Twice the signed area: positive for counter-clockwise points.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float area = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 p = points[i];
            Vector2 q = points[(i + 1) % points.Count];
            area += (p.X * q.Y) - (q.X * p.Y);
        }
        return area;
    }

    private static bool IsEar(IReadOnlyList<Vector2> points, List<int> ring, int a, int b, int c)
    {
        if (Cross(points[a], points[b], points[c]) <= 0)
        {
            return false;
        }
        foreach (int p in ring)
        {
            if (p != a && p != b && p != c && InTriangle(points[p], points[a], points[b], points[c]))
            {
                return false;
            }
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
}
