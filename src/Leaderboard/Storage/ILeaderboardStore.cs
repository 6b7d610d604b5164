using Leaderboard.Protocol;

namespace Leaderboard.Storage;

/// <summary>
/// Storage of the two tables. Every write is one transaction; ranks are computed in the same
/// snapshot as the rows they belong to.
/// </summary>
internal interface ILeaderboardStore : IAsyncDisposable
{
    /// <summary>Creates the schema when it is missing and moves an older one forward to the current version.</summary>
    Task InitializeAsync(CancellationToken ct);

    /// <summary>The version recorded in the database (0 when none is).</summary>
    Task<int> SchemaVersionAsync(CancellationToken ct);

    Task<long> CreateUserAsync(StoredSecret secret, long createdUnixMs, CancellationToken ct);

    Task<StoredSecret?> FindSecretAsync(long userId, CancellationToken ct);

    Task<bool> ExistsAsync(TableSchema table, IReadOnlyList<Filter> filters, CancellationToken ct);

    Task<long> CountAsync(TableSchema table, IReadOnlyList<Filter> filters, CancellationToken ct);

    /// <summary>Leaderboard rows matching every filter, in leaderboard order (an index walk that stops at the limit), ranked score-descending.</summary>
    Task<IReadOnlyList<RankedBoardRow>> FindBoardRowsAsync(IReadOnlyList<Filter> filters, int limit, CancellationToken ct);

    Task<IReadOnlyList<long>> FindUserIdsAsync(IReadOnlyList<Filter> filters, int limit, CancellationToken ct);

    /// <summary>The first rows in score order; ranks count in the same direction.</summary>
    Task<IReadOnlyList<RankedBoardRow>> SortedBoardRowsAsync(bool descending, int limit, CancellationToken ct);

    Task<IReadOnlyList<long>> SortedUserIdsAsync(bool descending, int limit, CancellationToken ct);

    /// <summary>
    /// The row of <paramref name="userId"/> with up to <paramref name="above"/> rows before it and
    /// <paramref name="below"/> after it, in score order (descending: score down, ties by user id up;
    /// ascending: exactly the reverse). Null when the row does not exist.
    /// </summary>
    Task<IReadOnlyList<RankedBoardRow>?> NeighboursAsync(long userId, int above, int below, bool descending, CancellationToken ct);

    /// <summary>False when the user already has a row.</summary>
    Task<bool> InsertBoardRowAsync(BoardRow row, CancellationToken ct);

    /// <summary>False when the user has no row.</summary>
    Task<bool> UpdateBoardRowAsync(long userId, BoardChanges changes, CancellationToken ct);

    /// <summary>False when the user has no row.</summary>
    Task<bool> DeleteBoardRowAsync(long userId, CancellationToken ct);

    /// <summary>
    /// Loads many rows in one transaction and rebuilds the score counters (benchmark set-up). With an
    /// <paramref name="owner"/>, every row's id is also registered with that one secret, so a load can write to any row.
    /// </summary>
    Task BulkLoadAsync(IEnumerable<BoardRow> rows, StoredSecret? owner, CancellationToken ct);

    /// <summary>The database's plan for each statement of a neighbours query, one text per statement.</summary>
    Task<IReadOnlyList<string>> ExplainNeighboursAsync(CancellationToken ct);
}
