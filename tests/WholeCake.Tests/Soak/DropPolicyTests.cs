using WholeCake.Autoplay;

namespace WholeCake.Tests.Soak;

/// <summary>The bot's order of preference between drops, on small boards.</summary>
public class DropPolicyTests
{
    /// <summary>Table cells as "x,y:id id id id id id" separated by ";"; the waiting plate in slot 0.</summary>
    [Theory]
    [InlineData("1,1:0 0 0 0 -1 -1", "0 0 -1 -1 -1 -1", 2, 1, 5, 3)]           // completing a cake beats a lone drop
    [InlineData("1,1:0 0 0 0 -1 -1;4,1:0 -1 -1 -1 -1 -1", "0 0 -1 -1 -1 -1", 2, 1, 3, 1)] // completing beats growing a run
    [InlineData("1,1:0 -1 -1 -1 -1 -1", "0 -1 -1 -1 -1 -1", 2, 1, 5, 3)]       // a run with a neighbour beats a lone drop
    [InlineData("1,1:1 -1 -1 -1 -1 -1", "0 -1 -1 -1 -1 -1", 5, 3, 2, 1)]       // a stranger's side is worse than a corner
    [InlineData("", "0 1 -1 -1 -1 -1", 0, 0, 2, 1)]                             // an empty board fills from the corners
    public void PrefersTheFirstCellOverTheSecond(string table, string waiting, int bx, int by, int wx, int wy)
    {
        List<List<List<int>>> grid = Table(table);
        var wait = new Dictionary<int, List<int>> { [0] = Ids(waiting) };

        int better = DropPolicy.Score(grid, wait, 0, bx, by);
        int worse = DropPolicy.Score(grid, wait, 0, wx, wy);

        Assert.True(better > worse, $"({bx}, {by}) scored {better}, ({wx}, {wy}) scored {worse}");
    }

    [Fact]
    public void ADropThatLeavesNoRoomForTheOtherPlatesIsAvoided()
    {
        // Two free cells side by side and one elsewhere; a double plate waits for the pair.
        List<List<List<int>>> grid = Table(string.Join(';', Enumerable.Range(0, 24)
            .Where(i => i is not (0 or 4 or 23))
            .Select(i => $"{i / 4},{i % 4}:{i % 2} -1 -1 -1 -1 -1")));
        var wait = new Dictionary<int, List<int>>
        {
            [0] = Ids("5 -1 -1 -1 -1 -1"),
            [1] = Ids("6 -1 -1 -1 -1 -1 2 7 -1 -1 -1 -1 -1"),
        };

        DropChoice? choice = new DropPolicy(new Random(1)).Choose(grid, wait, slot => slot == 0);

        Assert.Equal(new Cell(5, 3), choice?.Cell);
    }

    [Fact]
    public void EqualDropsArePickedByTheSeedNotByOrder()
    {
        List<List<List<int>>> grid = Table("");
        var wait = new Dictionary<int, List<int>> { [0] = Ids("0 -1 -1 -1 -1 -1") };

        var picks = Enumerable.Range(0, 40).Select(seed => new DropPolicy(new Random(seed)).Choose(grid, wait)!.Value.Cell).ToHashSet();
        var again = Enumerable.Range(0, 40).Select(seed => new DropPolicy(new Random(seed)).Choose(grid, wait)!.Value.Cell).ToHashSet();

        Assert.True(picks.Count > 1, "ties always went the same way");
        Assert.Equal(picks, again);
        Assert.All(picks, c => Assert.True(c.x is 0 or 5 && c.y is 0 or 3, $"{c} is no corner"));
    }

    private static List<int> Ids(string text) => [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];

    private static List<List<List<int>>> Table(string cells)
    {
        var grid = Enumerable.Range(0, 6).Select(_ => Enumerable.Range(0, 4).Select(_ => new List<int>()).ToList()).ToList();
        foreach (string cell in cells.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = cell.Split(':');
            string[] xy = parts[0].Split(',');
            grid[int.Parse(xy[0])][int.Parse(xy[1])] = Ids(parts[1]);
        }
        return grid;
    }
}
