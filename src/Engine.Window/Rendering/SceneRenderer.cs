using System.Numerics;
using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>Draws mesh renderers and particles through one camera view with the lit shader.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly Texture2D _white;
    private readonly Texture2D _particleDot;

    // Kept between draws so a frame does not grow new lists.
    private readonly List<MeshRenderer> _opaque = [];
    private readonly List<(float Distance, int Index, MeshRenderer Renderer)> _transparent = [];
    private readonly List<ParticleEffect> _particles = [];
    private readonly List<MeshRenderer> _transparentSorted = [];
    private Material _material;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        // Wraps the texture id raylib already holds, so nothing is loaded here and Dispose does
        // not unload it.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _particleDot = MakeParticleDot();
    }

    /// <summary>Draws the renderers and particle effects whose layer passes the filter and the camera's mask.</summary>
    public void Draw(CameraView view, SceneContents contents, Func<int, bool> layerFilter)
    {
        if (Sort(view, contents, layerFilter))
        {
            DrawSorted(view, contents, Opaque, Transparent, particles: true);
        }
    }

    /// <summary>Opaque renderers of the last <see cref="Sort"/>, in hierarchy order.</summary>
    public IReadOnlyList<MeshRenderer> Opaque => _opaque;

    /// <summary>See-through renderers of the last <see cref="Sort"/>, from far to near (ties keep hierarchy order).</summary>
    public IReadOnlyList<MeshRenderer> Transparent => _transparentSorted;

    /// <summary>True when the last <see cref="Sort"/> found particles to draw.</summary>
    public bool HasParticles => _particles.Count > 0;

    /// <summary>
    /// Sorts what the view draws into <see cref="Opaque"/>, <see cref="Transparent"/> and the particles;
    /// false when there is nothing.
    /// </summary>
    public bool Sort(CameraView view, SceneContents contents, Func<int, bool> layerFilter)
    {
        bool Wanted(Component c) => layerFilter(c.SceneObject.Layer) && view.Draws(c.SceneObject.Layer);

        var eye = view.Position;
        _opaque.Clear();
        _transparent.Clear();
        _transparentSorted.Clear();
        foreach (var renderer in contents.Renderers)
        {
            if (!Wanted(renderer))
            {
                continue;
            }

            if (IsTransparent(renderer))
            {
                _transparent.Add((Vector3.DistanceSquared(renderer.Transform.Position, eye), _transparent.Count, renderer));
            }
            else
            {
                _opaque.Add(renderer);
            }
        }

        _particles.Clear();
        foreach (var effect in contents.Particles)
        {
            if (Wanted(effect))
            {
                _particles.Add(effect);
            }
        }

        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance) is var byDistance and not 0 ? byDistance : a.Index.CompareTo(b.Index));
        foreach (var (_, _, renderer) in _transparent)
        {
            _transparentSorted.Add(renderer);
        }

        return _opaque.Count > 0 || _transparent.Count > 0 || _particles.Count > 0;
    }

    /// <summary>
    /// Draws the given renderers of the last <see cref="Sort"/> into the bound target: the opaque ones, then the
    /// see-through ones, then (when asked) the particles.
    /// </summary>
    public void DrawSorted(CameraView view, SceneContents contents, IReadOnlyList<MeshRenderer> opaque, IReadOnlyList<MeshRenderer> transparent, bool particles)
    {
        var camera = view.ToRaylib();
        Raylib.BeginMode3D(camera);
        if (Screen.HasBands)
        {
            LoadProjection(camera);
        }

        SetLights(contents.Lights, view, camera.Position);
        PassTimes.Mark("3d-setup");
        foreach (var renderer in opaque)
        {
            DrawRenderer(renderer);
        }

        PassTimes.Mark("opaque");
        foreach (var renderer in transparent)
        {
            DrawRenderer(renderer);
        }

        PassTimes.Mark("transparent");
        if (particles && _particles.Count > 0)
        {
            DrawParticles(camera, _particles);
        }

        long flush = DriverTime.Start();
        Raylib.EndMode3D();
        DriverTime.Stop(flush);
        PassTimes.Mark("particles");
    }

    public void EndFrame() => _meshes.EndFrame();

    /// <summary>
    /// raylib takes the lens's aspect from the framebuffer it draws into, the whole window; the scene is drawn in
    /// the play area, so its projection is loaded again with the play area's aspect (a window without bands needs none).
    /// </summary>
    private static void LoadProjection(Camera3D camera)
    {
        double near = Rlgl.GetCullDistanceNear(), far = Rlgl.GetCullDistanceFar();
        float aspect = Screen.Aspect;
        double top = camera.Projection == CameraProjection.Perspective
            ? near * Math.Tan(camera.FovY * 0.5 * (double)(MathF.PI / 180f))
            : camera.FovY / 2.0;
        double right = top * aspect;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (camera.Projection == CameraProjection.Perspective)
        {
            Rlgl.Frustum(-right, right, -top, top, near, far);
        }
        else
        {
            Rlgl.Ortho(-right, right, -top, top, near, far);
        }

        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadTexture(_particleDot);
        _shader.Dispose();
    }

    /// <summary>
    /// Only the renderer's colour decides; alpha inside its texture does not count. From 0.999 up,
    /// alpha rounds to byte 255 (0.999 × 255 = 254.7).
    /// </summary>
    private static bool IsTransparent(MeshRenderer renderer) => renderer.Color.W < 0.999f;

    private unsafe void DrawRenderer(MeshRenderer renderer)
    {
        // Mesh is not null here because SceneContents.Collect lists only renderers that have one.
        var gpu = _meshes.Get(renderer.Mesh!);
        if (gpu is null)
        {
            return;
        }

        // The material is shared, so texture, colour and the unlit switch are set again before
        // each mesh; skipping one would carry over the previous renderer's value.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = renderer.Texture is { } picture ? _textures.Get(picture, premultiplied: false, mipmapped: true) : _white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.Of(renderer.Color);
        _shader.SetUnlit(renderer.Unlit);
        var model = RaylibSpace.Model(renderer.Transform.LocalToWorld);
        long draw = DriverTime.Start();
        Raylib.DrawMesh(gpu.Value, _material, model);
        DriverTime.Stop(draw);
    }

    private void SetLights(List<Light> lights, CameraView view, Vector3 viewPosition)
    {
        var directional = new List<(Vector3, Vector3)>();
        var ambient = Vector3.Zero;
        bool anyAmbient = false;
        foreach (var light in lights)
        {
            var color = new Vector3(light.Color.X, light.Color.Y, light.Color.Z) * light.Intensity;
            if (light.Kind == LightKind.Ambient)
            {
                ambient += color;
                // A flag rather than a test of the sum, so an ambient light of zero intensity
                // still keeps the default lights away.
                anyAmbient = true;
            }
            else
            {
                directional.Add((RaylibSpace.Point(Vector3.Normalize(light.Direction)), color));
            }
        }

        // A scene without lights still reads as lit: a warm key light from above, over the viewer's left
        // shoulder (so the faces the camera sees are lit), and a soft fill.
        if (directional.Count == 0 && !anyAmbient)
        {
            var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
            // The vector is the way the light travels: forward, down and to the right. With
            // forward +z and right +x, (0.35, -1, 0.5) normalises to about (0.30, -0.85, 0.43),
            // and Point then negates z.
            var key = Vector3.Normalize((view.Forward * 0.5f) - Vector3.UnitY + (right * 0.35f));
            directional.Add((RaylibSpace.Point(key), new Vector3(0.6f, 0.58f, 0.54f)));
            directional.Add((RaylibSpace.Point(view.Forward), new Vector3(0.3f, 0.3f, 0.32f)));
            ambient = new Vector3(0.5f, 0.5f, 0.52f);
        }

        _shader.SetLights(directional, ambient, viewPosition);
    }

    private void DrawParticles(Camera3D camera, List<ParticleEffect> effects)
    {
        // Geometry already batched must be drawn before the depth mask changes, or it would be
        // drawn without writing depth.
        DriverTime.Call(Rlgl.DrawRenderBatchActive);
        // Particles are still hidden by nearer meshes but write no depth, so their unsorted quads
        // do not cut holes in one another.
        Rlgl.DisableDepthMask();
        foreach (var effect in effects)
        {
            var toWorld = effect.ParticleToWorld;
            foreach (var particle in effect.Particles)
            {
                if (particle.Size <= 0f || particle.Color.W <= 0f)
                {
                    continue;
                }

                // Only the position goes through the effect's matrix; Size is passed on unscaled.
                var position = RaylibSpace.Point(Vector3.Transform(particle.Position, toWorld));
                var color = RaylibColors.Of(particle.Color);
                long draw = DriverTime.Start();
                Raylib.DrawBillboard(camera, _particleDot, position, particle.Size, color);
                DriverTime.Stop(draw);
            }
        }

        // Draws the batched billboards while depth writes are still off; enabling them first would
        // undo the setting for these quads.
        DriverTime.Call(Rlgl.DrawRenderBatchActive);
        Rlgl.EnableDepthMask();
    }

    /// <summary>A white dot with a soft edge (straight alpha), drawn tinted for every particle.</summary>
    private static unsafe Texture2D MakeParticleDot()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measures from the pixel's centre, so x = 0 gives -0.984 and x = 63 gives 0.984,
                // symmetric about the middle.
                float dx = (x + 0.5f - (size / 2f)) / (size / 2f);
                float dy = (y + 0.5f - (size / 2f)) / (size / 2f);
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep flattens the fall-off at the centre and the rim: d = 0.25 gives a =
                // 0.75, which becomes 0.84 and is stored as 215. Corners beyond d = 1 were clamped
                // to 0.
                a = a * a * (3f - (2f * a));
                int i = ((y * size) + x) * 4;
                // Colour stays white even where alpha is 0, so bilinear filtering does not darken
                // the edge.
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }

        // The array is pinned only while raylib uploads it; the texture does not refer to it
        // afterwards.
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
