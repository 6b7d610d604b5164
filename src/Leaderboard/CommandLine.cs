using System.Globalization;

namespace Leaderboard;

/// <summary>
/// Settings of the standalone service, in the framework's usual order, each overriding the one before:
/// defaults, the framework's ASPNETCORE_HTTP_PORTS and ASPNETCORE_URLS (the address only),
/// <c>appsettings.json</c> in the working folder (section "Leaderboard"), environment variables
/// <c>Leaderboard__Name</c>, then the command line. WHOLECAKE_LEADERBOARD_POSTGRES also supplies the
/// connection string, to keep its password out of the process list.
/// </summary>
internal static class CommandLine
{
    public const string c_postgresVariable = "WHOLECAKE_LEADERBOARD_POSTGRES";

    /// <summary>How the standalone service's line on standard output begins once it listens; the address follows.</summary>
    public const string c_listeningLine = "leaderboard: listening on ";
    public const string c_section = "Leaderboard";
    public const string c_aspNetUrlsVariable = "ASPNETCORE_URLS";
    public const string c_aspNetPortsVariable = "ASPNETCORE_HTTP_PORTS";

    // Every option except those only code sets: the embedding program's hooks, and the console signals the standalone service always takes.
    private static readonly string[] _settingNames = [.. typeof(LeaderboardOptions).GetProperties()
        .Where(p => p.CanWrite && p.Name is not (nameof(LeaderboardOptions.ConfigureLogging) or nameof(LeaderboardOptions.Clock) or nameof(LeaderboardOptions.HandleConsoleSignals)))
        .Select(p => p.Name)];

    public const string c_help = """
        WholeCake leaderboard service

        usage: Leaderboard [options]
               Leaderboard --load [--seconds 10] [--clients 32] [--rows 1000000] [--instances 1] [--storage sqlite|postgres] [--ops register,update,neighbours,health]
                           [--client auto|wrk|http] [--threads 4] [--server-cpus LIST] [--client-cpus LIST] [--redis auto|off]
               Leaderboard --bench [--sizes 10000,100000,1000000] [--requests 2000] [--clients 8]

        options (setting name in appsettings.json section "Leaderboard" / environment variable Leaderboard__Name):
          --urls URL                     Urls                        listening address (http://127.0.0.1:5080; port 0 picks a free one)
          --db PATH                      DatabasePath                SQLite file, relative to the working folder (leaderboard.db)
          --postgres CONNECTION          PostgresConnectionString    use PostgreSQL instead of SQLite (or WHOLECAKE_LEADERBOARD_POSTGRES)
          --permits N                    RateLimitPermits            requests per client (IPv4 address, IPv6 /64) per window (120; 0 = no limit)
          --window-seconds N             RateLimitWindow             the rate-limit window (60 s; in settings "00:01:00")
          --registrations N              RegistrationPermits         new ids per RegistrationWindow for the whole service (600; 0 = no budget)
          --registrations-per-network N  RegistrationPermitsPerNetwork  of those, the most one IPv6 /48 or IPv4 /24 takes (60; 0 = no share)
          --trust-proxy CIDR             TrustedProxies              proxy whose X-Forwarded-For names the client (repeatable; none by default)
          --storage-timeout-seconds N    StorageTimeout              longest a write waits for the database before 503 (5 s; "00:00:05")
          --max-queued-writes N          MaxQueuedWrites             writes waiting for their group commit before 503 (1000)
          --max-body-bytes N             MaxBodyBytes                largest request body (4096)
          --log-level LEVEL              MinimumLogLevel             Trace, Debug, Information, Warning, Error, Critical (Information)
          --version                                                  the service's version
          --help                                                     this text (options take --name value or --name=value)

        ASPNETCORE_URLS, or else ASPNETCORE_HTTP_PORTS ("8080;8081": every interface), set the address below Urls.
        Unknown setting names are refused.

        endpoints: /plo/ploSql/<method>, /test/ploSdk/getServerTime, /healthz, /readyz, /metrics (Prometheus)
        exit codes: 0 stopped by SIGTERM or Ctrl+C; 2 bad option or setting, port in use, database unreachable
        """;

