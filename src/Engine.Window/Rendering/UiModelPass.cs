using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>
/// Smoothing for the 3D models the UI shows (a chest, the showcase cake, an unlocked cake) where multisampling
/// was not granted: they are drawn off-screen on a see-through ground and put over the canvas through an FXAA
/// filter that keeps their coverage, so their edges blend into the dialog below them as the table's do. Only the
/// rectangle the models can cover is filtered, so a small chest costs a small pass.
/// </summary>
internal sealed class UiModelPass : IDisposable
{
    // How far the filter reads around a pixel, and so how far around the models it must run.
    private const int c_filterReach = 6;

    // GL's blend factors and equation.
    private const int c_one = 1;
    private const int c_srcAlpha = 0x0302;
    private const int c_oneMinusSrcAlpha = 0x0303;
    private const int c_add = 0x8006;

    private readonly SceneRenderer _scene;
    private readonly FxaaPass _fxaa = new(keepCoverage: true);
    private RenderTexture2D _target;
    private bool _hasTarget;

    public UiModelPass(SceneRenderer scene)
    {
        _scene = scene;
    }

    /// <summary>
    /// Draws the UI layer's models of the view over what the play area (of the size) shows, smoothed, and leaves
    /// the drawing pointed at the play area.
    /// </summary>
    public void Draw(CameraView view, SceneContents contents, Func<int, bool> layerFilter, int width, int height)
    {
        Rect covered = Covered(view, contents, layerFilter, width, height);
        if (covered.IsEmpty)
        {
            return;
        }

        EnsureTarget(width, height);
        long begin = DriverTime.Start();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        DriverTime.Stop(begin);
        // Over the clear ground colour comes out premultiplied, and coverage adds up as it does on glass.
        Rlgl.SetBlendFactorsSeparate(c_srcAlpha, c_oneMinusSrcAlpha, c_one, c_oneMinusSrcAlpha, c_add, c_add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _scene.Draw(view, contents, layerFilter);
        Raylib.EndBlendMode();
        long end = DriverTime.Start();
        Raylib.EndTextureMode();
        DriverTime.Stop(end);
        if (Screen.HasBands)
        {
            PlayAreaViewport.Enter();
        }

        _fxaa.Overlay(_target.Texture, covered);
    }

    public void Dispose()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }

        _fxaa.Dispose();
    }

    /// <summary>The pixels the layer's models and particles can cover, with the filter's reach around them.</summary>
    private static Rect Covered(CameraView view, SceneContents contents, Func<int, bool> layerFilter, int width, int height)
    {
        if (contents.Particles.Any(p => layerFilter(p.SceneObject.Layer)))
        {
            return new Rect(0, 0, width, height);
        }

        var viewProjection = ScreenBounds.ViewProjection(view, width, height);
        var covered = new Rect(0, 0, 0, 0);
        foreach (MeshRenderer renderer in contents.Renderers)
        {
            if (layerFilter(renderer.SceneObject.Layer))
            {
                var (x, y, right, bottom) = ScreenBounds.Of(StaticLayer.Look.Of(renderer), viewProjection, width, height);
                covered = covered.Union(new Rect(x, y, right, bottom));
            }
        }

        return covered.Grown(c_filterReach, width, height);
    }

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }

        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _hasTarget = true;
    }
}
