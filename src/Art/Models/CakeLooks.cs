/*
 * Maps each cake kind's integer id to the one SliceSurface that describes its slice. The table is
 * filled once, when the class is initialised: kinds with a plain coat go through Plain, and the
 * patterned ones have factory methods of their own. Those factories mostly store functions, so
 * colours, domes and toppings are worked out later, when a mesh is built. ModelLibrary fetches a
 * look by id and passes it to CakeSliceBuilder.Build; for the clearing burst it samples the look's
 * Top and Coat to colour the crumbs. Callers with the same id share one instance, so the stored
 * functions should depend on their arguments alone.
 */
using System.Numerics;
using static Art.Models.Rgb;

namespace Art.Models;

/// <summary>
/// The look of every cake kind's slice: sponge and coat colours, the surface pattern and the toppings.
/// Neighbouring kinds differ in shape or pattern, not only in colour, so they read apart for every player.
/// </summary>
public static class CakeLooks
{
    private static readonly Vector4 _vanilla = Hex("F6E3B4");
    private static readonly Vector4 _whiteCream = Hex("FFF8F0");
    private static readonly Vector4 _coffee = Hex("C89B6D");
    private static readonly Vector4 _chocolate = Hex("6B3E26");
    private static readonly Vector4 _donut = Hex("D9A066");
    private static readonly Vector4 _jam = Hex("E05A6D");
    private static readonly Vector4 _mintCream = Hex("D3F1E2");

    /// <summary>
    /// Must stay below the colour fields: static fields are initialised in textual order, and Build
    /// reads those colours straight away. Placed above them, it would hand zero vectors to Plain
    /// without any error.
    /// </summary>
    private static readonly Dictionary<int, SliceSurface> _looks = Build();

    /// <summary>
    /// The ids run 0 to 36 and then 101 to 108, so loop over this collection rather than counting
    /// from 0 up to its Count.
    /// </summary>
    public static IReadOnlyCollection<int> Ids => _looks.Keys;

    /// <summary>
    /// Returns null for an id without a look, such as 50. ModelLibrary relies on that to return no
    /// template for such a path instead of throwing.
    /// </summary>
    public static SliceSurface? Get(int id) => _looks.GetValueOrDefault(id);

