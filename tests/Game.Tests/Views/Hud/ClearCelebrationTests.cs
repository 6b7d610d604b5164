using Art.Models;
using Engine;
using static Trays;

[Collection(BoardSceneCollection.c_name)]
public class ClearCelebrationTests
{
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
        scene.Advance(ClearCelebration.c_burstMs / 1000.0 + 0.1);
        scene.Step(2);
        Assert.Empty(Bursts(scene));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1.4f)]
    [InlineData(6, 3f)]
    [InlineData(12, 3f)]
    public void TheBurstGrowsWithTheComboUpToSixSteps(int combo, float scale) =>
        Assert.Equal(scale, ClearCelebration.BurstScale(combo), 3);
}
