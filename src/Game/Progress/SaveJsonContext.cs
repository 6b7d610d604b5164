using System.Text.Json.Serialization;

/// <summary>
/// The save record's JSON, generated at build time: public fields by their declared names in declaration order,
/// compact, with the standard escaping. Its metadata also drives the member-by-member reading of a stored record.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(StorageBase))]
public sealed partial class SaveJsonContext : JsonSerializerContext
{
}
