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

    private static unsafe Texture2D Upload(Picture picture, bool premultiplied, bool mipmapped)
    {
        byte[] pixels = picture.GetPixels();
        if (premultiplied)
        {
            pixels = (byte[])pixels.Clone();
            for (int i = 0; i < pixels.Length; i += 4)
            {
                int a = pixels[i + 3];
                if (a == 255)
                {
                    continue;
                }

                pixels[i] = (byte)((pixels[i] * a + 127) / 255);
                pixels[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
                pixels[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
            }
        }

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        if (mipmapped && picture.Width > 1 && picture.Height > 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public long LastUsed { get; set; }
    }
}
