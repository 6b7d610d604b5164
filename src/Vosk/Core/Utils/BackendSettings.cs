namespace Vosk;

/// <summary>Deployment settings of the maker's backend service.</summary>
public static class BackendSettings
{
    private static string _host = string.Empty;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>
    /// Scheme and host of the backend (for example "https://api.example.com" or "http://127.0.0.1:5080"), without a
    /// trailing slash. The empty text means offline: nothing is sent.
    /// </summary>
    public static string host
    {
        get => _host;
        set => _host = (value ?? string.Empty).TrimEnd('/');
    }

#pragma warning restore IDE1006
}
