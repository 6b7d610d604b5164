using Engine;

/// <summary>
/// The weighted prize table shared by the prize wheel and the chests. Prizes the player cannot use yet
/// (props below their level) or cannot hold more of are left out of the draw.
/// </summary>
public sealed class PropRnd
{
    public const int c_maxBigHammers = 9;

    public List<PropPrize> propList = new()
    {
        new(1, "gold", "10金币", 10, 45),
        new(2, "gold", "20金币", 20, 45),
        new(3, "hammer", "锤子", 1, 2),
        new(4, "reset", "刷新", 1, 2),
        new(5, "move", "移动", 1, 2),
        new(6, "bigHammer", "大锤", 1, 1),
        new(7, "gold", "100金币", 100, 1),
        new(8, "cake", "限量蛋糕", 1, 2),
    };

    /// <summary>The prizes that can be drawn for the current save record, in table order.</summary>
    public List<PropPrize> GetDrawablePrizes()
    {
        var storage = AllGlobal.storage;
        var prizes = new List<PropPrize>(propList);
        if (AllSpecialCakesFull(storage))
        {
            prizes.RemoveAll(p => p.name == "cake");
        }
        if (storage.bigHammerCount >= c_maxBigHammers)
        {
            prizes.RemoveAll(p => p.name == "bigHammer");
        }
        if (storage.level <= 1)
        {
            prizes.RemoveAll(p => p.name == "hammer");
        }
        if (storage.level <= 2)
        {
            prizes.RemoveAll(p => p.name == "reset");
        }
        if (storage.level <= 3)
        {
            prizes.RemoveAll(p => p.name == "move");
        }
        return prizes;
    }

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>One weighted draw with the engine's shared random generator.</summary>
    public PropPrize getPropByRnd() => Draw(Randomness.Range);

    /// <summary>One weighted draw with a generator of the caller's.</summary>
    public PropPrize getPropByRnd(Random random) => Draw(random.Next);
#pragma warning restore IDE1006

    /// <summary>r uniform in [0, total), then the first prize whose running weight sum exceeds r.</summary>
    private PropPrize Draw(Func<int, int, int> range)
    {
        var prizes = GetDrawablePrizes();
        var total = 0;
        foreach (var prize in prizes)
        {
            total += (int)prize.weight;
        }
        var r = range(0, total);
        var sum = 0f;
        foreach (var prize in prizes)
        {
            sum += prize.weight;
            if (r < sum)
            {
                return prize;
            }
        }
        return prizes[^1];
    }

    /// <summary>
    /// The special cake a "cake" prize pays: one uniformly chosen among the kinds not yet at the limit of 6,
    /// or null when every kind is full.
    /// </summary>
    public static int? PickSpecialCake() => PickSpecialCake(Randomness.Range);

    public static int? PickSpecialCake(Random random) => PickSpecialCake(random.Next);

    private static int? PickSpecialCake(Func<int, int, int> range)
    {
        var open = new List<int>();
        foreach (var id in AllGlobal.specialCakeName.Keys)
        {
            open.Add(id);
        }
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (StorageMgr.GetSpecialCakeCount(open[i]) == StorageMgr.c_maxSpecialCakeCount)
            {
                open.RemoveAt(i);
            }
        }
        if (open.Count == 0)
        {
            return null;
        }
        return open[range(0, open.Count)];
    }

    private static bool AllSpecialCakesFull(StorageBase storage)
    {
        var full = 0;
        foreach (var count in storage._specialCakeDic.Values)
        {
            if (count > StorageMgr.c_maxSpecialCakeCount - 1)
            {
                full++;
            }
        }
        return full == AllGlobal.specialCakeName.Count;
    }
}
