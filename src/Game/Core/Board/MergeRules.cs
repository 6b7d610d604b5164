/// <summary>
/// The decisions of the merge process, taken on the stored ids of the grid (table[x][y], an empty list for a
/// cell without a tray). The caller performs the moves and the waits.
/// </summary>
internal static class MergeRules
{
    public const int c_gridWidth = 6;
    public const int c_gridHeight = 4;
    /// <summary>
    /// Serves both as the capacity of a tray and as the number of slices of one kind that makes a
    /// whole cake.
    /// </summary>
    private const int c_full = CakeRing.c_slotCount;

    /// <summary>
    /// InGrid runs first, so off-grid coordinates give false instead of an index error; Neighbours
    /// relies on this for cells on the border.
    /// </summary>
    public static bool HasTray(List<List<List<int>>> table, Cell pos) =>
        InGrid(table, pos) && table[pos.x][pos.y].Count > 0;

    /// <summary>
    /// Checks the fixed size and the real list lengths, so a short table is also tolerated.
    /// table.Count must be tested before table[pos.x] is read.
    /// </summary>
    public static bool InGrid(List<List<List<int>>> table, Cell pos) =>
        pos.x >= 0 && pos.x < c_gridWidth && pos.y >= 0 && pos.y < c_gridHeight
        && pos.x < table.Count && pos.y < table[pos.x].Count;

    /// <summary>(x - 1, y), (x, y - 1), (x + 1, y), (x, y + 1): those inside the grid that hold a tray.</summary>
    public static List<Cell> Neighbours(List<List<List<int>>> table, Cell pos)
    {
        var list = new List<Cell>(4);
        // This order matters later: it is the order in which neighbours are exchanged in turn, and
        // it decides which of several equal holders comes first.
        ReadOnlySpan<Cell> around =
        [
            new(pos.x - 1, pos.y), new(pos.x, pos.y - 1), new(pos.x + 1, pos.y), new(pos.x, pos.y + 1),
        ];
        foreach (Cell p in around)
        {
            if (HasTray(table, p))
            {
                list.Add(p);
            }
        }
        return list;
    }

    /// <summary>The pairwise exchange between the trays of <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static ExchangePlan DecideExchange(List<List<List<int>>> table, Cell a, Cell b)
    {
        if (!HasTray(table, a) || !HasTray(table, b))
        {
            return ExchangePlan.Nothing;
        }
        List<int> idsA = table[a.x][a.y];
        List<int> idsB = table[b.x][b.y];
        int tA = CakeRing.Total(idsA);
        int tB = CakeRing.Total(idsB);
        // HasTray only looks at the list length, so the totals are tested separately.
        if (tA == 0 || tB == 0)
        {
            return ExchangePlan.Nothing;
        }
        var sameList = new List<(int kind, int a, int b)>();
        foreach (KindCount kc in CakeRing.ListToTypeList(idsA).kinds)
        {
            int inB = CakeRing.Count(idsB, kc.kind);
            if (inB > 0)
            {
                sameList.Add((kc.kind, kc.count, inB));
            }
        }
        if (sameList.Count == 0)
        {
            return ExchangePlan.Nothing;
        }
        if (sameList.Count == 1)
        {
            var (kind, ca, cb) = sameList[0];
            // The tray with fewer slices of other kinds receives, and a tie goes to a. The amount
            // is capped by the receiver's free slots, so a full receiver means no move. With a
            // holding 2 shared and 2 others, and b holding 3 shared and 1 other, 1 < 2 sends up to
            // 2 slices from a to b.
            if (tB - cb < tA - ca)
            {
                int n = Math.Min(ca, c_full - tB);
                return n == 0 ? ExchangePlan.Nothing : new ExchangePlan(true, a, b, kind, n, false);
            }
            else
            {
                int n = Math.Min(cb, c_full - tA);
                return n == 0 ? ExchangePlan.Nothing : new ExchangePlan(true, b, a, kind, n, false);
            }
        }
        int best = 0;
        int chosen = -1;
        // Picks the shared kind with the largest combined count. On equal sums a later kind
        // replaces the earlier one unless a holds the same number of both: (1, 3) then (2, 2)
        // picks the second, while (2, 2) twice keeps the first.
        for (int j = 0; j < sameList.Count; j++)
        {
            var (_, aj, bj) = sameList[j];
            int s = aj + bj;
            if (s < best)
            {
                continue;
            }
            if (chosen != -1 && s == best && aj == sameList[chosen].a)
            {
                continue;
            }
            // This test and the next one apply the direction rule used below in advance: a kind is
            // skipped when the tray that would receive it is already full. A skipped kind leaves
            // best unchanged, so one with a smaller sum can still win.
            if (tB == c_full && c_full - bj < tA - aj)
            {
                continue;
            }
            if (tA == c_full && tB - bj >= c_full - aj)
            {
                continue;
            }
            chosen = j;
            best = s;
        }
        if (chosen == -1)
        {
            return ExchangePlan.Nothing;
        }
        var (k, ka, kb) = sameList[chosen];
        // The final true marks a choice among several kinds, which makes ChangeCakeCheck run
        // onNextFun, so the same pair can be examined again.
        if (tA - ka > tB - kb)
        {
            int n = Math.Min(ka, c_full - tB);
            return n == 0 ? ExchangePlan.Nothing : new ExchangePlan(true, a, b, k, n, true);
        }
        else
        {
            int n = Math.Min(kb, c_full - tA);
            return n == 0 ? ExchangePlan.Nothing : new ExchangePlan(true, b, a, k, n, true);
        }
    }

