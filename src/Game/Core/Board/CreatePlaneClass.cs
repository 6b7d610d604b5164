using System.Numerics;
using Engine;

#pragma warning disable IDE1006 // field names fixed by the game's vocabulary (mat, trans)

/// <summary>
/// A flat polygon on the table: every frame the (x, z) world positions of <see cref="trans"/>, in order, are
/// the corners of a mesh at height 0, triangulated by ear clipping, with texture coordinates that walk the
/// border of the unit square, drawn with <see cref="mat"/>.
/// </summary>
public sealed class CreatePlaneClass : Component
{
    /// <summary>The picture the plane is drawn with (null: the colour alone).</summary>
    public Picture? mat;

    public Vector4 color = Vector4.One;

    public List<Transform>? trans;

    private Mesh? _mesh;

    public Mesh? mesh => _mesh;

    public override void CopySettingsFrom(Component source)
    {
        if (source is CreatePlaneClass other)
        {
            mat = other.mat;
            color = other.color;
            trans = other.trans?.Select(t => Remap(t)!).ToList();
        }
    }

    protected override void OnFrame()
    {
        if (trans is not null)
        {
            Rebuild();
        }
    }

    /// <summary>Rebuilds the mesh from the current corner positions.</summary>
    public void Rebuild()
    {
        if (trans is null)
        {
            return;
        }
        int n = trans.Count;
        var corners = new Vector2[n];
        var positions = new Vector3[n];
        var uvs = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 p = trans[i].Position;
            corners[i] = new Vector2(p.X, p.Z);
            positions[i] = new Vector3(p.X, 0f, p.Z);
            uvs[i] = BorderUv(i, n);
        }
        _mesh ??= new Mesh("plane");
        _mesh.Indices = [];
        _mesh.Positions = positions;
        _mesh.Uvs = uvs;
        _mesh.Indices = Triangulator.Triangulate(corners);
        _mesh.RecalculateNormals();
        MeshRenderer renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh;
        renderer.Texture = mat;
        renderer.Color = color;
    }

    /// <summary>Corner i of n on the border of the unit square, walked from (0, 0) counter-clockwise.</summary>
    public static Vector2 BorderUv(int i, int n)
    {
        float d = 4f * i / n;
        return (int)MathF.Floor(d) switch
        {
            0 => new Vector2(d, 0f),
            1 => new Vector2(1f, d - 1f),
            2 => new Vector2(1f - (d - 2f), 1f),
            _ => new Vector2(0f, 1f - (d - 3f)),
        };
    }
}
