using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>
/// The main camera's 3D scene under a software renderer, where every shaded pixel costs the CPU: the scene is drawn
/// off-screen and put on the screen through the FXAA filter, and what stood still is not shaded again. The static
/// renderers (<see cref="StaticLayer"/>) are drawn once into a cached colour and depth picture; a frame copies it
/// (a memory copy, no shading) and draws only the moving rest over it. When nothing in the scene moved, the filtered
/// picture of the previous frame is copied to the screen as it is.
/// </summary>
internal sealed unsafe class SoftwareScenePass : IDisposable
{
    private const int c_readFramebuffer = 0x8CA8;
    private const int c_drawFramebuffer = 0x8CA9;
    private const int c_colorBit = 0x4000;
    private const int c_depthBit = 0x100;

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
    private bool _filteredIsCurrent;

    public SoftwareScenePass(SceneRenderer scene)
    {
        _scene = scene;
    }

    /// <summary>
    /// Draws what the view shows of the layers passing the filter onto the screen (covering it), or nothing and
    /// false when there is nothing to draw.
    /// </summary>
    public bool Draw(CameraView view, SceneContents contents, Func<int, bool> layerFilter, int width, int height, Color clear)
    {
        if (!_scene.Sort(view, contents, layerFilter))
        {
            return false;
        }

        EnsureTargets(width, height);
        var clearColor = new System.Numerics.Vector4(clear.R, clear.G, clear.B, clear.A);
        _layer.Split(_scene.Opaque, _scene.Transparent, contents.Lights, view, width, height, clearColor);
        bool stillScene = !_layer.HasMoving && !_scene.HasParticles;
        if (!(stillScene && _layer.CacheMatches && _filteredIsCurrent))
        {
            DrawScene(view, contents, width, height, clear, clearColor);
            Raylib.BeginTextureMode(_filtered);
            _fxaa.Filter(_drawn.Texture);
            DriverTime.Call(Raylib.EndTextureMode);
            PassTimes.Mark("fxaa");

            // The filtered picture can stand in for the next frame only if it holds nothing that moves.
            _filteredIsCurrent = stillScene && _layer.CacheMatches;
        }

        Copy(_filtered.Id, 0, width, height, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), c_colorBit);
        PassTimes.Mark("copy");
        return true;
    }

    public void Dispose()
    {
        UnloadTargets();
        _fxaa.Dispose();
    }

    private void DrawScene(CameraView view, SceneContents contents, int width, int height, Color clear, System.Numerics.Vector4 clearColor)
    {
        if (!_layer.HasStatic)
        {
            BeginCleared(_drawn, clear);
            _scene.DrawSorted(view, contents, _scene.Opaque, _scene.Transparent, particles: true);
            DriverTime.Call(Raylib.EndTextureMode);
            return;
        }

        if (!_layer.CacheMatches)
        {
            BeginCleared(_cache, clear);
            _scene.DrawSorted(view, contents, _layer.StaticOpaque, _layer.StaticTransparent, particles: false);
            DriverTime.Call(Raylib.EndTextureMode);
            _layer.Cached(view, width, height, clearColor);
            PassTimes.Mark("cache");
        }

        Copy(_cache.Id, _drawn.Id, width, height, width, height, c_colorBit | c_depthBit);
        PassTimes.Mark("copy-cache");
        Raylib.BeginTextureMode(_drawn);
        _scene.DrawSorted(view, contents, _layer.MovingOpaque, _layer.MovingTransparent, particles: true);
        DriverTime.Call(Raylib.EndTextureMode);
    }

    private static void BeginCleared(RenderTexture2D target, Color clear)
    {
        long flush = DriverTime.Start();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        DriverTime.Stop(flush);
    }

    /// <summary>Copies pixels between framebuffers (0: the window's) without shading: a memory copy in a software renderer.</summary>
    private static void Copy(uint from, uint to, int width, int height, int toWidth, int toHeight, int buffers)
    {
        long copy = DriverTime.Start();
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(c_readFramebuffer, from);
        Rlgl.BindFramebuffer(c_drawFramebuffer, to);
        _blit(0, 0, width, height, 0, 0, toWidth, toHeight, buffers);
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
        _filtered = Raylib.LoadRenderTexture(width, height);
        _width = width;
        _height = height;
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
        _filteredIsCurrent = false;
    }
}
