/*
 * Puts timed load on the leaderboard service and prints throughput, latency and failures for each
 * operation. Options are checked before anything is created; then a scratch board is bulk-loaded
 * with one shared secret, and the requested number of servers is started over that same storage.
 * For each operation in turn, a set of concurrent workers, each with its own client object,
 * repeats calls until the time is up, and their times are merged. Teardown runs inside out: HTTP
 * clients, servers, then the scratch folder or schema. Row generation, scores, percentiles and SQL
 * execution come from the benchmark class.
 */
using System.Diagnostics;
using System.Globalization;
using Leaderboard.Protocol;
using Leaderboard.Storage;
using Npgsql;

namespace Leaderboard.Bench;

/// <summary>
/// Bounded write and read load against service instances this command starts itself on loopback:
/// <c>--load [--seconds 10] [--clients 32] [--rows 1000000] [--instances 1] [--storage sqlite|postgres]
/// [--postgres "CONNECTION"] [--ops register,update,neighbours]</c>. It bulk-loads a scratch board (a temporary
/// SQLite file or a scratch PostgreSQL schema, removed afterwards), then runs each operation for the given time
/// from the given number of kept-alive HTTP clients spread over the instances, and prints throughput and latency.
/// </summary>
internal static class LeaderboardLoad
{
    /// <summary>
    /// Goes into the comma-separated "values" field of an insert, so it must not contain a comma
    /// itself.
    /// </summary>
    private const string c_loadAvatar = "https://avatars.example/qorvane/avatar/3.png";

