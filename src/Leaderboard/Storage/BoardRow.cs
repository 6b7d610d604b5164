namespace Leaderboard.Storage;

/// <summary>One leaderboard row; <see cref="UserId"/> is the id handed out by "getNewId" and is the row's key.</summary>
internal sealed record BoardRow(long UserId, string NickName, string AvatarUrl, int Score);
