/*
 * Loads cake pictures by path from the engine's static asset registry and checks their sizes and
 * raw pixels. The constructor clears and refills that registry before each test case, so none
 * relies on what another loaded. The pixel tests step through four bytes per pixel, with Spread
 * measuring colourfulness and Differs the changed area.
 */
using Art.Cakes;
using Engine;

namespace Art.Tests.Cakes;

public class CakePicturesTests
{
    public CakePicturesTests()
    {
        Assets.Clear();
        GameArt.Register();
    }

    [Theory]
    [InlineData("cake/0.png")]
    [InlineData("cake/36")]
    [InlineData("cake/17b.png")]
    [InlineData("specialCake/Bear-6.png")]
    [InlineData("specialCake/Diamond-0")]
    [InlineData("specialCake/Plate-Empty.png")]
    [InlineData("specialCake/Macaron-6b.png")]
    public void NamedCakePicturesExist(string path)
    {
        var picture = Assets.Load<Picture>(path);
        Assert.NotNull(picture);
        Assert.Equal((CakePictures.c_size, CakePictures.c_size), (picture.Width, picture.Height));
    }

    /// <summary>
    /// Cake numbers end at 36 and slice counts at 6; 101 is a special kind, found by name under
    /// specialCake instead.
    /// </summary>
    [Theory]
    [InlineData("cake/37")]
    [InlineData("cake/101")]
    [InlineData("cake/-1")]
    [InlineData("specialCake/Bear-7")]
    [InlineData("specialCake/Unknown-3")]
    public void PathsOfKindsThatDoNotExistGiveNull(string path) => Assert.Null(Assets.Load<Picture>(path));

    [Fact]
    public void LockedPictureIsAGreySilhouetteOfTheSameCake()
    {
        var open = Assets.Load<Picture>("cake/7")!.GetPixels();
        var locked = Assets.Load<Picture>("cake/7b")!.GetPixels();
        var (openSaturation, lockedSaturation, covered) = (0.0, 0.0, 0);
        for (var i = 0; i < open.Length; i += 4)
        {
            Assert.Equal(open[i + 3] > 0, locked[i + 3] > 0);
            // Only fully opaque pixels count towards the averages, so soft edges don't sway them.
            if (open[i + 3] < 255)
            {
                continue;
            }

            covered++;
            openSaturation += Spread(open, i);
            lockedSaturation += Spread(locked, i);
        }

        // Checked before the averages, which would be NaN if no pixel were opaque.
        Assert.True(covered > 20000, "the cake fills the picture");
        Assert.True(openSaturation / covered > 40, "the open watermelon cake is colourful");
        Assert.True(lockedSaturation / covered < 6, "the locked one is grey");
    }

    [Fact]
    public void SpecialCakePictureShowsAsManySlicesAsCollected()
    {
        var empty = Assets.Load<Picture>("specialCake/Plate-Empty")!.GetPixels();
        var coverage = Enumerable.Range(0, 7)
            .Select(n => Differs(empty, Assets.Load<Picture>($"specialCake/Kiwi-{n}")!.GetPixels()))
            .ToArray();
        Assert.Equal(0, coverage[0]);
        for (var n = 1; n < coverage.Length; n++)
        {
            Assert.True(coverage[n] > coverage[n - 1], $"{n} slices cover more than {n - 1}");
        }
    }

    /// <summary>
    /// Largest minus smallest colour channel: (200, 60, 50) gives 150, any pure grey 0.
    /// </summary>
    private static int Spread(byte[] p, int i) => Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) - Math.Min(p[i], Math.Min(p[i + 1], p[i + 2]));

    private static int Differs(byte[] a, byte[] b)
    {
        var count = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            // Summed over three channels, alpha ignored: 10 + 10 + 10 is still the same, 11 + 10 +
            // 10 counts as different.
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 30)
            {
                count++;
            }
        }

        return count;
    }
}