    /// <param name="workingDirectory">Where the user ran the command: relative paths and appsettings.json are found there.</param>
    public static LeaderboardOptions Parse(IReadOnlyList<string> args, string workingDirectory)
    {
        var options = new LeaderboardOptions
        {
            Urls = "http://127.0.0.1:5080",
            MinimumLogLevel = LogLevel.Information,
            HandleConsoleSignals = true,
            PostgresConnectionString = Environment.GetEnvironmentVariable(c_postgresVariable),
        };
        // The framework's own variables for the listening address, below our settings as they are below its "Urls".
        if (Environment.GetEnvironmentVariable(c_aspNetUrlsVariable) is { Length: > 0 } urls)
        {
            options.Urls = urls;
        }
        else if (Environment.GetEnvironmentVariable(c_aspNetPortsVariable) is { Length: > 0 } ports)
        {
            options.Urls = PortsAsUrls(ports);
        }
        string settingsFile = Path.Combine(workingDirectory, "appsettings.json");
        IConfigurationRoot configuration;
        try
        {
            configuration = new ConfigurationBuilder()
                .AddJsonFile(settingsFile, optional: true, reloadOnChange: false)
                .AddEnvironmentVariables()
                .Build();
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            // The parser's message names the file, the line and the position.
            throw new ArgumentException($"{settingsFile}: {Innermost(e).Message.ReplaceLineEndings(" ")}");
        }
        var section = configuration.GetSection(c_section);
        foreach (string key in section.GetChildren().Select(child => child.Key))
        {
            // A misspelt name would otherwise leave its setting at the default without a word.
            if (!Array.Exists(_settingNames, name => name.Equals(key, StringComparison.OrdinalIgnoreCase)))
            {
                throw new ArgumentException($"setting: unknown setting {c_section}:{key} (--help lists them)");
            }
        }
        foreach (var (key, _) in section.AsEnumerable(makePathsRelative: true))
        {
            // Every setting is one value, the proxies a list of them: keys further in (inside a time, inside a
            // list's entry) would otherwise be passed over without a word by the generated binder.
            string[] path = key.Split(ConfigurationPath.KeyDelimiter);
            bool isList = path[0].Equals(nameof(LeaderboardOptions.TrustedProxies), StringComparison.OrdinalIgnoreCase);
            if (path.Length > (isList ? 2 : 1))
            {
                throw new ArgumentException($"setting: {c_section}:{key} is not a setting ({c_section}:{string.Join(ConfigurationPath.KeyDelimiter, path[..(isList ? 2 : 1)])} takes a value)");
            }
        }
        try
        {
            section.Bind(options, binder => binder.ErrorOnUnknownConfiguration = true);
        }
        catch (InvalidOperationException e)
        {
            // The binder's message names the key; the one inside it says what was wrong with the value.
            string inner = e.InnerException is { } cause ? " (" + Innermost(cause).Message + ")" : "";
            throw new ArgumentException($"setting: {(e.Message + inner).ReplaceLineEndings(" ")}");
        }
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
                    options.RateLimitWindow = TimeSpan.FromSeconds(Positive(args, ref i));
                    break;
                case "--registrations":
                    options.RegistrationPermits = Number(args, ref i);
                    break;
                case "--registrations-per-network":
                    options.RegistrationPermitsPerNetwork = Number(args, ref i);
                    break;
                case "--trust-proxy":
                    options.TrustedProxies.Add(Value(args, ref i));
                    break;
                case "--storage-timeout-seconds":
                    options.StorageTimeout = TimeSpan.FromSeconds(Positive(args, ref i));
                    break;
                case "--max-queued-writes":
                    options.MaxQueuedWrites = Positive(args, ref i);
                    break;
                case "--max-body-bytes":
                    options.MaxBodyBytes = Positive(args, ref i);
                    break;
                case "--log-level":
                    string level = Value(args, ref i);
                    options.MinimumLogLevel = Enum.TryParse<LogLevel>(level, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) && !level.All(char.IsAsciiDigit)
                        ? parsed
                        : throw new ArgumentException($"--log-level takes Trace, Debug, Information, Warning, Error or Critical, not {level}");
                    break;
                default:
                    throw new ArgumentException($"unknown option {args[i]} (--help lists them)");
            }
        }
        // The folder the user ran the command from, not the program's own.
        options.DatabasePath = Path.GetFullPath(options.DatabasePath, workingDirectory);
        _ = LeaderboardServer.ParseNetworks(options.TrustedProxies);
        if (options.StorageTimeout <= TimeSpan.Zero || options.MaxQueuedWrites < 1 || options.RateLimitWindow <= TimeSpan.Zero || options.RegistrationWindow <= TimeSpan.Zero)
        {
            throw new ArgumentException("time settings must be positive and MaxQueuedWrites at least 1");
        }
        return options;
    }

    /// <summary>"8080;8081" as ASP.NET reads it: plain http on every interface, each port.</summary>
    private static string PortsAsUrls(string ports) =>
        string.Join(';', ports.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(port =>
            ushort.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out _)
                ? "http://*:" + port
                : throw new ArgumentException($"{c_aspNetPortsVariable} takes port numbers separated by ';', not {port}")));

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is not null)
        {
            e = e.InnerException;
        }
        return e;
    }

    /// <summary>
    /// Leaves the index on the value, so callers find the option's name at i - 1. If "--db" is the
    /// last argument, the index reaches Count and the error names --db.
    /// </summary>
    public static string Value(IReadOnlyList<string> args, ref int i) =>
        ++i < args.Count ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value");

    /// <summary>
    /// NumberStyles.None admits digits only: "-1", "1,000" and " 5" are refused, as is anything
    /// above 2147483647. Zero passes.
    /// </summary>
    public static int Number(IReadOnlyList<string> args, ref int i)
    {
        string text = Value(args, ref i);
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ArgumentException($"{args[i - 1]} needs a whole number");
    }

    private static int Positive(IReadOnlyList<string> args, ref int i)
    {
        int value = Number(args, ref i);
        return value > 0 ? value : throw new ArgumentException($"{args[i - 1]} needs a number above 0");
    }
}
