/// <summary>
/// Moves slices of one kind from one tray to another, slot by slot, keeping every kind's slices side by side:
/// a kind the target lacks goes after the target's last slice, a kind it has goes right after its run, and
/// the source closes up towards its start slot. Ids and their slice objects move together.
/// </summary>
internal static class SliceTransfer
{
    /// <summary>
    /// Moves up to <paramref name="addCount"/> slices of <paramref name="id"/>; calls <paramref name="onMoved"/>
    /// with each moved object and its 1-based order. Returns how many slices moved.
    /// </summary>
    public static int Move<T>(List<int> fromIds, List<T?> fromObjs, List<int> toIds, List<T?> toObjs, int id,
        int addCount, Action<T?, int>? onMoved = null)
        where T : class
    {
        if (addCount <= 0)
        {
            return 0;
        }
        int start = CakeRing.GetStartIndex(fromIds);
        int moved = 0;
        for (int k = 1; k <= addCount; k++)
        {
            int o = CakeRing.GetFirstCakeIndex(id, fromIds);
            int r = CakeRing.GetLastCakeIndex(id, toIds);
            int e = CakeRing.GetFirstCakeIndex(CakeRing.c_empty, toIds);
            if (o == -1 || e == -1)
            {
                // Nothing left to give or no room: the rules never ask for this, stop rather than corrupt a tray.
                break;
            }
            int d;
            if (r == -1)
            {
                d = e;
            }
            else
            {
                int j = e;
                int i = CakeRing.Prev(e);
                while (i != r)
                {
                    toIds[j] = toIds[i];
                    toObjs[j] = toObjs[i];
                    toIds[i] = CakeRing.c_empty;
                    toObjs[i] = null;
                    j = i;
                    i = CakeRing.Prev(i);
                }
                d = j;
            }
            T? obj = fromObjs[o];
            toIds[d] = fromIds[o];
            toObjs[d] = obj;
            fromIds[o] = CakeRing.c_empty;
            fromObjs[o] = null;
            int a = o;
            while (true)
            {
                int b = CakeRing.Next(a);
                if (b == start || fromIds[b] == CakeRing.c_empty)
                {
                    break;
                }
                fromIds[a] = fromIds[b];
                fromObjs[a] = fromObjs[b];
                fromIds[b] = CakeRing.c_empty;
                fromObjs[b] = null;
                a = b;
            }
            moved++;
            onMoved?.Invoke(obj, k);
        }
        return moved;
    }

    /// <summary>The same transfer over ids alone.</summary>
    public static int Move(List<int> fromIds, List<int> toIds, int id, int addCount)
    {
        var fromObjs = new List<object?>(new object?[fromIds.Count]);
        var toObjs = new List<object?>(new object?[toIds.Count]);
        return Move(fromIds, fromObjs, toIds, toObjs, id, addCount);
    }
}
