using System.Diagnostics;
using SkiaSharp;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Window;

/// <summary>
/// The game in its real window (under Xvfb when there is no display), driven by a script in a child
/// process: the screenshots show the loading screen and then the tutorial over the board.
/// </summary>
public class ScriptedWindowTests
{
    [WindowFact]
    public void AScriptedWindowRunShowsTheLoadingScreenThenTheTutorialOverTheBoard() =>
        WithScriptedRun("shot first.png\nwait 45\nshot load.png\nwait 60\nshot guide.png\ndrag 0 3 1\nwait 60\ndrag 1 3 2\nwait 12\nshot merge.png\nquit\n", folder =>
        {
            using var first = SKBitmap.Decode(Path.Combine(folder, "first.png"));
            using var load = SKBitmap.Decode(Path.Combine(folder, "load.png"));
            using var guide = SKBitmap.Decode(Path.Combine(folder, "guide.png"));
            using var merge = SKBitmap.Decode(Path.Combine(folder, "merge.png"));
            Assert.Equal((450, 800), (load.Width, load.Height));

            // The title's strawberry lettering at the top, the porcelain plate in the middle; already so before
            // the first step, what the window shows first.
            foreach (SKBitmap shot in new[] { first, load })
            {
                Assert.Contains(Row(shot, 130, 60, 390), c => c.Red > 200 && c.Green < 140 && c.Blue > 110);
                Assert.Contains(Row(shot, 400, 160, 290), c => c.Red > 235 && c.Green > 235 && c.Blue > 235);
            }
            // On the tutorial screen: the wooden table in the middle, the caption card above it.
            Assert.Contains(Row(guide, 220, 80, 370), c => c.Red > 180 && c.Green is > 90 and < 180 && c.Blue < 120);
            Assert.Contains(Row(guide, 125, 100, 350), c => c.Red < 140 && c.Green < 100);
            // Mid-merge: two porcelain plates now stand on the table where the tutorial put them.
            Assert.True(Changed(guide, merge, 200, 520) > 1500, "the plates dropped on the table should show");
        });

    [WindowFact]
    public void ADisplayThatGoesAwayUnderTheWindowEndsTheRunInOneLineWithCodeOne()
    {
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var display = VirtualDisplay.Start(privateServer: true);
        Assert.True(display.Display is not null, display.UnavailableReason);
        try
        {
            string script = Path.Combine(folder, "script.txt");
            File.WriteAllText(script, "wait 100000\n");
            string assembly = typeof(Program).Assembly.Location;
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            var start = new ProcessStartInfo(dotnet, [assembly, "--script", script, "--data-dir", Path.Combine(folder, "data"), "--backend", "none", "--verbose"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.Environment["DISPLAY"] = display.Display;
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();

            // The loading screen's first step logs this line: the window is open and drawing.
            var lines = new List<string>();
            while (process.StandardError.ReadLine() is { } line)
            {
                lines.Add(line);
                if (line.Contains("开始加载", StringComparison.Ordinal))
                {
                    break;
                }
            }
            display.Stop();
            lines.AddRange(process.StandardError.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            if (!process.WaitForExit(60_000))
            {
                process.Kill(entireProcessTree: true);
            }

            string all = string.Join('\n', lines) + stdout.Result;
            Assert.True(process.ExitCode == 1, $"exit code {process.ExitCode}:\n{all}");
            // Lost either as the connection itself or as a request the dying server refused: one line either way.
            Assert.Matches(@"^WholeCake: the window failed \(the (connection to the X display|X display) " + display.Display + " ", lines[^1]);
            Assert.DoesNotContain("XIO", all);
        }
        finally
        {
            Vosk.StorageMgr.Flush();
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void TheEmptyTableShowsNoSpecksAtTheSmallestWindow() =>
        WithScriptedRun("wait 110\nshot guide.png\nquit\n", folder =>
        {
            // A speck: one pixel far darker than every pixel around it (a face fighting another in the
            // depth buffer, or a grain line thinner than a pixel). The table's wood and frame, above the waiting plates.
            using var guide = SKBitmap.Decode(Path.Combine(folder, "guide.png"));
            static float Light(SKColor c) => (0.3f * c.Red) + (0.59f * c.Green) + (0.11f * c.Blue);
            var specks = new List<string>();
            for (int y = 150; y < 560; y++)
            {
                for (int x = 40; x < 410; x++)
                {
                    float here = Light(guide.GetPixel(x, y));
                    bool darkest = true;
                    for (int dy = -1; dy <= 1 && darkest; dy++)
                    {
                        for (int dx = -1; dx <= 1 && darkest; dx++)
                        {
                            darkest = (dx == 0 && dy == 0) || Light(guide.GetPixel(x + dx, y + dy)) - here > 35f;
                        }
                    }
                    // A thin line's pixel has others of its shade within two pixels; a speck has none.
                    bool alone = darkest;
                    for (int dy = -2; dy <= 2 && alone; dy++)
                    {
                        for (int dx = -2; dx <= 2 && alone; dx++)
                        {
                            alone = Math.Max(Math.Abs(dx), Math.Abs(dy)) < 2 || Light(guide.GetPixel(x + dx, y + dy)) - here > 20f;
                        }
                    }
                    if (alone)
                    {
                        specks.Add($"({x}, {y})");
                    }
                }
            }
            Assert.True(specks.Count == 0, $"{specks.Count} specks on the table: " + string.Join(" ", specks.Take(10)));
        });

    /// <summary>Plays a script in the game's window on a fresh data folder (a first launch) and hands the shots' folder to check.</summary>
    private static void WithScriptedRun(string scriptText, Action<string> check)
    {
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string script = Path.Combine(folder, "script.txt");
            File.WriteAllText(script, scriptText);
            var (code, output) = VirtualDisplay.RunOnDisplay((display, _) => RunGame(display, folder, "--script", script, "--shots", folder,
                "--data-dir", Path.Combine(folder, "data"), "--seed", "3", "--time", "2026-12-23T10:00:00", "--backend", "none"));
            Assert.True(code == 0, output);
            check(folder);
        }
        finally
        {
            Vosk.StorageMgr.Flush(); // a save still being written would bring the folder back
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Changed(SKBitmap before, SKBitmap after, int fromY, int toY)
    {
        int changed = 0;
        for (int y = fromY; y < toY; y++)
        {
            for (int x = 60; x < 390; x++)
            {
                SKColor a = before.GetPixel(x, y), b = after.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 60)
                {
                    changed++;
                }
            }
        }

        return changed;
    }

    private static IEnumerable<SKColor> Row(SKBitmap bitmap, int y, int fromX, int toX)
    {
        for (int x = fromX; x < toX; x++)
        {
            yield return bitmap.GetPixel(x, y);
        }
    }

    private static (int ExitCode, string Output) RunGame(string display, string folder, params string[] args)
    {
        string assembly = typeof(Program).Assembly.Location;
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet, [assembly, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the game did not finish");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
