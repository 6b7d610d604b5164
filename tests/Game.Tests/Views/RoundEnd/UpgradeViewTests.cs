/*
 * Follows a level-up from its celebration to the chest and on to the reward that comes when the
 * chest closes. The main test starts a HudScene one level lower, raises the saved level, opens
 * UpgradeView itself and steps the scene through each stage. It then compares the HUD's tip, prop
 * button and turbo node, and the saved prop counts, with what the new level should give. A second
 * test checks which chest a draw leads to.
 */
using Engine;
using Vosk;
using static RoundEndBoard;

[Collection(BoardSceneCollection.c_name)]
public class UpgradeViewTests
{
    private const string c_view = "UpgradeView";

    [Theory]
    [InlineData(2, "hammer")]
    [InlineData(3, "reset")]
    [InlineData(4, "move")]
    [InlineData(5, null)]
    [InlineData(6, null)]
    public void AfterTheCelebrationALevelChestOpensAndItsClosingUnlocksTheLevelsProp(int level, string? freeProp)
    {
        using var scene = new HudScene(r =>
        {
            r.level = level - 1;
            r.propNum = new() { ["hammer"] = 0, ["reset"] = 0, ["move"] = 0 };
        });
        Art.Views.RoundEnd.RoundEndTemplates.Register();
        Art.Views.Collection.CollectionTemplates.Register();
        Assets.Register("Prefabs/Fx/Fireworks", Art.Models.ModelLibrary.Fireworks());
        SceneObject propTips = scene.Node("propTips");
        Assert.False(propTips.ActiveSelf);
        // Below level 5 the turbo node must stay as it was, so its first state is remembered for
        // the comparison at the end.
        bool turboShown = scene.Node("turbomode").ActiveSelf;
        HudScene.Record.level = level;
        Open<UpgradeView>(c_view);
        scene.Step();

        Assert.Equal(level.ToString(), TextOf(c_view, "levelbg/levelText"));
        // Counted from the opening, the fireworks are still there after 45 steps and gone after 55
        // with the view open; after 105 the view has closed itself.
        scene.Step(44);
        Assert.NotNull(Child(c_view, "Fireworks"));
        scene.Step(10);
        Assert.Null(View(c_view).Transform.Find("Fireworks"));
        Assert.True(ViewMgr.IsOpen(c_view));

        scene.Step(50);

        Assert.False(ViewMgr.IsOpen(c_view));
        // The chest takes its turn once the level-up has closed and faded out.
        scene.Step(DialogMotion.c_steps + 2);
        Assert.True(ViewMgr.IsOpen(ChestOpenView.c_viewName));
        scene.Step(2);
        Assert.False(propTips.ActiveSelf);
        // A copy is needed because the record's own dictionary changes when the prop is given.
        // Taken before the chest is dismissed, it leaves just the level's free prop as the
        // difference.
        var before = new Dictionary<string, int>(HudScene.Record.propNum);

        ((ChestOpenView)Global.chestOpenView!).OnNoThankBtnClick();

        Assert.False(ViewMgr.IsOpen(ChestOpenView.c_viewName));
        scene.Step(DialogMotion.c_steps + 2);
        // Level 2 gives "hammertips" and level 5 "turbomodetips"; from level 6 on there is no tip
        // and propTips stays hidden.
        string? tip = level <= 4 ? freeProp + "tips" : level == 5 ? "turbomodetips" : null;
        Assert.Equal(tip is not null, propTips.ActiveSelf);
        if (tip is not null)
        {
            Assert.Equal("art:ingame/" + tip, HudScene.PictureOf(propTips));
        }
        Assert.Equal(level >= 5 || turboShown, scene.Node("turbomode").ActiveSelf);
        foreach (string prop in AllGlobal.propNameList)
        {
            Assert.Equal(before[prop] + (prop == freeProp ? 1 : 0), HudScene.Record.propNum[prop]);
        }
        if (freeProp is not null)
        {
            PropButtonNodes button = scene.Prop(freeProp);
            Assert.True(button.btn.visible);
            Assert.Equal(HudScene.Record.propNum[freeProp].ToString(), button.numTxt.text);
            Assert.Contains("\"" + freeProp + "\":" + HudScene.Record.propNum[freeProp], scene.Board.Storage.Text);
        }
        // Global holds the views in statics that outlive the scene, so they are cleared for the
        // next test.
        Global.upgradeView = null;
        Global.chestOpenView = null;
    }

    /// <summary>
    /// The rows pin both sides of each border. Draws 0 to 65 give chest 1 (66 of 100), 66 to 98
    /// give chest 2 (33), and 99 alone gives chest 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(65, 1)]
    [InlineData(66, 2)]
    [InlineData(98, 2)]
    [InlineData(99, 3)]
    public void TheLevelChestIsSmallTwoThirdsOfTheTimeAndLargeOnceInAHundred(int draw, int chestId) =>
        Assert.Equal(chestId, UpgradeView.ChestIdFor(draw));
}
