using Engine;

namespace WholeCake.TestSupport;

/// <summary>
/// A fresh folder under the system temp folder for one test, removed with everything in it on dispose. Made the
/// data folder (<c>asDataFolder</c>), the log and the prefs live in it meanwhile. On dispose the log file is
/// closed and the data folder is back at its default, whoever pointed it here (a run's --data-dir too).
/// </summary>
public sealed class TempFolder : IDisposable
{
    private readonly bool _asDataFolder;
    private readonly Action? _beforeDelete;

    /// <param name="prefix">Start of the folder's name, to tell the tests' leftovers apart.</param>
    /// <param name="asDataFolder">Whether the folder is the data folder while it lives.</param>
    /// <param name="beforeDelete">Runs just before the folder goes (a save still being written would bring it back).</param>
    public TempFolder(string prefix = "wholecake-tests-", bool asDataFolder = false, Action? beforeDelete = null)
    {
        _asDataFolder = asDataFolder;
        _beforeDelete = beforeDelete;
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (asDataFolder)
        {
            DataFolder.Path = Path;
            Prefs.Reload();
        }
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        EngineLog.CloseFile();
        DataFolder.Reset();
        if (_asDataFolder)
        {
            Prefs.Reload();
        }
        _beforeDelete?.Invoke();
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
