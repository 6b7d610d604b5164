using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Leaderboard.Storage;

/// <summary>
/// One open SQLite connection that outlives the operations it serves, with one prepared command per statement
/// text it has run: the next operation that runs the same statement binds new values instead of parsing it
/// again. Statement texts come only from our constants, so the set is small; past a bound, further statements
/// are prepared for their one use and dropped.
/// </summary>
internal sealed class KeptSqliteConnection : StoreConnection
{
    private const int c_maxKeptCommands = 128;

    private readonly SqliteConnection _connection;
    private readonly SqliteConnectionPool _pool;
    private readonly Dictionary<string, SqliteCommand> _kept = new(StringComparer.Ordinal);
    private readonly List<DbCommand> _oneOff = [];

    public KeptSqliteConnection(SqliteConnection connection, SqliteConnectionPool pool)
    {
        _connection = connection;
        _pool = pool;
    }

    public override DbConnection Connection => _connection;

    public override DbCommand Command(DbTransaction? transaction, string sql, params (string Name, object Value)[] args)
    {
        if (_kept.TryGetValue(sql, out var command) && command.Parameters.Count == args.Length)
        {
            command.Transaction = (SqliteTransaction?)transaction;
            for (int i = 0; i < args.Length; i++)
            {
                command.Parameters[args[i].Name].Value = args[i].Value;
            }
            return command;
        }
        var made = (SqliteCommand)NewCommand(transaction, sql, args);
        if (_kept.Count < c_maxKeptCommands && !_kept.ContainsKey(sql))
        {
            _kept.Add(sql, made);
        }
        else
        {
            _oneOff.Add(made);
        }
        return made;
    }

    public override async ValueTask DisposeAsync()
    {
        foreach (var command in _oneOff)
        {
            await command.DisposeAsync();
        }
        _oneOff.Clear();
        _pool.Return(this);
    }

    /// <summary>Finalises the kept statements and closes the connection for good.</summary>
    public void Close()
    {
        foreach (var command in _kept.Values)
        {
            command.Dispose();
        }
        _kept.Clear();
        _connection.Dispose();
    }
}
