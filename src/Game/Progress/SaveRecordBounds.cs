using Engine;

/// <summary>
/// Brings a just-read save record back into range: values that read but cannot be real (a million keys where
/// the record has three, a list of the same name two million times, a day map with entries of other days)
/// would otherwise make every later save huge and slow, and amounts no play can make (negative coins or
/// counts, a level below 1, more of a special cake than the game hands out) would break the screens that
/// show them. Unknown keys, entries of other days or weeks, duplicates and non-finite numbers are dropped (or
/// set to their defaults), amounts are brought to their nearest bound, one log line per field changed.
/// The round's finer shape is left to the board's own repair when it opens.
/// </summary>
internal static class SaveRecordBounds
{
    /// <summary>Far more first-time funnel names than the game has.</summary>
    public const int c_maxNoviceEntries = 256;

    private const int c_taskGroups = 9;
    private const int c_weekDays = 7;
    private const int c_weeklyChests = 3;
    private const int c_waitSlots = 3;
    private const int c_gridWidth = 6;
    private const int c_gridHeight = 4;
    private const int c_maxSlicesOnCell = 6;

    public static void Apply(StorageBase record)
    {
        string today = GameUtil.GetDayDir();
        string monday = GameUtil.GetMondayDir();

        Note("noviceList", BoundNames(ref record.noviceList));
        Note("_myCakeDic", KeepKeys(record._myCakeDic, CakeData.IsNormalCake));
        Note("_specialCakeDic", KeepKeys(record._specialCakeDic, CakeData.IsSpecialCake));
        Note("waitCakeList", KeepKeys(record.waitCakeList, slot => slot is >= 0 and < c_waitSlots));
        Note("propBuyTimes", KeepKeys(record.propBuyTimes, IsPropName));
        Note("propUseTimes", KeepKeys(record.propUseTimes, IsPropName));
        Note("propNum", KeepKeys(record.propNum, IsPropName));

        Note("_dailyTask", KeepCurrent(record._dailyTask, today) | TrimArrays(record._dailyTask, c_taskGroups));
        Note("_dailyGet", KeepCurrent(record._dailyGet, today) | TrimArrays(record._dailyGet, c_taskGroups));
        Note("_dailyExp", KeepCurrent(record._dailyExp, today) | ResetNonFinite(record._dailyExp));
        Note("_dailygift", KeepCurrent(record._dailygift, today));
        Note("_dailyTurnTable", KeepCurrent(record._dailyTurnTable, today));
        Note("_weeklyTask", KeepCurrent(record._weeklyTask, monday) | TrimArrays(record._weeklyTask, c_weekDays));
        Note("_weeklyChest", KeepCurrent(record._weeklyChest, monday) | TrimArrays(record._weeklyChest, c_weeklyChests));

        // Amounts no play can make: fewer than no coins, a level below the first, a negative count.
        Note("level", AtLeast(ref record.level, 1));
        Note("gold", AtLeast(ref record.gold, 0));
        Note("exp", record.exp < 0 && Reset(ref record.exp));
        Note("maxScore", AtLeast(ref record.maxScore, 0));
        Note("curScore", AtLeast(ref record.curScore, 0));
        Note("combos", AtLeast(ref record.combos, 0));
        Note("composeCoin", AtLeast(ref record.composeCoin, 0));
        Note("playTime", AtLeast(ref record.playTime, 0));
        Note("reviveTimes", AtLeast(ref record.reviveTimes, 0));
        Note("moveTrayTimes", AtLeast(ref record.moveTrayTimes, 0));
        Note("eliminateTimes", AtLeast(ref record.eliminateTimes, 0));
        Note("bigHammerCount", AtLeast(ref record.bigHammerCount, 0));
        Note("propNum", ClampValues(record.propNum, 0, int.MaxValue));
        Note("propBuyTimes", ClampValues(record.propBuyTimes, 0, int.MaxValue));
        Note("propUseTimes", ClampValues(record.propUseTimes, 0, int.MaxValue));
        Note("_specialCakeDic", ClampValues(record._specialCakeDic, 0, StorageMgr.c_maxSpecialCakeCount));
        Note("_dailyTurnTable", ClampValues(record._dailyTurnTable, 0, int.MaxValue));
        Note("_dailyTask", NoNegatives(record._dailyTask));
        Note("_dailyGet", NoNegatives(record._dailyGet));

        Note("tableCakeList", BoundTable(record.tableCakeList));
        Note("removeCakePosList", record.removeCakePosList.RemoveAll(c => c.x is < 0 or >= c_gridWidth || c.y is < 0 or >= c_gridHeight) > 0);
    }

