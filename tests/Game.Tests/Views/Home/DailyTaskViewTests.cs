/*
 * Checks the daily task dialog against the counters and claim counts in StorageMgr, and against
 * the home view underneath it. The tests set up progress before opening the dialog, because its
 * rows are built from that state, then claim through the button or GetReward and read gold, events
 * and row texts. The last two follow the home cake, which is shifted aside while a dialog is open.
 */
using Engine;
using Vosk;

public sealed class DailyTaskViewTests
{
    [Fact]
    public void EachRowShowsTheIconOfItsTaskKind()
    {
        using var scene = new HomeScene();
        scene.Open<MainView>(ViewType.MainView);
        var view = scene.Open<DailyTaskView>(ViewType.DailyTaskView);

        Assert.Equal(3, view._taskData.Count);
        var pictures = view._taskList.Take(3).Select(slot => slot.icon!.gameObject.GetComponent<UiImage>()!.Picture?.Key).ToList();
        // Picture keys carry an "art:" prefix and no file extension, so the table's names are
        // converted before comparing.
        Assert.Equal(view._taskData.Select(task => "art:" + DailyTaskView.taskIcons[task.kind].Replace(".png", "")), pictures);
        Assert.Equal(3, pictures.Distinct().Count());
        // Both tables must hold the same kinds; a task kind added to one without the other fails
        // here.
        Assert.Equal(AllGlobal.taskIndex.Keys.Order(), DailyTaskView.taskIcons.Keys.Order());
    }

    [Fact]
    public void TheAllGroupIsOfferedButNeverClaimable()
    {
        using var scene = new HomeScene();
        var counters = StorageMgr.dailyTask;
        var claims = StorageMgr.dailyGet;
        // The loop stops one short of the group count, leaving the last group, "all", unclaimed.
        // Setting a claim count to the number of tiers marks a group as exhausted, so no other
        // group can supply a row.
        for (var group = 0; group < TaskData.c_groupCount - 1; group++)
        {
            counters[group] = 99;
            claims[group] = AllGlobal._taskData.GetTaskData(group).Count;
        }

        var home = scene.Open<MainView>(ViewType.MainView);
        var view = scene.Open<DailyTaskView>(ViewType.DailyTaskView);

        var only = Assert.Single(view._taskData);
        Assert.Equal(("all", 0, 1, false), (only.kind, only.progress, only.target, only.claimable));
        // The badge on the home view must stay off too, since the one remaining task cannot be
        // claimed.
        Assert.False(home._dailytaskTips!.visible);
        var gold = HomeScene.Record.gold;
        scene.Tap(view._taskList[0].getBtn.gameObject);
        // GetReward is also called directly, so the refusal is shown to hold in the claim itself
        // and not just in the button.
        view.GetReward(0);
        Assert.Equal(gold, HomeScene.Record.gold);
        Assert.Equal(0, StorageMgr.dailyGet[AllGlobal.taskIndex["all"]]);
        Assert.False(view._taskList[1].frame.visible);
    }

