/// <summary>
/// Which daily tasks the task screen lists (at most three): claimable tasks first in group order, then
/// unfinished ones, preferring higher completion ratios; and which task takes a slot after a claim.
/// </summary>
public static class DailyTaskPicker
{
    public const int c_slotCount = 3;

    /// <summary>The next unclaimed tier of <paramref name="group"/> with today's progress, or null when every tier is claimed.</summary>
    public static DailyTaskEntry? Candidate(TaskData taskData, int group, int[] dailyTask, int[] dailyGet)
    {
        var tiers = taskData.GetTaskData(group);
        var claimed = dailyGet[group];
        if (claimed >= tiers.Count)
        {
            return null;
        }
        var tier = tiers[claimed];
        return new DailyTaskEntry(tier.kind, dailyTask[group], tier.target, tier.description, tier.reward);
    }

    public static List<DailyTaskEntry> ChooseTasks(TaskData taskData, int[] dailyTask, int[] dailyGet)
    {
        var listed = new List<DailyTaskEntry>(c_slotCount);
        var canGet = 0;
        for (var group = 0; group < taskData.getTaskList.Count; group++)
        {
            if (Candidate(taskData, group, dailyTask, dailyGet) is not { } candidate)
            {
                continue;
            }
            if (!candidate.claimable)
            {
                if (listed.Count == c_slotCount)
                {
                    for (var i = canGet; i < listed.Count; i++)
                    {
                        if (listed[i].ratio < candidate.ratio)
                        {
                            listed.RemoveAt(listed.Count - 1);
                            listed.Insert(i, candidate);
                            break;
                        }
                    }
                }
                else
                {
                    listed.Add(candidate);
                    if (listed.Count == c_slotCount)
                    {
                        // One pass over neighbours, not a full sort.
                        for (var i = 0; i + 1 < listed.Count; i++)
                        {
                            if (listed[i].ratio < listed[i + 1].ratio)
                            {
                                (listed[i], listed[i + 1]) = (listed[i + 1], listed[i]);
                            }
                        }
                    }
                }
            }
            else if (canGet <= c_slotCount - 1)
            {
                if (listed.Count == c_slotCount)
                {
                    listed.RemoveAt(listed.Count - 1);
                }
                listed.Insert(canGet, candidate);
                canGet++;
            }
        }
        return listed;
    }

    /// <summary>
    /// After the task in <paramref name="slot"/> was claimed (its group's claim count already raised), put the
    /// best fitting task into that slot. Returns false when no group could refill it; the slot is then unchanged.
    /// </summary>
    public static bool RefillSlot(List<DailyTaskEntry> listed, int slot, TaskData taskData, int[] dailyTask, int[] dailyGet)
    {
        var changed = false;
        for (var group = 0; group < taskData.getTaskList.Count; group++)
        {
            var kind = taskData.GetTaskData(group)[0].kind;
            if (IsListedElsewhere(listed, slot, kind))
            {
                continue;
            }
            if (Candidate(taskData, group, dailyTask, dailyGet) is not { } candidate)
            {
                continue;
            }
            if (!candidate.claimable)
            {
                if (listed.Count == c_slotCount)
                {
                    if (!changed)
                    {
                        listed[slot] = candidate;
                        changed = true;
                    }
                    else if (listed[slot].ratio < candidate.ratio)
                    {
                        listed[slot] = candidate;
                    }
                }
                else
                {
                    listed.Add(candidate);
                }
            }
            else if (!changed)
            {
                listed[slot] = candidate;
                changed = true;
            }
        }
        return changed;
    }

    private static bool IsListedElsewhere(List<DailyTaskEntry> listed, int slot, string kind)
    {
        for (var i = 0; i < listed.Count; i++)
        {
            if (i != slot && listed[i].kind == kind)
            {
                return true;
            }
        }
        return false;
    }
}
