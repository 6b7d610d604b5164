namespace WholeCake.Autoplay;

/// <summary>
/// Slices are neither created nor lost except by new plates, clearing, retiring and the hammers. Called
/// after every step, it compares the slices per kind on the table and the waiting plates with the last step:
/// a gain must be the slices of plates that were just dealt; a loss must be whole cakes (six of one kind),
/// and the cakes rewarded later may never outnumber the cakes that left the table; any other loss must come
/// with a hammer used, a big hammer spent, or a kind that has left play. A new round, the refresh prop and a
/// rebuilt record start the count afresh.
/// </summary>
public sealed class SliceLedger
{
    private Dictionary<int, int> _counts = [];
    private HashSet<List<int>> _waitingLists = new(ReferenceEqualityComparer.Instance);
    private object? _tableRef;
    private object? _waitRef;
    private int _eliminateTimes;
    private int _hammersUsed;
    private int _bigHammers;
    private long _cakesOffTable;
    private long _cakesRewarded;
    private bool _started;

    /// <summary>Cakes (six of one kind) that left the table since the count began.</summary>
    public long CakesOffTable => _cakesOffTable;

    /// <summary>Restarts counting from the present record.</summary>
    public void Reset(StorageBase record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _counts = Count(record);
        _waitingLists = new HashSet<List<int>>(record.waitCakeList.Values, ReferenceEqualityComparer.Instance);
        _tableRef = record.tableCakeList;
        _waitRef = record.waitCakeList;
        _eliminateTimes = record.eliminateTimes;
        _hammersUsed = HammersUsed(record);
        _bigHammers = record.bigHammerCount;
        _cakesOffTable = 0;
        _cakesRewarded = 0;
        _started = true;
    }

    /// <summary>Checks the step just run; throws <see cref="InvariantException"/> when slices came or went without cause.</summary>
    public void Check(StorageBase record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!_started || !ReferenceEquals(_tableRef, record.tableCakeList) || !ReferenceEquals(_waitRef, record.waitCakeList)
            || record.eliminateTimes < _eliminateTimes)
        {
            Reset(record);
            return;
        }
        Dictionary<int, int> now = Count(record);
        var dealt = new Dictionary<int, int>();
        foreach (List<int> ids in record.waitCakeList.Values)
        {
            if (!_waitingLists.Contains(ids))
            {
                AddPlate(ids, dealt);
            }
        }
        bool destroyed = HammersUsed(record) > _hammersUsed || record.bigHammerCount < _bigHammers
            || _counts.Keys.Any(kind => !StorageMgr.curCakeList.Contains(kind));
        foreach (int kind in now.Keys.Union(_counts.Keys).Union(dealt.Keys))
        {
            int change = now.GetValueOrDefault(kind) - _counts.GetValueOrDefault(kind) - dealt.GetValueOrDefault(kind);
            if (change > 0)
            {
                throw new InvariantException($"{change} slices of kind {kind} appeared without a new plate");
            }
            if (change < 0 && !destroyed)
            {
                if (-change % BoardProbe.c_slots != 0)
                {
                    throw new InvariantException($"{-change} slices of kind {kind} vanished (not whole cakes)");
                }
                _cakesOffTable += -change / BoardProbe.c_slots;
            }
        }
        _cakesRewarded += record.eliminateTimes - _eliminateTimes;
        if (_cakesRewarded > _cakesOffTable)
        {
            throw new InvariantException($"{_cakesRewarded} cakes rewarded but only {_cakesOffTable} left the table");
        }
        _counts = now;
        _waitingLists = new HashSet<List<int>>(record.waitCakeList.Values, ReferenceEqualityComparer.Instance);
        _eliminateTimes = record.eliminateTimes;
        _hammersUsed = HammersUsed(record);
        _bigHammers = record.bigHammerCount;
    }

    private static int HammersUsed(StorageBase record) => record.propUseTimes.GetValueOrDefault(AllGlobal.propNameList[0]);

    private static Dictionary<int, int> Count(StorageBase record)
    {
        var counts = new Dictionary<int, int>();
        foreach (List<int> ring in record.tableCakeList.SelectMany(column => column))
        {
            AddRing(ring, counts);
        }
        foreach (List<int> ids in record.waitCakeList.Values)
        {
            AddPlate(ids, counts);
        }
        return counts;
    }

    private static void AddPlate(List<int> ids, Dictionary<int, int> counts)
    {
        for (int h = 0; h < (ids.Count == 13 ? 2 : 1); h++)
        {
            AddRing(BoardProbe.Half(ids, h), counts);
        }
    }

    private static void AddRing(IReadOnlyList<int> ring, Dictionary<int, int> counts)
    {
        foreach (int id in ring)
        {
            if (id >= 0)
            {
                counts[id] = counts.GetValueOrDefault(id) + 1;
            }
        }
    }
}
