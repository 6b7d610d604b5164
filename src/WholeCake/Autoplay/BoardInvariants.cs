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
                    if (ring.Count != 0 && ring.Count != BoardProbe.c_slots)
                    {
                        throw new InvariantException($"cell ({x}, {y}) holds {ring.Count} slots");
                    }
                    if (ring.Count != 0 && RingFault(ring, 0) is string fault)
                    {
                        throw new InvariantException($"cell ({x}, {y}) [{string.Join(", ", ring)}]: {fault}");
                    }
                }
            }
        }
        foreach (var (slot, ids) in record.waitCakeList)
        {
            if (slot is < 0 or >= BoardProbe.c_waitSlots || ids.Count is not (BoardProbe.c_slots or 13))
            {
                throw new InvariantException($"waiting slot {slot} holds {ids.Count} ids");
            }
            if (ids.Count == 13 && ids[BoardProbe.c_slots] is not (1 or 2))
            {
                throw new InvariantException($"waiting slot {slot} has double type {ids[BoardProbe.c_slots]}");
            }
            for (int h = 0; h < (ids.Count == 13 ? 2 : 1); h++)
            {
                if (RingFault(ids, 7 * h) is string fault)
                {
                    throw new InvariantException($"waiting slot {slot} half {h} [{string.Join(", ", ids)}]: {fault}");
                }
            }
        }
        foreach (Cell cell in record.removeCakePosList)
        {
            if (cell.x is < 0 or >= BoardProbe.c_width || cell.y is < 0 or >= BoardProbe.c_height)
            {
                throw new InvariantException($"queued cell {cell} is off the table");
            }
        }
        Require(record.gold >= 0, "coins went negative");
        Require(record.bigHammerCount >= 0, "big hammers went negative");
        Require(record.composeCoin >= 0, "round coins went negative");
        foreach (var (prop, count) in record.propNum)
        {
            if (count < 0)
            {
                throw new InvariantException($"prop {prop} went negative ({count})");
            }
        }
    }

    /// <summary>An id of a slot: -1 empty, 0 to 36 normal kinds, 101 to 108 special kinds.</summary>
    public static bool IsKnownId(int id) => id is -1 or (>= 0 and <= 36) or (>= 101 and <= 108);

    /// <summary>What is wrong with the six slots from offset: an unknown id or a kind in two arcs; null when nothing.</summary>
    public static string? RingFault(IReadOnlyList<int> ids, int offset)
    {
        const int n = BoardProbe.c_slots;
        for (int i = 0; i < n; i++)
        {
            int id = ids[offset + i];
            if (!IsKnownId(id))
            {
                return $"unknown id {id}";
            }
            if (id < 0 || ids[offset + ((i + n - 1) % n)] == id)
            {
                continue;
            }
            // Slot i starts an arc of id: an earlier start of the same kind means two arcs.
            for (int j = 0; j < i; j++)
            {
                if (ids[offset + j] == id && ids[offset + ((j + n - 1) % n)] != id)
                {
                    return $"kind {id} lies in more than one arc";
                }
            }
        }
        return null;
    }

    private static void Require(bool condition, string rule)
    {
        if (!condition)
        {
            throw new InvariantException(rule);
        }
    }
}
