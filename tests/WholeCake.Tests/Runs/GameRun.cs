using System.Text.Json;
using Engine;

namespace WholeCake.Tests.Runs;

/// <summary>A temporary data folder for runs of the real program entry, with its script, dumps and save.</summary>
internal sealed class GameRun : IDisposable
{
    public GameRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "wholecake-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string Output { get; private set; } = "";

    public string Errors { get; private set; } = "";

    public string File(string name) => Path.Combine(Folder, name);

    /// <summary>
    /// Runs the program headless on this folder with a fixed seed and start time, offline (replies from a real
    /// service arrive in wall time, which would make runs differ), plus the given arguments.
    /// </summary>
    public int Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        string[] all = ["--headless", "--data-dir", Folder, "--seed", "7", "--time", "2026-12-23T10:00:00", "--backend", "none", .. args];
        int code;
        try
        {
            code = Program.Run(all, output, errors);
        }
        finally
        {
            EngineLog.CloseFile();
        }
        Output = output.ToString();
        Errors = errors.ToString();
        return code;
    }

    /// <summary>Writes the script (lines joined) and runs it.</summary>
    public int RunScript(params string[] lines)
    {
        System.IO.File.WriteAllText(File("script.txt"), string.Join('\n', lines));
        return Run("--script", File("script.txt"));
    }

    /// <summary>The stored save record as JSON.</summary>
    public JsonElement Save() => Scenarios.ScenarioFolder.ReadSave(Folder);

    public JsonElement Dump(string name) => JsonDocument.Parse(System.IO.File.ReadAllText(File(name))).RootElement.Clone();

    public void Dispose()
    {
        EngineLog.CloseFile();
        DataFolder.Reset();
        Vosk.StorageMgr.Flush(); // a save still being written would bring the folder back
        Directory.Delete(Folder, recursive: true);
    }
}
