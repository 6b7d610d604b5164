using System.Diagnostics;
using System.Globalization;

namespace WholeCake.Bench.Window;

/// <summary>
/// The game in its window against a bare Raylib-cs window (<see cref="BareWindow"/>), each in a process of its
/// own, alternated run by run under the software renderer: start to first frame offline and with the embedded
/// leaderboard, resident memory at home, after ten bot rounds in the window, and process CPU per frame and frames
/// per second in a round (still, and with a plate carried over the table) at 450×800 and 900×1600. Prints each
/// figure's range and the ratios run by run (<c>-- --window-bench RUNS</c>). The children draw on a private Xvfb
/// server the benchmark starts (a display shared with other runs can go away under them). Run from a published
/// build of the benchmark, the children are that build too: the published pair.
/// </summary>
public static class WindowBench
{
    /// <summary>
    /// Passed to both the bare child and the round child, so their CPU per frame is taken over the
    /// same number of frames.
    /// </summary>
    public const int c_frames = 120;

    public const string c_large = "900x1600";

    private static readonly string _self = typeof(WindowBench).Assembly.Location;
    private static readonly string _keptFolders = Path.Combine(Path.GetTempPath(), "wholecake-window-bench-" + Guid.NewGuid().ToString("N"));
    private static string _display = "";

    /// <summary>
    /// The server now running, or null when there is none; StopXvfb relies on the null to be
    /// harmless when called twice.
    /// </summary>
    private static Process? _xvfb;

    /// <summary>The folder where each kind of child keeps its data folder between runs (while a benchmark runs).</summary>
    internal static string KeptFolders => _keptFolders;

    public static void Run(int runs, TextWriter output) => OnDisplay(() =>
    {
        // A returning player's start: one untimed start of each kind first, so that every timed one finds the
        // start-up profile its data folder keeps.
        Child(["game", GameWindowChild.c_home, "none", "0"]);
        Child(["game", GameWindowChild.c_home, "embedded", "0"]);
        RunOnDisplay(runs, output);
    });

    /// <summary>Runs the benchmark with a private X server and a folder for the children's data folders, both removed after.</summary>
    internal static void OnDisplay(Action benchmark)
    {
        _xvfb = StartXvfb(out _display);
        Directory.CreateDirectory(_keptFolders);
        try
        {
            benchmark();
        }
        finally
        {
            StopXvfb();
            Directory.Delete(_keptFolders, recursive: true);
        }
    }

