using Leaderboard.Protocol;

namespace Leaderboard.Storage;

/// <summary>An equality condition on a searchable column (all of them numeric).</summary>
internal readonly record struct Filter(ColumnSchema Column, long Value);
