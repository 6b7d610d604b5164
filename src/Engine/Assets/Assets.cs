namespace Engine;

/// <summary>
/// Resources by path ("ViewPrefab/MainView", "cake/12", "sound/bgm"). An asset registered under its exact
/// path wins; otherwise the provider with the longest matching prefix makes it from the full path and the
/// result is cached. A missing asset, a wrong type or a failing provider yields null, never an exception.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, WeakReference<object>> _unloaded = new(StringComparer.Ordinal);
    private static readonly List<(string Prefix, Func<string, object?> Provider)> _providers = [];

    /// <summary>Registers a provider for every path that starts with prefix (a later one for the same prefix replaces it).</summary>
    public static void RegisterProvider(string prefix, Func<string, object?> provider)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(provider);
        _providers.RemoveAll(p => p.Prefix == prefix);
        _providers.Add((prefix, provider));
        _providers.Sort((a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
    }

    /// <summary>Registers an asset under an exact path; it stays until <see cref="Clear"/>.</summary>
    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(asset);
        _registered[Normalize(path)] = asset;
    }

    public static T? Load<T>(string path)
        where T : class => Load(path) as T;

    public static object? Load(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        path = Normalize(path);
        if (_registered.TryGetValue(path, out var registered))
        {
            return registered;
        }

        if (_cache.TryGetValue(path, out var cached))
        {
            return cached;
        }

        if (_unloaded.TryGetValue(path, out var weak))
        {
            _unloaded.Remove(path);
            if (weak.TryGetTarget(out var alive))
            {
                _cache[path] = alive;
                return alive;
            }
        }

        foreach (var (prefix, provider) in _providers)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }

            object? made;
            try
            {
                made = provider(path);
            }
            catch (Exception e)
            {
                EngineLog.Warn($"Asset provider for '{prefix}' failed on '{path}': {e.Message}");
                return null;
            }

            if (made is not null)
            {
                _cache[path] = made;
            }

            return made;
        }

        return null;
    }

    public static bool Exists(string path) => Load(path) is not null;

    /// <summary>
    /// Lets go of provider-made assets: ones still referenced elsewhere are handed out again as the same
    /// instance, the others are made anew on the next load. Registered assets stay.
    /// </summary>
    public static void UnloadUnused()
    {
        foreach (var (path, asset) in _cache)
        {
            _unloaded[path] = new WeakReference<object>(asset);
        }

        _cache.Clear();
    }

    /// <summary>Forgets every provider and asset (test fixtures).</summary>
    public static void Clear()
    {
        _registered.Clear();
        _cache.Clear();
        _unloaded.Clear();
        _providers.Clear();
    }

    private static string Normalize(string path) => path.Trim().Replace('\\', '/').TrimStart('/');
}
