/*
 * Holds the fixed schemas that request names are matched against, so handlers work with these
 * objects instead of request text. Find maps a table name to its schema, whose columns carry the
 * rules for searching, writing and length.
 */
namespace Leaderboard.Protocol;

/// <summary>The only two tables the service knows: the leaderboard and the table that hands out user ids.</summary>
internal static class LeaderboardTables
{
    public static readonly ColumnSchema OpenId = new("openid", "user_id", ColumnKind.OpenId, Searchable: true, Writable: false, MaxLength: 18);
    public static readonly ColumnSchema NickName = new("nickName", "nick_name", ColumnKind.Text, Searchable: false, Writable: true, MaxLength: 64);
    public static readonly ColumnSchema AvatarUrl = new("avatarUrl", "avatar_url", ColumnKind.Url, Searchable: false, Writable: true, MaxLength: 256);
    /// <summary>
    /// The longest 32-bit value, -2147483648, has 11 characters.
    /// </summary>
    public static readonly ColumnSchema Score = new("score", "score", ColumnKind.Score, Searchable: true, Writable: true, MaxLength: 11);
    public static readonly ColumnSchema UserId = new("id", "id", ColumnKind.Id, Searchable: true, Writable: false, MaxLength: 18);

    /// <summary>
    /// Static fields initialise in textual order, so the columns must stay declared above the
    /// tables. An insert sends its values by position in this column order.
    /// </summary>
    public static readonly TableSchema Board = new()
    {
        Name = "zimLot",
        Columns = [OpenId, NickName, AvatarUrl, Score],
        SortColumn = Score,
        IsBoard = true,
    };

    public static readonly TableSchema Users = new()
    {
        Name = "cake_userId",
        Columns = [UserId],
        SortColumn = UserId,
        IsBoard = false,
    };

    public static TableSchema? Find(string name) =>
        string.Equals(name, Board.Name, StringComparison.Ordinal) ? Board
        : string.Equals(name, Users.Name, StringComparison.Ordinal) ? Users
        : null;
}
