using System.Runtime.InteropServices;
using Engine;
using SkiaSharp;

namespace Art.Pictures;

/// <summary>Turns painters into engine pictures whose pixels are drawn on first use.</summary>
public static class SkiaPictures
{
    /// <summary>An engine picture drawn by the painter when its pixels are first asked for.</summary>
    public static Picture Create(string key, PictureDefinition definition)
    {
        return new Picture(key, definition.Width, definition.Height, () => Render(definition.Width, definition.Height, definition.Painter))
        {
            Border = definition.Border,
        };
    }

    /// <summary>Runs a painter and returns straight-alpha RGBA8 pixels, top row first.</summary>
    public static byte[] Render(int width, int height, PicturePainter painter)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            painter(canvas, width, height);
        }

        var pixels = new byte[width * height * 4];
        Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
        return pixels;
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes (downloaded avatars and the like) into a picture; null when the bytes are
    /// not an image. Installed as the engine's picture decoder by <see cref="ArtSetup.Register"/>.
    /// </summary>
    public static Picture? Decode(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var stream = new MemoryStream(data, writable: false);
        using var codec = SKCodec.Create(stream);
        if (codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0)
        {
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = SKBitmap.Decode(codec, info);
        if (bitmap is null)
        {
            return null;
        }

        var pixels = new byte[info.Width * info.Height * 4];
        Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
        return new Picture(key, info.Width, info.Height, pixels);
    }

    /// <summary>Writes picture pixels to a PNG file (for looking at art outside the game).</summary>
    public static void SavePng(Picture picture, string path)
    {
        SavePng(picture.GetPixels(), picture.Width, picture.Height, path);
    }

    public static void SavePng(byte[] rgba, int width, int height, string path)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }
}
