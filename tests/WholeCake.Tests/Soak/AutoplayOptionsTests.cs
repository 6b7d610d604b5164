/*
 * Checks how a command line becomes an unattended run. AutoplayOptions.TryParse gives null when
 * neither --autoplay nor --monkey is present, options when the line is sound, and a UsageException
 * otherwise. AutoplayCommand.TryRun meets the same three cases with false, a played run, or a
 * usage exit code and a message on the error writer. The last test plays a real monkey run and
 * compares the scratch folders before and after it.
 */
using WholeCake.Autoplay;
using WholeCake.Harness;

namespace WholeCake.Tests.Soak;

/// <summary>The options of unattended runs and what they leave to the executable.</summary>
public class AutoplayOptionsTests
{
    [Fact]
    public void WithoutEitherOptionTheExecutableRunsAsUsual()
    {
        Assert.Null(AutoplayOptions.TryParse(["--headless", "--steps", "10"]));
        Assert.False(AutoplayCommand.TryRun(["--headless"], TextWriter.Null, TextWriter.Null, out _));
    }

    [Fact]
    public void ARunWithoutADataFolderPlaysInAFreshOneFromAFixedMoment()
    {
        AutoplayOptions options = AutoplayOptions.TryParse(["--autoplay", "3", "--seed", "9", "--headless"])!;

        Assert.Equal((AutoplayMode.Autoplay, 3, 9), (options.Mode, options.Count, options.Seed));
        Assert.NotNull(options.TempDataDir);
        // The made-up folder must also be the one the run plays in; when the caller names
        // --data-dir, TempDataDir stays null.
        Assert.Equal(options.TempDataDir, options.Run.DataDir);
        Assert.Equal(new DateTime(2026, 1, 5, 9, 0, 0), options.Run.StartTime);
        Assert.Null(AutoplayOptions.TryParse(["--monkey", "50", "--headless", "--data-dir", "/tmp/x"])!.TempDataDir);
    }

    /// <summary>
    /// The rows are, in order: no count, a zero count, a count that is no number, a negative count,
    /// no --headless, both modes at once, a --script beside a mode, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--autoplay", "0", "--headless")]
    [InlineData("--autoplay", "many", "--headless")]
    [InlineData("--monkey", "-5", "--headless")]
    [InlineData("--autoplay", "2")]
    [InlineData("--autoplay", "2", "--monkey", "5", "--headless")]
    [InlineData("--monkey", "5", "--headless", "--script", "a.txt")]
    [InlineData("--monkey", "5", "--headless", "--bogus")]
    public void BadOptionsAreUsageErrors(params string[] args)
    {
        Assert.Throws<UsageException>(() => AutoplayOptions.TryParse(args));

        var errors = new StringWriter();
        // True means the command line was taken, not that it succeeded; the failure shows only in
        // the exit code and the error text.
        Assert.True(AutoplayCommand.TryRun(args, TextWriter.Null, errors, out int code));
        Assert.Equal(AutoplayCommand.c_exitUsage, code);
        Assert.StartsWith("WholeCake: ", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheMonkeyCommandPrintsItsTableAndRemovesItsFolder()
    {
        // Only this process's folders: other runs on the machine may make and remove their own meanwhile.
        string own = "wholecake-monkey-" + ScratchFolder.OwnPrefixPart + "*";
        var output = new StringWriter();
        string before = string.Join(',', Directory.GetDirectories(ScratchFolder.Root, own));

        Assert.True(AutoplayCommand.TryRun(["--monkey", "300", "--seed", "4", "--headless"], output, TextWriter.Null, out int code));

        Assert.Equal(AutoplayCommand.c_exitOk, code);
        Assert.Contains("every invariant held", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, string.Join(',', Directory.GetDirectories(ScratchFolder.Root, own)));
    }
}
