namespace Leaderboard.Protocol;

/// <summary>How a column's request text is checked and how its value is written in replies.</summary>
internal enum ColumnKind
{
    /// <summary>A user id written as JSON text ("openid").</summary>
    OpenId,

    /// <summary>A user id written as a JSON number ("id" of the id table).</summary>
    Id,

    /// <summary>A 32-bit score.</summary>
    Score,

    /// <summary>Free display text.</summary>
    Text,

    /// <summary>An absolute http(s) address.</summary>
    Url,
}
