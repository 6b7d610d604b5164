using System.Text.Json.Serialization;

namespace Vosk.Tests.Storage;

/// <summary>The test records' JSON metadata, generated as the game generates its record's.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SampleRecord))]
[JsonSerializable(typeof(ProgressRecord))]
[JsonSerializable(typeof(NormalStorageTests.RoundRecord))]
[JsonSerializable(typeof(RecordMetadataTests.PropertyRecord))]
internal sealed partial class StorageTestJsonContext : JsonSerializerContext
{
}
