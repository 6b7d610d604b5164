/*
 * Checks whether a tray shape fits on the free cells of a grid and whether a round can go on with
 * the trays still waiting. Tables are built full and then opened at named cells, so the free cells
 * alone decide whether a shape fits.
 */
using static Trays;

public class EndGameRulesTests
{
    private static List<List<List<int>>> FullExcept(params (int x, int y)[] free)
    {
        var table = EmptyTable();
        for (int x = 0; x < 6; x++)
        {
            for (int y = 0; y < 4; y++)
            {
                if (!free.Contains((x, y)))
                {
                    table[x][y] = T("A-----");
                }
            }
        }
        return table;
    }

    /// <summary>
    /// A double tray is stored as 13 numbers: six slots, the shape type, six slots.
    /// </summary>
    private static List<int> Double(int type) => [.. T("A-----"), type, .. T("B-----")];

    /// <summary>
    /// Free cells (0, 3) and (1, 0) follow each other in scan order but are not neighbours, so a
    /// double along y must not fit there.
    /// </summary>
    [Theory]
    // shape 0 single, 1 double along y, 2 double along x
    [InlineData(0, true, 2, 1)]
    [InlineData(1, false, 2, 1)]
    [InlineData(2, false, 2, 1)]
    [InlineData(1, true, 2, 1, 2, 2)]
    [InlineData(2, false, 2, 1, 2, 2)]
    [InlineData(2, true, 2, 1, 3, 1)]
    [InlineData(1, false, 2, 1, 3, 1)]
    [InlineData(1, false, 0, 3, 1, 0)]
    [InlineData(2, true, 4, 3, 5, 3)]
    [InlineData(0, false)]
    public void ShapesFitOnlyOnFreeCells(int shape, bool fits, params int[] free)
    {
        // Attribute arguments cannot hold tuples, so free is a flat list of x, y pairs: 2, 1, 2, 2
        // becomes (2, 1) and (2, 2).
        var cells = Enumerable.Range(0, free.Length / 2).Select(i => (free[2 * i], free[(2 * i) + 1])).ToArray();
        Assert.Equal(fits, EndGameRules.Fits(FullExcept(cells), shape));
    }

    [Fact]
    public void TheRoundIsLostWhenNoWaitingTrayFits()
    {
        var oneFree = FullExcept((2, 1));
        Assert.False(EndGameRules.CanGoOn(oneFree, new() { [0] = Double(1), [2] = Double(2) }));
        Assert.True(EndGameRules.CanGoOn(oneFree, new() { [0] = Double(1), [1] = T("AB----") }));
        Assert.False(EndGameRules.CanGoOn(FullExcept(), new() { [1] = T("AB----") }));
        // Slots emptied by a retired kind: the next set is on its way, the round goes on.
        Assert.True(EndGameRules.CanGoOn(FullExcept(), new()));
    }
}
