using System.Text.Json.Serialization;

namespace Vosk.Tests.Storage;

/// <summary>Metadata generated for writing only: no members nor constructor to read a record back with.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(SampleRecord))]
internal sealed partial class WriteOnlyJsonContext : JsonSerializerContext
{
}
