/*
 * Counts how often SQLite plans a statement, by means of an authorizer callback set on the raw
 * connection handle. The test fills a temporary database through SqliteStore, disposes the store,
 * then rents one connection from a pool and runs the same SQL on it through RunAsync with changing
 * ids. The order matters: one run before the callback is set, one to absorb the replanning it
 * causes, then the runs that count. Connection, pool and folder are released in that order.
 */
using Leaderboard.Storage;
using Microsoft.Data.Sqlite;

namespace Leaderboard.Tests;

/// <summary>A kept SQLite statement is planned once, not again each time new values are bound to it.</summary>
public sealed class KeptStatementTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task NeighboursStatementIsNotPlannedAgainWhenRunWithNewValues(bool descending)
    {
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-lb-tests", Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "leaderboard.db");
        try
        {
            await using (var store = new SqliteStore(path))
            {
                await store.InitializeAsync(CancellationToken.None);
                await store.BulkLoadAsync(Enumerable.Range(1, 200).Select(i => new BoardRow(i, "n" + i, "https://x.example/a.png", i % 17)), null, CancellationToken.None);
            }
            // Driver pooling is off so that disposing a connection really closes the file before
            // the folder is deleted.
            using var pool = new SqliteConnectionPool(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString(), "PRAGMA busy_timeout = 1000");
            var kept = await pool.RentAsync(CancellationToken.None);
            try
            {
                string sql = SqlStore.NeighboursStatement(descending, 5, 5);
                await RunAsync(kept, sql, 7);
                // The authorizer is asked while a statement is planned, never while it runs. Setting it makes
                // SQLite plan every statement once more, so the planning count starts after that run.
                int planned = 0;
                // Returning 0 allows the action; another result would make the planning fail or
                // hide a column.
                SQLitePCL.strdelegate_authorizer count = (_, _, _, _, _, _) =>
                {
                    planned++;
                    return 0;
                };
                SQLitePCL.raw.sqlite3_set_authorizer(((SqliteConnection)kept.Connection).Handle, count, null);
                await RunAsync(kept, sql, 8);
                // Without this check a callback that never fires would let the final zero pass
                // unnoticed.
                Assert.True(planned > 0, "the authorizer never ran");
                planned = 0;

                foreach (long id in new[] { 9L, 150L, 40L, 1L })
                {
                    // Five rows on either side and the id's own make 11. Even id 1, with score 1,
                    // has enough below it: eleven of the 200 ids are multiples of 17 and score 0.
                    Assert.Equal(11, (await RunAsync(kept, sql, id)).Count);
                }

                Assert.Equal(0, planned);
            }
            finally
            {
                await kept.DisposeAsync();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The reader is disposed on return, which frees the statement to be run again with the next
    /// id.
    /// </summary>
    private static async Task<List<long>> RunAsync(StoreConnection connection, string sql, long id)
    {
        var command = connection.Command(null, sql, ("@id", id));
        var ids = new List<long>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            ids.Add(reader.GetInt64(0));
        }
        return ids;
    }
}
