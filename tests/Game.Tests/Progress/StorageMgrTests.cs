/// <summary>
/// Checks how StorageMgr guards the saved record: first-launch repair, daily and weekly entries
/// that expire, capped cake counts and task counting. Expiry happens on access: a getter compares
/// the stored date key with the virtual clock and replaces an old entry, so tests move the clock
/// and then read. Most tests also check whether an action writes the file, by deleting the save
/// first and looking at SaveExists or StoredText afterwards. The order of reads, deletes and writes
/// therefore matters.
/// </summary>
public class StorageMgrTests
{
    /// <summary>
    /// Every daily entry is keyed to Tuesday 2026/12/22 and the weekly ones to that week's Monday,
    /// the 21st. Opened on the 23rd, the daily entries are out of date while the weekly ones still
    /// hold.
    /// </summary>
    private const string c_yesterdayRecord =
        "{\"_dailyTask\":{\"2026/12/22\":[1,2,3,4,5,6,7,8,9]},\"_dailyGet\":{\"2026/12/22\":[1,1,1,1,1,1,1,1,1]}," +
        "\"_weeklyTask\":{\"2026/12/21\":[true,true,false,false,false,false,false]},\"_weeklyChest\":{\"2026/12/21\":[true,false,false]}," +
        "\"_dailyExp\":{\"2026/12/22\":80},\"_dailygift\":{\"2026/12/22\":true},\"_dailyTurnTable\":{\"2026/12/22\":0}}";

    [Fact]
    public void FirstLaunchRepairsTheCakeSelectionAndSavesAtOnce()
    {
        using var save = new SaveFixture();
        // Does not fit a record that has no cakes yet. Reading curCakeList below must put it back
        // to 2, as well as fill in the first two cakes.
        save.Record.nextUnlockCake = 9;

        Assert.Equal(new[] { 0, 1 }, StorageMgr.curCakeList);
        Assert.Equal(2, save.Record.nextUnlockCake);
        // No Save is called in this test, so the text can only be there because the getter saved
        // its repair.
        Assert.Contains("\"_curCakeList\":[0,1]", save.StoredText);
        Assert.Contains("\"nextUnlockCake\":2", save.StoredText);

        var unlocked = StorageMgr.myCakeDic;
        // The table gets an entry for each id from 0 to 36, locked ones included, with just 0 and
        // 1 open.
        Assert.Equal(Enumerable.Range(0, 37), unlocked.Keys);
        Assert.Equal(new[] { 0, 1 }, unlocked.Where(p => p.Value).Select(p => p.Key));
        Assert.Contains("\"_myCakeDic\":{\"0\":true,\"1\":true,\"2\":false,", save.StoredText);

        // Once repaired, further reads must not save again. The Add also shows that the getter
        // hands out the stored list itself, so changes made through it stick.
        save.DeleteSave();
        StorageMgr.curCakeList.Add(5);
        Assert.Equal(new[] { 0, 1, 5 }, StorageMgr.curCakeList);
        Assert.Equal(37, StorageMgr.myCakeDic.Count);
        Assert.False(save.SaveExists);
    }

    [Fact]
    public void ANewDayForgetsEachDailyCollectionOnItsFirstRead()
    {
        using var save = new SaveFixture("2026-12-23 08:00", c_yesterdayRecord);
        var record = save.Record;

        // This read is what triggers the reset: yesterday's nine counts become zeros under today's
        // key, and the result is saved.
        Assert.Equal(new int[9], StorageMgr.dailyTask);
        Assert.Equal("2026/12/23", Assert.Single(record._dailyTask).Key);
        Assert.Contains("\"_dailyTask\":{\"2026/12/23\":[0,0,0,0,0,0,0,0,0]}", save.StoredText);
        // Not read yet: still yesterday's.
        Assert.Equal("2026/12/22", Assert.Single(record._dailyGet).Key);
        Assert.Equal("2026/12/22", Assert.Single(record._dailyTurnTable).Key);

        Assert.Equal(new int[9], StorageMgr.dailyGet);
        Assert.Equal(0f, StorageMgr.dailyExp);
        Assert.False(StorageMgr.dailygift);
        // Spins restart at 3, not 0, although yesterday's entry had run down to 0.
        Assert.Equal(3, StorageMgr.dailyTurnTable);
        Assert.Equal("2026/12/23", Assert.Single(record._dailyGet).Key);
        Assert.Equal("2026/12/23", Assert.Single(record._dailyExp).Key);
        Assert.Equal("2026/12/23", Assert.Single(record._dailygift).Key);
        Assert.Equal("2026/12/23", Assert.Single(record._dailyTurnTable).Key);

        // Same week: the weekly flags stay.
        Assert.Equal(new[] { true, true, false, false, false, false, false }, StorageMgr.weeklyTask);
        Assert.Equal(new[] { true, false, false }, StorageMgr.weeklyChest);
    }

