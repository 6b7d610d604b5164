/// <summary>The daily task table: nine groups (indexed as <c>AllGlobal.taskIndex</c>), each a list of tiers with rising targets.</summary>
public sealed class TaskData
{
    public const int c_groupCount = 9;

    private readonly List<List<TaskTier>> _taskList = new()
    {
        new()
        {
            new(1, "hammer", 3, "使用锤子3次", 10),
            new(2, "hammer", 5, "使用锤子5次", 10),
            new(3, "hammer", 7, "使用锤子7次", 10),
        },
        new()
        {
            new(4, "reset", 3, "使用刷新3次", 10),
            new(5, "reset", 5, "使用刷新5次", 10),
            new(6, "reset", 7, "使用刷新7次", 10),
        },
        new()
        {
            new(7, "move", 3, "使用移动3次", 10),
            new(8, "move", 5, "使用移动5次", 10),
            new(9, "move", 7, "使用移动7次", 10),
        },
        new()
        {
            new(10, "bigHammer", 1, "使用大锤1次", 20),
            new(11, "bigHammer", 2, "使用大锤2次", 20),
            new(12, "bigHammer", 3, "使用大锤3次", 20),
        },
        new()
        {
            new(13, "place", 30, "放置蛋糕30次", 10),
            new(14, "place", 40, "放置蛋糕40次", 10),
            new(15, "place", 50, "放置蛋糕50次", 10),
        },
        new()
        {
            new(16, "remove", 15, "消除蛋糕15次", 20),
            new(17, "remove", 25, "消除蛋糕25次", 20),
            new(18, "remove", 35, "消除蛋糕35次", 20),
        },
        new()
        {
            new(19, "double", 2, "使用双倍模式2次", 20),
            new(20, "double", 3, "使用双倍模式3次", 20),
            new(21, "double", 4, "使用双倍模式4次", 20),
        },
        new()
        {
            new(22, "ad", 5, "观看视频5次", 50),
        },
        new()
        {
            new(23, "all", 1, "完成所有任务", 30),
        },
    };

    public List<List<TaskTier>> getTaskList => _taskList;

    /// <summary>The tiers of group <paramref name="taskIndex"/> in claiming order.</summary>
    public List<TaskTier> GetTaskData(int taskIndex) => _taskList[taskIndex];

    /// <summary>The tier of group <paramref name="taskIndex"/> whose target is exactly <paramref name="count"/>, if any.</summary>
    public TaskTier? FindTierReachedAt(int taskIndex, int count)
    {
        foreach (var tier in _taskList[taskIndex])
        {
            if (tier.target == count)
            {
                return tier;
            }
        }
        return null;
    }

    /// <summary>
    /// True when some group has a completed tier that is not yet claimed: the group's claim count t is below
    /// its tier count and its counter has reached the target of tier t.
    /// </summary>
    public bool HasClaimableTask(int[] dailyTask, int[] dailyGet)
    {
        for (var group = 0; group < _taskList.Count; group++)
        {
            var tiers = _taskList[group];
            var claimed = dailyGet[group];
            if (claimed < tiers.Count && dailyTask[group] >= tiers[claimed].target)
            {
                return true;
            }
        }
        return false;
    }
}
