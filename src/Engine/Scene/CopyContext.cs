/*
 * Begin installs a map for Remap to consult, and End must get Begin's return value back, so copies
 * can nest.
 */
namespace Engine;

/// <summary>Maps source objects to their copies while a template is being copied.</summary>
internal static class CopyContext
{
    /// <summary>
    /// Each thread has its own map, null outside a copy.
    /// </summary>
    [ThreadStatic]
    private static Dictionary<object, object>? _map;

    public static Dictionary<object, object>? Begin(Dictionary<object, object> map)
    {
        var previous = _map;
        _map = map;
        return previous;
    }

    public static void End(Dictionary<object, object>? previous) => _map = previous;

    public static T? Remap<T>(T? reference)
        where T : class
    {
        if (reference is null || _map is null)
        {
            return reference;
        }

        // A mapped copy that is not a T also yields the source reference.
        return _map.TryGetValue(reference, out var mapped) && mapped is T typed ? typed : reference;
    }
}