    /// <summary>The check of the tray of <paramref name="p"/> against its neighbours.</summary>
    public static CellCheckPlan DecideCell(List<List<List<int>>> table, Cell p)
    {
        List<Cell> checkPosList = Neighbours(table, p);
        // Neighbours are read afresh on every check, because earlier moves may have changed the
        // grid since the cell was listed.
        if (!HasTray(table, p) || checkPosList.Count == 0)
        {
            return CellCheckPlan.Next(checkPosList);
        }
        if (checkPosList.Count == 1)
        {
            return CellCheckPlan.WithPartner(CellCheckKind.exchangeWithOnly, checkPosList, checkPosList[0]);
        }
        List<int> pIds = table[p.x][p.y];
        // Holders are indexes into checkPosList, and kinds with no holder are left out.
        var sameDic = new List<(int kind, List<int> holders)>();
        foreach (KindCount kc in CakeRing.ListToTypeList(pIds).kinds)
        {
            var holders = new List<int>();
            for (int i = 0; i < checkPosList.Count; i++)
            {
                if (CakeRing.Count(IdsOf(table, checkPosList[i]), kc.kind) > 0)
                {
                    holders.Add(i);
                }
            }
            if (holders.Count > 0)
            {
                sameDic.Add((kc.kind, holders));
            }
        }
        // The first kind held by at least two neighbours becomes the one to gather. Without one,
        // pairwise exchanges suffice; if nothing is shared, each of them simply moves nothing.
        int keyAt = sameDic.FindIndex(s => s.holders.Count >= 2);
        if (keyAt == -1)
        {
            return new CellCheckPlan(CellCheckKind.exchangeInTurn, checkPosList, default, default, default, -1, 0);
        }
        int key = sameDic[keyAt].kind;
        int pCount = CakeRing.Count(pIds, key);
        int pallCount = CakeRing.Total(pIds);
        var tData = new List<HolderRow>();
        foreach (int i in sameDic[keyAt].holders)
        {
            List<int> ids = IdsOf(table, checkPosList[i]);
            int count = CakeRing.Count(ids, key);
            tData.Add(new HolderRow(checkPosList[i], CakeRing.Total(ids) - count, count));
        }

        // A neighbour holding only this kind can be completed at once, so it is tried before any
        // sorting. Above c_full, p sends just what fills it: if c_full were 6, p with 4 and the
        // row with 3 would move 3 and leave 1. At exactly c_full, the exchange completes the cake
        // in whichever tray receives.
        foreach (HolderRow row in tData)
        {
            if (row.other != 0)
            {
                continue;
            }
            int s = pCount + row.count;
            if (s > c_full)
            {
                return CellCheckPlan.Move(checkPosList, p, row.pos, key, c_full - row.count);
            }
            if (s == c_full)
            {
                return CellCheckPlan.WithPartner(CellCheckKind.exchangeThenRecheck, checkPosList, row.pos);
            }
        }

        OrderRows(tData);
        HolderRow f = tData[0];
        HolderRow z = tData[^1];
        if (f.other > 0)
        {
            return pallCount == c_full
                ? FullTrayRule(checkPosList, sameDic, tData, p, key, pCount, pallCount)
                : PartialTrayRule(checkPosList, sameDic, tData, p, key, pallCount);
        }
        // A full p cannot receive, so it first gives to the best pure holder, keeping one slice of
        // the kind if it has several. The slices fit, since the loop above left only pure rows
        // whose sum with p is below c_full.
        if (pallCount == c_full)
        {
            return CellCheckPlan.Move(checkPosList, p, f.pos, key, pCount == 1 ? 1 : pCount - 1);
        }
        // The last bound keeps p and f together from exceeding c_full. If that were 6, with p
        // holding 1, f 3 and z 4, at most 2 would move; the next check then finds 3 + 3 and
        // completes the cake.
        int n = Math.Min(z.count, Math.Min(c_full - pallCount, c_full - f.count - pCount));
        return CellCheckPlan.Move(checkPosList, z.pos, p, key, n);
    }

