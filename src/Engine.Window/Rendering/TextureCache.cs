using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>
/// GPU textures for pictures, cached by the picture's content key. UI textures are stored with
/// premultiplied alpha (no dark fringes where transparent pixels are filtered); 3D textures keep straight
/// alpha for the lit shader. Textures not drawn for a while are unloaded.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int c_idleFramesBeforeUnload = 180;

    private readonly Dictionary<(string Key, bool Premultiplied), Entry> _entries = [];
    private long _frame;
    private byte[] _scratch = [];

    // Pixels made ahead for a picture's first upload, by content key and upload form.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Key, bool Premultiplied, bool Mipmapped), (byte[] Pixels, int Levels)> _prepared = new();

    public int Count => _entries.Count;

    /// <param name="mipmapped">Make mipmaps (pictures that may be drawn at a fraction of their size).</param>
    public Texture2D Get(Picture picture, bool premultiplied, bool mipmapped = false)
    {
        var key = (picture.Key, premultiplied);
        if (_entries.TryGetValue(key, out var entry))
        {
            entry.LastUsed = _frame;
            return entry.Texture;
        }

        var texture = Upload(picture, premultiplied, mipmapped);
        _entries[key] = new Entry(texture) { LastUsed = _frame };
        return texture;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame == c_idleFramesBeforeUnload)
        {
            _prepared.Clear();
        }

        if (_frame % 60 != 0)
        {
            return;
        }

        foreach (var (key, entry) in _entries.Where(e => _frame - e.Value.LastUsed > c_idleFramesBeforeUnload).ToList())
        {
            Raylib.UnloadTexture(entry.Texture);
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        _entries.Clear();
    }

    private unsafe Texture2D Upload(Picture picture, bool premultiplied, bool mipmapped)
    {
        byte[] pixels;
        int levels;
        if (_prepared.TryRemove((picture.Key, premultiplied, mipmapped), out var ready))
        {
            (pixels, levels) = ready;
        }
        else
        {
            // One buffer kept for the premultiplied uploads without mipmaps (texts): a copy per texture would be
            // large-object garbage the size of each picture. Mipmapped ones go straight into their level chain.
            bool chained = mipmapped && picture.Width > 1 && picture.Height > 1;
            if (premultiplied && !chained && _scratch.Length < picture.Width * picture.Height * 4)
            {
                _scratch = new byte[picture.Width * picture.Height * 4];
            }

            (pixels, levels) = UploadForm(picture, premultiplied, mipmapped, premultiplied && !chained ? _scratch : null);
        }

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Makes the pixels a picture is uploaded from (premultiplied, with its mipmaps) on the calling thread, so
    /// that the first upload of it only copies them: for pictures the first frame draws, made on a worker while
    /// the window opens. Taken by that upload; those no frame took are let go once the first frames are past.
    /// </summary>
    public static void Prepare(Picture picture, bool premultiplied, bool mipmapped) =>
        _prepared[(picture.Key, premultiplied, mipmapped)] = UploadPixels(picture, premultiplied, mipmapped);

    /// <summary>The pixels (and mipmap levels) a picture is uploaded from, in a buffer of their own.</summary>
    internal static (byte[] Pixels, int Levels) UploadPixels(Picture picture, bool premultiplied, bool mipmapped) =>
        UploadForm(picture, premultiplied, mipmapped, null);

    // Mipmapped pictures are premultiplied straight into the level chain, so an upload allocates one buffer;
    // others into the scratch buffer when one is given, else into a new one.
    private static (byte[] Pixels, int Levels) UploadForm(Picture picture, bool premultiplied, bool mipmapped, byte[]? scratch)
    {
        byte[] source = picture.GetPixels();
        int width = picture.Width;
        int height = picture.Height;
        // Mipmaps are made here rather than by the driver: a software renderer's glGenerateMipmap costs tens of
        // milliseconds a texture, which the first frame would wait for.
        if (mipmapped && width > 1 && height > 1)
        {
            var chain = new byte[ChainLength(width, height, out int levels)];
            if (premultiplied)
            {
                Premultiply(source, chain);
            }
            else
            {
                Buffer.BlockCopy(source, 0, chain, 0, width * height * 4);
            }

            FillLevels(chain, width, height);
            return (chain, levels);
        }

        if (!premultiplied)
        {
            return (source, 1);
        }

        var target = scratch ?? new byte[source.Length];
        Premultiply(source, target);
        return (target, 1);
    }

    private static void Premultiply(byte[] source, byte[] target)
    {
        for (int i = 0; i < source.Length; i += 4)
        {
            int a = source[i + 3];
            if (a == 255)
            {
                target[i] = source[i];
                target[i + 1] = source[i + 1];
                target[i + 2] = source[i + 2];
                target[i + 3] = 255;
                continue;
            }

            target[i] = (byte)((source[i] * a + 127) / 255);
            target[i + 1] = (byte)((source[i + 1] * a + 127) / 255);
            target[i + 2] = (byte)((source[i + 2] * a + 127) / 255);
            target[i + 3] = (byte)a;
        }
    }

    /// <summary>
    /// The picture followed by each smaller level down to 1 × 1, every level a 2 × 2 box average of the one
    /// above (odd edges repeat their last pixel), laid end to end as raylib reads an image's mipmaps.
    /// </summary>
    internal static (byte[] Pixels, int Levels) WithMipmaps(byte[] pixels, int width, int height)
    {
        var chain = new byte[ChainLength(width, height, out int levels)];
        Buffer.BlockCopy(pixels, 0, chain, 0, width * height * 4);
        FillLevels(chain, width, height);
        return (chain, levels);
    }

    // Bytes of the picture and every level below it.
    private static int ChainLength(int width, int height, out int levels)
    {
        int total = 0;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            levels++;
            if (w == 1 && h == 1)
            {
                return total;
            }
        }
    }

    // Fills the levels after the first, which the chain starts with.
    private static void FillLevels(byte[] chain, int width, int height)
    {
        // A pixel at a time, its four channels side by side in a word: the even and the odd channels each sum
        // in 16-bit lanes (four bytes and the rounding fit in ten bits), so one level of a large picture costs
        // a few milliseconds, not the tens a channel at a time did on the way to the first frame.
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(chain.AsSpan());
        int source = 0;
        int target = width * height;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2);
            int nh = Math.Max(1, h / 2);
            // A side of one pixel repeats it; otherwise halving rounds down, so both neighbours exist.
            int right = w > 1 ? 1 : 0;
            int below = h > 1 ? w : 0;
            for (int y = 0; y < nh; y++)
            {
                int row = source + (2 * y * w);
                int o = target + (y * nw);
                for (int x = 0; x < nw; x++)
                {
                    int a = row + (2 * x);
                    words[o + x] = Average(words[a], words[a + right], words[a + below], words[a + below + right]);
                }
            }

            source = target;
            target += nw * nh;
            w = nw;
            h = nh;
        }
    }

    // Each byte of the result is the rounded mean of the four bytes in its place: (a + b + c + d + 2) / 4.
    private static uint Average(uint a, uint b, uint c, uint d)
    {
        const uint c_lanes = 0x00FF00FFu;
        const uint c_round = 0x00020002u;
        uint even = (a & c_lanes) + (b & c_lanes) + (c & c_lanes) + (d & c_lanes) + c_round;
        uint odd = ((a >> 8) & c_lanes) + ((b >> 8) & c_lanes) + ((c >> 8) & c_lanes) + ((d >> 8) & c_lanes) + c_round;
        return ((even >> 2) & c_lanes) | (((odd >> 2) & c_lanes) << 8);
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public long LastUsed { get; set; }
    }
}
