/*
 * Turns leaderboard rows and user ids into JSON text, each method writing one array into a memory
 * stream and decoding it as UTF-8. Items keep the order of the list passed in, so sorting is up to
 * the caller, and an empty list gives "[]".
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Leaderboard.Storage;

namespace Leaderboard.Protocol;

/// <summary>Rows as the JSON arrays the client parses: members named after the table's columns, plus "rank".</summary>
internal static class RowJson
{
    private static readonly JsonWriterOptions _options = new()
    {
        // Keeps Chinese names readable in the reply; markup characters are still escaped.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static string Board(IReadOnlyList<RankedBoardRow> rows)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer before the stream is read: it buffers its output,
        // and disposal flushes the rest, closing bracket included.
        using (var writer = new Utf8JsonWriter(stream, _options))
        {
            writer.WriteStartArray();
            foreach (var (row, rank) in rows)
            {
                writer.WriteStartObject();
                writer.WriteString(LeaderboardTables.OpenId.Name, row.UserId.ToString(CultureInfo.InvariantCulture));
                writer.WriteString(LeaderboardTables.NickName.Name, row.NickName);
                writer.WriteString(LeaderboardTables.AvatarUrl.Name, row.AvatarUrl);
                writer.WriteNumber(LeaderboardTables.Score.Name, row.Score);
                // Rank comes with the row, not from its position, so equal scores share one: 90,
                // 90, 80 in descending order carry 1, 1, 3.
                writer.WriteNumber("rank", rank);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static string Users(IReadOnlyList<long> ids)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, _options))
        {
            writer.WriteStartArray();
            foreach (long id in ids)
            {
                writer.WriteStartObject();
                // The id is a JSON number here but a string in Board: 42 against "42".
                writer.WriteNumber(LeaderboardTables.UserId.Name, id);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
