/*
 * Launches the built game as a child process several times against one data folder and one virtual
 * display, then judges the window from outside by two traces: the pixel size of the screenshots a
 * script takes, and the strings left in prefs.json. The launches form a chain, since each starts
 * from the prefs the one before it left, so their order matters. Run writes the script, starts the
 * game and blocks until it exits; only then are the screenshots and Prefs read.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using SkiaSharp;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Window;

/// <summary>
/// The window's size, position and fullscreen state survive a restart: four runs of the game in a real window
/// on one display, each a new process on the same data folder.
/// </summary>
public class WindowStateTests
{
    // The prefs file as any JSON reader sees it, not through the game's own metadata.
    private static readonly JsonSerializerOptions _reflectionJson = new() { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    [WindowFact]
    public void TheWindowComesBackAtItsSizeAndPlaceAndInFullscreenAndAPlaceOffEveryMonitorIsPulledBack()
    {
        // The GUID keeps test runs that overlap in time out of each other's prefs and screenshots.
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-windowstate-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(folder, "data");
        // Creates the parent folder too, and has to come before prefs.json is seeded below.
        Directory.CreateDirectory(data);
        try
        {
            using var display = VirtualDisplay.Start();
            Assert.True(display.Display is not null, display.UnavailableReason);

            // A window saved at 500 × 700, at a place on no monitor there is.
            File.WriteAllText(Path.Combine(data, "prefs.json"), JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["window.x"] = "9000", ["window.y"] = "9000", ["window.width"] = "500", ["window.height"] = "700", ["window.fullscreen"] = "0",
            }, _reflectionJson));
            Run(display.Display!, folder, "wait 3", "shot first.png", "quit");
            using (var first = SKBitmap.Decode(Path.Combine(folder, "first.png")))
            {
                // The size comes from the picture, so this proves the window really opened at 500
                // × 700 and not just that the prefs kept those numbers.
                Assert.Equal((500, 700), (first.Width, first.Height));
            }
            var placed = Prefs(data);
            Assert.Equal(("500", "700", "0"), (placed["window.width"], placed["window.height"], placed["window.fullscreen"]));
            // An untouched 9000 fails here, and so does a negative coordinate. The monitor's real
            // size is not compared.
            Assert.True(int.Parse(placed["window.x"]) is >= 0 and < 9000 && int.Parse(placed["window.y"]) is >= 0 and < 9000,
                $"the window is pulled back onto a monitor, at {placed["window.x"]}, {placed["window.y"]}");

            // F11: fullscreen, kept at the next start; the windowed size is kept for the way back.
            Run(display.Display!, folder, "wait 3", "key F11", "wait 3", "shot full.png", "quit");
            (int Width, int Height) full;
            using (var bitmap = SKBitmap.Decode(Path.Combine(folder, "full.png")))
            {
                full = (bitmap.Width, bitmap.Height);
            }
            // The test does not know the monitor's size, so fullscreen only has to exceed the
            // windowed size in both directions.
            Assert.True(full.Width > 500 && full.Height > 700, $"fullscreen covers the monitor, got {full}");
            // Width and height must stay at 500 and 700 while the flag turns to 1; saving the
            // fullscreen size over them would lose the size to return to.
            Assert.Equal(("500", "700", "1"), (Prefs(data)["window.width"], Prefs(data)["window.height"], Prefs(data)["window.fullscreen"]));

            // The first shot is taken before any key is pressed, so it shows what the prefs alone
            // restored; Alt+Enter then leaves fullscreen for the second.
            Run(display.Display!, folder, "wait 3", "shot again.png", "key Alt+Enter", "wait 3", "shot back.png", "quit");
            using (var again = SKBitmap.Decode(Path.Combine(folder, "again.png")))
            {
                Assert.Equal(full, (again.Width, again.Height));
            }
            using (var back = SKBitmap.Decode(Path.Combine(folder, "back.png")))
            {
                Assert.Equal((500, 700), (back.Width, back.Height));
            }
            Assert.Equal("0", Prefs(data)["window.fullscreen"]);
        }
        finally
        {
            Vosk.StorageMgr.Flush();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Reads the file afresh at each call, so the values are those of the last run that ended.
    /// </summary>
    private static Dictionary<string, string> Prefs(string data) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(data, "prefs.json")), _reflectionJson)!;

    /// <summary>
    /// Overwrites script.txt with one command per line, and fails the test on a timeout or a
    /// nonzero exit code.
    /// </summary>
    private static void Run(string display, string folder, params string[] script)
    {
        string file = Path.Combine(folder, "script.txt");
        File.WriteAllText(file, string.Join('\n', script));
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet, [typeof(Program).Assembly.Location, "--script", file, "--shots", folder,
            "--data-dir", Path.Combine(folder, "data"), "--seed", "3", "--time", "2026-12-23T10:00:00", "--backend", "none"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var process = Process.Start(start)!;
        // Both pipes are drained while the game runs: a full pipe would block it, and the wait
        // below would run into its 120 seconds.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish");
        }
        Assert.True(process.ExitCode == 0, stdout.Result + stderr.Result);
    }
}
