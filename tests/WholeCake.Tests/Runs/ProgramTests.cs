/*
 * Runs the program entry in-process and checks its exit codes, messages, save, dumps and effect on
 * the engine. Most tests go through GameRun, which adds fixed headless options and a temporary
 * folder; tests that need the command line untouched, or a folder that does not exist yet, call
 * Program.Run directly. Several tests read static state such as EngineLoop.Current, PointerInput,
 * Screen and the open views after the run has returned. Those checks hold only while no other run
 * has started in between.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using WholeCake.Harness;

namespace WholeCake.Tests.Runs;

/// <summary>The executable's entry in-process: options, exit codes, and the script commands against the real game.</summary>
public class ProgramTests
{
    /// <summary>
    /// No script is given, so the game plays by itself for 500 steps. The save then shows the first
    /// entry into the game recorded while the player still counts as new, with three waiting cakes.
    /// </summary>
    [Fact]
    public void AHeadlessRunOfSomeStepsGoesThroughTheLoadingViewOntoTheTutorialBoard()
    {
        using var run = new GameRun();
        Assert.Equal(0, run.Run("--steps", "500"));

        JsonElement save = run.Save();
        Assert.Equal(1, save.GetProperty("enterGameState").GetInt32());
        Assert.True(save.GetProperty("isNewPlayer").GetBoolean());
        Assert.Equal(3, save.GetProperty("waitCakeList").EnumerateObject().Count());
        Assert.True(System.IO.File.Exists(run.File("log.txt")));
    }

    /// <summary>
    /// Each mark prints two lines, one with its own name and one with '-peak' added, and the figure
    /// is the second word of the line. Two marks therefore give four figures, with the peaks at
    /// indexes 1 and 3.
    /// </summary>
    [Fact]
    public void MarksPrintTheResidentMemoryNowAndAtItsPeakInOrder()
    {
        using var run = new GameRun();
        Assert.Equal(0, run.RunScript("mark start", "wait 5", "mark after-five"));

        string[][] lines = [.. run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.Trim().Split(' '))];
        Assert.Equal(["start", "start-peak", "after-five", "after-five-peak"], lines.Select(parts => parts[0]));
        double[] mb = [.. lines.Select(parts => double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture))];
        Assert.All(mb, value => Assert.InRange(value, 1, 1_000_000));
        // A peak is never below the resident memory of the same moment, nor below an earlier peak.
        Assert.True(mb[1] >= mb[0] && mb[3] >= mb[2] && mb[3] >= mb[1]);
    }

    /// <summary>
    /// GameRun already passes --headless, so the row with no arguments is a headless run that
    /// nothing would end, which is refused. '100x800' has the right form but is refused with the
    /// same message as a malformed size.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fly" }, "unknown option '--fly'")]
    [InlineData(new[] { "--script", "/nonexistent/script.txt" }, "cannot read script")]
    [InlineData(new string[0], "--headless needs --steps N or --script FILE")]
    [InlineData(new[] { "--size", "600" }, "option '--size' needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "100x800" }, "option '--size' needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "600x-800" }, "option '--size' needs WIDTHxHEIGHT")]
    public void ABadCommandLineExitsWithTwoAndOneLine(string[] args, string message)
    {
        using var run = new GameRun();
        Assert.Equal(2, run.Run(args));
        Assert.Contains(message, run.Errors);
        Assert.Single(run.Errors.TrimEnd().Split('\n'));
    }

    /// <summary>
    /// Calls the entry without --headless. The folder is only named here, because GameRun would
    /// create it and the check that nothing is left behind would fail.
    /// </summary>
    [Fact]
    public void WithoutADisplayTheWindowedGameSaysSoInOneLineAndLeavesNothingBehind()
    {
        // The variable belongs to the whole process, so its value is kept and put back in the
        // finally block, even when a check fails.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-nodisplay-" + Guid.NewGuid().ToString("N"));
        var errors = new StringWriter();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            // The embedded leaderboard would create its database in the data folder.
            int code = Program.Run(["--data-dir", folder], new StringWriter(), errors);

            Assert.Equal(Program.c_exitNoWindow, code);
            Assert.Single(errors.ToString().TrimEnd().Split('\n'));
            Assert.Contains("no window can be opened here", errors.ToString());
            Assert.False(Directory.Exists(folder), "the data folder was created");
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            EngineLog.CloseFile();
            Vosk.StorageMgr.Flush(); // a save still being written would bring the folder back
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// The rows are a file in the folder's place, a file as its parent, a path that cannot be
    /// created and an existing folder that cannot be written. Names without a leading slash are
    /// placed inside the run's folder.
    /// </summary>
    [Theory]
    [InlineData("a-file", "is a file, not a folder")]
    [InlineData("a-file/save", "cannot be created: '{folder}/a-file' is a file")]
    [InlineData("/proc/wholecake/data", "cannot be created: '/proc' is not writable")]
    [InlineData("/proc/self", "is not writable")]
    public void ADataFolderThatCannotBeUsedIsOneLineAndExitTwoBeforeAnythingStarts(string dataDir, string message)
    {
        if (dataDir.StartsWith("/proc", StringComparison.Ordinal) && !OperatingSystem.IsLinux())
        {
            return;
        }
        using var run = new GameRun();
        System.IO.File.WriteAllText(run.File("a-file"), "not a folder");
        string given = dataDir.StartsWith('/') ? dataDir : run.File(dataDir);
        var errors = new StringWriter();
        // The scripted, windowed and monkey starts must all refuse the folder with the same line,
        // so the check has to come before their paths part.
        string[][] commands =
        [
            ["--headless", "--steps", "5", "--data-dir", given],
            ["--data-dir", given],
            ["--headless", "--monkey", "10", "--data-dir", given],
        ];
        foreach (string[] command in commands)
        {
            // One writer serves all three commands; without clearing it, the second comparison
            // would also see the first message.
            errors.GetStringBuilder().Clear();
            Assert.Equal(Program.c_exitUsage, Program.Run(command, new StringWriter(), errors));
            Assert.Equal($"WholeCake: --data-dir '{given}' {message.Replace("{folder}", run.Folder, StringComparison.Ordinal)}", errors.ToString().TrimEnd());
        }
        // The file made by the test is still the only entry, so no refused start left a log, save
        // or probe file beside it.
        Assert.Equal(["a-file"], Directory.GetFileSystemEntries(run.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AReadOnlyDataFolderIsOneLineAndExitTwo()
    {
        // Permission bits bind every account but root; a read-only mount binds root too (/proc/self above).
        if (!OperatingSystem.IsLinux() || Environment.UserName == "root")
        {
            return;
        }
        using var run = new GameRun();
        string locked = run.File("locked");
        Directory.CreateDirectory(locked);
        // Read and execute let the folder be listed and entered; the missing write bit is what the
        // program must notice.
        System.IO.File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var errors = new StringWriter();
            Assert.Equal(Program.c_exitUsage, Program.Run(["--headless", "--steps", "5", "--data-dir", locked], new StringWriter(), errors));
            Assert.Equal($"WholeCake: --data-dir '{locked}' is not writable", errors.ToString().TrimEnd());
        }
        finally
        {
            // Write permission comes back before GameRun deletes the folder, since removing
            // anything created inside it would need that permission.
            System.IO.File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void HelpListsEveryOptionTheDefaultDataFolderAndTheExitCodes()
    {
        var output = new StringWriter();
        Assert.Equal(Program.c_exitOk, Program.Run(["--help"], output, new StringWriter()));
        string help = output.ToString();
        // The space after the name keeps a longer option that begins the same way from counting as
        // a match.
        foreach (string option in new[] { "--headless", "--data-dir", "--script", "--seed", "--time", "--steps", "--backend", "--shots", "--size", "--dev", "--verbose", "--autoplay", "--monkey", "--help" })
        {
            Assert.Contains(option + " ", help);
        }
        Assert.Contains(DataFolder.DefaultPath(), help);
        Assert.Contains("exit codes: 0", help);
    }

    [Theory]
    [InlineData("wait 5|fly 3", "script line 2: unknown command 'fly'")]
    [InlineData("wait 5|wait x", "script line 2: 'wait' needs a whole number")]
    [InlineData("drag 0 3 1", "script line 1: drag: there is no board on the screen")]
    [InlineData("wait 2|# comment||tap GuideView/txt", "script line 4: tap: no active UI node at 'GuideView/txt'")]
    [InlineData("wait 120|tap LoadView/logo", "script line 2: tap: no active UI node at 'LoadView/logo'")]
    public void AScriptLineThatCannotRunExitsWithTwoNamingTheLine(string script, string message)
    {
        using var run = new GameRun();
        Assert.Equal(2, run.RunScript(script.Split('|')));
        Assert.Contains(message, run.Errors);
        Assert.Single(run.Errors.TrimEnd().Split('\n'));
    }

    /// <summary>
    /// The tap is the last command, and PointerInput keeps its position after the run. The 750-wide
    /// stage on a 450-pixel window gives a scale of 0.6, so 294 units up from the bottom become
    /// 176.4 pixels.
    /// </summary>
    [Fact]
    public void TapPressesAndReleasesAtTheCentreOfAVisibleNode()
    {
        using var run = new GameRun();
        Assert.Equal(0, run.RunScript("wait 3", "tap LoadView/tips"));

        // The caption pill sits centred, 294 units above the bottom of a 1333.3-high stage (450 × 800 window).
        Vector2 centre = PointerInput.Position;
        Assert.Equal(225f, centre.X, 1);
        Assert.Equal(294f * 800f / 1333.3333f, centre.Y, 1);
        Assert.False(PointerInput.IsDown);
    }

    /// <summary>
    /// Stage y grows downwards from the top, while the pointer's y grows upwards from the bottom.
    /// At the scale of 0.6, x becomes 0.6x and y becomes 800 - 0.6y: stage (750, 666.67) lands on
    /// (450, 400).
    /// </summary>
    [Theory]
    [InlineData(375f, 0f, 225f, 800f)]
    [InlineData(0f, 1333.3333f, 0f, 0f)]
    [InlineData(750f, 666.6667f, 450f, 400f)]
    public void PointerCommandsTakeStageCoordinates(float x, float y, float screenX, float screenY)
    {
        using var run = new GameRun();
        Assert.Equal(0, run.RunScript("wait 1", $"down {x} {y}", "wait 1"));
        Assert.True(PointerInput.IsDown);
        Assert.Equal(screenX, PointerInput.Position.X, 2);
        Assert.Equal(screenY, PointerInput.Position.Y, 2);

        // The second script reaches the same point by a move and then lets go, showing that 'move'
        // converts as 'down' does and that 'up' leaves the position alone.
        Assert.Equal(0, run.RunScript("wait 1", "down 10 10", $"move {x} {y}", "up"));
        Assert.False(PointerInput.IsDown);
        Assert.Equal(screenX, PointerInput.Position.X, 2);
    }

    [Fact]
    public void TheSizeOptionSetsTheScreenAndTheStageFollowsIt()
    {
        // 600 × 800 pixels: the 750-wide stage is 1000 high, so its middle is the screen's middle.
        using var run = new GameRun();
        // The scale is 600 / 750 = 0.8, so the press at (375, 500) lands at x = 300 and y = 800 -
        // 400 = 400.
        Assert.Equal(0, run.Run("--size", "600x800", "--script", Write(run, "wait 1", "down 375 500", "wait 1")));
        Assert.Equal((600, 800), (Screen.Width, Screen.Height));
        Assert.Equal(new System.Numerics.Vector2(300, 400), PointerInput.Position);
    }

    [Fact]
    public void DumpListsTheOpenViewsAndTheVisibleNodesWithTheirTextsAndPictures()
    {
        using var run = new GameRun();
        // A dump takes no step of its own: the first is made at step 4 and the second at 4 + 200 =
        // 204.
        Assert.Equal(0, run.RunScript("wait 4", $"dump {run.File("load.json")}", "wait 200", $"dump {run.File("guide.json")}"));
        JsonElement load = run.Dump("load.json");

        Assert.Equal(4, load.GetProperty("step").GetInt64());
        Assert.Equal(["LoadView"], load.GetProperty("views").EnumerateArray().Select(v => v.GetString()));
        // Building the dictionary throws if two nodes share a path, so this also checks that the
        // paths in this dump are unique.
        var nodes = load.GetProperty("nodes").EnumerateArray().ToDictionary(n => n.GetProperty("path").GetString()!);
        Assert.Equal("load/logo", nodes["LoadView/logo"].GetProperty("picture").GetString());
        Assert.Equal("美味蛋糕制作中…", nodes["LoadView/tips/txt"].GetProperty("text").GetString());
        // A node without text or picture lacks the property altogether, whereas board and round
        // are present as null when there is none.
        Assert.False(nodes["LoadView"].TryGetProperty("text", out _));
        Assert.False(nodes["LoadView"].TryGetProperty("picture", out _));
        Assert.All(nodes.Values, n => Assert.True(n.EnumerateObject().All(p => p.Name is "path" or "rect" or "text" or "picture")));
        // Rectangles in window pixels from the top-left: the view fills the 450 × 800 window, which is all play area.
        Assert.Equal([0f, 0f, 450f, 800f], Rect(nodes["LoadView"].GetProperty("rect")));
        Assert.Equal([0f, 0f, 450f, 800f], Rect(load.GetProperty("playArea")));
        Assert.Equal([450f, 800f], Rect(load.GetProperty("window")));
        Assert.Equal(JsonValueKind.Null, load.GetProperty("board").ValueKind);
        Assert.Equal(JsonValueKind.Null, load.GetProperty("round").ValueKind);
        float[] logo = Rect(nodes["LoadView/logo"].GetProperty("rect"));
        Assert.True(logo[2] > 0 && logo[3] > 0 && logo[1] < 400f, $"the logo lies in the upper half: [{string.Join(", ", logo)}]");

        JsonElement guide = run.Dump("guide.json");
        Assert.Equal(204, guide.GetProperty("step").GetInt64());
        Assert.Equal(["GuideView"], guide.GetProperty("views").EnumerateArray().Select(v => v.GetString()));
        var paths = guide.GetProperty("nodes").EnumerateArray().Select(n => n.GetProperty("path").GetString()).ToList();
        Assert.Contains("GameInput/panel", paths);
        Assert.Contains("GuideView/arrow", paths);
        Assert.DoesNotContain(paths, p => p!.StartsWith("LoadView", StringComparison.Ordinal));
        // The tutorial's table: its cells in the middle of the screen, the round's record beside it.
        float[] board = Rect(guide.GetProperty("board"));
        // A rectangle is x, y, width, height, so the sums are the right and bottom edges; the
        // table must lie wholly inside the window's width.
        Assert.True(board[0] > 0 && board[0] + board[2] < 450f && board[1] > 100f && board[1] + board[3] < 700f, $"board [{string.Join(", ", board)}]");
        Assert.Equal(JsonValueKind.Null, guide.GetProperty("round").GetProperty("held").ValueKind);
        Assert.Equal(6, guide.GetProperty("round").GetProperty("table").GetArrayLength());
    }

    private static float[] Rect(JsonElement array) => [.. array.EnumerateArray().Select(e => e.GetSingle())];

    [Fact]
    public void AShotWithoutAWindowIsANoteNotAnError()
    {
        using var run = new GameRun();
        // The skipped shot does not stop the script or change the exit code; its note goes to the
        // normal output, with the line number.
        Assert.Equal(0, run.RunScript("wait 2", "shot first.png", "quit", "wait 5"));
        Assert.Contains("script line 2: shot skipped (no window)", run.Output);
        Assert.Equal("", run.Errors);
        Assert.False(System.IO.File.Exists(run.File("first.png")));
    }

    [Fact]
    public void TheStepLimitEndsAScriptEarly()
    {
        using var run = new GameRun();
        // The limit of 30 falls inside the 100-step wait, so the dump on the next line is never
        // reached, and ending this way still counts as success.
        Assert.Equal(0, run.Run("--steps", "30", "--script", Write(run, "wait 100", "dump late.json")));
        Assert.False(System.IO.File.Exists(run.File("late.json")));
        Assert.Equal(30, EngineLoop.Current!.FixedStepCount);
    }

    /// <summary>
    /// GameRun fixes the seed and the start time. Both runs share one process, so the second also
    /// shows that nothing left over from the first changes the play. The raw JSON is compared, so
    /// even the order of the properties must agree.
    /// </summary>
    [Fact]
    public void TheSameSeedAndTimeRepeatARunExactly()
    {
        string[] script = ["wait 100", "drag 0 3 1", "drag 1 3 2", "drag 2 4 2", "wait 300", "drag 0 0 0", "drag 1 0 2", "drag 2 5 0", "wait 300"];
        using var first = new GameRun();
        using var second = new GameRun();
        Assert.Equal(0, first.RunScript(script));
        Assert.Equal(0, second.RunScript(script));
        Assert.Equal(first.Save().GetRawText(), second.Save().GetRawText());
    }

    /// <summary>
    /// Saves the script in the run's folder and returns its path, for tests that pass further
    /// options beside --script, which RunScript cannot do.
    /// </summary>
    private static string Write(GameRun run, params string[] lines)
    {
        System.IO.File.WriteAllText(run.File("script.txt"), string.Join('\n', lines));
        return run.File("script.txt");
    }

    [Fact]
    public void EscapeOpensThePauseDialogOnlyDuringARoundWithTheHud()
    {
        using var run = new GameRun();
        // The views stay open after the run returns, so the key can be pressed directly. The
        // tutorial has no HUD, so this first press must do nothing.
        Assert.Equal(0, run.RunScript("wait 100"));
        Assert.True(Vosk.ViewMgr.IsOpen(Vosk.ViewType.GuideView));
        PauseKey.Pressed();
        Assert.False(Vosk.ViewMgr.IsOpen(Vosk.ViewType.PauseView));

        foreach (string view in new[] { Vosk.ViewType.InGameView, Vosk.ViewType.PauseView })
        {
            // Bare templates are registered under the names the view loader looks up, which is
            // enough to open the two views without their real contents.
            var template = new SceneObject(view);
            template.AddComponent<UiRect>();
            Assets.Register("ViewPrefab/" + view, template);
        }
        GameMain.ResetGame();
        EngineLoop.Current!.Step();
        using var log = EngineLog.Capture();
        // The first press opens the dialog; the second finds it open and must leave it so, without
        // the warning that the view is already open.
        PauseKey.Pressed();
        PauseKey.Pressed();

        Assert.True(Vosk.ViewMgr.IsOpen(Vosk.ViewType.PauseView));
        Assert.DoesNotContain(log.Warnings, line => line.Contains("界面已打开", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeveloperOptionShowsTheHomeScreensDeveloperControls(bool dev)
    {
        using var run = new GameRun();
        System.IO.File.WriteAllText(run.File("script.txt"), "wait 10");
        Assert.Equal(0, dev ? run.Run("--dev", "--script", run.File("script.txt")) : run.Run("--script", run.File("script.txt")));
        // The flag is static, so the row without --dev also requires an ordinary run to have it
        // off, whatever an earlier run set.
        Assert.Equal(dev, MainView.devControls);
    }

    [Fact]
    public void TheEmbeddedLeaderboardRunsWithItsDatabaseInTheDataFolderForTheRun()
    {
        using var run = new GameRun();
        // GameRun has already passed '--backend none'; the later value wins.
        Assert.Equal(0, run.Run("--backend", "embedded", "--steps", "5"));

        Assert.True(System.IO.File.Exists(run.File("leaderboard.db")));
        // The match stops before the port, so the test does not depend on which one the service
        // was given.
        Assert.Contains("排行榜服务已启动:http://127.0.0.1:", System.IO.File.ReadAllText(run.File("log.txt")));
        Assert.Equal("", Vosk.BackendSettings.host);
    }
}
