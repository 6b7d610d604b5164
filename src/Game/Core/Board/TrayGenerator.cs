/// <summary>Deals new waiting trays: how many slices, of which kinds in play, in which slots.</summary>
internal static class TrayGenerator
{
    public const int c_waitSlotCount = 3;

    /// <summary>The kinds a new tray may draw from: the first 4 below 250 points, the first 5 below 500, then all.</summary>
    public static List<int> Pool(IReadOnlyList<int> curCakeList, int curScore)
    {
        int take = curScore < 250 ? 4 : curScore < 500 ? 5 : curCakeList.Count;
        return curCakeList.Take(take).ToList();
    }

    /// <summary>1 to 5 slices of at most 3 kinds, each kind's slices side by side from a random slot.</summary>
    public static List<int> GetRandomCakeList(IReadOnlyList<int> curCakeList, int curScore, TrayDice dice)
    {
        int n = dice.range(1, 6);
        List<int> pool = Pool(curCakeList, curScore);
        var drawn = new List<int>();
        while (drawn.Count < 3 && pool.Count > 0)
        {
            int at = dice.range(0, pool.Count);
            drawn.Add(pool[at]);
            pool.RemoveAt(at);
        }
        var counts = new int[drawn.Count];
        if (drawn.Count > 0)
        {
            for (int i = 0; i < n; i++)
            {
                counts[dice.range(0, drawn.Count)]++;
            }
        }
        int slot = dice.range(0, CakeRing.c_slotCount);
        var list = Enumerable.Repeat(CakeRing.c_empty, CakeRing.c_slotCount).ToList();
        for (int k = 0; k < drawn.Count; k++)
        {
            for (int c = 0; c < counts[k]; c++)
            {
                list[slot] = drawn[k];
                slot = CakeRing.Next(slot);
            }
        }
        return list;
    }

    /// <summary>
    /// When every waiting slot is empty, fills slots 0, 1, 2; each slot before the first double tray has a
    /// 5 percent chance of being one, none in the tutorial. Returns whether it dealt.
    /// </summary>
    public static bool InitWaitCakeStore(Dictionary<int, List<int>> waitCakeList, bool guideMode,
        Func<List<int>> newSingle, TrayDice dice)
    {
        if (waitCakeList.Count > 0)
        {
            return false;
        }
        bool hasDouble = false;
        for (int key = 0; key < c_waitSlotCount; key++)
        {
            if (hasDouble || guideMode || dice.range(0, 100) < 95)
            {
                waitCakeList[key] = newSingle();
                continue;
            }
            double r = dice.real();
            var list = newSingle();
            list.Add(r >= 0.5 ? 1 : 2);
            list.AddRange(newSingle());
            waitCakeList[key] = list;
            hasDouble = true;
        }
        return true;
    }
}
