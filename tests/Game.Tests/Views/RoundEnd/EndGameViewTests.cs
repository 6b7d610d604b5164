/*
 * Checks the results screen that follows a lost round: the best score kept, the round's counters
 * reset, the score counting up and the record stamp. Most tests build a RoundEndBoard, whose full
 * table loses the round, click giveupBtn on ReviveView and read the texts and the saved record
 * through its static helpers. Fade, count-up and banner flip run on board steps, so final values
 * may be read only after their lengths have passed. The other tests open the view over a HudScene
 * or call ScoreCountUp directly.
 */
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
        // The counters start at values other than zero, so that the zeros checked later can only
        // come from the reset.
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
        // ReviveView has to be open before the click, because Click looks the view up by name and
        // does not handle a missing one.
        board.Step(2);
        Click("ReviveView", "bg/giveupBtn");
        board.Step(2);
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
        // The stored text is checked besides the record in memory, since a reset that was never
        // written out would bring the old round back on the next load.
        Assert.Contains("\"maxScore\":" + shownBest, board.Storage.Text);
        Assert.Contains("\"reviveTimes\":0", board.Storage.Text);
        Assert.Contains("\"newRoundGame\":true", board.Storage.Text);

        // The score counts up once the results are in sight (after the revive dialog's fade); it ends on the round's score.
        board.Step(DialogMotion.c_steps + ScoreCountUp.c_steps + (3 * RecordBanner.c_flipSteps));

        Assert.Equal(score.ToString(), TextOf(c_view, "bg/scoreTxt"));
        Assert.Equal(shownBest.ToString(), TextOf(c_view, "bg/maxScoreTxt"));
        Assert.False(Child(c_view, "bg/shareBtn").SceneObject.ActiveSelf);
        // The view keeps a score of its own: the saved curScore is already 0 while the count-up
        // still needs the round's result.
        Assert.Equal(score, ((EndGameView)Global.endGameView!)._curScore);
    }

    [Theory]
    [InlineData(1200, 900, 1200, true)]
    [InlineData(500, 900, 900, false)]
    [InlineData(0, 0, 0, false)]
    // A round that only equals the best it began with sets no record, though the best was never raised.
    [InlineData(900, 900, 900, false)]
    // Clearing raised the best during the round to the score: the record is against the best the round began with.
    [InlineData(950, 900, 950, true)]
    public void TheScoreCountsUpAndTheBestRowFlipsWithTheStampWhenTheCountPassesTheOldBest(int score, int bestBefore, int best, bool record)
    {
        // maxScore may already have been raised during the round, so the record is judged against
        // roundStartBest. With score 950, saved best 950 and start best 900 there is a record;
        // with all three at 900 there is none.
        using var board = new RoundEndBoard(r =>
        {
            r.curScore = score;
            r.maxScore = best;
            r.roundStartBest = bestBefore;
            r.newRoundGame = false;
        });
        board.Step(2);
        Click("ReviveView", "bg/giveupBtn");
        board.Step(1);

        var shown = new List<int>();
        // Holds the score shown when the banner was first seen, not the number of the step.
        int? stampedAt = null;
        // Each pass reads the view before it steps, so the text and the banner belong to the same
        // moment.
        for (int step = 0; step < DialogMotion.c_steps + ScoreCountUp.c_steps + (3 * RecordBanner.c_flipSteps); step++)
        {
            int value = int.Parse(TextOf(c_view, "bg/scoreTxt"));
            shown.Add(value);
            if (Banner() is not null)
            {
                // Only the first sighting counts; later passes see the banner too and must not
                // overwrite the value.
                stampedAt ??= value;
            }
            else
            {
                // Until the stamp the best row shows the best as it was before the round.
                Assert.Equal((record ? bestBefore : best).ToString(), TextOf(c_view, "bg/maxScoreTxt"));
            }
            board.Step(1);
        }

        Assert.Equal(score, shown[^1]);
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.First <= p.Second), "the count never goes down");
        if (score > 0)
        {
            // At least half the count's steps must show something other than the final score, so a
            // jump straight to the result fails. A score of 0 has nothing to count and is left
            // out.
            Assert.True(shown.Count(v => v != score) >= ScoreCountUp.c_steps / 2, "the count takes a while to reach the score");
        }
        Assert.Equal(record, Banner() is { } banner && banner.GetComponent<UiText>()?.Text == RecordBanner.c_text);
        if (record)
        {
            // Stamped the moment the count passed the old best, not at the end of the count.
            Assert.Equal(shown.First(v => v > bestBefore), stampedAt);
            // The stamp comes while the count is still running. For 1200 against 900 it falls on
            // the first shown value above 900, which must be below 1200.
            Assert.True(stampedAt < score);
        }
        Assert.Equal(best.ToString(), TextOf(c_view, "bg/maxScoreTxt"));
    }

    [Fact]
    public void TheResultsShowTheRoundsCakesBestComboAndCoinsReadBeforeTheRoundIsReset()
    {
        using var board = new RoundEndBoard(r =>
        {
            r.curScore = 300;
            r.maxScore = 900;
            r.eliminateTimes = 17;
            r.bestCombo = 4;
            r.roundCoins = 80;
        });
        board.Step(2);
        Click("ReviveView", "bg/giveupBtn");
        board.Step(2);

        // Giving up also zeroes these three counters, as the next lines show, so the texts can be
        // right only if the view took the values before the reset.
        Assert.Equal(["消除蛋糕 17", "最高连击 ×4", "获得金币 +80"], new[] { "bg/roundStat0", "bg/roundStat1", "bg/roundStat2" }.Select(path => TextOf(c_view, path)));
        Assert.Equal(0, Saved.eliminateTimes);
        Assert.Equal(0, Saved.bestCombo);
        Assert.Equal(0, Saved.roundCoins);
        // The baseline for the next round is the saved best. The 300 of this round does not beat
        // 900, so it stays 900.
        Assert.Equal(900, Saved.roundStartBest);
    }

    /// <summary>
    /// Returns null when there is no results view, when the view has been destroyed, or when it
    /// holds no text object named newRecord. Callers can therefore ask at every step.
    /// </summary>
    private static SceneObject? Banner() =>
        Global.endGameView is { IsAlive: true } view ? view.SceneObject.GetComponentsInChildren<UiText>().Select(t => t.SceneObject).FirstOrDefault(o => o.Name == "newRecord") : null;

    /// <summary>
    /// The count is not even: at step 18, half of the 36 in the second row, a target of 7 already
    /// shows 6, where an even count would show 3. It starts fast and slows down, yet lands exactly
    /// on the target.
    /// </summary>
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
        // The view's template and the fireworks must be registered before OpenView, which needs
        // them to build the screen.
        Art.Views.RoundEnd.RoundEndTemplates.Register();
        Assets.Register("Prefabs/Fx/Fireworks", Art.Models.ModelLibrary.Fireworks());
        GameMain.OpenView<EndGameView>(c_view);
        // No revive dialog was open here, so the wait leaves out DialogMotion's fade and adds two
        // steps to spare.
        scene.Step(ScoreCountUp.c_steps + (3 * RecordBanner.c_flipSteps) + 2);

        Assert.Equal("1200", TextOf(c_view, "bg/maxScoreTxt"));
        Assert.Equal("1200", HudScene.TextOf(scene.Top.Transform.Find("top/scoreBg/scoreNum")!.SceneObject));
    }
}
