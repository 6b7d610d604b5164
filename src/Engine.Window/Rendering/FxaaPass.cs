using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>
/// Anti-aliasing where multisampling was not granted (software GL, some drivers): the 3D scene is drawn into
/// an off-screen target of the play area's size, which is then put on the screen through an FXAA filter that
/// blends across the edges it finds. One full-screen pass; the canvas is drawn over it unfiltered.
/// </summary>
internal sealed class FxaaPass : IDisposable
{
    private const string c_fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texelSize).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texelSize).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texelSize).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texelSize).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // Flat areas (most of the screen) keep their pixel.
            if (hi - lo < max(0.0312, hi * 0.125))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texelSize;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelSizeLocation;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public FxaaPass()
    {
        _shader = Raylib.LoadShaderFromMemory(null, c_fragment);
        _texelSizeLocation = Raylib.GetShaderLocation(_shader, "texelSize");
    }

    /// <summary>Starts drawing into the off-screen target, cleared to the colour (made or remade at the window's size).</summary>
    public void Begin(int width, int height, Color clear)
    {
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_hasTarget)
            {
                Raylib.UnloadRenderTexture(_target);
            }

            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _hasTarget = true;
        }

        long flush = DriverTime.Start();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(clear);
        DriverTime.Stop(flush);
    }

    /// <summary>Ends the off-screen drawing and puts the filtered picture on the screen.</summary>
    public unsafe void End()
    {
        long flush = DriverTime.Start();
        Raylib.EndTextureMode();
        DriverTime.Stop(flush);

        // Leaving the target points the drawing at the whole window again; the picture belongs in the play area.
        if (Screen.HasBands)
        {
            PlayAreaViewport.Enter();
        }

        var texture = _target.Texture;
        var texel = new System.Numerics.Vector2(1f / texture.Width, 1f / texture.Height);
        Raylib.SetShaderValue(_shader, _texelSizeLocation, &texel, ShaderUniformDataType.Vec2);

        // Switching shader and blending flushes raylib's batch: the driver's time, like the draw itself.
        long draw = DriverTime.Start();
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableColorBlend();

        // Render targets are stored bottom-up: the source rectangle's negative height flips them.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), System.Numerics.Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
}
