using Engine;

namespace Vosk;

/// <summary>
/// The write secrets of backend rows, one per service and id, kept in the engine prefs beside the save record
/// (never in the record itself, which may be shared or uploaded, and never logged). Two services hand out the
/// same ids, so a secret is filed under the service it came from (<see cref="BackendSettings.serviceKey"/>).
/// </summary>
public static class PloSecrets
{
    public const string c_keyPrefix = "plo.secret.";

    /// <summary>The prefs key of the secret of id at the current service.</summary>
    public static string KeyFor(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return c_keyPrefix + id + "@" + BackendSettings.serviceKey;
    }

    public static void Keep(string id, string secret)
    {
        ArgumentNullException.ThrowIfNull(secret);
        Prefs.SetString(KeyFor(id), secret);
    }

    /// <summary>The secret kept for the id at the current service, or null.</summary>
    public static string? Find(string id)
    {
        string key = KeyFor(id);
        if (Prefs.HasKey(key))
        {
            return Prefs.GetString(key);
        }
        // A secret filed under the id alone predates the per-service keys: it moves to the first service that
        // asks, so it is never sent to a second one.
        string unscoped = c_keyPrefix + id;
        if (!Prefs.HasKey(unscoped))
        {
            return null;
        }
        string secret = Prefs.GetString(unscoped);
        Prefs.Update([new(key, secret), new(unscoped, null)]);
        return secret;
    }
}
