namespace Engine;

/// <summary>
/// A 2D picture: size, a cache key for textures, and RGBA8 pixels (straight alpha, rows top to bottom)
/// made on first use and kept.
/// </summary>
public sealed class Picture
{
    private readonly Func<byte[]>? _makePixels;
    private byte[]? _pixels;

    /// <summary>A picture whose pixels are made on demand.</summary>
    public Picture(string key, int width, int height, Func<byte[]> makePixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Key = key ?? throw new ArgumentNullException(nameof(key));
        Width = width;
        Height = height;
        _makePixels = makePixels ?? throw new ArgumentNullException(nameof(makePixels));
    }

    /// <summary>A picture from ready pixels (width × height × 4 bytes).</summary>
    public Picture(string key, int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        }

        Key = key ?? throw new ArgumentNullException(nameof(key));
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public string Key { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero when the picture stretches whole.</summary>
    public System.Numerics.Vector4 Border { get; init; }

    public bool PixelsMade => _pixels is not null;

    public byte[] GetPixels()
    {
        if (_pixels is null)
        {
            var made = _makePixels!();
            if (made.Length != Width * Height * 4)
            {
                throw new InvalidOperationException($"Picture '{Key}' made {made.Length} bytes, expected {Width * Height * 4}.");
            }

            _pixels = made;
        }

        return _pixels;
    }

    /// <summary>
    /// Turns encoded image bytes (PNG, JPEG) into a picture; installed at start by the art layer, which owns
    /// the image codecs. Arguments: the bytes and the key for the new picture.
    /// </summary>
    public static Func<byte[], string, Picture?>? Decoder { get; set; }

    /// <summary>Decodes downloaded image bytes; null (with a log line) when no decoder is installed or the data is bad.</summary>
    public static Picture? Decode(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(key);
        if (Decoder is null)
        {
            EngineLog.Warn($"No picture decoder installed; cannot decode '{key}'.");
            return null;
        }

        try
        {
            return Decoder(data, key);
        }
        catch (Exception e)
        {
            EngineLog.Warn($"Picture '{key}' could not be decoded: {e.Message}");
            return null;
        }
    }

    /// <summary>A one-colour picture (RGBA 0..255).</summary>
    public static Picture Solid(string key, int width, int height, byte r, byte g, byte b, byte a = 255) =>
        new(key, width, height, () =>
        {
            var pixels = new byte[width * height * 4];
            for (int i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }

            return pixels;
        });

    public override string ToString() => $"{Key} ({Width}×{Height})";
}