    // Top colours follow one rule: kinds that meet on the table (the six in play slide along the list as
    // kinds unlock, so any six neighbours in it) each take their own colour family, told apart by hue or by
    // lightness; the topping's shape tells them apart a second time.
    private static Dictionary<int, SliceSurface> Build() => new()
    {
        [0] = Plain(_vanilla, Hex("FF8DB3"), _jam, Toppings.Cherry),
        [1] = Plain(_coffee, Hex("B98152"), Hex("EBD3B5"), Toppings.CoffeeBeans),
        [2] = Plain(_coffee, Hex("FFDD3C"), Hex("FFF3B0"), Toppings.LemonWedge),
        [3] = Plain(Hex("E4F3C8"), Hex("BCE05A"), Hex("F6FBEA"), b => Toppings.Grapes(b, Hex("4F9E2C"))),
        [4] = Plain(_donut, Hex("86C8F4"), Hex("E3F3FF"), b => { Toppings.Donut(b, Hex("86C8F4")); Toppings.Sprinkles(b); }),
        [5] = Plain(Hex("FFD1DC"), _whiteCream, Hex("FF9FB5"), b => Toppings.Flower(b, Hex("FF8FB1"), Hex("FFF3A0"), 0.0074f)),
        [6] = Plain(Hex("A77BCA"), Hex("8A5CC8"), Hex("EDE0FA"), b => Toppings.CreamSwirl(b, Hex("F1E6FF"))),
        [7] = Watermelon(),
        [8] = Rings(Hex("F8DC8A"), Hex("D9A040"), Hex("FFF0B8")),
        [9] = Plain(Hex("B5D99C"), Hex("5FAE66"), Hex("FFFFFF"), Toppings.LotusLeaf),
        [10] = Plain(_chocolate, Hex("3E2217"), Hex("8E5A3A"), Toppings.CandyButtons),
        [11] = Plain(Hex("4A3328"), _whiteCream, Hex("FFFFFF"), Toppings.CookieOnEdge),
        [12] = Plain(_donut, Hex("D8467C"), Hex("FFD6E0"), b => { Toppings.Donut(b, Hex("D8467C")); b.With(Matrix4x4.CreateTranslation(0, 0.0085f, -0.0005f), () => Toppings.RoseBud(b, Hex("FFE3EC"))); }),
        [13] = Plain(Hex("F7C873"), Hex("FF9636"), Hex("FFE0A8"), Toppings.OrangeSlice),
        [14] = Plain(_coffee, Hex("9B72CF"), Hex("E05A6D"), Toppings.StrawberryAndBlueberry),
        [15] = Rainbow(),
        [16] = Checker(),
        [17] = Plain(Hex("FFC2D1"), Hex("F2B3E6"), Hex("FFFFFF"), b => Toppings.StandingHeart(b, Hex("FF4F7E"), 0.0095f)),
        [18] = Rings(Hex("8B5A2B"), Hex("FFEFB0"), Hex("FFF4C8")),
        [19] = Plain(Hex("8A5636"), Hex("4A2618"), Hex("FFD0D9"), Toppings.HalvedStrawberry),
        [20] = Plain(_donut, Hex("7ADCC0"), Hex("E0FFF3"), b => { Toppings.Donut(b, Hex("7ADCC0")); Toppings.CandyDots(b); }),
        [21] = Plain(Hex("C7364A"), Hex("D42A3F"), Hex("FFFFFF"), b => Toppings.FlatHeart(b, _whiteCream, 0.011f)),
        [22] = Plain(_chocolate, Hex("B07E5E"), Hex("D8B39A"), b => Toppings.Truffles(b, Hex("3A1F12"))),
        [23] = Dusted(),
        [24] = Cheesecake(),
        [25] = Plain(Hex("FFE27A"), Hex("FFC22E"), Hex("FFF4C2"), Toppings.Sunflower),
        [26] = Football(),
        [27] = Plain(Hex("E0C3F5"), Hex("C8A2EE"), Hex("F6EAFF"), b => Toppings.Clouds(b, Hex("F6EDFF"))),
        [28] = Pastry(),
        [29] = Plain(Hex("FFB3C6"), Hex("FF7AA6"), Hex("FFE0EA"), b => Toppings.HeartFan(b, Hex("F0386E"))),
        [30] = Plain(Hex("5C3A2E"), Hex("3B2A5A"), Hex("8C6BB5"), Toppings.GoldStars),
        [31] = Plain(Hex("B48ACF"), Hex("A8327A"), Hex("E9DCF5"), b => Toppings.Macaron(b, Hex("E6B8F0"), Hex("FFF5E6"))),
        [32] = Plain(_chocolate, Hex("FFF1A8"), Hex("FFF3B0"), Toppings.ChocolateShardAndZest),
        [33] = Plain(Hex("F0A35E"), Hex("98D070"), Hex("FFF5E1"), Toppings.LeafAndCarrot),
        [34] = Plain(Hex("FFF6EC"), Hex("BFEBD6"), Hex("FFD9E4"), Toppings.FlowerCluster),
        [35] = HoneyDrip(),
        [36] = Plain(Hex("5A3221"), Hex("4A2618"), Hex("8A5A3C"), Toppings.ChocolateHeartAndRosette),
        [101] = Plain(_chocolate, Hex("F2B544"), Hex("FFE0A0"), Toppings.BearFace),
        [102] = Plain(Hex("C7364A"), Hex("8E0F2E"), Hex("FFFFFF"), Toppings.BigHeartAndFlakes),
        [103] = Pastel(),
        [104] = Plain(Hex("9ACD32"), Hex("86BF34"), Hex("FFFFFF"), Toppings.KiwiSlice),
        [105] = Jelly(),
        [106] = TwoTier(),
        [107] = Plain(Hex("FFC7D6"), Hex("FFD9E4"), Hex("FFF0F4"), Toppings.PinkMacaronAndPetal),
        [108] = Plain(Hex("FFFFFF"), Hex("7FC4F8"), Hex("E4F5FF"), Toppings.DiamondsAndGrapes),
    };

    /// <summary>
    /// Leaves Dome at its flat default and Extra null. The topping gets no colour from here: a kind
    /// whose topping repeats the coat, such as 4 with its donut, writes the same hex twice in the
    /// table, and both must change together.
    /// </summary>
    private static SliceSurface Plain(Vector4 sponge, Vector4 coat, Vector4 filling, Action<MeshBuilder> topping) => new()
    {
        Cut = SliceSurface.Layers(sponge, filling),
        Side = SideLayers(sponge, filling, coat),
        Top = SliceSurface.Even(coat),
        Coat = coat,
        Topping = topping,
    };

