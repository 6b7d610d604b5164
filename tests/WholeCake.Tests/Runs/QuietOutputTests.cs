/*
 * Starts the built game as a child process and checks what really reaches its standard output and
 * standard error, which in-process writers could not show. RunChild launches it, waits for it to
 * end and returns the exit code with both streams as text. Tests that need the log give the child
 * a GameRun's folder and read log.txt after it has exited.
 */
using System.Diagnostics;

namespace WholeCake.Tests.Runs;

/// <summary>What the executable prints, run as its own process: the log goes to log.txt, and only --verbose echoes it.</summary>
public class QuietOutputTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLogGoesToItsFileAndOnlyVerboseEchoesIt(bool verbose)
    {
        // Only the temporary folder and its clean-up are used here; the game itself runs in the
        // child.
        using var run = new GameRun();
        string[] args = ["--headless", "--steps", "200", "--backend", "none", "--data-dir", run.Folder];
        var (code, output, errors) = RunChild(verbose ? [.. args, "--verbose"] : args);

        Assert.Equal(0, code);
        Assert.Equal("", output);
        string log = File.ReadAllText(run.File("log.txt"));
        // Proves that something was logged, so the empty error stream of the quiet case means
        // something.
        Assert.Contains("[I] ", log);
        if (verbose)
        {
            Assert.Equal(log.Trim(), errors.Trim());
        }
        else
        {
            Assert.Equal("", errors);
        }
    }

    [Fact]
    public void AutoplayPrintsOneLinePerRoundAndTheTable()
    {
        var (code, output, errors) = RunChild("--autoplay", "2", "--seed", "1", "--headless");

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        string[] lines = output.TrimEnd().Split('\n');
        Assert.Equal("autoplay: 2 rounds, seed 1", lines[0]);
        Assert.StartsWith("round 1: score ", lines[1]);
        Assert.StartsWith("round 2: score ", lines[2]);
        Assert.StartsWith("rounds ", lines[3]);
        // The space after "round" matters: the table's heading starts with "rounds " and passes,
        // while a third round line would fail.
        Assert.DoesNotContain(lines[3..], line => line.StartsWith("round ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMonkeyPrintsItsSummaryAndLogsItsOwnNoBoardWarningOnce()
    {
        using var run = new GameRun();
        var (code, output, errors) = RunChild("--monkey", "20000", "--seed", "7", "--headless", "--data-dir", run.Folder);

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.StartsWith("monkey: 20000 events, seed 7\n", output);
        Assert.Contains("result ", output);
        string[] warnings = File.ReadAllLines(run.File("log.txt")).Where(l => l.Contains("no board and no start button", StringComparison.Ordinal)).ToArray();
        // However many of the 20000 events find no board, the warning may be logged just once.
        string warning = Assert.Single(warnings);
        Assert.Contains("[W] monkey: no board", warning);
    }

    private static (int Code, string Output, string Errors) RunChild(params string[] args)
    {
        // An unset or empty variable falls back to the dotnet found on the path.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet, [typeof(Program).Assembly.Location, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        // Changes the child's environment only, so the test process keeps its display.
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        // Both reads start before the wait, because a child that fills an unread pipe blocks and
        // would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // After two minutes the child and its descendants are killed, and the code -1 fails
            // the caller's exit code check.
            process.Kill(entireProcessTree: true);
            return (-1, "", "the game did not finish");
        }
        // Line endings are normalised so that splitting and comparing on \n works on every
        // platform.
        return (process.ExitCode, output.Result.Replace("\r\n", "\n", StringComparison.Ordinal), errors.Result.Replace("\r\n", "\n", StringComparison.Ordinal));
    }
}
