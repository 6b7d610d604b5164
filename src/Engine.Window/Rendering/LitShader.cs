/*
 * Compiles the GLSL program below and feeds its uniforms. The constructor looks up the uniform
 * locations once, and SetLights and SetUnlit write through them. Values stay in the program until
 * written again, so the lights can be set once for many draws, while the unlit flag must be right
 * before each draw that depends on it. Raylib itself supplies the matrices, tint and texture when
 * it draws a mesh with this shader.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>
/// The 3D shader: vertex colour × tint × texture, lit by up to four directional lights plus a hemispheric
/// ambient term and a soft specular highlight (cakes and glaze look glossy); unlit objects skip lighting.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Must equal the array sizes and stay at or above the loop bound in the fragment shader, where
    /// the 4 is written out.
    /// </summary>
    public const int c_maxLights = 4;

    /// <summary>
    /// The normal goes through matNormal with w = 0, so translation has no effect on it and
    /// non-uniform scaling keeps it perpendicular to the surface. fragPosition is in raylib world
    /// space, the space viewPosition must share.
    /// </summary>
    private const string c_vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light directions point away from the light, hence the negation. The wrapped diffuse gives 1
    /// for a face towards the light, about 0.13 at a right angle and 0 from a cosine of -0.15 down;
    /// step() cuts the highlight where the face is turned away, although some diffuse remains
    /// there. Back faces flip their normal so both sides are lit. Shine and rim are added after the
    /// base colour, so the texture does not tint them.
    /// </summary>
    private const string c_fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirections[4];
        uniform vec3 lightColors[4];
        uniform int lightCount;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit == 1)
            {
                finalColor = base;
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toViewer = normalize(viewPosition - fragPosition);
            // Sky and ground: faces turned up take a warm white, faces turned down a dimmer, rosier bounce.
            float sky = 0.5 + 0.5 * n.y;
            vec3 light = ambientColor * mix(vec3(0.70, 0.66, 0.68), vec3(0.88, 0.87, 0.85), sky);
            vec3 shine = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = normalize(-lightDirections[i]);
                // Wrapped diffuse: the terminator is soft instead of a hard line.
                float facing = dot(n, toLight);
                float diffuse = max((facing + 0.15) / 1.15, 0.0);
                light += lightColors[i] * diffuse;
                vec3 halfway = normalize(toLight + toViewer);
                shine += lightColors[i] * pow(max(dot(n, halfway), 0.0), 40.0) * 0.22 * step(0.001, facing);
            }
            // A faint rim along the silhouettes lifts the cakes off the table.
            float rim = pow(1.0 - max(dot(n, toViewer), 0.0), 3.0);
            finalColor = vec4(base.rgb * light + shine + vec3(1.0, 0.96, 0.9) * rim * 0.10, base.a);
        }
        """;

    private readonly int _lightDirections;
    private readonly int _lightColors;
    private readonly int _lightCount;
    private readonly int _ambient;
    private readonly int _viewPosition;
    private readonly int _unlit;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(c_vertex, c_fragment);
        unsafe
        {
            // Raylib's mesh drawing sends the model and normal matrices through these slots and
            // skips a slot holding -1. Locs points to native memory, so writing through the
            // property's copy of the struct still reaches the shared table.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }

        // A name that is not active in the linked program gives -1, and GL ignores writes there,
        // so a misspelt uniform fails without an error.
        _lightDirections = Raylib.GetShaderLocation(Shader, "lightDirections");
        _lightColors = Raylib.GetShaderLocation(Shader, "lightColors");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>Sets the lights for the frame: directions in raylib space, colours premultiplied by intensity.</summary>
    public void SetLights(IReadOnlyList<(Vector3 Direction, Vector3 Color)> directional, Vector3 ambient, Vector3 viewPosition)
    {
        // Lights beyond the fourth are dropped in list order. With two lights, slots 2 and 3 stay
        // zero and lightCount = 2 keeps the shader's loop from normalising those zero directions.
        int count = Math.Min(directional.Count, c_maxLights);
        var directions = new Vector3[c_maxLights];
        var colors = new Vector3[c_maxLights];
        for (int i = 0; i < count; i++)
        {
            directions[i] = directional[i].Direction;
            colors[i] = directional[i].Color;
        }

        // Arrays go up with the V form; the plain form would send element 0 only.
        Raylib.SetShaderValueV(Shader, _lightDirections, directions, ShaderUniformDataType.Vec3, c_maxLights);
        // Sends the full arrays whatever the count, so slots used by an earlier call are
        // overwritten with zeros.
        Raylib.SetShaderValueV(Shader, _lightColors, colors, ShaderUniformDataType.Vec3, c_maxLights);
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetUnlit(bool unlit)
    {
        // Sent as an int because the shader tests unlit == 1; when set, lighting, shine and rim
        // are skipped and the base colour is output.
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        // Frees the program and its Locs table, so copies of the Shader struct held elsewhere must
        // not be used afterwards.
        Raylib.UnloadShader(Shader);
    }
}
