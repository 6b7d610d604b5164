/// <summary>
/// A board for the merge process without a scene: ids only, a step counter standing in for the fixed-step
/// scheduler (a wait of n fires on the n-th step after it was made, in creation order), clearing as the
/// board does it in the record.
/// </summary>
internal sealed class FakeMergeHost : IMergeHost
{
    private readonly List<(int due, int order, Action action)> _waits = [];
    private int _order;

    public FakeMergeHost(List<List<List<int>>> table, params Cell[] queue)
    {
        Table = table;
        Queue = [.. queue];
        Chain = new MergeChain(this);
    }

    public MergeChain Chain { get; }

    public List<List<List<int>>> Table { get; }

    public List<Cell> Queue { get; }

    public int Step { get; private set; }

    public bool GuideMode { get; set; }

    public List<(int step, Cell from, Cell to, int id, int count)> Moves { get; } = [];

    public List<int> ClearedKinds { get; } = [];

    public List<int> DequeueSteps { get; } = [];

    public int ComboResets { get; private set; }

    public int Saves { get; private set; }

    public int EndGameChecks { get; private set; }

    public int QueueCount => Queue.Count;

    public Cell QueueHead => Queue[0];

    public void RemoveQueueHead()
    {
        Queue.RemoveAt(0);
        DequeueSteps.Add(Step);
    }

    public void Wait(int steps, Action then) => _waits.Add((Step + steps, _order++, then));

    public void MoveCake(Cell fromPos, Cell toPos, int id, int addCount)
    {
        Moves.Add((Step, fromPos, toPos, id, addCount));
        if (addCount <= 0)
        {
            // As on the board: a transfer of nothing does nothing, not even the clearing check.
            return;
        }
        List<int> from = Table[fromPos.x][fromPos.y];
        List<int> to = Table[toPos.x][toPos.y];
        Assert.Equal(addCount, SliceTransfer.Move(from, to, id, addCount));
        Clear(fromPos);
        Clear(toPos);
    }

    public void ResetCombos() => ComboResets++;

    public void Save() => Saves++;

    public void EndGameCheck() => EndGameChecks++;

    /// <summary>Advances until no wait is pending; fails if the chain does not end within the limit.</summary>
    public void RunToEnd(int maxSteps = 20000)
    {
        while (_waits.Count > 0)
        {
            Assert.True(Step < maxSteps, "the merge chain does not end");
            Step++;
            var due = _waits.Where(w => w.due <= Step).OrderBy(w => w.order).ToList();
            _waits.RemoveAll(w => w.due <= Step);
            foreach (var w in due)
            {
                w.action();
            }
        }
    }

    private void Clear(Cell pos)
    {
        List<int> ids = Table[pos.x][pos.y];
        if (CakeRing.Total(ids) == 0)
        {
            Table[pos.x][pos.y] = [];
        }
        else if (CakeRing.IsWholeCake(ids))
        {
            Chain.hasRemove = true;
            ClearedKinds.Add(ids[0]);
            Table[pos.x][pos.y] = [];
        }
    }
}
