using Leaderboard;
using Leaderboard.Bench;

if (args.Contains("--load"))
{
    return await LeaderboardLoad.RunAsync([.. args.Where(a => a != "--load")]);
}
if (args.Contains("--bench"))
{
    return await LeaderboardBench.RunAsync([.. args.Where(a => a != "--bench")]);
}

LeaderboardOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"leaderboard: {e.Message}");
    return 2;
}

await using var server = new LeaderboardServer();
string url = await server.StartAsync(options);
Console.WriteLine($"leaderboard: listening on {url} ({(string.IsNullOrWhiteSpace(options.PostgresConnectionString) ? "SQLite " + Path.GetFullPath(options.DatabasePath) : "PostgreSQL")})");
await server.WaitForShutdownAsync();
return 0;
