/*
 * Drives a chosen mix of operations against a scratch board for a fixed time and sets the figures
 * beside a Redis reference. RunAsync validates the options, loads the board, starts the Redis
 * servers it needs, and then either hands over to ToolLoad or starts service instances in this
 * process. In the second case each round runs our side and then the reference, and LoadSamples
 * gathers the rounds for one table row. Both sides are closed loops: a client sends its next
 * request only after the last reply. Cleanup runs in nested finally blocks, clients and servers
 * first and the storage last.
 */
using System.Diagnostics;
using System.Globalization;
using Leaderboard.Protocol;
using Leaderboard.Storage;
using Npgsql;

namespace Leaderboard.Bench;

/// <summary>
/// Bounded write and read load against service instances this command starts itself on loopback:
/// <c>--load [--seconds 10] [--clients 32[,8…]] [--rows 1000000] [--instances 1] [--storage sqlite|postgres]
/// [--postgres "CONNECTION"] [--ops register,update,neighbours] [--rounds 2] [--redis auto|off]</c>. It bulk-loads a
/// scratch board (a temporary SQLite file or a scratch PostgreSQL schema, removed afterwards), then runs each
/// operation for the given time from the given number of kept-alive HTTP clients spread over the instances, and
/// prints throughput and latency ("health" is a request that touches no storage, against a Redis PING: the floor
/// of one exchange). When redis-server is on PATH, the same board goes into two throw-away Redis
/// servers (one plain, one fsyncing every write) and each operation is also run against the matching one with the
/// same number of clients and the same closed loop, alternating with ours round by round; every figure is then
/// also given as a ratio to that reference from the same run. With wrk installed (or <c>--client wrk</c>) the
/// clients are outside C programs of one weight, wrk for the service started as a process of its own and
/// redis-benchmark for Redis (<see cref="ToolLoad"/>); <c>--client http</c> keeps the .NET client inside this
/// process, beside the service.
/// </summary>
internal static class LeaderboardLoad
{
    /// <summary>
    /// Avatar given to players registered during the run; bulk-loaded rows take theirs from
    /// LeaderboardBench.Rows.
    /// </summary>
    private const string c_loadAvatar = "https://avatars.example/qorvane/avatar/3.png";

