using System.Data.Common;

namespace Leaderboard.Storage;

/// <summary>
/// A connection from the driver's own pool (PostgreSQL): commands are disposed with the lease and the
/// connection goes back to the driver, which keeps the statements it prepared on the server.
/// </summary>
internal sealed class DriverPooledConnection(DbConnection connection) : StoreConnection
{
    private readonly List<DbCommand> _commands = [];

    public override DbConnection Connection => connection;

    public override DbCommand Command(DbTransaction? transaction, string sql, params (string Name, object Value)[] args)
    {
        var command = NewCommand(transaction, sql, args);
        _commands.Add(command);
        return command;
    }

    public override async ValueTask DisposeAsync()
    {
        foreach (var command in _commands)
        {
            await command.DisposeAsync();
        }
        await connection.DisposeAsync();
    }
}
