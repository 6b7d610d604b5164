/*
 * Compares the neighbours query at several board sizes, first on a store called directly and then
 * through the HTTP server on the same data. RunAsync reads the options and runs the sizes on
 * SQLite, then on PostgreSQL when a connection string is known. Each storage method prepares an
 * isolated place, lets MeasureAsync do the loading, timing and printing, and removes that place in
 * a finally block. Random seeds are fixed, so storages of one size get the same rows and the same
 * sequence of requested ids. The row generator, score shape, request form and SQL helper also
 * serve LeaderboardLoad, so changing them alters its figures too.
 */
using System.Diagnostics;
using System.Globalization;
using Leaderboard.Storage;
using Npgsql;

namespace Leaderboard.Bench;

/// <summary>
/// On-demand benchmark: <c>dotnet run -c Release --project src/Leaderboard -- --bench [--sizes 10000,100000,1000000]
/// [--requests 2000] [--clients 8] [--postgres "CONNECTION"]</c>. For each size it bulk-loads a fresh
/// board, times the neighbours query on the store and "getRowAndNeighbors" over HTTP on loopback,
/// and prints the query plans of the largest board. PostgreSQL runs in a scratch schema that is
/// dropped afterwards.
/// </summary>
internal static class LeaderboardBench
{
    /// <summary>
    /// Rows asked for on each side of the player. The direct store call, the HTTP form and the
    /// Redis reference in LeaderboardLoad share it, which keeps their answers the same size and
    /// their times comparable.
    /// </summary>
    internal const int c_neighbours = 5;

    /// <summary>
    /// Returns 0 after all sizes have run and 2 for an unknown option. A failed measurement throws
    /// instead of returning a code.
    /// </summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args)
    {
        int[] sizes = [10_000, 100_000, 1_000_000];
        int requests = 2000;
        int clients = 8;
        // The environment variable is only the default; a --postgres option replaces it.
        string? postgres = Environment.GetEnvironmentVariable(CommandLine.c_postgresVariable);
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--sizes":
                    // The index goes by ref so that the helper can step over the value; a value
                    // left in place would reach the default case and end the run.
                    sizes = [.. CommandLine.Value(args, ref i).Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
                    break;
                case "--requests":
                    requests = CommandLine.Number(args, ref i);
                    break;
                case "--clients":
                    clients = CommandLine.Number(args, ref i);
                    break;
                case "--postgres":
                    postgres = CommandLine.Value(args, ref i);
                    break;
                default:
                    Console.Error.WriteLine($"bench: unknown option {args[i]}");
                    return 2;
            }
        }

        Console.WriteLine($"getRowAndNeighbors, {c_neighbours} above and {c_neighbours} below, {requests} requests per size, {clients} HTTP clients");
        Console.WriteLine("| storage | rows | bulk load s | store p50 ms | store p95 ms | HTTP req/s | HTTP p50 ms | HTTP p95 ms |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (int size in sizes)
        {
            // Only the largest size prints query plans: with the default sizes that is the
            // 1,000,000 row board, wherever it stands in the list.
            await RunSqliteAsync(size, requests, clients, explain: size == sizes.Max());
        }
        if (!string.IsNullOrWhiteSpace(postgres))
        {
            foreach (int size in sizes)
            {
                await RunPostgresAsync(postgres, size, requests, clients, explain: size == sizes.Max());
            }
        }
        else
        {
            Console.WriteLine("(PostgreSQL skipped: no --postgres and no WHOLECAKE_LEADERBOARD_POSTGRES)");
        }
        return 0;
    }

