using System.Globalization;
using WholeCake.Harness;

namespace WholeCake.Autoplay;

/// <summary>
/// The options of unattended runs, <c>--autoplay N</c> (rounds) and <c>--monkey EVENTS</c>, taken out of the
/// command line; everything else is the executable's own options (<see cref="RunOptions"/>). Without
/// <c>--data-dir</c> the run plays in a fresh scratch folder (<see cref="ScratchFolder"/>; never on the player's save), without
/// <c>--time</c> the virtual clock starts at a fixed moment, and without <c>--backend</c> the run is offline,
/// so a seed always gives the same run.
/// </summary>
public sealed class AutoplayOptions
{
    public const string c_defaultStart = "2026-01-05T09:00:00";

    private AutoplayOptions(AutoplayMode mode, int count, RunOptions run, string? tempDataDir)
    {
        Mode = mode;
        Count = count;
        Run = run;
        TempDataDir = tempDataDir;
    }

    public AutoplayMode Mode { get; }

    /// <summary>Rounds to play, or monkey events to send.</summary>
    public int Count { get; }

    public RunOptions Run { get; }

    /// <summary>The throw-away data folder made for this run, or null when the caller named one.</summary>
    public string? TempDataDir { get; }

    public int Seed => Run.Seed ?? 0;

    /// <summary>Null when the arguments ask for neither option; a bad value throws <see cref="UsageException"/>.</summary>
    public static AutoplayOptions? TryParse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        AutoplayMode? mode = null;
        int count = 0;
        var rest = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] is "--autoplay" or "--monkey")
            {
                if (mode is not null)
                {
                    throw new UsageException("give only one of --autoplay and --monkey");
                }
                mode = args[i] == "--autoplay" ? AutoplayMode.Autoplay : AutoplayMode.Monkey;
                if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1)
                {
                    throw new UsageException($"option '{args[i]}' needs a whole number ≥ 1");
                }
                i++;
                continue;
            }
            rest.Add(args[i]);
        }
        if (mode is not AutoplayMode chosen)
        {
            return null;
        }
        string? temp = null;
        if (!rest.Contains("--data-dir"))
        {
            temp = ScratchFolder.NewPath("wholecake-" + chosen.ToString().ToLowerInvariant() + "-");
            rest.AddRange(["--data-dir", temp]);
        }
        if (!rest.Contains("--time"))
        {
            rest.AddRange(["--time", c_defaultStart]);
        }
        if (!rest.Contains("--backend"))
        {
            // Replies of a live service arrive at wall-clock moments, which no seed repeats.
            rest.AddRange(["--backend", "none"]);
        }
        RunOptions run = RunOptions.Parse(rest);
        if (!run.Headless)
        {
            throw new UsageException($"--{chosen.ToString().ToLowerInvariant()} runs headless: add --headless");
        }
        if (run.ScriptPath is not null)
        {
            throw new UsageException("--script cannot be combined with --autoplay or --monkey");
        }
        return new AutoplayOptions(chosen, count, run, temp);
    }
}
