/*
 * Checks where the data folder is placed: from XDG_DATA_HOME, the command line, the home folder
 * or, as a last resort, the temporary folder. Some tests go through the process environment and
 * DataFolder's static path, so Dispose restores the variable and resets the path. The fallback
 * test calls Locate with its own lookup function instead and leaves the environment alone.
 */
namespace Engine.Tests;

public class DataFolderTests : IDisposable
{
    /// <summary>
    /// Read when the test object is created, before a test body can change the variable. Null means
    /// it was not set.
    /// </summary>
    private readonly string? _savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _savedXdg);
        DataFolder.Reset();
    }

    [Theory]
    [InlineData("/srv/data", "/srv/data/WholeCake")]
    [InlineData(null, "~/.local/share/WholeCake")]
    [InlineData("", "~/.local/share/WholeCake")]
    [InlineData("relative/dir", "~/.local/share/WholeCake")]
    public void DefaultFollowsXdgDataHome(string? xdg, string expected)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        // Drops the path worked out earlier, so that the next read of Path sees the new variable.
        DataFolder.Reset();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Only an absolute XDG_DATA_HOME counts. Null, empty and relative values fall back to the
        // home folder.
        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), DataFolder.Path);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--data-dir", "/tmp/wc" }, "/tmp/wc")]
    [InlineData(new[] { "--data-dir=/tmp/other" }, "/tmp/other")]
    [InlineData(new[] { "--data-dir" }, null)]
    public void CommandLineSetsThePath(string[] args, string? expected)
    {
        bool applied = DataFolder.ApplyCommandLine(args);
        Assert.Equal(expected is not null, applied);
        // Both spellings of the option work. One without a value is not applied, and the default
        // path stays.
        Assert.Equal(expected ?? DataFolder.DefaultPath(), DataFolder.Path);
    }

    [Theory]
    [InlineData("/srv/data", null, "/root", "/srv/data/WholeCake", false)]
    [InlineData("", "HOMEDIR", "HOMEDIR", "HOMEDIR/.local/share/WholeCake", false)]
    [InlineData(null, null, "HOMEDIR", "HOMEDIR/.local/share/WholeCake", true)]
    [InlineData("relative/dir", "", "HOMEDIR", "HOMEDIR/.local/share/WholeCake", true)]
    [InlineData("", "here", "here", "TEMP/WholeCake-USER", true)]
    [InlineData(null, null, "", "TEMP/WholeCake-USER", true)]
    [InlineData(null, null, "/", "TEMP/WholeCake-USER", true)]
    [InlineData(null, null, "/nonexistent/home", "TEMP/WholeCake-USER", true)]
    public void WithoutAUsableHomeTheDefaultIsStillAnAbsolutePlaceAndTheNoteSaysWhere(
        string? xdg, string? home, string accountHome, string expected, bool noted)
    {
        // The expected paths follow Linux conventions, so on other systems the test passes without
        // checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A home folder that exists: the temporary folder.
        string homeDir = Path.GetTempPath().TrimEnd('/');
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home?.Replace("HOMEDIR", homeDir, StringComparison.Ordinal) };
        // Candidates are tried in order: an absolute XDG_DATA_HOME, HOME, the account's home, then
        // the temporary folder. A home that is empty, relative, "/" or does not exist is passed
        // over. A note comes back once neither of the first two could be used, even if the
        // account's home then serves.
        var (path, note) = DataFolder.Locate(name => environment.GetValueOrDefault(name), accountHome.Replace("HOMEDIR", homeDir, StringComparison.Ordinal));

        string temp = Path.GetTempPath().TrimEnd('/');
        expected = expected.Replace("HOMEDIR", homeDir, StringComparison.Ordinal).Replace("TEMP", temp, StringComparison.Ordinal);
        if (expected.EndsWith("-USER", StringComparison.Ordinal))
        {
            // The account's name, or its user id when the system has no entry for it.
            Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(expected[..^"USER".Length]) + ".+$", path);
        }
        else
        {
            Assert.Equal(expected, path);
        }

        Assert.True(Path.IsPathFullyQualified(path));
        Assert.Equal(noted, note is not null);
    }
}
