using Engine;

namespace Art.Pictures;

/// <summary>
/// Every picture the game can load, by resource path ("ingame/hammer", "cake/12"). Screens define their
/// pictures here by exact path or by a resolver per folder for families of names ("ingame/12" digits).
/// The engine's asset registry asks the library through one provider per folder.
/// </summary>
public static class PictureLibrary
{
    private static readonly Dictionary<string, PictureDefinition> _definitions = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Func<string, PictureDefinition?>>> _resolvers = new(StringComparer.Ordinal);
    private static readonly HashSet<string> _registeredFolders = new(StringComparer.Ordinal);

    /// <summary>Defines the picture at an exact path (without ".png"); a later definition replaces it.</summary>
    public static void Define(string path, PictureDefinition definition)
    {
        path = Normalize(path);
        _definitions[path] = definition;
        EnsureProvider(FolderOf(path));
    }

    public static void Define(string path, int width, int height, PicturePainter painter) =>
        Define(path, new PictureDefinition(width, height, painter));

    /// <summary>Adds a resolver for names inside a folder ("ingame"); it gets the name after the folder and may decline with null.</summary>
    public static void AddResolver(string folder, Func<string, PictureDefinition?> resolver)
    {
        folder = Normalize(folder).TrimEnd('/');
        if (!_resolvers.TryGetValue(folder, out var list))
        {
            list = [];
            _resolvers[folder] = list;
        }

        list.Add(resolver);
        EnsureProvider(folder);
    }

    /// <summary>The definition for a path: an exact definition first, then the folder's resolvers in order.</summary>
    public static PictureDefinition? Find(string path)
    {
        path = Normalize(path);
        if (_definitions.TryGetValue(path, out var definition))
        {
            return definition;
        }

        string folder = FolderOf(path);
        if (_resolvers.TryGetValue(folder, out var list))
        {
            string name = path.Length > folder.Length ? path[(folder.Length + 1)..] : string.Empty;
            foreach (var resolver in list)
            {
                var resolved = resolver(name);
                if (resolved is not null)
                {
                    return resolved;
                }
            }
        }

        return null;
    }

    /// <summary>A new engine picture for the path (pixels drawn on first use), or null when nothing defines it.</summary>
    public static Picture? Make(string path)
    {
        path = Normalize(path);
        var definition = Find(path);
        return definition is null ? null : SkiaPictures.Create("art:" + path, definition);
    }

    /// <summary>Paths defined exactly (resolver families are not listed).</summary>
    public static IReadOnlyCollection<string> DefinedPaths => _definitions.Keys;

    /// <summary>Registers one asset provider per folder that has definitions; safe to call again after Assets.Clear().</summary>
    public static void RegisterProviders()
    {
        _registeredFolders.Clear();
        foreach (string folder in _definitions.Keys.Select(FolderOf).Concat(_resolvers.Keys).Distinct())
        {
            EnsureProvider(folder);
        }
    }

    /// <summary>Strips what callers add around a resource name: "Assets/Resources/", ".png", ".jpg", a leading slash.</summary>
    public static string Normalize(string path)
    {
        path = path.Trim().Replace('\\', '/');
        path = path.Replace("Assets/Resources/", string.Empty, StringComparison.Ordinal)
            .Replace(".png", string.Empty, StringComparison.Ordinal)
            .Replace(".jpg", string.Empty, StringComparison.Ordinal);
        return path.TrimStart('/');
    }

    private static string FolderOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? string.Empty : path[..slash];
    }

    private static void EnsureProvider(string folder)
    {
        if (folder.Length == 0 || !_registeredFolders.Add(folder))
        {
            return;
        }

        Assets.RegisterProvider(folder + "/", Make);
    }
}
