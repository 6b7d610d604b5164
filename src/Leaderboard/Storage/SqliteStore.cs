using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Leaderboard.Storage;

/// <summary>The leaderboard in one SQLite file (WAL journal), for the embedded and the small standalone service.</summary>
internal sealed class SqliteStore : SqlStore
{
    private readonly string _connectionString;
    private readonly SqliteConnectionPool _pool;
    private readonly SqliteCheckpointer _checkpointer;

    // SQLite has one writer at a time; queueing writers here avoids busy errors inside the process.
    private readonly SemaphoreSlim _writer = new(1, 1);

    private const int c_configMemoryStatistics = 9; // SQLITE_CONFIG_MEMSTATUS

    static SqliteStore()
    {
        // SQLite's memory statistics take one process-wide mutex on every allocation, which serialises
        // concurrent readers on their statement preparation. They can only be switched off before the
        // library initialises; if something else in the process got there first, we simply keep them.
        SQLitePCL.Batteries_V2.Init();
        _ = SQLitePCL.raw.sqlite3_config(c_configMemoryStatistics, 0);
    }

    private readonly int _busyMilliseconds;

    public SqliteStore(string databasePath, TimeSpan? storageTimeout = null, int maxQueuedWrites = 1000)
        : base(writers: 1, storageTimeout ?? TimeSpan.FromSeconds(5), maxQueuedWrites)
    {
        var timeout = storageTimeout ?? TimeSpan.FromSeconds(5);
        _busyMilliseconds = (int)Math.Max(1, timeout.TotalMilliseconds);
        string fullPath = Path.GetFullPath(databasePath);
        string? folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The store keeps its own open connections, with their prepared statements (SqliteConnectionPool).
            Pooling = false,
            // The driver retries a locked database for this long on top of busy_timeout; it must not outlast it.
            DefaultTimeout = (int)Math.Max(1, Math.Ceiling(timeout.TotalSeconds)),
        }.ToString();
        // FULL: a commit is on disk before its write is acknowledged, also across power loss. No connection
        // checkpoints on its own: that would put a sync of the whole database file on some commit's path.
        string setUp = $"PRAGMA busy_timeout = {_busyMilliseconds}; PRAGMA synchronous = FULL; PRAGMA wal_autocheckpoint = 0; " +
            $"PRAGMA journal_size_limit = {c_walKeptBytes}";
        _pool = new SqliteConnectionPool(_connectionString, setUp);
        _checkpointer = new SqliteCheckpointer(_connectionString, setUp, EnterWriterAsync);
    }

    // What the log file is cut back to once it starts over, so a burst does not leave it large for good; above
    // what steady writing reaches between two restarts, so cutting it (on a commit's path) stays rare.
    private const long c_walKeptBytes = 256L << 20;

    protected override IReadOnlyList<string> PrepareStatements { get; } = ["PRAGMA journal_mode = WAL"];

    protected override IReadOnlyList<SchemaMigration> Migrations { get; } =
    [
        new(1,
        [
        "CREATE TABLE IF NOT EXISTS cake_user_id (id INTEGER PRIMARY KEY AUTOINCREMENT, salt BLOB NOT NULL, secret_hash BLOB NOT NULL, created_ms INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS zim_lot (user_id INTEGER PRIMARY KEY, nick_name TEXT NOT NULL, avatar_url TEXT NOT NULL, score INTEGER NOT NULL, rank_key INTEGER NOT NULL)",
        "CREATE UNIQUE INDEX IF NOT EXISTS zim_lot_rank_key ON zim_lot (rank_key)",
        "CREATE TABLE IF NOT EXISTS zim_lot_score_count (level INTEGER NOT NULL, bucket INTEGER NOT NULL, n INTEGER NOT NULL, PRIMARY KEY (level, bucket)) WITHOUT ROWID",
        ]),
        new(2,
        [
        "CREATE TABLE zim_lot_score_count_sharded (level INTEGER NOT NULL, bucket INTEGER NOT NULL, shard INTEGER NOT NULL, n INTEGER NOT NULL, PRIMARY KEY (level, bucket, shard)) WITHOUT ROWID",
        "INSERT INTO zim_lot_score_count_sharded (level, bucket, shard, n) SELECT level, bucket, 0, n FROM zim_lot_score_count",
        "DROP TABLE zim_lot_score_count",
        "ALTER TABLE zim_lot_score_count_sharded RENAME TO zim_lot_score_count",
        ]),
    ];

    protected override string LockRowClause => "";

    protected override string ExplainPrefix => "EXPLAIN QUERY PLAN ";

    protected override async ValueTask<StoreConnection> OpenAsync(CancellationToken ct) => await _pool.RentAsync(ct);

    protected override ValueTask<DbTransaction> BeginWriteAsync(StoreConnection connection, CancellationToken ct) =>
        ValueTask.FromResult<DbTransaction>(((SqliteConnection)connection.Connection).BeginTransaction(IsolationLevel.Serializable, deferred: false));

    protected override async Task InitializedAsync(CancellationToken ct)
    {
        await base.InitializedAsync(ct);
        _checkpointer.Start();
    }

    protected override async Task CommitGroupAsync(IReadOnlyList<PendingWrite> group, CancellationToken ct)
    {
        await base.CommitGroupAsync(group, ct);
        _checkpointer.Written();
    }

    protected override async Task<IDisposable?> EnterWriterAsync(CancellationToken ct)
    {
        await _writer.WaitAsync(ct);
        return new Release(_writer);
    }

    protected override Task CopyRowsAsync(StoreConnection connection, DbTransaction transaction, IEnumerable<BoardRow> rows, CancellationToken ct)
    {
        var command = connection.Command(transaction,
            "INSERT INTO zim_lot (user_id, nick_name, avatar_url, score, rank_key) VALUES (@id, @nick, @avatar, @score, @key)",
            ("@id", 0L), ("@nick", ""), ("@avatar", ""), ("@score", 0), ("@key", 0L));
        command.Prepare();
        foreach (var row in rows)
        {
            ct.ThrowIfCancellationRequested();
            command.Parameters[0].Value = row.UserId;
            command.Parameters[1].Value = row.NickName;
            command.Parameters[2].Value = row.AvatarUrl;
            command.Parameters[3].Value = row.Score;
            command.Parameters[4].Value = ScoreBuckets.RankKey(row.Score, row.UserId);
            command.ExecuteNonQuery();
        }
        return Task.CompletedTask;
    }

    protected override async Task AfterBulkLoadAsync(StoreConnection connection, CancellationToken ct)
    {
        await connection.Command(null, "ANALYZE").ExecuteNonQueryAsync(ct);
        _checkpointer.Written();
    }

    protected override async ValueTask DisposeStorageAsync()
    {
        await _checkpointer.DisposeAsync();
        // Closes the kept connections so the file can be moved or deleted once the store is gone (the last
        // one to close copies the log into the database file).
        _pool.Dispose();
        _writer.Dispose();
    }

    private sealed class Release(SemaphoreSlim semaphore) : IDisposable
    {
        public void Dispose() => semaphore.Release();
    }
}
