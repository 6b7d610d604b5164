/*
 * Checks the mip chain that TextureCache builds on the CPU, where all levels lie in one byte
 * array, largest first, four bytes a pixel. The tests cover the level count and sizes, one average
 * worked by hand, and each level recomputed here with plain loops from the level before it. The
 * last test goes through UploadPixels and compares its results with chains built directly by
 * WithMipmaps from straight and premultiplied pixels.
 */
using Engine.Window.Rendering;

namespace Engine.Window.Tests;

/// <summary>Mipmaps made on the CPU: every level down to 1 × 1, each a box average of the one above.</summary>
public class MipmapTests
{
    /// <summary>
    /// Halving rounds down but stops at 1: 5 × 2 gives 2 × 1, then 1 × 1, so three levels of 10, 2
    /// and 1 pixels make a chain of 52 bytes.
    /// </summary>
    [Theory]
    [InlineData(4, 4, new[] { 4 * 4, 2 * 2, 1 })]
    [InlineData(5, 2, new[] { 5 * 2, 2 * 1, 1 })]
    [InlineData(1, 4, new[] { 1 * 4, 1 * 2, 1 })]
    public void EveryLevelIsHalfTheOneAboveDownToOnePixel(int width, int height, int[] pixelsPerLevel)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)(i * 37 % 251);
        }

        var (chain, levels) = TextureCache.WithMipmaps(pixels, width, height);

        Assert.Equal(pixelsPerLevel.Length, levels);
        Assert.Equal(pixelsPerLevel.Sum() * 4, chain.Length);
        Assert.Equal(pixels, chain[..pixels.Length]);
    }

    [Fact]
    public void ALevelAveragesTheFourPixelsAboveIt()
    {
        // A 2 × 2 picture: black, white, red and transparent blue average to one pixel.
        byte[] pixels = [0, 0, 0, 255, 255, 255, 255, 255, 255, 0, 0, 255, 0, 0, 255, 0];

        var (chain, _) = TextureCache.WithMipmaps(pixels, 2, 2);

        // The 2 × 2 level fills bytes 0 to 15, so the single pixel starts at 16. Red sums to 510,
        // and (510 + 2) / 4 = 128; alpha sums to 765 and gives 191.
        Assert.Equal(new byte[] { 128, 64, 128, 191 }, chain[16..20]);
    }

    [Theory]
    [InlineData(7, 5, 1)]
    [InlineData(1, 9, 2)]
    [InlineData(6, 1, 3)]
    [InlineData(64, 33, 4)]
    [InlineData(3, 3, 0)]
    public void EveryChannelOfEveryLevelIsTheRoundedMeanOfItsFourPixelsAbove(int width, int height, int seed)
    {
        var random = new Random(seed);
        var pixels = new byte[width * height * 4];
        random.NextBytes(pixels);
        if (seed == 0)
        {
            // All channels at their largest: a sum that spilled from one channel into the next would show.
            Array.Fill(pixels, (byte)255);
        }

        var (chain, _) = TextureCache.WithMipmaps(pixels, width, height);

        int offset = 0;
        byte[] level = pixels;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            offset += w * h * 4;
            int nw = Math.Max(1, w / 2);
            int nh = Math.Max(1, h / 2);
            var expected = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
            {
                for (int x = 0; x < nw; x++)
                {
                    for (int k = 0; k < 4; k++)
                    {
                        // The clamp serves sides already down to 1, where the same row or column
                        // counts twice. With an odd width such as 7, x ends at 2 and reads columns
                        // 4 and 5, so column 6 has no part in the average.
                        int At(int px, int py) => level[(((Math.Min(py, h - 1) * w) + Math.Min(px, w - 1)) * 4) + k];
                        expected[(((y * nw) + x) * 4) + k] = (byte)((At(2 * x, 2 * y) + At((2 * x) + 1, 2 * y) + At(2 * x, (2 * y) + 1) + At((2 * x) + 1, (2 * y) + 1) + 2) / 4);
                    }
                }
            }

            Assert.Equal(expected, chain[offset..(offset + expected.Length)]);
            level = expected;
            w = nw;
            h = nh;
        }
    }

    [Fact]
    public void APremultipliedPictureGetsTheLevelsOfItsPremultipliedPixels()
    {
        // Opaque, half and clear pixels in a 4 × 2 picture.
        byte[] pixels = [200, 100, 50, 255, 200, 100, 50, 128, 10, 20, 30, 0, 255, 255, 255, 64,
            0, 0, 0, 255, 90, 180, 250, 200, 1, 2, 3, 1, 255, 0, 0, 255];
        byte[] premultiplied = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            for (int k = 0; k < 3; k++)
            {
                // Adding 127 rounds to the nearest value: 90 at alpha 200 becomes 71, where plain
                // division would give 70.
                premultiplied[i + k] = (byte)(((pixels[i + k] * pixels[i + 3]) + 127) / 255);
            }

            premultiplied[i + 3] = pixels[i + 3];
        }

        var picture = new Picture("test/premultiplied", 4, 2, pixels);

        var (chain, levels) = TextureCache.UploadPixels(picture, premultiplied: true, mipmapped: true);
        var (flat, flatLevels) = TextureCache.UploadPixels(picture, premultiplied: true, mipmapped: false);
        var (straight, _) = TextureCache.UploadPixels(picture, premultiplied: false, mipmapped: true);

        // Colours are multiplied by alpha before averaging; the other order would let clear pixels
        // tint the smaller levels.
        var (expected, expectedLevels) = TextureCache.WithMipmaps(premultiplied, 4, 2);
        Assert.Equal(expected, chain);
        Assert.Equal(expectedLevels, levels);
        Assert.Equal(premultiplied, flat);
        Assert.Equal(1, flatLevels);
        Assert.Equal(TextureCache.WithMipmaps(pixels, 4, 2).Pixels, straight);
        Assert.Equal(pixels, picture.GetPixels());
    }
}
