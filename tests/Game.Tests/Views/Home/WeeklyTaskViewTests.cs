/*
 * Tests the weekly task dialog at chosen local times, since the current weekday decides which days
 * are locked, missed or due. Days count from Monday as 0 to Sunday as 6. The tests open the view
 * on a virtual clock, tap days, the video button or chests, and compare the nodes with the weekly
 * flags in StorageMgr.
 */
using Engine;
using Vosk;

public sealed class WeeklyTaskViewTests
{
    /// <summary>
    /// The first case is a Monday, with six full days and some hours left. The second is Sunday at
    /// 21:30; two and a half hours remain, and the steps run since then bring the text to 02时29分.
    /// </summary>
    [Theory]
    [InlineData("2026-12-21 10:00", 0, "6天")]
    [InlineData("2026-12-27 21:30", 6, "0天02时29分")]
    public void TheWeekShowsEarlierDaysToMakeUpAndTheTimeLeft(string localNow, int today, string countDownStart)
    {
        using var scene = new HomeScene(localNow);
        var view = scene.Open<WeeklyTaskView>(ViewType.WeeklyTaskView);

        Assert.Equal(today, view._wkd);
        Assert.Equal(today, view._selectDay);
        Assert.StartsWith(countDownStart, view._countDown!.text);
        for (var i = 0; i < 7; i++)
        {
            var (day, lockImg, _, ad, label) = view.daySpList[i];
            Assert.Equal(i > today, lockImg.visible);
            Assert.Equal(i < today, ad.visible);
            if (i < today)
            {
                // The label keeps its colour without the leading "#", so it is added before
                // comparing with the constant.
                Assert.Equal(ColorType.red, "#" + label.color);
                Assert.Equal("art:weeklytask/dayred1_6", day.imgCom.Picture?.Key);
            }
        }

        Assert.False(view.videoBtn!.visible);
        Assert.True(view.continueBtn!.visible);
        var selectable = 0;
        for (var i = 0; i < 7; i++)
        {
            scene.Tap(view.daySpList[i].day.gameObject);
            // A tap on a locked day need not change the selection, so only days that became
            // selected and lie before today are counted. The total must equal today's index: 0 on
            // Monday, 6 on Sunday.
            if (view._selectDay == i && i < today)
            {
                selectable++;
                Assert.True(view.videoBtn.visible);
                Assert.False(view.continueBtn.visible);
                Assert.Equal(ColorType.blue, "#" + view.daySpList[i].label.color);
            }
        }

        Assert.Equal(today, selectable);
    }

    [Fact]
    public void TheVideoMakeUpWithoutAdvertisingShowsTheNoticeAndGrantsNothing()
    {
        using var scene = new HomeScene("2026-12-27 10:00");
        var view = scene.Open<WeeklyTaskView>(ViewType.WeeklyTaskView);
        scene.Tap(view.daySpList[2].day.gameObject);
        Assert.True(view.videoBtn!.visible);

        scene.Tap(view.videoBtn.gameObject);
        scene.Step(5);

        // With no advertisement to play, the request is still reported, but neither the missed day
        // nor the "ad" task counter may advance.
        Assert.DoesNotContain(true, StorageMgr.weeklyTask);
        Assert.Equal(0, StorageMgr.dailyTask[AllGlobal.taskIndex["ad"]]);
        Assert.Contains(Stage.canvasObj.GetComponentsInChildren<UiText>(), t => t.Text == "暂无广告");
        Assert.Contains(("reward", WeeklyTaskView.c_makeUpEvent), scene.Events);
        Assert.DoesNotContain(scene.Events, e => e.name == "ad_success");
    }

    [Fact]
    public void TheFirstChestOpensAfterTwoDaysOnceAndStaysHiddenAfterwards()
    {
        using var scene = new HomeScene("2026-12-23 10:00");
        // The clock stands on a Wednesday, index 2, with Monday and Tuesday done. Two finished
        // days light the first chest and fill 2/7 of the progress mask.
        StorageMgr.weeklyTask[0] = true;
        StorageMgr.weeklyTask[1] = true;
        var view = scene.Open<WeeklyTaskView>(ViewType.WeeklyTaskView);
        Assert.Equal(2f / 7f * view._maskWid, view.mask!.width, 2);
        Assert.True(view.chestSpList[0].light.visible);
        Assert.False(view.chestSpList[1].light.visible);
        var angle = view.chestSpList[0].light.rotation;
        scene.Step(4);
        Assert.NotEqual(angle, view.chestSpList[0].light.rotation);

        // The second chest has not been earned, so it is tapped first, while no chest dialog is
        // open that could hide a wrong opening.
        scene.Tap(view.chestSpList[1].chest.gameObject);
        Assert.False(ViewMgr.IsOpen(ViewType.ChestOpenView));
        scene.Tap(view.chestSpList[0].chest.gameObject);

        Assert.True(ViewMgr.IsOpen(ViewType.ChestOpenView));
        Assert.Equal([true, false, false], StorageMgr.weeklyChest);
        Assert.False(view.chestSpList[0].chestObj.visible);

        scene.Tap(view.continueBtn!.gameObject);
        Assert.False(ViewMgr.IsOpen(ViewType.WeeklyTaskView));
        // Both dialogs are closed before reopening, so the new view must learn from the stored
        // chest flag, not from its old nodes, that the chest is gone.
        ViewMgr.CloseView(ViewType.ChestOpenView);
        var again = scene.Open<WeeklyTaskView>(ViewType.WeeklyTaskView);
        Assert.False(again.chestSpList[0].chestObj.visible);
    }
}
