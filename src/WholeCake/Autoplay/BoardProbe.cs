namespace WholeCake.Autoplay;

/// <summary>Read-only looks at the live board and the round in the record, shared by the bot and the monkey.</summary>
public static class BoardProbe
{
    public const int c_width = 6;
    public const int c_height = 4;
    public const int c_slots = 6;
    public const int c_waitSlots = 3;
    public const string c_reviveView = "ReviveView";
    public const string c_endGameView = "EndGameView";
    public const string c_guideView = "GuideView";

    /// <summary>The live board controller, or null when no board is on the screen.</summary>
    public static GameMgr? Board => Global.gameMgr is GameMgr { IsAlive: true } board ? board : null;

    /// <summary>The live board input, or null.</summary>
    public static GameInput? Input => Global.gameInput is GameInput { IsAlive: true } input ? input : null;

    private static StorageBase Record => AllGlobal.storage;

    /// <summary>The board is up, no merge chain runs and no dropped cell waits for one.</summary>
    public static bool IsSettled(GameMgr board) =>
        !board._isInCheckCake && Record.removeCakePosList.Count == 0;

    /// <summary>A free cell of the grid (no tray in the record).</summary>
    public static bool IsFree(List<List<List<int>>> table, int x, int y) =>
        x >= 0 && x < table.Count && y >= 0 && y < table[x].Count && table[x][y].Count == 0;

    /// <summary>The cells a waiting plate covers when its half 0 (or the single plate) lands on (x, y).</summary>
    public static Cell[] CellsOf(IReadOnlyList<int> waiting, int x, int y) =>
        waiting.Count < 7 ? [new Cell(x, y)]
        : waiting[c_slots] == 2 ? [new Cell(x, y), new Cell(x + 1, y)]
        : [new Cell(x, y), new Cell(x, y + 1)];

    /// <summary>The slot ids of half h of a waiting plate (the single plate is half 0).</summary>
    public static IReadOnlyList<int> Half(IReadOnlyList<int> waiting, int h) =>
        waiting.Count < 7 ? waiting : [.. waiting.Skip(7 * h).Take(c_slots)];

    public static bool Fits(List<List<List<int>>> table, IReadOnlyList<int> waiting, int x, int y) =>
        Array.TrueForAll(CellsOf(waiting, x, y), c => IsFree(table, c.x, c.y));

    /// <summary>True when some waiting plate fits somewhere; with no waiting plate at all the round goes on.</summary>
    public static bool CanGoOn(List<List<List<int>>> table, Dictionary<int, List<int>> waiting)
    {
        bool any = false;
        foreach (List<int> ids in waiting.Values)
        {
            if (ids.Count == 0)
            {
                continue;
            }
            any = true;
            for (int x = 0; x < c_width; x++)
            {
                for (int y = 0; y < c_height; y++)
                {
                    if (Fits(table, ids, x, y))
                    {
                        return true;
                    }
                }
            }
        }
        return !any;
    }

    /// <summary>The neighbours (left, down, right, up in grid terms) of a cell that lie in the grid.</summary>
    public static IEnumerable<Cell> Around(Cell c)
    {
        if (c.x > 0)
        {
            yield return new Cell(c.x - 1, c.y);
        }
        if (c.y > 0)
        {
            yield return new Cell(c.x, c.y - 1);
        }
        if (c.x < c_width - 1)
        {
            yield return new Cell(c.x + 1, c.y);
        }
        if (c.y < c_height - 1)
        {
            yield return new Cell(c.x, c.y + 1);
        }
    }

    /// <summary>Slices per kind in a ring of slot ids.</summary>
    public static Dictionary<int, int> Kinds(IReadOnlyList<int> ring)
    {
        var kinds = new Dictionary<int, int>();
        foreach (int id in ring)
        {
            if (id >= 0)
            {
                kinds[id] = kinds.GetValueOrDefault(id) + 1;
            }
        }
        return kinds;
    }

    /// <summary>The number of slices in a ring of slot ids.</summary>
    public static int Total(IReadOnlyList<int> ring) => ring.Count(id => id >= 0);
}
