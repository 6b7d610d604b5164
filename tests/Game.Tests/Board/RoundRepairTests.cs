/*
 * Checks that repairing a round leaves valid data alone and reports false, while damaged data is
 * fixed in place and reported with true. The table, the waiting trays and the cell queue are
 * passed together, and each is inspected after the call.
 */
using static Trays;

public class RoundRepairTests
{
    [Fact]
    public void AWellFormedRoundIsLeftAlone()
    {
        var table = Parse("2,1=AB---- 5,3=C-----");
        var waits = new Dictionary<int, List<int>> { [0] = T("A-----"), [2] = [.. T("A-----"), 2, .. T("B-----")] };
        var queue = new List<Cell> { new(2, 1) };
        Assert.False(RoundRepair.Repair(table, waits, queue));
        Assert.Equal("AB----", Cell(table, 2, 1));
        Assert.Equal(2, waits.Count);
        Assert.Single(queue);
    }

    [Fact]
    public void ADamagedRoundIsBroughtIntoShape()
    {
        var table = Parse("2,1=AB---- 5,3=C-----");
        // Dropping the last column loses the tray at 5,3, so the repaired cell there is empty.
        table.RemoveAt(5);
        table[0].RemoveAt(3);
        table[1][2] = [0, 1];
        table[3].Add([0]);
        var waits = new Dictionary<int, List<int>>
        {
            [0] = T("A-----"),
            [1] = [.. T("A-----"), 3, .. T("B-----")],
            [2] = [1, 2],
            [7] = T("A-----"),
        };
        // Only the first cell lies on the 6 by 4 board; the others have a column too high and a
        // negative row.
        var queue = new List<Cell> { new(2, 1), new(6, 0), new(0, -1) };
        Assert.True(RoundRepair.Repair(table, waits, queue));
        Assert.Equal(6, table.Count);
        Assert.All(table, column => Assert.Equal(4, column.Count));
        Assert.Equal("AB----", Cell(table, 2, 1));
        Assert.Equal("", Cell(table, 1, 2));
        Assert.Equal("", Cell(table, 5, 3));
        Assert.Equal([0], waits.Keys);
        Assert.Equal([new Cell(2, 1)], queue);
    }
}
