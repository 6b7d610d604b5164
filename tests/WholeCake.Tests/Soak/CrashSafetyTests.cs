using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using WholeCake.Autoplay;
using WholeCake.Harness;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Soak;

/// <summary>
/// The game as a child process, killed at seeded random moments while it plays and saves: the save it leaves
/// always parses and holds a sound round, and the game starts on it again without repairing anything.
/// </summary>
public class CrashSafetyTests
{
    private const int c_kills = 200;
    private const int c_workers = 16;
    private const int c_restartEvery = 10;

    private static readonly string _program = Path.Combine(AppContext.BaseDirectory, "WholeCake.dll");

    /// <summary>The executable plays by itself when its entry dispatches --autoplay; else a long script of drags drives it.</summary>
    private static readonly Lazy<bool> _autoplayWired = new(() =>
    {
        using Process probe = Start("--autoplay", "1", "--headless", "--steps", "1", "--backend", "none");
        probe.WaitForExit();
        return probe.ExitCode == 0;
    });

    [Fact]
    public void ASaveSurvivesTheProcessBeingKilledAtAnyMoment()
    {
        using var folder = new TempFolder("wholecake-soak-", beforeDelete: Vosk.StorageMgr.Flush);
        _ = _dragPoints.Value;
        _ = _autoplayWired.Value;
        var random = new Random(17);
        int[] delays = [.. Enumerable.Range(0, c_kills).Select(k => k % 4 == 0 ? random.Next(0, 400) : random.Next(0, 500))];
        var outcomes = new KillOutcome[c_kills];

        Parallel.For(0, c_workers, new ParallelOptions { MaxDegreeOfParallelism = c_workers }, worker =>
        {
            for (int kill = worker; kill < c_kills; kill += c_workers)
            {
                string dataDir = Path.Combine(folder.Path, "run" + kill);
                outcomes[kill] = KillOnce(dataDir, kill, delays[kill], afterTutorial: kill % 4 != 0, restart: kill % c_restartEvery == 0);
            }
        });

        Assert.All(outcomes, o => Assert.Null(o.Fault));
        int killed = outcomes.Count(o => o.Killed);
        int withSave = outcomes.Count(o => o.Killed && o.SaveFound);
        Assert.True(killed >= c_kills * 3 / 4, $"only {killed} of {c_kills} runs were still going when killed");
        Assert.True(withSave >= c_kills / 2, $"only {withSave} of {killed} killed runs had saved yet");
        Assert.True(outcomes.Where(o => o.SaveFound).Select(o => o.SaveHash).Distinct().Count() > c_kills / 4,
            "the kills caught too few different saves");
    }

    /// <summary>
    /// The tutorial's drops, then thousands of seeded drags from the waiting slots to the cells as raw
    /// presses, moves and releases, which never stop the script (a refused drop only flies back).
    /// </summary>
    private static string PlayScript(int seed)
    {
        var random = new Random(seed);
        var text = new StringBuilder("wait 100\ndrag 0 3 1\ndrag 1 3 2\ndrag 2 4 2\nwait 60\n");
        for (int i = 0; i < 6000; i++)
        {
            var (press, release) = _dragPoints.Value[(random.Next(3) * 24) + random.Next(24)];
            text.Append(CultureInfo.InvariantCulture, $"down {press.X:F1} {press.Y:F1}\nwait 1\n");
            for (int k = 1; k <= 3; k++)
            {
                Vector2 at = Vector2.Lerp(press, release, k / 3f);
                text.Append(CultureInfo.InvariantCulture, $"move {at.X:F1} {at.Y:F1}\nwait 1\n");
            }
            text.Append("up\nwait 2\n");
        }
        return text.ToString();
    }

    /// <summary>Stage points of a single plate's drag from each slot (0 to 2) to each cell (x * 4 + y), read off the tutorial board.</summary>
    private static readonly Lazy<(Vector2 press, Vector2 release)[]> _dragPoints = new(() =>
    {
        using var folder = new TempFolder("wholecake-soak-", beforeDelete: Vosk.StorageMgr.Flush);
        using var session = GameSession.Start(RunOptions.Parse(["--headless", "--data-dir", folder.Path, "--seed", "1", "--backend", "none"]), wallClock: false);
        session.Loop.Step(100);
        GameInput input = BoardProbe.Input ?? throw new InvalidOperationException("no tutorial board after 100 steps");
        var points = new (Vector2, Vector2)[72];
        for (int slot = 0; slot < 3; slot++)
        {
            for (int cell = 0; cell < 24; cell++)
            {
                var (press, release) = input.DragScreenPoints(slot, new Cell(cell / 4, cell % 4))
                    ?? throw new InvalidOperationException("no drag points");
                points[(slot * 24) + cell] = (ToStage(press), ToStage(release));
            }
        }
        return points;
    });

