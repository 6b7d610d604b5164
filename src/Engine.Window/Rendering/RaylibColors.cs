using System.Numerics;
using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>Engine colours (RGBA 0..1) as raylib's bytes.</summary>
internal static class RaylibColors
{
    /// <summary>Each channel rounded to the nearest byte, clamped to 0..255.</summary>
    public static Color Of(Vector4 c) => new(Channel(c.X), Channel(c.Y), Channel(c.Z), Channel(c.W));

    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
