using Leaderboard.Storage;

namespace Leaderboard.Tests;

/// <summary>Ranks of a neighbour window derived from the one rank the counters give.</summary>
public sealed class WindowRanksTests
{
    public static IEnumerable<object[]> Windows =>
    [
        // scores in reply order, board-wide tie size of each row's score, anchor index, anchor rank, expected ranks
        // Descending board 50, 40×3, 30, 20, 10×2 (ranks 1, 2, 2, 2, 5, 6, 7, 7), whole board in the window.
        ["50 40 40 40 30 20 10 10", "1 3 3 3 1 1 2 2", 4, 5L, "1 2 2 2 5 6 7 7"],
        // The same board, the anchor at the top and at the bottom.
        ["50 40 40 40 30 20 10 10", "1 3 3 3 1 1 2 2", 0, 1L, "1 2 2 2 5 6 7 7"],
        ["50 40 40 40 30 20 10 10", "1 3 3 3 1 1 2 2", 7, 7L, "1 2 2 2 5 6 7 7"],
        // The anchor inside a tie that runs past both edges of the window.
        ["40 40 40", "9 9 9", 1, 12L, "12 12 12"],
        // A tie cut by the top edge (two of its five rows are outside): the next row down still starts after all five.
        ["70 70 70 60 50", "5 5 5 1 4", 3, 9L, "4 4 4 9 10"],
        // A tie cut by the bottom edge, the anchor in the tie above it.
        ["80 60 60", "1 7 7", 0, 3L, "3 4 4"],
        // A cut tie at both edges, the anchor alone between them.
        ["90 90 55 30 30", "4 4 1 6 6", 2, 20L, "16 16 20 21 21"],
        // Every row a different score.
        ["9 8 7 6 5", "1 1 1 1 1", 2, 103L, "101 102 103 104 105"],
        // One row.
        ["0", "1000000", 0, 1L, "1"],
        // Ascending order is handled the same way (ranks count lower scores, which come first).
        ["10 10 20 30 40 40 40 50", "2 2 1 1 3 3 3 1", 3, 4L, "1 1 3 4 5 5 5 8"],
    ];

    [Theory]
    [MemberData(nameof(Windows))]
    public void RanksFollowFromTheAnchorAndTheTieSizes(string scores, string ties, int anchor, long anchorRank, string expected)
    {
        var window = scores.Split(' ').Select(int.Parse).Zip(ties.Split(' ').Select(long.Parse)).ToList();

        long[] ranks = WindowRanks.Derive(window, anchor, anchorRank);

        Assert.Equal(expected.Split(' ').Select(long.Parse), ranks);
    }
}
