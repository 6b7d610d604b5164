namespace Leaderboard.Protocol;

/// <summary>
/// One column a request may name. <see cref="Sql"/> is ours: request text never reaches SQL,
/// it only selects one of these.
/// </summary>
internal sealed record ColumnSchema(string Name, string Sql, ColumnKind Kind, bool Searchable, bool Writable, int MaxLength);
