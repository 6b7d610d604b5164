using System.Numerics;
using Engine;
using static Art.Models.Rgb;
using static Art.Models.Shapes3D;

namespace Art.Models;

/// <summary>Meshes of the board: the table, plates, the move arrow, the drop marker and the hammers.</summary>
public static class BoardModels
{
    /// <summary>Height of a plate's top surface; slices stand at 0.015.</summary>
    public const float c_plateTop = 0.0148f;

    public const float c_plateRadius = 0.047f;

    private static readonly Vector4 _porcelain = Hex("FFFFFF");
    private static readonly Vector4 _porcelainShade = Hex("EDE6E0");
    private static readonly Vector4 _rimBlue = Hex("9CC9E8");

    public static Mesh Plate()
    {
        var b = new MeshBuilder();
        Cylinder(b, Vector3.Zero, 0.032f, 0.005f, _porcelainShade, 24);
        Cylinder(b, new Vector3(0, 0.005f, 0), c_plateRadius, c_plateTop - 0.005f, _porcelain, 32, Hex("FBF8F4"));
        Torus(b, new Vector3(0, c_plateTop, 0), c_plateRadius - 0.0018f, 0.0019f, _porcelain, 32, 8);
        Torus(b, new Vector3(0, c_plateTop + 0.0002f, 0), c_plateRadius - 0.0062f, 0.0007f, _rimBlue, 32, 5);
        return b.Build("plate");
    }

    /// <summary>The little porcelain bridge that joins the two halves of a double plate.</summary>
    public static Mesh PlateBridge()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0, 0.008f, 0), new Vector3(0.030f, 0.006f, 0.018f), _porcelainShade);
        Box(b, new Vector3(0, 0.0115f, 0), new Vector3(0.034f, 0.0015f, 0.010f), _rimBlue);
        return b.Build("plate-bridge");
    }

    /// <summary>The wooden table with its 6 × 4 inlaid cells; the top is at y = 0.</summary>
    public static Mesh Table()
    {
        var b = new MeshBuilder();
        var wood = Hex("C98A55");
        var woodDark = Hex("9C6338");
        Box(b, new Vector3(0, -0.012f, -0.03f), new Vector3(0.47f, 0.024f, 0.67f), wood);
        Box(b, new Vector3(0, -0.0005f, -0.03f), new Vector3(0.452f, 0.001f, 0.652f), Hex("D89A62"));
        for (var gx = 0; gx < 6; gx++)
        {
            for (var gy = 0; gy < 4; gy++)
            {
                var centre = new Vector3(0.15f - 0.1f * gy, 0.0002f, -0.28f + 0.1f * gx);
                var light = (gx + gy) % 2 == 0 ? Hex("F3D3A8") : Hex("EBC695");
                Box(b, centre, new Vector3(0.094f, 0.0008f, 0.094f), woodDark);
                Box(b, centre + new Vector3(0, 0.0004f, 0), new Vector3(0.088f, 0.0008f, 0.088f), light);
            }
        }

        return b.Build("table");
    }

    /// <summary>The cream mat the three waiting plates rest on, below the table on screen.</summary>
    public static Mesh WaitingMat()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { 0.16f, 0f, -0.16f })
        {
            Cylinder(b, new Vector3(x, -0.004f, 0.52f), 0.058f, 0.004f, Hex("F7C9A8"), 32, Hex("FFE3CC"));
        }

        return b.Build("waiting-mat");
    }

    private const float c_floorHalf = 3f;

    /// <summary>The floor under the table, textured with "ui/tablecloth" (u along x, v along z).</summary>
    public static Mesh Floor()
    {
        var b = new MeshBuilder();
        // Grey, not white: the key and ambient light together lift an upward face past full brightness, and
        // the tablecloth picture would wash out.
        b.Quad(new Vector3(-c_floorHalf, -0.03f, -c_floorHalf), new Vector3(c_floorHalf, -0.03f, -c_floorHalf),
            new Vector3(c_floorHalf, -0.03f, c_floorHalf), new Vector3(-c_floorHalf, -0.03f, c_floorHalf), new Vector4(0.88f, 0.88f, 0.88f, 1), Vector3.UnitY);
        var mesh = b.Build("floor");
        mesh.Uvs = [.. mesh.Positions.Select(p => new Vector2((p.X + c_floorHalf) / (2 * c_floorHalf), (p.Z + c_floorHalf) / (2 * c_floorHalf)))];
        return mesh;
    }

    /// <summary>Arrow from the neighbour (+x side) towards the target plate at the origin.</summary>
    public static Mesh MoveArrow()
    {
        var b = new MeshBuilder();
        var gold = Hex("FFC83D");
        b.With(Matrix4x4.CreateTranslation(0, 0.05f, 0), () =>
        {
            Box(b, new Vector3(0.066f, 0, 0), new Vector3(0.036f, 0.003f, 0.008f), gold);
            Extrude(b, new List<Vector2> { new(0.046f, 0.014f), new(0.046f, -0.014f), new(0.022f, 0) }, 0.003f, Hex("FFB100"), gold);
        });
        return b.Build("move-arrow");
    }

    /// <summary>A ring of round dots that marks a free cell under the dragged plate.</summary>
    public static Mesh DotCircle()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 18; i++)
        {
            var a = i * 2 * MathF.PI / 18;
            Cylinder(b, new Vector3(MathF.Sin(a) * 0.042f, 0.0015f, MathF.Cos(a) * 0.042f), 0.0042f, 0.0012f, Hex("FFFFFF"), 10);
        }

        return b.Build("dot-circle");
    }

    /// <summary>A plane that darkens the table under the plates while a prop is aimed.</summary>
    public static Mesh Shade()
    {
        var b = new MeshBuilder();
        // The dialogs' warm dim, lighter: the cells under it stay wood and cream instead of turning olive.
        var dark = new Vector4(0.22f, 0.09f, 0.05f, 0.28f);
        b.Quad(new Vector3(-3, 0.002f, -3), new Vector3(3, 0.002f, -3), new Vector3(3, 0.002f, 3), new Vector3(-3, 0.002f, 3), dark,
            Vector3.UnitY);
        return b.Build("shade");
    }

    /// <summary>
    /// A mallet lying along its own +z with the pivot at the handle's end; from the pose (-70, -180, 0) a turn
    /// of 70° about its x axis brings the head's lower face down onto the plate 0.1 in front.
    /// </summary>
    public static Mesh Hammer(bool big)
    {
        var b = new MeshBuilder();
        var scale = big ? 1.6f : 1f;
        var head = big ? Hex("FFC83D") : Hex("FF6F8E");
        var band = big ? Hex("FF8A3D") : Hex("FFFFFF");
        var handle = Hex("B97A48");
        b.With(Matrix4x4.CreateRotationX(MathF.PI / 2), () => Cylinder(b, Vector3.Zero, 0.0045f * scale, 0.1f, handle, 12));
        b.With(Matrix4x4.CreateTranslation(0, 0, 0.1f), () =>
        {
            var r = 0.017f * scale;
            var h = 0.04f * scale;
            Cylinder(b, new Vector3(0, -h / 2, 0), r, h, head, 20, Hex("FFE0E8"));
            Torus(b, new Vector3(0, -h / 2 + 0.006f * scale, 0), r, 0.0022f * scale, band, 20, 6);
            Torus(b, new Vector3(0, h / 2 - 0.006f * scale, 0), r, 0.0022f * scale, band, 20, 6);
        });
        Sphere(b, Vector3.Zero, 0.006f * scale, Hex("8E5A33"), 10);
        return b.Build(big ? "big-hammer" : "hammer");
    }
}