    /// <summary>A half-naked side: sponge and the cream layer show, the coat runs over the top edge.</summary>
    private static Func<float, float, Vector4> SideLayers(Vector4 sponge, Vector4 filling, Vector4 coat) => (y, _) =>
        y > 0.8f ? coat : y is > 0.38f and < 0.52f ? Mix(filling, Vector4.One, 0.15f) : Shade(sponge, 0.96f);

    /// <summary>
    /// The cut face and the top switch colour at the same r, so the rind joins up where they meet:
    /// 0.95 is rind, 0.85 the pale band, 0.5 red. The side has six stripes across the slice; a =
    /// 0.5 gives stripe 3, which is odd and so dark. Coat is red rather than rind because it shows
    /// on the cut faces, next to the flesh.
    /// </summary>
    private static SliceSurface Watermelon()
    {
        // Colours held in locals are parsed once and captured, while a Hex call inside one of the
        // functions below runs again for each sample that reaches it.
        var red = Hex("F25C54");
        var rind = Hex("3FA34D");
        var rindDark = Hex("2B7A37");
        return new SliceSurface
        {
            Cut = (y, r) => r > 0.9f ? rind : r > 0.82f ? Hex("F4F7E6") : red,
            Side = (_, a) => ((int)(a * 6)) % 2 == 0 ? rind : rindDark,
            Top = (r, _) => r > 0.9f ? rind : r > 0.82f ? Hex("F4F7E6") : red,
            Coat = red,
            Topping = Toppings.Seeds,
        };
    }

    /// <summary>
    /// Splits r into seven bands by truncating r * 7, even ones light and odd ones dark: r = 0.5
    /// gives 3, so dark. Cut and Top must keep the same factor, or the rings on the top would not
    /// meet those on the cut faces. There is no topping; the pattern alone marks these kinds.
    /// </summary>
    private static SliceSurface Rings(Vector4 light, Vector4 dark, Vector4 glaze) => new()
    {
        Cut = (_, r) => ((int)(r * 7)) % 2 == 0 ? light : dark,
        Side = (_, _) => Mix(glaze, dark, 0.25f),
        Top = (r, _) => ((int)(r * 7)) % 2 == 0 ? Mix(light, glaze, 0.4f) : Mix(dark, glaze, 0.25f),
        Coat = glaze,
    };

    private static SliceSurface Rainbow()
    {
        // Listed from the bottom of the slice upwards. With six bands, y = 0.5 picks index 3, and
        // y = 1 would give 6, one past the end, which is why the index is clamped.
        var bands = new[] { "FF6B6B", "FFA94D", "FFE066", "69DB7C", "4DABF7", "9775FA" }.Select(h => Hex(h)).ToArray();
        return new SliceSurface
        {
            Cut = (y, _) => bands[Math.Clamp((int)(y * bands.Length), 0, bands.Length - 1)],
            Side = (y, _) => Mix(bands[Math.Clamp((int)(y * bands.Length), 0, bands.Length - 1)], Vector4.One, 0.15f),
            Top = SliceSurface.Even(Hex("7CC6F2")),
            Coat = Hex("7CC6F2"),
            Topping = b => Toppings.Clouds(b, Hex("FFFFFF")),
        };
    }

    /// <summary>
    /// Adds two truncated cell numbers and takes the parity, so a step into the next cell along
    /// either axis swaps the colour. On the cut face y = 0.5 and r = 0.6 give 1 + 2 = 3, odd, so
    /// vanilla.
    /// </summary>
    private static SliceSurface Checker()
    {
        var black = Hex("2B2321");
        var white = Hex("FFFBF2");
        return new SliceSurface
        {
            Cut = (y, r) => ((int)(y * 3) + (int)(r * 4)) % 2 == 0 ? _chocolate : _vanilla,
            Side = (y, a) => ((int)(y * 3) + (int)(a * 4)) % 2 == 0 ? black : white,
            Top = (r, a) => ((int)(r * 4) + (int)(a * 2)) % 2 == 0 ? black : white,
            Coat = white,
        };
    }

