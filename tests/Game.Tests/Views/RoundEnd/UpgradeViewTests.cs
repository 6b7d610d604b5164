using Engine;
using Vosk;
using static RoundEndBoard;

[Collection(BoardSceneCollection.c_name)]
public class UpgradeViewTests
{
    private const string c_view = "UpgradeView";

    [Theory]
    [InlineData(2, "hammer", new[] { "tip:hammertips", "unlock:hammer" })]
    [InlineData(3, "reset", new[] { "tip:resettips", "unlock:reset" })]
    [InlineData(4, "move", new[] { "tip:movetips", "unlock:move" })]
    [InlineData(5, null, new[] { "tip:turbomodetips", "turbo" })]
    [InlineData(6, null, new string[0])]
    public void AfterTheCelebrationALevelChestOpensAndItsClosingUnlocksTheLevelsProp(int level, string? freeProp, string[] hudCalls)
    {
        using var board = new RoundEndBoard(r =>
        {
            r.tableCakeList = [];
            r.level = level;
        });
        Art.Views.Collection.CollectionTemplates.Register();
        var hud = new SceneObject("hud", Game.gameObject.Transform).AddComponent<RecordingHud>();
        Global.inGameView = hud;
        Open<UpgradeView>(c_view);
        board.Step();

        Assert.Equal(level.ToString(), TextOf(c_view, "levelbg/levelText"));
        board.Step(44);
        Assert.NotNull(Child(c_view, "Fireworks"));
        board.Step(10);
        Assert.Null(View(c_view).Transform.Find("Fireworks"));
        Assert.True(ViewMgr.IsOpen(c_view));

        board.Step(50);

        Assert.False(ViewMgr.IsOpen(c_view));
        Assert.True(ViewMgr.IsOpen(ChestOpenView.c_viewName));
        board.Step(2);
        Assert.Empty(hud.Calls);
        var before = new Dictionary<string, int>(Saved.propNum);

        ((ChestOpenView)Global.chestOpenView!).OnNoThankBtnClick();

        Assert.False(ViewMgr.IsOpen(ChestOpenView.c_viewName));
        Assert.Equal(hudCalls, hud.Calls);
        foreach (string prop in AllGlobal.propNameList)
        {
            Assert.Equal(before.GetValueOrDefault(prop) + (prop == freeProp ? 1 : 0), Saved.propNum[prop]);
        }
        if (freeProp is not null)
        {
            Assert.Contains("\"" + freeProp + "\":" + Saved.propNum[freeProp], board.Storage.Text);
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(65, 1)]
    [InlineData(66, 2)]
    [InlineData(98, 2)]
    [InlineData(99, 3)]
    public void TheLevelChestIsSmallTwoThirdsOfTheTimeAndLargeOnceInAHundred(int draw, int chestId) =>
        Assert.Equal(chestId, UpgradeView.ChestIdFor(draw));
}
