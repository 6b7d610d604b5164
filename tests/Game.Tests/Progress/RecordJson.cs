using System.Text.Json;

/// <summary>Writes and reads the save record the way the framework's storage does.</summary>
internal static class RecordJson
{
    private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };

    public static string Write(StorageBase record) => JsonSerializer.Serialize(record, _options);

    public static StorageBase Read(string text) => JsonSerializer.Deserialize<StorageBase>(text, _options)!;
}
