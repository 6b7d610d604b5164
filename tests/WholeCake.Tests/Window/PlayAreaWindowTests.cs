/*
 * Runs the game as a child process in a real window, steers it with a script, and judges it by the
 * JSON dumps and screenshots the script leaves behind. Each test creates a WindowRun, which seeds
 * a temporary folder with a saved round, plays one script to its end, and then serves the files by
 * name until it is disposed. Nothing is checked while the game runs, so each state a test wants to
 * compare needs its own dump or shot in the script. Rectangles in the dumps are read as x, y,
 * width and height.
 */
using System.Diagnostics;
using System.Text.Json;
using SkiaSharp;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Window;

/// <summary>
/// The game in real landscape windows: it plays in a portrait play area in the middle, the HUD and the prop
/// buttons stay off the board, every node of the open views lies inside the play area, the bands beside it show
/// the tablecloth, and a round survives the window changing shape under a held plate.
/// </summary>
public class PlayAreaWindowTests
{
    // The HUD's cards and buttons: they must never cover a cell. The chain counter and the banners are meant
    // to show over the board and are not among them.
    private static readonly string[] _hudNodes =
    [
        "InGameView/cakejdd", "InGameView/dayBg", "InGameView/day", "InGameView/hammer", "InGameView/reset",
        "InGameView/move", "InGameView/turbomode", "InGameView/turboGray", "TopView/top",
    ];

    [WindowFact]
    public void ARoundInA1920x1080WindowKeepsTheHudOffTheBoardAndEverythingInThePlayArea() =>
        PlayARound(1920, 1080);

    [WindowFact]
    public void ARoundInA1280x720WindowKeepsTheHudOffTheBoardAndEverythingInThePlayArea() =>
        PlayARound(1280, 720);

    [WindowFact]
    public void TheRoundAndTheHeldPlateSurviveTheWindowTurningLandscapeAndBack()
    {
        using var run = new WindowRun();
        // The plate taken up by "hold" stays in the hand through both resizes until "up", so the
        // three dumps between them all describe a held plate. The short waits after each resize
        // let frames at the new size be drawn before the dump and the shot.
        run.Play(450, 800,
            "wait 120", "tap MainView/beginBtn", "wait 40",
            "hold 0 3 1", "wait 2", "dump portrait.json",
            "resize 1920x1080", "wait 3", "dump landscape.json", "shot landscape.png",
            "resize 450x800", "wait 3", "dump back.json", "shot back.png",
            "up", "wait 30", "dump dropped.json", "quit");

        JsonElement portrait = run.Dump("portrait.json"), landscape = run.Dump("landscape.json"), back = run.Dump("back.json");
        // Zero is the waiting slot the plate came from; an empty hand is dumped as null, as the
        // last dump shows.
        Assert.Equal(0, portrait.GetProperty("round").GetProperty("held").GetInt32());
        // Raw JSON text is compared, so any change to the round's values, their order or their
        // formatting fails here.
        foreach (JsonElement after in new[] { landscape, back })
        {
            // Score, table, waiting plates and the plate in the hand: all as they were.
            Assert.Equal(portrait.GetProperty("round").GetRawText(), after.GetProperty("round").GetRawText());
        }

        Assert.Equal([1920, 1080], Numbers(landscape.GetProperty("window")));
        // The play area is three quarters as wide as it is high and centred: 1080 * 3 / 4 = 810,
        // and (1920 - 810) / 2 = 555.
        Assert.Equal([555, 0, 810, 1080], Numbers(landscape.GetProperty("playArea")));
        AssertInside(Numbers(landscape.GetProperty("board")), Numbers(landscape.GetProperty("playArea")), "the board");
        // Exact equality, without slack: returning to the first size must give back the first
        // layout.
        Assert.Equal(Numbers(portrait.GetProperty("board")), Numbers(back.GetProperty("board")));
        Assert.Equal(Numbers(portrait.GetProperty("playArea")), Numbers(back.GetProperty("playArea")));

        // Each frame is drawn at the window's new size, not stretched from the old one.
        using (var shot = SKBitmap.Decode(run.File("landscape.png")))
        {
            Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        }

        using (var shot = SKBitmap.Decode(run.File("back.png")))
        {
            Assert.Equal((450, 800), (shot.Width, shot.Height));
        }

        // Let go back in portrait, the plate lands where it was carried: the slot's plate left the waiting row.
        JsonElement dropped = run.Dump("dropped.json").GetProperty("round");
        Assert.Equal(JsonValueKind.Null, dropped.GetProperty("held").ValueKind);
        Assert.NotEqual(portrait.GetProperty("round").GetProperty("table").GetRawText(), dropped.GetProperty("table").GetRawText());
    }

