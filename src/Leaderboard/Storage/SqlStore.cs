using System.Data.Common;
using System.Globalization;
using System.Text;
using Leaderboard.Protocol;

namespace Leaderboard.Storage;

/// <summary>
/// The SQL both databases share. Table and column names in these statements are our own
/// constants; every value is a bound parameter.
/// </summary>
internal abstract class SqlStore : ILeaderboardStore
{
    private const string c_boardColumns = "z.user_id, z.nick_name, z.avatar_url, z.score";

    // Rows sharing the score of board row "z": its level-0 counter (one bucket per score), one key lookup.
    private const string c_tiesSql =
        "CAST((SELECT COALESCE(SUM(n), 0) FROM zim_lot_score_count WHERE level = 0 AND bucket = z.score + 2147483648) AS BIGINT)";
    private const string c_bumpCounter =
        "INSERT INTO zim_lot_score_count (level, bucket, shard, n) VALUES (@level, @bucket, @shard, @delta) " +
        "ON CONFLICT (level, bucket, shard) DO UPDATE SET n = zim_lot_score_count.n + excluded.n";

    private static readonly string _boardSelectSql = $"SELECT r.user_id, r.nick_name, r.avatar_url, r.score, {RankSql("r.score", descending: true)} FROM zim_lot AS r";
    // One text per order and window size, made when first asked for (sizes are validated counts, 0 to MaxNeighbours).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(bool Descending, int Above, int Below), string> _neighboursSql = new();

    /// <summary>The schema version this code reads and writes: the last migration's.</summary>
    public const int c_schemaVersion = 2;

    private readonly GroupCommitter _committer;

    /// <param name="writers">Group transactions in flight at once.</param>
    /// <param name="storageTimeout">Longest a write waits for its turn before it is refused unwritten.</param>
    protected SqlStore(int writers, TimeSpan storageTimeout, int maxQueuedWrites) =>
        _committer = new GroupCommitter(TimedCommitGroupAsync, writers, maxQueuedWrites, maxGroup: 256, storageTimeout);

    /// <summary>Connection settings run at start, outside any transaction (idempotent).</summary>
    protected virtual IReadOnlyList<string> PrepareStatements => [];

    /// <summary>
    /// The ordered schema changes; migration 1 is the schema of databases made before the version table
    /// existed (its statements are idempotent, so such a database simply gets its version recorded).
    /// </summary>
    protected abstract IReadOnlyList<SchemaMigration> Migrations { get; }

    /// <summary>Run first in the migration transaction so instances starting together migrate one after the other; null when the write transaction already excludes them.</summary>
    protected virtual string? MigrationLockSql => null;

    /// <summary>Shards of each upper-level rank counter; concurrent group transactions pick different ones.</summary>
    protected virtual int CounterShards => 1;

    /// <summary>Appended to the row read that precedes an update, to hold the row until commit.</summary>
    protected abstract string LockRowClause { get; }

    protected abstract ValueTask<StoreConnection> OpenAsync(CancellationToken ct);

    protected abstract ValueTask<DbTransaction> BeginWriteAsync(StoreConnection connection, CancellationToken ct);

    /// <summary>Serialises writers where the database cannot do it for us; null when it can.</summary>
    protected virtual Task<IDisposable?> EnterWriterAsync(CancellationToken ct) => Task.FromResult<IDisposable?>(null);

    protected abstract Task CopyRowsAsync(StoreConnection connection, DbTransaction transaction, IEnumerable<BoardRow> rows, CancellationToken ct);

    /// <summary>Moves the id generator past ids that were inserted explicitly; null when the database does so itself.</summary>
    protected virtual string? AfterExplicitIdsSql => null;

    protected virtual Task AfterBulkLoadAsync(StoreConnection connection, CancellationToken ct) => Task.CompletedTask;

    /// <summary>Put before a statement to have the database show its plan (one plan line a row, in the last column).</summary>
    protected abstract string ExplainPrefix { get; }

    /// <summary>Finishes the queued writes, then closes the database.</summary>
    public async ValueTask DisposeAsync()
    {
        await _committer.DisposeAsync();
        await DisposeStorageAsync();
    }

    protected abstract ValueTask DisposeStorageAsync();