    private static Vector2 ToStage(Vector2 screen)
    {
        Vector3 stage = Vosk.Stage.ScreenPosToStage(new Vector3(screen, 0f));
        return new Vector2(stage.X, stage.Y);
    }

    /// <summary>One run on a fresh folder with its own seed, killed after the delay (from the start, or from the end of the tutorial) unless it ended first.</summary>
    private static KillOutcome KillOnce(string dataDir, int seed, int delayMs, bool afterTutorial, bool restart)
    {
        Directory.CreateDirectory(dataDir);
        string script = Path.Combine(dataDir, "play.txt");
        File.WriteAllText(script, PlayScript(seed));
        string[] driver = _autoplayWired.Value ? ["--autoplay", "100000"] : ["--script", script];
        string seedText = seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool killed;
        using (Process child = Start(["--headless", "--data-dir", dataDir, "--seed", seedText, "--time", "2026-01-05T09:00:00", "--backend", "none", .. driver]))
        {
            if (afterTutorial)
            {
                // Most kills land while the game plays and saves, whatever the machine's speed; a quarter from the start.
                var waited = Stopwatch.StartNew();
                while (!TutorialDone(Path.Combine(dataDir, "save")) && !child.HasExited && waited.ElapsedMilliseconds < 30_000)
                {
                    Thread.Sleep(5);
                }
            }
            killed = !child.WaitForExit(delayMs);
            if (killed)
            {
                child.Kill(entireProcessTree: true);
            }
            child.WaitForExit();
        }
        string save = Path.Combine(dataDir, "save");
        if (!File.Exists(save))
        {
            // The very first write puts the backup down first: a kill between its two renames leaves only the backup, whole.
            return new KillOutcome(killed, false, "", File.Exists(save + ".bak") ? Fault(save + ".bak") : null);
        }
        // Once a first save was made, a whole backup stands beside it at every instant.
        string? fault = Fault(save) ?? (File.Exists(save + ".bak") ? Fault(save + ".bak") : "a save without save.bak");
        string hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(save)));
        if (fault is null && restart)
        {
            fault = Restart(dataDir);
        }
        return new KillOutcome(killed, true, hash, fault);
    }

    /// <summary>The save says the first launch's tutorial is over (read while the game may replace it).</summary>
    private static bool TutorialDone(string save)
    {
        try
        {
            return File.Exists(save) && File.ReadAllText(save).Contains("\"isNewPlayer\":false", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Null when the file is a whole save record with a sound round; else what is wrong.</summary>
    private static string? Fault(string path)
    {
        try
        {
            BoardInvariants.Check(Read(path));
            return null;
        }
        catch (Exception exception) when (exception is JsonException or InvariantException or IOException)
        {
            return Path.GetFileName(path) + ": " + exception.Message;
        }
    }

    private static StorageBase Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        byte[] bom = Encoding.UTF8.GetPreamble();
        if (!bytes.AsSpan().StartsWith(bom))
        {
            throw new IOException("no byte-order mark");
        }
        return JsonSerializer.Deserialize(bytes.AsSpan(bom.Length), SaveJsonContext.Default.StorageBase)
            ?? throw new IOException("empty record");
    }

    /// <summary>Starts the game on the folder again; it must load the save as it is.</summary>
    private static string? Restart(string dataDir)
    {
        using Process child = Start("--headless", "--data-dir", dataDir, "--steps", "5", "--backend", "none");
        if (!child.WaitForExit(30_000))
        {
            child.Kill(entireProcessTree: true);
            return "the restarted game did not finish";
        }
        string log = File.Exists(Path.Combine(dataDir, "log.txt")) ? File.ReadAllText(Path.Combine(dataDir, "log.txt")) : "";
        if (child.ExitCode != 0)
        {
            return "the restarted game exited with " + child.ExitCode;
        }
        string[] leftovers = Directory.GetFiles(dataDir, ".*.tmp");
        if (leftovers.Length > 0)
        {
            return "temporary files survived the restart: " + string.Join(", ", leftovers.Select(Path.GetFileName));
        }
        if (!File.Exists(Path.Combine(dataDir, "save.bak")))
        {
            return "no save.bak after the restart";
        }
        return log.Contains("存档损坏", StringComparison.Ordinal) || log.Contains("无法读取", StringComparison.Ordinal)
            ? "the restarted game could not read its save" : null;
    }

    private static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Without this every child leaves its runtime diagnostics files (IPC sockets) in the temporary folder.
        info.Environment["DOTNET_EnableDiagnostics"] = "0";
        info.ArgumentList.Add(_program);
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        var child = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        return child;
    }

    private readonly record struct KillOutcome(bool Killed, bool SaveFound, string SaveHash, string? Fault);
}
