/// <summary>
/// The game's access to its save record <see cref="AllGlobal.storage"/>: lazily repaired collections and
/// the day- and week-scoped progress, which is forgotten the first time it is read on a new day or week.
/// Persistence itself is the framework's (<see cref="Vosk.StorageMgr"/>); <see cref="Save"/> and the others
/// forward to it so that game code keeps writing <c>StorageMgr.Save()</c>.
/// </summary>
public static class StorageMgr
{
    public const int c_maxSpecialCakeCount = 6;
    public const float c_weeklyGoalExp = 100f;

    private const int c_taskGroups = 9;
    private const int c_weekDays = 7;
    private const int c_weeklyChests = 3;
    private const int c_dailySpins = 3;

    /// <summary>
    /// The analytics event <see cref="FinishTask"/> reports when a group's counter reaches one of its tier targets;
    /// its value is the tier's description ("放置蛋糕30次").
    /// </summary>
    public const string c_taskFinishedEvent = SdkEvent.c_finishTask;

    /// <summary>Raised by <see cref="FinishTask"/> after every counted action, so the home screen can refresh its badge.</summary>
    public static event Action? taskCounted;

    private static StorageBase storage => AllGlobal.storage;

    /// <summary>
    /// Adopts the stored record into <paramref name="record"/> (the framework overlays what it finds), then
    /// brings what it read back into range.
    /// </summary>
    public static void SetStorageData(StorageBase record)
    {
        Vosk.StorageMgr.SetStorageData(record, SaveJsonContext.Default.StorageBase);
        SaveRecordBounds.Apply(record);
    }

    public static void Save() => Vosk.StorageMgr.Save();

    public static void Clear() => Vosk.StorageMgr.Clear();

    /// <summary>The cake kinds in play; an empty list is repaired to [0, 1] (and saved).</summary>
    public static List<int> curCakeList
    {
        get
        {
            if (storage._curCakeList.Count == 0)
            {
                storage._curCakeList = new List<int> { 0, 1 };
                storage.nextUnlockCake = 2;
                Save();
            }
            return storage._curCakeList;
        }
    }

    /// <summary>Which normal kinds are unlocked; an empty map is filled with 0 to 36, only 0 and 1 unlocked (and saved).</summary>
    public static Dictionary<int, bool> myCakeDic
    {
        get
        {
            if (storage._myCakeDic.Count == 0)
            {
                for (var id = 0; id <= CakeData.c_maxNormalCakeId; id++)
                {
                    storage._myCakeDic[id] = id <= 1;
                }
                Save();
            }
            return storage._myCakeDic;
        }
    }

    public static Dictionary<int, int> specialCakeDic => storage._specialCakeDic;

    /// <summary>Experience earned today. Writing 100 or more marks today's weekday in the weekly goals; writing does not save.</summary>
    public static float dailyExp
    {
        get => DayScoped(storage._dailyExp, () => 0f);
        set
        {
            DayScoped(storage._dailyExp, () => 0f);
            if (value >= c_weeklyGoalExp)
            {
                weeklyTask[GameUtil.weekDay - 1] = true;
            }
            storage._dailyExp[DayKey()] = value;
        }
    }

    /// <summary>Today's counter per task group (9); the stored array itself, changed in place by callers.</summary>
    public static int[] dailyTask => DayScopedArray(storage._dailyTask, c_taskGroups);

    /// <summary>Today's number of claimed tiers per task group (9); the stored array itself.</summary>
    public static int[] dailyGet => DayScopedArray(storage._dailyGet, c_taskGroups);

    /// <summary>Per weekday of this week (Monday first), whether the day's goal is met; the stored array itself.</summary>
    public static bool[] weeklyTask => WeekScopedArray(storage._weeklyTask, c_weekDays);

    /// <summary>Whether each of this week's three chests was opened; the stored array itself.</summary>
    public static bool[] weeklyChest => WeekScopedArray(storage._weeklyChest, c_weeklyChests);

    /// <summary>Whether today's gift was taken. Writing stores under today's key only and does not save.</summary>
    public static bool dailygift
    {
        get => DayScoped(storage._dailygift, () => false);
        set => storage._dailygift[DayKey()] = value;
    }

    /// <summary>Prize-wheel spins left today (3 on a new day). Writing does not save.</summary>
    public static int dailyTurnTable
    {
        get => DayScoped(storage._dailyTurnTable, () => c_dailySpins);
        set => storage._dailyTurnTable[DayKey()] = value;
    }

    public static int GetSpecialCakeCount(int Id)
    {
        if (!storage._specialCakeDic.TryGetValue(Id, out var count))
        {
            storage._specialCakeDic[Id] = 0;
            Save();
            return 0;
        }
        return count;
    }

    /// <summary>One more of special kind <paramref name="Id"/>, never beyond 6; always saves.</summary>
    public static void AddSpecialCake(int Id)
    {
        storage._specialCakeDic.TryGetValue(Id, out var count);
        if (count < c_maxSpecialCakeCount)
        {
            count++;
        }
        storage._specialCakeDic[Id] = count;
        Save();
    }

    /// <summary>
    /// Counts one action of daily task group <paramref name="taskIndex"/>. Does not save: the count is stored
    /// by the next save of the record.
    /// </summary>
    public static void FinishTask(int taskIndex)
    {
        var key = DayKey();
        if (!storage._dailyTask.TryGetValue(key, out var counters) || counters is null)
        {
            storage._dailyTask.Clear();
            counters = new int[c_taskGroups];
            storage._dailyTask[key] = counters;
        }
        else if (counters.Length < c_taskGroups)
        {
            counters = Widened(storage._dailyTask, key, counters, c_taskGroups);
        }
        counters[taskIndex] = Saturating.Add(counters[taskIndex], 1);
        if (AllGlobal._taskData.FindTierReachedAt(taskIndex, counters[taskIndex]) is { } tier)
        {
            sdk.SendEvent(c_taskFinishedEvent, tier.description);
        }
        taskCounted?.Invoke();
    }

    private static string DayKey() => GameUtil.GetDayDir();

    private static T DayScoped<T>(Dictionary<string, T> byDay, Func<T> fresh) => Scoped(byDay, DayKey(), fresh);

    private static TItem[] DayScopedArray<TItem>(Dictionary<string, TItem[]> byDay, int length) =>
        ScopedArray(byDay, DayKey(), length);

    private static TItem[] WeekScopedArray<TItem>(Dictionary<string, TItem[]> byWeek, int length) =>
        ScopedArray(byWeek, GameUtil.GetMondayDir(), length);

    // A stored array shorter than its index range (a damaged or hand-edited save) is widened, not trusted.
    private static TItem[] ScopedArray<TItem>(Dictionary<string, TItem[]> byKey, string key, int length)
    {
        var value = Scoped(byKey, key, () => new TItem[length]);
        return value.Length >= length ? value : Widened(byKey, key, value, length);
    }

    private static TItem[] Widened<TItem>(Dictionary<string, TItem[]> byKey, string key, TItem[] shortArray, int length)
    {
        var widened = new TItem[length];
        shortArray.CopyTo(widened, 0);
        byKey[key] = widened;
        return widened;
    }

    // Holds at most the current key's entry: anything older is dropped when the key first misses.
    private static T Scoped<T>(Dictionary<string, T> byKey, string key, Func<T> fresh)
    {
        if (!byKey.TryGetValue(key, out var value) || value is null)
        {
            byKey.Clear();
            value = fresh();
            byKey[key] = value;
            Save();
        }
        return value;
    }
}
