using System.Diagnostics;
using System.Globalization;

namespace Leaderboard.Bench;

/// <summary>
/// One reference run by redis-benchmark, the load client that comes with Redis (C, an event loop per thread,
/// one kept connection per client, each a closed loop): the client of the same weight as wrk on our side.
/// It replaces each <c>__rand_int__</c> by a random number below the board size written with 12 digits, which
/// is how <see cref="RedisReference"/> names the players, so every call finds a real player (all but "0").
/// It runs a number of requests rather than a time; the caller sizes it from the warm-up's rate.
/// </summary>
internal static class RedisBenchmarkRun
{
    public static string? Find() => ToolPath.Find("redis-benchmark");

    public static async Task<RoundFigures> RunAsync(string tool, RedisReference redis, string operation, int clients, int threads, int rows, long requests, string? cpus)
    {
        var start = ToolPath.Command(tool, cpus);
        foreach (string arg in (string[])["-h", "127.0.0.1", "-p", redis.Port.ToString(CultureInfo.InvariantCulture),
            "-c", clients.ToString(CultureInfo.InvariantCulture), "-n", requests.ToString(CultureInfo.InvariantCulture),
            "-r", rows.ToString(CultureInfo.InvariantCulture), "--threads", Math.Min(threads, clients).ToString(CultureInfo.InvariantCulture), "--csv"])
        {
            start.ArgumentList.Add(arg);
        }
        foreach (string arg in redis.CommandOf(operation, "__rand_int__", "__rand_int__"))
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("redis-benchmark did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var wall = Stopwatch.StartNew();
        string output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        double seconds = wall.Elapsed.TotalSeconds;
        // "test","rps","avg_latency_ms","min_latency_ms","p50_latency_ms","p95_latency_ms","p99_latency_ms","max_latency_ms"
        string line = output.Split('\n').Skip(1).FirstOrDefault(l => l.StartsWith('"'))
            ?? throw new InvalidOperationException($"redis-benchmark gave no figures: {output} {await errors}");
        double[] v = [.. line.Split("\",\"").Skip(1).Select(f => double.Parse(f.Trim('"', '\r'), CultureInfo.InvariantCulture))];
        // Its own rate, measured from its first request to its last, not the process's start-up.
        return new RoundFigures(requests, requests / v[0], v[3], v[5], v[6], 0);
    }
}
