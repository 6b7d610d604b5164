/*
 * Reads the generated icon bytes back: Skia decodes the PNG, and a walk over the big-endian entry
 * headers takes the ICNS container apart. The constructor empties the static asset registry and
 * registers the art before each test, and Dispose empties it again.
 */
using System.Buffers.Binary;
using System.Text;
using Art.Pictures;
using Engine;
using SkiaSharp;

namespace Art.Tests;

public sealed class AppIconFilesTests : IDisposable
{
    public AppIconFilesTests()
    {
        Assets.Clear();
        ArtSetup.Register();
    }

    public void Dispose() => Assets.Clear();

    [Fact]
    public void ThePngIsTheIconDrawnAtTheSizeAskedWithATransparentCornerAndAPaintedMiddle()
    {
        using SKBitmap bitmap = SKBitmap.Decode(AppIconFiles.Png(256));

        Assert.Equal((256, 256), (bitmap.Width, bitmap.Height));
        Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
        Assert.Equal(255, bitmap.GetPixel(128, 128).Alpha);
    }

    [Fact]
    public void TheIcnsFileHoldsOnePngEntryPerSizeAndItsLengthsAddUp()
    {
        byte[] icns = AppIconFiles.Icns();

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var entries = new List<(string, int)>();
        for (int at = 8; at < icns.Length;)
        {
            // The length counts the entry's own 8-byte header (type, then length), so the PNG
            // takes length - 8 bytes from at + 8, and adding length to at lands on the next entry.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            using SKBitmap png = SKBitmap.Decode(icns.AsSpan(at + 8, length - 8).ToArray());
            Assert.Equal(png.Width, png.Height);
            entries.Add((Encoding.ASCII.GetString(icns, at, 4), png.Width));
            at += length;
        }

        Assert.Equal([("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)], entries);
    }
}
