using Engine;

/// <summary>
/// Every headless fixture starts from the process's clean slate (<see cref="ProcessState.Reset"/>, the one the
/// harness starts a run from) with hook errors rethrown, and leaves that slate behind.
/// </summary>
internal static class HeadlessState
{
    public static void Reset()
    {
        ProcessState.Reset();
        Scene.RethrowErrors = true;
    }

    /// <summary>What a fixture leaves behind: the clean slate of <see cref="ProcessState.Reset"/>.</summary>
    public static void Clear() => ProcessState.Reset();

    /// <summary>
    /// A returning player's record (past the tutorial, kinds 0 and 1 in play) changed by setUp, made the live
    /// record and kept in a store in memory, which is returned.
    /// </summary>
    public static MemoryStorage UseReturningRecord(Action<StorageBase>? setUp)
    {
        var storage = new MemoryStorage();
        Vosk.StorageMgr.Init(storage);
        var record = new StorageBase { isNewPlayer = false, enterGameState = 2, _curCakeList = [0, 1] };
        setUp?.Invoke(record);
        AllGlobal.storage = record;
        Vosk.StorageMgr.SetStorageData(record, SaveJsonContext.Default.StorageBase);
        return storage;
    }
}
