using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>
/// Draws the canvas draw list: textured triangles in screen pixels with premultiplied alpha, clipped to
/// each item's mask rectangle.
/// </summary>
internal sealed class CanvasRenderer
{
    private readonly TextureCache _textures;
    private readonly uint _white = Rlgl.GetTextureIdDefault();

    public CanvasRenderer(TextureCache textures)
    {
        _textures = textures;
    }

    /// <summary>Draws the items in the play area (window pixels, origin bottom-left) of a window this high.</summary>
    public void Draw(IReadOnlyList<UiDrawItem> items, PixelRect playArea, int windowHeight)
    {
        int screenWidth = playArea.Width, screenHeight = playArea.Height;
        if (items.Count == 0)
        {
            return;
        }

        DriverTime.Call(Rlgl.DrawRenderBatchActive);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        ScreenRect? clip = null;
        bool clipping = false;
        foreach (var item in items)
        {
            if (item.Clip != clip)
            {
                if (clipping)
                {
                    DriverTime.Call(Raylib.EndScissorMode);
                    clipping = false;
                }

                clip = item.Clip;
                if (clip is { } rect)
                {
                    var visible = rect.Intersect(new ScreenRect(0, 0, screenWidth, screenHeight));
                    int x = (int)MathF.Floor(visible.X);
                    int top = (int)MathF.Ceiling(visible.Top);
                    int width = Math.Max(0, (int)MathF.Ceiling(visible.Right) - x);
                    int height = Math.Max(0, top - (int)MathF.Floor(visible.Y));
                    long scissor = DriverTime.Start();
                    // The scissor counts window pixels from the window's top-left.
                    Raylib.BeginScissorMode(playArea.X + x, windowHeight - playArea.Top + (screenHeight - top), width, height);
                    DriverTime.Stop(scissor);
                    clipping = true;
                }
            }

            DrawItem(item, screenHeight);
        }

        if (clipping)
        {
            DriverTime.Call(Raylib.EndScissorMode);
        }

        DriverTime.Call(Raylib.EndBlendMode);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Makes a picture's pixels ready to upload the way a UI image draws it (see <see cref="TextureCache.Prepare"/>).</summary>
    internal static void PrepareImage(Picture picture) => TextureCache.Prepare(picture, premultiplied: true, mipmapped: true);

    private void DrawItem(UiDrawItem item, int screenHeight)
    {
        // Texts are rasterised at about the size they are shown; pictures may be shown much smaller.
        uint texture = item.Picture is { } picture ? _textures.Get(picture, premultiplied: true, mipmapped: item.Kind == UiDrawKind.Image).Id : _white;
        var c = item.Color;
        float a = Math.Clamp(c.W, 0f, 1f);
        byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(Math.Clamp(v, 0f, 1f) * a * 255f), 0, 255);
        byte r = Channel(c.X), g = Channel(c.Y), b = Channel(c.Z), alpha = (byte)MathF.Round(a * 255f);

        var vertices = item.Vertices;
        var uvs = item.Uvs;
        var indices = item.Indices;
        // Textured triangles go through rlgl's quad path (the one raylib's own texture drawing uses):
        // each triangle is a quad whose last corner repeats.
        // Both flush the batch to the driver when it is full or the texture changes.
        long batch = DriverTime.Start();
        Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
        Rlgl.SetTexture(texture);
        DriverTime.Stop(batch);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, alpha);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                int index = indices[t + Math.Min(corner, 2)];
                var uv = uvs[index];
                var v = vertices[index];
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(v.X, screenHeight - v.Y);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
