using System.Net;

namespace Leaderboard.Limits;

/// <summary>
/// The address a request is counted against. X-Forwarded-For is believed only when the connection comes
/// from a trusted proxy, and then only as far back as the chain of trusted proxies goes: the first address
/// from the right that is not a trusted proxy is the client.
/// </summary>
internal sealed class ClientAddress(IReadOnlyList<IPNetwork> trustedProxies)
{
    public const string c_forwardedFor = "X-Forwarded-For";

    public string Of(HttpContext context)
    {
        var remote = Normal(context.Connection.RemoteIpAddress);
        if (remote is null)
        {
            return "unknown";
        }
        if (trustedProxies.Count == 0 || !IsTrusted(remote))
        {
            return remote.ToString();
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
        return client.ToString();
    }

    private bool IsTrusted(IPAddress address) => trustedProxies.Any(network => network.Contains(address));

    private static IPAddress? Normal(IPAddress? address) =>
        address is { IsIPv4MappedToIPv6: true } ? address.MapToIPv4() : address;
}
