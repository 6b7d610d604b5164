using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Leaderboard;

/// <summary>
/// Options of the standalone service:
/// <c>--urls URL --db PATH --postgres "CONNECTION" --permits N --window-seconds N --log-level LEVEL</c>.
/// The environment variable WHOLECAKE_LEADERBOARD_POSTGRES supplies the connection string without
/// putting its password on the command line.
/// </summary>
internal static class CommandLine
{
    public const string c_postgresVariable = "WHOLECAKE_LEADERBOARD_POSTGRES";

    public static LeaderboardOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LeaderboardOptions
        {
            Urls = "http://127.0.0.1:5080",
            MinimumLogLevel = LogLevel.Information,
            HandleConsoleSignals = true,
            PostgresConnectionString = Environment.GetEnvironmentVariable(c_postgresVariable),
        };
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--urls":
                    options.Urls = Value(args, ref i);
                    break;
                case "--db":
                    options.DatabasePath = Value(args, ref i);
                    break;
                case "--postgres":
                    options.PostgresConnectionString = Value(args, ref i);
                    break;
                case "--permits":
                    options.RateLimitPermits = Number(args, ref i);
                    break;
                case "--window-seconds":
                    options.RateLimitWindow = TimeSpan.FromSeconds(Number(args, ref i));
                    break;
                case "--log-level":
                    options.MinimumLogLevel = Enum.Parse<LogLevel>(Value(args, ref i), ignoreCase: true);
                    break;
                default:
                    throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return options;
    }

    public static string Value(IReadOnlyList<string> args, ref int i) =>
        ++i < args.Count ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value");

    public static int Number(IReadOnlyList<string> args, ref int i)
    {
        string text = Value(args, ref i);
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ArgumentException($"{args[i - 1]} needs a whole number");
    }
}
