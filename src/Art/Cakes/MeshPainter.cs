/*
 * Projects meshes onto a canvas without perspective, shades each vertex and draws the triangles in
 * one call. The first pass projects, lights and culls while it gathers the bounds; the second
 * scales and centres the points, which needs the finished bounds. There is no depth buffer, so
 * visibility rests on the facing test and on sorting whole triangles by average depth.
 */
using System.Numerics;
using Engine;
using SkiaSharp;

namespace Art.Cakes;

/// <summary>
/// Paints meshes into a 2D picture the way the board shows them: seen from the front and above, lit from
/// the upper left, triangles drawn far to near. Good enough for the compact, convex-ish cake models, and it
/// keeps every cake picture in step with its 3D model.
/// </summary>
public static class MeshPainter
{
    /// <summary>
    /// World +x points left in the picture, so the positive x here puts the light on the left.
    /// </summary>
    private static readonly Vector3 _toLight = Vector3.Normalize(new Vector3(0.45f, 0.85f, 0.55f));

    /// <summary>Draws the parts (mesh, placement) fitted into the picture with a margin.</summary>
    public static void Paint(SKCanvas canvas, int width, int height, IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement)> parts,
        float elevationDegrees, Func<Vector4, Vector4>? recolour = null, float margin = 0.06f)
    {
        var e = elevationDegrees * MathF.PI / 180f;
        // Points from the viewer into the scene, so a larger dot product with it means farther
        // away. At 90 degrees of elevation it looks straight down.
        var view = new Vector3(0, -MathF.Sin(e), -MathF.Cos(e));
        var up = new Vector3(0, MathF.Cos(e), -MathF.Sin(e));
        var right = new Vector3(-1, 0, 0);

        var triangles = new List<(float Depth, SKPoint A, SKPoint B, SKPoint C, SKColor Ca, SKColor Cb, SKColor Cc)>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var idx = new int[3];
        var world = new Vector3[3];
        var screen = new SKPoint[3];
        var shaded = new SKColor[3];
        foreach (var (mesh, placement) in parts)
        {
            // Normals need the inverse transpose to stay perpendicular under uneven scaling; a
            // placement without an inverse is used as it is.
            var normalMatrix = Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;
            var positions = mesh.Positions;
            var normals = mesh.Normals;
            var colours = mesh.Colors;
            var indices = mesh.Indices;
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                idx[0] = indices[i];
                idx[1] = indices[i + 1];
                idx[2] = indices[i + 2];
                var depth = 0f;
                for (var k = 0; k < 3; k++)
                {
                    world[k] = Vector3.Transform(positions[idx[k]], placement);
                    // Negated because canvas y grows downwards.
                    var p = new Vector2(Vector3.Dot(world[k], right), -Vector3.Dot(world[k], up));
                    screen[k] = new SKPoint(p.X, p.Y);
                    // Runs before the facing test, so triangles dropped below still count towards
                    // the fit.
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                    depth += Vector3.Dot(world[k], view);
                    // A mesh without normals is lit as if facing up, and one without colours is
                    // white.
                    var normal = normals.Length > 0 ? Vector3.Normalize(Vector3.TransformNormal(normals[idx[k]], normalMatrix)) : Vector3.UnitY;
                    var colour = colours.Length > 0 ? colours[idx[k]] : Vector4.One;
                    if (recolour is not null)
                    {
                        // Recoloured before lighting, so a silhouette keeps its shading.
                        colour = recolour(colour);
                    }

                    // Ranges from 0.58 facing away from the light to 1.10 facing it; ToByte cuts
                    // off what exceeds full brightness. Alpha is not lit.
                    var light = 0.58f + 0.52f * MathF.Max(0, Vector3.Dot(normal, _toLight));
                    shaded[k] = new SKColor(ToByte(colour.X * light), ToByte(colour.Y * light), ToByte(colour.Z * light), ToByte(colour.W));
                }

                // Faces turned away from the viewer are hidden behind the front ones.
                var facing = Vector3.Cross(world[1] - world[0], world[2] - world[0]);
                // The sign depends on the winding order of the indices; a mesh wound the other way
                // would show its back faces.
                if (Vector3.Dot(facing, view) > 0)
                {
                    continue;
                }

                triangles.Add((depth / 3, screen[0], screen[1], screen[2], shaded[0], shaded[1], shaded[2]));
            }
        }

        if (triangles.Count == 0)
        {
            return;
        }

        var size = max - min;
        // The tighter side decides, which keeps the proportions. At 256 pixels and a margin of
        // 0.06, 225.28 are usable; a model 2 wide and 1.6 high gets min(112.64, 140.8) = 112.64.
        var scale = MathF.Min(width * (1 - 2 * margin) / size.X, height * (1 - 2 * margin) / size.Y);
        var offset = new SKPoint(width / 2f - (min.X + size.X / 2) * scale, height / 2f - (min.Y + size.Y / 2) * scale);
        // Descending depth, so nearer triangles paint over farther ones.
        triangles.Sort((a, b) => b.Depth.CompareTo(a.Depth));

        var points = new SKPoint[triangles.Count * 3];
        var pointColours = new SKColor[triangles.Count * 3];
        for (var t = 0; t < triangles.Count; t++)
        {
            var tri = triangles[t];
            points[t * 3] = Map(tri.A, scale, offset);
            points[t * 3 + 1] = Map(tri.B, scale, offset);
            points[t * 3 + 2] = Map(tri.C, scale, offset);
            pointColours[t * 3] = tri.Ca;
            pointColours[t * 3 + 1] = tri.Cb;
            pointColours[t * 3 + 2] = tri.Cc;
        }

        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // Modulate multiplies the vertex colours by the white paint, which leaves them unchanged.
        canvas.DrawVertices(SKVertexMode.Triangles, points, null, pointColours, SKBlendMode.Modulate, null, paint);
    }

    private static SKPoint Map(SKPoint p, float scale, SKPoint offset) => new(p.X * scale + offset.X, p.Y * scale + offset.Y);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
