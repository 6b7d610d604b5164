using System.Numerics;

namespace Engine.Window.Rendering;

/// <summary>
/// Which of the 3D scene's renderers stood still: a renderer whose mesh, place, tint, texture and lighting mode
/// did not change for <see cref="c_stableFrames"/> frames in a row is static. The static ones are drawn once into
/// a cached colour and depth picture (<see cref="SoftwareScenePass"/>) and only the moving rest is drawn again
/// each frame.
/// </summary>
internal sealed class StaticLayer
{
    /// <summary>Frames a renderer must keep its look before it is drawn into the cache.</summary>
    public const int c_stableFrames = 2;

    private readonly Dictionary<MeshRenderer, Entry> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<(MeshRenderer Renderer, Look Look)> _cached = [];
    private readonly Dictionary<MeshRenderer, Look> _staticLooks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, Look> _cachedLooks = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Vector4, Vector3, float, LightKind)> _lights = [];
    private readonly List<(Vector4, Vector3, float, LightKind)> _cachedLights = [];
    private readonly List<(Vector4, Vector3, float, LightKind)> _lastLights = [];
    private (CameraView View, int Width, int Height, Vector4 Clear) _cachedFrame;
    private (CameraView View, int Width, int Height, Vector4 Clear) _lastFrame;
    private long _frame;

    /// <summary>Static opaque renderers of this frame, in hierarchy order.</summary>
    public List<MeshRenderer> StaticOpaque { get; } = [];

    /// <summary>Opaque renderers that moved (or appeared) lately, in hierarchy order.</summary>
    public List<MeshRenderer> MovingOpaque { get; } = [];

    /// <summary>The static see-through renderers at the far end of the sorted list (only when every opaque one is static).</summary>
    public List<MeshRenderer> StaticTransparent { get; } = [];

    /// <summary>The see-through renderers drawn after the cache, in sorted order.</summary>
    public List<MeshRenderer> MovingTransparent { get; } = [];

    /// <summary>True when the cached picture holds exactly this frame's static renderers under this frame's camera and lights.</summary>
    public bool CacheMatches { get; private set; }

    /// <summary>
    /// True when the cached picture was drawn under this frame's camera, size, clear colour and lights: where it
    /// does not match, it differs from this frame's static renderers only where <see cref="CacheChanges"/> are drawn.
    /// </summary>
    public bool CacheFrameMatches { get; private set; }

    /// <summary>
    /// When the cache does not match but its frame does: the looks in it that are no longer static as they were,
    /// and the static looks not in it (a renderer that settled or started moving, went away or appeared).
    /// </summary>
    public List<Look> CacheChanges { get; } = [];

    public bool HasStatic => StaticOpaque.Count > 0 || StaticTransparent.Count > 0;

    public bool HasMoving => MovingOpaque.Count > 0 || MovingTransparent.Count > 0;

    /// <summary>
    /// The looks that changed since the previous frame, before and after (a renderer that appeared or went away
    /// once): the scene's picture differs from the previous frame's only where these are drawn.
    /// </summary>
    public List<Look> Changed { get; } = [];

    /// <summary>True when the camera, the lights, the size or the clear colour changed since the previous frame (the whole picture changes).</summary>
    public bool FrameChanged { get; private set; } = true;

    /// <summary>Splits the sorted renderers of a frame into static and moving ones and checks the cache against them.</summary>
    public void Split(IReadOnlyList<MeshRenderer> opaque, IReadOnlyList<MeshRenderer> transparent, IReadOnlyList<Light> lights, CameraView view, int width, int height, Vector4 clear)
    {
        _frame++;
        Changed.Clear();
        StaticOpaque.Clear();
        MovingOpaque.Clear();
        StaticTransparent.Clear();
        MovingTransparent.Clear();
        foreach (var renderer in opaque)
        {
            (Track(renderer) ? StaticOpaque : MovingOpaque).Add(renderer);
        }

        // See-through ones blend over what is behind them, so only a far run of them can go into the cache, and
        // only when nothing opaque is drawn after it.
        bool far = MovingOpaque.Count == 0;
        foreach (var renderer in transparent)
        {
            far = Track(renderer) && far;
            (far ? StaticTransparent : MovingTransparent).Add(renderer);
        }

        foreach (var (renderer, entry) in _seen)
        {
            if (entry.LastFrame == _frame - 1)
            {
                Changed.Add(entry.Look);
            }
        }

        Forget();
        _lights.Clear();
        foreach (var light in lights)
        {
            _lights.Add((light.Color, light.Direction, light.Intensity, light.Kind));
        }

        FrameChanged = _lastFrame != (view, width, height, clear) || !_lights.SequenceEqual(_lastLights);
        _lastFrame = (view, width, height, clear);
        _lastLights.Clear();
        _lastLights.AddRange(_lights);

        CacheFrameMatches = _cached.Count > 0 && _cachedFrame == (view, width, height, clear) && _lights.SequenceEqual(_cachedLights);
        CacheMatches = CacheFrameMatches && SameAsCached();
        CacheChanges.Clear();
        if (CacheFrameMatches && !CacheMatches)
        {
            ListCacheChanges();
        }
    }

    /// <summary>Records that the cache now holds this frame's static renderers.</summary>
    public void Cached(CameraView view, int width, int height, Vector4 clear)
    {
        _cached.Clear();
        foreach (var renderer in StaticOpaque.Concat(StaticTransparent))
        {
            _cached.Add((renderer, Look.Of(renderer)));
        }

        _cachedLights.Clear();
        _cachedLights.AddRange(_lights);
        _cachedFrame = (view, width, height, clear);
        CacheMatches = true;
    }

    /// <summary>Forgets the cache (its picture was lost or remade).</summary>
    public void Invalidate()
    {
        _cached.Clear();
        _cachedFrame = default;
        CacheMatches = false;
        CacheFrameMatches = false;
        CacheChanges.Clear();
    }

    /// <summary>The looks that differ between the cache and this frame's static renderers, on either side.</summary>
    private void ListCacheChanges()
    {
        _staticLooks.Clear();
        foreach (var renderer in StaticOpaque.Concat(StaticTransparent))
        {
            _staticLooks[renderer] = Look.Of(renderer);
        }

        foreach (var (renderer, look) in _cached)
        {
            if (!_staticLooks.TryGetValue(renderer, out var now) || now != look)
            {
                CacheChanges.Add(look);
            }

            _cachedLooks[renderer] = look;
        }

        foreach (var (renderer, look) in _staticLooks)
        {
            if (!_cachedLooks.TryGetValue(renderer, out var then) || then != look)
            {
                CacheChanges.Add(look);
            }
        }

        // Kept for the next time only as storage: no renderer outlives its frame in them.
        _staticLooks.Clear();
        _cachedLooks.Clear();
    }

    private bool SameAsCached()
    {
        if (_cached.Count != StaticOpaque.Count + StaticTransparent.Count)
        {
            return false;
        }

        int i = 0;
        foreach (var renderer in StaticOpaque.Concat(StaticTransparent))
        {
            var (cached, look) = _cached[i++];
            if (!ReferenceEquals(cached, renderer) || look != Look.Of(renderer))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Notes the renderer's look this frame; true when it has kept it long enough to count as static.</summary>
    private bool Track(MeshRenderer renderer)
    {
        var look = Look.Of(renderer);
        bool known = _seen.TryGetValue(renderer, out var entry);
        // One that was not drawn in the previous frame starts again: it appears.
        if (!known || entry.Look != look || entry.LastFrame != _frame - 1)
        {
            if (known && entry.LastFrame == _frame - 1)
            {
                Changed.Add(entry.Look);
            }

            Changed.Add(look);
            _seen[renderer] = new Entry(look, 1, _frame);
            return false;
        }

        int frames = entry.Frames + 1;
        _seen[renderer] = new Entry(look, frames, _frame);
        return frames >= c_stableFrames;
    }

    /// <summary>Drops renderers that were not drawn this frame (now and then, so a frame does not pay for it).</summary>
    private void Forget()
    {
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (var renderer in _seen.Where(e => e.Value.LastFrame != _frame).Select(e => e.Key).ToList())
        {
            _seen.Remove(renderer);
        }
    }

    private readonly record struct Entry(Look Look, int Frames, long LastFrame);

    /// <summary>
    /// What decides how a renderer is drawn, and the box its mesh filled then (a mesh changed in place no longer
    /// tells where its earlier version was drawn).
    /// </summary>
    public readonly record struct Look(Mesh? Mesh, int MeshVersion, Matrix4x4 World, Vector4 Color, Picture? Texture, bool Unlit, (Vector3 Min, Vector3 Max)? Box)
    {
        public static Look Of(MeshRenderer renderer)
        {
            var mesh = renderer.Mesh;
            return new(
                mesh,
                mesh?.Version ?? 0,
                renderer.Transform.LocalToWorld,
                renderer.Color,
                renderer.Texture,
                renderer.Unlit,
                mesh is { VertexCount: > 0 } ? ScreenBounds.BoxOf(mesh) : null);
        }
    }
}
