using System.Globalization;
using System.Text.Json;
using Engine;

/// <summary>Reads leaderboard replies; anything that is not a JSON array of rows is refused with a reason.</summary>
internal static class RankJson
{
    /// <summary>The rows, or null with the reason when the text is not a list of rows.</summary>
    public static List<RankData>? ParseRows(string text, out string reason)
    {
        reason = string.Empty;
        try
        {
            var rows = JsonSerializer.Deserialize(text, RankJsonContext.Default.ListRankData);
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

    /// <summary>
    /// The rows, at most maxRows of them: a reply with more keeps the window of maxRows around the row of
    /// centreId (or the first rows when it is not among them) and logs how many it dropped.
    /// </summary>
    public static List<RankData>? ParseRows(string text, int maxRows, string centreId, out string reason)
    {
        var rows = ParseRows(text, out reason);
        if (rows is null || rows.Count <= maxRows)
        {
            return rows;
        }

        int centre = Math.Max(0, rows.FindIndex(row => row.openid == centreId));
        int first = Math.Clamp(centre - (maxRows / 2), 0, rows.Count - maxRows);
        EngineLog.Warn("排行榜回复行数过多: " + rows.Count.ToString(CultureInfo.InvariantCulture) + " 行, 只保留 "
            + maxRows.ToString(CultureInfo.InvariantCulture) + " 行");
        return rows.GetRange(first, maxRows);
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
