/*
 * Works on colours as stateless Vector4 functions, with x, y, z holding red, green, blue.
 */
using System.Numerics;

namespace Art.Models;

/// <summary>Colours for meshes: "RRGGBB" text to RGBA 0..1, and simple mixing.</summary>
public static class Rgb
{
    public static Vector4 Hex(string hex, float alpha = 1f)
    {
        var value = Convert.ToInt32(hex.TrimStart('#'), 16);
        return new Vector4(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f, alpha);
    }

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t);

    /// <summary>
    /// Alpha stays as it is; channels aren't clamped, so a factor above 1 can exceed 1.
    /// </summary>
    public static Vector4 Shade(Vector4 c, float factor) => new(c.X * factor, c.Y * factor, c.Z * factor, c.W);
}