    /// <summary>
    /// Checks the layout twice, on the resumed round and after two drags, then the backdrop in the
    /// first screenshot. The expected play area takes its width from the height, so this only suits
    /// windows wider than three quarters of their height.
    /// </summary>
    private static void PlayARound(int width, int height)
    {
        using var run = new WindowRun();
        run.Play(width, height,
            "wait 120", "tap MainView/beginBtn", "wait 40", "dump start.json", "shot start.png",
            "drag 1 0 1", "wait 60", "drag 0 2 2", "wait 150", "dump played.json", "quit");

        foreach (string name in new[] { "start.json", "played.json" })
        {
            JsonElement dump = run.Dump(name);
            float[] area = Numbers(dump.GetProperty("playArea"));
            // For 1280x720 this gives 540, and the left edge below is (1280 - 540) / 2 = 370.
            float expectedWidth = MathF.Round(height * 3f / 4f);
            Assert.Equal([MathF.Floor((width - expectedWidth) / 2f), 0, expectedWidth, height], area);
            float[] board = Numbers(dump.GetProperty("board"));
            AssertInside(board, area, "the board");
            var open = dump.GetProperty("views").EnumerateArray().Select(v => v.GetString()!).ToList();
            Assert.Contains("InGameView", open);
            foreach (JsonElement node in dump.GetProperty("nodes").EnumerateArray())
            {
                string path = node.GetProperty("path").GetString()!;
                float[] rect = Numbers(node.GetProperty("rect"));
                // The first part of a node's path names its view; nodes of views that are not open
                // are not held to the play area.
                if (open.Contains(path.Split('/')[0]))
                {
                    AssertInside(rect, area, path);
                }

                // The slash limits the match to the node itself and its descendants, so
                // "InGameView/day" does not also take in "InGameView/dayBg".
                if (_hudNodes.Any(hud => path == hud || path.StartsWith(hud + "/", StringComparison.Ordinal)))
                {
                    Assert.False(Overlap(rect, board), $"{name}: {path} [{string.Join(", ", rect)}] lies over the board [{string.Join(", ", board)}]");
                }
            }

            // The props this save has are shown, so the check above saw them.
            Assert.Contains(dump.GetProperty("nodes").EnumerateArray(), n => n.GetProperty("path").GetString() == "InGameView/hammer");
        }

        // Beside the play area: the tablecloth, not one flat colour.
        using var shot = SKBitmap.Decode(run.File("start.png"));
        Assert.Equal((width, height), (shot.Width, shot.Height));
        int left = (int)Numbers(run.Dump("start.json").GetProperty("playArea"))[0];
        // Both bands stop 20 pixels short of the play area. At 1920 wide, with left at 555, they
        // are 0..535 and 1385..1920.
        foreach (var (from, to) in new[] { (0, left - 20), (width - left + 20, width) })
        {
            var colours = new HashSet<SKColor>();
            int pink = 0, samples = 0;
            for (int y = 0; y < height; y += 6)
            {
                for (int x = from; x < to; x += 6)
                {
                    SKColor c = shot.GetPixel(x, y);
                    colours.Add(c);
                    samples++;
                    // The gingham's strawberry bands: warm, redder than they are green or blue.
                    if (c.Red > 150 && c.Red - c.Green > 12 && c.Red - c.Blue > 8)
                    {
                        pink++;
                    }
                }
            }

            // Sampling every sixth pixel both ways gives 90 * 180 = 16200 samples per band at
            // 1920x1080, so more than 3240 of them must be pink.
            Assert.True(colours.Count > 40, $"the band {from}..{to} shows {colours.Count} colours: a flat fill, not the backdrop");
            Assert.True(pink > samples / 5, $"the band {from}..{to} has {pink} of {samples} samples in the cloth's strawberry tones");
        }
    }

