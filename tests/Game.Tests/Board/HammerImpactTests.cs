/*
 * Strikes a tray with the small or the huge hammer on a board scene, then reads the camera and
 * looks for the shard effect after each of 60 single steps. The camera's rest position is taken
 * before the blow, because the samples are measured against it.
 */
using System.Numerics;
using Art.Models;
using Engine;
using static Trays;

[Collection(BoardSceneCollection.c_name)]
public class HammerImpactTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBlowShakesTheCameraBrieflyAndPutsItBackWhereItWas(bool big)
    {
        using var board = new BoardScene(r =>
        {
            r.tableCakeList = Table((1, 1, "AB----"), (2, 1, "C-----"));
            r.waitCakeList = new() { [0] = T("F-----") };
            r.propNum["hammer"] = 1;
        });
        Assets.Register(HammerImpact.c_shardsPath, ModelLibrary.HammerShards());
        Vector3 rest = board.Camera.Transform.Position;
        var seen = new List<Vector3>();
        if (big)
        {
            board.Mgr.HugeHammerDestroyTray(new Cell(1, 1));
        }
        else
        {
            board.Mgr.HammerDestroyTray(new Cell(1, 1));
        }

        bool shards = false;
        for (int step = 0; step < 60; step++)
        {
            board.Step(1);
            seen.Add(board.Camera.Transform.Position);
            shards |= board.SceneCopy.Transform.Find("Fx_hammerShards") is not null;
        }

        Assert.True(shards, "porcelain bits fly where the hammer lands");
        int moved = seen.Count(p => Vector3.Distance(p, rest) > 1e-5f);
        Assert.InRange(moved, 3, HammerImpact.c_shakeSteps);
        Assert.True(seen.Max(p => Vector3.Distance(p, rest)) < 0.02f, "a short shake, not a jump");
        // Exact equality, with no tolerance as in the count above: a leftover offset, however
        // small, would add up over repeated blows.
        Assert.Equal(rest, seen[^1]);
    }
}
