using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace WholeCake.Tests.Scenarios;

/// <summary>A temporary data folder shared by the launches of one scenario, with its save and log.</summary>
internal sealed class ScenarioFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wholecake-scenario-" + Guid.NewGuid().ToString("N"));

    public ScenarioFolder() => Directory.CreateDirectory(Path);

    public JsonElement Save() => ReadSave(Path);

    public string Log() => ReadLog(Path);

    /// <summary>Changes the stored record between launches, written back as the game writes it (UTF-8 with BOM, compact).</summary>
    public void EditSave(Action<JsonObject> edit) => WriteSave(Path, edit, ReadStoredObject());

    /// <summary>Writes a record before the first launch: every field the game declares, then the edit on top.</summary>
    public void SeedSave(Action<JsonObject> edit) =>
        WriteSave(Path, edit, JsonSerializer.SerializeToNode(new StorageBase(), SaveJsonContext.Default.StorageBase)!.AsObject());

    /// <summary>The stored record, once the save the game handed to its writer has landed.</summary>
    public static JsonElement ReadSave(string folder)
    {
        Vosk.StorageMgr.Flush();
        string text = Encoding.UTF8.GetString(File.ReadAllBytes(SavePath(folder))).TrimStart('\uFEFF');
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    public static string ReadLog(string folder)
    {
        using var stream = new FileStream(System.IO.Path.Combine(folder, "log.txt"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    public void Dispose()
    {
        Vosk.StorageMgr.Flush();
        Directory.Delete(Path, recursive: true);
    }

    private JsonObject ReadStoredObject()
    {
        Vosk.StorageMgr.Flush();
        return JsonNode.Parse(File.ReadAllText(SavePath(Path)).TrimStart('\uFEFF'))!.AsObject();
    }

    private static string SavePath(string folder) => System.IO.Path.Combine(folder, "save");

    private static void WriteSave(string folder, Action<JsonObject> edit, JsonObject record)
    {
        edit(record);
        File.WriteAllText(SavePath(folder), record.ToJsonString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
    }
}
