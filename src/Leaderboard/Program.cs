/*
 * Starts the leaderboard server or, for --help, --version, --load or --bench, does that one job
 * and exits; the first of these found, in that order, wins. Otherwise CommandLine.Parse builds the
 * options, the server starts with them, and the listening line is printed only once StartAsync has
 * returned the address. Bad arguments and a failed start both exit with 2.
 */
using System.Reflection;
using Leaderboard;
using Leaderboard.Bench;

// "--name=value" is the same as "--name value", as users of other servers expect.
args = [.. args.SelectMany(a => a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=', StringComparison.Ordinal) > 2 ? a.Split('=', 2) : [a])];
if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine(CommandLine.c_help);
    return 0;
}
if (args.Contains("--version"))
{
    string stamped = typeof(LeaderboardServer).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
    // Build metadata after a "+" is dropped, so "1.2.0+abc" prints as 1.2.0.
    Console.WriteLine("Leaderboard " + stamped.Split('+')[0]);
    return 0;
}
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
    options = CommandLine.Parse(args, Environment.CurrentDirectory);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"leaderboard: {e.Message}");
    return 2;
}

await using var server = new LeaderboardServer();
string url;
try
{
    url = await server.StartAsync(options);
}
catch (Exception e) when (e is not OutOfMemoryException)
{
    // A port in use, a database that cannot be reached or refuses the login: one line, no stack.
    Console.Error.WriteLine($"leaderboard: cannot start: {OneLine(e)}");
    return 2;
}
Console.WriteLine($"{CommandLine.c_listeningLine}{url} ({(string.IsNullOrWhiteSpace(options.PostgresConnectionString) ? "SQLite " + options.DatabasePath : "PostgreSQL")})");
await server.WaitForShutdownAsync();
return 0;

static string OneLine(Exception e)
{
    var innermost = e;
    // Only AggregateException wrappers are peeled off; any other exception keeps its own message
    // even when it has an inner one.
    while (innermost.InnerException is not null && innermost is AggregateException)
    {
        innermost = innermost.InnerException;
    }
    return innermost.Message.ReplaceLineEndings(" ");
}
