using System.Globalization;

namespace WholeCake.Harness;

/// <summary>The executable's command-line options.</summary>
public sealed class RunOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Kept as typed, relative paths included; GameSession.Start makes it absolute.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? ScriptPath { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Null lets GameSession start the virtual clock at the present time; with the wall clock this
    /// value is not read.
    /// </summary>
    public DateTime? StartTime { get; private set; }
    public int? Steps { get; private set; }
    public string Backend { get; private set; } = "embedded";
    public string? ShotsDir { get; private set; }
    public bool Dev { get; private set; }

    /// <summary>Echo the log (always written to log.txt in the data folder) to stderr.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Every rewarded video completes at once (the development stand-in for advertising).</summary>
    public bool InstantAds { get; private set; }

    /// <summary>Window (or headless screen) size in pixels; null for the default portrait 450 × 800.</summary>
    public (int Width, int Height)? Size { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>The options that take a value (the next argument, or after '=' in the same one).</summary>
    public static readonly IReadOnlySet<string> ValueOptions = new HashSet<string>(StringComparer.Ordinal)
    {
        "--data-dir", "--script", "--shots", "--seed", "--steps", "--backend", "--time", "--size", "--autoplay", "--monkey",
    };

    /// <summary>The options that take no value.</summary>
    public static readonly IReadOnlySet<string> Flags = new HashSet<string>(StringComparer.Ordinal)
    {
        "--headless", "--dev", "--verbose", "--instant-ads", "--help", "--version",
    };

    /// <summary>Both spellings of the options, <c>--steps 500</c> and <c>--steps=500</c>, as the first.</summary>
    public static IReadOnlyList<string> Expand(IReadOnlyList<string> args) => OptionForms.Expand(args, ValueOptions, Flags);

    /// <summary>Parses the arguments; a bad option throws <see cref="UsageException"/> with a one-line message.</summary>
    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        args = Expand(args);
        var options = new RunOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--dev": options.Dev = true; break;
                case "--verbose": options.Verbose = true; break;
                case "--instant-ads": options.InstantAds = true; break;
                case "--help" or "-h": options.Help = true; break;
                case "--version": options.Version = true; break;
                case "--data-dir": options.DataDir = PathValue(arg, Value(args, ref i)); break;
                case "--script": options.ScriptPath = PathValue(arg, Value(args, ref i)); break;
                case "--shots": options.ShotsDir = PathValue(arg, Value(args, ref i)); break;
                case "--seed": options.Seed = Integer(arg, Value(args, ref i), int.MinValue); break;
                case "--steps": options.Steps = Integer(arg, Value(args, ref i), 0); break;
                case "--backend": options.Backend = ParseBackend(Value(args, ref i)); break;
                case "--time": options.StartTime = Time(Value(args, ref i)); break;
                case "--size": options.Size = ScreenSize(Value(args, ref i)); break;
                default: throw new UsageException($"unknown option '{arg}' (see --help)");
            }
        }
        return options;
    }

    /// <summary>The --help text; the default data folder is filled in where this machine has it.</summary>
    public static string Usage => c_usage.Replace("{dataDir}", Engine.DataFolder.DefaultPath(), StringComparison.Ordinal);

    private const string c_usage = """
        usage: WholeCake [options]
          --headless            run without a window (virtual clock)
          --data-dir DIR        folder for the save, prefs and log.txt
                                (default here: {dataDir})
          --script FILE         drive the run with a script (virtual clock in the window too)
          --seed N              seed of the random generator
          --time 2026-12-23T10:00:00   start of the virtual clock
          --steps N             stop after N fixed steps
          --backend URL|embedded|none  leaderboard service to use (default embedded)
          --shots DIR           folder for screenshots of `shot` commands
          --size 600x800        window size in pixels (default 450x800)
          --dev                 show the developer controls
          --verbose             echo the log to stderr (it always goes to log.txt)
          --instant-ads         every rewarded video completes at once (development stand-in)
          --autoplay N          (headless) a bot plays N rounds and prints a summary
          --monkey EVENTS       (headless) random pointer events with invariant checks
          --leaderboard ...     run the leaderboard service instead (its options follow; --leaderboard --help)
          --version             the game's version
          --help                this text
        options take their value as the next argument or after '=' (--steps=500)
        exit codes: 0 done; 1 no window can be opened (or a failed --autoplay/--monkey run);
                    2 a bad option, data folder, script line or argument
        """;

    /// <summary>
    /// Expects i at the option and leaves it at the value, so the loop's own increment then lands
    /// on the next option. The value is taken whatever it looks like, which is what lets "--seed
    /// -5" work.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Checked before i moves, so the message still names the option.
        if (i + 1 >= args.Count)
        {
            throw new UsageException($"option '{args[i]}' needs a value");
        }
        i++;
        return args[i];
    }

    private static int Integer(string option, string text, int min)
    {
        // A number too large for an int fails to parse and gets the same message as plain text:
        // 2147483648 is refused.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min)
        {
            // Only a minimum of 0 is spelled out in the message; another limit would need its own
            // wording here.
            throw new UsageException($"option '{option}' needs a whole number{(min == 0 ? " ≥ 0" : "")}, got '{text}'");
        }
        return value;
    }

    // The virtual clock runs on from the start for as long as the run lasts, and the game reckons days and
    // weeks around it: a start far from both ends of the calendar leaves room for every run that can be asked.
    private static readonly DateTime _earliestStart = new(2000, 1, 1);
    private static readonly DateTime _latestStart = new(9000, 12, 31, 23, 59, 59);

    private static DateTime Time(string text)
    {
        if (!DateTime.TryParseExact(text, ["yyyy-MM-ddTHH:mm:ss", "yyyy-MM-ddTHH:mm", "yyyy-MM-dd"],
                CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
        {
            throw new UsageException($"option '--time' needs a local time like 2026-12-23T10:00:00, got '{text}'");
        }
        if (time < _earliestStart || time > _latestStart)
        {
            throw new UsageException($"option '--time' needs a time from 2000-01-01 to 9000-12-31, got '{text}'");
        }
        return time;
    }

    /// <summary>
    /// A path as given. Arguments that are not UTF-8 reach the program with U+FFFD in place of their bytes:
    /// such a path names some other file, so it is refused rather than created or read.
    /// </summary>
    private static string PathValue(string option, string text)
    {
        if (text.Length == 0)
        {
            throw new UsageException($"option '{option}' needs a path, got ''");
        }
        if (text.Contains('\uFFFD', StringComparison.Ordinal) || text.Any(char.IsControl))
        {
            throw new UsageException($"option '{option}' needs a path of printable UTF-8 text, got '{Printable(text)}'");
        }
        return text;
    }

    /// <summary>The text with control characters shown as \uXXXX, safe to print in one line.</summary>
    public static string Printable(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));

    // The window's smallest size; the largest keeps pictures of the whole screen within reach of a texture.
    private const int c_minWidth = 225;
    private const int c_minHeight = 400;
    private const int c_maxSide = 4096;

    private static (int Width, int Height) ScreenSize(string text) =>
        ParseSize(text) ?? throw new UsageException($"option '--size' needs WIDTHxHEIGHT in pixels, from {c_minWidth}x{c_minHeight} to {c_maxSide}x{c_maxSide}, got '{text}'");

    /// <summary>A window size written WIDTHxHEIGHT within the window's limits; null when it is not one.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        string[] parts = text.Split('x', 'X', '×');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= c_minWidth and <= c_maxSide && height is >= c_minHeight and <= c_maxSide)
        {
            return (width, height);
        }
        return null;
    }

    private static string ParseBackend(string text)
    {
        if (text is "embedded" or "none")
        {
            return text;
        }
        // Uri lower-cases the scheme, so one typed in capitals passes too; relative addresses and
        // other schemes fall through to the throw.
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            // Returns the text as typed but without trailing slashes, so an address gives the same
            // string with or without one.
            return text.TrimEnd('/');
        }
        throw new UsageException($"option '--backend' needs 'embedded', 'none' or an http(s) address, got '{text}'");
    }
}
