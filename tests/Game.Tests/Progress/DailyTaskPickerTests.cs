public class DailyTaskPickerTests
{
    private static readonly TaskData _table = new();

    private static int[] Counters(params (int group, int value)[] set)
    {
        var counters = new int[9];
        foreach (var (group, value) in set)
        {
            counters[group] = value;
        }
        return counters;
    }

    private static string Show(IEnumerable<DailyTaskEntry> listed) =>
        string.Join(" | ", listed.Select(t => $"{t.description} {t.progress}/{t.target}"));

    [Fact]
    public void TableHasNineGroupsWithTierIdsOneToTwentyThreeAndKindsMatchingTheGroupMap()
    {
        var groups = _table.getTaskList;
        Assert.Equal(9, groups.Count);
        Assert.Equal(Enumerable.Range(1, 23), groups.SelectMany(g => g).Select(t => t.id));
        foreach (var (kind, index) in AllGlobal.taskIndex)
        {
            Assert.All(_table.GetTaskData(index), t => Assert.Equal(kind, t.kind));
        }
        Assert.Equal(new TaskTier(13, "place", 30, "放置蛋糕30次", 10), _table.GetTaskData(4)[0]);
        Assert.Equal(new TaskTier(22, "ad", 5, "观看视频5次", 50), Assert.Single(_table.GetTaskData(7)));
        Assert.Equal(new TaskTier(23, "all", 1, "完成所有任务", 30), Assert.Single(_table.GetTaskData(8)));
    }

    public static TheoryData<int[], int[], string> ChoiceCases => new()
    {
        // A fresh day: the first three groups, no swaps among equal ratios.
        { Counters(), Counters(), "使用锤子3次 0/3 | 使用刷新3次 0/3 | 使用移动3次 0/3" },
        // A claimable task goes first and pushes the last unfinished one out.
        { Counters((4, 30)), Counters(), "放置蛋糕30次 30/30 | 使用锤子3次 0/3 | 使用刷新3次 0/3" },
        // Higher ratios win places among the unfinished tasks.
        // Three appended tasks get one pass over neighbours, not a full sort.
        { Counters((2, 1)), Counters(), "使用锤子3次 0/3 | 使用移动3次 1/3 | 使用刷新3次 0/3" },
        // A later candidate goes in front of the first listed task with a smaller ratio, pushing out the last.
        { Counters((5, 10), (2, 1)), Counters(), "消除蛋糕15次 10/15 | 使用锤子3次 0/3 | 使用移动3次 1/3" },
        { Counters((5, 10), (6, 1)), Counters(), "消除蛋糕15次 10/15 | 使用双倍模式2次 1/2 | 使用锤子3次 0/3" },
        // Fully claimed groups vanish; the next tier of a partly claimed group is offered.
        { Counters((0, 7), (1, 5)), Counters((0, 3), (1, 1)), "使用刷新5次 5/5 | 使用移动3次 0/3 | 使用大锤1次 0/1" },
        // At most three claimable tasks, in group order.
        { Counters((0, 3), (1, 3), (2, 3), (3, 1)), Counters(), "使用锤子3次 3/3 | 使用刷新3次 3/3 | 使用移动3次 3/3" },
        // Everything claimed but "all", which never completes.
        { Counters((0, 7), (1, 7), (2, 7), (3, 3), (4, 50), (5, 35), (6, 4), (7, 5)), new[] { 3, 3, 3, 3, 3, 3, 3, 1, 0 }, "完成所有任务 0/1" },
    };

    [Theory]
    [MemberData(nameof(ChoiceCases))]
    public void ChoosesTasksToShow(int[] dailyTask, int[] dailyGet, string expected)
    {
        Assert.Equal(expected, Show(DailyTaskPicker.ChooseTasks(_table, dailyTask, dailyGet)));
    }

    [Fact]
    public void ClaimingThePlaceTierRefillsItsSlotWithTheNextTier()
    {
        var dailyTask = Counters((4, 30));
        var dailyGet = Counters();
        var listed = DailyTaskPicker.ChooseTasks(_table, dailyTask, dailyGet);
        Assert.Equal(10, listed[0].reward);

        dailyGet[4]++;
        Assert.True(DailyTaskPicker.RefillSlot(listed, 0, _table, dailyTask, dailyGet));
        Assert.Equal("放置蛋糕40次 30/40 | 使用锤子3次 0/3 | 使用刷新3次 0/3", Show(listed));
    }

    [Fact]
    public void RefillTakesTheFirstFreeGroupThenOnlyHigherRatios()
    {
        var dailyTask = Counters((3, 1), (4, 30));
        var dailyGet = Counters();
        var listed = DailyTaskPicker.ChooseTasks(_table, dailyTask, dailyGet);
        Assert.Equal("使用大锤1次 1/1 | 放置蛋糕30次 30/30 | 使用锤子3次 0/3", Show(listed));

        dailyGet[3]++;
        Assert.True(DailyTaskPicker.RefillSlot(listed, 0, _table, dailyTask, dailyGet));
        // reset (0/3) takes the slot first; the big hammer's next tier (1/2) then beats it on ratio.
        Assert.Equal("使用大锤2次 1/2 | 放置蛋糕30次 30/30 | 使用锤子3次 0/3", Show(listed));
    }

    [Fact]
    public void RefillTakesAClaimableTaskWhenItComesFirst()
    {
        var dailyTask = Counters((0, 7), (1, 3), (2, 3), (3, 1));
        var dailyGet = Counters((0, 2));
        var listed = DailyTaskPicker.ChooseTasks(_table, dailyTask, dailyGet);
        Assert.Equal("使用锤子7次 7/7 | 使用刷新3次 3/3 | 使用移动3次 3/3", Show(listed));

        dailyGet[0]++;
        Assert.True(DailyTaskPicker.RefillSlot(listed, 0, _table, dailyTask, dailyGet));
        Assert.Equal("使用大锤1次 1/1 | 使用刷新3次 3/3 | 使用移动3次 3/3", Show(listed));
    }

    [Fact]
    public void RefillFailsWhenNoGroupIsLeft()
    {
        var dailyTask = Counters((0, 7), (1, 7), (2, 7), (3, 3), (4, 50), (5, 35), (6, 4), (7, 5), (8, 1));
        var dailyGet = new[] { 3, 3, 3, 3, 3, 3, 3, 1, 0 };
        var listed = DailyTaskPicker.ChooseTasks(_table, dailyTask, dailyGet);
        Assert.Equal("完成所有任务 1/1", Show(listed));

        dailyGet[8]++;
        Assert.False(DailyTaskPicker.RefillSlot(listed, 0, _table, dailyTask, dailyGet));
        Assert.Equal("完成所有任务 1/1", Show(listed));
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 2, 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 3, 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 }, true)]
    [InlineData(new[] { 4, 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 9, 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 3, 0, 0, 0, 0, 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 5, 0 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 }, true)]
    public void ClaimableBadge(int[] dailyTask, int[] dailyGet, bool expected)
    {
        Assert.Equal(expected, _table.HasClaimableTask(dailyTask, dailyGet));
    }
}
