namespace Engine.Tests;

/// <summary>A fresh folder used as the data folder for one test; removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wholecake-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataFolder.Path = Path;
        Prefs.Reload();
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        EngineLog.CloseFile();
        DataFolder.Reset();
        Prefs.Reload();
        Directory.Delete(Path, recursive: true);
    }
}
