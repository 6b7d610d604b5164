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
    private const int c_kinds = 109;

    private int[] _counts = new int[c_kinds];
    private int[] _now = new int[c_kinds];
    private readonly int[] _dealt = new int[c_kinds];
    private readonly List<int>?[] _waiting = new List<int>?[BoardProbe.c_waitSlots];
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
        Count(record, _counts);
        Remember(record);
        _cakesRewarded = Math.Min(_cakesRewarded, _cakesOffTable);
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
        Count(record, _now);
        Array.Clear(_dealt);
        foreach (var (slot, ids) in record.waitCakeList)
        {
            if (slot < 0 || slot >= _waiting.Length || !ReferenceEquals(_waiting[slot], ids))
            {
                AddPlate(ids, _dealt);
            }
        }
        bool destroyed = HammersUsed(record) > _hammersUsed || record.bigHammerCount < _bigHammers || KindLeftPlay(record);
        for (int kind = 0; kind < c_kinds; kind++)
        {
            int change = _now[kind] - _counts[kind] - _dealt[kind];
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
        (_counts, _now) = (_now, _counts);
        Remember(record);
    }

    private void Remember(StorageBase record)
    {
        Array.Clear(_waiting);
        foreach (var (slot, ids) in record.waitCakeList)
        {
            if (slot >= 0 && slot < _waiting.Length)
            {
                _waiting[slot] = ids;
            }
        }
        _tableRef = record.tableCakeList;
        _waitRef = record.waitCakeList;
        _eliminateTimes = record.eliminateTimes;
        _hammersUsed = HammersUsed(record);
        _bigHammers = record.bigHammerCount;
    }

    /// <summary>A kind counted last step is no longer in play: an unlock retires it with every tray holding it.</summary>
    private bool KindLeftPlay(StorageBase record)
    {
        for (int kind = 0; kind < c_kinds; kind++)
        {
            if (_counts[kind] > 0 && !record._curCakeList.Contains(kind))
            {
                return true;
            }
        }
        return false;
    }

    private static int HammersUsed(StorageBase record) => record.propUseTimes.GetValueOrDefault(AllGlobal.propNameList[0]);

    private static void Count(StorageBase record, int[] counts)
    {
        Array.Clear(counts);
        foreach (List<List<int>> column in record.tableCakeList)
        {
            foreach (List<int> ring in column)
            {
                AddSlots(ring, 0, ring.Count, counts);
            }
        }
        foreach (List<int> ids in record.waitCakeList.Values)
        {
            AddPlate(ids, counts);
        }
    }

    private static void AddPlate(List<int> ids, int[] counts)
    {
        if (ids.Count == 13)
        {
            AddSlots(ids, 0, BoardProbe.c_slots, counts);
            AddSlots(ids, 7, 13, counts);
        }
        else
        {
            AddSlots(ids, 0, ids.Count, counts);
        }
    }

    private static void AddSlots(List<int> ids, int from, int to, int[] counts)
    {
        for (int i = from; i < to; i++)
        {
            int id = ids[i];
            if (id >= 0 && id < c_kinds)
            {
                counts[id]++;
            }
        }
    }
}
