using System.Text.Json;

/// <summary>Reads leaderboard replies; anything that is not a JSON array of rows is refused with a reason.</summary>
internal static class RankJson
{
    private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };

    /// <summary>The rows, or null with the reason when the text is not a list of rows.</summary>
    public static List<RankData>? ParseRows(string text, out string reason)
    {
        reason = string.Empty;
        try
        {
            var rows = JsonSerializer.Deserialize<List<RankData?>>(text, _options);
            if (rows is null || rows.Any(row => row is null))
            {
                reason = "not a list of rows: " + Shorten(text);
                return null;
            }
            return rows!;
        }
        catch (JsonException e)
        {
            reason = "bad reply (" + e.Message + "): " + Shorten(text);
            return null;
        }
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
