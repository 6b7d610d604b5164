namespace Leaderboard.Protocol;

/// <summary>
/// The addresses this service listens on, known once it is bound. An avatar on the service's own address is
/// accepted even on loopback: the game names its stand-in avatars after the backend it talks to, and every
/// client of this service reaches that address already.
/// </summary>
internal sealed class OwnAddresses
{
    private volatile Uri[] _addresses = [];

    public void Set(IEnumerable<string> urls) =>
        _addresses = [.. urls.Select(u => Uri.TryCreate(u, UriKind.Absolute, out var uri) ? uri : null).OfType<Uri>()];

    public bool Contains(Uri uri) => _addresses.Any(own =>
        own.Scheme == uri.Scheme && own.Port == uri.Port && string.Equals(own.IdnHost, uri.IdnHost, StringComparison.OrdinalIgnoreCase));
}
