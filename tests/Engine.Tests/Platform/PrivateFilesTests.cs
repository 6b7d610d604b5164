/*
 * Checks the Unix permissions of what the game writes in its data folder, once with a folder that
 * already exists and once with one the game has to create. The test points the static DataFolder
 * at a path under a unique temporary root, writes the log, the prefs and a save with backup, then
 * compares exact modes.
 */
namespace Engine.Tests;

/// <summary>The data folder's files hold the leaderboard secrets: on Unix nobody but the player's account may read them.</summary>
public sealed class PrivateFilesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "wholecake-private-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The log is closed before its folder is deleted, and the path is reset before Reload so
        // that Prefs forgets the deleted folder.
        EngineLog.CloseFile();
        DataFolder.Reset();
        Prefs.Reload();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FilesAreTheAccountsOnlyAndSoIsAFolderTheGameCreates(bool folderExists)
    {
        // Unix file modes are not supported on Windows, where reading them throws.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string folder = Path.Combine(_root, "share", "WholeCake");
        if (folderExists)
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead
                | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }
        DataFolder.Path = folder;
        Prefs.Reload();

        Assert.Equal(folder, DataFolder.Ensure());
        Assert.True(EngineLog.OpenFile());
        EngineLog.Info("a line");
        Prefs.SetString("plo.secret.7@embedded", "secret");
        // A second write, so that prefs.json.bak comes from replacing an existing file.
        Prefs.SetString("plo.secret.8@embedded", "secret");
        AtomicFile.WriteAllBytes(DataFolder.File("save"), [1, 2], DataFolder.File("save.bak"));

        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        foreach (string file in new[] { "log.txt", "prefs.json", "prefs.json.bak", "save", "save.bak" })
        {
            // Compared for equality with 0600, so a missing owner bit fails as well as an extra
            // group or other bit.
            Assert.True(File.GetUnixFileMode(DataFolder.File(file)) == owner, file + " is " + File.GetUnixFileMode(DataFolder.File(file)));
        }
        // A folder the player made (and may share on purpose) is left as it was; one the game makes is private.
        Assert.Equal(folderExists ? UnixFileMode.UserExecute | UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute : owner | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }
}
