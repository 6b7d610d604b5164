using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>
/// The main camera's 3D scene under a software renderer, where every shaded pixel costs the CPU: the scene is drawn
/// off-screen at the play area's size and put in the play area through the FXAA filter, and what stood still is not shaded again. The static
/// renderers (<see cref="StaticLayer"/>) are drawn once into a cached colour and depth picture; a frame copies it
/// (a memory copy, no shading) and draws only the moving rest over it, and only inside the rectangle where something
/// changed since the previous frame (the pictures are kept between frames); when nothing in the scene moved, the
/// filtered picture of the previous frame is copied to the screen as it is.
/// </summary>
internal sealed unsafe class SoftwareScenePass : IDisposable
{
    private const int c_readFramebuffer = 0x8CA8;
    private const int c_drawFramebuffer = 0x8CA9;
    private const int c_colorBit = 0x4000;
    private const int c_depthBit = 0x100;

    // How far the FXAA filter reads around a pixel: a change repaints the filtered picture this much around it.
    private const int c_filterReach = 6;

    // raylib's own blit takes the rectangles and buffers; the binding's declaration of it takes none.
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, void> _blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, void>)System.Runtime.InteropServices.NativeLibrary.GetExport(
            System.Runtime.InteropServices.NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null), "rlBlitFramebuffer");

    private readonly SceneRenderer _scene;
    private readonly FxaaPass _fxaa = new();
    private readonly StaticLayer _layer = new();
    private RenderTexture2D _drawn;
    private RenderTexture2D _cache;
    private RenderTexture2D _filtered;
    private int _width;
    private int _height;
    private bool _valid;
    private bool _hadParticles;

    public SoftwareScenePass(SceneRenderer scene)
    {
        _scene = scene;
    }

    /// <summary>
    /// Draws what the view shows of the layers passing the filter into the play area (the window's pixels, origin
    /// bottom-left), covering it, or nothing and false when there is nothing to draw.
    /// </summary>
    public bool Draw(CameraView view, SceneContents contents, Func<int, bool> layerFilter, PixelRect area, Color clear)
    {
        int width = area.Width, height = area.Height;
        if (!_scene.Sort(view, contents, layerFilter))
        {
            return false;
        }

        EnsureTargets(width, height);
        var clearColor = new System.Numerics.Vector4(clear.R, clear.G, clear.B, clear.A);
        _layer.Split(_scene.Opaque, _scene.Transparent, contents.Lights, view, width, height, clearColor);

        // Only where something changed is drawn and filtered again; particles (short bursts) redraw it all, as
        // does the frame after them, which clears their last pixels.
        bool whole = !_valid || _layer.FrameChanged || _scene.HasParticles || _hadParticles;
        var rect = whole ? new Rect(0, 0, width, height) : DirtyRect(view, width, height);
        if (!rect.IsEmpty)
        {
            DrawScene(view, contents, width, height, clear, clearColor, rect);
            var filtered = rect.Grown(c_filterReach, width, height);
            Raylib.BeginTextureMode(_filtered);
            Scissor(filtered, width, height);
            _fxaa.Filter(_drawn.Texture);
            DriverTime.Call(Raylib.EndScissorMode);
            DriverTime.Call(Raylib.EndTextureMode);
            PassTimes.Mark("fxaa");
            _valid = true;
        }
        else if (_layer.HasStatic && !_layer.CacheMatches)
        {
            // The picture stands but the cache lags behind it (renderers settled without changing a pixel, as a
            // scene drawn at first with nothing static yet does): it is brought up to date in this still frame
            // rather than by the next one that moves something, where a whole cache would cost a frame.
            UpdateCache(view, contents, width, height, clear, clearColor);
        }

        _hadParticles = _scene.HasParticles;
        Copy(_filtered.Id, 0, new Rect(0, 0, width, height), height, c_colorBit, area);
        PassTimes.Mark("copy");
        return true;
    }

    public void Dispose()
    {
        UnloadTargets();
        _fxaa.Dispose();
    }

    private Rect DirtyRect(CameraView view, int width, int height) => Bounds(_layer.Changed, view, width, height);

    /// <summary>The pixels the looks can cover under the view.</summary>
    private static Rect Bounds(List<StaticLayer.Look> looks, CameraView view, int width, int height)
    {
        var viewProjection = ScreenBounds.ViewProjection(view, width, height);
        var covered = default(Rect);
        foreach (var look in looks)
        {
            var (x, y, right, bottom) = ScreenBounds.Of(look, viewProjection, width, height);
            covered = covered.Union(new Rect(x, y, right, bottom));
        }

        return covered;
    }

    private void DrawScene(CameraView view, SceneContents contents, int width, int height, Color clear, System.Numerics.Vector4 clearColor, Rect rect)
    {
        if (!_layer.HasStatic)
        {
            Raylib.BeginTextureMode(_drawn);
            Scissor(rect, width, height);
            DriverTime.Call(() => Raylib.ClearBackground(clear));
            _scene.DrawSorted(view, contents, _scene.Opaque, _scene.Transparent, particles: true);
            DriverTime.Call(Raylib.EndScissorMode);
            DriverTime.Call(Raylib.EndTextureMode);
            return;
        }

        if (!_layer.CacheMatches)
        {
            UpdateCache(view, contents, width, height, clear, clearColor);
        }

        Copy(_cache.Id, _drawn.Id, rect, height, c_colorBit | c_depthBit);
        PassTimes.Mark("copy-cache");
        Raylib.BeginTextureMode(_drawn);
        Scissor(rect, width, height);
        _scene.DrawSorted(view, contents, _layer.MovingOpaque, _layer.MovingTransparent, particles: true);
        DriverTime.Call(Raylib.EndScissorMode);
        DriverTime.Call(Raylib.EndTextureMode);
    }

    /// <summary>Draws this frame's static renderers into the cache where it does not hold them.</summary>
    private void UpdateCache(CameraView view, SceneContents contents, int width, int height, Color clear, System.Numerics.Vector4 clearColor)
    {
        // A renderer that settled or started moving changes the cache only where it is drawn: the static ones
        // are drawn again there alone, at the cost of that rectangle instead of the whole play area.
        var changed = _layer.CacheFrameMatches ? Bounds(_layer.CacheChanges, view, width, height) : new Rect(0, 0, width, height);
        if (!changed.IsEmpty)
        {
            // Switching targets flushes raylib's batch: the driver's time, like the clear.
            long begin = DriverTime.Start();
            Raylib.BeginTextureMode(_cache);
            DriverTime.Stop(begin);
            Scissor(changed, width, height);
            DriverTime.Call(() => Raylib.ClearBackground(clear));
            _scene.DrawSorted(view, contents, _layer.StaticOpaque, _layer.StaticTransparent, particles: false);
            DriverTime.Call(Raylib.EndScissorMode);
            DriverTime.Call(Raylib.EndTextureMode);
        }

        _layer.Cached(view, width, height, clearColor);
        PassTimes.Mark("cache");
    }

    private static void Scissor(Rect rect, int width, int height)
    {
        long scissor = DriverTime.Start();
        if (rect.X == 0 && rect.Y == 0 && rect.Right == width && rect.Bottom == height)
        {
            Raylib.BeginScissorMode(0, 0, width, height);
        }
        else
        {
            Raylib.BeginScissorMode(rect.X, rect.Y, rect.Right - rect.X, rect.Bottom - rect.Y);
        }

        DriverTime.Stop(scissor);
    }

    /// <summary>
    /// Copies pixels between framebuffers (0: the window's) without shading, a memory copy in a software renderer:
    /// the rectangle (top-left origin in a target of the height) to the same place, or the whole source into the
    /// given area of the target.
    /// </summary>
    private static void Copy(uint from, uint to, Rect rect, int height, int buffers, PixelRect? into = null)
    {
        long copy = DriverTime.Start();
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(c_readFramebuffer, from);
        Rlgl.BindFramebuffer(c_drawFramebuffer, to);
        int bottom = height - rect.Bottom, top = height - rect.Y;
        if (into is { } area)
        {
            _blit(0, 0, rect.Right, top, area.X, area.Y, area.Right, area.Top, buffers);
        }
        else
        {
            _blit(rect.X, bottom, rect.Right, top, rect.X, bottom, rect.Right, top, buffers);
        }

        Rlgl.DisableFramebuffer();
        DriverTime.Stop(copy);
    }

    private void EnsureTargets(int width, int height)
    {
        if (_width == width && _height == height)
        {
            return;
        }

        UnloadTargets();
        _drawn = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_drawn.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_drawn.Texture, TextureWrap.Clamp);
        _cache = Raylib.LoadRenderTexture(width, height);
        _filtered = ColorTarget(width, height);
        _width = width;
        _height = height;
    }

    /// <summary>A target with a colour picture and no depth buffer (the filtered picture is never depth-tested).</summary>
    private static RenderTexture2D ColorTarget(int width, int height)
    {
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        uint texture = Rlgl.LoadTexture(null, width, height, format, 1);
        target.Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = format };
        Rlgl.FramebufferAttach(target.Id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return target;
    }

    private void UnloadTargets()
    {
        if (_width == 0)
        {
            return;
        }

        Raylib.UnloadRenderTexture(_drawn);
        Raylib.UnloadRenderTexture(_cache);
        Raylib.UnloadRenderTexture(_filtered);
        _width = _height = 0;
        _layer.Invalidate();
        _valid = false;
    }
}
