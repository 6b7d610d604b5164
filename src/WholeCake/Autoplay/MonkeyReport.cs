/*
 * Holds the counts of a monkey run with its outcome, and formats them on request as aligned label
 * and value rows in the invariant culture.
 */
using System.Globalization;

namespace WholeCake.Autoplay;

/// <summary>What a monkey run did and the first fault it met (null when none).</summary>
public sealed record MonkeyReport(int Events, long Steps, int Taps, int PlateDrags, int Saves, int Rounds, long CakesOffTable,
    IReadOnlyList<string> ScreensSeen, string? Failure)
{
    /// <summary>
    /// Only a null Failure prints as a pass, so even an empty message counts as failed. With no
    /// screens seen, a dash keeps that row from looking blank.
    /// </summary>
    public string Table()
    {
        var c = CultureInfo.InvariantCulture;
        (string, string)[] rows =
        [
            ("events", Events.ToString(c)),
            ("fixed steps", Steps.ToString(c)),
            ("taps on UI nodes", Taps.ToString(c)),
            ("plate drags", PlateDrags.ToString(c)),
            ("saves checked", Saves.ToString(c)),
            ("rounds ended", Rounds.ToString(c)),
            ("cakes off the table", CakesOffTable.ToString(c)),
            ("screens seen", ScreensSeen.Count == 0 ? "-" : string.Join(", ", ScreensSeen)),
            ("result", Failure is null ? "every invariant held" : "FAILED: " + Failure),
        ];
        // Computed from the labels, so a longer one widens the column by itself.
        int width = rows.Max(r => r.Item1.Length);
        return string.Join(Environment.NewLine, rows.Select(r => r.Item1.PadRight(width) + "  " + r.Item2));
    }
}
