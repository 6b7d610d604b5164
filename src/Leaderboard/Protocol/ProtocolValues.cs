using System.Globalization;
using Leaderboard.Storage;
using Microsoft.AspNetCore.Http;

namespace Leaderboard.Protocol;

/// <summary>Strict checks of the request texts, per column kind.</summary>
internal static class ProtocolValues
{
    public static long UserId(ColumnSchema column, string text)
    {
        // Canonical decimal only ("7", not "07" or "+7"), so one id has exactly one spelling.
        bool canonical = text.Length is > 0 and <= 18 && text[0] != '0' && text.All(char.IsAsciiDigit);
        if (!canonical || !long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long id) || id > ScoreBuckets.c_maxUserId)
        {
            throw Bad($"{column.Name} must be a user id");
        }
        return id;
    }

    public static int Score(ColumnSchema column, string text)
    {
        if (text.Length > column.MaxLength || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int score))
        {
            throw Bad($"{column.Name} must be a 32-bit integer");
        }
        return score;
    }

    public static string Text(ColumnSchema column, string text)
    {
        if (text.Length == 0 || text.Length > column.MaxLength || text.Any(char.IsControl))
        {
            throw Bad($"{column.Name} must be 1 to {column.MaxLength} printable characters");
        }
        return text;
    }

    public static string Url(ColumnSchema column, string text)
    {
        // Every client downloads this address, so only plain web addresses are accepted.
        bool valid = text.Length <= column.MaxLength
            && !text.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))
            && Uri.TryCreate(text, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
        if (!valid)
        {
            throw Bad($"{column.Name} must be an http(s) address of at most {column.MaxLength} characters");
        }
        return text;
    }

    /// <summary>A whole number in [min, max], written in plain decimal.</summary>
    public static int Count(string name, string text, int min, int max)
    {
        if (text.Length > 10 || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
        {
            throw Bad($"{name} must be a whole number from {min} to {max}");
        }
        return value;
    }

    /// <summary>"True" or "False" as the client writes booleans (any letter case).</summary>
    public static bool Flag(string name, string text) =>
        text.Equals("true", StringComparison.OrdinalIgnoreCase) ? true
        : text.Equals("false", StringComparison.OrdinalIgnoreCase) ? false
        : throw Bad($"{name} must be True or False");

    /// <summary>The value of a searchable column, as the number it is compared with.</summary>
    public static long Searched(ColumnSchema column, string text) => column.Kind switch
    {
        ColumnKind.OpenId or ColumnKind.Id => UserId(column, text),
        ColumnKind.Score => Score(column, text),
        _ => throw Bad($"{column.Name} cannot be searched"),
    };

    public static ProtocolException Bad(string reason) => new(StatusCodes.Status400BadRequest, reason);
}
