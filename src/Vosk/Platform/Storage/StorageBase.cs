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
    /// Overlays the stored values onto storageClass and adopts it as the live record. The text is read member by
    /// member: a member stored as null (or one that cannot be read as its field's type) keeps the live record's
    /// value, a missing member takes the record's default, and one bad member costs only that member. Only a
    /// text that is not a JSON object at all counts as unreadable. Numbers that are not finite go back to their
    /// defaults, so that every later save can be written.
    /// </summary>
    public void SetStorageData(object storageClass)
    {
        ArgumentNullException.ThrowIfNull(storageClass);
        var text = LoadForAdoption();
        if (text.Length > 0 && !Overlay(text, storageClass, out var error))
        {
            var fallback = RecoverFromUnreadable(text, error);
            if (fallback.Length > 0 && !Overlay(fallback, storageClass, out var fallbackError))
            {
                RecoverFromUnreadable(fallback, fallbackError);
                EngineLog.Warn("备份存档也无法读取, 使用默认数据: " + fallbackError);
            }
        }

        ResetNonFiniteNumbers(storageClass);
        gameData = storageClass;
    }

    /// <summary>The text <see cref="SetStorageData"/> adopts; backends that can tell a damaged store from an empty one override it.</summary>
    protected virtual string LoadForAdoption() => LoadData();

    /// <summary>Called once when members of the adopted text had to be dropped (their names given), after each was logged.</summary>
    protected virtual void OnMembersDropped(IReadOnlyList<string> names)
    {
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
    /// Called when the stored text is not a record. Returns another text to try (for example a backup); the empty
    /// text means "start from the record's defaults". When that text is no record either, it is called once more
    /// with it, and its answer is then ignored.
    /// </summary>
    protected virtual string RecoverFromUnreadable(string text, string error)
    {
        EngineLog.Warn("存档无法读取, 使用默认数据: " + error);
        return string.Empty;
    }

    /// <summary>
    /// Copies the members of text onto target one by one; false with the reason when text is not a JSON object.
    /// </summary>
    private bool Overlay(string text, object target, out string error)
    {
        error = string.Empty;
        var type = target.GetType();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException exception)
        {
            error = exception.Message;
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "not a record: " + document.RootElement.ValueKind;
                return false;
            }

            var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                // The last of duplicate members wins, as the JSON reader does.
                members[member.Name] = member.Value;
            }

            var defaults = Activator.CreateInstance(type)!;
            var dropped = new List<string>();
            foreach (var field in WritableFields(type))
            {
                object? value;
                if (!members.TryGetValue(field.Name, out var element))
                {
                    value = field.GetValue(defaults);
                }
                else if (element.ValueKind == JsonValueKind.Null && !IsNonNullableValueType(field.FieldType))
                {
                    continue;
                }
                else if (!TryRead(element, field.FieldType, out value, out var problem))
                {
                    EngineLog.Warn("存档字段无法读取, 保留原值: " + field.Name + " (" + problem + ")");
                    dropped.Add(field.Name);
                    continue;
                }

                if (value != null)
                {
                    field.SetValue(target, value);
                }
            }

            if (dropped.Count > 0)
            {
                OnMembersDropped(dropped);
            }
        }

        return true;
    }

    private static bool TryRead(JsonElement element, Type type, out object? value, out string problem)
    {
        problem = string.Empty;
        try
        {
            value = element.Deserialize(type, _jsonOptions);
            return true;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            value = null;
            problem = exception.Message;
            return false;
        }
    }

    private static void ResetNonFiniteNumbers(object target)
    {
        object? defaults = null;
        foreach (var field in WritableFields(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is float f && float.IsFinite(f) || value is double d && double.IsFinite(d) || value is not (float or double))
            {
                continue;
            }

            defaults ??= Activator.CreateInstance(target.GetType())!;
            EngineLog.Warn("存档数值无效, 使用默认值: " + field.Name + " = " + value);
            field.SetValue(target, field.GetValue(defaults));
        }
    }

    private static bool IsNonNullableValueType(Type type) => type.IsValueType && Nullable.GetUnderlyingType(type) == null;

    private static IEnumerable<FieldInfo> WritableFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(field => !field.IsInitOnly && !field.IsLiteral);
}
