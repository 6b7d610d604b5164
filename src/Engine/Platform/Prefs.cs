using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Key-value string preferences kept in prefs.json in the data folder (they hold the leaderboard secrets, so
/// they are kept like the save). Every change is written at once, whole, keeping the previous file as
/// prefs.json.bak. A damaged file (empty, not JSON, too large, unreadable) is kept aside as
/// prefs.corrupt-&lt;time&gt; and the backup is read; only when neither can be read do the prefs start empty.
/// </summary>
public static class Prefs
{
    private const string c_fileName = "prefs.json";
    private const string c_backupSuffix = ".bak";
    private static readonly UTF8Encoding _utf8 = new(false);
    private static bool _refuseWrites;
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

    /// <summary>Sets (a null value deletes) several keys with one write of the file, none when nothing changes.</summary>
    public static void Update(IEnumerable<KeyValuePair<string, string?>> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        var values = Values();
        bool changed = false;
        foreach (var (key, value) in changes)
        {
            ArgumentNullException.ThrowIfNull(key);
            if (value is null)
            {
                changed |= values.Remove(key);
            }
            else if (!values.TryGetValue(key, out var old) || old != value)
            {
                values[key] = value;
                changed = true;
            }
        }

        if (changed)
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
        _refuseWrites = false;
        AtomicFile.RemoveLeftovers(path);
        var values = TryParse(StoredFile.Read(path), out var problem);
        if (values is not null)
        {
            return values;
        }

        var backup = path + c_backupSuffix;
        string aside = string.Empty;
        if (problem is not null && File.Exists(path))
        {
            aside = KeepAside(path);
        }

        var fromBackup = TryParse(StoredFile.Read(backup), out var backupProblem);
        if (problem is null && fromBackup is null)
        {
            // Nothing stored yet.
            return Empty();
        }

        var what = problem is null ? $"Prefs file {path} is missing" : $"Unreadable prefs file {path} ({problem})";
        if (aside.Length > 0)
        {
            what += $" kept as {aside}";
        }
        else if (problem is not null && StoredFile.Occupied(path) && !Directory.Exists(path))
        {
            // Never write over a file that could not be read: it may be the only copy of the secrets.
            _refuseWrites = true;
            what += ", left in place and not overwritten";
        }

        EngineLog.Warn(fromBackup is not null
            ? $"{what}; read {Path.GetFileName(backup)}"
            : $"{what}; no usable backup ({backupProblem ?? "none"}), prefs start empty");
        return fromBackup ?? Empty();
    }

    /// <summary>The values of a file read whole; null with the problem (null when nothing is there) otherwise.</summary>
    private static SortedDictionary<string, string>? TryParse(StoredFileRead read, out string? problem)
    {
        problem = null;
        switch (read.State)
        {
            case StoredFileState.Missing:
                return null;
            case StoredFileState.Read:
                break;
            default:
                problem = read.State + ": " + read.Problem;
                return null;
        }

        try
        {
            var text = _utf8.GetString(read.Bytes).TrimStart('\uFEFF');
            var parsed = JsonSerializer.Deserialize(text, PrefsJsonContext.Default.DictionaryStringString);
            if (parsed is null)
            {
                problem = "not an object";
                return null;
            }

            return new SortedDictionary<string, string>(parsed, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            // An empty file lands here too: it is damage, not "no prefs".
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Moves the damaged file to prefs.corrupt-&lt;time&gt; beside it, never over an earlier kept copy (a second
    /// damage in the same second gets "-2", "-3" …); empty when it cannot be moved.
    /// </summary>
    private static string KeepAside(string path)
    {
        // Only the file's own name changes: the folder's path may contain anything, "prefs.json" too.
        var stem = Path.Combine(Path.GetDirectoryName(path)!, "prefs.corrupt-" + EngineTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture));
        for (int n = 1; n < 1000; n++)
        {
            var aside = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (StoredFile.Occupied(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (StoredFile.Occupied(aside) && StoredFile.Occupied(path))
            {
                // Taken between the look and the move: the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return string.Empty;
            }
        }

        return string.Empty;
    }

    private static SortedDictionary<string, string> Empty() => new(StringComparer.Ordinal);

    private static void Save()
    {
        if (_refuseWrites)
        {
            EngineLog.Error($"Prefs not written: {FilePath} could not be read and is not overwritten");
            PersistenceAlarm.Raise("prefs unreadable");
            return;
        }

        var json = JsonSerializer.Serialize(_values, PrefsJsonContext.Default.SortedDictionaryStringString);
        try
        {
            AtomicFile.WriteAllText(FilePath, json, _utf8, FilePath + c_backupSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not write prefs to {FilePath}: {e.Message}");
            PersistenceAlarm.Raise("prefs: " + e.Message);
        }
    }
}
