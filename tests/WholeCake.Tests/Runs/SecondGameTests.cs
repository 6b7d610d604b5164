/*
 * Checks that a data folder held by one game turns a second one away: within one process, against
 * a child process, and for the game with a window. xUnit builds a new instance for each test, so
 * every test gets its own folder, made by the constructor and deleted by Dispose. A refusal is
 * judged by the exit code and the error text, while Held asks DataFolderLock directly.
 */
using System.Diagnostics;
using Engine;
using WholeCake.Harness;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Runs;

/// <summary>
/// A second game started on a data folder a running game holds: one line, exit 2, and nothing of the folder
/// touched (the running game's half-written temporary files least of all). The lock goes with the process.
/// </summary>
public sealed class SecondGameTests : IDisposable
{
    private static readonly string _program = Path.Combine(AppContext.BaseDirectory, "WholeCake.dll");
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wholecake-second-" + Guid.NewGuid().ToString("N"));

    public SecondGameTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Flush comes before the delete, because a save still being written could bring the folder
        // back or make the delete fail.
        EngineLog.CloseFile();
        DataFolder.Reset();
        Vosk.StorageMgr.Flush();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ASecondLaunchOnTheFolderSaysSoInOneLineAndTouchesNothing()
    {
        // The block's end disposes the first game, and the last check of this test depends on
        // that.
        using (var first = GameSession.Start(RunOptions.Parse(["--headless", "--data-dir", _folder, "--seed", "2", "--backend", "none"]), wallClock: false))
        {
            first.Loop.Step(60);
            // Pending saves must reach the disk before the snapshot, or a late write by the first
            // game would look like a change made by the second.
            Vosk.StorageMgr.Flush();
            // What a save being written at this moment looks like.
            File.WriteAllText(Path.Combine(_folder, ".save.0123456789abcdef0123456789abcdef.tmp"), "{\"lev");
            // Taken after the half-written file is planted, so a launch that swept up temporary
            // files would fail the comparison.
            var before = Snapshot();

            foreach (string[] mode in new[] { new[] { "--headless", "--steps", "5" }, ["--autoplay", "1", "--headless"] })
            {
                var errors = new StringWriter();
                int code = Program.Run(["--data-dir", _folder, "--backend", "none", .. mode], TextWriter.Null, errors);
                Assert.Equal(Program.c_exitUsage, code);
                // Assert.Single fails on no line as well as on two, then hands back the one line
                // to compare in full.
                Assert.Equal("WholeCake: " + GameSession.c_folderInUse + _folder, Assert.Single(Lines(errors.ToString())));
                Assert.Equal(before, Snapshot());
            }
        }

        // Once the first game has ended the folder is free again.
        Assert.Equal(Program.c_exitOk, Program.Run(["--headless", "--data-dir", _folder, "--steps", "5", "--backend", "none"], TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    public void AnotherProcessHoldsTheFolderUntilItIsKilled()
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DOTNET_EnableDiagnostics"] = "0";
        // The step count is large enough to keep the child running through the checks; Kill ends
        // it.
        foreach (string arg in new[] { _program, "--headless", "--data-dir", _folder, "--steps", "100000000", "--backend", "none" })
        {
            info.ArgumentList.Add(arg);
        }
        using var child = Process.Start(info)!;
        try
        {
            var waited = Stopwatch.StartNew();
            // Ends when the folder is held, the child has exited or 30 seconds have passed; the
            // assert below fails for the last two.
            while (!Held() && !child.HasExited && waited.ElapsedMilliseconds < 30_000)
            {
                Thread.Sleep(10);
            }
            Assert.True(Held(), "the running game took no lock");

            var errors = new StringWriter();
            Assert.Equal(Program.c_exitUsage, Program.Run(["--headless", "--data-dir", _folder, "--steps", "5", "--backend", "none"], TextWriter.Null, errors));
            Assert.Contains(GameSession.c_folderInUse, errors.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end, and the lock goes only with the process,
            // so Held must not be asked earlier.
            child.WaitForExit();
        }

        // Killed without a chance to clean up, the game leaves the folder free.
        Assert.False(Held());
    }

    [WindowFact]
    public void TheWindowGameOnAHeldFolderSaysSoBeforeItOpensAWindow()
    {
        // Here the test itself is the holder, until the method returns.
        using var held = DataFolderLock.TryTake(_folder, out bool busy, out _);
        Assert.NotNull(held);
        Assert.False(busy);

        var (code, output) = VirtualDisplay.RunOnDisplay((display, _) =>
        {
            var start = new ProcessStartInfo("dotnet", [_program, "--data-dir", _folder, "--steps", "30", "--backend", "none"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.Environment["DISPLAY"] = display;
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            start.Environment["DOTNET_EnableDiagnostics"] = "0";
            using var game = Process.Start(start)!;
            // Both streams are drained while the child runs, since a full pipe would block it
            // before it could exit.
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            // A game still running after two minutes is killed, and its -1 fails the exit code
            // check.
            if (!game.WaitForExit(120_000))
            {
                game.Kill(entireProcessTree: true);
                return (-1, "the game did not finish");
            }
            return (game.ExitCode, stdout.Result + stderr.Result);
        });

        Assert.Equal(Program.c_exitUsage, code);
        // Output joins stdout and stderr, so the single line also proves that the other stream
        // stayed empty.
        Assert.Equal("WholeCake: " + GameSession.c_folderInUse + _folder, Assert.Single(Lines(output)));
        // Only the lock file may be there: the refused game left no save or log behind.
        Assert.Equal([DataFolderLock.c_fileName], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Probes by trying to take the lock; if the folder was free, the lock just taken is given back
    /// on return.
    /// </summary>
    private bool Held()
    {
        using var taken = DataFolderLock.TryTake(_folder, out bool busy, out _);
        return busy;
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Every entry of the folder with its bytes, the lock file aside (it is empty).</summary>
    private string Snapshot() => string.Join("\n", Directory.GetFileSystemEntries(_folder).Order(StringComparer.Ordinal)
        .Where(path => Path.GetFileName(path) != DataFolderLock.c_fileName)
        .Select(path => Path.GetFileName(path) + "=" + Convert.ToHexString(File.ReadAllBytes(path))));
}
