using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>
/// Anti-aliasing where multisampling was not granted (software GL, some drivers): the 3D scene, drawn into
/// an off-screen target of the window's size (<see cref="SoftwareScenePass"/>), is copied through an FXAA filter
/// that blends across the edges it finds. One full-screen pass; the canvas is drawn over it unfiltered.
/// </summary>
internal sealed class FxaaPass : IDisposable
{
    // One filter for both uses: on an opaque picture (colour only) and, with KEEP_COVERAGE, on premultiplied
    // colour with coverage, where the see-through ground is flat and an edge blends colour and coverage alike.
    private const string c_fragment = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;
        #if KEEP_COVERAGE
        #define PIXEL vec4
        #define FETCH(at) texture(texture0, at)
        #define RESULT(c) (c)
        float luma(vec4 c) { return dot(c.rgb, vec3(0.299, 0.587, 0.114)) + c.a * 0.5; }
        #else
        #define PIXEL vec3
        #define FETCH(at) texture(texture0, at).rgb
        #define RESULT(c) vec4(c, 1.0)
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        #endif
        void main()
        {
            vec2 uv = fragTexCoord;
            PIXEL m = FETCH(uv);
            PIXEL nw = FETCH(uv + vec2(-1.0, -1.0) * texelSize);
            PIXEL ne = FETCH(uv + vec2(1.0, -1.0) * texelSize);
            PIXEL sw = FETCH(uv + vec2(-1.0, 1.0) * texelSize);
            PIXEL se = FETCH(uv + vec2(1.0, 1.0) * texelSize);
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // Flat areas (most of the screen) keep their pixel.
            if (hi - lo < max(0.0312, hi * 0.125))
            {
                finalColor = RESULT(m);
                return;
            }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texelSize;
            PIXEL a = 0.5 * (FETCH(uv + dir * (1.0 / 3.0 - 0.5)) + FETCH(uv + dir * (2.0 / 3.0 - 0.5)));
            PIXEL b = a * 0.5 + 0.25 * (FETCH(uv - dir * 0.5) + FETCH(uv + dir * 0.5));
            float lb = luma(b);
            finalColor = RESULT((lb < lo || lb > hi) ? a : b);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelSizeLocation;

    /// <param name="keepCoverage">Filter premultiplied colour with coverage (a picture drawn on a see-through ground).</param>
    public FxaaPass(bool keepCoverage = false)
    {
        string source = "#version 330\n#define KEEP_COVERAGE " + (keepCoverage ? "1" : "0") + "\n" + c_fragment;
        _shader = Raylib.LoadShaderFromMemory(null, source);
        _texelSizeLocation = Raylib.GetShaderLocation(_shader, "texelSize");
    }

    /// <summary>Draws the picture (a render target's, of the bound target's size) filtered into the bound target, covering it.</summary>
    public void Filter(Texture2D texture) =>
        Draw(texture, new Rectangle(0, 0, texture.Width, -texture.Height), System.Numerics.Vector2.Zero, blend: false);

    /// <summary>
    /// Lays the part of a see-through picture (a render target's, of the bound target's size) inside the pixel
    /// rectangle, filtered, over what the bound target shows (premultiplied blending).
    /// </summary>
    public void Overlay(Texture2D texture, Rect area) =>
        // Render targets are stored bottom-up: the source rectangle counts rows from the bottom.
        Draw(texture, new Rectangle(area.X, texture.Height - area.Bottom, area.Right - area.X, -(area.Bottom - area.Y)),
            new System.Numerics.Vector2(area.X, area.Y), blend: true);

    private unsafe void Draw(Texture2D texture, Rectangle source, System.Numerics.Vector2 at, bool blend)
    {
        var texel = new System.Numerics.Vector2(1f / texture.Width, 1f / texture.Height);
        Raylib.SetShaderValue(_shader, _texelSizeLocation, &texel, ShaderUniformDataType.Vec2);

        // Switching shader and blending flushes raylib's batch: the driver's time, like the draw itself.
        long draw = DriverTime.Start();
        Raylib.BeginShaderMode(_shader);
        if (blend)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }
        else
        {
            Rlgl.DisableColorBlend();
        }

        // The source rectangle's negative height flips the bottom-up render target.
        Raylib.DrawTextureRec(texture, source, at, Color.White);
        Rlgl.DrawRenderBatchActive();
        if (blend)
        {
            Raylib.EndBlendMode();
        }
        else
        {
            Rlgl.EnableColorBlend();
        }

        Raylib.EndShaderMode();
        DriverTime.Stop(draw);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
    }
}
