/*
 * Checks how RunOptions.Parse turns command line words into settings: a full command line,
 * rejected input and the defaults. Bad input raises a UsageException whose message names the
 * option, and the tests match only part of that text.
 */
using WholeCake.Harness;

namespace WholeCake.Tests.Harness;

public class RunOptionsTests
{
    [Fact]
    public void ParsesEveryOption()
    {
        // The backend address ends in a slash here and is expected back without it, so paths can
        // be appended uniformly.
        var options = RunOptions.Parse(["--headless", "--data-dir", "d", "--script", "s.txt", "--seed", "7",
            "--time", "2026-12-23T10:00:00", "--steps", "500", "--backend", "http://127.0.0.1:5080/", "--shots", "out", "--dev", "--instant-ads"]);

        Assert.True(options.Headless);
        Assert.True(options.Dev);
        Assert.True(options.InstantAds);
        Assert.Equal(("d", "s.txt", "out"), (options.DataDir, options.ScriptPath, options.ShotsDir));
        Assert.Equal((7, 500), (options.Seed, options.Steps));
        Assert.Equal(new DateTime(2026, 12, 23, 10, 0, 0), options.StartTime);
        Assert.Equal("http://127.0.0.1:5080", options.Backend);
    }

    /// <summary>
    /// An option at the end of the line with no value fails differently from one whose value can't
    /// be read. A negative step count falls into the second group.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fly" }, "unknown option '--fly'")]
    [InlineData(new[] { "--steps" }, "option '--steps' needs a value")]
    [InlineData(new[] { "--steps", "-4" }, "needs a whole number")]
    [InlineData(new[] { "--time", "tomorrow" }, "option '--time' needs a local time")]
    [InlineData(new[] { "--backend", "ftp://x" }, "option '--backend' needs")]
    public void RejectsBadOptions(string[] args, string expected)
    {
        var error = Assert.Throws<UsageException>(() => RunOptions.Parse(args));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void DefaultsToTheEmbeddedBackendInAWindow()
    {
        var options = RunOptions.Parse([]);
        Assert.False(options.Headless);
        Assert.False(options.InstantAds);
        Assert.Equal("embedded", options.Backend);
    }
}
