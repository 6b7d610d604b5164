/*
 * Assembles cake decorations from Shapes3D solids, writing into the MeshBuilder it is given.
 * Tilted or turned pieces are modelled at a local origin inside b.With, whose matrix has rotation
 * on the left and translation on the right, so a piece turns in place and then moves. Those bodies
 * often draw solids that open a With of their own, so the code counts on nested transforms
 * combining. Some toppings reuse others, as HeartFan does with FlatHeart and CookieOnEdge with
 * Crumbs. Positions come from fixed numbers, loop indices or the Scatter hash, with no random
 * source, so equal arguments give the same shapes.
 */
using System.Numerics;
using static Art.Models.Shapes3D;

namespace Art.Models;

/// <summary>
/// Small edible decorations, built around the origin on the top of a slice (y up, +z towards the rim).
/// A slice is about 0.038 in radius, so toppings are a few thousandths of a unit across.
/// </summary>
public static class Toppings
{
    private static readonly Vector4 _leafGreen = Rgb.Hex("5DAE4B");
    private static readonly Vector4 _stemBrown = Rgb.Hex("7A4A2A");
    private static readonly Vector4 _white = Rgb.Hex("FFFDF8");
    private static readonly Vector4 _gold = Rgb.Hex("F4C542");

    public static void Cherry(MeshBuilder b)
    {
        // The centre is 0.0003 lower than the radius, so the fruit sinks slightly into the surface
        // instead of touching it at one point; Grapes and Truffles do the same.
        Sphere(b, new Vector3(0, 0.0045f, 0), 0.0048f, Rgb.Hex("D7263D"), 12);
        Sphere(b, new Vector3(-0.0014f, 0.0062f, -0.0014f), 0.0012f, Rgb.Hex("FF8A94"), 6);
        // The stem leans about 20 degrees towards -x. It starts at y = 0.008, inside a cherry
        // whose top is at 0.0093, so the joint stays hidden.
        b.With(Matrix4x4.CreateRotationZ(0.35f) * Matrix4x4.CreateTranslation(0, 0.008f, 0),
            () => Cylinder(b, Vector3.Zero, 0.0006f, 0.007f, _stemBrown, 6));
    }

    public static void CoffeeBeans(MeshBuilder b)
    {
        foreach (var x in new[] { -0.0035f, 0.0035f })
        {
            // x doubles as the angle: ±0.0035 × 120 gives ±0.42 radians, so the two beans are
            // turned in mirror image.
            b.With(Matrix4x4.CreateRotationY(x * 120) * Matrix4x4.CreateTranslation(x, 0.0016f, 0), () =>
            {
                Ellipsoid(b, Vector3.Zero, new Vector3(0.0028f, 0.0017f, 0.0042f), Rgb.Hex("5B3A24"), 10);
                Box(b, new Vector3(0, 0.0016f, 0), new Vector3(0.0006f, 0.0004f, 0.0062f), Rgb.Hex("2E1B10"));
            });
        }

        Dots(b, Rgb.Hex("7B4E32"), 7, 0.011f, 0.0008f, 11);
    }

