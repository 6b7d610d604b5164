namespace Leaderboard.Storage;

/// <summary>
/// Ranks of a run of consecutive rows in board order, from the rank of one of them. Rank = 1 + the rows
/// ahead with a different score, so along the order it stays the same within a tie and, past a tie, grows
/// by that tie's size. Only the anchor's rank needs the counter sums; the others need each score's tie size
/// on the whole board (the level-0 counter of that score), since a tie at the window's edge reaches past it.
/// </summary>
internal static class WindowRanks
{
    /// <param name="window">Consecutive rows in the order asked for: each row's score and how many rows on the board have that score.</param>
    /// <param name="anchor">Index of the row whose rank is known.</param>
    public static long[] Derive(IReadOnlyList<(int Score, long Ties)> window, int anchor, long anchorRank)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(anchor);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(anchor, window.Count);
        var ranks = new long[window.Count];
        ranks[anchor] = anchorRank;
        for (int i = anchor + 1; i < window.Count; i++)
        {
            ranks[i] = window[i].Score == window[i - 1].Score ? ranks[i - 1] : ranks[i - 1] + window[i - 1].Ties;
        }
        for (int i = anchor - 1; i >= 0; i--)
        {
            ranks[i] = window[i].Score == window[i + 1].Score ? ranks[i + 1] : ranks[i + 1] - window[i].Ties;
        }
        return ranks;
    }
}
