using System.Globalization;

namespace Leaderboard.Bench;

/// <summary>
/// The load runs measured by outside C clients of one weight: wrk against the service, started as a process
/// of its own, and redis-benchmark against the Redis reference. Neither client shares a process with what
/// it measures; with core lists the servers (the service, Redis) and the clients also keep to their own
/// cores. Rounds alternate ours and the reference's, the disk synced before each, as in the in-process mode.
/// </summary>
internal sealed class ToolLoad(string wrk, string? redisBenchmark, int threads, string? serverCpus, string? clientCpus, int rows, string secret,
    TimeSpan duration, int rounds)
{
    // Long enough for the service's tiered compiler to settle on its hot paths before a figure counts.
    private static readonly TimeSpan _warmUp = TimeSpan.FromSeconds(2);

    public async Task RunAsync(string storageName, LeaderboardOptions options, string workingFolder, int[] clientCounts, string[] operations,
        RedisReference? plain, RedisReference? durable)
    {
        bool sqlite = string.IsNullOrWhiteSpace(options.PostgresConnectionString);
        await using var service = await ServiceProcess.StartAsync(sqlite ? options.DatabasePath : null, options.PostgresConnectionString, workingFolder, serverCpus);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Client: wrk ({threads} threads) against the service in process {service.Id}; redis-benchmark ({threads} threads) against Redis; cores: servers {serverCpus ?? "any"}, clients {clientCpus ?? "any"}"));
        Console.WriteLine("| storage | instances | clients | rows | operation | ops/s | p50 ms | p99 ms | max ms | failed | reference | ref ops/s | ref p50 ms | ref p99 ms | ops/s ratio | p99 ratio |");
        Console.WriteLine("|---|---:|---:|---:|---|---:|---:|---:|---:|---:|---|---:|---:|---:|---:|---:|");
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clientCounts.Max(), PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
        {
            BaseAddress = new Uri(service.BaseUrl),
        };
        foreach (int clients in clientCounts)
        {
            foreach (string operation in operations)
            {
                if (operation == "register")
                {
                    // Two requests, the second built from the first's answer: the in-process client drives it.
                    var registered = new LoadSamples();
                    for (int round = 0; round < rounds; round++)
                    {
                        await LeaderboardLoad.SettleDiskAsync();
                        registered.Add(await LeaderboardLoad.RunOperationAsync([http], operation, clients, rows, secret, duration));
                    }
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"| {storageName} | 1 | {clients} | {rows:N0} | register (HttpClient) | {registered.PerSecond:F0} | {registered.Percentile(0.50):F2} | {registered.Percentile(0.99):F2} | {registered.Max:F1} | {registered.Failed} | — | | | | | |"));
                    continue;
                }
                var reference = redisBenchmark is null ? null : operation switch { "update" => durable, _ => plain };
                _ = await WrkRun.RunAsync(wrk, service.BaseUrl, operation, clients, threads, rows, secret, _warmUp, clientCpus);
                long referenceRequests = 0;
                if (reference is not null)
                {
                    // The warm-up also sizes the reference's runs: redis-benchmark runs a count, not a time.
                    var probe = await RedisBenchmarkRun.RunAsync(redisBenchmark!, reference, operation, clients, threads, rows, 20_000, clientCpus);
                    referenceRequests = Math.Max(1_000, (long)(probe.Requests / probe.Seconds * duration.TotalSeconds));
                }
                var ours = new ToolSamples();
                var theirs = new ToolSamples();
                for (int round = 0; round < rounds; round++)
                {
                    await LeaderboardLoad.SettleDiskAsync();
                    ours.Add(await WrkRun.RunAsync(wrk, service.BaseUrl, operation, clients, threads, rows, secret, duration, clientCpus));
                    if (reference is not null)
                    {
                        await LeaderboardLoad.SettleDiskAsync();
                        theirs.Add(await RedisBenchmarkRun.RunAsync(redisBenchmark!, reference, operation, clients, threads, rows, referenceRequests, clientCpus));
                    }
                }
                string compared = reference is null
                    ? "| — | | | | | |"
                    : string.Create(CultureInfo.InvariantCulture,
                        $"| {reference.Name} | {theirs.PerSecond:F0} | {theirs.P50:F2} | {theirs.P99:F2} | {ours.PerSecond / theirs.PerSecond:F2}× | {ours.P99 / theirs.P99:F1}× |");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {storageName} | 1 | {clients} | {rows:N0} | {operation} | {ours.PerSecond:F0} | {ours.P50:F2} | {ours.P99:F2} | {ours.Max:F1} | {ours.Failed + theirs.Failed} ") + compared);
            }
        }
    }
}
