using System.Numerics;

namespace Engine;

/// <summary>
/// Triangle mesh: positions with optional per-vertex normals, colours (RGBA 0..1) and uvs, and indices
/// (three per triangle, clockwise seen from the front in the left-handed world). <see cref="Version"/>
/// grows on every change so renderers know when to upload again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector4[] _colors = [];
    private Vector2[] _uvs = [];
    private int[] _indices = [];

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    public Vector3[] Positions
    {
        get => _positions;
        set => Changed(_positions = value ?? []);
    }

    /// <summary>Empty, or one per position.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set => Changed(_normals = value ?? []);
    }

    /// <summary>Empty, or one per position.</summary>
    public Vector4[] Colors
    {
        get => _colors;
        set => Changed(_colors = value ?? []);
    }

    /// <summary>Empty, or one per position; (0, 0) is the picture's top-left.</summary>
    public Vector2[] Uvs
    {
        get => _uvs;
        set => Changed(_uvs = value ?? []);
    }

    public int[] Indices
    {
        get => _indices;
        set => Changed(_indices = value ?? []);
    }

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Axis-aligned bounds of the positions (zero when empty).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (_positions.Length == 0)
            {
                return (Vector3.Zero, Vector3.Zero);
            }

            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in _positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return (min, max);
        }
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_positions.Length];
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            // Clockwise winding in a left-handed world faces the viewer: (b - a) × (c - a) points out.
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        Normals = normals;
    }

    /// <summary>Checks that the arrays fit together; throws with the reason when not.</summary>
    public void Validate()
    {
        int n = _positions.Length;
        if (_normals.Length is not 0 && _normals.Length != n)
        {
            throw new InvalidOperationException($"Mesh '{Name}': {_normals.Length} normals for {n} positions.");
        }

        if (_colors.Length is not 0 && _colors.Length != n)
        {
            throw new InvalidOperationException($"Mesh '{Name}': {_colors.Length} colours for {n} positions.");
        }

        if (_uvs.Length is not 0 && _uvs.Length != n)
        {
            throw new InvalidOperationException($"Mesh '{Name}': {_uvs.Length} uvs for {n} positions.");
        }

        if (_indices.Length % 3 != 0 || _indices.Any(i => (uint)i >= (uint)n))
        {
            throw new InvalidOperationException($"Mesh '{Name}': indices must be triangles of existing vertices.");
        }
    }

    private void Changed<T>(T _) => Version++;
}