    /// <summary>
    /// The dome is highest at the plate centre and falls to nothing at the rim: 0.006 at r = 0,
    /// 0.0045 at r = 0.5 and 0 at r = 1. The toasted side is flecked through Speckle, which uses no
    /// random state, so each rebuild gives the same flecks.
    /// </summary>
    private static SliceSurface Dusted()
    {
        var sponge = Hex("F9E2AE");
        var toasted = Hex("E07A2A");
        return new SliceSurface
        {
            Cut = SliceSurface.Even(sponge),
            Side = (y, a) => Speckle(a, y) ? Hex("FFF4E4") : Hex("E8A85A"),
            Top = SliceSurface.Even(toasted),
            Coat = toasted,
            Dome = r => 0.006f * (1 - r * r),
            Topping = b => Toppings.Dots(b, Hex("FFF8EE"), 16, 0.013f, 0.0011f, 23),
        };
    }

    /// <summary>
    /// The biscuit base ends a little lower on the round side (0.22) than on the cut faces (0.25),
    /// so at y = 0.23 the side already shows cheese.
    /// </summary>
    private static SliceSurface Cheesecake()
    {
        var cheese = Hex("FFF1C9");
        var biscuit = Hex("C99B62");
        return new SliceSurface
        {
            Cut = (y, _) => y < 0.25f ? biscuit : cheese,
            Side = (y, _) => y < 0.22f ? biscuit : Shade(cheese, 0.97f),
            Top = SliceSurface.Even(Hex("7DA4EC")),
            Coat = Hex("7DA4EC"),
            Topping = Toppings.BlueberryRow,
        };
    }

    /// <summary>
    /// Dark side patches need an even cell sum and must also keep clear of both cut edges and the
    /// bottom 0.3. For example, a = 0.5 and y = 0.6 give 1 + 1, so black, while y = 0.4 gives 1 +
    /// 0, so white. The top is four stripes in two greens.
    /// </summary>
    private static SliceSurface Football()
    {
        var white = Hex("FBFBFB");
        var black = Hex("262626");
        return new SliceSurface
        {
            Cut = SliceSurface.Layers(Hex("FFFFFF"), Hex("E8E8E8")),
            Side = (y, a) => (((int)(a * 3) + (int)(y * 2)) % 2 == 0 && a is > 0.1f and < 0.9f && y > 0.3f) ? black : white,
            Top = (_, a) => ((int)(a * 4)) % 2 == 0 ? Hex("6CC04A") : Hex("5CAE3D"),
            Coat = Hex("6CC04A"),
            Topping = b =>
            {
                Shapes3D.Cylinder(b, new Vector3(0.002f, -0.0002f, -0.003f), 0.0105f, 0.0006f, white, 20);
                // Raises the black patches off the white disc so that they are not buried in it.
                b.With(Matrix4x4.CreateTranslation(0, 0.0006f, 0), () =>
                {
                Shapes3D.Extrude(b, Shapes3D.RegularOutline(0.0048f, 5), 0.0004f, black);
                // Nested placements add up: this smaller patch lands at (0.006, 0.0006, -0.008)
                // from the topping spot, keeping the lift of the outer With.
                b.With(Matrix4x4.CreateTranslation(0.006f, 0, -0.008f),
                    () => Shapes3D.Extrude(b, Shapes3D.RegularOutline(0.0030f, 5, 0.6f), 0.0004f, black));
                });
            },
        };
    }

    /// <summary>
    /// Nine thin layers, pastry on even numbers, so pastry lies both at the bottom and in the
    /// topmost band. Cut and Side share the factor 9 to keep the layers level round the edge.
    /// </summary>
    private static SliceSurface Pastry()
    {
        var pastry = Hex("F3D19C");
        var cream = Hex("FFF8EA");
        return new SliceSurface
        {
            Cut = (y, _) => ((int)(y * 9)) % 2 == 0 ? pastry : cream,
            Side = (y, _) => ((int)(y * 9)) % 2 == 0 ? Shade(pastry, 0.95f) : cream,
            Top = SliceSurface.Even(Hex("FFF8EC")),
            Coat = Hex("FFF8EC"),
            Topping = b => Toppings.Flower(b, Hex("FFFFFF"), Hex("FFD43B"), 0.0065f, 8),
        };
    }

