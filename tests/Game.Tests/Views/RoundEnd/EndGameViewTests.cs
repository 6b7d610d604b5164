using Engine;
using Vosk;
using static RoundEndBoard;

[Collection(BoardSceneCollection.c_name)]
public class EndGameViewTests
{
    private const string c_view = "EndGameView";

    [Theory]
    [InlineData(1200, 900, 1200)]
    [InlineData(500, 900, 900)]
    public void TheResultsKeepTheBestScoreAndResetTheRound(int score, int best, int shownBest)
    {
        using var board = new RoundEndBoard(r =>
        {
            r.curScore = score;
            r.maxScore = best;
            r.reviveTimes = 2;
            r.playTime = 300;
            r.moveTrayTimes = 40;
            r.eliminateTimes = 12;
            r.combos = 3;
            r.propUseTimes = new() { ["hammer"] = 1, ["reset"] = 2, ["move"] = 0 };
            r.waitCakeList[0] = [2, 2, -1, -1, -1, -1];
        });
        board.Step(2);
        Click("ReviveView", "bg/giveupBtn");
        board.Step(2);

        Assert.Equal(score.ToString(), TextOf(c_view, "bg/scoreTxt"));
        Assert.Equal(shownBest.ToString(), TextOf(c_view, "bg/maxScoreTxt"));
        Assert.False(Child(c_view, "bg/shareBtn").SceneObject.ActiveSelf);
        Assert.Equal(score, ((EndGameView)Global.endGameView!)._curScore);

        StorageBase r = Saved;
        Assert.Equal(shownBest, r.maxScore);
        Assert.Equal(0, r.curScore);
        Assert.Equal(0, r.reviveTimes);
        Assert.Equal(0, r.playTime);
        Assert.Equal(0, r.moveTrayTimes);
        Assert.Equal(0, r.eliminateTimes);
        Assert.Equal(0, r.combos);
        Assert.All(r.propUseTimes.Values, v => Assert.Equal(0, v));
        Assert.Empty(r.tableCakeList);
        Assert.Empty(r.waitCakeList);
        Assert.True(r.newRoundGame);
        Assert.Contains("\"maxScore\":" + shownBest, board.Storage.Text);
        Assert.Contains("\"reviveTimes\":0", board.Storage.Text);
        Assert.Contains("\"newRoundGame\":true", board.Storage.Text);
    }

    [Fact]
    public void ANewBestOnTheResultsShowsInTheTopBarBehindThem()
    {
        using var scene = new HudScene(r =>
        {
            r.curScore = 1200;
            r.maxScore = 900;
        });
        Art.Views.RoundEnd.RoundEndTemplates.Register();
        Assets.Register("Prefabs/Fx/Fireworks", Art.Models.ModelLibrary.Fireworks());
        GameMain.OpenView<EndGameView>(c_view);
        scene.Step(2);

        Assert.Equal("1200", TextOf(c_view, "bg/maxScoreTxt"));
        Assert.Equal("1200", HudScene.TextOf(scene.Top.Transform.Find("top/scoreBg/scoreNum")!.SceneObject));
    }
}