    private static async Task RunSqliteAsync(int size, int requests, int clients, bool explain)
    {
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-bench-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "leaderboard.db");
        try
        {
            // The inner block disposes the store before the finally below deletes the folder, so
            // the database file is no longer held by it.
            await using (var store = new SqliteStore(path))
            {
                await MeasureAsync("SQLite", store, new LeaderboardOptions { DatabasePath = path }, size, requests, clients, explain);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task RunPostgresAsync(string connectionString, int size, int requests, int clients, bool explain)
    {
        // The process id keeps benchmarks running side by side apart. Sizes within one run reuse
        // the name, so the schema is dropped and created anew for each size.
        string schema = $"wholecake_bench_{Environment.ProcessId}";
        await ExecuteAsync(connectionString, $"DROP SCHEMA IF EXISTS {schema} CASCADE; CREATE SCHEMA {schema}");
        try
        {
            // With the search path set, unqualified table names resolve inside the scratch schema.
            // The store and the server both get this scoped string, while creating and dropping
            // the schema uses the plain one.
            string scoped = new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = schema }.ToString();
            await using var store = new PostgresStore(scoped);
            await MeasureAsync("PostgreSQL", store, new LeaderboardOptions { PostgresConnectionString = scoped }, size, requests, clients, explain);
        }
        finally
        {
            await ExecuteAsync(connectionString, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
    }

    /// <summary>
    /// The order matters: the store must be initialised and loaded before it is timed, and the
    /// server then opens the same storage through the options, which have to point where the store
    /// points.
    /// </summary>
    private static async Task MeasureAsync(string name, ILeaderboardStore store, LeaderboardOptions options, int size, int requests, int clients, bool explain)
    {
        await store.InitializeAsync(CancellationToken.None);
        var load = Stopwatch.StartNew();
        await store.BulkLoadAsync(Rows(size), null, CancellationToken.None);
        double loadSeconds = load.Elapsed.TotalSeconds;

        // A fixed seed makes each storage answer for the same ids in the same order at a given
        // size.
        var random = new Random(7);
        var storeTimes = new List<double>(requests);
        for (int i = 0; i < requests; i++)
        {
            // The upper bound is exclusive, so this draws from 1 to size, exactly the ids that
            // Rows creates.
            long id = random.NextInt64(1, size + 1);
            long start = Stopwatch.GetTimestamp();
            // A missing row would be timed as a cheap lookup and flatter the figures, so it stops
            // the benchmark.
            _ = await store.NeighboursAsync(id, c_neighbours, c_neighbours, descending: true, CancellationToken.None)
                ?? throw new InvalidOperationException("bench row missing");
            storeTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        // Both limits must be set before the options are handed to StartAsync.
        options.RateLimitPermits = 0;
        options.RegistrationPermits = 0;
        await using var server = new LeaderboardServer();
        string baseUrl = await server.StartAsync(options);
        // One connection per client at most, so that clients don't queue for a connection and none
        // is opened beyond their number.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = new Uri(baseUrl) };
        // A discarded round of up to 200 requests opens the connections and warms the code before
        // the clock starts. Its seed differs from the measured round's, so the ids differ too.
        await HttpRoundAsync(http, size, Math.Min(200, requests), clients, seed: 1);
        var wall = Stopwatch.StartNew();
        var httpTimes = await HttpRoundAsync(http, size, requests, clients, seed: 2);
        double perSecond = requests / wall.Elapsed.TotalSeconds;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {size:N0} | {loadSeconds:F1} | {Percentile(storeTimes, 0.50):F2} | {Percentile(storeTimes, 0.95):F2} | {perSecond:F0} | {Percentile(httpTimes, 0.50):F2} | {Percentile(httpTimes, 0.95):F2} |"));
        if (explain)
        {
            foreach (string plan in await store.ExplainNeighboursAsync(CancellationToken.None))
            {
                Console.WriteLine($"    plan ({name}, {size:N0} rows): {plan.Replace("\n", " / ", StringComparison.Ordinal)}");
            }
        }
    }

    /// <summary>
    /// Splits the requests over the workers by stride: with 10 requests and 4 clients, worker 0
    /// takes 0, 4 and 8, worker 1 takes 1, 5 and 9, worker 2 takes 2 and 6, and worker 3 takes 3
    /// and 7.
    /// </summary>
    private static async Task<List<double>> HttpRoundAsync(HttpClient http, int size, int requests, int clients, int seed)
    {
        var times = new List<double>(requests);
        // The query is lazy; ToArray is what starts all workers, so they overlap instead of
        // running one by one.
        var workers = Enumerable.Range(0, clients).Select(async worker =>
        {
            var random = new Random((seed * 1000) + worker);
            // Each worker fills its own list because List is not safe for concurrent adds; the
            // lists are joined once all workers are done.
            var mine = new List<double>();
            for (int i = worker; i < requests; i += clients)
            {
                var form = NeighboursForm(random.NextInt64(1, size + 1));
                long start = Stopwatch.GetTimestamp();
                using var reply = await http.PostAsync(LeaderboardServer.c_tablePath + "getRowAndNeighbors", form);
                // The body is read before the time is taken, so the latency covers the whole
                // reply. An error status throws and ends the benchmark.
                _ = await reply.Content.ReadAsStringAsync();
                reply.EnsureSuccessStatusCode();
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            return mine;
        }).ToArray();
        foreach (var part in await Task.WhenAll(workers))
        {
            times.AddRange(part);
        }
        return times;
    }

    /// <summary>A board shaped like a game's: many low scores (lots of ties), few high ones.</summary>
    internal static IEnumerable<BoardRow> Rows(int size)
    {
        // The seed makes the board repeatable, and rows are produced one at a time while the
        // consumer loads them. The draws per row must keep their order, or every later row
        // changes.
        var random = new Random(42);
        string[] avatars = [.. Enumerable.Range(1, 36).Select(n => $"https://avatars.example/qorvane/avatar/{n}.png")];
        for (long id = 1; id <= size; id++)
        {
            // Cubing pushes scores down: a draw of 0.5 gives 125,000 and 0.9 gives 729,000, so
            // about half the board lies below 125,000.
            int score = BoardScore(random);
            yield return new BoardRow(id, "用户" + id.ToString(CultureInfo.InvariantCulture), avatars[random.Next(avatars.Length)], score);
        }
    }

    /// <summary>A score drawn from the board's shape: many low, few high.</summary>
    internal static int BoardScore(Random random) => (int)(Math.Pow(random.NextDouble(), 3) * 1_000_000);

    /// <summary>The "getRowAndNeighbors" request for this player, descending, <see cref="c_neighbours"/> each side.</summary>
    internal static FormUrlEncodedContent NeighboursForm(long id) => new(
    [
        new("tableName", "zimLot"),
        new("searchKey", "openid"),
        new("searchValue", id.ToString(CultureInfo.InvariantCulture)),
        new("sortKey", "score"),
        new("upNum", c_neighbours.ToString(CultureInfo.InvariantCulture)),
        new("downNum", c_neighbours.ToString(CultureInfo.InvariantCulture)),
        new("isOrderDesc", "True"),
    ]);

    /// <summary>
    /// Nearest-rank percentile: of 10 values, 0.50 gives index 4 and 0.95 gives ceil(9.5) - 1 = 9,
    /// the largest. It needs at least one value, since the clamp throws on an empty list.
    /// </summary>
    internal static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    /// <summary>
    /// Runs the text as it is on a connection of its own, several statements included, so callers
    /// must build it only from names they made themselves.
    /// </summary>
    internal static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
