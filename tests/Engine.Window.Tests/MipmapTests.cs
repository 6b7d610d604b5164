using Engine.Window.Rendering;

namespace Engine.Window.Tests;

/// <summary>Mipmaps made on the CPU: every level down to 1 × 1, each a box average of the one above.</summary>
public class MipmapTests
{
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

        Assert.Equal(new byte[] { 128, 64, 128, 191 }, chain[16..20]);
    }
}
