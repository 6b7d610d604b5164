using Engine;

namespace WholeCake.Tests.Soak;

/// <summary>A throw-away data folder, removed with everything in it.</summary>
internal sealed class SoakFolder : IDisposable
{
    public SoakFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wholecake-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        EngineLog.CloseFile();
        DataFolder.Reset();
        try
        {
            Vosk.StorageMgr.Flush(); // a save still being written would bring the folder back
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