    /// <summary>
    /// Orders the holder rows: fewer other-kind slices first; among pure rows, more slices of the key first.
    /// Two rows swap once, three go through compare-and-swap on (1, 2), (1, 3), (2, 3), four are insertion-sorted.
    /// </summary>
    public static void OrderRows(List<HolderRow> rows)
    {
        if (rows.Count == 2)
        {
            SwapIfAfter(rows, 0, 1);
        }
        else if (rows.Count == 3)
        {
            SwapIfAfter(rows, 0, 1);
            // With three rows, ties may change places: others of 2, 2, 1 end with the first row
            // last. A library sort could therefore pick a different giver.
            SwapIfAfter(rows, 0, 2);
            SwapIfAfter(rows, 1, 2);
        }
        else
        {
            for (int i = 1; i < rows.Count; i++)
            {
                for (int j = i; j > 0 && GoesBefore(rows[j], rows[j - 1]); j--)
                {
                    (rows[j], rows[j - 1]) = (rows[j - 1], rows[j]);
                }
            }
        }
    }

    /// <summary>
    /// Rows with equal, non-zero other counts tie whatever their key counts, and neither goes
    /// before the other.
    /// </summary>
    public static bool GoesBefore(HolderRow a, HolderRow b) =>
        a.other < b.other || (a.other == 0 && b.other == 0 && a.count > b.count);

    private static void SwapIfAfter(List<HolderRow> rows, int i, int j)
    {
        if (GoesBefore(rows[j], rows[i]))
        {
            (rows[i], rows[j]) = (rows[j], rows[i]);
        }
    }

    /// <summary>
    /// Reached when p is full and no holder is pure. Full holders are dropped from the front; the
    /// first with room receives only if it has fewer other slices than p, otherwise another shared
    /// kind is tried. If every holder is full, the cell ends.
    /// </summary>
    private static CellCheckPlan FullTrayRule(List<Cell> checkPosList, List<(int kind, List<int> holders)> sameDic,
        List<HolderRow> tData, Cell p, int key, int pCount, int pallCount)
    {
        var rows = new List<HolderRow>(tData);
        while (true)
        {
            HolderRow f = rows[0];
            int free = c_full - f.other - f.count;
            if (free == 0)
            {
                if (rows.Count > 1)
                {
                    rows.RemoveAt(0);
                    continue;
                }
                return CellCheckPlan.Next(checkPosList);
            }
            if (f.other < pallCount - pCount)
            {
                return CellCheckPlan.Move(checkPosList, p, f.pos, key, Math.Min(free, pCount == 1 ? 1 : pCount - 1));
            }
            return OtherKindExchange(checkPosList, sameDic, key);
        }
    }

    /// <summary>
    /// Gathers into p from the last row, the one with the most other slices, up to p's free slots.
    /// This needs at least two rows left once full ones are dropped from the front.
    /// </summary>
    private static CellCheckPlan PartialTrayRule(List<Cell> checkPosList, List<(int kind, List<int> holders)> sameDic,
        List<HolderRow> tData, Cell p, int key, int pallCount)
    {
        var rows = new List<HolderRow>(tData);
        while (rows.Count > 1)
        {
            HolderRow f = rows[0];
            if (f.other + f.count == c_full)
            {
                rows.RemoveAt(0);
                continue;
            }
            HolderRow z = rows[^1];
            return CellCheckPlan.Move(checkPosList, z.pos, p, key, Math.Min(z.count, c_full - pallCount));
        }
        return OtherKindExchange(checkPosList, sameDic, key);
    }

    /// <summary>
    /// The other kind only selects the partner, its first holder; DecideExchange then weighs all
    /// kinds the two trays share and may move a different one.
    /// </summary>
    private static CellCheckPlan OtherKindExchange(List<Cell> checkPosList, List<(int kind, List<int> holders)> sameDic,
        int key)
    {
        if (sameDic.Count > 1)
        {
            foreach (var (kind, holders) in sameDic)
            {
                if (kind != key)
                {
                    return CellCheckPlan.WithPartner(CellCheckKind.exchangeThenRecheck, checkPosList, checkPosList[holders[0]]);
                }
            }
        }
        return CellCheckPlan.Next(checkPosList);
    }

    /// <summary>
    /// Has no bounds check, so pass only cells that came from Neighbours.
    /// </summary>
    private static List<int> IdsOf(List<List<List<int>>> table, Cell pos) => table[pos.x][pos.y];
}
