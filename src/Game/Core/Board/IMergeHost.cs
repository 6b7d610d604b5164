/// <summary>What the merge process needs from the board: the stored grid and queue, waits, moves and saving.</summary>
internal interface IMergeHost
{
    /// <summary>The stored grid, table[x][y] (an empty list where no tray stands).</summary>
    List<List<List<int>>> Table { get; }

    int QueueCount { get; }

    Cell QueueHead { get; }

    void RemoveQueueHead();

    bool GuideMode { get; }

    /// <summary>Runs <paramref name="then"/> after <paramref name="steps"/> fixed steps, bound to the board.</summary>
    void Wait(int steps, Action then);

    /// <summary>Transfers slices (ids, objects, animations) and runs the clearing check on both cells.</summary>
    void MoveCake(Cell fromPos, Cell toPos, int id, int addCount);

    /// <summary>The processing of a queued cell ended without any cake completed: the combo chain ends.</summary>
    void ResetCombos();

    void Save();

    void EndGameCheck();
}
