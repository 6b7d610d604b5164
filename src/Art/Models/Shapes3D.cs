/*
 * Breaks round, boxed and extruded solids into triangles and hands them straight to the caller's
 * MeshBuilder, keeping no state between calls. Curved surfaces go through SmoothTriangle with a
 * normal per corner, while flat faces and cone sides use Triangle or Quad with one normal. The
 * outline methods emit nothing: they return x-z points for Extrude, which builds around the local
 * origin and so needs an enclosing transform to be placed elsewhere. Angles around the y axis
 * start at +z and turn towards +x.
 */
using System.Numerics;

namespace Art.Models;

/// <summary>Solid primitives on a <see cref="MeshBuilder"/>; all sizes in world units, y up.</summary>
public static class Shapes3D
{
    public static void Sphere(MeshBuilder b, Vector3 center, float radius, Vector4 color, int segments = 10) =>
        Ellipsoid(b, center, new Vector3(radius), color, segments);

    public static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 radii, Vector4 color, int segments = 10)
    {
        // Ring count follows segments but never drops below 3: 10 segments give 6 rings, 5 give 3.
        var rings = Math.Max(3, segments / 2 + 1);
        // System.Numerics applies the left matrix first, so the unit sphere is scaled about its
        // own centre before it moves; swapped, the offset would be scaled too.
        b.With(Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center), () =>
        {
            for (var i = 0; i < rings; i++)
            {
                var t0 = MathF.PI * i / rings;
                var t1 = MathF.PI * (i + 1) / rings;
                for (var j = 0; j < segments; j++)
                {
                    var p0 = 2 * MathF.PI * j / segments;
                    var p1 = 2 * MathF.PI * (j + 1) / segments;
                    var a = OnSphere(t0, p0);
                    var c = OnSphere(t1, p0);
                    var d = OnSphere(t1, p1);
                    var e = OnSphere(t0, p1);
                    // On the first ring a and e are both the top pole, so this triangle would have
                    // no area.
                    if (i > 0)
                    {
                        // A point on the unit sphere equals its own normal, so the same three
                        // vectors are passed twice.
                        b.SmoothTriangle(a, c, e, a, c, e, color);
                    }

                    // On the last ring c and d meet at the bottom pole, so this half is skipped
                    // there.
                    if (i < rings - 1)
                    {
                        b.SmoothTriangle(e, c, d, e, c, d, color);
                    }
                }
            }
        });
    }

    /// <summary>Upright cylinder standing on <paramref name="baseCenter"/>, capped at both ends.</summary>
    public static void Cylinder(MeshBuilder b, Vector3 baseCenter, float radius, float height, Vector4 color, int segments = 16,
        Vector4? capColor = null)
    {
        var top = capColor ?? color;
        for (var j = 0; j < segments; j++)
        {
            var a0 = 2 * MathF.PI * j / segments;
            var a1 = 2 * MathF.PI * (j + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var lo0 = baseCenter + d0 * radius;
            var lo1 = baseCenter + d1 * radius;
            var up = new Vector3(0, height, 0);
            // Neighbouring strips share d0 and d1 as normals, so the side shades as one curve; the
            // caps use a vertical normal, which keeps the rim hard.
            b.SmoothTriangle(lo0, lo1, lo1 + up, d0, d1, d1, color);
            b.SmoothTriangle(lo0, lo1 + up, lo0 + up, d0, d1, d0, color);
            b.Triangle(baseCenter + up, lo0 + up, lo1 + up, top, Vector3.UnitY);
            b.Triangle(baseCenter, lo0, lo1, color, -Vector3.UnitY);
        }
    }

    /// <summary>Ring lying flat (axis y) around <paramref name="center"/>.</summary>
    public static void Torus(MeshBuilder b, Vector3 center, float ringRadius, float tubeRadius, Vector4 color, int segments = 16,
        int sides = 8)
    {
        for (var i = 0; i < segments; i++)
        {
            var u0 = 2 * MathF.PI * i / segments;
            var u1 = 2 * MathF.PI * (i + 1) / segments;
            for (var j = 0; j < sides; j++)
            {
                var v0 = 2 * MathF.PI * j / sides;
                var v1 = 2 * MathF.PI * (j + 1) / sides;
                var (p00, n00) = OnTorus(center, ringRadius, tubeRadius, u0, v0);
                var (p10, n10) = OnTorus(center, ringRadius, tubeRadius, u1, v0);
                var (p11, n11) = OnTorus(center, ringRadius, tubeRadius, u1, v1);
                var (p01, n01) = OnTorus(center, ringRadius, tubeRadius, u0, v1);
                b.SmoothTriangle(p00, p10, p11, n00, n10, n11, color);
                b.SmoothTriangle(p00, p11, p01, n00, n11, n01, color);
            }
        }
    }

    /// <summary>Upright cone with its base on <paramref name="baseCenter"/>.</summary>
    public static void Cone(MeshBuilder b, Vector3 baseCenter, float radius, float height, Vector4 color, int segments = 12)
    {
        var tip = baseCenter + new Vector3(0, height, 0);
        for (var j = 0; j < segments; j++)
        {
            var a0 = 2 * MathF.PI * j / segments;
            var a1 = 2 * MathF.PI * (j + 1) / segments;
            var p0 = baseCenter + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            var p1 = baseCenter + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            // The slope's normal rises radius / height for each unit outwards, taken at the
            // strip's middle angle: 0.0036 by 0.0075 gives 0.48 before normalising. Height
            // divides, so it must not be zero.
            var side = Vector3.Normalize(new Vector3(MathF.Sin((a0 + a1) / 2), radius / height, MathF.Cos((a0 + a1) / 2)));
            b.Triangle(p0, p1, tip, color, side);
            b.Triangle(baseCenter, p0, p1, color, -Vector3.UnitY);
        }
    }

    /// <summary>Axis-aligned box around <paramref name="center"/>.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Vector4 color)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Corner order doesn't mark the outside: top and bottom list theirs in the same turn, so
        // the explicit normal has to tell them apart.
        b.Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), color, Vector3.UnitY);
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color, -Vector3.UnitY);
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color, Vector3.UnitX);
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), color, -Vector3.UnitX);
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color, Vector3.UnitZ);
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), color, -Vector3.UnitZ);
    }

    /// <summary>
    /// A flat shape extruded along local y by <paramref name="thickness"/> (bottom at y = 0). The outline is
    /// in the x-z plane and must be star-shaped around (0, 0) (hearts, stars, petals, hexagons).
    /// </summary>
    public static void Extrude(MeshBuilder b, IReadOnlyList<Vector2> outline, float thickness, Vector4 color, Vector4? topColor = null)
    {
        var top = topColor ?? color;
        var up = new Vector3(0, thickness, 0);
        var centre = Vector3.Zero;
        for (var i = 0; i < outline.Count; i++)
        {
            var p0 = new Vector3(outline[i].X, 0, outline[i].Y);
            // The modulo joins the last point to the first, so an outline should not repeat its
            // start; that would add a zero-length edge.
            var q = outline[(i + 1) % outline.Count];
            var p1 = new Vector3(q.X, 0, q.Y);
            var edge = p1 - p0;
            // A quarter turn of the edge, whose sign depends on which way the outline runs. The
            // midpoint test flips it away from the origin, so both directions work: (0, 1) to (1,
            // 0) first gives (-1, -1), then (1, 1). Its length is the edge's, not 1.
            var outward = new Vector3(edge.Z, 0, -edge.X);
            if (Vector3.Dot(outward, (p0 + p1) / 2 - centre) < 0)
            {
                outward = -outward;
            }

            b.Quad(p0, p1, p1 + up, p0 + up, color, outward);
            b.Triangle(centre + up, p0 + up, p1 + up, top, Vector3.UnitY);
            b.Triangle(centre, p0, p1, color, -Vector3.UnitY);
        }
    }

    /// <summary>
    /// The curve is 32 units wide, so size / 32 makes size the full width, and adding 2.5 centres
    /// it in z. The point lies towards -z, at about -0.45 × size.
    /// </summary>
    public static IReadOnlyList<Vector2> HeartOutline(float size, int points = 28)
    {
        var list = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
        {
            var t = 2 * MathF.PI * i / points;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            list.Add(new Vector2(x, y + 2.5f) * (size / 32f));
        }

        return list;
    }

    public static IReadOnlyList<Vector2> StarOutline(float outer, float inner, int tips = 5)
    {
        var list = new List<Vector2>(tips * 2);
        for (var i = 0; i < tips * 2; i++)
        {
            var a = MathF.PI * i / tips;
            var r = i % 2 == 0 ? outer : inner;
            list.Add(new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r));
        }

        return list;
    }

    /// <summary>
    /// With turn 0 a corner lies on +z; for a hexagon, π/6 puts a flat edge there instead.
    /// </summary>
    public static IReadOnlyList<Vector2> RegularOutline(float radius, int sides, float turn = 0)
    {
        var list = new List<Vector2>(sides);
        for (var i = 0; i < sides; i++)
        {
            var a = 2 * MathF.PI * i / sides + turn;
            list.Add(new Vector2(MathF.Sin(a) * radius, MathF.Cos(a) * radius));
        }

        return list;
    }

    /// <summary>A flower of round petals lying flat around (0, 0).</summary>
    public static IReadOnlyList<Vector2> FlowerOutline(float radius, int petals, int pointsPerPetal = 6)
    {
        var list = new List<Vector2>();
        var count = petals * pointsPerPetal;
        for (var i = 0; i < count; i++)
        {
            var a = 2 * MathF.PI * i / count;
            // The absolute sine is zero between petals and peaks mid-petal. With 5 petals of 6
            // points, i = 0 gives 0.55 × radius and i = 3 gives the full radius.
            var r = radius * (0.55f + 0.45f * MathF.Abs(MathF.Sin(a * petals / 2)));
            list.Add(new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r));
        }

        return list;
    }

    /// <summary>
    /// Theta runs from +y at 0 down to -y at π, and phi goes around y from +z; the result has
    /// length 1.
    /// </summary>
    private static Vector3 OnSphere(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));

    private static (Vector3 Position, Vector3 Normal) OnTorus(Vector3 c, float ring, float tube, float u, float v)
    {
        var dir = new Vector3(MathF.Sin(u), 0, MathF.Cos(u));
        // dir and the y axis are perpendicular unit vectors, so this has length 1; v = 0 faces
        // outwards and v = π/2 up.
        var normal = dir * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
        return (c + dir * ring + normal * tube, normal);
    }
}
