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
    // The table's filter, on premultiplied colour with coverage: the see-through ground is flat (nothing to
    // blend), and an edge blends colour and coverage alike, so it fades into whatever lies under it.
    private const string c_fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;
        float luma(vec4 c) { return dot(c.rgb, vec3(0.299, 0.587, 0.114)) + c.a * 0.5; }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 m = texture(texture0, uv);
            vec4 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texelSize);
            vec4 ne = texture(texture0, uv + vec2(1.0, -1.0) * texelSize);
            vec4 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texelSize);
            vec4 se = texture(texture0, uv + vec2(1.0, 1.0) * texelSize);
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.0312, hi * 0.125))
            {
                finalColor = m;
                return;
            }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texelSize;
            vec4 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)) + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)));
            vec4 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5) + texture(texture0, uv + dir * 0.5));
            float lb = luma(b);
            finalColor = (lb < lo || lb > hi) ? a : b;
        }
        """;

    // How far the filter reads around a pixel, and so how far around the models it must run.
    private const int c_filterReach = 6;

    // GL's blend factors and equation.
    private const int c_one = 1;
    private const int c_srcAlpha = 0x0302;
    private const int c_oneMinusSrcAlpha = 0x0303;
    private const int c_add = 0x8006;

    private readonly SceneRenderer _scene;
    private readonly Shader _shader;
    private readonly int _texelSizeLocation;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public UiModelPass(SceneRenderer scene)
    {
        _scene = scene;
        _shader = Raylib.LoadShaderFromMemory(null, c_fragment);
        _texelSizeLocation = Raylib.GetShaderLocation(_shader, "texelSize");
    }

    /// <summary>
    /// Draws the UI layer's models of the view over what the play area (of the size) shows, smoothed, and leaves
    /// the drawing pointed at the play area.
    /// </summary>
    public unsafe void Draw(CameraView view, SceneContents contents, Func<int, bool> layerFilter, int width, int height)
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

        var texture = _target.Texture;
        var texel = new System.Numerics.Vector2(1f / texture.Width, 1f / texture.Height);
        Raylib.SetShaderValue(_shader, _texelSizeLocation, &texel, ShaderUniformDataType.Vec2);
        long draw = DriverTime.Start();
        Raylib.BeginShaderMode(_shader);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render targets are stored bottom-up: the source rectangle counts rows from the bottom, and its
        // negative height flips them.
        var source = new Rectangle(covered.X, texture.Height - covered.Bottom, covered.Right - covered.X, -(covered.Bottom - covered.Y));
        Raylib.DrawTextureRec(texture, source, new System.Numerics.Vector2(covered.X, covered.Y), Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        DriverTime.Stop(draw);
    }

    public void Dispose()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }

        Raylib.UnloadShader(_shader);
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
