/// <summary>
/// Ring arithmetic over a tray's six slot ids (-1 = empty slot). Slot indices wrap: after 5 comes 0.
/// </summary>
internal static class CakeRing
{
    public const int c_slotCount = 6;
    public const int c_empty = -1;

    public static int Next(int slot) => (slot + 1) % c_slotCount;

    public static int Prev(int slot) => (slot + c_slotCount - 1) % c_slotCount;

    /// <summary>
    /// Full tray: the first slot whose kind differs from slot 0 (0 for a whole cake). Otherwise the first
    /// slice after the first empty slot; -1 for a tray without slices.
    /// </summary>
    public static int GetStartIndex(IReadOnlyList<int> baseList)
    {
        int firstEmpty = -1;
        for (int i = 0; i < c_slotCount; i++)
        {
            if (baseList[i] == c_empty)
            {
                firstEmpty = i;
                break;
            }
        }
        if (firstEmpty == -1)
        {
            for (int i = 1; i < c_slotCount; i++)
            {
                if (baseList[i] != baseList[0])
                {
                    return i;
                }
            }
            return 0;
        }
        int slot = firstEmpty;
        for (int step = 0; step < c_slotCount; step++)
        {
            if (baseList[slot] != c_empty)
            {
                return slot;
            }
            slot = Next(slot);
        }
        return -1;
    }

    /// <summary>
    /// The tray's kinds in ring order from the start slot, each with its count over the whole tray.
    /// </summary>
    public static (int start, List<KindCount> kinds) ListToTypeList(IReadOnlyList<int> baseList)
    {
        var kinds = new List<KindCount>();
        int start = GetStartIndex(baseList);
        if (start == -1)
        {
            return (start, kinds);
        }
        for (int step = 0; step < c_slotCount; step++)
        {
            int id = baseList[(start + step) % c_slotCount];
            if (id == c_empty)
            {
                continue;
            }
            int at = kinds.FindIndex(k => k.kind == id);
            if (at == -1)
            {
                kinds.Add(new KindCount(id, 1));
            }
            else
            {
                kinds[at] = kinds[at] with { count = kinds[at].count + 1 };
            }
        }
        return (start, kinds);
    }

    /// <summary>First slot of the run of <paramref name="id"/> (-1 gives the start of the empty arc); -1 if absent.</summary>
    public static int GetFirstCakeIndex(int id, IReadOnlyList<int> cakeList)
    {
        int slot = LowestIndexOf(id, cakeList);
        if (slot == -1)
        {
            return -1;
        }
        for (int step = 0; step < c_slotCount && cakeList[Prev(slot)] == id; step++)
        {
            slot = Prev(slot);
        }
        return slot;
    }

    /// <summary>Last slot of the run of <paramref name="id"/>; -1 if absent.</summary>
    public static int GetLastCakeIndex(int id, IReadOnlyList<int> cakeList)
    {
        int slot = LowestIndexOf(id, cakeList);
        if (slot == -1)
        {
            return -1;
        }
        for (int step = 0; step < c_slotCount && cakeList[Next(slot)] == id; step++)
        {
            slot = Next(slot);
        }
        return slot;
    }

    public static int Count(IReadOnlyList<int> cakeList, int id)
    {
        int n = 0;
        for (int i = 0; i < cakeList.Count; i++)
        {
            if (cakeList[i] == id)
            {
                n++;
            }
        }
        return n;
    }

    public static int Total(IReadOnlyList<int> cakeList)
    {
        int n = 0;
        for (int i = 0; i < cakeList.Count; i++)
        {
            if (cakeList[i] != c_empty)
            {
                n++;
            }
        }
        return n;
    }

    public static bool IsWholeCake(IReadOnlyList<int> cakeList) =>
        cakeList.Count == c_slotCount && cakeList[0] != c_empty && Count(cakeList, cakeList[0]) == c_slotCount;

    private static int LowestIndexOf(int id, IReadOnlyList<int> cakeList)
    {
        for (int i = 0; i < c_slotCount; i++)
        {
            if (cakeList[i] == id)
            {
                return i;
            }
        }
        return -1;
    }
}
