using System.Text.Json.Serialization;

/// <summary>The leaderboard replies' rows (public fields by name) and the kept identity [id, name, avatar], generated at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<RankData>))]
[JsonSerializable(typeof(List<string>))]
internal sealed partial class RankJsonContext : JsonSerializerContext
{
}
