using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Leaderboard.Protocol;

/// <summary>
/// Host names that reach this machine or a private network although they are names, not addresses: the
/// special-use and private-use domains, public names that answer with loopback, and the wildcard-DNS style
/// of names that carry an address in their labels (127.0.0.1.example-dns.io, 10-0-0-1.…, 7f000001.…, --1.…).
/// </summary>
internal static partial class HostNames
{
    /// <summary>
    /// Reserved or conventional for local and private networks, or reachable only by special resolvers:
    /// localhost, mDNS (local), home networks (home.arpa and the rest of arpa, home, lan), private use
    /// (internal, intranet, corp, private), cluster service names (svc, cluster.local), names for local
    /// development (test) and for nothing at all (invalid, alt, onion). "example" stays: it is reserved for
    /// documentation, no resolver maps it to a network by convention, and the game's default picture host is one.
    /// </summary>
    private static readonly HashSet<string> _specialUseSuffixes = new(StringComparer.Ordinal)
    {
        "localhost", "local", "localdomain", "internal", "intranet", "lan", "home", "corp", "private",
        "arpa", "svc", "test", "invalid", "alt", "onion",
    };

    /// <summary>Public domains whose every name answers with 127.0.0.1.</summary>
    private static readonly HashSet<string> _loopbackDomains = new(StringComparer.Ordinal)
    {
        "localtest.me", "lvh.me", "vcap.me", "localho.st", "localhost.direct", "lacolhost.com", "fuf.me",
    };

    public static bool IsSpecialUse(string[] labels)
    {
        if (_specialUseSuffixes.Contains(labels[^1]))
        {
            return true;
        }
        for (int i = 0; i < labels.Length - 1; i++)
        {
            string suffix = string.Join('.', labels[i..]);
            if (_loopbackDomains.Contains(suffix) || suffix == "localhost.localdomain")
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the labels spell an address that is not a public one, in any of the wildcard-DNS styles.</summary>
    public static bool EmbedsInternalAddress(string[] labels)
    {
        // Dotted: four labels in a row that are an IPv4 address.
        for (int i = 0; i + 4 <= labels.Length; i++)
        {
            if (DecimalIPv4(labels[i..(i + 4)]) is { } dotted && !IsPublic(dotted))
            {
                return true;
            }
        }
        foreach (string label in labels)
        {
            // Dashed, inside a label and maybe after a prefix: app-10-0-0-1.
            foreach (Match match in DashedIPv4().Matches(label))
            {
                if (DecimalIPv4(match.Value.Split('-')) is { } dashed && !IsPublic(dashed))
                {
                    return true;
                }
            }
            // Hexadecimal, the whole label or after a prefix: 7f000001, app-c0a80001.
            if (HexIPv4().Match(label) is { Success: true } hex)
            {
                uint value = uint.Parse(hex.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                if (!IsPublic(new IPAddress([(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value])))
                {
                    return true;
                }
            }
            // IPv6 with dashes for colons: --1, fe80--1, fd00-0-0-0-0-0-0-1.
            if (label.Contains('-') && IPAddress.TryParse(label.Replace('-', ':'), out var v6) && v6.AddressFamily == AddressFamily.InterNetworkV6 && !IsPublic(v6))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>False for loopback, private, shared, link-local, unspecified, benchmark, multicast and reserved addresses.</summary>
    public static bool IsPublic(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            byte[] b = address.GetAddressBytes();
            return !(b[0] is 0 or 10 or 127 or >= 224
                || (b[0] == 100 && b[1] is >= 64 and < 128)
                || (b[0] == 169 && b[1] == 254)
                || (b[0] == 172 && b[1] is >= 16 and < 32)
                || (b[0] == 192 && b[1] == 168)
                || (b[0] == 192 && b[1] == 0 && b[2] == 0)
                || (b[0] == 198 && b[1] is 18 or 19));
        }
        byte[] v6 = address.GetAddressBytes();
        return !(IPAddress.IsLoopback(address) || address.Equals(IPAddress.IPv6Any)
            || address.IsIPv6LinkLocal || address.IsIPv6SiteLocal || address.IsIPv6UniqueLocal || address.IsIPv6Multicast
            // IPv4-compatible (::a.b.c.d) and NAT64 (64:ff9b::a.b.c.d) forms reach the IPv4 address inside.
            || (v6.AsSpan(0, 12).IndexOfAnyExcept((byte)0) < 0 && !IsPublic(new IPAddress(v6.AsSpan(12))))
            || (v6[0] == 0 && v6[1] == 0x64 && v6[2] == 0xff && v6[3] == 0x9b && !IsPublic(new IPAddress(v6.AsSpan(12)))));
    }

    /// <summary>Four decimal numbers of at most 255 as an IPv4 address (leading zeros still decimal, as those resolvers read them).</summary>
    private static IPAddress? DecimalIPv4(string[] parts)
    {
        byte[] bytes = new byte[4];
        for (int i = 0; i < 4; i++)
        {
            if (parts[i].Length is 0 or > 3 || !parts[i].All(char.IsAsciiDigit) || int.Parse(parts[i], CultureInfo.InvariantCulture) is var value && value > 255)
            {
                return null;
            }
            bytes[i] = (byte)value;
        }
        return new IPAddress(bytes);
    }

    [GeneratedRegex("(?<![0-9])[0-9]{1,3}-[0-9]{1,3}-[0-9]{1,3}-[0-9]{1,3}(?![0-9])")]
    private static partial Regex DashedIPv4();

    [GeneratedRegex("(?:^|-)([0-9a-f]{8})$")]
    private static partial Regex HexIPv4();
}
