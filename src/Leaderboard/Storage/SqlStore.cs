using System.Data.Common;
using System.Text;
using Leaderboard.Protocol;

namespace Leaderboard.Storage;

/// <summary>
/// The SQL both databases share. Table and column names in these statements are our own
/// constants; every value is a bound parameter.
/// </summary>
internal abstract class SqlStore : ILeaderboardStore
{
    private const string c_boardSelect = "SELECT user_id, nick_name, avatar_url, score FROM zim_lot";
    private const string c_bumpCounter =
        "INSERT INTO zim_lot_score_count (level, bucket, n) VALUES (@level, @bucket, @delta) " +
        "ON CONFLICT (level, bucket) DO UPDATE SET n = zim_lot_score_count.n + excluded.n";

    private static readonly string _counterSql = CounterSql();

    /// <summary>DDL run at start; every statement must be idempotent.</summary>
    protected abstract IReadOnlyList<string> SchemaStatements { get; }

    /// <summary>Appended to the row read that precedes an update, to hold the row until commit.</summary>
    protected abstract string LockRowClause { get; }

    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>A transaction that sees one consistent snapshot for several reads.</summary>
    protected abstract ValueTask<DbTransaction> BeginReadAsync(DbConnection connection, CancellationToken ct);

    protected abstract ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct);

    /// <summary>Serialises writers where the database cannot do it for us; null when it can.</summary>
    protected virtual Task<IDisposable?> EnterWriterAsync(CancellationToken ct) => Task.FromResult<IDisposable?>(null);

    protected abstract Task CopyRowsAsync(DbConnection connection, DbTransaction transaction, IEnumerable<BoardRow> rows, CancellationToken ct);

    protected virtual Task AfterBulkLoadAsync(DbConnection connection, CancellationToken ct) => Task.CompletedTask;

    /// <summary>Plan text for one statement with its parameters bound.</summary>
    protected abstract Task<string> ExplainAsync(DbConnection connection, string sql, (string Name, object Value)[] args, CancellationToken ct);

    public abstract ValueTask DisposeAsync();

    public virtual async Task InitializeAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        foreach (var statement in SchemaStatements)
        {
            await using var command = Command(connection, null, statement);
            await command.ExecuteNonQueryAsync(ct);
        }
    }

    public async Task<long> CreateUserAsync(StoredSecret secret, long createdUnixMs, CancellationToken ct)
    {
        using var gate = await EnterWriterAsync(ct);
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null,
            "INSERT INTO cake_user_id (salt, secret_hash, created_ms) VALUES (@salt, @hash, @created) RETURNING id",
            ("@salt", secret.Salt), ("@hash", secret.Hash), ("@created", createdUnixMs));
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct));
    }

    public async Task<StoredSecret?> FindSecretAsync(long userId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, "SELECT salt, secret_hash FROM cake_user_id WHERE id = @id", ("@id", userId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
        {
            return null;
        }
        return new StoredSecret((byte[])reader.GetValue(0), (byte[])reader.GetValue(1));
    }

    public async Task<bool> ExistsAsync(TableSchema table, IReadOnlyList<Filter> filters, CancellationToken ct)
    {
        var args = new List<(string, object)>();
        string sql = $"SELECT EXISTS (SELECT 1 FROM {SqlTable(table)}{Where(filters, args)})";
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, sql, [.. args]);
        return Convert.ToBoolean(await command.ExecuteScalarAsync(ct));
    }

    public async Task<long> CountAsync(TableSchema table, IReadOnlyList<Filter> filters, CancellationToken ct)
    {
        var args = new List<(string, object)>();
        string sql = $"SELECT COUNT(*) FROM {SqlTable(table)}{Where(filters, args)}";
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, sql, [.. args]);
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct));
    }

    public async Task<IReadOnlyList<RankedBoardRow>> FindBoardRowsAsync(IReadOnlyList<Filter> filters, int limit, CancellationToken ct)
    {
        var args = new List<(string, object)> { ("@limit", limit) };
        string sql = $"{c_boardSelect}{Where(filters, args)} ORDER BY user_id LIMIT @limit";
        await using var connection = await OpenAsync(ct);
        await using var transaction = await BeginReadAsync(connection, ct);
        var rows = await ReadBoardRowsAsync(connection, transaction, sql, [.. args], ct);
        return await RankAllAsync(connection, transaction, rows, descending: true, ct);
    }

    public async Task<IReadOnlyList<long>> FindUserIdsAsync(IReadOnlyList<Filter> filters, int limit, CancellationToken ct)
    {
        var args = new List<(string, object)> { ("@limit", limit) };
        return await ReadIdsAsync($"SELECT id FROM cake_user_id{Where(filters, args)} ORDER BY id LIMIT @limit", [.. args], ct);
    }

    public async Task<IReadOnlyList<RankedBoardRow>> SortedBoardRowsAsync(bool descending, int limit, CancellationToken ct)
    {
        string sql = $"{c_boardSelect} ORDER BY rank_key {(descending ? "DESC" : "ASC")} LIMIT @limit";
        await using var connection = await OpenAsync(ct);
        await using var transaction = await BeginReadAsync(connection, ct);
        var rows = await ReadBoardRowsAsync(connection, transaction, sql, [("@limit", limit)], ct);
        return await RankAllAsync(connection, transaction, rows, descending, ct);
    }

    public Task<IReadOnlyList<long>> SortedUserIdsAsync(bool descending, int limit, CancellationToken ct) =>
        ReadIdsAsync($"SELECT id FROM cake_user_id ORDER BY id {(descending ? "DESC" : "ASC")} LIMIT @limit", [("@limit", limit)], ct);

    public async Task<IReadOnlyList<RankedBoardRow>?> NeighboursAsync(long userId, int above, int below, bool descending, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var transaction = await BeginReadAsync(connection, ct);
        var own = await ReadBoardRowsAsync(connection, transaction, $"{c_boardSelect} WHERE user_id = @id", [("@id", userId)], ct);
        if (own.Count == 0)
        {
            return null;
        }
        var me = own[0];
        long key = ScoreBuckets.RankKey(me.Score, me.UserId);
        // In descending order the rows before this one have larger keys.
        var (beforeSql, afterSql) = NeighbourSql(descending);
        var before = await ReadBoardRowsAsync(connection, transaction, beforeSql, [("@key", key), ("@limit", above)], ct);
        var after = await ReadBoardRowsAsync(connection, transaction, afterSql, [("@key", key), ("@limit", below)], ct);
        var ordered = new List<BoardRow>(before.Count + 1 + after.Count);
        for (int i = before.Count - 1; i >= 0; i--)
        {
            ordered.Add(before[i]);
        }
        ordered.Add(me);
        ordered.AddRange(after);
        return await RankAllAsync(connection, transaction, ordered, descending, ct);
    }

    public async Task<bool> InsertBoardRowAsync(BoardRow row, CancellationToken ct)
    {
        using var gate = await EnterWriterAsync(ct);
        await using var connection = await OpenAsync(ct);
        await using var transaction = await BeginWriteAsync(connection, ct);
        await using (var insert = Command(connection, transaction,
            "INSERT INTO zim_lot (user_id, nick_name, avatar_url, score, rank_key) VALUES (@id, @nick, @avatar, @score, @key) " +
            "ON CONFLICT (user_id) DO NOTHING",
            ("@id", row.UserId), ("@nick", row.NickName), ("@avatar", row.AvatarUrl), ("@score", row.Score),
            ("@key", ScoreBuckets.RankKey(row.Score, row.UserId))))
        {
            if (await insert.ExecuteNonQueryAsync(ct) == 0)
            {
                await transaction.RollbackAsync(ct);
                return false;
            }
        }
        await AdjustCountersAsync(connection, transaction, ScoreBuckets.Moves(null, row.Score), ct);
        await transaction.CommitAsync(ct);
        return true;
    }

    public async Task<bool> UpdateBoardRowAsync(long userId, BoardChanges changes, CancellationToken ct)
    {
        using var gate = await EnterWriterAsync(ct);
        await using var connection = await OpenAsync(ct);
        await using var transaction = await BeginWriteAsync(connection, ct);
        int? oldScore = await LockedScoreAsync(connection, transaction, userId, ct);
        if (oldScore is not int old)
        {
            await transaction.RollbackAsync(ct);
            return false;
        }
        var sets = new List<string>();
        var args = new List<(string, object)> { ("@id", userId) };
        if (changes.NickName is string nick)
        {
            sets.Add("nick_name = @nick");
            args.Add(("@nick", nick));
        }
        if (changes.AvatarUrl is string avatar)
        {
            sets.Add("avatar_url = @avatar");
            args.Add(("@avatar", avatar));
        }
        if (changes.Score is int score)
        {
            sets.Add("score = @score");
            sets.Add("rank_key = @key");
            args.Add(("@score", score));
            args.Add(("@key", ScoreBuckets.RankKey(score, userId)));
        }
        if (sets.Count > 0)
        {
            await using var update = Command(connection, transaction, $"UPDATE zim_lot SET {string.Join(", ", sets)} WHERE user_id = @id", [.. args]);
            await update.ExecuteNonQueryAsync(ct);
        }
        if (changes.Score is int newScore)
        {
            await AdjustCountersAsync(connection, transaction, ScoreBuckets.Moves(old, newScore), ct);
        }
        await transaction.CommitAsync(ct);
        return true;
    }

    public async Task<bool> DeleteBoardRowAsync(long userId, CancellationToken ct)
    {
        using var gate = await EnterWriterAsync(ct);
        await using var connection = await OpenAsync(ct);
        await using var transaction = await BeginWriteAsync(connection, ct);
        int? oldScore = await LockedScoreAsync(connection, transaction, userId, ct);
        if (oldScore is not int old)
        {
            await transaction.RollbackAsync(ct);
            return false;
        }
        await using (var delete = Command(connection, transaction, "DELETE FROM zim_lot WHERE user_id = @id", ("@id", userId)))
        {
            await delete.ExecuteNonQueryAsync(ct);
        }
        await AdjustCountersAsync(connection, transaction, ScoreBuckets.Moves(old, null), ct);
        await transaction.CommitAsync(ct);
        return true;
    }

    public async Task BulkLoadAsync(IEnumerable<BoardRow> rows, CancellationToken ct)
    {
        using (var gate = await EnterWriterAsync(ct))
        {
            await using var connection = await OpenAsync(ct);
            await using var transaction = await BeginWriteAsync(connection, ct);
            await CopyRowsAsync(connection, transaction, rows, ct);
            await using (var clear = Command(connection, transaction, "DELETE FROM zim_lot_score_count"))
            {
                await clear.ExecuteNonQueryAsync(ct);
            }
            for (int level = 0; level < ScoreBuckets.c_levels; level++)
            {
                string bucket = $"((score + 2147483648) >> {level * ScoreBuckets.c_bitsPerLevel})";
                await using var rebuild = Command(connection, transaction,
                    $"INSERT INTO zim_lot_score_count (level, bucket, n) SELECT {level}, {bucket}, COUNT(*) FROM zim_lot GROUP BY {bucket}");
                await rebuild.ExecuteNonQueryAsync(ct);
            }
            await transaction.CommitAsync(ct);
        }
        await using var after = await OpenAsync(ct);
        await AfterBulkLoadAsync(after, ct);
    }

    public async Task<IReadOnlyList<string>> ExplainNeighboursAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        const long c_key = 42L << 32;
        var (beforeSql, afterSql) = NeighbourSql(descending: true);
        return
        [
            await ExplainAsync(connection, $"{c_boardSelect} WHERE user_id = @id", [("@id", 1L)], ct),
            await ExplainAsync(connection, beforeSql, [("@key", c_key), ("@limit", 5)], ct),
            await ExplainAsync(connection, afterSql, [("@key", c_key), ("@limit", 5)], ct),
            await ExplainAsync(connection, _counterSql, CounterArgs(42, higher: true), ct),
        ];
    }

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] args)
    {
        var command = connection.CreateCommand();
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

    private static (string Before, string After) NeighbourSql(bool descending)
    {
        const string c_larger = c_boardSelect + " WHERE rank_key > @key ORDER BY rank_key ASC LIMIT @limit";
        const string c_smaller = c_boardSelect + " WHERE rank_key < @key ORDER BY rank_key DESC LIMIT @limit";
        return descending ? (c_larger, c_smaller) : (c_smaller, c_larger);
    }

    private static string SqlTable(TableSchema table) => table.IsBoard ? "zim_lot" : "cake_user_id";

    private static string Where(IReadOnlyList<Filter> filters, List<(string, object)> args)
    {
        if (filters.Count == 0)
        {
            return "";
        }
        var sql = new StringBuilder(" WHERE ");
        for (int i = 0; i < filters.Count; i++)
        {
            if (i > 0)
            {
                sql.Append(" AND ");
            }
            var filter = filters[i];
            if (filter.Column.Kind == ColumnKind.Score)
            {
                // Equal scores are one contiguous range of the ordering key, which is indexed.
                var (low, high) = ScoreBuckets.ScoreRange(checked((int)filter.Value));
                sql.Append($"rank_key BETWEEN @f{i}low AND @f{i}high");
                args.Add(($"@f{i}low", low));
                args.Add(($"@f{i}high", high));
            }
            else
            {
                sql.Append($"{filter.Column.Sql} = @f{i}");
                args.Add(($"@f{i}", filter.Value));
            }
        }
        return sql.ToString();
    }

    private static string CounterSql()
    {
        var sql = new StringBuilder("SELECT ");
        for (int level = 0; level < ScoreBuckets.c_levels; level++)
        {
            if (level > 0)
            {
                sql.Append(" + ");
            }
            sql.Append($"(SELECT COALESCE(SUM(n), 0) FROM zim_lot_score_count WHERE level = {level} AND bucket > @after{level} AND bucket < @before{level})");
        }
        return sql.ToString();
    }

    private static (string, object)[] CounterArgs(int score, bool higher)
    {
        var args = new (string, object)[ScoreBuckets.c_levels * 2];
        for (int level = 0; level < ScoreBuckets.c_levels; level++)
        {
            var (after, before) = higher ? ScoreBuckets.Higher(score, level) : ScoreBuckets.Lower(score, level);
            args[2 * level] = ($"@after{level}", after);
            args[(2 * level) + 1] = ($"@before{level}", before);
        }
        return args;
    }

    private static async Task<IReadOnlyList<RankedBoardRow>> RankAllAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<BoardRow> rows, bool descending, CancellationToken ct)
    {
        var ranks = new Dictionary<int, long>();
        var ranked = new List<RankedBoardRow>(rows.Count);
        foreach (var row in rows)
        {
            if (!ranks.TryGetValue(row.Score, out long rank))
            {
                await using var command = Command(connection, transaction, _counterSql, CounterArgs(row.Score, descending));
                rank = 1 + Convert.ToInt64(await command.ExecuteScalarAsync(ct));
                ranks[row.Score] = rank;
            }
            ranked.Add(new RankedBoardRow(row, rank));
        }
        return ranked;
    }

    private static async Task<IReadOnlyList<BoardRow>> ReadBoardRowsAsync(DbConnection connection, DbTransaction? transaction, string sql, (string, object)[] args, CancellationToken ct)
    {
        await using var command = Command(connection, transaction, sql, args);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<BoardRow>();
        while (await reader.ReadAsync(ct))
        {
            rows.Add(new BoardRow(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3)));
        }
        return rows;
    }

    private async Task<IReadOnlyList<long>> ReadIdsAsync(string sql, (string, object)[] args, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, sql, args);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var ids = new List<long>();
        while (await reader.ReadAsync(ct))
        {
            ids.Add(reader.GetInt64(0));
        }
        return ids;
    }

    private async Task<int?> LockedScoreAsync(DbConnection connection, DbTransaction transaction, long userId, CancellationToken ct)
    {
        await using var command = Command(connection, transaction, $"SELECT score FROM zim_lot WHERE user_id = @id{LockRowClause}", ("@id", userId));
        object? score = await command.ExecuteScalarAsync(ct);
        return score is null or DBNull ? null : Convert.ToInt32(score);
    }

    private static async Task AdjustCountersAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<(int Level, long Bucket, long Delta)> moves, CancellationToken ct)
    {
        foreach (var (level, bucket, delta) in moves)
        {
            await using var command = Command(connection, transaction, c_bumpCounter, ("@level", level), ("@bucket", bucket), ("@delta", delta));
            await command.ExecuteNonQueryAsync(ct);
        }
    }
}
