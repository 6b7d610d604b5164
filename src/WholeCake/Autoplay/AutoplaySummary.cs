/*
 * Turns the finished rounds and run totals of an autoplay run into averages, rates and printable
 * text. Derived figures are recomputed from the constructor's values on each read, so nothing is
 * cached and a change to the round list shows up in the next read. Table gathers those figures
 * into aligned rows, while RoundLine formats a single round without needing a summary; both use
 * the invariant culture, so number formats do not follow the machine's locale.
 */
using System.Globalization;

namespace WholeCake.Autoplay;

/// <summary>The figures of an autoplay run: per round, and the totals of the final table.</summary>
public sealed record AutoplaySummary(IReadOnlyList<RoundRecord> Rounds, long Steps, double WallSeconds, int KindsUnlocked, int Drops, int PropsUsed)
{
    /// <summary>
    /// Average throws on an empty sequence, so a run without rounds reports 0 here and in the other
    /// means.
    /// </summary>
    public double MeanScore => Rounds.Count == 0 ? 0 : Rounds.Average(r => r.Score);

    public double MedianScore
    {
        get
        {
            if (Rounds.Count == 0)
            {
                return 0;
            }
            var scores = Rounds.Select(r => r.Score).Order().ToList();
            // For 40, 10, 25, 20 the sorted list is 10, 20, 25, 40 and mid is 2, so the middle
            // pair gives (20 + 25) / 2.0 = 22.5.
            int mid = scores.Count / 2;
            return scores.Count % 2 == 1 ? scores[mid] : (scores[mid - 1] + scores[mid]) / 2.0;
        }
    }

    public double MeanPlacements => Rounds.Count == 0 ? 0 : Rounds.Average(r => r.Placements);

    public double MeanSeconds => Rounds.Count == 0 ? 0 : Rounds.Average(r => r.Seconds);

    /// <summary>
    /// Needs no empty guard because Sum gives 0 there; integer overflow throws instead of wrapping.
    /// </summary>
    public int CakesCleared => Rounds.Sum(r => r.Cakes);

    /// <summary>Fixed steps simulated per second of wall-clock time.</summary>
    public double StepsPerSecond => WallSeconds <= 0 ? 0 : Steps / WallSeconds;

    /// <summary>Game time over wall-clock time (a fixed step is 20 ms of game).</summary>
    public double RealTimeFactor => StepsPerSecond * 0.02;

    /// <summary>One line per round, as printed while the run goes.</summary>
    public static string RoundLine(RoundRecord round) => string.Create(CultureInfo.InvariantCulture,
        $"round {round.Number}: score {round.Score}, {round.Placements} placements, {round.Seconds:F1} s, {round.Cakes} cakes, {round.Revives} revives");

    /// <summary>The final table.</summary>
    public string Table()
    {
        var c = CultureInfo.InvariantCulture;
        (string, string)[] rows =
        [
            ("rounds", Rounds.Count.ToString(c)),
            ("mean score", MeanScore.ToString("F1", c)),
            ("median score", MedianScore.ToString("F1", c)),
            ("mean round, placements", MeanPlacements.ToString("F1", c)),
            ("mean round, game seconds", MeanSeconds.ToString("F1", c)),
            ("cakes cleared", CakesCleared.ToString(c)),
            ("kinds unlocked", KindsUnlocked.ToString(c)),
            ("props used", PropsUsed.ToString(c)),
            ("fixed steps", Steps.ToString(c)),
            ("fixed steps per wall second", StepsPerSecond.ToString("F0", c)),
            ("times real time", RealTimeFactor.ToString("F0", c)),
        ];
        // The longest label has 27 characters, so with the two-space gap each value starts after
        // 29.
        int width = rows.Max(r => r.Item1.Length);
        var lines = rows.Select(r => r.Item1.PadRight(width) + "  " + r.Item2);
        return string.Join(Environment.NewLine, lines);
    }
}