    public static void LemonWedge(MeshBuilder b)
    {
        // The quarter turn maps local +z to up and local y to -z, so a half disc drawn in the x-z
        // plane stands upright, round side up and cut edge on the cake.
        b.With(Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.001f), () =>
        {
            var half = new List<Vector2>();
            for (var i = 0; i <= 10; i++)
            {
                var a = MathF.PI * i / 10 - MathF.PI / 2;
                half.Add(new Vector2(MathF.Sin(a) * 0.0068f, MathF.Cos(a) * 0.0068f));
            }

            half.Add(new Vector2(0, 0.0001f));
            // Extrude grows from y = 0, so moving down by half the 0.0024 thickness centres the
            // wedge before it is turned.
            b.With(Matrix4x4.CreateTranslation(0, -0.0012f, 0), () => Extrude(b, half, 0.0024f, Rgb.Hex("F5F0C8"), Rgb.Hex("FFE14D")));
        });
    }

    public static void Grapes(MeshBuilder b, Vector4 colour)
    {
        Sphere(b, new Vector3(-0.0028f, 0.0030f, 0.0010f), 0.0031f, colour, 10);
        Sphere(b, new Vector3(0.0028f, 0.0030f, 0.0010f), 0.0031f, colour, 10);
        Sphere(b, new Vector3(0, 0.0030f, -0.0036f), 0.0031f, Rgb.Shade(colour, 0.88f), 10);
        Sphere(b, new Vector3(0, 0.0074f, -0.0005f), 0.0028f, Rgb.Shade(colour, 1.1f), 10);
    }

    public static void Donut(MeshBuilder b, Vector4 icing)
    {
        // A negative x angle tips the local up axis towards -z and lifts the rim side; a positive
        // one does the opposite. The same holds for the other tilted toppings.
        b.With(Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0, 0.0045f, 0), () =>
        {
            Torus(b, Vector3.Zero, 0.0048f, 0.0026f, Rgb.Hex("D9A066"), 16, 8);
            // The icing tube is thinner than the dough but 0.0009 higher, so it shows on top,
            // where it reaches 0.0030 against 0.0026, and is buried lower down.
            Torus(b, new Vector3(0, 0.0009f, 0), 0.0048f, 0.0021f, icing, 16, 8);
        });
    }

    public static void Sprinkles(MeshBuilder b)
    {
        var colours = new[] { "FF5C5C", "FFB443", "FFF06A", "6ED36A", "4EB6F2", "A56BF2" };
        for (var i = 0; i < 9; i++)
        {
            // Steps of 2.4 radians, close to the golden angle, keep successive sprinkles from
            // lining up, while i % 3 cycles the radius through 0.0042, 0.0054 and 0.0066.
            var a = i * 2.4f;
            var r = 0.0042f + 0.0012f * (i % 3);
            // The height is fixed at 0.0088, well over the slice's top, so something about that
            // tall has to be drawn underneath.
            b.With(Matrix4x4.CreateRotationY(a * 1.7f) * Matrix4x4.CreateTranslation(MathF.Sin(a) * r, 0.0088f, MathF.Cos(a) * r),
                () => Box(b, Vector3.Zero, new Vector3(0.0006f, 0.0006f, 0.0022f), Rgb.Hex(colours[i % colours.Length])));
        }
    }

    public static void Flower(MeshBuilder b, Vector4 petals, Vector4 centre, float size, int petalCount = 5)
    {
        Extrude(b, FlowerOutline(size, petalCount), 0.0012f, Rgb.Shade(petals, 0.92f), petals);
        // The ball's radius, 0.28 × size, stays within the notches that FlowerOutline puts at 0.55
        // × size, so the petals remain visible around it.
        Sphere(b, new Vector3(0, 0.0013f, 0), size * 0.28f, centre, 8);
    }

    public static void CreamSwirl(MeshBuilder b, Vector4 cream, int turns = 4)
    {
        for (var i = 0; i < turns; i++)
        {
            // Rings shrink with height. The extra 0.5 keeps the last one wider than its own tube:
            // with 4 turns it is 0.0056 × (1 - 3 / 4.5), about 0.0019 against 0.0017, whereas
            // dividing by 4 would give 0.0014.
            var r = 0.0056f * (1 - i / (float)(turns + 0.5f));
            Torus(b, new Vector3(0, 0.0016f + i * 0.0024f, 0), r, 0.0017f, i % 2 == 0 ? cream : Rgb.Shade(cream, 0.93f), 14, 6);
        }

        // The base lies 0.0014 above the last ring's centre, below that ring's top at 0.0017, so
        // the tip grows out of the swirl for any positive turns.
        Cone(b, new Vector3(0, 0.0016f + turns * 0.0024f - 0.001f, 0), 0.0016f, 0.0032f, cream, 8);
    }

    public static void Seeds(MeshBuilder b)
    {
        for (var i = 0; i < 5; i++)
        {
            var x = (i - 2) * 0.0032f;
            var z = (i % 2 == 0 ? 0.002f : -0.003f) + i * 0.0008f - 0.002f;
            Ellipsoid(b, new Vector3(x, 0.0004f, z), new Vector3(0.0009f, 0.0006f, 0.0016f), Rgb.Hex("1E1A18"), 6);
        }
    }

    public static void LotusLeaf(MeshBuilder b)
    {
        var outline = new List<Vector2>();
        for (var i = 0; i <= 22; i++)
        {
            // The sweep leaves out 0.5 radians on either side of +z, which opens the leaf's notch
            // towards the rim.
            var a = 0.5f + (2 * MathF.PI - 1.0f) * i / 22;
            outline.Add(new Vector2(MathF.Sin(a) * 0.0082f, MathF.Cos(a) * 0.0082f));
        }

        // Brings the notch in almost to the middle. Stopping at +0.0002, short of zero, keeps the
        // origin inside the leaf, as Extrude needs.
        outline.Add(new Vector2(0, 0.0002f));
        b.With(Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateTranslation(0, 0.0012f, 0),
            () => Extrude(b, outline, 0.0010f, Rgb.Hex("3D8B3D"), Rgb.Hex("6CC25A")));
        // Drawn outside the leaf's transform, so it must be moved by hand if the leaf's tilt or
        // height changes.
        Sphere(b, new Vector3(0.003f, 0.0032f, 0.002f), 0.0012f, Rgb.Hex("E8F7FF", 1f), 6);
    }

    public static void CandyButtons(MeshBuilder b)
    {
        var colours = new[] { "FF5A6E", "FFC93C", "4FC3F7", "7ED957" };
        var spots = new[] { new Vector2(-0.004f, 0.002f), new Vector2(0.004f, 0.003f), new Vector2(0, -0.004f), new Vector2(0.001f, 0.0075f) };
        // Colours are paired with spots by index and without wrapping, so a new spot needs a new
        // colour.
        for (var i = 0; i < spots.Length; i++)
        {
            // The body reads i, which a for loop shares between its lambdas, so With must run the
            // body before it returns; run after the loop, colours[i] would be out of range.
            b.With(Matrix4x4.CreateRotationX(0.15f * (i - 1.5f)) * Matrix4x4.CreateTranslation(spots[i].X, 0.0003f, spots[i].Y),
                () => Cylinder(b, Vector3.Zero, 0.0026f, 0.0013f, Rgb.Hex(colours[i]), 12));
        }
    }

    public static void CookieOnEdge(MeshBuilder b)
    {
        b.With(Matrix4x4.CreateRotationX(-0.85f) * Matrix4x4.CreateTranslation(0, 0.0048f, 0), () =>
        {
            // The layers meet at y = ±0.0004 and the stack spans -0.0013 to 0.0013, so the tilt
            // turns it about its middle.
            Cylinder(b, new Vector3(0, -0.0013f, 0), 0.0058f, 0.0009f, Rgb.Hex("231815"), 16);
            Cylinder(b, new Vector3(0, -0.0004f, 0), 0.0050f, 0.0008f, _white, 16);
            Cylinder(b, new Vector3(0, 0.0004f, 0), 0.0058f, 0.0009f, Rgb.Hex("231815"), 16);
        });
        Crumbs(b, Rgb.Hex("2E221D"), 8);
    }

    public static void RoseBud(MeshBuilder b, Vector4 rose)
    {
        Sphere(b, new Vector3(0, 0.0022f, 0), 0.0026f, rose, 10);
        for (var i = 0; i < 5; i++)
        {
            var a = i * 2 * MathF.PI / 5;
            // The petal is offset along +z inside the body, so the rotation swings it around the
            // bud in 72-degree steps; it reaches 0.0033 out, past the 0.0026 core.
            b.With(Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(0, 0.0022f, 0),
                () => Ellipsoid(b, new Vector3(0, 0, 0.0022f), new Vector3(0.0024f, 0.0022f, 0.0011f), Rgb.Shade(rose, 0.9f), 8));
        }

        Ellipsoid(b, new Vector3(0.0045f, 0.0006f, -0.002f), new Vector3(0.0022f, 0.0005f, 0.0011f), _leafGreen, 6);
    }

    public static void OrangeSlice(MeshBuilder b)
    {
        b.With(Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(0, 0.0040f, 0), () =>
        {
            Cylinder(b, new Vector3(0, -0.0009f, 0), 0.0065f, 0.0018f, Rgb.Hex("F28C28"), 18, Rgb.Hex("FFD9A0"));
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4 + MathF.PI / 8;
                b.With(Matrix4x4.CreateRotationY(a), () =>
                    Extrude(b, new List<Vector2> { new(0, 0.0006f), new(-0.0017f, 0.0052f), new(0.0017f, 0.0052f) }, 0.0002f,
                        Rgb.Hex("FF9F1C")));
            }
        });
    }

    public static void StrawberryAndBlueberry(MeshBuilder b)
    {
        // Half a turn about x hangs the cone from its base: the base ends up at y = 0.0075 and the
        // tip, one cone height lower, at 0.
        b.With(Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(-0.0028f, 0.0075f, 0), () =>
            Cone(b, Vector3.Zero, 0.0036f, 0.0075f, Rgb.Hex("E63946"), 12));
        Cone(b, new Vector3(-0.0028f, 0.0073f, 0), 0.0028f, 0.0012f, _leafGreen, 7);
        Sphere(b, new Vector3(0.0042f, 0.0028f, 0.001f), 0.0029f, Rgb.Hex("3D4F9F"), 10);
        Sphere(b, new Vector3(0.0042f, 0.0055f, 0.001f), 0.0007f, Rgb.Hex("1F2A5C"), 5);
    }

    public static void StandingHeart(MeshBuilder b, Vector4 colour, float size)
    {
        // The lift grows with size to keep the heart off the cake: its outline reaches about 0.45
        // × size from the origin, which this tilt turns into some 0.32 × size downwards, less than
        // 0.42.
        b.With(Matrix4x4.CreateRotationX(0.8f) * Matrix4x4.CreateTranslation(0, size * 0.42f, 0.0008f),
            () => Extrude(b, HeartOutline(size), 0.0018f, Rgb.Shade(colour, 0.85f), colour));
    }

    public static void FlatHeart(MeshBuilder b, Vector4 colour, float size, float turn = 0)
    {
        // HeartOutline points towards -z; half a turn brings the point round to the rim, and turn
        // is added to that.
        b.With(Matrix4x4.CreateRotationY(MathF.PI + turn), () => Extrude(b, HeartOutline(size), 0.0012f, Rgb.Shade(colour, 0.85f), colour));
    }

    public static void HalvedStrawberry(MeshBuilder b)
    {
        var outline = new List<Vector2>();
        for (var i = 0; i < 16; i++)
        {
            var t = 2 * MathF.PI * i / 16;
            var w = 0.0042f * MathF.Sqrt(MathF.Max(0, MathF.Sin(t / 2)));
            outline.Add(new Vector2(MathF.Sin(t) * 0.004f * (1 + MathF.Cos(t) * 0.25f), MathF.Cos(t) * 0.0062f) + new Vector2(0, w * 0));
        }

        b.With(Matrix4x4.CreateRotationX(MathF.PI / 2 - 0.3f) * Matrix4x4.CreateTranslation(0, 0.0055f, 0), () =>
        {
            Extrude(b, outline, 0.0016f, Rgb.Hex("E63946"), Rgb.Hex("FFD6DC"));
        });
        // Placed outside the tilted body, at the fruit's raised end, which the transform puts near
        // y = 0.0114, z = -0.0018; a changed tilt has to be matched here.
        Cone(b, new Vector3(0, 0.011f, -0.002f), 0.0022f, 0.0012f, _leafGreen, 7);
    }

    public static void CandyDots(MeshBuilder b)
    {
        var colours = new[] { "FF6B6B", "FFD93D", "6BCB77", "4D96FF", "FFFFFF" };
        for (var i = 0; i < 7; i++)
        {
            var a = i * 2 * MathF.PI / 7;
            // The ring slopes down towards the rim, from about 0.0088 at the back to 0.0063 at the
            // front, so like Sprinkles it needs a taller shape underneath.
            Sphere(b, new Vector3(MathF.Sin(a) * 0.0048f, 0.0075f + 0.0004f * MathF.Sin(a) - 0.0025f * MathF.Cos(a) * 0.5f,
                MathF.Cos(a) * 0.0048f * 0.88f), 0.0009f, Rgb.Hex(colours[i % colours.Length]), 6);
        }
    }

    public static void Truffles(MeshBuilder b, Vector4 cocoa)
    {
        var spots = new[] { new Vector3(-0.0036f, 0, 0.002f), new Vector3(0.0036f, 0, 0.002f), new Vector3(0, 0, -0.0045f) };
        foreach (var p in spots)
        {
            Sphere(b, p + new Vector3(0, 0.0028f, 0), 0.003f, cocoa, 10);
            Sphere(b, p + new Vector3(0.0008f, 0.0054f, 0.0004f), 0.0006f, Rgb.Hex("C89B6D"), 5);
        }
    }

    public static void BlueberryRow(MeshBuilder b)
    {
        for (var i = -1; i <= 1; i++)
        {
            Sphere(b, new Vector3(0, 0.0026f, i * 0.0058f), 0.0027f, Rgb.Hex("3D4F9F"), 10);
            Sphere(b, new Vector3(0, 0.0052f, i * 0.0058f), 0.0006f, Rgb.Hex("1E2A5E"), 5);
        }

        for (var i = 0; i < 4; i++)
        {
            b.With(Matrix4x4.CreateRotationY(i % 2 == 0 ? 0.9f : -0.9f) * Matrix4x4.CreateTranslation(0.0035f, 0.0002f, (i - 1.5f) * 0.004f),
                () => Box(b, Vector3.Zero, new Vector3(0.0008f, 0.0005f, 0.0062f), Rgb.Hex("7B3FA0")));
        }
    }

    public static void Sunflower(MeshBuilder b)
    {
        for (var i = 0; i < 10; i++)
        {
            var a = i * 2 * MathF.PI / 10;
            b.With(Matrix4x4.CreateRotationY(a), () =>
                Ellipsoid(b, new Vector3(0, 0.0008f, 0.0046f), new Vector3(0.0016f, 0.0006f, 0.0030f), Rgb.Hex("FFC72C"), 8));
        }

        // The disc's 0.0030 radius covers the inner ends of the petals, which start 0.0016 from
        // the centre and run out to 0.0076.
        Cylinder(b, Vector3.Zero, 0.0030f, 0.0018f, Rgb.Hex("6B3E1E"), 14, Rgb.Hex("7E4A25"));
    }

    public static void Clouds(MeshBuilder b, Vector4 cream)
    {
        Ellipsoid(b, new Vector3(-0.0035f, 0.0022f, 0.001f), new Vector3(0.0036f, 0.0028f, 0.0034f), cream, 10);
        Ellipsoid(b, new Vector3(0.0035f, 0.0022f, 0.001f), new Vector3(0.0036f, 0.0028f, 0.0034f), Rgb.Shade(cream, 0.96f), 10);
        Ellipsoid(b, new Vector3(0, 0.0042f, -0.0015f), new Vector3(0.0040f, 0.0032f, 0.0036f), Rgb.Mix(cream, _white, 0.35f), 10);
    }

    public static void HeartFan(MeshBuilder b, Vector4 colour)
    {
        for (var i = -1; i <= 1; i++)
        {
            // The middle heart is 0.0003 higher than the outer two, so where they overlap its face
            // lies on top instead of level with theirs.
            b.With(Matrix4x4.CreateRotationY(i * 0.6f) * Matrix4x4.CreateTranslation(i * 0.0045f, 0.0003f * (2 - Math.Abs(i)), -Math.Abs(i) * 0.0022f),
                () => FlatHeart(b, i == 0 ? colour : Rgb.Shade(colour, 0.9f), 0.0055f));
        }
    }

    public static void GoldStars(MeshBuilder b)
    {
        var spots = new[] { new Vector2(-0.004f, 0.003f), new Vector2(0.0045f, 0.0045f), new Vector2(0.001f, -0.004f), new Vector2(-0.006f, -0.004f) };
        for (var i = 0; i < spots.Length; i++)
        {
            b.With(Matrix4x4.CreateRotationY(i * 0.7f) * Matrix4x4.CreateTranslation(spots[i].X, 0, spots[i].Y),
                () => Extrude(b, StarOutline(0.0028f, 0.0012f), 0.0008f, Rgb.Hex("D9A21B"), _gold));
        }
    }

    public static void Macaron(MeshBuilder b, Vector4 shell, Vector4 filling)
    {
        b.With(Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(0, 0.0046f, 0), () =>
        {
            // On the axis this shell spans -0.0036 to 0, the filling -0.0006 to 0.0006 and the
            // upper shell -0.0003 to 0.0035, so the layers overlap there without a gap.
            Ellipsoid(b, new Vector3(0, -0.0018f, 0), new Vector3(0.0058f, 0.0018f, 0.0058f), shell, 14);
            Cylinder(b, new Vector3(0, -0.0006f, 0), 0.0050f, 0.0012f, filling, 14);
            Ellipsoid(b, new Vector3(0, 0.0016f, 0), new Vector3(0.0058f, 0.0019f, 0.0058f), shell, 14);
        });
    }

    public static void ChocolateShardAndZest(MeshBuilder b)
    {
        // The near-quarter turn raises local -z, so the third corner becomes the tip, about 0.010
        // up, while the edge at z = 0 stays at the foot. Stopping 0.2 radians short of upright
        // leans it towards -z.
        b.With(Matrix4x4.CreateRotationX(MathF.PI / 2 - 0.2f) * Matrix4x4.CreateTranslation(-0.001f, 0.0001f, 0.001f), () =>
            Extrude(b, new List<Vector2> { new(-0.0048f, 0), new(0.0042f, 0), new(0.0006f, -0.0105f) }, 0.0012f, Rgb.Hex("3E2217"),
                Rgb.Hex("5A3221")));
        for (var i = 0; i < 3; i++)
        {
            b.With(Matrix4x4.CreateRotationX(0.9f) * Matrix4x4.CreateTranslation(0.004f + i * 0.0015f, 0.001f, -0.004f + i * 0.0042f),
                () => Torus(b, Vector3.Zero, 0.0013f, 0.00045f, Rgb.Hex("FFD93D"), 10, 5));
        }
    }

    public static void LeafAndCarrot(MeshBuilder b)
    {
        // Order matters: the z turn lays the carrot down towards +x, the y turn then swings it
        // towards -z, and the move comes last.
        b.With(Matrix4x4.CreateRotationZ(-1.25f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0.0035f, 0.0024f, 0), () =>
            Cone(b, Vector3.Zero, 0.0018f, 0.0085f, Rgb.Hex("F08A24"), 10));
        for (var i = -1; i <= 1; i++)
        {
            b.With(Matrix4x4.CreateRotationY(i * 0.5f) * Matrix4x4.CreateTranslation(-0.0042f, 0.0008f, i * 0.0022f), () =>
                Ellipsoid(b, new Vector3(0, 0, 0.0022f), new Vector3(0.0014f, 0.0005f, 0.0030f), _leafGreen, 8));
        }
    }

    public static void FlowerCluster(MeshBuilder b)
    {
        var colours = new[] { ("FF8FB1", "FFE066"), ("B39DFF", "FFFFFF"), ("FFFFFF", "FFB347") };
        var spots = new[] { new Vector2(-0.0038f, 0.002f), new Vector2(0.0038f, 0.0025f), new Vector2(0, -0.0042f) };
        for (var i = 0; i < 3; i++)
        {
            var (petal, centre) = colours[i];
            b.With(Matrix4x4.CreateRotationY(i) * Matrix4x4.CreateTranslation(spots[i].X, 0.0002f * i, spots[i].Y),
                () => Flower(b, Rgb.Hex(petal), Rgb.Hex(centre), 0.0036f));
        }
    }

    public static void Honeycomb(MeshBuilder b)
    {
        Extrude(b, RegularOutline(0.0052f, 6, MathF.PI / 6), 0.0022f, Rgb.Hex("D99A2B"), Rgb.Hex("F2B544"));
        // The lift equals the slab's 0.0022 thickness, so the two must change together; the same
        // π/6 turn keeps both hexagons' edges parallel.
        b.With(Matrix4x4.CreateTranslation(0, 0.0022f, 0), () => Extrude(b, RegularOutline(0.0034f, 6, MathF.PI / 6), 0.0003f,
            Rgb.Hex("B97A12"), Rgb.Hex("E79E1F")));
    }

    public static void ChocolateHeartAndRosette(MeshBuilder b)
    {
        StandingHeart(b, Rgb.Hex("4A2616"), 0.0095f);
        b.With(Matrix4x4.CreateTranslation(0.0002f, 0, -0.0055f), () => CreamSwirl(b, Rgb.Hex("FFF3E0"), 2));
    }

    public static void BearFace(MeshBuilder b)
    {
        var fur = Rgb.Hex("8B5A2B");
        // The face is modelled looking along +z; the tilt turns it slightly upwards while it still
        // looks towards the rim.
        b.With(Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(0, 0.0052f, 0), () =>
        {
            Sphere(b, Vector3.Zero, 0.0055f, fur, 14);
            Sphere(b, new Vector3(-0.0045f, 0.0042f, 0), 0.0022f, fur, 10);
            Sphere(b, new Vector3(0.0045f, 0.0042f, 0), 0.0022f, fur, 10);
            Sphere(b, new Vector3(-0.0045f, 0.0042f, 0.0012f), 0.0012f, Rgb.Hex("E8B48A"), 8);
            Sphere(b, new Vector3(0.0045f, 0.0042f, 0.0012f), 0.0012f, Rgb.Hex("E8B48A"), 8);
            Ellipsoid(b, new Vector3(0, -0.0012f, 0.0046f), new Vector3(0.0024f, 0.0018f, 0.0014f), Rgb.Hex("F2CFA6"), 10);
            Sphere(b, new Vector3(0, -0.0004f, 0.0058f), 0.0008f, Rgb.Hex("2B1A10"), 6);
            Sphere(b, new Vector3(-0.0019f, 0.0016f, 0.0050f), 0.0007f, Rgb.Hex("1B120C"), 6);
            Sphere(b, new Vector3(0.0019f, 0.0016f, 0.0050f), 0.0007f, Rgb.Hex("1B120C"), 6);
        });
    }

    public static void BigHeartAndFlakes(MeshBuilder b)
    {
        StandingHeart(b, Rgb.Hex("D7263D"), 0.0125f);
        for (var i = 0; i < 5; i++)
        {
            b.With(Matrix4x4.CreateRotationY(i * 1.3f) * Matrix4x4.CreateTranslation(-0.006f + i * 0.003f, 0.0002f, -0.005f + (i % 2) * 0.009f),
                () => Box(b, Vector3.Zero, new Vector3(0.0016f, 0.0003f, 0.0012f), _gold));
        }
    }

    public static void Marshmallows(MeshBuilder b)
    {
        var cubes = new[] { ("FFB3C7", new Vector3(-0.0036f, 0, 0.002f), 0.3f), ("FFFFFF", new Vector3(0.0036f, 0, 0.0015f), -0.4f),
            ("9AD3F5", new Vector3(0, 0, -0.004f), 0.8f) };
        foreach (var (colour, p, turn) in cubes)
        {
            // The lift of 0.0024 is half the cube's side, so the cubes stand on the surface;
            // change both together.
            b.With(Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(p + new Vector3(0, 0.0024f, 0)),
                () => Box(b, Vector3.Zero, new Vector3(0.0048f, 0.0048f, 0.0048f), Rgb.Hex(colour)));
        }
    }

    public static void KiwiSlice(MeshBuilder b)
    {
        b.With(Matrix4x4.CreateRotationX(-0.55f) * Matrix4x4.CreateTranslation(0, 0.0040f, 0), () =>
        {
            Cylinder(b, new Vector3(0, -0.0008f, 0), 0.0068f, 0.0016f, Rgb.Hex("6E8B2E"), 18, Rgb.Hex("8CC63F"));
            // The core starts at the disc's top face, and the seeds, centred at 0.0009 with a
            // half-height of 0.0002, are partly sunk below it; both heights must follow the disc's
            // thickness.
            Cylinder(b, new Vector3(0, 0.0008f, 0), 0.0022f, 0.0002f, Rgb.Hex("F3F6D8"), 12);
            for (var i = 0; i < 10; i++)
            {
                var a = i * 2 * MathF.PI / 10;
                Ellipsoid(b, new Vector3(MathF.Sin(a) * 0.0034f, 0.0009f, MathF.Cos(a) * 0.0034f), new Vector3(0.0004f, 0.0002f, 0.0007f),
                    Rgb.Hex("1A1A12"), 5);
            }
        });
    }

    public static void Bubbles(MeshBuilder b)
    {
        var spots = new[] { new Vector3(-0.004f, 0.0022f, 0.002f), new Vector3(0.0035f, 0.0016f, -0.002f), new Vector3(0.0005f, 0.0030f, 0.0045f),
            new Vector3(-0.001f, 0.0012f, -0.006f) };
        // Paired with spots by index, so each spot needs a size here.
        var sizes = new[] { 0.0022f, 0.0016f, 0.0013f, 0.0011f };
        for (var i = 0; i < spots.Length; i++)
        {
            Sphere(b, spots[i], sizes[i], Rgb.Hex("E9FFFA"), 8);
        }
    }

    public static void PinkMacaronAndPetal(MeshBuilder b)
    {
        b.With(Matrix4x4.CreateTranslation(0, 0, -0.001f), () => Macaron(b, Rgb.Hex("FFB7C5"), Rgb.Hex("FFF2F5")));
        b.With(Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(0.0055f, 0.0002f, 0.0065f),
            () => Flower(b, Rgb.Hex("FFD1DC"), Rgb.Hex("FF8FB1"), 0.0028f));
    }

    public static void DiamondsAndGrapes(MeshBuilder b)
    {
        Octahedron(b, new Vector3(-0.0025f, 0.0048f, 0.001f), 0.0046f, Rgb.Hex("9FE7FF"));
        Octahedron(b, new Vector3(0.0045f, 0.0030f, -0.003f), 0.0028f, Rgb.Hex("D6F6FF"));
        Sphere(b, new Vector3(0.0045f, 0.0024f, 0.0042f), 0.0024f, Rgb.Hex("A7D36A"), 10);
        Sphere(b, new Vector3(0.0066f, 0.0022f, 0.0012f), 0.0022f, Rgb.Hex("94C457"), 10);
    }

    /// <summary>
    /// Equal seeds give equal layouts, and raising count just adds spots to those already there,
    /// because a spot depends on the seed, its index and spread.
    /// </summary>
    public static void Dots(MeshBuilder b, Vector4 colour, int count, float spread, float size, int seed)
    {
        for (var i = 0; i < count; i++)
        {
            var (x, z) = Scatter(seed, i, spread);
            Cylinder(b, new Vector3(x, 0, z), size, 0.0003f, colour, 6);
        }
    }

    public static void Crumbs(MeshBuilder b, Vector4 colour, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var (x, z) = Scatter(3, i, 0.012f);
            b.With(Matrix4x4.CreateRotationY(i * 1.1f) * Matrix4x4.CreateTranslation(x, 0.0004f, z),
                () => Box(b, Vector3.Zero, new Vector3(0.0012f, 0.0008f, 0.001f), colour));
        }
    }

    /// <summary>
    /// Four sides around y, 0.7 × size from centre to corner, with the upper point at size and the
    /// lower at 0.8 × size; the 0.3 radians turn the corners off the axes.
    /// </summary>
    public static void Octahedron(MeshBuilder b, Vector3 centre, float size, Vector4 colour)
    {
        var top = centre + new Vector3(0, size, 0);
        var bottom = centre - new Vector3(0, size * 0.8f, 0);
        for (var i = 0; i < 4; i++)
        {
            var a0 = i * MathF.PI / 2 + 0.3f;
            var a1 = (i + 1) * MathF.PI / 2 + 0.3f;
            var p0 = centre + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * size * 0.7f;
            var p1 = centre + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * size * 0.7f;
            var mid = (p0 + p1) / 2 - centre;
            var facet = i % 2 == 0 ? colour : Rgb.Mix(colour, Vector4.One, 0.45f);
            // mid is about 0.5 × size long, so adding 0.5 × size of y gives a normal at roughly 45
            // degrees; it is passed without being normalised.
            b.Triangle(top, p0, p1, facet, mid + new Vector3(0, size * 0.5f, 0));
            b.Triangle(bottom, p0, p1, Rgb.Shade(facet, 0.85f), mid - new Vector3(0, size * 0.5f, 0));
        }
    }

    /// <summary>Deterministic spots in a square of side 2 × spread, inside the slice's top.</summary>
    private static (float X, float Z) Scatter(int seed, int i, float spread)
    {
        // Relies on wraparound, which C# gives here unless a checked context is on; that would
        // throw instead. The multiplier, a well-known hashing constant near 2^32 divided by the
        // golden ratio, spreads consecutive indices across the bits.
        var h = (uint)(seed * 7919 + i * 104729) * 2654435761u;
        // The low 16 bits give x and the high 16 give z, each mapped to -1..1 and then narrowed.
        // Spots therefore fill a rectangle, longer in z: a spread of 0.011 keeps x within ±0.00495
        // and z within ±0.0088.
        var x = ((h & 0xFFFF) / 65535f * 2 - 1) * spread * 0.45f;
        var z = (((h >> 16) & 0xFFFF) / 65535f * 2 - 1) * spread * 0.8f;
        return (x, z);
    }
}