    public static async Task<int> RunAsync(IReadOnlyList<string> args)
    {
        double seconds = 10;
        int clients = 32;
        int rows = 1_000_000;
        int instances = 1;
        string storage = "sqlite";
        string[] operations = ["register", "update", "neighbours"];
        string? postgres = Environment.GetEnvironmentVariable(CommandLine.c_postgresVariable);
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--seconds":
                    // Values out of range are pulled to the nearest limit, not refused: 0 becomes
                    // 1 second and 9999 becomes 600. The other numeric options behave the same
                    // way.
                    seconds = Math.Clamp(CommandLine.Number(args, ref i), 1, 600);
                    break;
                case "--clients":
                    clients = Math.Clamp(CommandLine.Number(args, ref i), 1, 256);
                    break;
                case "--rows":
                    rows = Math.Clamp(CommandLine.Number(args, ref i), 1, 10_000_000);
                    break;
                case "--instances":
                    instances = Math.Clamp(CommandLine.Number(args, ref i), 1, 8);
                    break;
                case "--storage":
                    storage = CommandLine.Value(args, ref i);
                    break;
                case "--postgres":
                    postgres = CommandLine.Value(args, ref i);
                    // Giving a connection string also selects PostgreSQL, which the environment
                    // variable alone does not. The last option wins, so a later "--storage sqlite"
                    // switches back.
                    storage = "postgres";
                    break;
                case "--ops":
                    // The order given is the order run, and a name given twice runs twice. Names
                    // are not trimmed, so "register, update" fails the check below because of its
                    // space.
                    operations = CommandLine.Value(args, ref i).Split(',');
                    break;
                default:
                    Console.Error.WriteLine($"load: unknown option {args[i]}");
                    return 2;
            }
        }
        // The worker loop relies on this check: its switch treats any name other than register and
        // update as neighbours.
        if (operations.Any(o => o is not ("register" or "update" or "neighbours")))
        {
            Console.Error.WriteLine("load: --ops takes register, update and neighbours");
            return 2;
        }
        if (storage == "postgres" && string.IsNullOrWhiteSpace(postgres))
        {
            Console.Error.WriteLine($"load: PostgreSQL needs --postgres or {CommandLine.c_postgresVariable}");
            return 2;
        }
        // After this check, "not sqlite" means PostgreSQL, and the check before it ensures that a
        // connection string is there; the code below depends on both.
        if (storage is not ("sqlite" or "postgres"))
        {
            Console.Error.WriteLine("load: --storage is sqlite or postgres");
            return 2;
        }

        // Just one of these two is set, and the final cleanup looks at them to decide whether a
        // folder or a schema has to go.
        string? folder = null;
        string? schema = null;
        var options = new LeaderboardOptions { RateLimitPermits = 0, RegistrationPermits = 0 };
        if (storage == "sqlite")
        {
            folder = Path.Combine(Path.GetTempPath(), "wholecake-load-" + Guid.NewGuid().ToString("N"));
            options.DatabasePath = Path.Combine(folder, "leaderboard.db");
        }
        else
        {
            schema = $"wholecake_load_{Environment.ProcessId}";
            await LeaderboardBench.ExecuteAsync(postgres!, $"DROP SCHEMA IF EXISTS {schema} CASCADE; CREATE SCHEMA {schema}");
            options.PostgresConnectionString = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();
        }
        string storageName = storage == "sqlite" ? "SQLite" : "PostgreSQL";
        try
        {
            // One secret serves the whole loaded board: its stored form goes in with the rows and
            // its plain form to the clients, so any client can update any loaded player.
            var (secret, stored) = SecretHasher.Issue();
            // Unlike in the benchmark, this clock also covers initialization and closing the
            // store, so the two load times are not directly comparable.
            var load = Stopwatch.StartNew();
            // The loading store is closed before any server starts; the servers reach the same
            // board through the shared options.
            await using (ILeaderboardStore store = storage == "sqlite" ? new SqliteStore(options.DatabasePath) : new PostgresStore(options.PostgresConnectionString!))
            {
                await store.InitializeAsync(CancellationToken.None);
                await store.BulkLoadAsync(LeaderboardBench.Rows(rows), stored, CancellationToken.None);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{storageName}: {rows:N0} rows loaded in {load.Elapsed.TotalSeconds:F1} s; {instances} instance(s), {clients} clients, {seconds:F0} s per operation"));
            Console.WriteLine("| storage | instances | clients | rows | operation | ops/s | p50 ms | p99 ms | max ms | failed |");
            Console.WriteLine("|---|---:|---:|---:|---|---:|---:|---:|---:|---:|");

            var servers = new List<LeaderboardServer>();
            var https = new List<HttpClient>();
            try
            {
                for (int n = 0; n < instances; n++)
                {
                    var server = new LeaderboardServer();
                    // Listed before it is started, so that the finally block also stops a server
                    // whose start failed.
                    servers.Add(server);
                    string baseUrl = await server.StartAsync(options);
                    // One HttpClient per instance, shared by the workers assigned to it. The
                    // connection limit equals the full client count, so even with a single
                    // instance no worker has to wait for another's connection.
                    https.Add(new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
                    {
                        BaseAddress = new Uri(baseUrl),
                    });
                }
                // Two hundred reads, one after another through the first instance's client, with
                // the results dropped, so that first-call costs weigh less on the first operation
                // measured.
                var warmUp = new LoadClient(https[0], rows, secret, 0);
                for (int i = 0; i < 200; i++)
                {
                    await warmUp.NeighboursAsync();
                }
                // Operations share one board and see what earlier ones left: with the default
                // order, update and neighbours run on a board that already holds the newly
                // registered players.
                foreach (string operation in operations)
                {
                    var result = await RunOperationAsync(https, operation, clients, rows, secret, TimeSpan.FromSeconds(seconds));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"| {storageName} | {instances} | {clients} | {rows:N0} | {operation} | {result.PerSecond:F0} | {result.P50:F2} | {result.P99:F2} | {result.Max:F1} | {result.Failed} |"));
                }
            }
            finally
            {
                // Clients go first, so their kept-alive connections are closed before the servers
                // are asked to stop. The storage is removed only after that, in the outer finally.
                foreach (var http in https)
                {
                    http.Dispose();
                }
                foreach (var server in servers)
                {
                    await server.StopAsync();
                }
            }
        }
        finally
        {
            // The folder is only named above, not created, so a failure before the store made it
            // must not turn into a second error here.
            if (folder is not null && Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
            if (schema is not null)
            {
                await LeaderboardBench.ExecuteAsync(postgres!, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
            }
        }
        return 0;
    }

    private static async Task<(double PerSecond, double P50, double P99, double Max, int Failed)> RunOperationAsync(
        List<HttpClient> https, string operation, int clients, int rows, string secret, TimeSpan duration)
    {
        var wall = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, clients).Select(async worker =>
        {
            // Workers are dealt out in turn: with 5 clients and 2 instances, workers 0, 2 and 4
            // use the first and 1 and 3 the second. The worker number is also the random seed.
            var client = new LoadClient(https[worker % https.Count], rows, secret, worker);
            var times = new List<double>();
            int failed = 0;
            // The time is checked only between calls, so a call begun just before the end still
            // finishes and counts.
            while (wall.Elapsed < duration)
            {
                long start = Stopwatch.GetTimestamp();
                bool ok = operation switch
                {
                    "register" => await client.RegisterAsync(),
                    "update" => await client.UpdateAsync(),
                    _ => await client.NeighboursAsync(),
                };
                // Failed calls are timed as well, so they are part of the throughput and the
                // percentiles; the failed column tells how many there were. Only an unsuccessful
                // reply counts as failed: a connection error throws and ends the run.
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                failed += ok ? 0 : 1;
            }
            return (times, failed);
        }).ToArray();
        var parts = await Task.WhenAll(workers);
        // Taken after the last worker is done and used instead of the nominal duration: 5,100
        // calls finished in 10.2 s count as 500 per second, not 510.
        double elapsed = wall.Elapsed.TotalSeconds;
        var all = parts.SelectMany(p => p.times).ToList();
        return (all.Count / elapsed, LeaderboardBench.Percentile(all, 0.50), LeaderboardBench.Percentile(all, 0.99), all.Max(), parts.Sum(p => p.failed));
    }

    /// <summary>One kept-alive client: registers new players, moves bulk-loaded players' scores, reads neighbours.</summary>
    private sealed class LoadClient(HttpClient http, int rows, string bulkSecret, int seed)
    {
        /// <summary>
        /// Seeded per worker, so workers draw different sequences that repeat from run to run. A
        /// client belongs to one worker, which awaits each call before the next, so the generator
        /// needs no lock.
        /// </summary>
        private readonly Random _random = new(1000 + seed);

        /// <summary>A new id and the player's first row, as the game does on its first upload.</summary>
        public async Task<bool> RegisterAsync()
        {
            // A registration is two requests, this one and the insert, but it is counted and timed
            // as one operation. The reply carries the new id in its body and the player's secret
            // in a header.
            using var reply = await http.PostAsync(LeaderboardServer.c_tablePath + "getNewId", Form(("tableName", "cake_userId")));
            string id = await reply.Content.ReadAsStringAsync();
            // Without the secret there is nothing to send along with the insert, so a reply
            // lacking the header counts as a failure and the insert is skipped.
            if (!reply.IsSuccessStatusCode || !reply.Headers.TryGetValues(LeaderboardServer.c_secretHeader, out var secrets))
            {
                return false;
            }
            // The row travels as one comma-separated text in the order id, name, avatar, score,
            // for example a row starting "5,用户5,". The secret is the one just issued for this id,
            // not the bulk one.
            return await PostAsync("insert", Form(("tableName", "zimLot"), ("values", $"{id},用户{id},{c_loadAvatar},{Score()}"), ("secret", secrets.Single())));
        }

        /// <summary>
        /// Picks only bulk-loaded players, because the shared secret belongs to their rows; players
        /// registered during the run have secrets that are not kept. The new score is a fresh draw,
        /// so a player can move up or down.
        /// </summary>
        public Task<bool> UpdateAsync() =>
            PostAsync("update", Form(("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", BulkId().ToString(CultureInfo.InvariantCulture)),
                ("updateKey", "score"), ("updateValue", Score().ToString(CultureInfo.InvariantCulture)), ("secret", bulkSecret)));

        public Task<bool> NeighboursAsync() => PostAsync("getRowAndNeighbors", LeaderboardBench.NeighboursForm(BulkId()));

        private async Task<bool> PostAsync(string method, HttpContent form)
        {
            using var reply = await http.PostAsync(LeaderboardServer.c_tablePath + method, form);
            // Reading the body to its end makes the time cover the full reply and lets the
            // connection be used again.
            _ = await reply.Content.ReadAsStringAsync();
            return reply.IsSuccessStatusCode;
        }

        /// <summary>
        /// The exclusive upper bound makes the last loaded id, equal to rows, reachable.
        /// </summary>
        private long BulkId() => _random.NextInt64(1, rows + 1);

        private int Score() => LeaderboardBench.BoardScore(_random);

        private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
            new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
    }
}
