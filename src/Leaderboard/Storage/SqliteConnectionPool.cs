using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Leaderboard.Storage;

/// <summary>
/// Open SQLite connections with their prepared statements, lent one operation at a time. Each is set up once
/// (busy time-out, full sync, no checkpoints of its own) instead of on every operation; the most recently
/// returned is lent first, so the ones in use stay warm and a burst's extra ones are closed past a bound.
/// </summary>
internal sealed class SqliteConnectionPool : IDisposable
{
    private const int c_maxIdle = 64;

    private readonly string _connectionString;
    private readonly string _setUp;
    private readonly ConcurrentStack<KeptSqliteConnection> _idle = new();
    private int _idleCount;
    private volatile bool _closed;

    /// <param name="setUp">Connection settings run once when a connection is opened.</param>
    public SqliteConnectionPool(string connectionString, string setUp)
    {
        _connectionString = connectionString;
        _setUp = setUp;
    }

    public async ValueTask<KeptSqliteConnection> RentAsync(CancellationToken ct)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        if (_idle.TryPop(out var kept))
        {
            Interlocked.Decrement(ref _idleCount);
            return kept;
        }
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(ct);
            await using var command = connection.CreateCommand();
            command.CommandText = _setUp;
            await command.ExecuteNonQueryAsync(ct);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
        return new KeptSqliteConnection(connection, this);
    }

    public void Return(KeptSqliteConnection kept)
    {
        var connection = (SqliteConnection)kept.Connection;
        // A connection a failure left inside a transaction is not lent again.
        bool reusable = connection.State == System.Data.ConnectionState.Open && SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0;
        if (_closed || !reusable)
        {
            kept.Close();
            return;
        }
        if (Interlocked.Increment(ref _idleCount) > c_maxIdle)
        {
            Interlocked.Decrement(ref _idleCount);
            kept.Close();
            return;
        }
        _idle.Push(kept);
        if (_closed)
        {
            Dispose();
        }
    }

    /// <summary>Closes the idle connections; connections still lent are closed when they come back.</summary>
    public void Dispose()
    {
        _closed = true;
        while (_idle.TryPop(out var kept))
        {
            kept.Close();
        }
    }
}
