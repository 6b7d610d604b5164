/*
 * Tests the prop buttons of the round screen: at which level they appear, how a click buys or uses
 * a prop, and what their badges show. HudScene opens the real HUD over a headless board; a test
 * sets level, gold and prop counts in the record first, clicks a button and reads back the record,
 * pictures and events. A button with no stock offers a purchase for 500 coins, or a video when
 * there are fewer.
 */
using Engine;
using Vosk;
using static Trays;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the scene works on
/// static state such as the record and the managers.
/// </summary>
[Collection(BoardSceneCollection.c_name)]
public class InGameViewPropTests
{
    private static StorageBase Record => HudScene.Record;

    /// <summary>
    /// One control is added per level: hammer at 2, reset at 3, move at 4 and the double score
    /// button at 5.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false, false)]
    [InlineData(2, true, false, false, false)]
    [InlineData(3, true, true, false, false)]
    [InlineData(4, true, true, true, false)]
    [InlineData(5, true, true, true, true)]
    public void PropButtonsAndTheDoubleScoreButtonAppearByLevel(int level, bool hammer, bool reset, bool move, bool turbo)
    {
        using var scene = new HudScene(r => r.level = level);
        Assert.Equal(hammer, scene.Prop("hammer").btn.visible);
        Assert.Equal(reset, scene.Prop("reset").btn.visible);
        Assert.Equal(move, scene.Prop("move").btn.visible);
        Assert.Equal(turbo, scene.Node("turbomode").ActiveSelf);
        // A locked prop must lack the button component entirely, not merely be invisible, so it
        // has nothing to click.
        Assert.Equal(hammer, scene.Prop("hammer").btn.gameObject.GetComponent<UiButton>() is not null);
        Assert.Equal(move, scene.Prop("move").btn.gameObject.GetComponent<UiButton>() is not null);
    }

    [Fact]
    public void BuyingWithFiveHundredCoinsSpendsThemAndSwitchesTheOtherBadgesToVideo()
    {
        // The gold equals the price exactly, so the purchase is allowed and leaves 0, which forces
        // the other two props over to video badges.
        using var scene = new HudScene(r => { r.level = 5; r.gold = 500; });
        PropButtonNodes hammer = scene.Prop("hammer");
        Assert.Equal("art:ingame/goldbuy", HudScene.PictureOf(hammer.get.gameObject));
        Assert.Equal("500", hammer.goldNum.text);
        int saves = scene.Board.Storage.Saves;

        HudScene.Click(hammer.btn);

        Assert.Equal(0, Record.gold);
        Assert.Equal(1, Record.propNum["hammer"]);
        Assert.Equal(1, Record.propBuyTimes["hammer"]);
        Assert.True(scene.Board.Storage.Saves > saves);
        Assert.Equal("0", HudScene.TextOf(scene.Top.Transform.Find("top/coinBg/coinNum")!.SceneObject));
        Assert.Equal("art:ingame/hammer", HudScene.PictureOf(hammer.btn.gameObject));
        Assert.True(hammer.numgrid.visible);
        Assert.False(hammer.get.visible);
        Assert.Equal("1", hammer.numTxt.text);
        foreach (string other in new[] { "reset", "move" })
        {
            PropButtonNodes nodes = scene.Prop(other);
            // The "2" suffix marks the picture for a prop with no stock; the hammer shows the
            // plain one after it has been bought.
            Assert.Equal("art:ingame/" + other + "2", HudScene.PictureOf(nodes.btn.gameObject));
            Assert.True(nodes.get.visible);
            Assert.Equal("art:ingame/videobuy", HudScene.PictureOf(nodes.get.gameObject));
            // The video and price badges differ in size, 93 by 28 against 83 by 45, so the node
            // must be resized whenever its picture changes.
            Assert.Equal((93f, 28f), (nodes.get.width, nodes.get.height));
            Assert.False(nodes.goldNum.visible);
        }
        Assert.Contains(("use_coin", "500-锤子道具"), scene.Events);
        Assert.Contains(("add_prop", "锤子-金币购买"), scene.Events);
        // Buying only adds the prop to the stock; the use view must wait for a further click.
        Assert.False(ViewMgr.IsOpen(ViewType.PropUseView));
    }

    [Fact]
    public void WithoutFiveHundredCoinsTheClickAsksForAVideoAndNoVideoGrantsNothing()
    {
        // One coin below the price is the nearest case that must fall back to the video.
        using var scene = new HudScene(r => { r.level = 5; r.gold = 499; });
        PropButtonNodes move = scene.Prop("move");
        Assert.Equal("art:ingame/videobuy", HudScene.PictureOf(move.get.gameObject));

        HudScene.Click(move.btn);
        Assert.True(HudScene.StageShows("暂无广告"));
        // Five more seconds pass before the record is read, so a reward granted late would be
        // caught as well.
        scene.Advance(5);

        Assert.Equal(499, Record.gold);
        Assert.Equal(0, Record.propNum["move"]);
        Assert.Equal(0, Record.propBuyTimes["move"]);
        Assert.Contains(("reward", "道具广告"), scene.Events);
        Assert.DoesNotContain(scene.Events, e => e.name is "ad_success" or "add_prop");
        Assert.False(move.numgrid.visible);
        Assert.False(ViewMgr.IsOpen(ViewType.PropUseView));
    }

    [Fact]
    public void CoinsRisingPastThePriceTurnVideoBadgesIntoPriceBadges()
    {
        using var scene = new HudScene(r => { r.level = 5; r.gold = 100; });
        // Writing the record alone redraws nothing; UpdateGoldView on the top bar is the call that
        // carries the new amount on to the prop badges.
        Record.gold = 800;
        scene.Top.UpdateGoldView();
        foreach (string name in AllGlobal.propNameList)
        {
            PropButtonNodes nodes = scene.Prop(name);
            Assert.Equal("art:ingame/goldbuy", HudScene.PictureOf(nodes.get.gameObject));
            Assert.Equal((83f, 45f), (nodes.get.width, nodes.get.height));
            Assert.True(nodes.goldNum.visible);
            Assert.Equal("500", nodes.goldNum.text);
        }
    }

    [Fact]
    public void RefreshIsUsedAtOnceAndDealsNewWaitingTrays()
    {
        using var scene = new HudScene(r =>
        {
            r.level = 3;
            r.propNum["reset"] = 2;
            r.waitCakeList[0] = T("AA----");
            r.waitCakeList[1] = T("B-----");
            r.waitCakeList[2] = T("AB----");
        });
        // ToList copies the trays now. A lazy query would run after the click and return the new
        // trays, making the check on the old ones meaningless.
        var before = scene.Mgr._waitSp3Dic.Values.Select(w => w.tray).ToList();

        HudScene.Click(scene.Prop("reset").btn);

        // One of the two refreshes is spent by the click itself, without the use view opening for
        // a choice of target.
        Assert.Equal(1, Record.propNum["reset"]);
        Assert.Equal(1, Record.propUseTimes["reset"]);
        Assert.Equal("1", scene.Prop("reset").numTxt.text);
        Assert.Equal(3, Record.waitCakeList.Count);
        // The old trays must be destroyed and exactly three new ones stand in their place, so none
        // is left behind on the board.
        Assert.All(before, tray => Assert.False(tray.IsAlive));
        Assert.Equal(3, scene.Mgr._waitSp3Dic.Count);
        Assert.Contains(("use_prop", "刷新"), scene.Events);
        Assert.False(ViewMgr.IsOpen(ViewType.PropUseView));
    }
}