    [Fact]
    public void ClaimingPaysTheRewardOnceAndRefillsTheSlotWithTheNextTier()
    {
        using var scene = new HomeScene(setUp: r => r.gold = 100);
        // Thirty placements meet the first "place" tier exactly but fall short of the next, whose
        // target is 40, so a single claim is available.
        StorageMgr.dailyTask[AllGlobal.taskIndex["place"]] = 30;
        var home = scene.Open<MainView>(ViewType.MainView);
        var view = scene.Open<DailyTaskView>(ViewType.DailyTaskView);
        Assert.Equal(("place", true), (view._taskData[0].kind, view._taskData[0].claimable));
        Assert.True(home._dailytaskTips!.visible);
        var saves = scene.Storage.Saves;

        var button = view._taskList[0].getBtn.gameObject;
        scene.Tap(button);
        // Repeats come at three moments: a second tap and a direct call before the slot has
        // refilled, and a tap after twelve steps when the next tier is showing. Gold goes from 100
        // to 110 and no further.
        scene.Tap(button);
        view.GetReward(0);
        scene.Step(12);
        scene.Tap(button);

        Assert.Equal(110, HomeScene.Record.gold);
        Assert.Equal(1, StorageMgr.dailyGet[AllGlobal.taskIndex["place"]]);
        Assert.True(scene.Storage.Saves > saves);
        // The list is compared whole, so a duplicated event or a changed order fails as well as a
        // missing one.
        Assert.Equal([("add_coin", "10-每日任务"), ("get_reward", "放置蛋糕30次")],
            scene.Events.Where(e => e.name is "add_coin" or "get_reward"));
        Assert.False(home._dailytaskTips.visible);
        Assert.Equal(("place", 30, 40), (view._taskData[0].kind, view._taskData[0].progress, view._taskData[0].target));
        Assert.Equal("放置蛋糕40次", view._taskList[0].decTxt.text);
        // A scale of 1 shows that the refill animation has finished and left the row at full size.
        Assert.Equal(1f, view._taskList[0].frame.scaleX, 3);
    }

    [Fact]
    public void ASlotNothingCanRefillShowsTheClaimedTaskAndPaysNoMore()
    {
        using var scene = new HomeScene(setUp: r => r.gold = 0);
        var claims = StorageMgr.dailyGet;
        for (var group = 0; group < TaskData.c_groupCount; group++)
        {
            claims[group] = AllGlobal._taskData.GetTaskData(group).Count;
        }

        var place = AllGlobal.taskIndex["place"];
        // Two claimed tiers leave the third "place" tier open, and a count of 50 is enough for it.
        // With the other groups exhausted, nothing is left to refill the slot after this claim.
        claims[place] = 2;
        StorageMgr.dailyTask[place] = 50;
        var view = scene.Open<DailyTaskView>(ViewType.DailyTaskView);
        var button = view._taskList[0].getBtn.gameObject;

        scene.Tap(button);
        scene.Step(12);
        scene.Tap(button);
        view.GetReward(0);

        Assert.Equal(10, HomeScene.Record.gold);
        Assert.Equal(3, StorageMgr.dailyGet[place]);
        Assert.Contains("已领取", view._taskList[0].decTxt.text);
    }

    [Fact]
    public void ClosingShowsTheHomeCakeAgain()
    {
        using var scene = new HomeScene();
        var home = scene.Open<MainView>(ViewType.MainView);
        scene.Open<DailyTaskView>(ViewType.DailyTaskView);
        // The cake is hidden by moving it to X 100 rather than by switching it off; X 0 is its
        // place on the home page.
        Assert.Equal(100f, home._uiCakeBg!.gameObject.Transform.LocalPosition.X);

        scene.Tap(ViewType.DailyTaskView, "continueBtn");

        Assert.False(ViewMgr.IsOpen(ViewType.DailyTaskView));
        Assert.Equal(0f, home._uiCakeBg.gameObject.Transform.LocalPosition.X);
    }

    [Fact]
    public void TheHomeCakeStaysHiddenWhileAnyDialogIsStillOpen()
    {
        using var scene = new HomeScene();
        var home = scene.Open<MainView>(ViewType.MainView);
        scene.Open<DailyTaskView>(ViewType.DailyTaskView);
        ChestOpenView view = ChestOpenView.Open(1, 1, null)!;
        scene.Step();
        Assert.Equal(100f, home._uiCakeBg!.gameObject.Transform.LocalPosition.X);

        // Closing the chest dialog alone must not bring the cake back, because the task dialog
        // beneath it is still open.
        view.OnNoThankBtnClick();
        Assert.Equal(100f, home._uiCakeBg.gameObject.Transform.LocalPosition.X);

        scene.Tap(ViewType.DailyTaskView, "continueBtn");
        Assert.Equal(0f, home._uiCakeBg.gameObject.Transform.LocalPosition.X);
    }
}
