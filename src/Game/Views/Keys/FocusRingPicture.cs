using System.Numerics;
using Engine;

/// <summary>
/// The focus ring's picture for one outline size and corner radius (canvas units): a gold band with a
/// darker rim on both sides, so it reads on cream and on dark panels alike, and a soft warm glow around it.
/// Drawn from the distance to a rounded rectangle, anti-aliased; sizes are rounded to whole units so a
/// button that moves by a fraction reuses its picture.
/// </summary>
public static class FocusRingPicture
{
    public const float c_thickness = 6.5f;
    public const float c_glow = 9f;

    private static readonly Vector3 _gold = new(1f, 0.78f, 0.22f);
    private static readonly Vector3 _rim = new(0.72f, 0.42f, 0.05f);
    private static readonly Vector3 _glowColour = new(1f, 0.86f, 0.45f);
    private static readonly Dictionary<(int w, int h, int r), Picture> _made = [];

    /// <summary>The picture for an outline of size (its band centred on the outline), glow included around it.</summary>
    public static Picture Get(Vector2 size, float cornerRadius)
    {
        int w = Math.Max(1, (int)MathF.Round(size.X));
        int h = Math.Max(1, (int)MathF.Round(size.Y));
        int r = (int)MathF.Round(Math.Clamp(cornerRadius, 0f, Math.Min(w, h) / 2f));
        if (_made.TryGetValue((w, h, r), out Picture? picture))
        {
            return picture;
        }
        if (_made.Count > 64)
        {
            _made.Clear();
        }
        int pad = (int)MathF.Ceiling(c_glow + (c_thickness / 2f));
        int width = w + (2 * pad), height = h + (2 * pad);
        picture = new Picture($"ui/focusRing/{w}x{h}r{r}", width, height, () => Draw(width, height, w, h, r));
        _made[(w, h, r)] = picture;
        return picture;
    }

    private static byte[] Draw(int width, int height, int w, int h, int r)
    {
        var pixels = new byte[width * height * 4];
        var centre = new Vector2(width / 2f, height / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        float band = c_thickness / 2f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float d = MathF.Abs(RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f) - centre, half, r));
                float ring = Math.Clamp(band + 0.5f - d, 0f, 1f);
                float glow = d > band ? 0.5f * MathF.Exp(-(d - band) / (c_glow / 3f)) * Math.Clamp((c_glow + band - d) / 2f, 0f, 1f) : 0f;
                // The band: gold in its middle, the darker rim at its two edges.
                float rimShare = Math.Clamp((d - (band - 1.6f)) / 1.2f, 0f, 1f);
                Vector3 colour = Vector3.Lerp(_gold, _rim, rimShare);
                float alpha = ring + (glow * (1f - ring));
                Vector3 rgb = alpha <= 0f ? Vector3.Zero : ((colour * ring) + (_glowColour * glow * (1f - ring))) / alpha;
                int i = ((y * width) + x) * 4;
                pixels[i] = (byte)(Math.Clamp(rgb.X, 0f, 1f) * 255f);
                pixels[i + 1] = (byte)(Math.Clamp(rgb.Y, 0f, 1f) * 255f);
                pixels[i + 2] = (byte)(Math.Clamp(rgb.Z, 0f, 1f) * 255f);
                pixels[i + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        }
        return pixels;
    }

    /// <summary>Signed distance from p (relative to the box centre) to a box of half size with rounded corners.</summary>
    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }
}