    public async Task InitializeAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        foreach (var statement in PrepareStatements)
        {
            var command = connection.Command(null, statement);
            await command.ExecuteNonQueryAsync(ct);
        }
        await using var transaction = await BeginWriteAsync(connection, ct);
        if (MigrationLockSql is string lockSql)
        {
            var command = connection.Command(transaction, lockSql);
            await command.ExecuteNonQueryAsync(ct);
        }
        await connection.Command(transaction, "CREATE TABLE IF NOT EXISTS leaderboard_schema (version INTEGER NOT NULL)").ExecuteNonQueryAsync(ct);
        int version = await SchemaVersionAsync(connection, transaction, ct);
        if (version > c_schemaVersion)
        {
            throw new InvalidOperationException($"the database has schema version {version}, newer than this service's {c_schemaVersion}");
        }
        foreach (var migration in Migrations.Where(m => m.Version > version).OrderBy(m => m.Version))
        {
            foreach (var statement in migration.Statements)
            {
                var command = connection.Command(transaction, statement);
                await command.ExecuteNonQueryAsync(ct);
            }
        }
        if (version != c_schemaVersion)
        {
            var record = connection.Command(transaction,
                "DELETE FROM leaderboard_schema; INSERT INTO leaderboard_schema (version) VALUES (@version)", ("@version", c_schemaVersion));
            await record.ExecuteNonQueryAsync(ct);
        }
        await transaction.CommitAsync(ct);
        await InitializedAsync(ct);
    }

    /// <summary>Runs once the schema is current, before the first request.</summary>
    protected virtual Task InitializedAsync(CancellationToken ct) => Task.CompletedTask;

    public async Task<int> SchemaVersionAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        return await SchemaVersionAsync(connection, null, ct);
    }

    public Task<long> CreateUserAsync(StoredSecret secret, long createdUnixMs, CancellationToken ct)
    {
        const string c_sql = "INSERT INTO cake_user_id (salt, secret_hash, created_ms) VALUES (@salt, @hash, @created) RETURNING id";
        (string, object)[] args = [("@salt", secret.Salt), ("@hash", secret.Hash), ("@created", createdUnixMs)];
        return _committer.WriteAsync<long>(async (connection, transaction, token) =>
        {
            var command = connection.Command(transaction, c_sql, args);
            return (Convert.ToInt64(await command.ExecuteScalarAsync(token)), []);
        }, new WriteStatement<long>(c_sql, args, id => (id ?? throw new InvalidOperationException("no id returned"), [])));
    }

    public async Task<StoredSecret?> FindSecretAsync(long userId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        var command = connection.Command(null, "SELECT salt, secret_hash FROM cake_user_id WHERE id = @id", ("@id", userId));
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
        var command = connection.Command(null, sql, [.. args]);
        return Convert.ToBoolean(await command.ExecuteScalarAsync(ct));
    }

    public async Task<long> CountAsync(TableSchema table, IReadOnlyList<Filter> filters, CancellationToken ct)
    {
        var args = new List<(string, object)>();
        string sql = $"SELECT COUNT(*) FROM {SqlTable(table)}{Where(filters, args)}";
        await using var connection = await OpenAsync(ct);
        var command = connection.Command(null, sql, [.. args]);
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct));
    }

    public async Task<IReadOnlyList<RankedBoardRow>> FindBoardRowsAsync(IReadOnlyList<Filter> filters, int limit, CancellationToken ct)
    {
        var args = new List<(string, object)> { ("@limit", limit) };
        string sql = $"{_boardSelectSql}{Where(filters, args)} ORDER BY r.rank_key DESC {Limit("@limit")}";
        await using var connection = await OpenAsync(ct);
        return await ReadRankedRowsAsync(connection, sql, [.. args], ct);
    }

    public async Task<IReadOnlyList<long>> FindUserIdsAsync(IReadOnlyList<Filter> filters, int limit, CancellationToken ct)
    {
        var args = new List<(string, object)> { ("@limit", limit) };
        return await ReadIdsAsync($"SELECT id FROM cake_user_id{Where(filters, args)} ORDER BY id {Limit("@limit")}", [.. args], ct);
    }

    public async Task<IReadOnlyList<RankedBoardRow>> SortedBoardRowsAsync(bool descending, int limit, CancellationToken ct)
    {
        // The first row's rank is 1 by definition; the rest follow from the tie sizes (one counter each).
        string sql = $"SELECT {c_boardColumns}, {c_tiesSql} FROM zim_lot AS z ORDER BY z.rank_key {(descending ? "DESC" : "ASC")} {Limit("@limit")}";
        await using var connection = await OpenAsync(ct);
        var rows = await ReadWindowAsync(connection, sql, [("@limit", limit)], ct);
        if (rows.Count == 0)
        {
            return [];
        }
        var ranks = WindowRanks.Derive([.. rows.Select(r => (r.Row.Score, r.Ties))], 0, 1);
        return [.. rows.Select((r, i) => new RankedBoardRow(r.Row, ranks[i]))];
    }

    public Task<IReadOnlyList<long>> SortedUserIdsAsync(bool descending, int limit, CancellationToken ct) =>
        ReadIdsAsync($"SELECT id FROM cake_user_id ORDER BY id {(descending ? "DESC" : "ASC")} {Limit("@limit")}", [("@limit", limit)], ct);

    public async Task<IReadOnlyList<RankedBoardRow>?> NeighboursAsync(long userId, int above, int below, bool descending, CancellationToken ct)
    {
        // One statement: one snapshot and one round trip, rows, the player's rank and the tie sizes together.
        await using var connection = await OpenAsync(ct);
        var rows = await ReadWindowAsync(connection, NeighboursStatement(descending, above, below), [("@id", userId)], ct);
        int player = rows.FindIndex(r => r.Row.UserId == userId);
        if (player < 0)
        {
            return null;
        }
        long playerRank = rows[player].Rank ?? throw new InvalidOperationException("the player's row came without its rank");
        // A union has no order of its own; the ordering key puts the window in place.
        var ordered = rows.OrderBy(r => ScoreBuckets.RankKey(r.Row.Score, r.Row.UserId)).ToList();
        if (descending)
        {
            ordered.Reverse();
        }
        var ranks = WindowRanks.Derive([.. ordered.Select(r => (r.Row.Score, r.Ties))], ordered.FindIndex(r => r.Row.UserId == userId), playerRank);
        return [.. ordered.Select((r, i) => new RankedBoardRow(r.Row, ranks[i]))];
    }

    public Task<bool> InsertBoardRowAsync(BoardRow row, CancellationToken ct)
    {
        const string c_sql = "INSERT INTO zim_lot (user_id, nick_name, avatar_url, score, rank_key) VALUES (@id, @nick, @avatar, @score, @key) " +
            "ON CONFLICT (user_id) DO NOTHING";
        (string, object)[] args = [("@id", row.UserId), ("@nick", row.NickName), ("@avatar", row.AvatarUrl), ("@score", row.Score),
            ("@key", ScoreBuckets.RankKey(row.Score, row.UserId))];
        return _committer.WriteAsync<bool>(async (connection, transaction, token) =>
        {
            var insert = connection.Command(transaction, c_sql, args);
            return await insert.ExecuteNonQueryAsync(token) == 0 ? (false, []) : (true, ScoreBuckets.Moves(null, row.Score));
        }, new WriteStatement<bool>(c_sql + " RETURNING score", args, score => score is null ? (false, []) : (true, ScoreBuckets.Moves(null, row.Score))));
    }

    public Task<bool> UpdateBoardRowAsync(long userId, BoardChanges changes, CancellationToken ct)
    {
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
        string? update = sets.Count > 0 ? $"UPDATE zim_lot SET {string.Join(", ", sets)} WHERE user_id = @id" : null;
        string? returning = sets.Count > 0 ? ReturningUpdateSql(string.Join(", ", sets)) : null;
        return ChangeRowAsync(userId, update, returning, [.. args], old => changes.Score is int newScore ? ScoreBuckets.Moves(old, newScore) : []);
    }

    public Task<bool> DeleteBoardRowAsync(long userId, CancellationToken ct) =>
        ChangeRowAsync(userId, "DELETE FROM zim_lot WHERE user_id = @id", "DELETE FROM zim_lot WHERE user_id = @id RETURNING score",
            [("@id", userId)], old => ScoreBuckets.Moves(old, null));

    public async Task BulkLoadAsync(IEnumerable<BoardRow> rows, StoredSecret? owner, CancellationToken ct)
    {
        using (var gate = await EnterWriterAsync(ct))
        {
            await using var connection = await OpenAsync(ct);
            await using var transaction = await BeginWriteAsync(connection, ct);
            await CopyRowsAsync(connection, transaction, rows, ct);
            if (owner is not null)
            {
                var users = connection.Command(transaction,
                    "INSERT INTO cake_user_id (id, salt, secret_hash, created_ms) SELECT user_id, @salt, @hash, 0 FROM zim_lot",
                    ("@salt", owner.Salt), ("@hash", owner.Hash));
                await users.ExecuteNonQueryAsync(ct);
                if (AfterExplicitIdsSql is string moveSequence)
                {
                    var sequence = connection.Command(transaction, moveSequence);
                    await sequence.ExecuteNonQueryAsync(ct);
                }
            }
            await connection.Command(transaction, "DELETE FROM zim_lot_score_count").ExecuteNonQueryAsync(ct);
            for (int level = 0; level < ScoreBuckets.c_levels; level++)
            {
                string bucket = $"((score + 2147483648) >> {level * ScoreBuckets.c_bitsPerLevel})";
                var rebuild = connection.Command(transaction,
                    $"INSERT INTO zim_lot_score_count (level, bucket, shard, n) SELECT {level}, {bucket}, 0, COUNT(*) FROM zim_lot GROUP BY {bucket}");
                await rebuild.ExecuteNonQueryAsync(ct);
            }
            await transaction.CommitAsync(ct);
        }
        await using var after = await OpenAsync(ct);
        await AfterBulkLoadAsync(after, ct);
    }

    /// <summary>The neighbours statement of one order and window (parameter @id).</summary>
    internal static string NeighboursStatement(bool descending, int above, int below)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(above);
        ArgumentOutOfRangeException.ThrowIfNegative(below);
        return _neighboursSql.GetOrAdd((descending, above, below), key => NeighboursSql(key.Descending, key.Above, key.Below));
    }

    public async Task<IReadOnlyList<string>> ExplainNeighboursAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        (string, object)[] args = [("@id", 1L)];
        return
        [
            await ExplainAsync(connection, NeighboursStatement(true, 5, 5), args, ct),
            await ExplainAsync(connection, NeighboursStatement(false, 5, 5), args, ct),
        ];
    }

    /// <summary>
    /// The player's row with its rank (the counter sums, once), the rows just before it and just after it in
    /// the ordering key, each row with the size of its score's tie (one counter). Every part is an index range
    /// read of at most "@above"/"@below" rows; <see cref="WindowRanks"/> turns this into every row's rank.
    /// </summary>
    /// <remarks>
    /// The window sizes are written into the text as numbers (validated counts, never text from a request),
    /// not bound: a planner cannot know a bound LIMIT when it plans, so PostgreSQL priced a plan kept for
    /// every player at a tenth of the board and planned the statement again on each call instead, and SQLite
    /// planned again whenever the bound limit was set. With the sizes in the text both keep one plan.
    /// </remarks>
    private static string NeighboursSql(bool descending, int above, int below)
    {
        const string c_key = "(SELECT rank_key FROM zim_lot WHERE user_id = @id)";
        // In descending order the rows before the player have larger keys.
        string before = descending ? $"z.rank_key > {c_key} ORDER BY z.rank_key ASC" : $"z.rank_key < {c_key} ORDER BY z.rank_key DESC";
        string after = descending ? $"z.rank_key < {c_key} ORDER BY z.rank_key DESC" : $"z.rank_key > {c_key} ORDER BY z.rank_key ASC";
        return $"SELECT {c_boardColumns}, CAST({RankSql("z.score", descending)} AS BIGINT), {c_tiesSql} FROM zim_lot AS z WHERE z.user_id = @id" +
            $" UNION ALL SELECT * FROM (SELECT {c_boardColumns}, CAST(NULL AS BIGINT), {c_tiesSql} FROM zim_lot AS z WHERE {before} LIMIT {above.ToString(CultureInfo.InvariantCulture)}) AS before_rows" +
            $" UNION ALL SELECT * FROM (SELECT {c_boardColumns}, CAST(NULL AS BIGINT), {c_tiesSql} FROM zim_lot AS z WHERE {after} LIMIT {below.ToString(CultureInfo.InvariantCulture)}) AS after_rows";
    }

    /// <summary>
    /// A row limit from a bound parameter (the list reads). SQLite reads a bare parameter in LIMIT as a constant
    /// when it plans the statement, and so marks the statement to be parsed and planned again whenever that
    /// parameter is bound, which is every run of a kept statement; as an expression the limit is read when the
    /// statement runs and the plan is kept.
    /// </summary>
    private static string Limit(string parameter) => $"LIMIT CAST({parameter} AS INTEGER)";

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

    /// <summary>
    /// 1 + the number of rows with a higher (descending) or lower (ascending) score than
    /// <paramref name="score"/>, summed from at most 4 × 255 counters (see <see cref="ScoreBuckets"/>).
    /// </summary>
    private static string RankSql(string score, bool descending)
    {
        const int c_bits = ScoreBuckets.c_bitsPerLevel;
        string offset = $"({score} + 2147483648)";
        var sql = new StringBuilder("(1");
        for (int level = 0; level < ScoreBuckets.c_levels; level++)
        {
            string own = $"({offset} >> {level * c_bits})";
            string parent = $"({offset} >> {(level + 1) * c_bits})";
            string range = descending
                ? $"bucket > {own} AND bucket < (({parent} + 1) << {c_bits})"
                : $"bucket >= ({parent} << {c_bits}) AND bucket < {own}";
            sql.Append($" + (SELECT COALESCE(SUM(n), 0) FROM zim_lot_score_count WHERE level = {level} AND {range})");
        }
        return sql.Append(')').ToString();
    }

    private static async Task<IReadOnlyList<RankedBoardRow>> ReadRankedRowsAsync(StoreConnection connection, string sql, (string, object)[] args, CancellationToken ct)
    {
        var command = connection.Command(null, sql, args);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<RankedBoardRow>();
        while (await reader.ReadAsync(ct))
        {
            var row = new BoardRow(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3));
            rows.Add(new RankedBoardRow(row, Convert.ToInt64(reader.GetValue(4))));
        }
        return rows;
    }

    /// <summary>Board rows with a rank that may be missing (column 4) and their tie size (column 5).</summary>
    private static async Task<List<(BoardRow Row, long? Rank, long Ties)>> ReadWindowAsync(StoreConnection connection, string sql, (string, object)[] args, CancellationToken ct)
    {
        var command = connection.Command(null, sql, args);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<(BoardRow Row, long? Rank, long Ties)>();
        int ranked = reader.FieldCount == 6 ? 4 : -1;
        while (await reader.ReadAsync(ct))
        {
            var row = new BoardRow(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3));
            long? rank = ranked >= 0 && !await reader.IsDBNullAsync(ranked, ct) ? reader.GetInt64(ranked) : null;
            rows.Add((row, rank, reader.GetInt64(reader.FieldCount - 1)));
        }
        return rows;
    }

    private async Task<IReadOnlyList<long>> ReadIdsAsync(string sql, (string, object)[] args, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        var command = connection.Command(null, sql, args);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var ids = new List<long>();
        while (await reader.ReadAsync(ct))
        {
            ids.Add(reader.GetInt64(0));
        }
        return ids;
    }

    /// <summary>
    /// Runs a statement (if any) on a player's board row with the row locked, then moves the score counters
    /// by what the old score gives; false, with nothing changed, when the player has no row.
    /// </summary>
    /// <param name="returningSql">The same change as one statement returning the old score, or null.</param>
    private Task<bool> ChangeRowAsync(long userId, string? sql, string? returningSql, (string, object)[] args,
        Func<int, IReadOnlyList<(int Level, long Bucket, long Delta)>> moves) =>
        _committer.WriteAsync<bool>(async (connection, transaction, ct) =>
        {
            if (await LockedScoreAsync(connection, transaction, userId, ct) is not int old)
            {
                return (false, []);
            }
            if (sql is not null)
            {
                var command = connection.Command(transaction, sql, args);
                await command.ExecuteNonQueryAsync(ct);
            }
            return (true, moves(old));
        }, returningSql is null ? null : new WriteStatement<bool>(returningSql, args, old => old is long score ? (true, moves((int)score)) : (false, [])));

    /// <summary>
    /// One transaction for a group of writes: each write in arrival order, then the sum of their counter moves
    /// in one lock order, then one commit (one flush for the whole group).
    /// </summary>
    private async Task TimedCommitGroupAsync(IReadOnlyList<PendingWrite> group, CancellationToken ct)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        await CommitGroupAsync(group, ct);
        LeaderboardMetrics.StorageTime("write group", System.Diagnostics.Stopwatch.GetElapsedTime(started));
        LeaderboardMetrics.WriteGroup(group.Count);
    }

    protected virtual async Task CommitGroupAsync(IReadOnlyList<PendingWrite> group, CancellationToken ct)
    {
        using var gate = await EnterWriterAsync(ct);
        await using var connection = await OpenAsync(ct);
        await using var transaction = await BeginWriteAsync(connection, ct);
        var moves = new List<(int Level, long Bucket, long Delta)>();
        foreach (var write in group)
        {
            moves.AddRange(await write.ApplyAsync(connection, transaction, ct));
        }
        await AdjustCountersAsync(connection, transaction, SortedTotals(moves), ScoreBuckets.PickShard(CounterShards), ct);
        await transaction.CommitAsync(ct);
    }

    /// <summary>The summed counter moves of a group, without the ones that cancel out, in the one lock order.</summary>
    protected static List<(int Level, long Bucket, long Delta)> SortedTotals(IEnumerable<(int Level, long Bucket, long Delta)> moves) =>
        [.. moves.GroupBy(m => (m.Level, m.Bucket), m => m.Delta)
            .Select(g => (g.Key.Level, g.Key.Bucket, Delta: g.Sum()))
            .Where(m => m.Delta != 0)
            .OrderBy(m => m.Level).ThenBy(m => m.Bucket)];

    /// <summary>An update of the player's row (these SET assignments) that returns the score it had before; null where the database cannot say it in one statement.</summary>
    protected virtual string? ReturningUpdateSql(string assignments) => null;

    private static async Task<int> SchemaVersionAsync(StoreConnection connection, DbTransaction? transaction, CancellationToken ct)
    {
        var command = connection.Command(transaction, "SELECT MAX(version) FROM leaderboard_schema");
        object? version = await command.ExecuteScalarAsync(ct);
        return version is null or DBNull ? 0 : Convert.ToInt32(version);
    }

    private async Task<int?> LockedScoreAsync(StoreConnection connection, DbTransaction transaction, long userId, CancellationToken ct)
    {
        var command = connection.Command(transaction, $"SELECT score FROM zim_lot WHERE user_id = @id{LockRowClause}", ("@id", userId));
        object? score = await command.ExecuteScalarAsync(ct);
        return score is null or DBNull ? null : Convert.ToInt32(score);
    }

    /// <summary>Plan text for one statement with its parameters bound.</summary>
    private async Task<string> ExplainAsync(StoreConnection connection, string sql, (string Name, object Value)[] args, CancellationToken ct)
    {
        var command = connection.Command(null, ExplainPrefix + sql, args);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var lines = new List<string>();
        while (await reader.ReadAsync(ct))
        {
            lines.Add(reader.GetString(reader.FieldCount - 1));
        }
        return string.Join("\n", lines);
    }

    /// <summary>Applies counter moves (sorted, one per counter) to one shard of the sharded levels (see <see cref="ScoreBuckets.ShardAt"/>).</summary>
    protected virtual async Task AdjustCountersAsync(StoreConnection connection, DbTransaction transaction, IReadOnlyList<(int Level, long Bucket, long Delta)> moves, int shard, CancellationToken ct)
    {
        foreach (var (level, bucket, delta) in moves)
        {
            var command = connection.Command(transaction, c_bumpCounter,
                ("@level", level), ("@bucket", bucket), ("@shard", ScoreBuckets.ShardAt(level, shard)), ("@delta", delta));
            await command.ExecuteNonQueryAsync(ct);
        }
    }
}
