using System.Reflection;
using System.Text.Json;
using Engine;

namespace Vosk;

/// <summary>
/// A place where the one save record lives as a JSON text. Backends differ only in where the text is kept.
/// </summary>
public abstract class StorageBase
{
    /// <summary>Member names as declared, in declaration order, compact, nulls written.</summary>
    private static readonly JsonSerializerOptions _jsonOptions = new() { IncludeFields = true };

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>The live record; null until <see cref="SetStorageData"/>.</summary>
    public object? gameData { get; private set; }
#pragma warning restore IDE1006

    /// <summary>The stored text, or the empty text when nothing is stored.</summary>
    public abstract string LoadData();

    /// <summary>Writes <see cref="gameData"/>, replacing what was stored.</summary>
    public abstract void Save();

    /// <summary>Erases the stored text; the live record keeps its values.</summary>
    public abstract void Clear();

    /// <summary>Waits until what <see cref="Save"/> handed over is stored (backends that store at once do nothing).</summary>
    public virtual void Flush()
    {
    }

    /// <summary>
    /// Overlays the stored values onto storageClass and adopts it as the live record. Fields whose stored value
    /// is null (or missing) keep the live record's value; value-type fields are always copied.
    /// </summary>
    public void SetStorageData(object storageClass)
    {
        ArgumentNullException.ThrowIfNull(storageClass);
        var type = storageClass.GetType();
        var text = LoadData();
        if (text.Length > 0)
        {
            var stored = TryParse(text, type, out var error);
            if (stored == null)
            {
                var fallback = RecoverFromUnreadable(text, error);
                stored = TryParse(fallback, type, out var fallbackError);
                if (stored == null && fallback.Length > 0)
                {
                    EngineLog.Warn("备份存档也无法读取, 使用默认数据: " + fallbackError);
                }
            }

            if (stored != null)
            {
                CopyNonNullFields(stored, storageClass);
            }
        }

        gameData = storageClass;
    }

    /// <summary>
    /// The JSON text of the live record; null (logged) before <see cref="SetStorageData"/> or when the record
    /// cannot be written, so that a bad save never replaces the stored record.
    /// </summary>
    protected string? SerializeGameData()
    {
        if (gameData == null)
        {
            EngineLog.Warn("存档数据未设置, 不保存");
            return null;
        }

        try
        {
            return JsonSerializer.Serialize(gameData, gameData.GetType(), _jsonOptions);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or ArgumentException)
        {
            // For example a NaN experience value: keep the last good save rather than stopping the game.
            EngineLog.Error("存档无法序列化, 不保存: " + exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Called when the stored text does not parse as the record. Returns another text to try (for example a
    /// backup); the empty text means "start from the record's defaults".
    /// </summary>
    protected virtual string RecoverFromUnreadable(string text, string error)
    {
        EngineLog.Warn("存档无法读取, 使用默认数据: " + error);
        return string.Empty;
    }

    /// <summary>Parses text as a record of the given type; null when it is not one.</summary>
    protected static object? TryParse(string text, Type type, out string error)
    {
        error = string.Empty;
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            var parsed = JsonSerializer.Deserialize(text, type, _jsonOptions);
            if (parsed == null)
            {
                error = "empty record";
            }

            return parsed;
        }
        catch (JsonException exception)
        {
            error = exception.Message;
            return null;
        }
    }

    private static void CopyNonNullFields(object source, object target)
    {
        foreach (var field in source.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsLiteral)
            {
                continue;
            }

            var value = field.GetValue(source);
            if (value != null)
            {
                field.SetValue(target, value);
            }
        }
    }
}
