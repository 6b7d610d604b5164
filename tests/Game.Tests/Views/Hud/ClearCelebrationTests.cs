/*
 * Checks what a cleared cake shows: a burst on the board, and a "+N" label that flies to the
 * unlock bar while the board pays the score. The scene tests share one prepared table, make the
 * clearing drop themselves, then step the loop and look at the stage, the burst objects and the
 * bar's text. The theories need no scene; they call the pure size, colour and scale functions with
 * combo numbers.
 */
using Art.Models;
using Engine;
using static Trays;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because scenes go
/// through static state such as the record, the assets and the stage.
/// </summary>
[Collection(BoardSceneCollection.c_name)]
public class ClearCelebrationTests
{
    /// <summary>
    /// Five A pieces lie at (0, 0) and the first waiting tray holds the sixth, so one drop
    /// completes a cake. An aim of 5000 keeps that one cake from unlocking a kind, which would
    /// change the bar's text.
    /// </summary>
    private static HudScene ClearingScene()
    {
        var scene = new HudScene(r =>
        {
            r.tableCakeList = Table((0, 0, "AAAAA-"));
            r.waitCakeList = new() { [0] = T("A-----"), [1] = T("B-----"), [2] = T("B-----") };
            r.curScore = 0;
            r.aimScore = 5000;
        });
        Assets.Register(ClearCelebration.c_burstPrefix + "0", ModelLibrary.ClearBurst("0")!);
        return scene;
    }

    /// <summary>
    /// Several particle effects may hang under one burst object, so their parents are reduced to
    /// distinct ones and one burst counts once.
    /// </summary>
    private static List<SceneObject> Bursts(HudScene scene) =>
        [.. scene.Board.SceneCopy.GetComponentsInChildren<ParticleEffect>().Select(e => e.SceneObject.Transform.Parent!.SceneObject)
            .Where(o => o.Name == "Fx_cakeClear").Distinct()];

    [Fact]
    public void AClearedCakeBurstsAndItsPointsFlyToTheBarWithoutHoldingUpTheChain()
    {
        using var scene = ClearingScene();
        int points = ScoreRules.CakeScore(0, false);
        scene.Board.Drop(0, 0, 1);
        int chainSteps = scene.Board.RunChain();

        // The chain ends and the score is paid on the board's own timing; the moment plays on beside it.
        Assert.Equal(points, HudScene.Record.curScore);
        Assert.Single(Bursts(scene));
        Assert.True(HudScene.StageShows("+" + points), "the points show over the plate");
        Assert.True(chainSteps < GameMgr.c_waitdestroyFrame + GameMgr.c_destroyFrame + 10, $"the chain took {chainSteps} steps");

        scene.Step(ScorePopup.c_riseSteps + ScorePopup.c_flySteps + 2);
        Assert.False(HudScene.StageShows("+" + points), "the points are gone into the bar");
        // The burst lives by milliseconds rather than steps, so the clock is moved just past its
        // length before looking again.
        scene.Advance(ClearCelebration.c_burstMs / 1000.0 + 0.1);
        scene.Step(2);
        Assert.Empty(Bursts(scene));
    }

    [Fact]
    public void ThePointsLandOnTheUnlockBarWithinAStepOfTheBarShowingThem()
    {
        using var scene = ClearingScene();
        int points = ScoreRules.CakeScore(0, false);
        SceneObject percent = scene.Node("cakejdd/percent");
        UiImage fill = scene.Node("cakejdd/cakejdt").GetComponent<UiImage>()!;
        string? before = HudScene.TextOf(percent);
        scene.Board.Drop(0, 0, 1);

        // Both hold the first loop step at which their event was seen; null means not yet, and the
        // loop gives up after 200 steps.
        int? landed = null;
        int? shown = null;
        bool flying = false;
        for (int step = 0; step < 200 && (landed is null || shown is null); step++)
        {
            scene.Step(1);
            bool onScreen = HudScene.StageShows("+" + points);
            flying |= onScreen;
            // The label must have been seen once before its absence counts as landing, or the
            // steps before it appears would pass for one.
            if (flying && !onScreen)
            {
                landed ??= step;
            }
            if (HudScene.TextOf(percent) != before)
            {
                shown ??= step;
                Assert.Equal(points + "/5000", HudScene.TextOf(percent));
                Assert.Equal(points / 5000f, fill.FillAmount, 4);
            }
        }

        Assert.True(flying, "the points flew");
        Assert.NotNull(landed);
        Assert.NotNull(shown);
        // Landing at step 40 and a new bar text at step 41 gives 1, which passes; a gap of two
        // steps either way fails.
        Assert.InRange(shown!.Value - landed!.Value, -1, 1);
    }

    [Theory]
    [InlineData(1, "#FFFFFF")]
    [InlineData(3, "#FFD23F")]
    [InlineData(6, "#FF5FA8")]
    [InlineData(9, "#FF5FA8")]
    public void ThePointsStartReadableAndGrowWarmerWithEachComboStep(int combo, string colour)
    {
        // On a 450 pixel wide window the 750 unit wide stage shows at 0.6: the first frame's "+N" is 24 px or more.
        Assert.True(ScorePopup.SizeFor(combo) * ScorePopup.c_fromScale * 450f / 750f >= 24f);
        // A combo must be larger than a single clear, but neighbouring steps may be equal, so the
        // size can level off.
        Assert.True(combo == 1 || ScorePopup.SizeFor(combo) > ScorePopup.SizeFor(1));
        Assert.True(ScorePopup.SizeFor(combo + 1) >= ScorePopup.SizeFor(combo));
        Assert.Equal(colour, ScorePopup.ColourFor(combo));
    }

    /// <summary>
    /// The expected scale is 1 + 0.4 for each combo step after the first: combo 2 gives 1.4, combo
    /// 6 gives 3, and 12 stays at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1.4f)]
    [InlineData(6, 3f)]
    [InlineData(12, 3f)]
    public void TheBurstGrowsWithTheComboUpToSixSteps(int combo, float scale) =>
        Assert.Equal(scale, ClearCelebration.BurstScale(combo), 3);
}
