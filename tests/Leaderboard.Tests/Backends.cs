namespace Leaderboard.Tests;

/// <summary>The storages the service tests run against.</summary>
public static class Backends
{
    public const string c_sqlite = "sqlite";
    public const string c_postgres = "postgres";

    /// <summary>Set by tools/ci-postgres.sh; without it the PostgreSQL cases are skipped.</summary>
    public static string? PostgresConnectionString =>
        Environment.GetEnvironmentVariable("WHOLECAKE_TEST_POSTGRES") is { Length: > 0 } value ? value : null;
}
