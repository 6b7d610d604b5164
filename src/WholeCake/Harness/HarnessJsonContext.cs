using System.Text.Json.Serialization;

namespace WholeCake.Harness;

/// <summary>The cake lists the view dump copies from the save record, generated at build time.</summary>
[JsonSerializable(typeof(List<List<List<int>>>))]
[JsonSerializable(typeof(List<List<int>>))]
internal sealed partial class HarnessJsonContext : JsonSerializerContext
{
}
