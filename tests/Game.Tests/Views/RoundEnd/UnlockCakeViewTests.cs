/*
 * Follows the showcase of a newly unlocked cake by stepping the board and checking it at fixed
 * moments. Init starts it with a cake kind and a second number that decides the ending: -1 lets
 * the round go on, while 1 leads to the rank-up screen. The game stays paused while the showcase
 * runs.
 */
using Engine;
using Vosk;
using static RoundEndBoard;

[Collection(BoardSceneCollection.c_name)]
public class UnlockCakeViewTests
{
    private const string c_view = "UnlockCakeView";

    [Fact]
    public void TheShowcaseFillsItsPlateThenTheRoundGoesOnWithTheBoardUnpaused()
    {
        using var board = new RoundEndBoard(r => r.tableCakeList = []);
        var view = Open<UnlockCakeView>(c_view);
        view.Init(2, -1);
        board.Step();

        Assert.True(board.Mgr._isInPauseGame);
        Assert.Equal("咖啡柠檬蛋糕", TextOf(c_view, "cakeName"));
        Assert.Contains(("card_unlock", "经典蛋糕-咖啡柠檬蛋糕"), board.Events);
        Assert.Equal(["解锁第一个新蛋糕"], board.NoviceEvents);
        SceneObject showcase = view._uiCakeBg!;
        // Compared exactly: -0.5999999f is a different float from -0.6f, so the literal must not
        // be tidied.
        Assert.Equal(new System.Numerics.Vector3(0f, -0.5999999f, 85f), showcase.Transform.Position);
        Assert.Equal(6, view.cakeList.Count);
        Assert.All(view.cakeList, s => Assert.False(s.ActiveSelf));
        // Six slices stand 60 degrees apart; rounding removes the small error of the angle
        // conversion.
        Assert.Equal([0f, 60f, 120f, 180f, 240f, 300f], view.cakeList.Select(s => MathF.Round(s.Transform.LocalEulerAngles.Y)));

        // Steps add up from the opening: three slices show at 51, all six at 111, and the view has
        // closed by 161.
        board.Step(50);
        Assert.Equal(3, view.cakeList.Count(s => s.ActiveSelf));
        board.Step(60);
        Assert.All(view.cakeList, s => Assert.True(s.ActiveSelf));
        Assert.True(ViewMgr.IsOpen(c_view));
        Assert.True(board.Mgr._isInPauseGame);

        board.Step(50);

        Assert.False(ViewMgr.IsOpen(c_view));
        Assert.False(showcase.IsAlive);
        Assert.False(board.Mgr._isInPauseGame);
        Assert.Equal(["解锁第一个新蛋糕", "解锁后继续游戏"], board.NoviceEvents);
    }

    [Theory]
    [InlineData(2, 60)]
    [InlineData(36, 230)]
    public void TheRankUpScreenFollowsWithTheKindAndItsCoinReward(int kind, int coins)
    {
        using var board = new RoundEndBoard(r => r.tableCakeList = []);
        // The rank screen opens by itself when the showcase ends, so its template has to be
        // registered before the steps run.
        Art.Views.Rank.RankTemplates.Register();
        var view = Open<UnlockCakeView>(c_view);
        view.Init(kind, 1);
        board.Step(170);

        Assert.False(ViewMgr.IsOpen(c_view));
        var rankUp = Assert.IsType<UnlockRankView>(Global.UnlockRankView);
        Assert.Equal(kind, rankUp._nextUnlockCake);
        Assert.Equal(1, rankUp._removeId);
        Assert.Equal(coins, rankUp._getCoins);
        Assert.True(board.Mgr._isInPauseGame);
        Global.UnlockRankView = null;
    }
}
