using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Key-value string preferences kept in prefs.json in the data folder. Every change is written at once,
/// atomically. An unreadable file is kept aside as prefs.corrupt-&lt;time&gt; and the prefs start empty.
/// </summary>
public static class Prefs
{
    private const string c_fileName = "prefs.json";
    private static SortedDictionary<string, string>? _values;
    private static string? _loadedFrom;

    public static string FilePath => DataFolder.File(c_fileName);

    public static bool HasKey(string key) => Values().ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") =>
        Values().TryGetValue(key, out var value) ? value : defaultValue;

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var values = Values();
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        Save();
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        int.TryParse(GetString(key, string.Empty), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static float GetFloat(string key, float defaultValue = 0) =>
        float.TryParse(GetString(key, string.Empty), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static void DeleteKey(string key)
    {
        if (Values().Remove(key))
        {
            Save();
        }
    }

    public static void DeleteAll()
    {
        Values().Clear();
        Save();
    }

    /// <summary>Forgets the values in memory; the next access reads the file again (after the data folder changed).</summary>
    public static void Reload()
    {
        _values = null;
        _loadedFrom = null;
    }

    private static SortedDictionary<string, string> Values()
    {
        var path = FilePath;
        if (_values is null || _loadedFrom != path)
        {
            _values = Read(path);
            _loadedFrom = path;
        }

        return _values;
    }

    private static SortedDictionary<string, string> Read(string path)
    {
        if (!File.Exists(path))
        {
            return new SortedDictionary<string, string>(StringComparer.Ordinal);
        }

        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path, Encoding.UTF8));
            return new SortedDictionary<string, string>(parsed ?? [], StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = path.Replace(c_fileName, "prefs.corrupt-" + EngineTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture), StringComparison.Ordinal);
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (IOException)
            {
                // Keeping it aside is best effort; the file is replaced on the next write anyway.
            }

            EngineLog.Warn($"Unreadable prefs file {path} kept as {aside}: {e.Message}");
            return new SortedDictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private static void Save()
    {
        var json = JsonSerializer.Serialize(_values, new JsonSerializerOptions { WriteIndented = true });
        try
        {
            AtomicFile.WriteAllText(FilePath, json, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not write prefs to {FilePath}: {e.Message}");
        }
    }
}