    /// <summary>
    /// Clears the field after disposing. If Child stops the server and the new one fails to start,
    /// the finally in Run calls this again and finds nothing to do.
    /// </summary>
    private static void StopXvfb()
    {
        if (_xvfb is { } xvfb)
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
            xvfb.Dispose();
            _xvfb = null;
        }
    }

    private static Dictionary<string, double> Child(string[] args) => Child(() => OwnChild(args));

    /// <summary>A child on the display; when the display failed it (another run on the machine took it away), once more on a new one.</summary>
    internal static Dictionary<string, double> Child(Func<ProcessStartInfo> command)
    {
        for (int attempt = 0; ; attempt++)
        {
            var (figures, failure) = TryChild(command());
            if (failure is null)
            {
                return figures;
            }
            if (attempt >= 2 || !failure.Contains("X display", StringComparison.Ordinal))
            {
                throw new InvalidOperationException(failure);
            }
            StopXvfb();
            _xvfb = StartXvfb(out _display);
        }
    }

    /// <summary>A child's side: <c>bare FRAMES [WIDTHxHEIGHT] [msaa]</c> or <c>game SCENARIO BACKEND FRAMES [WIDTHxHEIGHT]</c>.</summary>
    public static int RunChild(string[] args)
    {
        if (args[0] == "bare")
        {
            var (width, height) = args.Length > 2 ? BareWindow.Size(args[2]) : (450, 800);
            return BareWindow.Run(msaa: args.Length > 3 && args[3] == "msaa", int.Parse(args[1], CultureInfo.InvariantCulture), width, height);
        }
        return GameWindowChild.Run(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture), args.Length > 4 ? args[4] : "450x800");
    }

    private static void RunOnDisplay(int runs, TextWriter output)
    {
        var game = new Dictionary<string, List<double>>();
        var bare = new Dictionary<string, List<double>>();
        var ratios = new Dictionary<string, List<double>>();
        for (int run = 0; run < runs; run++)
        {
            var reference = Child(["bare", c_frames.ToString(CultureInfo.InvariantCulture)]);
            Add(bare, reference);
            var offline = Child(["game", GameWindowChild.c_home, "none", "0"]);
            var embedded = Child(["game", GameWindowChild.c_home, "embedded", "0"]);
            string frames = c_frames.ToString(CultureInfo.InvariantCulture);
            var round = Child(["game", GameWindowChild.c_round, "none", frames]);
            var drag = Child(["game", GameWindowChild.c_drag, "none", frames]);
            var largeReference = Child(["bare", frames, c_large]);
            var largeDrag = Child(["game", GameWindowChild.c_drag, "none", frames, c_large]);
            var largeRound = Child(["game", GameWindowChild.c_round, "none", frames, c_large]);
            var bot = run < 2 ? Child(["game", GameWindowChild.c_bot, "none", "0"]) : null;
            Add(bare, largeReference, "large-");
            Add(game, offline, "offline-");
            Add(game, embedded, "embedded-");
            Add(game, round);
            Add(game, drag, "drag-");
            Add(game, largeRound, "large-");
            Add(game, largeDrag, "large-drag-");
            if (bot is not null)
            {
                Add(game, bot);
            }
            Ratio(ratios, "start-offline", offline["first-frame"], reference["first-frame"]);
            Ratio(ratios, "start-embedded", embedded["first-frame"], reference["first-frame"]);
            Ratio(ratios, "rss-home-offline", offline["rss-home"], reference["rss-after"]);
            Ratio(ratios, "rss-home-embedded", embedded["rss-home"], reference["rss-after"]);
            Ratio(ratios, "cpu-frame", round["cpu-frame"], reference["cpu-frame"]);
            Ratio(ratios, "drag-cpu-frame", drag["cpu-frame"], reference["cpu-frame"]);
            Ratio(ratios, "large-cpu-frame", largeRound["cpu-frame"], largeReference["cpu-frame"]);
            Ratio(ratios, "large-drag-cpu-frame", largeDrag["cpu-frame"], largeReference["cpu-frame"]);
            if (bot is not null)
            {
                Ratio(ratios, "rss-bot", bot["rss-bot"], reference["rss-after"]);
            }
            output.WriteLine($"run {run + 1}/{runs} done");
        }

        output.WriteLine();
        output.WriteLine("| figure | WholeCake | bare window | ratio (median; range) | goal |");
        output.WriteLine("|---|---:|---:|---:|---:|");
        Row(output, "process start → first rendered frame, offline (ms)", game, "offline-first-frame", bare, "first-frame", ratios, "start-offline", "≤ 1.5×");
        Row(output, "same, embedded leaderboard (ms)", game, "embedded-first-frame", bare, "first-frame", ratios, "start-embedded", "≤ 1.7×");
        Row(output, "resident memory at home, offline, against the bare 3D program (MB)", game, "offline-rss-home", bare, "rss-after", ratios, "rss-home-offline", "≤ 1.5×");
        Row(output, "resident memory at home, embedded (MB)", game, "embedded-rss-home", bare, "rss-after", ratios, "rss-home-embedded", "≤ 1.8×");
        Row(output, "resident memory after ten bot rounds in the window (MB)", game, "rss-bot", bare, "rss-after", ratios, "rss-bot", "—");
        Row(output, "process CPU per frame in a still round, software GL, 450×800 (ms)", game, "cpu-frame", bare, "cpu-frame", ratios, "cpu-frame", "≤ 2×");
        Row(output, "same, a plate carried over the table, 450×800 (ms)", game, "drag-cpu-frame", bare, "cpu-frame", ratios, "drag-cpu-frame", "≤ 2×");
        Row(output, "process CPU per frame in a still round, 900×1600 (ms)", game, "large-cpu-frame", bare, "large-cpu-frame", ratios, "large-cpu-frame", "≤ 2×");
        Row(output, "same, a plate carried over the table, 900×1600 (ms)", game, "large-drag-cpu-frame", bare, "large-cpu-frame", ratios, "large-drag-cpu-frame", "≤ 2×");
        Row(output, "frames per second capped at 60, still / carried, 450×800", game, "fps", bare, "fps", ratios, "-", "60", "F1", game, "drag-fps");
        Row(output, "frames per second capped at 60, still / carried, 900×1600", game, "large-fps", bare, "large-fps", ratios, "-", "60", "F1", game, "large-drag-fps");
        output.WriteLine();
        output.WriteLine($"inside the processes, ms from the process start: game offline at Main {Range(game, "offline-at-main-ms", "F0")}, window open {Range(game, "offline-window-open-ms", "F0")}, first frame {Range(game, "offline-first-frame-ms", "F0")}; embedded: window open {Range(game, "embedded-window-open-ms", "F0")}, first frame {Range(game, "embedded-first-frame-ms", "F0")}; bare at Main {Range(bare, "at-main-ms", "F0")}, first frame {Range(bare, "first-frame-ms", "F0")}");
        output.WriteLine($"peak after the bot rounds: {Range(game, "rss-bot-peak", "F0")} MB; our own CPU per round frame (without the driver's calls): {Range(game, "own-frame", "F2")} ms; MSAA granted: {Range(game, "msaa", "F0")}; the bare window's triangles: {Range(bare, "triangles", "F0")}; the bare window's memory after one frame of text {Range(bare, "rss-home", "F0")} MB");
    }

    private static ProcessStartInfo OwnChild(string[] args)
    {
        // A published benchmark runs as its own executable; a built one through the dotnet host.
        string host = Environment.ProcessPath ?? "dotnet";
        bool published = Path.GetFileNameWithoutExtension(host) != "dotnet";
        var info = ChildCommand(published ? host : "dotnet", published ? [] : [_self]);
        info.ArgumentList.Add("--window-child");
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        info.Environment[GameWindowChild.c_keptFoldersVariable] = _keptFolders;
        return info;
    }

    /// <summary>A program to run as a child on the benchmark's display, under the software renderer, its output read.</summary>
    internal static ProcessStartInfo ChildCommand(string program, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        info.Environment["DISPLAY"] = _display;
        info.Environment["DOTNET_EnableDiagnostics"] = "0";
        return info;
    }

    // Each child prints "name value" lines; the parent times the one named first-frame itself, and the exit ("out").
    private static (Dictionary<string, double> Figures, string? Failure) TryChild(ProcessStartInfo info)
    {
        var figures = new Dictionary<string, double>();
        var clock = Stopwatch.StartNew();
        using Process child = Process.Start(info) ?? throw new InvalidOperationException(info.FileName + " did not start");
        var errors = child.StandardError.ReadToEndAsync();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            string[] parts = line.Split(' ');
            if (parts.Length != 2 || !double.TryParse(parts[1], CultureInfo.InvariantCulture, out double value))
            {
                continue;
            }
            figures[parts[0]] = parts[0] == "first-frame" ? clock.Elapsed.TotalMilliseconds : value;
        }
        child.WaitForExit();
        figures["out"] = clock.Elapsed.TotalMilliseconds;
        if (child.ExitCode != 0 || !figures.ContainsKey("first-frame"))
        {
            return (figures, $"the child {info.FileName} {string.Join(' ', info.ArgumentList)} exited with {child.ExitCode}: {errors.Result}");
        }
        return (figures, null);
    }

    private static Process StartXvfb(out string display)
    {
        var info = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1000x1700x24", "-nolisten", "tcp"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start (apt-get install xvfb)");
        xvfb.BeginErrorReadLine();
        string? number = xvfb.StandardOutput.ReadLine();
        if (number is null || !int.TryParse(number, CultureInfo.InvariantCulture, out _))
        {
            xvfb.Kill();
            throw new InvalidOperationException("Xvfb gave no display number");
        }
        display = ":" + number;
        return xvfb;
    }

    internal static void Add(Dictionary<string, List<double>> into, Dictionary<string, double> figures, string prefix = "")
    {
        foreach (var (name, value) in figures)
        {
            string key = prefix + name;
            if (!into.TryGetValue(key, out var list))
            {
                into[key] = list = [];
            }
            list.Add(value);
        }
    }

    internal static void Ratio(Dictionary<string, List<double>> ratios, string name, double game, double bare)
    {
        if (!ratios.TryGetValue(name, out var list))
        {
            ratios[name] = list = [];
        }
        list.Add(game / bare);
    }

    private static void Row(TextWriter output, string label, Dictionary<string, List<double>> game, string gameKey,
        Dictionary<string, List<double>> bare, string bareKey, Dictionary<string, List<double>> ratios, string ratioKey, string goal,
        string format = "F0", Dictionary<string, List<double>>? second = null, string? secondKey = null)
    {
        var r = ratios.GetValueOrDefault(ratioKey) ?? [];
        string ratio = r.Count == 0 ? "—" : $"{Median(r):F2}× ({r.Min():F2}–{r.Max():F2}×)";
        string figure = Range(game, gameKey, format) + (second is not null ? " / " + Range(second, secondKey!, format) : "");
        output.WriteLine($"| {label} | {figure} | {Range(bare, bareKey, format)} | {ratio} | {goal} |");
    }

    internal static string Range(Dictionary<string, List<double>> figures, string key, string format)
    {
        if (!figures.TryGetValue(key, out var values) || values.Count == 0)
        {
            return "—";
        }
        string min = values.Min().ToString(format, CultureInfo.InvariantCulture);
        string max = values.Max().ToString(format, CultureInfo.InvariantCulture);
        return min == max ? min : min + "–" + max;
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