    private static void AssertInside(float[] rect, float[] area, string what)
    {
        // One pixel of tolerance on each side absorbs rounding in the dumped rectangles.
        const float c_slack = 1f;
        Assert.True(
            rect[0] >= area[0] - c_slack && rect[1] >= area[1] - c_slack
            && rect[0] + rect[2] <= area[0] + area[2] + c_slack && rect[1] + rect[3] <= area[1] + area[3] + c_slack,
            $"{what} [{string.Join(", ", rect)}] reaches outside the play area [{string.Join(", ", area)}]");
    }

    /// <summary>
    /// Strict comparisons let rectangles touch along an edge without overlapping. A first rectangle
    /// without width or height never overlaps, so collapsed nodes pass.
    /// </summary>
    private static bool Overlap(float[] a, float[] b) =>
        a[2] > 0 && a[3] > 0 && a[0] < b[0] + b[2] && b[0] < a[0] + a[2] && a[1] < b[1] + b[3] && b[1] < a[1] + a[3];

    private static float[] Numbers(JsonElement array) => array.EnumerateArray().Select(e => e.GetSingle()).ToArray();

    /// <summary>One run of the game in a window on a display large enough for it, from the resumed round's save.</summary>
    private sealed class WindowRun : IDisposable
    {
        public WindowRun()
        {
            Folder = Path.Combine(Path.GetTempPath(), "wholecake-playarea-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(Folder, "data"));
            string save = Path.Combine(RepositoryRoot(), "tools", "screens", "04-round.save.json");
            // The save is written with the UTF-8 byte order mark in front and its line feeds
            // removed, before the game is started on this folder.
            System.IO.File.WriteAllBytes(Path.Combine(Folder, "data", "save"), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(System.IO.File.ReadAllText(save).Replace("\n", ""))]);
        }

        public string Folder { get; }

        public string File(string name) => Path.Combine(Folder, name);

        /// <summary>
        /// Clone detaches the element from its JsonDocument, so it stays usable on its own.
        /// </summary>
        public JsonElement Dump(string name) => JsonDocument.Parse(System.IO.File.ReadAllText(File(name))).RootElement.Clone();

        /// <summary>
        /// Blocks until the game exits, and fails the test with the game's output unless the exit
        /// code is 0. The script has to end in "quit", or the run lasts until the time limit.
        /// </summary>
        public void Play(int width, int height, params string[] script)
        {
            string file = File("script.txt");
            System.IO.File.WriteAllText(file, string.Join('\n', script));
            // The virtual screen is larger than the largest window used, 1920x1080. Shots and
            // dumps go to Folder, where File and Dump look for them.
            var (code, output) = VirtualDisplay.RunOnDisplay((display, _) => Run(display, "--size", $"{width}x{height}", "--script", file, "--shots", Folder,
                "--data-dir", File("data"), "--seed", "3", "--time", "2026-12-23T10:00:00", "--backend", "none"), screen: "2200x1400");
            Assert.True(code == 0, output);
        }

        public void Dispose()
        {
            Vosk.StorageMgr.Flush();
            Directory.Delete(Folder, recursive: true);
        }

        private (int ExitCode, string Output) Run(string display, params string[] args)
        {
            // An unset or empty variable falls back to the "dotnet" found on the search path.
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            var start = new ProcessStartInfo(dotnet, [typeof(Program).Assembly.Location, .. args])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = Folder,
            };
            start.Environment["DISPLAY"] = display;
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            using var process = Process.Start(start)!;
            // Both streams are drained while the game runs; a full pipe would otherwise block the
            // child and the wait would never see it exit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(180_000))
            {
                // After three minutes the game and its child processes are killed, and the -1
                // makes Play fail with this message.
                process.Kill(entireProcessTree: true);
                return (-1, "the game did not finish");
            }

            return (process.ExitCode, stdout.Result + stderr.Result);
        }

        /// <summary>
        /// Climbs from the test's output folder to the nearest parent holding the solution file, so
        /// the save is found whatever the build configuration's folder depth.
        /// </summary>
        private static string RepositoryRoot()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (System.IO.File.Exists(Path.Combine(dir.FullName, "WholeCake.sln")))
                {
                    return dir.FullName;
                }
            }

            throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
        }
    }
}
