using System.Text.Json.Serialization.Metadata;

namespace Vosk;

/// <summary>One member of a save record: its stored name, its type, its accessors, and the metadata its stored value is read with.</summary>
internal sealed record RecordMember(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set, JsonTypeInfo ReadInfo);
