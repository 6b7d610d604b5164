/// <summary>
/// Brings a stored round into the shape the board works on, so that a damaged save cannot stop the board
/// from opening: a 6 × 4 grid whose cells hold no tray or six ids, waiting slots 0 to 2 holding 6 or 13 ids
/// (a double tray's type element 1 or 2), and only cells of the grid in the queue.
/// </summary>
internal static class RoundRepair
{
    /// <summary>Repairs in place; true when anything changed.</summary>
    public static bool Repair(List<List<List<int>>> table, Dictionary<int, List<int>> waitCakeList, List<Cell> queue)
    {
        bool changed = false;
        if (table.Count > MergeRules.c_gridWidth)
        {
            table.RemoveRange(MergeRules.c_gridWidth, table.Count - MergeRules.c_gridWidth);
            changed = true;
        }
        while (table.Count < MergeRules.c_gridWidth)
        {
            table.Add([]);
            changed = true;
        }
        for (int x = 0; x < MergeRules.c_gridWidth; x++)
        {
            if (table[x] is null)
            {
                table[x] = [];
                changed = true;
            }
            List<List<int>> column = table[x];
            if (column.Count > MergeRules.c_gridHeight)
            {
                column.RemoveRange(MergeRules.c_gridHeight, column.Count - MergeRules.c_gridHeight);
                changed = true;
            }
            while (column.Count < MergeRules.c_gridHeight)
            {
                column.Add([]);
                changed = true;
            }
            for (int y = 0; y < MergeRules.c_gridHeight; y++)
            {
                if (column[y] is null || (column[y].Count != 0 && column[y].Count != CakeRing.c_slotCount))
                {
                    column[y] = [];
                    changed = true;
                }
            }
        }
        foreach (int key in waitCakeList.Keys.ToList())
        {
            List<int>? list = waitCakeList[key];
            bool single = list is { Count: CakeRing.c_slotCount };
            bool isDouble = list is { Count: 13 } && list[CakeRing.c_slotCount] is 1 or 2;
            if (key < 0 || key >= TrayGenerator.c_waitSlotCount || !(single || isDouble))
            {
                waitCakeList.Remove(key);
                changed = true;
            }
        }
        int removed = queue.RemoveAll(c => c.x < 0 || c.x >= MergeRules.c_gridWidth || c.y < 0 || c.y >= MergeRules.c_gridHeight);
        return changed || removed > 0;
    }
}
