/// <summary>Tray notation for tests: one character per slot, 'A' = kind 0, 'B' = kind 1, ..., '-' = empty.</summary>
internal static class Trays
{
    /// <summary>
    /// "AB-" becomes 0, 1, -1. The length is not checked, so callers must write all six slots
    /// themselves.
    /// </summary>
    public static List<int> T(string slots) => slots.Select(c => c == '-' ? -1 : c - 'A').ToList();

    /// <summary>
    /// Reverses T; only -1 becomes a dash.
    /// </summary>
    public static string S(IReadOnlyList<int> ids) => new(ids.Select(id => id == -1 ? '-' : (char)('A' + id)).ToArray());

    /// <summary>
    /// Six columns of four cells, each with its own list, so filling one cell leaves the others
    /// alone. A cell without a tray is a list of length zero, not six empty slots.
    /// </summary>
    public static List<List<List<int>>> EmptyTable()
    {
        var table = new List<List<List<int>>>();
        for (int x = 0; x < 6; x++)
        {
            table.Add([[], [], [], []]);
        }
        return table;
    }

    /// <summary>A table from (x, y, slots) entries.</summary>
    public static List<List<List<int>>> Table(params (int x, int y, string slots)[] cells)
    {
        var table = EmptyTable();
        foreach (var (x, y, slots) in cells)
        {
            // Replaces the cell's list, so a repeated position keeps its last entry.
            table[x][y] = T(slots);
        }
        return table;
    }

    /// <summary>"x,y=SLOTS x,y=SLOTS ..."</summary>
    public static List<List<List<int>>> Parse(string layout)
    {
        var table = EmptyTable();
        foreach (string part in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = part.Split('=');
            string[] xy = kv[0].Split(',');
            table[int.Parse(xy[0])][int.Parse(xy[1])] = T(kv[1]);
        }
        return table;
    }

    /// <summary>
    /// Returns an empty string for a cell without a tray, which keeps it distinct from a tray of
    /// six empty slots, "------".
    /// </summary>
    public static string Cell(List<List<List<int>>> table, int x, int y) =>
        table[x][y].Count == 0 ? "" : S(table[x][y]);
}
