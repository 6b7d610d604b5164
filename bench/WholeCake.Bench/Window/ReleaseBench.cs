using System.Diagnostics;
using System.Globalization;

namespace WholeCake.Bench.Window;

/// <summary>
/// The shipped releases against bare programs published the same ways, each a process of its own, alternated run
/// by run on the benchmark's private display under the software renderer (<c>-- --window-bench-release RUNS
/// NAME=GAME,BARE ...</c>: per build a name, the release's <c>WholeCake</c> and the bare program published like
/// it, <c>bench/BareWindow</c>). The release runs from its own folder, as a player starts it, on a returning
/// player's data folder through its own script (<c>--script</c>, with <c>mark</c> lines): start to the first
/// frame and out, and the resident memory at home after the daily gift, offline and with the embedded service.
/// Every game is set against every bare program of the same run.
/// </summary>
public static class ReleaseBench
{
    private const string c_firstScript = "wait 1\nmark first-frame\nquit\n";
    private const string c_homeScript = "wait 1\nmark first-frame\nwait 200\ntap DailyRewardView/giftBox1\nwait 60\ntap DailyRewardView/view/continueBtn\nwait 120\nmark home\nquit\n";

    private static readonly string[] _backends = ["none", "embedded"];

    /// <summary>A release under test: its name in the table, the game's executable and its bare program.</summary>
    public sealed record Build(string Name, string Game, string Bare);

    public static Build Parse(string text)
    {
        int equals = text.IndexOf('=', StringComparison.Ordinal);
        string[] paths = equals > 0 ? text[(equals + 1)..].Split(',') : [];
        if (paths.Length != 2 || paths.Any(path => !File.Exists(path)))
        {
            throw new ArgumentException($"'{text}' is not NAME=GAME,BARE with both executables present");
        }
        return new Build(text[..equals], Path.GetFullPath(paths[0]), Path.GetFullPath(paths[1]));
    }

    public static void Run(int runs, IReadOnlyList<Build> builds, TextWriter output) => WindowBench.OnDisplay(() =>
    {
        string scripts = Path.Combine(WindowBench.KeptFolders, "scripts");
        Directory.CreateDirectory(scripts);
        string first = Path.Combine(scripts, "first.txt");
        string home = Path.Combine(scripts, "home.txt");
        File.WriteAllText(first, c_firstScript);
        File.WriteAllText(home, c_homeScript);
        // One untimed start of each kind, so that every timed one is a returning player's (with its start-up profile).
        foreach (Build build in builds)
        {
            foreach (string backend in _backends)
            {
                Game(build, backend, home);
            }
        }

        var figures = new Dictionary<string, List<double>>();
        var ratios = new Dictionary<string, List<double>>();
        for (int run = 0; run < runs; run++)
        {
            var bares = new Dictionary<string, (Dictionary<string, double> First, Dictionary<string, double> Scene)>();
            var games = new Dictionary<string, Dictionary<string, double>>();
            foreach (Build build in builds)
            {
                var bareFirst = WindowBench.Child(() => WindowBench.ChildCommand(build.Bare, ["0"]));
                var bareScene = WindowBench.Child(() => WindowBench.ChildCommand(build.Bare, [WindowBench.c_frames.ToString(CultureInfo.InvariantCulture)]));
                bares[build.Name] = (bareFirst, bareScene);
                WindowBench.Add(figures, bareFirst, $"{build.Name}-bare-");
                WindowBench.Add(figures, bareScene, $"{build.Name}-bare-scene-");
                foreach (string backend in _backends)
                {
                    var started = Game(build, backend, first);
                    var atHome = Game(build, backend, home);
                    var game = new Dictionary<string, double>
                    {
                        ["first-frame"] = started["first-frame"],
                        ["out"] = started["out"],
                        ["home"] = atHome["home"],
                        ["home-peak"] = atHome["home-peak"],
                    };
                    games[$"{build.Name}-{backend}"] = game;
                    WindowBench.Add(figures, game, $"{build.Name}-{backend}-");
                }
            }
            foreach (var (gameName, game) in games)
            {
                foreach (var (bareName, (bareFirst, bareScene)) in bares)
                {
                    string pair = $"{gameName}/{bareName}";
                    WindowBench.Ratio(ratios, pair + "-start", game["first-frame"], bareFirst["first-frame"]);
                    WindowBench.Ratio(ratios, pair + "-out", game["out"], bareFirst["out"]);
                    WindowBench.Ratio(ratios, pair + "-rss", game["home"], bareScene["rss-after"]);
                }
            }
            output.WriteLine($"run {run + 1}/{runs} done");
        }

        output.WriteLine();
        output.WriteLine("| game / bare program | start → first frame (ms) | ratio | first frame and out (ms) | ratio | memory at home (MB; peak) | against the bare 3D program (MB) | ratio |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (Build build in builds)
        {
            foreach (string backend in _backends)
            {
                string game = $"{build.Name}-{backend}";
                foreach (Build bare in builds)
                {
                    string pair = $"{game}/{bare.Name}";
                    output.WriteLine($"| {build.Name} {(backend == "none" ? "offline" : "embedded")} / {bare.Name} bare "
                        + $"| {WindowBench.Range(figures, game + "-first-frame", "F0")} / {WindowBench.Range(figures, bare.Name + "-bare-first-frame", "F0")} | {Ratio(ratios, pair + "-start")} "
                        + $"| {WindowBench.Range(figures, game + "-out", "F0")} / {WindowBench.Range(figures, bare.Name + "-bare-out", "F0")} | {Ratio(ratios, pair + "-out")} "
                        + $"| {WindowBench.Range(figures, game + "-home", "F0")}; {WindowBench.Range(figures, game + "-home-peak", "F0")} | {WindowBench.Range(figures, bare.Name + "-bare-scene-rss-after", "F0")} | {Ratio(ratios, pair + "-rss")} |");
                }
            }
        }
        output.WriteLine();
        output.WriteLine("ratios: the median of the run-by-run pairs, then their range");
    });

    private static string Ratio(Dictionary<string, List<double>> ratios, string key) =>
        ratios.TryGetValue(key, out var values) && values.Count > 0
            ? $"{WindowBench.Median(values):F2}× ({values.Min():F2}–{values.Max():F2}×)"
            : "—";

    /// <summary>The release started from its own folder on the data folder this build and backend keep between runs.</summary>
    private static Dictionary<string, double> Game(Build build, string backend, string script)
    {
        string folder = GameWindowChild.KeptFolder(Path.Combine(WindowBench.KeptFolders, $"{build.Name}-{backend}"));
        BenchSession.WriteSave(folder, new StorageBase { isNewPlayer = false, enterGameState = 1 });
        string[] args = ["--script", script, "--data-dir", folder, "--seed", "3", "--time", "2026-01-05T09:00:00", "--backend", backend, "--size", "450x800"];
        return WindowBench.Child(() =>
        {
            ProcessStartInfo info = WindowBench.ChildCommand(build.Game, args);
            info.WorkingDirectory = Path.GetDirectoryName(build.Game)!;
            return info;
        });
    }
}
