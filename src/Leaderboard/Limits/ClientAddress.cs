using System.Net;
using System.Net.Sockets;

namespace Leaderboard.Limits;

/// <summary>
/// The address a request is counted against. X-Forwarded-For is believed only when the connection comes
/// from a trusted proxy, and then only as far back as the chain of trusted proxies goes: the first address
/// from the right that is not a trusted proxy is the client.
/// </summary>
internal sealed class ClientAddress(IReadOnlyList<IPNetwork> trustedProxies)
{
    public const string c_forwardedFor = "X-Forwarded-For";

    /// <summary>
    /// One IPv6 subscriber gets a whole /64 (often more) and picks any address in it at will, so a /64 counts as
    /// one client; an IPv4 address is one client.
    /// </summary>
    public const int c_clientPrefixIPv6 = 64;

    /// <summary>
    /// The network one subscriber or one hosting customer typically holds: an IPv6 /48 (the usual site
    /// allocation) or an IPv4 /24. New ids are shared out per such network.
    /// </summary>
    public const int c_networkPrefixIPv6 = 48;
    public const int c_networkPrefixIPv4 = 24;

    /// <summary>The key of the client for the per-client rate limit: an IPv4 address or an IPv6 /64.</summary>
    public string Of(HttpContext context) =>
        Resolve(context) is { } client ? Key(client, c_clientPrefixIPv6, 32) : "unknown";

    /// <summary>
    /// The key of the client's network (IPv6 /48, IPv4 /24), for its share of the new ids; null for this machine
    /// (the embedded game, or a local proxy not named as trusted), whose clients cannot be told apart.
    /// </summary>
    public string? NetworkOf(HttpContext context) =>
        Resolve(context) is { } client ? (IPAddress.IsLoopback(client) ? null : Key(client, c_networkPrefixIPv6, c_networkPrefixIPv4)) : "unknown";

    private IPAddress? Resolve(HttpContext context)
    {
        var remote = Normal(context.Connection.RemoteIpAddress);
        if (remote is null || trustedProxies.Count == 0 || !IsTrusted(remote))
        {
            return remote;
        }
        var hops = context.Request.Headers[c_forwardedFor]
            .SelectMany(value => (value ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            .ToList();
        var client = remote;
        for (int i = hops.Count - 1; i >= 0; i--)
        {
            if (!IPAddress.TryParse(hops[i], out var hop))
            {
                // Whatever a trusted proxy could not vouch for: count the request against the last hop it did.
                break;
            }
            client = Normal(hop)!;
            if (!IsTrusted(client))
            {
                break;
            }
        }
        return client;
    }

    private bool IsTrusted(IPAddress address) => trustedProxies.Any(network => network.Contains(address));

    /// <summary>The address cut to its network prefix, as CIDR text ("2001:db8:1:2::/64", "203.0.113.0/24"), or the bare address when the prefix is the whole of it.</summary>
    private static string Key(IPAddress address, int prefixIPv6, int prefixIPv4)
    {
        int prefix = address.AddressFamily == AddressFamily.InterNetworkV6 ? prefixIPv6 : prefixIPv4;
        byte[] bytes = address.GetAddressBytes();
        if (prefix >= bytes.Length * 8)
        {
            return address.ToString();
        }
        for (int bit = prefix; bit < bytes.Length * 8; bit++)
        {
            bytes[bit / 8] &= (byte)~(0x80 >> (bit % 8));
        }
        return new IPAddress(bytes) + "/" + prefix.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static IPAddress? Normal(IPAddress? address) =>
        address is { IsIPv4MappedToIPv6: true } ? address.MapToIPv4() : address;
}
