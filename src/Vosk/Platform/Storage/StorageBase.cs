using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Vosk;

/// <summary>
/// A place where the one save record lives as a JSON text. Backends differ only in where the text is kept.
/// </summary>
public abstract class StorageBase
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>The live record; null until <see cref="SetStorageData"/>.</summary>
    public object? gameData { get; private set; }
#pragma warning restore IDE1006

    // How the live record is written: its members, their names and order, as the record's owner generated them.
    private RecordShape? _shape;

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
    /// member, and one bad member costs only that member. A member that is missing, cannot be read as its
    /// field's type (a number out of range or not finite among them), or stands twice, is taken from the
    /// second source (<see cref="LoadSecondSource"/>, the backup) when that holds it readable; otherwise a
    /// missing member takes the record's default, an unreadable one keeps the live record's value, and of a
    /// doubled one the last counts, as the JSON reader has it. A member stored as null keeps the live value.
    /// Member names the record does not have are logged. Only a text that is not a JSON object at all counts
    /// as unreadable. Numbers that are not finite go back to their defaults, so that every later save can be
    /// written. The record's members are those recordInfo describes (its owner's generated JSON metadata): the
    /// ones that can be set are read back, and every later save writes the record through it.
    /// </summary>
    public void SetStorageData<TRecord>(TRecord storageClass, JsonTypeInfo<TRecord> recordInfo)
        where TRecord : class
    {
        ArgumentNullException.ThrowIfNull(storageClass);
        ArgumentNullException.ThrowIfNull(recordInfo);
        if (storageClass.GetType() != typeof(TRecord))
        {
            // The metadata of a base type would write, and read back, only the base type's members.
            throw new ArgumentException("the record's metadata is for " + typeof(TRecord).Name + ", the record is a " + storageClass.GetType().Name, nameof(storageClass));
        }

        var shape = RecordShape.Of(recordInfo);
        var text = LoadForAdoption();
        if (text.Length > 0 && !Overlay(text, storageClass, shape, secondSource: true, out var error))
        {
            var fallback = RecoverFromUnreadable(text, error);
            if (fallback.Length > 0 && !Overlay(fallback, storageClass, shape, secondSource: false, out var fallbackError))
            {
                RecoverFromUnreadable(fallback, fallbackError);
                EngineLog.Warn("备份存档也无法读取, 使用默认数据: " + fallbackError);
            }
        }

        ResetNonFiniteNumbers(storageClass, shape);
        _shape = shape;
        gameData = storageClass;
    }

    /// <summary>The text <see cref="SetStorageData"/> adopts; backends that can tell a damaged store from an empty one override it.</summary>
    protected virtual string LoadForAdoption() => LoadData();

    /// <summary>
    /// The text of a second, older copy of the record (a backup) that missing or unreadable members of the adopted
    /// text are taken from; empty when there is none. Asked at most once per adoption, and only when needed.
    /// </summary>
    protected virtual string LoadSecondSource() => string.Empty;

    /// <summary>
    /// Called once, after each was logged, when members of the adopted text were missing and taken from the
    /// second source, unreadable, doubled, or not the record's (their names given): the text is damaged.
    /// </summary>
    protected virtual void OnMembersDamaged(IReadOnlyList<string> names)
    {
    }

    /// <summary>
    /// The JSON text of the live record; null (logged) before <see cref="SetStorageData"/> or when the record
    /// cannot be written, so that a bad save never replaces the stored record.
    /// </summary>
    protected string? SerializeGameData()
    {
        if (gameData == null || _shape == null)
        {
            EngineLog.Warn("存档数据未设置, 不保存");
            return null;
        }

        try
        {
            return JsonSerializer.Serialize(gameData, _shape.Record);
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
    /// Copies the members of text onto target one by one (with the second source for the members text lacks
    /// whole, when asked); false with the reason when text is not a JSON object.
    /// </summary>
    private bool Overlay(string text, object target, RecordShape shape, bool secondSource, out string error)
    {
        var fields = shape.Members;
        var members = Members(text, out error);
        if (members is null)
        {
            return false;
        }

        var defaults = shape.CreateDefaults();
        var damaged = new List<string>();
        var known = fields.Select(field => field.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var name in members.Keys.Where(name => !known.Contains(name)))
        {
            EngineLog.Warn("存档中有未知字段, 已忽略: " + name);
            damaged.Add(name);
        }

        Dictionary<string, MemberText>? backup = null;
        bool backupAsked = !secondSource;
        foreach (var field in fields)
        {
            members.TryGetValue(field.Name, out var member);
            if (member is { Count: 1, Element.ValueKind: JsonValueKind.Null } && !IsNonNullableValueType(field.Type))
            {
                continue;
            }

            string? problem = member is null ? null : member.Count > 1 ? "stored " + member.Count.ToString(CultureInfo.InvariantCulture) + " times" : null;
            object? value = null;
            bool read = member is not null && problem is null && TryRead(member.Element, field.ReadInfo, out value, out problem);
            if (read)
            {
                field.Set(target, value);
                continue;
            }

            // Missing or unreadable: the damage is noted, and the member is looked for in the second source.
            damaged.Add(field.Name);
            string what = member is null ? "存档字段缺失" : "存档字段无法读取";
            string why = member is null ? string.Empty : " (" + problem + ")";
            if (!backupAsked)
            {
                backupAsked = true;
                var second = LoadSecondSource();
                backup = second.Length > 0 ? Members(second, out _) : null;
            }

            if (backup is not null && backup.TryGetValue(field.Name, out var kept) && kept.Count == 1
                && kept.Element.ValueKind != JsonValueKind.Null && TryRead(kept.Element, field.ReadInfo, out var keptValue, out _))
            {
                EngineLog.Warn(what + ", 从备份存档恢复: " + field.Name + why);
                field.Set(target, keptValue);
            }
            else if (member is null)
            {
                // A save of an older version lacks members its backup lacks too: not damage, and not logged.
                damaged.Remove(field.Name);
                field.Set(target, field.Get(defaults));
            }
            else if (member.Count > 1 && TryRead(member.Element, field.ReadInfo, out var last, out _))
            {
                EngineLog.Warn(what + ", 使用最后一个: " + field.Name + why);
                field.Set(target, last);
            }
            else
            {
                EngineLog.Warn(what + ", 保留原值: " + field.Name + why);
            }
        }

        if (damaged.Count > 0)
        {
            OnMembersDamaged(damaged);
        }

        return true;
    }

    /// <summary>The members of a JSON object text by name (the last of doubled ones, with their count); null with the reason otherwise.</summary>
    private static Dictionary<string, MemberText>? Members(string text, out string error)
    {
        error = string.Empty;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "not a record: " + document.RootElement.ValueKind;
                return null;
            }

            var members = new Dictionary<string, MemberText>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                members[member.Name] = new MemberText(member.Value.Clone(), members.TryGetValue(member.Name, out var earlier) ? earlier.Count + 1 : 1);
            }

            return members;
        }
        catch (JsonException exception)
        {
            error = exception.Message;
            return null;
        }
    }

    private static bool TryRead(JsonElement element, JsonTypeInfo info, out object? value, out string problem)
    {
        problem = string.Empty;
        try
        {
            value = element.Deserialize(info);
            if (value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d))
            {
                problem = "not a finite number";
                return false;
            }

            return true;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            value = null;
            problem = exception.Message;
            return false;
        }
    }

    private static void ResetNonFiniteNumbers(object target, RecordShape shape)
    {
        object? defaults = null;
        foreach (var field in shape.Members)
        {
            var value = field.Get(target);
            if (value is float f && float.IsFinite(f) || value is double d && double.IsFinite(d) || value is not (float or double))
            {
                continue;
            }

            defaults ??= shape.CreateDefaults();
            EngineLog.Warn("存档数值无效, 使用默认值: " + field.Name + " = " + value);
            field.Set(target, field.Get(defaults));
        }
    }

    private static bool IsNonNullableValueType(Type type) => type.IsValueType && Nullable.GetUnderlyingType(type) == null;
}
