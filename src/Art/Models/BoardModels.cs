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
    private static readonly Vector4 _porcelainShade = Hex("A9C3D8");
    private static readonly Vector4 _rimBlue = Hex("86BCE6");

    // A cool grey-blue well below white, so white and cream tops (and how many slices a plate holds) read on it.
    private static readonly Vector4 _plateCentre = Hex("C3D3E0");

    /// <summary>
    /// A porcelain plate with a grey-blue centre, a blue edge and a darker foot, so a white or cream cake
    /// still stands out from it and an empty plate never reads as a pale cake.
    /// </summary>
    public static Mesh Plate()
    {
        var b = new MeshBuilder();
        Cylinder(b, Vector3.Zero, 0.034f, 0.005f, _porcelainShade, 24);
        Cylinder(b, new Vector3(0, 0.005f, 0), c_plateRadius, c_plateTop - 0.005f, Hex("9CC8EA"), 32, _plateCentre);
        Torus(b, new Vector3(0, c_plateTop, 0), c_plateRadius - 0.0022f, 0.0024f, _rimBlue, 32, 8);
        Torus(b, new Vector3(0, c_plateTop + 0.0002f, 0), c_plateRadius - 0.0072f, 0.0006f, Hex("C4E0F4"), 32, 5);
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

    private static readonly Vector4 _chamfer = Hex("C4834C");

    /// <summary>A flat strip facing up, centred on centre, size (x, z).</summary>
    private static void FlatStrip(MeshBuilder b, Vector3 centre, Vector2 size, Vector4 colour)
    {
        var h = new Vector3(size.X / 2, 0, size.Y / 2);
        b.Quad(centre + new Vector3(-h.X, 0, -h.Z), centre + new Vector3(-h.X, 0, h.Z), centre + new Vector3(h.X, 0, h.Z), centre + new Vector3(h.X, 0, -h.Z),
            colour, Vector3.UnitY);
    }

    /// <summary>The wooden table with its 6 × 4 inlaid cells, grained boards round them and a raised trim; the top is at y = 0.</summary>
    public static Mesh Table()
    {
        var b = new MeshBuilder();
        var wood = Hex("C98A55");
        var woodDark = Hex("9C6338");
        const float c_width = 0.47f;
        const float c_length = 0.67f;
        const float c_z = -0.03f;
        Box(b, new Vector3(0, -0.012f, c_z), new Vector3(c_width, 0.024f, c_length), wood);
        // The boards' top stands clear of the table's own top: two coplanar faces fight in the depth buffer
        // and break into dashes.
        Box(b, new Vector3(0, -0.0001f, c_z), new Vector3(c_width - 0.018f, 0.0008f, c_length - 0.018f), Hex("D89A62"));

        // Grain: a few soft streaks along the boards round the cells, each several pixels wide at the smallest
        // window and flat (no side faces to flicker at a grazing angle), raised clear of the boards.
        const float c_grainY = 0.0006f;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var k = 0; k < 2; k++)
            {
                float x = side * (0.205f + (0.009f * k));
                FlatStrip(b, new Vector3(x, c_grainY, c_z), new Vector2(0.0042f, c_length - 0.03f), k == 0 ? Hex("DEA26A") : Hex("CC8F5A"));
            }
        }

        foreach (var z in new[] { -0.347f, 0.285f })
        {
            FlatStrip(b, new Vector3(0, c_grainY, z), new Vector2(c_width - 0.04f, 0.0042f), z < 0 ? Hex("CC8F5A") : Hex("DEA26A"));
        }

        // A raised rounded trim round the edge: darker sides, a lit top edge.
        var trim = Hex("A8693A");
        var trimTop = Hex("D89A62");
        foreach (var side in new[] { -1f, 1f })
        {
            Box(b, new Vector3(side * (c_width / 2 - 0.005f), 0.003f, c_z), new Vector3(0.01f, 0.006f, c_length), trim);
            Box(b, new Vector3(side * (c_width / 2 - 0.005f), 0.0062f, c_z), new Vector3(0.006f, 0.0006f, c_length - 0.004f), trimTop);
            Box(b, new Vector3(0, 0.003f, c_z + side * (c_length / 2 - 0.005f)), new Vector3(c_width, 0.006f, 0.01f), trim);
            Box(b, new Vector3(0, 0.0062f, c_z + side * (c_length / 2 - 0.005f)), new Vector3(c_width - 0.004f, 0.0006f, 0.006f), trimTop);

            // A chamfer down from the trim's inner edge to the boards: wide enough on screen to read as a soft
            // slope, where the trim's upright inner face was a one-pixel dark line broken into dashes.
            float xIn = side * ((c_width / 2) - 0.01f), xLow = side * ((c_width / 2) - 0.017f);
            float zNear = c_z - (c_length / 2) + 0.01f, zFar = c_z + (c_length / 2) - 0.01f;
            b.Quad(new Vector3(xIn, 0.006f, zNear), new Vector3(xIn, 0.006f, zFar), new Vector3(xLow, 0.0004f, zFar), new Vector3(xLow, 0.0004f, zNear),
                _chamfer, Vector3.Normalize(new Vector3(-side, 1.2f, 0)));
            float zIn = c_z + (side * ((c_length / 2) - 0.01f)), zLow = c_z + (side * ((c_length / 2) - 0.017f));
            float xLeft = -(c_width / 2) + 0.01f, xRight = (c_width / 2) - 0.01f;
            b.Quad(new Vector3(xLeft, 0.006f, zIn), new Vector3(xRight, 0.006f, zIn), new Vector3(xRight, 0.0004f, zLow), new Vector3(xLeft, 0.0004f, zLow),
                _chamfer, Vector3.Normalize(new Vector3(0, 1.2f, -side)));
        }

        for (var gx = 0; gx < 6; gx++)
        {
            for (var gy = 0; gy < 4; gy++)
            {
                var centre = new Vector3(0.15f - 0.1f * gy, 0.0002f, -0.28f + 0.1f * gx);
                var light = (gx + gy) % 2 == 0 ? Hex("F3D3A8") : Hex("EBC695");
                Box(b, centre, new Vector3(0.094f, 0.0008f, 0.094f), woodDark);
                // The inlays are plain: a hair-thin streak on them fought their top and showed as dark specks.
                Box(b, centre + new Vector3(0, 0.0004f, 0), new Vector3(0.088f, 0.0008f, 0.088f), light);
            }
        }

        return b.Build("table");
    }

    /// <summary>
    /// The soft shadow a plate casts on the table: rings of dark brown fading out past the plate's edge
    /// (the alpha is in the vertex colours; the renderer's tint makes it a see-through object).
    /// </summary>
    public static Mesh PlateShadow()
    {
        var b = new MeshBuilder();
        const int c_segments = 32;
        var radii = new[] { 0f, 0.03f, 0.042f, 0.048f, 0.053f, 0.058f };
        var alphas = new[] { 0.42f, 0.38f, 0.28f, 0.17f, 0.07f };
        for (var ring = 0; ring < alphas.Length; ring++)
        {
            var colour = new Vector4(0.30f, 0.16f, 0.07f, alphas[ring]);
            for (var j = 0; j < c_segments; j++)
            {
                var a0 = 2 * MathF.PI * j / c_segments;
                var a1 = 2 * MathF.PI * (j + 1) / c_segments;
                Vector3 At(float r, float a) => new(MathF.Sin(a) * r, 0.0017f, MathF.Cos(a) * r);
                b.Quad(At(radii[ring], a0), At(radii[ring + 1], a0), At(radii[ring + 1], a1), At(radii[ring], a1), colour, Vector3.UnitY);
            }
        }

        return b.Build("plate-shadow");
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
        var headLight = big ? Hex("FFE9A8") : Hex("FFD0DC");
        var face = big ? Hex("F2A516") : Hex("E84A6E");
        var band = big ? Hex("E8503A") : Hex("FFFFFF");
        var handle = Hex("C98A55");
        var grip = big ? Hex("8E2F2A") : Hex("6E3F9E");

        // The handle: a wooden shaft with a wrapped grip and a round knob at the end.
        b.With(Matrix4x4.CreateRotationX(MathF.PI / 2), () =>
        {
            Cylinder(b, Vector3.Zero, 0.0042f * scale, 0.1f, handle, 14);
            for (var k = 0; k < 6; k++)
            {
                Torus(b, new Vector3(0, (0.006f + 0.0055f * k) * scale, 0), 0.0044f * scale, 0.0016f * scale, grip, 14, 6);
            }

            Torus(b, new Vector3(0, 0.094f, 0), 0.005f * scale, 0.0015f * scale, band, 14, 6);
        });
        Sphere(b, Vector3.Zero, 0.0064f * scale, grip, 12);

        // The head: a barrel across the handle's end, a lighter belly, banded ends and flat striking faces.
        b.With(Matrix4x4.CreateTranslation(0, 0, 0.1f), () =>
        {
            var r = 0.017f * scale;
            var h = 0.044f * scale;
            Cylinder(b, new Vector3(0, -h / 2, 0), r, h, head, 24);
            Cylinder(b, new Vector3(0, -h / 2 + 0.012f * scale, 0), r * 1.04f, h - 0.024f * scale, headLight, 24);
            foreach (var end in new[] { -1f, 1f })
            {
                var y = end * (h / 2 - 0.0062f * scale);
                Torus(b, new Vector3(0, y, 0), r * 1.02f, 0.0026f * scale, band, 24, 8);
                var faceBase = end < 0 ? -h / 2 - 0.002f * scale : h / 2;
                Cylinder(b, new Vector3(0, faceBase, 0), r * 0.86f, 0.002f * scale, face, 24);
            }
        });
        return b.Build(big ? "big-hammer" : "hammer");
    }

    /// <summary>The bits a hammer knocks off a plate: porcelain white and blue, with a few crumbs.</summary>
    public static IReadOnlyList<Vector4> ShardColours { get; } = [_porcelain, _rimBlue, Hex("C4E0F4"), Hex("F6E3B4")];
}
