/*
 * Turns one benchmark round into a child process. RunAsync fills the placeholders of the Lua
 * template, writes the result to a temporary file and starts wrk on it through ToolPath, pinned to
 * cores if a list is given. Inside wrk, request() makes each call and done() prints one marked
 * line of totals, which RunAsync finds in the output and converts to a RoundFigures. The template
 * and the parser share the marker and the order of the six numbers, so change them together.
 */
using System.Diagnostics;
using System.Globalization;

namespace Leaderboard.Bench;

/// <summary>
/// One load run by wrk (a C client on an event loop per thread, kept-alive connections, each a closed loop):
/// the same requests as the in-process client (neighbours of random bulk-loaded players, their scores
/// moved to fresh values, the health check), built by a Lua script, with the figures printed by the script
/// and read back here.
/// </summary>
internal static class WrkRun
{
    /// <summary>
    /// Marks the script's line among wrk's own report; the trailing space parts it from the first
    /// number.
    /// </summary>
    private const string c_figures = "wholecake-figures ";

    // Ids and scores as LeaderboardBench draws them: players 1..rows uniformly, scores skewed low (r³ · 10⁶).
    private const string c_script = """
        local rows = __ROWS__
        local operation = "__OPERATION__"
        local secret = "__SECRET__"
        local started = 0
        local headers = { ["Content-Type"] = "application/x-www-form-urlencoded" }

        -- Each thread its own sequence: thread:set makes "seed" a global of that thread's state (a local of
        -- the same name would shadow it, and every thread would then ask for the same players together).
        function setup(thread)
          started = started + 1
          thread:set("seed", started)
        end

        function init(args)
          math.randomseed(1000 + seed)
        end

        function request()
          local id = math.random(1, rows)
          if operation == "health" then
            return wrk.format("GET", "/healthz")
          elseif operation == "update" then
            local score = math.floor(math.random() ^ 3 * 1000000)
            return wrk.format("POST", "/plo/ploSql/update", headers,
              "tableName=zimLot&searchKey=openid&searchValue=" .. id .. "&updateKey=score&updateValue=" .. score .. "&secret=" .. secret)
          end
          return wrk.format("POST", "/plo/ploSql/getRowAndNeighbors", headers,
            "tableName=zimLot&searchKey=openid&searchValue=" .. id .. "&sortKey=score&upNum=5&downNum=5&isOrderDesc=True")
        end

        function done(summary, latency, requests)
          local e = summary.errors
          io.write(string.format("__FIGURES__%d %d %d %d %d %d\n", summary.requests, summary.duration,
            latency:percentile(50), latency:percentile(99), latency.max,
            e.connect + e.read + e.write + e.status + e.timeout))
        end
        """;

    public static string? Find() => ToolPath.Find("wrk");

    /// <summary>
    /// An operation other than "health" or "update" asks for neighbours. Throws
    /// InvalidOperationException when wrk prints no figures line.
    /// </summary>
    public static async Task<RoundFigures> RunAsync(string wrk, string baseUrl, string operation, int clients, int threads, int rows, string secret,
        TimeSpan duration, string? cpus)
    {
        // Process id and operation keep other benchmarks and operations apart; two runs of one
        // operation in this process would share the file, so they must not overlap.
        string script = Path.Combine(Path.GetTempPath(), $"wholecake-wrk-{Environment.ProcessId}-{operation}.lua");
        await File.WriteAllTextAsync(script, c_script
            .Replace("__ROWS__", rows.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("__OPERATION__", operation, StringComparison.Ordinal)
            .Replace("__SECRET__", secret, StringComparison.Ordinal)
            .Replace("__FIGURES__", c_figures, StringComparison.Ordinal));
        try
        {
            var start = ToolPath.Command(wrk, cpus);
            // wrk refuses fewer connections than threads, hence the minimum: 4 threads with 2
            // clients gives -t 2. It takes whole seconds, so 1.5 s is rounded up to "2s".
            foreach (string arg in (string[])["-t", Math.Min(threads, clients).ToString(CultureInfo.InvariantCulture),
                "-c", clients.ToString(CultureInfo.InvariantCulture),
                "-d", ((int)Math.Ceiling(duration.TotalSeconds)).ToString(CultureInfo.InvariantCulture) + "s",
                "--timeout", "10s", "-s", script, baseUrl + "/"])
            {
                // With a core list, these follow taskset's own arguments and the program, so this
                // "-c" reaches wrk as its connection count.
                start.ArgumentList.Add(arg);
            }
            using var process = Process.Start(start) ?? throw new InvalidOperationException("wrk did not start");
            // Read alongside standard output: a full error pipe would block wrk while we wait for
            // its output to end.
            var errors = process.StandardError.ReadToEndAsync();
            string output = await process.StandardOutput.ReadToEndAsync();
            await process.WaitForExitAsync();
            // The exit code is not consulted; a missing line is what counts as failure.
            string line = output.Split('\n').FirstOrDefault(l => l.StartsWith(c_figures, StringComparison.Ordinal))
                ?? throw new InvalidOperationException($"wrk gave no figures: {output} {await errors}");
            // Same order as in done(): "1000 2000000 1500 9000 12000 3" becomes 1000 requests in 2
            // s, P50 1.5 ms, P99 9 ms, maximum 12 ms, 3 failed.
            long[] n = [.. line[c_figures.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => long.Parse(v, CultureInfo.InvariantCulture))];
            // wrk counts in microseconds.
            return new RoundFigures(n[0], n[1] / 1e6, n[2] / 1e3, n[3] / 1e3, n[4] / 1e3, n[5]);
        }
        finally
        {
            // Also reached when the run throws, so the script, which contains the secret, is not
            // left in the temporary folder.
            File.Delete(script);
        }
    }
}
