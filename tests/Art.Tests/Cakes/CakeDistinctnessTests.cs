using Art.Cakes;
using Art.Models;
using Engine;
using SkiaSharp;
using Xunit.Abstractions;

namespace Art.Tests.Cakes;

/// <summary>
/// Measures the cake pictures: the kinds met first must differ in the colour of their tops at a glance, and
/// every two kinds must differ over the whole picture.
/// </summary>
public class CakeDistinctnessTests
{
    private readonly ITestOutputHelper _output;

    public CakeDistinctnessTests(ITestOutputHelper output)
    {
        _output = output;
        Assets.Clear();
        GameArt.Register();
    }

    // Mean colour of the top, CIEDE2000: 2.3 is a just-noticeable step; 12 and more reads as another colour
    // at a glance, 15 and more as another colour family.
    private const double c_firstKindsTopMargin = 15;
    private const double c_tableNeighboursTopMargin = 12;
    // A plate against a top: 10 reads as another colour; patterned tops (checker, football) add their pattern.
    private const double c_plateMargin = 10;

    // Mean CIEDE2000 over the cake's part of the picture, in 4 × 4 blocks: two kinds of one colour family
    // that differ only in a small topping score about 4 to 6; 8 needs the coat or the pattern to differ too.
    private const double c_wholePictureMargin = 8;

    public static TheoryData<int[]> FirstKinds => new()
    {
        // The starting selection, then the first six unlocks in their order.
        new[] { 0, 1, 2, 3, 4, 5, 6, 7 },
    };

    [Theory]
    [MemberData(nameof(FirstKinds))]
    public void KindsMetFirstDifferInTopColour(int[] ids) => AssertTopsDiffer(ids, c_firstKindsTopMargin, (_, _) => true);

    [Fact]
    public void KindsThatShareTheTableDifferInTopColour()
    {
        // Six kinds are in play and an unlock retires the smallest id, so kinds up to five apart in the list
        // meet on the table.
        AssertTopsDiffer([.. Enumerable.Range(0, 37)], c_tableNeighboursTopMargin, (a, b) => b - a <= 5);
    }

    [Fact]
    public void SpecialKindsChosenTogetherDifferInTopColour()
    {
        // The special kinds come from chests and the wheel and are put into play together from the collection.
        AssertTopsDiffer([.. CakeLooks.Ids.Where(i => i >= 100)], c_tableNeighboursTopMargin, (_, _) => true);
    }

    /// <summary>Every pair of ids (a below b) for which meets holds must differ in mean top colour by the margin.</summary>
    private static void AssertTopsDiffer(int[] ids, double margin, Func<int, int, bool> meets)
    {
        var tops = ids.ToDictionary(i => i, i => MeanTop(Pixels(i)));
        var failures = (from a in ids
                        from b in ids
                        where a < b && meets(a, b)
                        let delta = CieLab.Delta2000(tops[a], tops[b])
                        where delta < margin
                        select $"{a}-{b}: ΔE00 {delta:F1}").ToList();
        Assert.True(failures.Count == 0, "tops too alike: " + string.Join(", ", failures));
    }

    [Fact]
    public void EveryTopStandsOutFromThePlate()
    {
        // White and cream tops must not melt into the plate, or a player cannot tell how full a plate is.
        // The median, not the mean: what counts is the coat around the toppings, which is what meets the plate.
        var plate = MedianTop(Assets.Load<Picture>("specialCake/Plate-Empty")!.GetPixels());
        var failures = (from id in CakeLooks.Ids
                        let delta = CieLab.Delta2000(MedianTop(Pixels(id)), plate)
                        where delta < c_plateMargin
                        orderby id
                        select $"{id}: ΔE00 {delta:F1}").ToList();
        Assert.True(failures.Count == 0, "tops like the plate: " + string.Join(", ", failures));
    }

    [Fact]
    public void EveryTwoKindsDifferOverTheWholePicture()
    {
        var ids = CakeLooks.Ids.OrderBy(i => i).ToArray();
        Assert.Equal(45, ids.Length);
        var labs = ids.ToDictionary(i => i, i => Lab(Pixels(i)));
        var empty = Lab(Assets.Load<Picture>("specialCake/Plate-Empty")!.GetPixels());
        var pairs = (from a in ids
                     from b in ids
                     where a < b
                     select (a, b, delta: MeanDelta(labs[a], labs[b], empty))).OrderBy(p => p.delta).ToList();
        _output.WriteLine("closest pairs: " + string.Join(", ", pairs.Take(5).Select(p => $"{p.a}-{p.b} {p.delta:F1}")));
        var failures = pairs.Where(p => p.delta < c_wholePictureMargin).Select(p => $"{p.a}-{p.b}: {p.delta:F1}").ToList();
        Assert.True(failures.Count == 0, "pictures too alike: " + string.Join(", ", failures));
        WriteSheet(ids);
    }

