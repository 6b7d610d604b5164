/*
 * Feeds unusable script lines and option values to the program entry in-process, then checks the
 * exit code, the error text and, for some cases, what was left on disk. GameRun supplies a
 * temporary folder and puts its fixed headless options ahead of the test's own, so a test
 * overrides one by giving it again. The last two tests cover valid input: values joined by an
 * equals sign, and the version option.
 */
using System.Text;
using Engine;
using WholeCake.Harness;

namespace WholeCake.Tests.Runs;

/// <summary>
/// Arguments and script lines a careless or hostile user might give: each ends the run with one line and exit
/// code 2, before the game plays on with something it cannot do (or crashes, hangs or fills the memory).
/// </summary>
public class HostileCommandLineTests
{
    [Theory]
    [InlineData("dump /tmp", "script line 2: dump: cannot write '/tmp': it is a folder")]
    [InlineData("dump /proc/self/x", "script line 2: dump: cannot write '/proc/self/x'")]
    [InlineData("dump /dev/full", "script line 2: dump: cannot write '/dev/full'")]
    [InlineData("wait 10{NUL}", "script line 2: control character U+0000 in 'wait 10\\u0000'")]
    [InlineData("wait 1{CR}wait 2", "script line 2: control character U+000D")]
    [InlineData("wait 2147483647|wait 2147483647", "script line 2: the waits add up to more than 2147483647 steps")]
    [InlineData("move 1e30 0", "script line 2: 'move' needs numbers from -100000 to 100000, got '1e30'")]
    [InlineData("down NaN 5", "script line 2: 'down' needs numbers, got 'NaN'")]
    [InlineData("wait -5", "script line 2: 'wait' needs a whole number ≥ 0, got '-5'")]
    public void AScriptLineThatCannotRunIsOneLineAndExitTwo(string line, string message)
    {
        if (line.Contains("/proc", StringComparison.Ordinal) || line.Contains("/dev", StringComparison.Ordinal))
        {
            if (!OperatingSystem.IsLinux())
            {
                return;
            }
        }
        // Control characters are spelt out in the table: test reports are XML, which cannot hold them.
        line = line.Replace("{NUL}", "\0", StringComparison.Ordinal).Replace("{CR}", "\r", StringComparison.Ordinal);
        using var run = new GameRun();
        Assert.Equal(Program.c_exitUsage, run.RunScript(["wait 3", .. line.Split('|')]));
        // Only the start is compared, so a row may leave out the end of a message, such as the
        // system's reason for a failed write.
        Assert.StartsWith("WholeCake: " + message, run.Errors);
        Assert.Single(run.Errors.TrimEnd().Split('\n'));
    }