    /// <summary>
    /// Returns 2 for options it refuses, before any scratch storage exists, and 0 after a completed
    /// run. Failures while loading or measuring throw, after the finally blocks have cleaned up.
    /// </summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args)
    {
        double seconds = 10;
        int[] clientCounts = [32];
        int rounds = 2;
        bool redis = true;
        int rows = 1_000_000;
        int instances = 1;
        string storage = "sqlite";
        string[] operations = ["register", "update", "neighbours"];
        // Default for the connection string only; unlike --postgres, the variable does not switch
        // the storage away from SQLite.
        string? postgres = Environment.GetEnvironmentVariable(CommandLine.c_postgresVariable);
        string client = "auto";
        int threads = 4;
        string? serverCpus = null;
        string? clientCpus = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--seconds":
                    // Numbers out of range are pulled to the nearest limit instead of refused: 0
                    // runs for 1 second and 1000 for 600.
                    seconds = Math.Clamp(CommandLine.Number(args, ref i), 1, 600);
                    break;
                case "--clients":
                    // Each count is clamped on its own and gets its own table rows, so "0,32,500"
                    // runs with 1, 32 and 256 clients.
                    clientCounts = [.. CommandLine.Value(args, ref i).Split(',').Select(c => Math.Clamp(int.Parse(c, CultureInfo.InvariantCulture), 1, 256))];
                    break;
                case "--rounds":
                    rounds = Math.Clamp(CommandLine.Number(args, ref i), 1, 20);
                    break;
                case "--redis":
                    // Only the exact word "off" disables the reference; any other value leaves it
                    // on.
                    redis = CommandLine.Value(args, ref i) != "off";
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
                    // Giving a connection string also selects PostgreSQL. Options apply in order,
                    // so a later --storage sqlite wins again.
                    storage = "postgres";
                    break;
                case "--ops":
                    operations = CommandLine.Value(args, ref i).Split(',');
                    break;
                case "--client":
                    client = CommandLine.Value(args, ref i);
                    break;
                case "--threads":
                    threads = Math.Clamp(CommandLine.Number(args, ref i), 1, 64);
                    break;
                case "--server-cpus":
                    serverCpus = CommandLine.Value(args, ref i);
                    break;
                case "--client-cpus":
                    clientCpus = CommandLine.Value(args, ref i);
                    break;
                default:
                    Console.Error.WriteLine($"load: unknown option {args[i]}");
                    return 2;
            }
        }
        // Names are compared exactly and not trimmed, so "update, neighbours" with a space is
        // refused. The switches further down rely on this check, because they treat any other name
        // as neighbours.
        if (operations.Any(o => o is not ("register" or "update" or "neighbours" or "health")))
        {
            Console.Error.WriteLine("load: --ops takes register, update, neighbours and health");
            return 2;
        }
        if (storage == "postgres" && string.IsNullOrWhiteSpace(postgres))
        {
            Console.Error.WriteLine($"load: PostgreSQL needs --postgres or {CommandLine.c_postgresVariable}");
            return 2;
        }
        if (storage is not ("sqlite" or "postgres"))
        {
            Console.Error.WriteLine("load: --storage is sqlite or postgres");
            return 2;
        }

        if (client is not ("auto" or "wrk" or "http"))
        {
            Console.Error.WriteLine("load: --client is auto, wrk or http");
            return 2;
        }
        // wrk measures when it is installed (auto) or asked for; it is never needed by the service.
        string? wrk = client == "http" ? null : WrkRun.Find();
        // A missing tool is fatal only when wrk was demanded together with the Redis reference;
        // otherwise the choice below falls back to the .NET client.
        string? redisBenchmark = RedisBenchmarkRun.Find();
        if (client == "wrk" && (wrk is null || (redis && redisBenchmark is null)))
        {
            Console.Error.WriteLine("load: --client wrk needs wrk (apt-get install wrk) and, for the reference, redis-benchmark (apt-get install redis-tools)");
            return 2;
        }
        // Only the auto setting can get here, since an explicit wrk without redis-benchmark has
        // already returned above.
        if (wrk is not null && redis && redisBenchmark is null)
        {
            // Like for like or not at all: wrk against our service, the in-process client against Redis would not be.
            wrk = null;
        }
        if (wrk is not null && instances > 1)
        {
            if (client == "wrk")
            {
                Console.Error.WriteLine("load: --client wrk drives one service process; --instances needs --client http");
                return 2;
            }
            // Several instances share this process in the in-process mode only.
            wrk = null;
        }
        // Tested after both fallbacks, so wrk is null here whether it was not found, not wanted or
        // given up. Pinning is then refused, because client and service would share one process.
        if ((serverCpus is not null || clientCpus is not null) && (wrk is null || ToolPath.Find("taskset") is null))
        {
            Console.Error.WriteLine("load: --server-cpus and --client-cpus need wrk and taskset (the in-process client shares the service's cores)");
            return 2;
        }

        // Exactly one of these two is set, according to the storage, and the outer finally uses
        // that to know what to remove.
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
            // The process id separates runs going on at the same time, and the drop clears a
            // schema left behind under the same id.
            schema = $"wholecake_load_{Environment.ProcessId}";
            await LeaderboardBench.ExecuteAsync(postgres!, $"DROP SCHEMA IF EXISTS {schema} CASCADE; CREATE SCHEMA {schema}");
            // The scoped string makes unqualified table names land in the scratch schema; the raw
            // one stays in use for creating and dropping it.
            options.PostgresConnectionString = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();
        }
        string storageName = storage == "sqlite" ? "SQLite" : "PostgreSQL";
        try
        {
            // One secret serves the whole bulk-loaded board: the stored form goes in with the
            // load, and the plain form is sent with each update request.
            var (secret, stored) = SecretHasher.Issue();
            var load = Stopwatch.StartNew();
            // This store exists only for the load and is disposed before any service instance
            // opens the same storage.
            await using (ILeaderboardStore store = storage == "sqlite" ? new SqliteStore(options.DatabasePath) : new PostgresStore(options.PostgresConnectionString!))
            {
                await store.InitializeAsync(CancellationToken.None);
                // Rows are generated while they are being inserted, so the printed load time
                // includes making them.
                await store.BulkLoadAsync(WithProgress(LeaderboardBench.Rows(rows), storageName), stored, CancellationToken.None);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{storageName}: {rows:N0} rows loaded in {load.Elapsed.TotalSeconds:F1} s; {instances} instance(s), {seconds:F0} s per operation and round, {rounds} round(s)"));

            string? redisServer = redis ? RedisReference.FindServer() : null;
            RedisReference? plain = null;
            RedisReference? durable = null;
            // Declared outside the try so that the finally can release whatever was started, even
            // when a later start fails.
            var servers = new List<LeaderboardServer>();
            var https = new List<HttpClient>();
            try
            {
                // Registering has no Redis counterpart here, so a run of only that operation
                // starts no reference server.
                if (redisServer is not null && operations.Any(o => o != "register"))
                {
                    var loadRedis = Stopwatch.StartNew();
                    // Each server is started only if an operation needs it, because each one loads
                    // a full copy of the board. Reads and health compare with the plain server,
                    // updates with the one that syncs its writes.
                    plain = operations.Any(o => o is "neighbours" or "health") ? await RedisReference.StartAsync(redisServer, durable: false, WithProgress(LeaderboardBench.Rows(rows), "Redis"), serverCpus) : null;
                    durable = operations.Contains("update") ? await RedisReference.StartAsync(redisServer, durable: true, WithProgress(LeaderboardBench.Rows(rows), "durable Redis"), serverCpus) : null;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"Redis reference ({redisServer}): the same board as one sorted set, loaded in {loadRedis.Elapsed.TotalSeconds:F1} s; neighbours = one Lua call (ZREVRANK, ZREVRANGE), update = ZADD on AOF with appendfsync always"));
                }
                else
                {
                    Console.WriteLine(redis
                        ? "(Redis reference skipped: no redis-server on PATH; apt-get install redis-server to measure against it)"
                        : "(Redis reference switched off by --redis off)");
                }
                // The outside tools start the service themselves and print their own results.
                // Returning from here still passes through both finally blocks, so Redis and the
                // scratch storage are removed.
                if (wrk is not null)
                {
                    var tools = new ToolLoad(wrk, redisBenchmark, threads, serverCpus, clientCpus, rows, secret, TimeSpan.FromSeconds(seconds), rounds);
                    // PostgreSQL has no scratch folder, so the system's temporary folder stands in
                    // for it.
                    await tools.RunAsync(storageName, options, folder ?? Path.GetTempPath(), clientCounts, operations, plain, durable);
                    return 0;
                }
                Console.WriteLine("Client: .NET HttpClient in this process, the service in this process too (--client http; wrk is used when installed)");
                Console.WriteLine("| storage | instances | clients | rows | operation | ops/s | p50 ms | p99 ms | max ms | failed | reference | ref ops/s | ref p50 ms | ref p99 ms | ops/s ratio | p99 ratio |");
                Console.WriteLine("|---|---:|---:|---:|---|---:|---:|---:|---:|---:|---|---:|---:|---:|---:|---:|");

                // The connection pools are made once and reused for every client count, so they
                // are sized for the largest.
                int maxClients = clientCounts.Max();
                for (int n = 0; n < instances; n++)
                {
                    var server = new LeaderboardServer();
                    // Added before it starts, so that the finally also stops a server whose start
                    // failed.
                    servers.Add(server);
                    string baseUrl = await server.StartAsync(options);
                    // One HttpClient per instance. The infinite lifetime stops the pool from
                    // replacing connections during a run, which would add connection set-up to
                    // some latencies.
                    https.Add(new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = maxClients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
                    {
                        BaseAddress = new Uri(baseUrl),
                    });
                }
                // 200 discarded reads, one after another and through the first instance, warm the
                // code shared by all instances in this process.
                var warmUp = new LoadClient(https[0], rows, secret, 0);
                for (int i = 0; i < 200; i++)
                {
                    await warmUp.NeighboursAsync();
                }
                var duration = TimeSpan.FromSeconds(seconds);
                foreach (int clients in clientCounts)
                {
                    foreach (string operation in operations)
                    {
                        // Picks the server whose durability matches the operation. Null, for
                        // register or when Redis is absent, leaves the reference columns empty.
                        var reference = operation switch { "neighbours" or "health" => plain, "update" => durable, _ => null };
                        var ours = new LoadSamples();
                        var theirs = new LoadSamples();
                        // Alternating the two sides spreads slow drift of the machine over both.
                        // With the defaults, 2 rounds of 10 seconds give each side about 20
                        // seconds per operation.
                        for (int round = 0; round < rounds; round++)
                        {
                            await SettleDiskAsync();
                            ours.Add(await RunOperationAsync(https, operation, clients, rows, secret, duration));
                            if (reference is not null)
                            {
                                await SettleDiskAsync();
                                theirs.Add(await RunReferenceAsync(reference, operation, clients, rows, duration));
                            }
                        }
                        // Both forms must fill the same six columns. Ratios are ours over the
                        // reference: 5,000 ops/s against 10,000 prints 0.50×, and a p99 of 4 ms
                        // against 2 ms prints 2.0×, so higher is better in the first and worse in
                        // the second.
                        string compared = reference is null
                            ? "| — | | | | | |"
                            : string.Create(CultureInfo.InvariantCulture,
                                $"| {reference.Name} | {theirs.PerSecond:F0} | {theirs.Percentile(0.50):F2} | {theirs.Percentile(0.99):F2} | {ours.PerSecond / theirs.PerSecond:F2}× | {ours.Percentile(0.99) / theirs.Percentile(0.99):F1}× |");
                        // The failed column adds both sides, so a non-zero count may come from
                        // Redis as well as from the service.
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"| {storageName} | {instances} | {clients} | {rows:N0} | {operation} | {ours.PerSecond:F0} | {ours.Percentile(0.50):F2} | {ours.Percentile(0.99):F2} | {ours.Max:F1} | {ours.Failed + theirs.Failed} ") + compared);
                    }
                }
            }
            finally
            {
                // Clients go first, closing their kept-alive connections before the servers are
                // stopped. The storage is removed only after that, in the outer finally.
                foreach (var http in https)
                {
                    http.Dispose();
                }
                foreach (var server in servers)
                {
                    await server.StopAsync();
                }
                if (plain is not null)
                {
                    await plain.DisposeAsync();
                }
                if (durable is not null)
                {
                    await durable.DisposeAsync();
                }
            }
        }
        finally
        {
            // The folder may not exist yet if the run failed early, and deleting a missing folder
            // would throw and hide the first error.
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

    /// <summary>The rows as they are, with a line every million so a load of ten million shows that it moves.</summary>
    private static IEnumerable<BoardRow> WithProgress(IEnumerable<BoardRow> rows, string into)
    {
        const int c_step = 1_000_000;
        // An iterator's body starts with the first row requested, so the clock measures from the
        // start of the load and not from the call.
        var clock = Stopwatch.StartNew();
        long count = 0;
        foreach (var row in rows)
        {
            // The row is handed over before it is counted, so a line appears when the consumer
            // comes back for the next one: 2,500,000 rows print two lines, at one and two million.
            yield return row;
            if (++count % c_step == 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {into}: {count:N0} rows sent in {clock.Elapsed.TotalSeconds:F0} s"));
            }
        }
    }

    /// <summary>
    /// Runs one operation from all clients until the time is up and returns every latency, the real
    /// elapsed seconds and the number of failures. LoadSamples takes this same shape from
    /// RunReferenceAsync.
    /// </summary>
    internal static async Task<(List<double> Times, double Seconds, int Failed)> RunOperationAsync(
        List<HttpClient> https, string operation, int clients, int rows, string secret, TimeSpan duration)
    {
        var wall = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, clients).Select(async worker =>
        {
            // Workers are dealt out in turn: with 5 clients and 2 instances, workers 0, 2 and 4
            // use the first and 1 and 3 the second. A new LoadClient per call means that each
            // round repeats the same random sequence.
            var client = new LoadClient(https[worker % https.Count], rows, secret, worker);
            var times = new List<double>();
            int failed = 0;
            // The time is checked only between requests, so the last ones may finish after the
            // limit. That is why the measured wall time is returned and not the requested
            // duration.
            while (wall.Elapsed < duration)
            {
                long start = Stopwatch.GetTimestamp();
                bool ok = operation switch
                {
                    "register" => await client.RegisterAsync(),
                    "update" => await client.UpdateAsync(),
                    "health" => await client.HealthAsync(),
                    _ => await client.NeighboursAsync(),
                };
                // Failed requests are timed and counted as operations too, so the rates are only
                // meaningful next to the failed column. A register is one operation although it
                // makes two HTTP calls.
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                failed += ok ? 0 : 1;
            }
            return (times, failed);
        }).ToArray();
        var parts = await Task.WhenAll(workers);
        return ([.. parts.SelectMany(p => p.times)], wall.Elapsed.TotalSeconds, parts.Sum(p => p.failed));
    }

    /// <summary>
    /// Writes back what the previous run left in the system's cache before the next one starts, so neither
    /// side's syncs wait behind the other's leftovers.
    /// </summary>
    internal static async Task SettleDiskAsync()
    {
        try
        {
            // Without the shell a missing program raises Win32Exception, which the catch below
            // turns into no wait at all.
            using var sync = Process.Start(new ProcessStartInfo("sync") { UseShellExecute = false });
            if (sync is not null)
            {
                await sync.WaitForExitAsync();
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No sync command here: the runs simply follow each other.
        }
    }

    /// <summary>The same closed loop as <see cref="RunOperationAsync"/>, one Redis connection per client, the same players and scores.</summary>
    private static async Task<(List<double> Times, double Seconds, int Failed)> RunReferenceAsync(
        RedisReference redis, string operation, int clients, int rows, TimeSpan duration)
    {
        // All connections are opened before the clock starts, so connecting is not part of the
        // measured time.
        var connections = await Task.WhenAll(Enumerable.Range(0, clients).Select(_ => redis.ConnectAsync()));
        try
        {
            foreach (var connection in connections)
            {
                // Twenty discarded reads on each connection, for ids 1 to 20, warm the connection
                // and the query before timing.
                for (int i = 0; i < 20; i++)
                {
                    _ = await redis.NeighboursAsync(connection, 1 + i, LeaderboardBench.c_neighbours, LeaderboardBench.c_neighbours);
                }
            }
            var wall = Stopwatch.StartNew();
            var workers = Enumerable.Range(0, clients).Select(async worker =>
            {
                var connection = connections[worker];
                // The same seed as LoadClient uses for this worker, and for updates the id is
                // drawn before the score on both sides. Worker 3 therefore gets seed 1003 and the
                // same players and scores here and there; changing either seed or draw order
                // breaks that match.
                var random = new Random(1000 + worker);
                var times = new List<double>();
                int failed = 0;
                while (wall.Elapsed < duration)
                {
                    long id = random.NextInt64(1, rows + 1);
                    long start = Stopwatch.GetTimestamp();
                    bool ok = operation switch
                    {
                        "update" => await redis.UpdateAsync(connection, id, LeaderboardBench.BoardScore(random)),
                        "health" => await redis.PingAsync(connection),
                        _ => await redis.NeighboursAsync(connection, id, LeaderboardBench.c_neighbours, LeaderboardBench.c_neighbours),
                    };
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    failed += ok ? 0 : 1;
                }
                return (times, failed);
            }).ToArray();
            var parts = await Task.WhenAll(workers);
            // Elapsed time is read after the last worker has finished, matching the way
            // RunOperationAsync counts its seconds.
            return ([.. parts.SelectMany(p => p.times)], wall.Elapsed.TotalSeconds, parts.Sum(p => p.failed));
        }
        finally
        {
            // Reached only when the workers have ended or the set-up has failed, and it closes
            // each connection in turn.
            foreach (var connection in connections)
            {
                await connection.DisposeAsync();
            }
        }
    }

    /// <summary>One kept-alive client: registers new players, moves bulk-loaded players' scores, reads neighbours.</summary>
    private sealed class LoadClient(HttpClient http, int rows, string bulkSecret, int seed)
    {
        /// <summary>
        /// Random is not safe for concurrent use, so each client owns one. Seeding by worker number
        /// gives clients different but repeatable sequences.
        /// </summary>
        private readonly Random _random = new(1000 + seed);

        /// <summary>A new id and the player's first row, as the game does on its first upload.</summary>
        public async Task<bool> RegisterAsync()
        {
            // The reply carries the new id as its body and the player's secret in a header; the
            // insert below needs both.
            using var reply = await http.PostAsync(LeaderboardServer.c_tablePath + "getNewId", Form(("tableName", "cake_userId")));
            string id = await reply.Content.ReadAsStringAsync();
            // Without an id or a secret the insert can't be made, so the attempt counts as one
            // failed operation.
            if (!reply.IsSuccessStatusCode || !reply.Headers.TryGetValues(LeaderboardServer.c_secretHeader, out var secrets))
            {
                return false;
            }
            // The values travel as one comma-separated text in the order id, name, avatar, score,
            // so none of them may contain a comma. Single throws if the header came more than
            // once.
            return await PostAsync("insert", Form(("tableName", "zimLot"), ("values", $"{id},用户{id},{c_loadAvatar},{Score()}"), ("secret", secrets.Single())));
        }

        /// <summary>
        /// Picks a bulk-loaded player, because only those rows were stored with the shared secret.
        /// The id must be drawn before the score to stay in step with the Redis loop.
        /// </summary>
        public Task<bool> UpdateAsync() =>
            PostAsync("update", Form(("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", BulkId().ToString(CultureInfo.InvariantCulture)),
                ("updateKey", "score"), ("updateValue", Score().ToString(CultureInfo.InvariantCulture)), ("secret", bulkSecret)));

        /// <summary>
        /// Uses the benchmark's own form, so both commands measure the identical request.
        /// </summary>
        public Task<bool> NeighboursAsync() => PostAsync("getRowAndNeighbors", LeaderboardBench.NeighboursForm(BulkId()));

        /// <summary>A request that touches no storage: what the HTTP exchange alone costs.</summary>
        public async Task<bool> HealthAsync()
        {
            using var reply = await http.GetAsync(LeaderboardServer.c_healthPath);
            _ = await reply.Content.ReadAsStringAsync();
            return reply.IsSuccessStatusCode;
        }

        /// <summary>
        /// An error status becomes false and is counted as a failure, while a broken connection
        /// throws and ends the run. Reading the body to its end puts the whole reply into the
        /// latency.
        /// </summary>
        private async Task<bool> PostAsync(string method, HttpContent form)
        {
            using var reply = await http.PostAsync(LeaderboardServer.c_tablePath + method, form);
            _ = await reply.Content.ReadAsStringAsync();
            return reply.IsSuccessStatusCode;
        }

        /// <summary>
        /// The upper bound is exclusive, so ids run from 1 to rows, the range the bulk load filled.
        /// </summary>
        private long BulkId() => _random.NextInt64(1, rows + 1);

        private int Score() => LeaderboardBench.BoardScore(_random);

        /// <summary>
        /// The content type percent-encodes the fields, so the non-ASCII names and the address in
        /// the avatar field need no escaping by the callers.
        /// </summary>
        private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
            new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
    }
}
