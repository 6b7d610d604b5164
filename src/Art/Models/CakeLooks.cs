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

    private static readonly Dictionary<int, SliceSurface> _looks = Build();

    public static IReadOnlyCollection<int> Ids => _looks.Keys;

    public static SliceSurface? Get(int id) => _looks.GetValueOrDefault(id);

    private static Dictionary<int, SliceSurface> Build() => new()
    {
        [0] = Plain(_vanilla, _whiteCream, _jam, Toppings.Cherry),
        [1] = Plain(_coffee, Hex("E7CBA9"), Hex("8A5A3C"), Toppings.CoffeeBeans),
        [2] = Plain(_coffee, Hex("FFE66D"), Hex("FFF3B0"), Toppings.LemonWedge),
        [3] = Plain(Hex("D9C2F0"), Hex("9B6FC9"), Hex("F3EAFB"), b => Toppings.Grapes(b, Hex("6B3FA0"))),
        [4] = Plain(_donut, Hex("FF9EC4"), Hex("FFE3EE"), b => { Toppings.Donut(b, Hex("FF9EC4")); Toppings.Sprinkles(b); }),
        [5] = Plain(Hex("FFD1DC"), _whiteCream, Hex("FF9FB5"), b => Toppings.Flower(b, Hex("FFC0D0"), Hex("FFF3A0"), 0.0068f)),
        [6] = Plain(Hex("A77BCA"), Hex("7E57C2"), Hex("EDE0FA"), b => Toppings.CreamSwirl(b, Hex("F1E6FF"))),
        [7] = Watermelon(),
        [8] = Rings(Hex("F2C078"), Hex("C98A3C"), Hex("FFE7B8")),
        [9] = Plain(Hex("B5D99C"), Hex("D8F0C4"), Hex("FFFFFF"), Toppings.LotusLeaf),
        [10] = Plain(_chocolate, Hex("3E2217"), Hex("8E5A3A"), Toppings.CandyButtons),
        [11] = Plain(Hex("4A3328"), _whiteCream, Hex("FFFFFF"), Toppings.CookieOnEdge),
        [12] = Plain(_donut, Hex("E06C8C"), Hex("FFD6E0"), b => { Toppings.Donut(b, Hex("E06C8C")); b.With(Matrix4x4.CreateTranslation(0, 0.0085f, -0.0005f), () => Toppings.RoseBud(b, Hex("C2185B"))); }),
        [13] = Plain(Hex("F7C873"), Hex("FFA94D"), Hex("FFE0A8"), Toppings.OrangeSlice),
        [14] = Plain(_coffee, _whiteCream, Hex("E05A6D"), Toppings.StrawberryAndBlueberry),
        [15] = Rainbow(),
        [16] = Checker(),
        [17] = Plain(Hex("FFC2D1"), Hex("FFB0C4"), Hex("FFFFFF"), b => Toppings.StandingHeart(b, Hex("FF6F91"), 0.0095f)),
        [18] = Rings(Hex("8B5A2B"), Hex("F2C078"), Hex("F7C873")),
        [19] = Plain(_chocolate, Hex("FF8FA3"), Hex("FFD0D9"), Toppings.HalvedStrawberry),
        [20] = Plain(_donut, Hex("98E2C6"), Hex("E0FFF3"), b => { Toppings.Donut(b, Hex("98E2C6")); Toppings.CandyDots(b); }),
        [21] = Plain(Hex("C7364A"), _whiteCream, Hex("FFFFFF"), b => Toppings.FlatHeart(b, Hex("D7263D"), 0.011f)),
        [22] = Plain(_chocolate, Hex("A0725A"), Hex("D8B39A"), b => Toppings.Truffles(b, Hex("4A2A19"))),
        [23] = Dusted(),
        [24] = Cheesecake(),
        [25] = Plain(Hex("FFE27A"), Hex("FFD23F"), Hex("FFF4C2"), Toppings.Sunflower),
        [26] = Football(),
        [27] = Plain(Hex("E0C3F5"), Hex("C7A4EA"), Hex("F6EAFF"), b => Toppings.Clouds(b, Hex("F3E6FF"))),
        [28] = Pastry(),
        [29] = Plain(Hex("FFB3C6"), _whiteCream, Hex("FFE0EA"), b => Toppings.HeartFan(b, Hex("FF5C8A"))),
        [30] = Plain(Hex("5C3A2E"), Hex("3B2A5A"), Hex("8C6BB5"), Toppings.GoldStars),
        [31] = Plain(Hex("B48ACF"), Hex("8E5CB8"), Hex("E9DCF5"), b => Toppings.Macaron(b, Hex("C9A3E8"), Hex("FFF5E6"))),
        [32] = Plain(_chocolate, Hex("FFE66D"), Hex("FFF3B0"), Toppings.ChocolateShardAndZest),
        [33] = Plain(Hex("F0A35E"), Hex("FFF5E1"), Hex("FFFFFF"), Toppings.LeafAndCarrot),
        [34] = Plain(Hex("FFFFFF"), Hex("FFF1E0"), Hex("FFD9E4"), Toppings.FlowerCluster),
        [35] = HoneyDrip(),
        [36] = Plain(Hex("5A3221"), Hex("3E2217"), Hex("8A5A3C"), Toppings.ChocolateHeartAndRosette),
        [101] = Plain(_chocolate, Hex("F2B544"), Hex("FFE0A0"), Toppings.BearFace),
        [102] = Plain(Hex("C7364A"), Hex("B3122E"), Hex("FFFFFF"), Toppings.BigHeartAndFlakes),
        [103] = Pastel(),
        [104] = Plain(Hex("9ACD32"), _whiteCream, Hex("FFFFFF"), Toppings.KiwiSlice),
        [105] = Jelly(),
        [106] = TwoTier(),
        [107] = Plain(Hex("FFC7D6"), Hex("FFB0C6"), Hex("FFF0F4"), Toppings.PinkMacaronAndPetal),
        [108] = Plain(Hex("FFFFFF"), Hex("BFE6FF"), Hex("E4F5FF"), Toppings.DiamondsAndGrapes),
    };

    private static SliceSurface Plain(Vector4 sponge, Vector4 coat, Vector4 filling, Action<MeshBuilder> topping) => new()
    {
        Cut = SliceSurface.Layers(sponge, filling),
        Side = (y, _) => y < 0.14f ? Shade(coat, 0.93f) : coat,
        Top = SliceSurface.Even(coat),
        Coat = coat,
        Topping = topping,
    };

    private static SliceSurface Watermelon()
    {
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

    private static SliceSurface Rings(Vector4 light, Vector4 dark, Vector4 glaze) => new()
    {
        Cut = (_, r) => ((int)(r * 7)) % 2 == 0 ? light : dark,
        Side = (_, _) => Mix(glaze, dark, 0.25f),
        Top = (r, _) => ((int)(r * 7)) % 2 == 0 ? Mix(light, glaze, 0.4f) : Mix(dark, glaze, 0.25f),
        Coat = glaze,
    };

    private static SliceSurface Rainbow()
    {
        var bands = new[] { "FF6B6B", "FFA94D", "FFE066", "69DB7C", "4DABF7", "9775FA" }.Select(h => Hex(h)).ToArray();
        return new SliceSurface
        {
            Cut = (y, _) => bands[Math.Clamp((int)(y * bands.Length), 0, bands.Length - 1)],
            Side = (y, _) => Mix(bands[Math.Clamp((int)(y * bands.Length), 0, bands.Length - 1)], Vector4.One, 0.15f),
            Top = SliceSurface.Even(_whiteCream),
            Coat = _whiteCream,
        };
    }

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

    private static SliceSurface Dusted()
    {
        var sponge = Hex("F9E2AE");
        return new SliceSurface
        {
            Cut = SliceSurface.Even(sponge),
            Side = (y, a) => Speckle(a, y) ? Hex("FFFFFF") : Hex("EFCB86"),
            Top = (r, a) => Speckle(a * 1.7f, r) ? Hex("FFFFFF") : Hex("F5D89C"),
            Coat = Hex("F5D89C"),
            Dome = r => 0.006f * (1 - r * r),
        };
    }

    private static SliceSurface Cheesecake()
    {
        var cheese = Hex("FFF1C9");
        var biscuit = Hex("C99B62");
        return new SliceSurface
        {
            Cut = (y, _) => y < 0.25f ? biscuit : cheese,
            Side = (y, _) => y < 0.22f ? biscuit : Shade(cheese, 0.97f),
            Top = SliceSurface.Even(Hex("FFF6DA")),
            Coat = Hex("FFF6DA"),
            Topping = Toppings.BlueberryRow,
        };
    }

    private static SliceSurface Football()
    {
        var white = Hex("FBFBFB");
        var black = Hex("262626");
        return new SliceSurface
        {
            Cut = SliceSurface.Layers(Hex("FFFFFF"), Hex("E8E8E8")),
            Side = (y, a) => (((int)(a * 3) + (int)(y * 2)) % 2 == 0 && a is > 0.1f and < 0.9f && y > 0.3f) ? black : white,
            Top = SliceSurface.Even(white),
            Coat = white,
            Topping = b =>
            {
                Shapes3D.Extrude(b, Shapes3D.RegularOutline(0.0048f, 5), 0.0004f, black);
                b.With(Matrix4x4.CreateTranslation(0.006f, 0, -0.008f),
                    () => Shapes3D.Extrude(b, Shapes3D.RegularOutline(0.0030f, 5, 0.6f), 0.0004f, black));
            },
        };
    }

    private static SliceSurface Pastry()
    {
        var pastry = Hex("F3D19C");
        var cream = Hex("FFF8EA");
        return new SliceSurface
        {
            Cut = (y, _) => ((int)(y * 9)) % 2 == 0 ? pastry : cream,
            Side = (y, _) => ((int)(y * 9)) % 2 == 0 ? Shade(pastry, 0.95f) : cream,
            Top = SliceSurface.Even(Hex("F7DDA9")),
            Coat = Hex("E9B96E"),
            Topping = b => Toppings.Flower(b, Hex("FFFFFF"), Hex("FFD43B"), 0.0065f, 8),
        };
    }

    private static SliceSurface HoneyDrip()
    {
        var chiffon = Hex("F7D08A");
        var honey = Hex("D99A2B");
        return new SliceSurface
        {
            Cut = SliceSurface.Layers(chiffon, Hex("F0B95A")),
            Side = (y, a) => y > 0.62f - 0.28f * MathF.Abs(MathF.Sin(a * MathF.PI * 3)) ? honey : chiffon,
            Top = SliceSurface.Even(Hex("E5AA3C")),
            Coat = honey,
            Topping = Toppings.Honeycomb,
        };
    }

    private static SliceSurface Pastel()
    {
        var bands = new[] { Hex("FFD6E5"), Hex("D6F0FF"), Hex("FFF6C9") };
        return new SliceSurface
        {
            Cut = (y, _) => bands[Math.Clamp((int)(y * 3), 0, 2)],
            Side = (y, _) => Mix(bands[Math.Clamp((int)(y * 3), 0, 2)], Vector4.One, 0.2f),
            Top = SliceSurface.Even(Hex("FFF3F8")),
            Coat = Hex("FFF3F8"),
            Topping = Toppings.Marshmallows,
        };
    }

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

    private static SliceSurface TwoTier()
    {
        var vanilla = _vanilla;
        var pink = Hex("FFC2D1");
        return new SliceSurface
        {
            Cut = SliceSurface.Layers(vanilla, Hex("FF9FB5")),
            Side = (y, _) => y < 0.14f ? Shade(_whiteCream, 0.93f) : _whiteCream,
            Top = SliceSurface.Even(_whiteCream),
            Coat = _whiteCream,
            Extra = b => b.With(Matrix4x4.CreateScale(0.55f, 0.7f, 0.55f) * Matrix4x4.CreateTranslation(0, CakeSliceBuilder.c_topHeight, 0),
                () => CakeSliceBuilder.Build(b, new SliceSurface
                {
                    Cut = SliceSurface.Layers(pink, Hex("FFFFFF")),
                    Side = SliceSurface.Even(Hex("FFD6E0")),
                    Top = SliceSurface.Even(Hex("FFE4EA")),
                    Coat = Hex("FFE4EA"),
                })),
            Topping = b => b.With(Matrix4x4.CreateTranslation(0, 0, 0.0075f), () =>
                Toppings.Flower(b, Hex("FF8FB1"), Hex("FFE066"), 0.0045f)),
        };
    }

    private static bool Speckle(float a, float b)
    {
        var h = (uint)((int)(a * 37) * 73856093 ^ (int)(b * 41) * 19349663) * 2654435761u;
        return (h >> 28) < 4;
    }
}
