namespace Leaderboard.Storage;

/// <summary>The columns an update sets; null leaves a column as it is.</summary>
internal sealed record BoardChanges(string? NickName, string? AvatarUrl, int? Score);