    private static SliceSurface HoneyDrip()
    {
        var chiffon = Hex("F7D08A");
        var honey = Hex("D99A2B");
        // On the side, honey covers everything above a wavy line at 0.62 - 0.28 * |sin(3πa)|. The
        // line sits at 0.62 for a = 0 and 1/3 and dips to 0.34 at a = 1/6, 1/2 and 5/6, giving
        // three drips. Without the absolute value the middle one would rise to 0.90 instead of
        // hanging down.
        return new SliceSurface
        {
            Cut = SliceSurface.Layers(chiffon, Hex("F0B95A")),
            Side = (y, a) => y > 0.62f - 0.28f * MathF.Abs(MathF.Sin(a * MathF.PI * 3)) ? honey : chiffon,
            Top = SliceSurface.Even(Hex("C8741C")),
            Coat = honey,
            Topping = Toppings.Honeycomb,
        };
    }

    private static SliceSurface Pastel()
    {
        // The 3 and 2 in the functions below are this array's length and last index, so change
        // them along with it. The clamp catches y = 1, which would give index 3.
        var bands = new[] { Hex("FFD6E5"), Hex("D6F0FF"), Hex("FFF6C9") };
        return new SliceSurface
        {
            Cut = (y, _) => bands[Math.Clamp((int)(y * 3), 0, 2)],
            Side = (y, _) => Mix(bands[Math.Clamp((int)(y * 3), 0, 2)], Vector4.One, 0.2f),
            Top = SliceSurface.Even(Hex("FBE7A1")),
            Coat = Hex("FBE7A1"),
            Topping = Toppings.Marshmallows,
        };
    }

    /// <summary>
    /// Blends smoothly instead of in bands. The weight on the cut face grows from 0 at the bottom
    /// centre to 0.45 at the top rim, and the top takes the paler colour fully at r = 0.
    /// </summary>
    private static SliceSurface Jelly()
    {
        var jelly = Hex("66E0C8");
        return new SliceSurface
        {
            Cut = (y, r) => Mix(jelly, Hex("B8FFF0"), 0.25f * r + 0.2f * y),
            Side = (y, _) => Mix(jelly, Hex("C8FFF4"), 0.3f * y),
            Top = (r, _) => Mix(Hex("8BF0DC"), Hex("D8FFF7"), 1 - r),
            Coat = Hex("7BEAD3"),
            Dome = r => 0.008f * (1 - r * r),
            Topping = Toppings.Bubbles,
        };
    }

    /// <summary>
    /// Extra builds a second, smaller slice into the same mesh by calling CakeSliceBuilder.Build
    /// again; the inner look sets no Extra, so the nesting ends there. Matrices are row-vector, so
    /// scale comes first and the lift by c_topHeight stays unscaled. In the other order the lift
    /// would shrink to 0.7 of it and the tier would sink into the lower one. The equal x and z
    /// factors keep the wedge's angle.
    /// </summary>
    private static SliceSurface TwoTier()
    {
        var vanilla = _vanilla;
        var pink = Hex("FFC2D1");
        return new SliceSurface
        {
            Cut = SliceSurface.Layers(vanilla, Hex("FF9FB5")),
            Side = (y, _) => y < 0.14f ? Shade(_mintCream, 0.93f) : _mintCream,
            Top = SliceSurface.Even(_mintCream),
            Coat = _mintCream,
            Extra = b => b.With(Matrix4x4.CreateScale(0.55f, 0.7f, 0.55f) * Matrix4x4.CreateTranslation(0, CakeSliceBuilder.c_topHeight, 0),
                () => CakeSliceBuilder.Build(b, new SliceSurface
                {
                    Cut = SliceSurface.Layers(pink, Hex("FFFFFF")),
                    Side = SliceSurface.Even(Hex("C6AEF0")),
                    Top = SliceSurface.Even(Hex("D2BFF6")),
                    Coat = Hex("D2BFF6"),
                })),
            Topping = b => b.With(Matrix4x4.CreateTranslation(0, 0, 0.0075f), () =>
                Toppings.Flower(b, Hex("FF8FB1"), Hex("FFE066"), 0.0045f)),
        };
    }

    /// <summary>
    /// Decides per cell of a grid, 37 across by 41 up, so all points in a cell agree.
    /// </summary>
    private static bool Speckle(float a, float b)
    {
        // The products overflow on purpose-sized inputs: a = 1 already gives 37 * 73856093, beyond
        // int. This needs C#'s default wrapping arithmetic; in a checked context it would throw.
        // The top four bits give 0 to 15, and values below 4 pass, about a quarter of the cells if
        // the hash spreads evenly.
        var h = (uint)((int)(a * 37) * 73856093 ^ (int)(b * 41) * 19349663) * 2654435761u;
        return (h >> 28) < 4;
    }
}
