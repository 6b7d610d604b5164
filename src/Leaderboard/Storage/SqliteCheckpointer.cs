using Microsoft.Data.Sqlite;

namespace Leaderboard.Storage;

/// <summary>
/// Copies the write-ahead log back into the database file on a connection of its own, so that no commit
/// waits for a checkpoint (the store's connections have automatic checkpoints off). After writes it runs a
/// passive checkpoint, which neither writers nor readers wait for. A passive checkpoint running beside a
/// steady stream of commits never catches up with the last one, and the log restarts from its beginning only
/// once it has been copied entirely, so once the log holds more than <see cref="c_restartFrames"/> frames the
/// checkpointer repeats the passive pass until little is left, then copies that rest while holding the
/// writer's turn (a short pause for the next group, not a full copy); the log then starts over and stays bounded. Every copy syncs the database file
/// before the log can be reused, so acknowledged writes stay durable.
/// </summary>
internal sealed class SqliteCheckpointer : IAsyncDisposable
{
    private const int c_restartFrames = 16384;
    private const int c_shortRemainder = 512;
    private const int c_maxPasses = 8;
    private static readonly TimeSpan _gather = TimeSpan.FromMilliseconds(200);

    private readonly string _connectionString;
    private readonly string _setUp;
    private readonly Func<CancellationToken, Task<IDisposable?>> _enterWriter;
    private readonly SemaphoreSlim _written = new(0, 1);
    private readonly CancellationTokenSource _stop = new();
    private Task _loop = Task.CompletedTask;

    /// <param name="enterWriter">Waits for the writer's turn (no group commit runs while it is held).</param>
    public SqliteCheckpointer(string connectionString, string setUp, Func<CancellationToken, Task<IDisposable?>> enterWriter)
    {
        _connectionString = connectionString;
        _setUp = setUp;
        _enterWriter = enterWriter;
    }

    private int _started;

    public void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 0)
        {
            _loop = Task.Run(LoopAsync);
        }
    }

    /// <summary>A group committed: a checkpoint follows shortly (many commits share it).</summary>
    public void Written()
    {
        if (_written.CurrentCount == 0)
        {
            try
            {
                _written.Release();
            }
            catch (SemaphoreFullException)
            {
                // Another commit signalled first; one checkpoint serves both.
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _loop;
        _stop.Dispose();
        _written.Dispose();
    }

    private async Task LoopAsync()
    {
        SqliteConnection? connection = null;
        try
        {
            while (true)
            {
                await _written.WaitAsync(_stop.Token);
                await Task.Delay(_gather, _stop.Token);
                try
                {
                    connection ??= await OpenAsync();
                    await using var passive = connection.CreateCommand();
                    passive.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    var (log, copied) = await CheckpointAsync(passive);
                    // Each further pass copies only what was committed during the one before, so the rest shrinks.
                    for (int pass = 1; pass < c_maxPasses && log - copied > c_shortRemainder; pass++)
                    {
                        (log, copied) = await CheckpointAsync(passive);
                    }
                    if (log >= c_restartFrames)
                    {
                        // The bulk was copied above without holding anyone up; only what arrived since is copied here.
                        using (await _enterWriter(_stop.Token))
                        {
                            _ = await CheckpointAsync(passive);
                        }
                    }
                }
                catch (SqliteException)
                {
                    // A checkpoint that could not run (a reader holding an old snapshot past the busy time-out, a
                    // connection that failed) is tried again, on a fresh connection, after the next write; the
                    // log keeps everything meanwhile.
                    connection?.Dispose();
                    connection = null;
                }
            }
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
            // Closing: the last connection to close copies the log into the file itself.
        }
        finally
        {
            connection?.Dispose();
        }
    }

    private async Task<SqliteConnection> OpenAsync()
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(_stop.Token);
            await using var setUp = connection.CreateCommand();
            setUp.CommandText = _setUp;
            await setUp.ExecuteNonQueryAsync(_stop.Token);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>One passive checkpoint: the frames in the log and how many of them are now in the database file.</summary>
    private async Task<(long Log, long Copied)> CheckpointAsync(SqliteCommand passive)
    {
        await using var reader = await passive.ExecuteReaderAsync(_stop.Token);
        return await reader.ReadAsync(_stop.Token) ? (reader.GetInt64(1), reader.GetInt64(2)) : (0, 0);
    }
}
