namespace WholeCake.Autoplay;

/// <summary>
/// The bot's judgement of a drop, on the stored ids alone: a drop that can complete a cake with a neighbour
/// beats one that grows a run of one kind next to a neighbour holding that kind, which beats one that merely
/// keeps the free space together. Equal scores are broken by the seeded generator, never by order.
/// </summary>
public sealed class DropPolicy(Random random)
{
    public const int c_completeWeight = 1000;
    public const int c_runWeight = 10;
    public const int c_mismatchPenalty = 6;
    public const int c_openSidePenalty = 2;
    public const int c_deadEndPenalty = 300;

    /// <summary>Every legal drop of the waiting plates (of the allowed slots, when given), scored.</summary>
    public static List<DropChoice> LegalDrops(List<List<List<int>>> table, Dictionary<int, List<int>> waiting, Func<int, bool>? slotAllowed = null)
    {
        var drops = new List<DropChoice>();
        for (int slot = 0; slot < BoardProbe.c_waitSlots; slot++)
        {
            if (!waiting.TryGetValue(slot, out List<int>? ids) || ids.Count == 0 || slotAllowed?.Invoke(slot) == false)
            {
                continue;
            }
            for (int x = 0; x < BoardProbe.c_width; x++)
            {
                for (int y = 0; y < BoardProbe.c_height; y++)
                {
                    if (BoardProbe.Fits(table, ids, x, y))
                    {
                        drops.Add(new DropChoice(slot, new Cell(x, y), Score(table, waiting, slot, x, y)));
                    }
                }
            }
        }
        return drops;
    }

    /// <summary>The best legal drop of the allowed slots, a seeded pick among the equally good; null when nothing fits.</summary>
    public DropChoice? Choose(List<List<List<int>>> table, Dictionary<int, List<int>> waiting, Func<int, bool>? slotAllowed = null)
    {
        List<DropChoice> drops = LegalDrops(table, waiting, slotAllowed);
        if (drops.Count == 0)
        {
            return null;
        }
        int best = drops.Max(d => d.Score);
        List<DropChoice> top = drops.FindAll(d => d.Score == best);
        return top[random.Next(top.Count)];
    }

    /// <summary>The score of dropping the plate of a slot with half 0 on (x, y).</summary>
    public static int Score(List<List<List<int>>> table, Dictionary<int, List<int>> waiting, int slot, int x, int y)
    {
        List<int> ids = waiting[slot];
        Cell[] cells = BoardProbe.CellsOf(ids, x, y);
        var placed = new Dictionary<Cell, IReadOnlyList<int>>();
        for (int h = 0; h < cells.Length; h++)
        {
            placed[cells[h]] = BoardProbe.Half(ids, h);
        }
        IReadOnlyList<int>? At(Cell c) =>
            placed.TryGetValue(c, out IReadOnlyList<int>? ring) ? ring : table[c.x][c.y].Count == 0 ? null : table[c.x][c.y];

        int score = 0;
        foreach (var (cell, ring) in placed)
        {
            Dictionary<int, int> mine = BoardProbe.Kinds(ring);
            foreach (Cell side in BoardProbe.Around(cell))
            {
                if (placed.ContainsKey(side) && side.x + (side.y * 8) < cell.x + (cell.y * 8))
                {
                    continue; // the pair of halves is counted once
                }
                IReadOnlyList<int>? other = At(side);
                if (other is null)
                {
                    score -= c_openSidePenalty;
                    continue;
                }
                Dictionary<int, int> theirs = BoardProbe.Kinds(other);
                bool shared = false;
                foreach (var (kind, count) in mine)
                {
                    if (!theirs.TryGetValue(kind, out int near))
                    {
                        continue;
                    }
                    shared = true;
                    score += count + near >= BoardProbe.c_slots ? c_completeWeight : c_runWeight * (count + near);
                }
                if (!shared)
                {
                    score -= c_mismatchPenalty;
                }
            }
        }
        if (!OthersStillFit(table, waiting, slot, cells))
        {
            score -= c_deadEndPenalty;
        }
        return score;
    }

    /// <summary>After this drop, can each other waiting plate still go somewhere (ignoring what merging frees)?</summary>
    private static bool OthersStillFit(List<List<List<int>>> table, Dictionary<int, List<int>> waiting, int slot, Cell[] cells)
    {
        var after = table.Select(column => column.Select(ring => ring).ToList()).ToList();
        foreach (Cell c in cells)
        {
            after[c.x][c.y] = [c_occupiedMark];
        }
        foreach (var (other, ids) in waiting)
        {
            if (other == slot || ids.Count == 0)
            {
                continue;
            }
            if (!BoardProbe.CanGoOn(after, new Dictionary<int, List<int>> { [0] = ids }))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A placeholder slice that marks a cell as taken in the look-ahead.</summary>
    private const int c_occupiedMark = 0;
}
