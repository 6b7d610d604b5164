using System.Text.Json;

namespace WholeCake.Tests.Scenarios;

/// <summary>
/// Two virtual days of one player, one launch a day on the same data folder: the first launch's tutorial, then the
/// next day's gift, placements that fulfil a daily task, home through the pause dialog, the task's claim, the prize wheel without advertising, a new cake
/// selection from the collection and a fresh round.
/// </summary>
public class TwoDaysScenarioTests
{
    private const string c_dayTwoKey = "2026/12/24";
    private const int c_placeGroup = 4;
    private const int c_adGroup = 7;
    private const int c_bear = 101;
    private const string c_collection = "MainView/IllustrateView";
    private const string c_content = c_collection + "/Scroll View/Viewport/Content";

    private static readonly DateTime _dayOne = new(2026, 12, 23, 10, 0, 0);

    [Fact]
    public void APlayerComesBackTheNextDayTakesTheGiftClaimsATaskTriesTheWheelAndPlaysANewSelection()
    {
        using var folder = new ScenarioFolder();

        // Day one: the first launch plays the tutorial on the board and the player leaves.
        using (var session = ScenarioSession.Launch(folder.Path, _dayOne))
        {
            session.Play("wait 100", "drag 0 3 1", "drag 1 3 2", "drag 2 4 2", "wait 300");
            Assert.Contains("InGameView", session.Screen().Views);
            BoardPlay.Settle(session);
        }
        JsonElement dayOne = folder.Save();
        Assert.False(dayOne.GetProperty("isNewPlayer").GetBoolean());
        int coins = dayOne.GetProperty("gold").GetInt32();

        // Meanwhile the player has collected all six slices of a special cake, which the collection lets them play.
        folder.EditSave(record => record["_specialCakeDic"] = new System.Text.Json.Nodes.JsonObject { [c_bear.ToString()] = 6 });

        // Day two, first launch: the gift, the home screen, then a round long enough for the placement task.
        using (var session = ScenarioSession.Launch(folder.Path, _dayOne.AddDays(1)))
        {
            session.Play("wait 120");
            Assert.Equal(["DailyRewardView"], session.Screen().Views);
            session.Play("tap DailyRewardView/giftBox2", "wait 30");
            ScreenDump opened = session.Screen();
            int gift = int.Parse(opened.Text("DailyRewardView/view/numTxt")!.TrimStart('+'));
            Assert.InRange(gift, 25, 50);
            JsonElement gifted = session.Saved();
            Assert.Equal(coins + gift, gifted.GetProperty("gold").GetInt32());
            Assert.True(gifted.GetProperty("_dailygift").GetProperty(c_dayTwoKey).GetBoolean());
            coins += gift;

            session.Play("tap DailyRewardView/view/continueBtn", "wait 30");
            ScreenDump home = session.Screen();
            Assert.Equal(["MainView", "TopView"], home.Views);
            Assert.Equal(coins.ToString(), home.Text("TopView/top/coinBg/coinNum"));
            Assert.False(home.Has("MainView/dailytaskBtn/tips"), "nothing to claim yet today");

            session.Play("tap MainView/beginBtn", "wait 30");
            Assert.Contains("InGameView", session.Screen().Views);
            BoardPlay.DropUntil(session, () => StorageMgr.dailyTask[c_placeGroup] >= 30, maxDrags: 60);
            BoardPlay.Settle(session);
            Assert.True(StorageMgr.dailyTask[c_placeGroup] >= 30, "the board took thirty plates today");
            Assert.True(session.Saved().GetProperty("_dailyTask").GetProperty(c_dayTwoKey)[c_placeGroup].GetInt32() >= 30);
            coins = AllGlobal.storage.gold;

            // Home through the pause dialog; the gift is taken, so the home screen comes, with the task badge up.
            session.Play("tap TopView/top/settingBtn", "wait 10");
            Assert.Contains("PauseView", session.Screen().Views);
            session.Play("tap PauseView/bg/returnmainBtn", "wait 30");
            home = session.Screen();
            Assert.Equal(["MainView", "TopView"], home.Views);
            Assert.True(home.Has("MainView/dailytaskBtn/tips"), "a task waits to be claimed");

            session.Play("tap MainView/dailytaskBtn", "wait 30");
            ScreenDump tasks = session.Screen();
            string slot = tasks.Paths("DailyTaskView/taskBg/task").First(p => p.EndsWith("/decTxt", StringComparison.Ordinal) && tasks.Text(p) == "放置蛋糕30次");
            slot = slot[..slot.LastIndexOf('/')];
            Assert.Equal("dailytask/get", tasks.Picture(slot + "/getBtn"));
            Assert.Equal("dailytask/diselect", tasks.Picture(slot));

            session.Play($"tap {slot}/getBtn", "wait 30");
            ScreenDump claimed = session.Screen();
            Assert.Equal("放置蛋糕40次", claimed.Text(slot + "/decTxt"));
            Assert.Equal("dailytask/getgray", claimed.Picture(slot + "/getBtn"));
            JsonElement afterClaim = session.Saved();
            Assert.Equal(coins + 10, afterClaim.GetProperty("gold").GetInt32());
            Assert.Equal(1, afterClaim.GetProperty("_dailyGet").GetProperty(c_dayTwoKey)[c_placeGroup].GetInt32());
            Assert.Contains("add_coin 10-每日任务", session.Log());
            coins += 10;

            session.Play("tap DailyTaskView/continueBtn", "wait 10");
            Assert.False(session.Screen().Has("MainView/dailytaskBtn/tips"), "the claimed tier no longer waits");

            // The wheel's spin asks for a video; with no advertising the notice shows and nothing is paid.
            session.Play("tap MainView/turntableBtn", "wait 90", "tap TurntableView/videostopBtn", "wait 5");
            ScreenDump wheel = session.Screen();
            Assert.Contains(wheel.Nodes, n => n.TryGetProperty("text", out JsonElement t) && t.GetString() == "暂无广告");
            Assert.Contains("reward 转盘", session.Log());
            session.Play("wait 120");
            Assert.Equal("3/3", session.Screen().Text("TurntableView/timesTxt"));
            JsonElement afterWheel = session.Saved();
            Assert.Equal(coins, afterWheel.GetProperty("gold").GetInt32());
            Assert.Equal(3, afterWheel.GetProperty("_dailyTurnTable").GetProperty(c_dayTwoKey).GetInt32());
            Assert.Equal(0, afterWheel.GetProperty("_dailyTask").GetProperty(c_dayTwoKey)[c_adGroup].GetInt32());
            Assert.DoesNotContain("ad_success", session.Log());

            // The collection: scroll down to the special cakes and drag the complete one onto the first box.
            session.Play("tap TurntableView/continueBtn", "wait 10", "tap MainView/di/illustrateIcon", "wait 30");
            Assert.Equal("cake/0", session.Screen().Picture(c_collection + "/curCakeBg/box0/cakeImg"));
            var shelf = new System.Numerics.Vector2(375, 1150);
            session.PointerDrag(shelf, shelf - new System.Numerics.Vector2(0, 700));
            session.PointerDrag(shelf, shelf - new System.Numerics.Vector2(0, 700));
            // The dragged picture floats 100 units above the finger: release below the box.
            session.PointerDrag(session.Centre($"{c_content}/special/{c_bear}/img"), session.Centre(c_collection + "/curCakeBg/box0") + new System.Numerics.Vector2(0, 100));
            ScreenDump edited = session.Screen();
            Assert.Equal("specialCake/Bear-6", edited.Picture(c_collection + "/curCakeBg/box0/cakeImg"));
            Assert.Equal("cake/0", edited.Picture($"{c_content}/classic/0/img"));
            Assert.False(edited.Has($"{c_content}/special/{c_bear}"));
            JsonElement beforeConfirm = folder.Save();
            Assert.Equal([0, 1, 2], beforeConfirm.GetProperty("_curCakeList").EnumerateArray().Select(k => k.GetInt32()));
            Assert.True(beforeConfirm.GetProperty("curScore").GetInt32() > 0, "the round left through the pause dialog is still saved");

            session.Play($"tap {c_collection}/saveBtn", "wait 20");
            Assert.Contains("ChangeCakeView", session.Screen().Views);
            session.Play("tap ChangeCakeView/zone/confirmBtn", "wait 20");
            JsonElement chosen = session.Saved();
            Assert.Equal([c_bear, 1, 2], chosen.GetProperty("_curCakeList").EnumerateArray().Select(k => k.GetInt32()));
            Assert.Equal(0, chosen.GetProperty("curScore").GetInt32());
            Assert.True(chosen.GetProperty("newRoundGame").GetBoolean());
            Assert.Empty(chosen.GetProperty("removeCakePosList").EnumerateArray());
            Assert.Equal(0, chosen.GetProperty("moveTrayTimes").GetInt32());
            Assert.Empty(chosen.GetProperty("tableCakeList").EnumerateArray());
            Assert.Empty(chosen.GetProperty("waitCakeList").EnumerateObject());

            // A round on the new selection: a fresh board and fresh plates of the chosen kinds only.
            session.Play("tap MainView/di/homeIcon", "wait 10", "tap MainView/beginBtn", "wait 60");
            ScreenDump round = session.Screen();
            Assert.Contains("InGameView", round.Views);
            Assert.Equal("0/" + chosen.GetProperty("aimScore").GetInt32(), round.Text("InGameView/cakejdd/percent"));
            JsonElement entered = session.Saved();
            var waiting = entered.GetProperty("waitCakeList").EnumerateObject().Select(p => p.Value.EnumerateArray().Select(id => id.GetInt32()).ToList()).ToList();
            Assert.Equal(3, waiting.Count);
            // A double plate's seventh id is its shape, not a kind.
            var kinds = waiting.SelectMany(ids => ids.Where((_, i) => ids.Count == 6 || i != 6)).Where(id => id >= 0).ToHashSet();
            Assert.NotEmpty(kinds);
            Assert.Subset(new HashSet<int> { c_bear, 1, 2 }, kinds);
            Assert.Equal(24, Cells(entered).Count());
            Assert.All(Cells(entered), cell => Assert.Equal(0, cell.GetArrayLength()));
        }
    }

    private static IEnumerable<JsonElement> Cells(JsonElement record) =>
        record.GetProperty("tableCakeList").EnumerateArray().SelectMany(column => column.EnumerateArray());
}
