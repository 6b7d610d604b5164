namespace Vosk;

/// <summary>Deployment settings of the maker's backend service.</summary>
public static class BackendSettings
{
    private static string _host = string.Empty;
    private static string _serviceKey = string.Empty;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>
    /// Scheme and host of the backend (for example "https://api.example.com" or "http://127.0.0.1:5080"), without a
    /// trailing slash. The empty text means offline: nothing is sent. Setting it makes <see cref="serviceKey"/>
    /// follow the address again.
    /// </summary>
    public static string host
    {
        get => _host;
        set
        {
            _host = (value ?? string.Empty).TrimEnd('/');
            _serviceKey = string.Empty;
        }
    }

    /// <summary>
    /// Which service the identities and row secrets kept on this machine belong to: the host, unless a name was
    /// given for a service whose address changes from launch to launch (the embedded one, on a free port).
    /// </summary>
    public static string serviceKey
    {
        get => _serviceKey.Length > 0 ? _serviceKey : _host;
        set => _serviceKey = value ?? string.Empty;
    }

#pragma warning restore IDE1006
}
