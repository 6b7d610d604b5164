/*
 * Drives the daily gift dialog through a headless HomeScene and checks when tapping a gift box
 * pays. Both tests open the view, step the virtual clock while the boxes move in, tap boxes and
 * read the gold and the gift flag from the record. The drawn coin count is random, so the theory
 * first searches for a seed that yields the count it wants.
 */
using Engine;
using Vosk;

public sealed class DailyRewardViewTests
{
    [Theory]
    [InlineData(25, "20-每日礼盒")]
    [InlineData(35, "40-每日礼盒")]
    [InlineData(46, "50-每日礼盒")]
    [InlineData(50, "50-每日礼盒")]
    public void TheGiftPaysOnceAndReportsTheCoinsRoundedHalfToEven(int coins, string reported)
    {
        using var scene = new HomeScene(setUp: r => r.gold = 7);
        // Seeding must come right before the view opens, because the search itself reseeds the
        // generator and uses up a draw.
        Randomness.Seed(SeedDrawing(coins));
        var view = scene.Open<DailyRewardView>(ViewType.DailyRewardView);
        Assert.Equal(coins, view._coinCount);
        Assert.Equal("+" + coins, view._numTxt!.text);

        scene.Step(60);
        Assert.All(view._giftboxList, box => Assert.True(box.visible));
        Assert.All(view._giftboxList, box => Assert.Equal(0f, box.rotation, 3));
        scene.Tap(view._giftboxList[1].gameObject);
        // Three further attempts follow the first tap, the last one calling OpenBox directly and
        // so bypassing the pointer; the gold must still rise by one gift only.
        scene.Tap(view._giftboxList[0].gameObject);
        scene.Tap(view._giftboxList[1].gameObject);
        view.OpenBox(view._giftboxList[2]);
        scene.Step(20);

        Assert.Equal(7 + coins, HomeScene.Record.gold);
        Assert.True(StorageMgr.dailygift);
        // The report rounds to tens with halves going to the even ten: 25 gives 2.5 and so 20, 35
        // gives 3.5 and so 40, while 46 gives 50.
        Assert.Equal([reported], scene.Events.Where(e => e.name == "add_coin").Select(e => e.value));
        Assert.True(view.view!.visible);
        Assert.All(view._giftboxList, box => Assert.False(box.visible));

        scene.Tap(ViewType.DailyRewardView, "view/continueBtn");
        Assert.False(ViewMgr.IsOpen(ViewType.DailyRewardView));
        Assert.True(ViewMgr.IsOpen(ViewType.MainView));
        Assert.Equal(7 + coins, HomeScene.Record.gold);
    }

    [Fact]
    public void BoxesTappedBeforeTheyLandPayNothing()
    {
        using var scene = new HomeScene();
        var view = scene.Open<DailyRewardView>(ViewType.DailyRewardView);
        // Ten steps leave the boxes still on their way, whereas the paying test waits sixty before
        // it taps.
        scene.Step(10);
        scene.Tap(view._giftboxList[0].gameObject);
        scene.Step(20);

        Assert.Equal(0, HomeScene.Record.gold);
        Assert.False(StorageMgr.dailygift);
        Assert.InRange(view._coinCount, DailyRewardView.c_minCoins, DailyRewardView.c_maxCoins);
    }

    private static int SeedDrawing(int coins)
    {
        for (var seed = 0; seed < 100_000; seed++)
        {
            Randomness.Seed(seed);
            // This range has to match the view's own draw, or the seed found here would produce
            // another count there.
            if (Randomness.Range(DailyRewardView.c_minCoins, DailyRewardView.c_maxCoins + 1) == coins)
            {
                return seed;
            }
        }

        throw new InvalidOperationException("no seed draws " + coins);
    }
}
