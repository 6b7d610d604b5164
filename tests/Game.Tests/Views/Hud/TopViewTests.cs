/*
 * Checks the top bar of the HUD against the saved record: level and experience, score, coin
 * counter and settings button. A test builds a HudScene, whose callback fills the record the bar
 * starts from, then changes the static Record, calls one of the bar's update methods or clicks,
 * and reads the result back from named scene nodes. Animations advance only through scene.Step, so
 * a test counts steps instead of waiting. Record is static and outlives a scene, which is why the
 * class joins the BoardSceneCollection collection.
 */
using System.Numerics;
using Engine;
using Vosk;

[Collection(BoardSceneCollection.c_name)]
public class TopViewTests
{
    private static StorageBase Record => HudScene.Record;

    private static string Percent(HudScene scene) =>
        HudScene.TextOf(scene.Top.Transform.Find("top/levelBg/persentTxt")!.SceneObject)!;

    [Theory]
    [InlineData(1, 14f, false, "96%")]
    [InlineData(1, 14.45f, true, "0%")]
    [InlineData(2, 19.4f, false, "99%")]
    [InlineData(2, 19.5f, true, "0%")]
    [InlineData(3, 26.3f, false, "99%")]
    [InlineData(3, 26.4f, true, "0%")]
    [InlineData(4, 35.5f, false, "99%")]
    [InlineData(4, 35.6f, true, "0%")]
    [InlineData(5, 47.9f, false, "99%")]
    [InlineData(5, 48f, true, "0%")]
    [InlineData(6, 64.7f, false, "99%")]
    [InlineData(6, 64.8f, true, "0%")]
    public void TheLevelCurveRaisesTheLevelWhenItsExperienceIsReached(int level, float exp, bool levelsUp, string percent)
    {
        // Building the scene is enough to apply the curve; no update is called here. The
        // percentage is cut off, not rounded: 14.45 already completes level 1, so 14 is at least
        // 96.8 % of it and still shows 96%.
        using var scene = new HudScene(r => { r.level = level; r.exp = exp; });
        Assert.Equal(levelsUp ? level + 1 : level, Record.level);
        Assert.Equal(levelsUp ? 0f : exp, Record.exp);
        Assert.Equal(percent, Percent(scene));
        Assert.Equal(Record.level.ToString(), HudScene.TextOf(scene.Top.Transform.Find("top/levelBg/levelTxt")!.SceneObject));
        float mask = scene.Top.Transform.Find("top/levelBg/leveljdd/mask")!.SceneObject.GetComponent<UiRect>()!.Width;
        float full = scene.Top.Transform.Find("top/levelBg/leveljdd/mask/leveljdt")!.SceneObject.GetComponent<UiRect>()!.Width;
        // The mask is the visible share of the full bar, with LevelExp taken for the level still
        // in progress. After a rise it is empty, because the experience starts again from zero.
        Assert.Equal(levelsUp ? 0f : exp / TopView.LevelExp(level) * full, mask, 3);
    }

    [Fact]
    public void ACakeClearedAtTheLevelsLastPointRaisesOneLevelAndOpensTheLevelUpView()
    {
        using var scene = new HudScene(r => { r.level = 1; r.exp = 14f; r.maxScore = 90; });
        // 100 is far more than levels 1 and 2 need together (at most 14.45 and 19.5). The surplus
        // is dropped, not carried over, so one update raises one level and leaves 0.
        Record.exp = 100f;
        Record.maxScore = 120;

        scene.Top.UpdateTopNavView();

        Assert.Equal(2, Record.level);
        Assert.Equal(0f, Record.exp);
        Assert.Equal("0%", Percent(scene));
        Assert.Equal("120", HudScene.TextOf(scene.Top.Transform.Find("top/scoreBg/scoreNum")!.SceneObject));
        Assert.Contains(("levelup", "2"), scene.Events);
        Assert.True(ViewMgr.IsOpen(ViewType.UpgradeView) || scene.Log.Contains("ViewPrefab/UpgradeView"));

        // A second update with the experience at 0 must change nothing, or each refresh of the bar
        // would raise the level again.
        scene.Top.UpdateTopNavView();
        Assert.Equal(2, Record.level);
        Assert.Equal("0%", Percent(scene));
    }