    /// <summary>
    /// The folder's name is known only at run time, so rows use {folder} and {long}, filled in both
    /// the value and the expected message. A null value means the option stands alone on the
    /// command line.
    /// </summary>
    [Theory]
    [InlineData("--script", "/dev/zero", "cannot read script '/dev/zero': it is larger than 1024 KiB")]
    [InlineData("--script", "{folder}", "cannot read script '{folder}': it is a folder")]
    [InlineData("--script", "{folder}/latin1.txt", "cannot read script '{folder}/latin1.txt': it is not UTF-8 text")]
    [InlineData("--script", "{folder}/big.txt", "cannot read script '{folder}/big.txt': it is larger than 1024 KiB")]
    [InlineData("--time", "9999-12-31T23:59:59", "option '--time' needs a time from 2000-01-01 to 9000-12-31, got '9999-12-31T23:59:59'")]
    [InlineData("--time", "0001-01-01", "option '--time' needs a time from 2000-01-01 to 9000-12-31")]
    [InlineData("--data-dir", "{folder}/{long}/data", "--data-dir '{folder}/{long}/data' cannot be created: the name 'aaaaaaaaaaaaaaaaaaaaaaaa…' is longer than 255 bytes")]
    [InlineData("--data-dir", "{folder}/\uFFFD", "option '--data-dir' needs a path of printable UTF-8 text")]
    [InlineData("--data-dir", "", "option '--data-dir' needs a path, got ''")]
    [InlineData("--shots", "{folder}/latin1.txt", "--shots '{folder}/latin1.txt' is a file, not a folder")]
    [InlineData("--steps", "99999999999", "option '--steps' needs a whole number ≥ 0, got '99999999999'")]
    [InlineData("--seed", "NaN", "option '--seed' needs a whole number, got 'NaN'")]
    [InlineData("--size", "NaNx800", "option '--size' needs WIDTHxHEIGHT")]
    [InlineData("--headless=1", null, "option '--headless' takes no value, got '--headless=1'")]
    [InlineData("--fly=2", null, "unknown option '--fly' (see --help)")]
    public void AnOptionThatCannotBeUsedIsOneLineAndExitTwo(string option, string? value, string message)
    {
        if (value == "/dev/zero" && !OperatingSystem.IsLinux())
        {
            return;
        }
        using var run = new GameRun();
        // In Latin-1 the 'â' is the single byte E2, which UTF-8 reads as the start of a longer
        // sequence; the plain 't' after it makes the file invalid.
        File.WriteAllBytes(run.File("latin1.txt"), Encoding.Latin1.GetBytes("wait 1\n# gâteau\n"));
        // Each line is 7 bytes, and the division rounds down, so one extra line always passes the
        // limit: for 1024 KiB, 149797 lines make 1048579 bytes, 3 too many.
        File.WriteAllText(run.File("big.txt"), string.Concat(Enumerable.Repeat("wait 1\n", ScriptFile.c_maxBytes / 7 + 1)));
        string Fill(string text) => text.Replace("{folder}", run.Folder, StringComparison.Ordinal).Replace("{long}", new string('a', 300), StringComparison.Ordinal);

        string[] args = value is null ? [option] : [option, Fill(value)];
        // The options come after the test's own, so they win; the steps end a run that would start.
        Assert.Equal(Program.c_exitUsage, run.Run([.. args, "--steps", "500"]));
        Assert.StartsWith("WholeCake: " + Fill(message), run.Errors);
        Assert.Single(run.Errors.TrimEnd().Split('\n'));
        Assert.False(Directory.Exists(run.File(new string('a', 300))));
    }

    [Fact]
    public void AnOptionsValueMayFollowAnEqualsSign()
    {
        using var run = new GameRun();
        File.WriteAllText(run.File("script.txt"), "wait 20\ndump " + run.File("at.json") + "\nwait 100\n");
        // The script alone would last 120 steps, so ending at 40 proves that --steps=40 was read,
        // and the dump at step 20 proves that the script was.
        Assert.Equal(Program.c_exitOk, run.Run("--steps=40", $"--script={run.File("script.txt")}", "--seed=9", "--time=2026-12-24T08:00:00"));
        Assert.Equal(40, EngineLoop.Current!.FixedStepCount);
        Assert.Equal(20, run.Dump("at.json").GetProperty("step").GetInt64());

        // A value is taken as it stands, even with '=' in it or the look of an option.
        string odd = run.File("a=b");
        Assert.Equal(Program.c_exitOk, run.Run("--data-dir", odd, "--steps", "3"));
        Assert.True(Directory.Exists(odd));
        // Only an argument standing where an option is expected is split. '--x=y' follows
        // --data-dir and '5=6' follows --steps, so both are values and stay whole, while
        // '--seed=4' becomes two arguments.
        Assert.Equal(["--data-dir", "--x=y", "--seed", "4", "--steps", "5=6"], RunOptions.Expand(["--data-dir", "--x=y", "--seed=4", "--steps", "5=6"]));
    }

    [Fact]
    public void VersionPrintsTheReleasesVersionAndStartsNothing()
    {
        // GameRun would create its folder at once, so this test only names one, to see that the
        // program does not create it.
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-version-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(Program.c_exitOk, Program.Run(["--version", "--data-dir", folder], output, errors));
        Assert.Matches(@"^WholeCake \d+\.\d+\.\d+( \(commit [0-9a-f]+\))?$", output.ToString().TrimEnd());
        Assert.Equal("", errors.ToString());
        Assert.False(Directory.Exists(folder));
    }
}
