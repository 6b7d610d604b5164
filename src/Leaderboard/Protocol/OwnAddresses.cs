namespace Leaderboard.Protocol;

/// <summary>
/// The addresses this service listens on, known once it is bound. An avatar picture on the service's own
/// address is accepted even on loopback: game versions before the picture host named their stand-in avatars
/// after the backend they talked to, and every client of this service reaches that address already. Only the
/// avatar pictures' path is taken there, never another of the service's paths (/metrics, the table methods).
/// </summary>
internal sealed partial class OwnAddresses
{
    /// <summary>Where the game's stand-in avatar pictures live: this path, a number and ".png".</summary>
    public const string c_avatarPath = "/qorvane/avatar/";

    private volatile Uri[] _addresses = [];

    public void Set(IEnumerable<string> urls) =>
        _addresses = [.. urls.Select(u => Uri.TryCreate(u, UriKind.Absolute, out var uri) ? uri : null).OfType<Uri>()];

    public bool Contains(Uri uri) => _addresses.Any(own =>
        own.Scheme == uri.Scheme && own.Port == uri.Port && string.Equals(own.IdnHost, uri.IdnHost, StringComparison.OrdinalIgnoreCase));

    /// <summary>True for exactly "/qorvane/avatar/&lt;1 or 2 digits&gt;.png", with no query or fragment.</summary>
    public static bool IsAvatarPath(Uri uri) =>
        uri.Query.Length == 0 && uri.Fragment.Length == 0 && AvatarPath().IsMatch(uri.AbsolutePath);

    [System.Text.RegularExpressions.GeneratedRegex("^" + c_avatarPath + "[0-9]{1,2}\\.png$")]
    private static partial System.Text.RegularExpressions.Regex AvatarPath();
}
