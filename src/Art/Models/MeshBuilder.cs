using System.Numerics;
using Engine;

namespace Art.Models;

/// <summary>
/// Collects coloured triangles into one <see cref="Mesh"/>. Every primitive is placed through the current
/// placement matrix, and every triangle is wound so that it faces away from the solid it belongs to, so
/// callers never think about winding order.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector4> _colors = [];
    private readonly List<int> _indices = [];
    private readonly Stack<Matrix4x4> _placements = new();

    public MeshBuilder() => Placement = Matrix4x4.Identity;

    /// <summary>Row-vector matrix applied to everything added (System.Numerics style).</summary>
    public Matrix4x4 Placement { get; private set; }

    public int VertexCount => _positions.Count;

    /// <summary>Runs <paramref name="add"/> with <paramref name="local"/> applied before the current placement.</summary>
    public void With(Matrix4x4 local, Action add)
    {
        _placements.Push(Placement);
        Placement = local * Placement;
        try
        {
            add();
        }
        finally
        {
            Placement = _placements.Pop();
        }
    }

    /// <summary>One triangle with a flat normal, flipped if needed to face along <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector4 color, Vector3 outward)
    {
        a = Place(a);
        b = Place(b);
        c = Place(c);
        outward = PlaceDirection(outward);
        var normal = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(normal, outward) < 0)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        AddVertex(a, normal, color);
        AddVertex(b, normal, color);
        AddVertex(c, normal, color);
    }

    /// <summary>A planar quad a-b-c-d (in order around its edge).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color, Vector3 outward)
    {
        Triangle(a, b, c, color, outward);
        Triangle(a, c, d, color, outward);
    }

    /// <summary>A triangle with its own smooth normals (already outward).</summary>
    public void SmoothTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector4 color)
    {
        var pa = Place(a);
        var pb = Place(b);
        var pc = Place(c);
        var wa = PlaceNormal(na);
        var wb = PlaceNormal(nb);
        var wc = PlaceNormal(nc);
        if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), wa + wb + wc) < 0)
        {
            (pb, pc) = (pc, pb);
            (wb, wc) = (wc, wb);
        }

        AddVertex(pa, wa, color);
        AddVertex(pb, wb, color);
        AddVertex(pc, wc, color);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Positions = [.. _positions],
            Normals = [.. _normals],
            Colors = [.. _colors],
            Indices = [.. _indices],
        };
        mesh.Validate();
        return mesh;
    }

    private Vector3 Place(Vector3 p) => Vector3.Transform(p, Placement);

    private Vector3 PlaceDirection(Vector3 d) => Vector3.TransformNormal(d, Placement);

    // Normals follow the inverse transpose so squashed spheres still shade correctly.
    private Vector3 PlaceNormal(Vector3 n)
    {
        var normalMatrix = Matrix4x4.Invert(Placement, out var inverse) ? Matrix4x4.Transpose(inverse) : Placement;
        var placed = Vector3.TransformNormal(n, normalMatrix);
        return placed.LengthSquared() > 0 ? Vector3.Normalize(placed) : Vector3.UnitY;
    }

    private void AddVertex(Vector3 p, Vector3 n, Vector4 c)
    {
        _indices.Add(_positions.Count);
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(c);
    }
}