    /// <summary>All 45 pictures on the table's colour, next to the test binaries, to look at.</summary>
    private static void WriteSheet(int[] ids)
    {
        const int c_cell = 128;
        using var bitmap = new SKBitmap(new SKImageInfo(c_cell * 9, c_cell * 5, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0xF3, 0xD3, 0xA8));
            for (var k = 0; k < ids.Length; k++)
            {
                var pixels = Pixels(ids[k]);
                using var picture = new SKBitmap(new SKImageInfo(CakePictures.c_size, CakePictures.c_size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                System.Runtime.InteropServices.Marshal.Copy(pixels, 0, picture.GetPixels(), pixels.Length);
                using var image = SKImage.FromBitmap(picture);
                var cell = SKRect.Create(k % 9 * c_cell, k / 9 * c_cell, c_cell, c_cell);
                canvas.DrawImage(image, cell, new SKSamplingOptions(SKFilterMode.Linear));
            }
        }

        using var file = File.Create(Path.Combine(AppContext.BaseDirectory, "cake-sheet.png"));
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    private static byte[] Pixels(int id) =>
        Assets.Load<Picture>(id < 100 ? $"cake/{id}" : $"specialCake/{SpecialName(id)}-6")!.GetPixels();

    private static CieLab MedianTop(byte[] p)
    {
        var samples = TopSamples(p).ToList();
        double Median(Func<CieLab, double> channel) => samples.Select(channel).Order().ElementAt(samples.Count / 2);
        return new CieLab(Median(c => c.L), Median(c => c.A), Median(c => c.B));
    }

    private static IEnumerable<CieLab> TopSamples(byte[] p)
    {
        for (var y = 0; y < 256; y++)
        {
            for (var x = 0; x < 256; x++)
            {
                var dx = (x + 0.5 - c_topX) / c_topRx;
                var dy = (y + 0.5 - c_topY) / c_topRy;
                var i = ((y * 256) + x) * 4;
                if ((dx * dx) + (dy * dy) <= 1 && p[i + 3] == 255)
                {
                    yield return CieLab.FromSrgb(p[i] / 255.0, p[i + 1] / 255.0, p[i + 2] / 255.0);
                }
            }
        }
    }

    private static CieLab MeanTop(byte[] p)
    {
        double l = 0, a = 0, b = 0;
        var n = 0;
        for (var y = 0; y < 256; y++)
        {
            for (var x = 0; x < 256; x++)
            {
                var dx = (x + 0.5 - c_topX) / c_topRx;
                var dy = (y + 0.5 - c_topY) / c_topRy;
                var i = ((y * 256) + x) * 4;
                if ((dx * dx) + (dy * dy) > 1 || p[i + 3] < 255)
                {
                    continue;
                }

                var c = CieLab.FromSrgb(p[i] / 255.0, p[i + 1] / 255.0, p[i + 2] / 255.0);
                (l, a, b, n) = (l + c.L, a + c.A, b + c.B, n + 1);
            }
        }

        return new CieLab(l / n, a / n, b / n);
    }

    /// <summary>The picture over the table's colour, in CIELAB, one value per 4 × 4 block (a glance, not a stare).</summary>
    private static CieLab[] Lab(byte[] p)
    {
        const int c_block = 4;
        var table = (0xF3 / 255.0, 0xD3 / 255.0, 0xA8 / 255.0);
        var result = new CieLab[(256 / c_block) * (256 / c_block)];
        for (var by = 0; by < 256 / c_block; by++)
        {
            for (var bx = 0; bx < 256 / c_block; bx++)
            {
                double r = 0, g = 0, bl = 0;
                for (var y = by * c_block; y < (by + 1) * c_block; y++)
                {
                    for (var x = bx * c_block; x < (bx + 1) * c_block; x++)
                    {
                        var i = ((y * 256) + x) * 4;
                        var alpha = p[i + 3] / 255.0;
                        r += (p[i] / 255.0 * alpha) + (table.Item1 * (1 - alpha));
                        g += (p[i + 1] / 255.0 * alpha) + (table.Item2 * (1 - alpha));
                        bl += (p[i + 2] / 255.0 * alpha) + (table.Item3 * (1 - alpha));
                    }
                }

                const double c_n = c_block * c_block;
                result[(by * (256 / c_block)) + bx] = CieLab.FromSrgb(r / c_n, g / c_n, bl / c_n);
            }
        }

        return result;
    }

    /// <summary>Mean CIEDE2000 over the blocks where either picture shows cake (differs from the empty plate).</summary>
    private static double MeanDelta(CieLab[] a, CieLab[] b, CieLab[] empty)
    {
        var sum = 0.0;
        var n = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (CieLab.Delta76(a[i], empty[i]) < 3 && CieLab.Delta76(b[i], empty[i]) < 3)
            {
                continue;
            }

            sum += CieLab.Delta2000(a[i], b[i]);
            n++;
        }

        return sum / n;
    }

    // The top of the cake in a 256 × 256 picture: an ellipse inside the top face, clear of the rim.
    private const float c_topX = 128, c_topY = 112, c_topRx = 68, c_topRy = 36;

    private static string SpecialName(int id) => id switch
    {
        101 => "Bear", 102 => "ValentinesCake", 103 => "Marshmallow", 104 => "Kiwi",
        105 => "Slim", 106 => "DoubleFlower", 107 => "Macaron", _ => "Diamond",
    };
}
