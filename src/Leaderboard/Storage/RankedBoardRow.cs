namespace Leaderboard.Storage;

/// <summary>A leaderboard row with its rank: 1 + the number of rows ahead of its score.</summary>
internal readonly record struct RankedBoardRow(BoardRow Row, long Rank);
