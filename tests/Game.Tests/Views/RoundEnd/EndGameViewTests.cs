using Engine;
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
        // The score counts up; it ends on the round's score.
        board.Step(ScoreCountUp.c_steps);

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

    [Theory]
    [InlineData(1200, 900, true)]
    [InlineData(500, 900, false)]
    [InlineData(0, 0, false)]
    public void TheScoreCountsUpAndANewBestGetsTheBanner(int score, int best, bool record)
    {
        using var board = new RoundEndBoard(r =>
        {
            r.curScore = score;
            r.maxScore = best;
        });
        board.Step(2);
        Click("ReviveView", "bg/giveupBtn");
        board.Step(1);

        var shown = new List<int>();
        for (int step = 0; step < ScoreCountUp.c_steps + 2; step++)
        {
            shown.Add(int.Parse(TextOf(c_view, "bg/scoreTxt")));
            Assert.Null(Banner());
            board.Step(1);
            if (Banner() is not null)
            {
                break;
            }
        }

        shown.Add(int.Parse(TextOf(c_view, "bg/scoreTxt")));
        Assert.Equal(score, shown[^1]);
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.First <= p.Second), "the count never goes down");
        if (score > 0)
        {
            Assert.True(shown.Count(v => v != score) >= ScoreCountUp.c_steps / 2, "the count takes a while to reach the score");
        }

        board.Step(2);
        Assert.Equal(record, Banner() is { } banner && banner.GetComponent<UiText>()?.Text == RecordBanner.c_text);
    }

    private static SceneObject? Banner() =>
        Global.endGameView is { IsAlive: true } view ? view.SceneObject.GetComponentsInChildren<UiText>().Select(t => t.SceneObject).FirstOrDefault(o => o.Name == "newRecord") : null;

    [Theory]
    [InlineData(1000, 0, 0)]
    [InlineData(1000, 36, 1000)]
    [InlineData(7, 18, 6)]
    public void TheCountUpEndsExactly(int target, int step, int expected) => Assert.Equal(expected, ScoreCountUp.ValueAt(target, step));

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
