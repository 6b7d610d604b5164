namespace Leaderboard.Storage;

/// <summary>The statements that move a database from <c>Version − 1</c> to <paramref name="Version"/>.</summary>
internal sealed record SchemaMigration(int Version, IReadOnlyList<string> Statements);