    [Fact]
    public void DailyValuesLastUntilLocalMidnightOnTheVirtualClock()
    {
        using var save = new SaveFixture("2026-12-23 23:59:58");
        // Writes through the array the getter returns, which works because it is the array held in
        // the record.
        StorageMgr.dailyTask[4] = 12;
        StorageMgr.dailyTurnTable = 1;
        StorageMgr.dailygift = true;
        StorageMgr.dailyExp = 40;

        // The time is now 23:59:59.5, still the same day; the further second below makes it
        // 00:00:00.5 on the 24th.
        save.Advance(TimeSpan.FromSeconds(1.5));
        Assert.Equal(12, StorageMgr.dailyTask[4]);
        Assert.Equal(1, StorageMgr.dailyTurnTable);
        Assert.True(StorageMgr.dailygift);
        Assert.Equal(40f, StorageMgr.dailyExp);

        save.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0, StorageMgr.dailyTask[4]);
        Assert.Equal(3, StorageMgr.dailyTurnTable);
        Assert.False(StorageMgr.dailygift);
        Assert.Equal(0f, StorageMgr.dailyExp);
    }

    [Fact]
    public void ANewWeekForgetsGoalsAndChestsOnTheMondayAfter()
    {
        using var save = new SaveFixture("2026-12-27 23:00", c_yesterdayRecord);
        Assert.Equal(7, GameUtil.weekDay);
        // 2026-12-27 is a Sunday, so the stored week still applies and this adds to the chest flag
        // already set.
        StorageMgr.weeklyChest[1] = true;
        Assert.Equal(new[] { true, true, false }, StorageMgr.weeklyChest);

        // Lands exactly on Monday 00:00, which already counts as the new week.
        save.Advance(TimeSpan.FromHours(1));
        Assert.Equal(new bool[3], StorageMgr.weeklyChest);
        Assert.Equal(new bool[7], StorageMgr.weeklyTask);
        Assert.Equal("2026/12/28", Assert.Single(save.Record._weeklyChest).Key);
        Assert.Equal("2026/12/28", Assert.Single(save.Record._weeklyTask).Key);
        Assert.Contains("\"_weeklyChest\":{\"2026/12/28\":[false,false,false]}", save.StoredText);
    }

    /// <summary>
    /// The goal index is the weekday less one: Sunday is 7 and marks 6, Monday is 1 and marks 0. An
    /// index of -1 stands for no mark, as 99.5 is short of 100.
    /// </summary>
    [Theory]
    [InlineData("2026-12-27 18:00", 100f, 6)]
    [InlineData("2026-12-21 09:00", 150f, 0)]
    [InlineData("2026-12-23 09:00", 99.5f, -1)]
    public void DailyExperienceOfAHundredMarksTodaysWeeklyGoal(string localNow, float exp, int markedIndex)
    {
        using var save = new SaveFixture(localNow);
        // Setting zero and reading weeklyTask first creates the entries for today and this week.
        // Any save that this causes is over before the file is deleted, so the last check sees the
        // effect of the second write alone.
        StorageMgr.dailyExp = 0;
        // A copy is needed, since the setter may change the stored array in place and "before"
        // would change along with it.
        var before = StorageMgr.weeklyTask.ToArray();
        save.DeleteSave();

        StorageMgr.dailyExp = exp;

        // The value is kept as given: 150 is not cut to 100.
        Assert.Equal(exp, StorageMgr.dailyExp);
        var expected = before.ToArray();
        if (markedIndex >= 0)
        {
            expected[markedIndex] = true;
        }
        Assert.Equal(expected, StorageMgr.weeklyTask);
        Assert.False(save.SaveExists);
    }

    [Fact]
    public void WritingTheGiftOrTheSpinsStoresUnderTodayWithoutSaving()
    {
        using var save = new SaveFixture("2026-12-23 09:00", c_yesterdayRecord);
        // Removes the file the fixture put there, so SaveExists reports new writes.
        save.DeleteSave();
        StorageMgr.dailygift = true;
        StorageMgr.dailyTurnTable = 2;
        Assert.False(save.SaveExists);
        // The setters file the value under today's key even though no getter has cleared
        // yesterday's entry yet.
        Assert.True(save.Record._dailygift["2026/12/23"]);
        Assert.Equal(2, save.Record._dailyTurnTable["2026/12/23"]);
        Assert.True(StorageMgr.dailygift);
        Assert.Equal(2, StorageMgr.dailyTurnTable);
    }

    [Fact]
    public void SpecialCakesCountUpToSixAndEveryChangeSaves()
    {
        using var save = new SaveFixture();
        Assert.Equal(0, StorageMgr.GetSpecialCakeCount(103));
        // Even a read stores a zero entry for an unseen kind and saves it.
        Assert.Contains("\"_specialCakeDic\":{\"103\":0}", save.StoredText);

        save.DeleteSave();
        StorageMgr.AddSpecialCake(105);
        Assert.Equal(1, StorageMgr.specialCakeDic[105]);
        Assert.True(save.SaveExists);

        // Set directly to one below the limit, so the next add reaches six and the one after it
        // has to be held there.
        save.Record._specialCakeDic[105] = 5;
        StorageMgr.AddSpecialCake(105);
        Assert.Equal(6, StorageMgr.GetSpecialCakeCount(105));

        save.DeleteSave();
        StorageMgr.AddSpecialCake(105);
        Assert.Equal(6, StorageMgr.GetSpecialCakeCount(105));
        // The file was deleted before this add, so finding the text shows that an add at the limit
        // saves too, though the count does not change.
        Assert.Contains("\"105\":6", save.StoredText);
    }

    [Fact]
    public void FinishTaskCountsAndReportsEachTierOnceWithoutSaving()
    {
        using var save = new SaveFixture("2026-12-23 09:00", c_yesterdayRecord);
        save.DeleteSave();
        using var reports = new ReportLog();
        // Filters the log afresh on each call, so later assertions see events reported since.
        List<string?> reached() => reports.Events.Where(e => e.name == StorageMgr.c_taskFinishedEvent).Select(e => e.value).ToList();
        var counted = 0;
        void OnCounted() => counted++;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on being called in later tests.
        StorageMgr.taskCounted += OnCounted;
        try
        {
            // Stops one short of the 30 that the first tier needs, so nothing may be reported yet.
            for (var i = 0; i < 29; i++)
            {
                StorageMgr.FinishTask(AllGlobal.taskIndex["place"]);
            }
            Assert.Empty(reached());
            // Counting clears yesterday's entry as a read would, leaving today's as the single
            // key.
            Assert.Equal("2026/12/23", Assert.Single(save.Record._dailyTask).Key);

            StorageMgr.FinishTask(4);
            Assert.Equal(["放置蛋糕30次"], reached());
            // The 31st placement is past the tier, and the report must not be repeated.
            StorageMgr.FinishTask(4);
            Assert.Single(reached());

            StorageMgr.FinishTask(AllGlobal.taskIndex["ad"]);
            Assert.Equal(31, StorageMgr.dailyTask[4]);
            Assert.Equal(1, StorageMgr.dailyTask[7]);
            // Raised once for each call, whether or not a tier is reached: 29 + 1 + 1 placements
            // and 1 ad make 32.
            Assert.Equal(32, counted);
            Assert.False(save.SaveExists);

            // On the next day the same call starts over from an empty count, and still leaves
            // saving to the caller.
            save.Advance(TimeSpan.FromDays(1));
            StorageMgr.FinishTask(4);
            Assert.Equal("2026/12/24", Assert.Single(save.Record._dailyTask).Key);
            Assert.Equal(1, StorageMgr.dailyTask[4]);
            Assert.False(save.SaveExists);
        }
        finally
        {
            StorageMgr.taskCounted -= OnCounted;
        }
    }

    [Fact]
    public void ShortStoredArraysAreWidenedToTheirIndexRange()
    {
        using var save = new SaveFixture("2026-12-23 09:00",
            "{\"_dailyTask\":{\"2026/12/23\":[4,5]},\"_weeklyChest\":{\"2026/12/21\":[true]}}");
        // The stored values keep their places at the front, and the missing ones are filled with 0
        // or false.
        Assert.Equal(new[] { 4, 5, 0, 0, 0, 0, 0, 0, 0 }, StorageMgr.dailyTask);
        Assert.Equal(new[] { true, false, false }, StorageMgr.weeklyChest);
        // Index 8 lies outside the two stored entries, so this works because the array has been
        // widened to nine.
        StorageMgr.FinishTask(8);
        Assert.Equal(1, StorageMgr.dailyTask[8]);
        // The widened array has to be put back into the record. If the getter returned a separate
        // copy, counts added to it would be missing from the next save.
        Assert.Same(StorageMgr.dailyTask, save.Record._dailyTask["2026/12/23"]);
    }
}
