using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Vosk;

/// <summary>
/// A save record's type as its generated JSON metadata describes it: how the whole record is written, its
/// members that can be read back one by one, and how a record with the defaults is made.
/// </summary>
internal sealed class RecordShape
{
    private readonly Func<object> _create;

    private RecordShape(JsonTypeInfo record, Func<object> create, IReadOnlyList<RecordMember> members)
    {
        Record = record;
        _create = create;
        Members = members;
    }

    /// <summary>Writes the whole record: member names, order and number forms are the metadata's.</summary>
    public JsonTypeInfo Record { get; }

    /// <summary>The members that can be both read and set, in the order they are written.</summary>
    public IReadOnlyList<RecordMember> Members { get; }

    /// <summary>A record as its parameterless constructor makes it: where a missing member's default comes from.</summary>
    public object CreateDefaults() => _create();

    /// <summary>
    /// The shape of the record recordInfo describes. Its members are read with options of their own that
    /// refuse a key stored twice inside a member, instead of letting the last one silently win.
    /// </summary>
    public static RecordShape Of(JsonTypeInfo recordInfo)
    {
        var readOptions = new JsonSerializerOptions(recordInfo.Options) { AllowDuplicateProperties = false };
        var members = new List<RecordMember>();
        foreach (var property in recordInfo.Properties)
        {
            if (property.Get is { } get && property.Set is { } set)
            {
                members.Add(new RecordMember(property.Name, property.PropertyType, get, set, readOptions.GetTypeInfo(property.PropertyType)));
            }
        }

        // Metadata generated for writing only lists no members: adopting through it would read nothing back
        // and count every stored member as damage.
        if (recordInfo.Kind != JsonTypeInfoKind.Object || recordInfo.CreateObject is not { } create || members.Count == 0)
        {
            throw new ArgumentException("a save record needs object metadata with members to set and a parameterless constructor: " + recordInfo.Type.Name, nameof(recordInfo));
        }

        return new RecordShape(recordInfo, create, members);
    }
}
