using System.Numerics;
using Engine.Window.Rendering;

namespace Engine.Window.Tests;

/// <summary>Meshes built three vertices a triangle are uploaded with each shared corner once, the triangles unchanged.</summary>
public class MeshWeldTests
{
    [Fact]
    public void CornersEqualInEveryAttributeBecomeOneAndTheTrianglesKeepTheirCorners()
    {
        var up = Vector3.UnitY;
        var side = Vector3.UnitX;
        var red = new Vector4(1, 0, 0, 1);
        var blue = new Vector4(0, 0, 1, 1);

        // Two triangles of a flat red quad (6 vertices, 4 distinct), a third sharing a corner's position but
        // with another normal, and a fourth with another colour: those two keep their own vertices.
        Vector3[] positions = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 0), new(1, 0, 1), new(0, 0, 1),
            new(1, 0, 0), new(1, 1, 0), new(1, 0, 1), new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)];
        Vector3[] normals = [up, up, up, up, up, up, side, side, side, up, up, up];
        Vector4[] colors = [red, red, red, red, red, red, red, red, red, blue, blue, blue];
        int[] indices = [.. Enumerable.Range(0, positions.Length)];

        var (kept, welded) = GpuMeshCacheWeld(positions, normals, colors, indices);

        Assert.Equal(4 + 3 + 3, kept.Count);
        Assert.Equal(indices.Length, welded.Length);
        for (int i = 0; i < indices.Length; i++)
        {
            int source = kept[welded[i]];
            Assert.Equal((positions[i], normals[i], colors[i]), (positions[source], normals[source], colors[source]));
        }
    }

    private static (List<int> Kept, int[] Welded) GpuMeshCacheWeld(Vector3[] positions, Vector3[] normals, Vector4[] colors, int[] indices) =>
        GpuMeshCache.Weld(positions, normals, colors, null, indices);
}
