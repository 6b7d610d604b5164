using System.Text;
using System.Text.Json;
using Engine;
using WholeCake.Harness;

namespace WholeCake.Bench;

/// <summary>Game sessions for the benchmarks: a fresh temp data folder, a fixed seed and start time.</summary>
public sealed class BenchSession : IDisposable
{
    private BenchSession(string folder, GameSession session)
    {
        Folder = folder;
        Session = session;
    }

    public string Folder { get; }

    public GameSession Session { get; }

    public EngineLoop Loop => Session.Loop;

    public static string NewFolder()
    {
        string folder = WholeCake.Autoplay.ScratchFolder.NewPath("wholecake-bench-");
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static RunOptions Options(string folder, int seed = 1) =>
        RunOptions.Parse(["--headless", "--data-dir", folder, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--time", "2026-01-05T09:00:00", "--backend", "none"]);

    /// <summary>A session on a new folder, optionally with a save already there.</summary>
    public static BenchSession Start(StorageBase? save = null)
    {
        string folder = NewFolder();
        if (save is not null)
        {
            WriteSave(folder, save);
        }
        return new BenchSession(folder, GameSession.Start(Options(folder), wallClock: false));
    }

    /// <summary>Puts a save into the data folder, as the game writes it.</summary>
    public static void WriteSave(string folder, StorageBase save)
    {
        string json = JsonSerializer.Serialize(save, new JsonSerializerOptions { IncludeFields = true });
        File.WriteAllBytes(Path.Combine(folder, "save"), [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(json)]);
    }

    public static void DeleteFolder(string folder)
    {
        EngineLog.CloseFile();
        DataFolder.Reset();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        Session.Dispose();
        DeleteFolder(Folder);
    }
}
