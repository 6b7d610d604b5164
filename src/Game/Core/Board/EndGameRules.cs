/// <summary>The loss check: can any waiting tray still be placed on the free cells?</summary>
internal static class EndGameRules
{
    public const int c_singleShape = 0;

    /// <summary>0 for a single tray, else the double tray's type element (1: (x, y)+(x, y + 1), 2: (x, y)+(x + 1, y)).</summary>
    public static int ShapeOf(IReadOnlyList<int> waitList) =>
        waitList.Count < 7 ? c_singleShape : waitList[CakeRing.c_slotCount];

    /// <summary>The cells a waiting tray covers with its first half on the anchor.</summary>
    public static Cell[] CellsCovered(IReadOnlyList<int> waitList, Cell anchor) => ShapeOf(waitList) switch
    {
        c_singleShape => [anchor],
        2 => [anchor, new Cell(anchor.x + 1, anchor.y)],
        _ => [anchor, new Cell(anchor.x, anchor.y + 1)],
    };

    public static bool Fits(List<List<List<int>>> table, int shape)
    {
        for (int x = 0; x < MergeRules.c_gridWidth; x++)
        {
            for (int y = 0; y < MergeRules.c_gridHeight; y++)
            {
                if (!IsFree(table, new Cell(x, y)))
                {
                    continue;
                }
                if (shape == c_singleShape
                    || (shape == 1 && IsFree(table, new Cell(x, y + 1)))
                    || (shape == 2 && IsFree(table, new Cell(x + 1, y))))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// True when some waiting tray fits. With no waiting tray at all (a retired kind emptied the slots and the
    /// next set is on its way) the round is not lost.
    /// </summary>
    public static bool CanGoOn(List<List<List<int>>> table, Dictionary<int, List<int>> waitCakeList)
    {
        bool anyTray = false;
        for (int key = 0; key < 3; key++)
        {
            if (!waitCakeList.TryGetValue(key, out List<int>? list) || list is null || list.Count == 0)
            {
                continue;
            }
            anyTray = true;
            if (Fits(table, ShapeOf(list)))
            {
                return true;
            }
        }
        return !anyTray;
    }

    public static bool IsFree(List<List<List<int>>> table, Cell pos) =>
        MergeRules.InGrid(table, pos) && table[pos.x][pos.y].Count == 0;
}
