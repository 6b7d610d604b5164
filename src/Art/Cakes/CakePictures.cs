/*
 * Turns picture names into definitions that paint a plate with up to six slices when a canvas is
 * supplied. Register hooks two resolvers into the picture library; each parses its kind of name
 * and returns null for one it does not know. Both lead to PaintCake, which draws a shadow and
 * hands the placed meshes to MeshPainter. The plate and slice meshes are built on first use and
 * kept in static fields.
 */
using System.Globalization;
using System.Numerics;
using Art.Models;
using Art.Pictures;
using Engine;
using SkiaSharp;

namespace Art.Cakes;

/// <summary>
/// The cake pictures, painted from the same models the board shows: "cake/&lt;id&gt;" (a whole cake on its
/// plate), "cake/&lt;id&gt;b" (the locked kind as a soft grey silhouette), "specialCake/&lt;name&gt;-&lt;n&gt;" (a
/// plate holding n of the six slices of a special kind) and "specialCake/Plate-Empty".
/// </summary>
public static class CakePictures
{
    public const int c_size = 256;

    private const float c_elevation = 52f;
    private const float c_sliceLift = 0.015f;

    private static readonly Dictionary<int, string> _specialNames = new()
    {
        [101] = "Bear", [102] = "ValentinesCake", [103] = "Marshmallow", [104] = "Kiwi",
        [105] = "Slim", [106] = "DoubleFlower", [107] = "Macaron", [108] = "Diamond",
    };

    /// <summary>
    /// Keyed by cake id. The locked look shares these meshes, because its grey is applied while
    /// painting.
    /// </summary>
    private static readonly Dictionary<int, Mesh> _sliceMeshes = [];
    private static Mesh? _plate;

    private static bool _defined;

    /// <summary>Adds the picture families once; the library's providers are (re)installed by the caller.</summary>
    public static void Register()
    {
        if (_defined)
        {
            return;
        }

        _defined = true;
        PictureLibrary.AddResolver("cake", ResolveNormal);
        PictureLibrary.AddResolver("specialCake", ResolveSpecial);
    }

    private static PictureDefinition? ResolveNormal(string name)
    {
        var locked = name.EndsWith('b');
        var idText = locked ? name[..^1] : name;
        // "12b" gives the locked cake 12. NumberStyles.None refuses signs and spaces, and the
        // limit of 36 keeps the special ids, from 101 up, out of this family.
        if (!int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id > 36 || CakeLooks.Get(id) is null)
        {
            return null;
        }

        return new PictureDefinition(c_size, c_size, (canvas, w, h) => PaintCake(canvas, w, h, id, 6, locked));
    }

    private static PictureDefinition? ResolveSpecial(string name)
    {
        if (name == "Plate-Empty")
        {
            // With no slices the id is never looked up, so -1 is enough.
            return new PictureDefinition(c_size, c_size, (canvas, w, h) => PaintCake(canvas, w, h, -1, 0, false));
        }

        // "<name>-<n>b": the locked look, greyed like the classic kinds' "<id>b".
        var locked = name.EndsWith('b');
        if (locked)
        {
            name = name[..^1];
        }
        // Splits at the last dash: "Kiwi-3b" has lost its "b" by now and gives Kiwi with 3 slices.
        // A count of 0 is accepted and shows the bare plate.
        var dash = name.LastIndexOf('-');
        if (dash < 0 || !int.TryParse(name[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count > 6)
        {
            return null;
        }

        var kind = _specialNames.FirstOrDefault(pair => pair.Value == name[..dash]);
        // The pair is a struct, so a failed search yields a default pair; its null Value is the
        // sign of no match.
        if (kind.Value is null)
        {
            return null;
        }

        return new PictureDefinition(c_size, c_size, (canvas, w, h) => PaintCake(canvas, w, h, kind.Key, count, locked));
    }

    private static void PaintCake(SKCanvas canvas, int width, int height, int id, int slices, bool locked)
    {
        _plate ??= BoardModels.Plate();
        var parts = new List<(Mesh, Matrix4x4)> { (_plate, Matrix4x4.Identity) };
        for (var k = 0; k < slices; k++)
        {
            // Turns slice k by 60 degrees times k about the upright axis, then lifts it. Four
            // slices stand at 0, 60, 120 and 180 degrees.
            parts.Add((SliceMesh(id), Matrix4x4.CreateRotationY(60f * k * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0, c_sliceLift, 0)));
        }

        // Must come first, so that the cake covers the inner part of the shadow.
        DrawShadow(canvas, width, height);
        MeshPainter.Paint(canvas, width, height, parts, c_elevation, locked ? Silhouette : null);
    }

    private static void DrawShadow(SKCanvas canvas, int width, int height)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0x6B, 0x3A, 0x1E, 0x38),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.03f),
        };
        canvas.DrawOval(new SKRect(width * 0.1f, height * 0.52f, width * 0.9f, height * 0.93f), paint);
    }

    private static Vector4 Silhouette(Vector4 colour)
    {
        var luminance = 0.3f * colour.X + 0.59f * colour.Y + 0.11f * colour.Z;
        // Squeezes brightness into 0.72 to 0.90, so dark and light parts stay just
        // distinguishable.
        var grey = 0.72f + 0.18f * luminance;
        return new Vector4(grey, grey, grey * 1.01f, colour.W);
    }

    /// <summary>
    /// The id must have a look in CakeLooks.
    /// </summary>
    private static Mesh SliceMesh(int id)
    {
        if (!_sliceMeshes.TryGetValue(id, out var mesh))
        {
            var b = new MeshBuilder();
            CakeSliceBuilder.Build(b, CakeLooks.Get(id)!);
            mesh = b.Build("cake-" + id.ToString(CultureInfo.InvariantCulture));
            _sliceMeshes[id] = mesh;
        }

        return mesh;
    }
}
