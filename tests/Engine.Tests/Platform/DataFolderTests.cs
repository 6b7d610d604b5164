namespace Engine.Tests;

public class DataFolderTests : IDisposable
{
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
        DataFolder.Reset();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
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
        Assert.Equal(expected ?? DataFolder.DefaultPath(), DataFolder.Path);
    }
}