    [Fact]
    public void CoinPulsesInQuickSuccessionRestartInsteadOfStacking()
    {
        using var scene = new HudScene(r => r.gold = 10);
        SceneObject coin = scene.Top.Transform.Find("top/coinBg/coinNum")!.SceneObject;
        // Each pulse starts two steps after the last one, while that one is still running. Stacked
        // pulses would show below as a peak above 1.5 or as a dip on the way.
        for (int k = 1; k <= 3; k++)
        {
            Record.gold = 10 + k;
            scene.Top.UpdateGoldViewTween();
            scene.Step(2);
        }

        var scales = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            scene.Step();
            scales.Add(coin.Transform.LocalScale.X);
        }

        // IndexOf gives the first of equal maxima, and equal neighbours pass both comparisons, so
        // a pulse that rests at its peak is accepted.
        int peak = scales.IndexOf(scales.Max());
        Assert.Equal(1.5f, scales[peak], 3);
        for (int i = 1; i < scales.Count; i++)
        {
            if (i <= peak)
            {
                Assert.True(scales[i] >= scales[i - 1], "the pulse grows without dips");
            }
            else
            {
                Assert.True(scales[i] <= scales[i - 1], "the pulse shrinks without bumps");
            }
        }
        // Within the 12 steps the scale must be back at exactly one, or repeated pulses would
        // leave the counter enlarged.
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        Assert.Equal("13", HudScene.TextOf(coin));
    }

    [Fact]
    public void CoinsPaidFlyToTheCounterWhichCountsUpToThePurseAsTheyLand()
    {
        using var scene = new HudScene(r => r.gold = 100);
        SceneObject counter = scene.Top.Transform.Find("top/coinBg/coinNum")!.SceneObject;
        // The purse holds the full 180 before the flight starts. The counter leaves out the 80
        // still in the air and so shows 180 - 80 = 100 until pieces land.
        Record.gold = 180;
        scene.Top.UpdateGoldView();

        CoinFlight.Fly(new System.Numerics.Vector2(375f, 700f), 80);
        Assert.Equal("100", HudScene.TextOf(counter));
        Assert.Equal(CoinFlight.PiecesFor(80), Stage.canvasObj.Transform.Find("coinFlight")!.ChildCount);

        var shown = new List<int>();
        for (int step = 0; step < 80; step++)
        {
            scene.Step(1);
            shown.Add(int.Parse(HudScene.TextOf(counter)!));
        }
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.First <= p.Second), "the counter only counts up");
        // One jump from 100 to 180 would give two distinct values, so more than three proves there
        // are stages in between.
        Assert.True(shown.Distinct().Count() > 3, "it ticks up coin by coin");
        Assert.Equal(180, shown[^1]);
        Assert.Null(Stage.canvasObj.Transform.Find("coinFlight"));
    }

    [Fact]
    public void TheSettingsButtonOpensThePauseDialogInTheRoundAndTheSettingsAtHome()
    {
        using var scene = new HudScene();
        HudScene.Click(new Image2D(scene.Top.Transform.Find("top/settingBtn")!.SceneObject));
        Assert.True(ViewMgr.IsOpen(ViewType.PauseView) || scene.Log.Contains("ViewPrefab/PauseView"));
        Assert.False(scene.Top.Transform.Find("top/topBg")!.SceneObject.ActiveSelf);

        // A bar opened anew through ViewMgr takes its home form: the same button now leads to
        // SettingView, and topBg, hidden during the round, is shown.
        ViewMgr.CloseView(ViewType.TopView);
        TopView home = ViewMgr.OpenView(ViewType.TopView)!.AddComponent<TopView>();
        scene.Step();
        HudScene.Click(new Image2D(home.Transform.Find("top/settingBtn")!.SceneObject));
        Assert.True(ViewMgr.IsOpen(ViewType.SettingView) || scene.Log.Contains("ViewPrefab/SettingView"));
        Assert.True(home.Transform.Find("top/topBg")!.SceneObject.ActiveSelf);
    }
}
