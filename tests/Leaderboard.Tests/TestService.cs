/*
 * Gives each test a running leaderboard server with storage of its own, and helpers that speak to
 * it in form posts. StartAsync picks a fresh folder or schema, starts the server on it, then opens
 * a client and a second store on the same data; DisposeAsync takes these down again. RegisterAsync
 * and JoinAsync build players through the HTTP interface, while SnapshotAsync reads past it.
 * OpenStoreAsync serves tests that need a store and no server, and leaves the teardown to the
 * delegate it returns.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Leaderboard.Storage;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Leaderboard.Tests;

/// <summary>
/// A real service on a free loopback port with its own empty storage (a temporary SQLite file or a
/// scratch PostgreSQL schema), a real HttpClient, and a second store on the same data for checking
/// what was written without going through the service.
/// </summary>
public sealed class TestService : IAsyncDisposable
{
    public const string c_avatar = "https://cdn.example/qorvane/avatar/7.png";

    private readonly LeaderboardServer _server = new();
    /// <summary>
    /// Exactly one of _folder and _schema is set, and the other methods tell the backend by which
    /// one is null.
    /// </summary>
    private readonly string? _folder;
    private readonly string? _schema;
    private ILeaderboardStore? _store;

    /// <summary>
    /// Only chooses names; the schema is created later, in StartAsync. The "N" format gives 32
    /// lowercase hex digits without hyphens, so the schema name can stand unquoted in SQL and is
    /// not changed by PostgreSQL's case folding.
    /// </summary>
    private TestService(string backend)
    {
        Backend = backend;
        if (backend == Backends.c_sqlite)
        {
            _folder = Path.Combine(Path.GetTempPath(), "wholecake-lb-tests", Guid.NewGuid().ToString("N"));
        }
        else
        {
            _schema = "lbtest_" + Guid.NewGuid().ToString("N");
        }
    }

    public string Backend { get; }

    /// <summary>The scratch schema's connection string (null on SQLite).</summary>
    public string? ConnectionString { get; private set; }

    /// <summary>The SQLite file (null on PostgreSQL).</summary>
    public string? DatabasePath => _folder is null ? null : Path.Combine(_folder, "leaderboard.db");

    public HttpClient Http { get; private set; } = null!;

    internal ILeaderboardStore Store => _store!;

    public static async Task<TestService> StartAsync(string backend, Action<LeaderboardOptions>? configure = null)
    {
        var service = new TestService(backend);
        // A high limit, so that a test sending many requests is not throttled; a test of the limit
        // itself can lower it through configure.
        var options = new LeaderboardOptions { RateLimitPermits = 10_000 };
        if (service._folder is not null)
        {
            options.DatabasePath = Path.Combine(service._folder, "leaderboard.db");
        }
        else
        {
            options.PostgresConnectionString = await CreateSchemaAsync(service._schema!);
            service.ConnectionString = options.PostgresConnectionString;
        }
        // Runs after the defaults so that a test can override them, and before the server and the
        // second store read the options, so both see the same storage settings.
        configure?.Invoke(options);
        string baseUrl = await service._server.StartAsync(options);
        service.Http = new HttpClient { BaseAddress = new Uri(baseUrl) };
        // Unlike in OpenStoreAsync, InitializeAsync is not called on this store; it is opened only
        // after the server has started on the same data.
        service._store = service._folder is not null
            ? new SqliteStore(options.DatabasePath)
            : new PostgresStore(options.PostgresConnectionString!);
        return service;
    }

    /// <summary>The same with every log line of the service, down to Trace, kept in <paramref name="log"/>.</summary>
    public static Task<TestService> StartAsync(string backend, LogCapture log, Action<LeaderboardOptions>? configure = null) =>
        StartAsync(backend, options =>
        {
            // Set before the caller's configure, which therefore has the last word: assigning
            // ConfigureLogging there would replace the capture.
            options.MinimumLogLevel = LogLevel.Trace;
            options.ConfigureLogging = logging => logging.AddProvider(log);
            configure?.Invoke(options);
        });

    /// <summary>An empty store of the given kind, without a service (for storage-level tests).</summary>
    internal static async Task<(ILeaderboardStore Store, Func<Task> Cleanup)> OpenStoreAsync(string backend)
    {
        ILeaderboardStore store;
        Func<Task> cleanup;
        if (backend == Backends.c_sqlite)
        {
            string folder = Path.Combine(Path.GetTempPath(), "wholecake-lb-tests", Guid.NewGuid().ToString("N"));
            store = new SqliteStore(Path.Combine(folder, "leaderboard.db"));
            // The store is closed before its data is removed, since an open database file can
            // block the delete on some systems.
            cleanup = async () =>
            {
                await store.DisposeAsync();
                Directory.Delete(folder, recursive: true);
            };
        }
        else
        {
            string schema = "lbtest_" + Guid.NewGuid().ToString("N");
            // The schema must exist before the store creates its tables in it.
            store = new PostgresStore(await CreateSchemaAsync(schema));
            cleanup = async () =>
            {
                await store.DisposeAsync();
                await DropSchemaAsync(schema);
            };
        }
        await store.InitializeAsync(CancellationToken.None);
        return (store, cleanup);
    }

    /// <summary>
    /// The form encoding sends values as percent-encoded UTF-8, which the Chinese characters in
    /// JoinAsync's names rely on.
    /// </summary>
    public Task<Reply> PostAsync(string method, params (string Key, string Value)[] fields) =>
        SendAsync("/plo/ploSql/" + method, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))));

    public async Task<Reply> SendAsync(string path, HttpContent content)
    {
        using var reply = await Http.PostAsync(path, content);
        string body = await reply.Content.ReadAsStringAsync();
        // The secret is null when the header is absent; Single throws if the header came more than
        // once. Error statuses are not thrown but returned in the Reply, so tests can assert on
        // them.
        string? secret = reply.Headers.TryGetValues("X-Plo-Secret", out var values) ? values.Single() : null;
        return new Reply(reply.StatusCode, body, secret);
    }

    /// <summary>Draws a user id the way the game does.</summary>
    public async Task<Player> RegisterAsync()
    {
        var reply = await PostAsync("getNewId", ("tableName", "cake_userId"));
        // Asserting here makes a failed setup show up at its cause and not in a later step of the
        // test.
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        return new Player(reply.Body, reply.Secret!);
    }

    /// <summary>Registers and creates the player's leaderboard row.</summary>
    public async Task<Player> JoinAsync(int score)
    {
        var player = await RegisterAsync();
        // The row travels as one comma-separated value: id 7 with score 50 sends 7, the name, the
        // avatar address and 50, in that order.
        var reply = await PostAsync("insert", ("tableName", "zimLot"), ("values", $"{player.Id},用户{player.Id},{c_avatar},{score}"), ("secret", player.Secret));
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        return player;
    }

    /// <summary>
    /// The id is a string so that tests can also send values that are not numbers.
    /// </summary>
    public Task<Reply> NeighboursAsync(string id, int up, int down, bool descending = true) =>
        PostAsync("getRowAndNeighbors", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", id), ("sortKey", "score"),
            ("upNum", up.ToString()), ("downNum", down.ToString()), ("isOrderDesc", descending ? "True" : "False"));

    /// <summary>Everything stored in both tables, read from the storage directly.</summary>
    public async Task<string> SnapshotAsync()
    {
        // At most 10,000 entries of each kind are read, so a larger store would be cut off.
        var rows = await Store.FindBoardRowsAsync([], 10_000, CancellationToken.None);
        var ids = await Store.FindUserIdsAsync([], 10_000, CancellationToken.None);
        var secrets = new List<string>();
        foreach (long id in ids)
        {
            var secret = await Store.FindSecretAsync(id, CancellationToken.None);
            secrets.Add(Convert.ToHexString(secret!.Hash));
        }
        // The resolver is named explicitly so that the anonymous type can be serialized even where
        // reflection-based JSON is switched off by default.
        return JsonSerializer.Serialize(new { rows = rows.Select(r => r.ToString()), ids, secrets }, new JsonSerializerOptions { TypeInfoResolver = new DefaultJsonTypeInfoResolver() });
    }

    public async ValueTask DisposeAsync()
    {
        // Http is still null if StartAsync did not finish. The server and the store are shut down
        // before the folder or schema goes, because both work on that data.
        Http?.Dispose();
        await _server.StopAsync();
        if (_store is not null)
        {
            await _store.DisposeAsync();
        }
        if (_folder is not null && Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
        if (_schema is not null)
        {
            await DropSchemaAsync(_schema);
        }
    }

    internal static async Task<string> CreateSchemaAsync(string schema)
    {
        string connectionString = Backends.PostgresConnectionString ?? throw new InvalidOperationException("no PostgreSQL configured");
        await ExecuteAsync(connectionString, $"CREATE SCHEMA {schema}");
        // With the search path set, unqualified table names resolve to the scratch schema, which
        // keeps tests on one database apart.
        return new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = schema }.ToString();
    }

    /// <summary>
    /// CASCADE is needed because PostgreSQL refuses to drop a schema that still holds tables.
    /// </summary>
    internal static Task DropSchemaAsync(string schema) =>
        ExecuteAsync(Backends.PostgresConnectionString!, $"DROP SCHEMA IF EXISTS {schema} CASCADE");

    /// <summary>
    /// SQL parameters cannot stand for identifiers, so callers put the schema name into the text
    /// themselves.
    /// </summary>
    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
