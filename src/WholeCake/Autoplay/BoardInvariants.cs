namespace WholeCake.Autoplay;

/// <summary>
/// The rules every round must keep at every step: plates of six slots holding at most six slices, each kind
/// on a plate in one arc, only known ids, nothing counted below zero. <see cref="Check"/> throws
/// <see cref="InvariantException"/> naming the first broken rule.
/// </summary>
public static class BoardInvariants
{
    /// <summary>Checks the live record.</summary>
    public static void Check(StorageBase record)
    {
        ArgumentNullException.ThrowIfNull(record);
        List<List<List<int>>> table = record.tableCakeList;
        if (table.Count != 0)
        {
            Require(table.Count == BoardProbe.c_width && table.TrueForAll(column => column.Count == BoardProbe.c_height),
                "the table is not 6 × 4");
            for (int x = 0; x < table.Count; x++)
            {
                for (int y = 0; y < table[x].Count; y++)
                {
                    List<int> ring = table[x][y];
                    Require(ring.Count is 0 or BoardProbe.c_slots, $"cell ({x}, {y}) holds {ring.Count} slots");
                    CheckRing(ring, $"cell ({x}, {y})");
                }
            }
        }
        foreach (var (slot, ids) in record.waitCakeList)
        {
            Require(slot is >= 0 and < BoardProbe.c_waitSlots, $"waiting slot {slot} does not exist");
            Require(ids.Count is BoardProbe.c_slots or 13, $"waiting slot {slot} holds {ids.Count} ids");
            if (ids.Count == 13)
            {
                Require(ids[BoardProbe.c_slots] is 1 or 2, $"waiting slot {slot} has double type {ids[BoardProbe.c_slots]}");
            }
            for (int h = 0; h < (ids.Count == 13 ? 2 : 1); h++)
            {
                CheckRing(BoardProbe.Half(ids, h), $"waiting slot {slot} half {h}");
            }
        }
        foreach (Cell cell in record.removeCakePosList)
        {
            Require(cell.x is >= 0 and < BoardProbe.c_width && cell.y is >= 0 and < BoardProbe.c_height, $"queued cell {cell} is off the table");
        }
        Require(record.gold >= 0, $"coins went negative ({record.gold})");
        Require(record.bigHammerCount >= 0, $"big hammers went negative ({record.bigHammerCount})");
        Require(record.composeCoin >= 0, $"round coins went negative ({record.composeCoin})");
        foreach (var (prop, count) in record.propNum)
        {
            Require(count >= 0, $"prop {prop} went negative ({count})");
        }
    }

    /// <summary>An id of a slot: -1 empty, 0 to 36 normal kinds, 101 to 108 special kinds.</summary>
    public static bool IsKnownId(int id) => id is -1 or (>= 0 and <= 36) or (>= 101 and <= 108);

    /// <summary>The kinds of a ring of six slots that lie in more than one arc.</summary>
    public static List<int> SplitKinds(IReadOnlyList<int> ring)
    {
        var split = new List<int>();
        foreach (int kind in ring.Where(id => id >= 0).Distinct())
        {
            int starts = 0;
            for (int i = 0; i < ring.Count; i++)
            {
                if (ring[i] == kind && ring[(i + ring.Count - 1) % ring.Count] != kind)
                {
                    starts++;
                }
            }
            if (starts > 1)
            {
                split.Add(kind);
            }
        }
        return split;
    }

    private static void CheckRing(IReadOnlyList<int> ring, string where)
    {
        foreach (int id in ring)
        {
            Require(IsKnownId(id), $"{where} holds the unknown id {id}");
        }
        Require(BoardProbe.Total(ring) <= BoardProbe.c_slots, $"{where} holds more than six slices");
        List<int> split = SplitKinds(ring);
        Require(split.Count == 0, $"{where} [{string.Join(", ", ring)}]: kind {string.Join(", ", split)} lies in more than one arc");
    }

    private static void Require(bool condition, string rule)
    {
        if (!condition)
        {
            throw new InvariantException(rule);
        }
    }
}
