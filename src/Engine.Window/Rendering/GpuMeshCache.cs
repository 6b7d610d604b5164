/*
 * Holds one uploaded raylib mesh per engine mesh, keyed by reference. Get returns the stored copy
 * while its version matches the mesh's, and otherwise unloads it and uploads again. EndFrame
 * advances the frame counter that Get stamps on entries, and drops the ones left idle. An upload
 * fills in missing normals, rewinds and welds the triangles, then copies them into raylib's
 * buffers. Uploading and unloading need the window's GL context, so Dispose has to run before the
 * window closes.
 */
using System.Numerics;

namespace Engine.Window.Rendering;

/// <summary>
/// Uploads engine meshes to the GPU once per mesh version and lets go of meshes not drawn for a while.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int c_idleFramesBeforeUnload = 600;

    /// <summary>
    /// Compares by reference, so two meshes with equal content get separate entries. The key also
    /// keeps the mesh object alive until its entry is removed.
    /// </summary>
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public Raylib_cs.Mesh? Get(Mesh mesh)
    {
        // Returns before the lookup, so a mesh emptied after an upload keeps its old entry,
        // unstamped, until the idle sweep removes it.
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0)
        {
            return null;
        }

        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            return entry.Gpu;
        }

        // A non-null entry here has an outdated version. It holds the GPU handles, so it must be
        // unloaded before it is replaced.
        if (entry is not null)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
            _entries.Remove(mesh);
        }

        var gpu = Upload(mesh);
        _entries[mesh] = new Entry(gpu, mesh.Version) { LastUsed = _frame };
        return gpu;
    }

    /// <summary>Called once per rendered frame: unloads meshes that have not been drawn recently.</summary>
    public void EndFrame()
    {
        _frame++;
        // Sweeping every 120 frames means an entry goes 601 to 720 frames after its last use: one
        // last drawn at frame 119 goes at 720, one drawn at 120 stays until 840.
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in _entries.Where(e => _frame - e.Value.LastUsed > c_idleFramesBeforeUnload).ToList())
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        }

        _entries.Clear();
    }

    private static unsafe Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var positions = mesh.Positions;
        // An attribute array counts only when it has one element per position; otherwise normals
        // are computed, colours become white and UVs zero. The computed normals use the mesh's own
        // index order, because corner order decides the sign of the cross product.
        var normals = mesh.Normals.Length == positions.Length ? mesh.Normals : SmoothNormals(positions, mesh.Indices);
        var colors = mesh.Colors.Length == positions.Length ? mesh.Colors : null;
        var uvs = mesh.Uvs.Length == positions.Length ? mesh.Uvs : null;
        var (vertices, indices) = Weld(positions, normals, colors, uvs, RaylibSpace.Rewind(mesh.Indices));

        // raylib indexes with 16 bits; larger meshes are drawn unindexed.
        bool indexed = vertices.Count <= ushort.MaxValue;
        int vertexCount = indexed ? vertices.Count : indices.Length;
        // Maps a GPU vertex to its source vertex. Unindexed, with vertices [0,1,2,5] and indices
        // [0,1,2,2,1,3], GPU vertex 5 reads indices[5] = 3 and so source vertex 5.
        int Source(int v) => indexed ? vertices[v] : vertices[indices[v]];

        var gpu = new Raylib_cs.Mesh(vertexCount, indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        var vertexSpan = gpu.VerticesAs<Vector3>();
        var normalSpan = gpu.NormalsAs<Vector3>();
        var colorSpan = gpu.ColorsAs<Raylib_cs.Color>();
        var uvSpan = gpu.TexCoordsAs<Vector2>();
        for (int v = 0; v < vertexCount; v++)
        {
            int s = Source(v);
            vertexSpan[v] = positions[s];
            normalSpan[v] = normals[s];
            uvSpan[v] = uvs is null ? Vector2.Zero : uvs[s];
            colorSpan[v] = ColorOf(colors, s);
        }

        if (indexed)
        {
            gpu.AllocIndices();
            var indexSpan = gpu.IndicesAs<ushort>();
            for (int i = 0; i < indices.Length; i++)
            {
                indexSpan[i] = (ushort)indices[i];
            }
        }

        // Writes the GPU buffer ids into the struct, so the copy to keep is the one taken
        // afterwards.
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Meshes are built triangle by triangle, three vertices each; vertices equal in every attribute become one,
    /// so the GPU (and a software renderer, which shades each vertex it is given) runs each shared corner once.
    /// Returns the source vertex of each kept vertex and the triangles over the kept ones.
    /// </summary>
    internal static (List<int> Vertices, int[] Indices) Weld(Vector3[] positions, Vector3[] normals, Vector4[]? colors, Vector2[]? uvs, int[] indices)
    {
        // Two triangles over vertices 0 to 5, where 3 equals 2 and 4 equals 1, give kept [0,1,2,5]
        // and welded [0,1,2,2,1,3]. Vertices that no index refers to are dropped.
        var kept = new List<int>(positions.Length / 2);
        var byValue = new Dictionary<(Vector3, Vector3, Raylib_cs.Color, Vector2), int>(positions.Length / 2);
        var remap = new int[positions.Length];
        Array.Fill(remap, -1);
        var welded = new int[indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            int source = indices[i];
            if (remap[source] < 0)
            {
                // The colour is compared after rounding to bytes, exactly as it is uploaded, so
                // differences too small to show do not prevent a merge.
                var key = (positions[source], normals[source], ColorOf(colors, source), uvs is null ? Vector2.Zero : uvs[source]);
                if (!byValue.TryGetValue(key, out int index))
                {
                    index = kept.Count;
                    kept.Add(source);
                    byValue[key] = index;
                }

                remap[source] = index;
            }

            welded[i] = remap[source];
        }

        return (kept, welded);
    }

    private static Raylib_cs.Color ColorOf(Vector4[]? colors, int v)
    {
        // Clamping keeps the byte casts in range, and adding 0.5 rounds to nearest: 0.5 becomes
        // 128 and 1 becomes 255.
        var c = colors is null ? Vector4.One : Vector4.Clamp(colors[v], Vector4.Zero, Vector4.One);
        return new Raylib_cs.Color((byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), (byte)(c.W * 255f + 0.5f));
    }

    /// <summary>Normals for a mesh that has none (the mesh itself is left as it is).</summary>
    private static Vector3[] SmoothNormals(Vector3[] positions, int[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // Left unnormalised, the cross product is twice the triangle's area long, so larger
            // faces weigh more in the sum. Smoothing reaches only triangles that share an index.
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            // A zero sum (unused vertex or degenerate triangles) would normalise to NaN, so it
            // points up instead.
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }

    private sealed class Entry(Raylib_cs.Mesh gpu, int version)
    {
        public Raylib_cs.Mesh Gpu { get; } = gpu;

        public int Version { get; } = version;

        public long LastUsed { get; set; }
    }
}
