using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Art.Drawing;
using SkiaSharp;

namespace Art.Pictures;

/// <summary>
/// The game's icon ("ui/appIcon"): the window's, and as files for a desktop, a PNG at any size and a macOS
/// .icns. The painter draws in the size it is given, so large icons are drawn sharp rather than scaled up.
/// </summary>
public static class AppIconFiles
{
    public const string c_iconPath = "ui/appIcon";
    public const int c_windowIconSize = 128;

    /// <summary>The .icns entries that hold a PNG, with their pixel size.</summary>
    private static readonly (string Type, int Size)[] _icnsEntries = [("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>A strawberry tile with a gloss and a cake slice, filling width × height.</summary>
    public static void Paint(SKCanvas c, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(c);
        var tile = new SKRect(4f * w / c_windowIconSize, 4f * h / c_windowIconSize, w - (4f * w / c_windowIconSize), h - (4f * h / c_windowIconSize));
        using var path = Shapes.RoundRect(tile, w * 0.22f);
        using var fill = Gradients.Vertical(tile, Palette.StrawberryLight, Palette.Strawberry);
        Shapes.Fill(c, path, fill);
        Shapes.Gloss(c, tile, w * 0.2f, 0.35f);
        Icons.CakeSlice(c, new SKPoint(w / 2f, h * 0.5f), w * 0.4f);
    }

    /// <summary>The icon drawn at size × size pixels, as PNG bytes.</summary>
    public static byte[] Png(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        byte[] rgba = SkiaPictures.Render(size, size, Paint);
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A macOS icon file: "icns", its length, then one PNG entry per size (type, length, bytes; big-endian).</summary>
    public static byte[] Icns()
    {
        using var entries = new MemoryStream();
        foreach (var (type, size) in _icnsEntries)
        {
            byte[] png = Png(size);
            WriteHeader(entries, type, png.Length + 8);
            entries.Write(png);
        }

        using var file = new MemoryStream();
        WriteHeader(file, "icns", (int)entries.Length + 8);
        entries.WriteTo(file);
        return file.ToArray();
    }

    private static void WriteHeader(Stream stream, string type, int length)
    {
        Span<byte> header = stackalloc byte[8];
        for (int i = 0; i < 4; i++)
        {
            header[i] = (byte)type[i];
        }

        BinaryPrimitives.WriteInt32BigEndian(header[4..], length);
        stream.Write(header);
    }
}
