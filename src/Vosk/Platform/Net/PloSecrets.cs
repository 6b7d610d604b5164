using Engine;

namespace Vosk;

/// <summary>
/// The write secrets of backend rows, one per id, kept in the engine prefs beside the save record (never in the
/// record itself, which may be shared or uploaded, and never logged).
/// </summary>
public static class PloSecrets
{
    public const string c_keyPrefix = "plo.secret.";

    public static void Keep(string id, string secret)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(secret);
        Prefs.SetString(c_keyPrefix + id, secret);
    }

    /// <summary>The secret kept for the id, or null.</summary>
    public static string? Find(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        string key = c_keyPrefix + id;
        return Prefs.HasKey(key) ? Prefs.GetString(key) : null;
    }
}
