using System.Text.Json.Serialization;

namespace Engine;

/// <summary>The prefs file's JSON, generated at build time: one object of string values, indented, with the standard escaping.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(SortedDictionary<string, string>))]
internal sealed partial class PrefsJsonContext : JsonSerializerContext
{
}