    private static void Note(string field, bool changed)
    {
        if (changed)
        {
            EngineLog.Warn("存档字段超出范围, 已修正: " + field);
        }
    }

    private static bool AtLeast(ref int value, int least)
    {
        if (value >= least)
        {
            return false;
        }

        value = least;
        return true;
    }

    private static bool Reset(ref float value)
    {
        value = 0f;
        return true;
    }

    private static bool ClampValues<TKey>(Dictionary<TKey, int> map, int least, int most)
        where TKey : notnull
    {
        bool changed = false;
        foreach (var (key, value) in map.ToList())
        {
            if (value < least || value > most)
            {
                map[key] = Math.Clamp(value, least, most);
                changed = true;
            }
        }

        return changed;
    }

    private static bool NoNegatives(Dictionary<string, int[]> map)
    {
        bool changed = false;
        foreach (var counts in map.Values.Where(counts => counts is not null))
        {
            for (int i = 0; i < counts.Length; i++)
            {
                if (counts[i] < 0)
                {
                    counts[i] = 0;
                    changed = true;
                }
            }
        }

        return changed;
    }

    private static bool IsPropName(string name) => AllGlobal.propNameList.Contains(name);

    private static bool BoundNames(ref List<string> names)
    {
        var distinct = names.Where(name => name is not null).Distinct(StringComparer.Ordinal).Take(c_maxNoviceEntries).ToList();
        if (distinct.Count == names.Count)
        {
            return false;
        }

        names = distinct;
        return true;
    }

    private static bool KeepKeys<TKey, TValue>(Dictionary<TKey, TValue> map, Func<TKey, bool> known)
        where TKey : notnull
    {
        bool changed = false;
        foreach (var key in map.Keys.Where(key => !known(key)).ToList())
        {
            map.Remove(key);
            changed = true;
        }

        return changed;
    }

    /// <summary>A day or week map holds at most the current key's entry; with more, only that one is kept.</summary>
    private static bool KeepCurrent<TValue>(Dictionary<string, TValue> map, string current)
    {
        if (map.Count <= 1)
        {
            return false;
        }

        bool had = map.TryGetValue(current, out var value);
        map.Clear();
        if (had)
        {
            map[current] = value!;
        }

        return true;
    }

    private static bool TrimArrays<TItem>(Dictionary<string, TItem[]> map, int length)
    {
        bool changed = false;
        foreach (var (key, items) in map.ToList())
        {
            if (items is not null && items.Length > length)
            {
                map[key] = items[..length];
                changed = true;
            }
        }

        return changed;
    }

    private static bool ResetNonFinite(Dictionary<string, float> map)
    {
        bool changed = false;
        foreach (var (key, value) in map.ToList())
        {
            if (!float.IsFinite(value))
            {
                map[key] = 0f;
                changed = true;
            }
        }

        return changed;
    }

    private static bool BoundTable(List<List<List<int>>> table)
    {
        bool changed = false;
        if (table.Count > c_gridWidth)
        {
            table.RemoveRange(c_gridWidth, table.Count - c_gridWidth);
            changed = true;
        }

        foreach (var column in table)
        {
            if (column is null)
            {
                continue;
            }

            if (column.Count > c_gridHeight)
            {
                column.RemoveRange(c_gridHeight, column.Count - c_gridHeight);
                changed = true;
            }

            for (int y = 0; y < column.Count; y++)
            {
                if (column[y] is { Count: > c_maxSlicesOnCell })
                {
                    // No tray holds more; the board's repair would empty it anyway.
                    column[y] = [];
                    changed = true;
                }
            }
        }

        return changed;
    }
}
