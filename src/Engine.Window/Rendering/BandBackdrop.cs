using System.Numerics;
using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>
/// Fills the bands beside (or above and below) the play area with the game's backdrop picture, tiled from the
/// play area's centre at a size that follows the play area's height, and lays a soft shadow along the play
/// area's edges so the portrait table reads as set on the cloth, not cut out of it.
/// </summary>
internal sealed class BandBackdrop(TextureCache textures)
{
    // One tile of the picture spans this share of the play area's height.
    private const float c_tileShareOfHeight = 0.5f;
    private const float c_shadowShareOfHeight = 0.035f;
    private static readonly Color _shadow = new(40, 20, 10, 90);
    private static readonly Color _clear = new(40, 20, 10, 0);

    public void Draw(Picture? picture)
    {
        var area = Screen.PlayAreaInWindow;
        int windowWidth = Screen.WindowWidth, windowHeight = Screen.WindowHeight;
        // Bands in window pixels with the origin at the top-left, the way raylib's 2D drawing counts.
        int areaTop = windowHeight - area.Top;
        var bands = new List<Rectangle>();
        if (area.X > 0)
        {
            bands.Add(new Rectangle(0, 0, area.X, windowHeight));
        }

        if (area.Right < windowWidth)
        {
            bands.Add(new Rectangle(area.Right, 0, windowWidth - area.Right, windowHeight));
        }

        if (areaTop > 0)
        {
            bands.Add(new Rectangle(area.X, 0, area.Width, areaTop));
        }

        if (area.Y > 0)
        {
            bands.Add(new Rectangle(area.X, windowHeight - area.Y, area.Width, area.Y));
        }

        if (picture is not null)
        {
            var texture = textures.Get(picture, premultiplied: false, mipmapped: true);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            float tile = Math.Max(1f, area.Height * c_tileShareOfHeight);
            var centre = new Vector2(area.X + (area.Width / 2f), areaTop + (area.Height / 2f));
            foreach (var band in bands)
            {
                // The picture's own pixels under the band, continuing the tiling from the centre.
                var source = new Rectangle(
                    (band.X - centre.X) / tile * texture.Width,
                    (band.Y - centre.Y) / tile * texture.Height,
                    band.Width / tile * texture.Width,
                    band.Height / tile * texture.Height);
                long draw = DriverTime.Start();
                Raylib.DrawTexturePro(texture, source, band, Vector2.Zero, 0f, Color.White);
                DriverTime.Stop(draw);
            }
        }

        int shadow = Math.Max(2, (int)(area.Height * c_shadowShareOfHeight));
        long shade = DriverTime.Start();
        if (area.X > 0)
        {
            Raylib.DrawRectangleGradientH(area.X - shadow, areaTop, shadow, area.Height, _clear, _shadow);
        }

        if (area.Right < windowWidth)
        {
            Raylib.DrawRectangleGradientH(area.Right, areaTop, shadow, area.Height, _shadow, _clear);
        }

        if (areaTop > 0)
        {
            Raylib.DrawRectangleGradientV(area.X, areaTop - shadow, area.Width, shadow, _clear, _shadow);
        }

        if (area.Y > 0)
        {
            Raylib.DrawRectangleGradientV(area.X, windowHeight - area.Y, area.Width, shadow, _shadow, _clear);
        }

        DriverTime.Stop(shade);
    }
}
