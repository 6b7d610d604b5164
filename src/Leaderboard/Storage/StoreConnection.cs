using System.Data.Common;

namespace Leaderboard.Storage;

/// <summary>
/// A database connection lent to one storage operation. Commands are made through it and belong to it: the
/// caller runs them and disposes their readers, the connection decides when a command goes (at once, or kept
/// prepared for the next operation that runs the same statement).
/// </summary>
internal abstract class StoreConnection : IAsyncDisposable
{
    public abstract DbConnection Connection { get; }

    /// <summary>A command for this statement with these parameter values, bound to the transaction (or none).</summary>
    public abstract DbCommand Command(DbTransaction? transaction, string sql, params (string Name, object Value)[] args);

    /// <summary>Gives the connection back.</summary>
    public abstract ValueTask DisposeAsync();

    protected DbCommand NewCommand(DbTransaction? transaction, string sql, (string Name, object Value)[] args)
    {
        var command = Connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in args)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
