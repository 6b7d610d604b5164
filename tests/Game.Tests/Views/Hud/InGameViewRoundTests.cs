/*
 * Checks the round's HUD without a window: double score mode, the unlock panel, the combo counter,
 * the tip banners and the day bar. A test builds a HudScene, often with a callback that sets the
 * record before the HUD opens. It then acts through the view's methods or button clicks, or writes
 * to the static Record and calls the matching view method. Step and Advance move the engine loop
 * on, after which results are read from nodes found by path, from the record or from the draw
 * list. Tests that change the static screen size put it back in a finally block.
 */
using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The record, the open views and the screen size are static, so these tests must not overlap;
/// xUnit runs tests of one collection one after another.
/// </summary>
[Collection(BoardSceneCollection.c_name)]
public class InGameViewRoundTests
{
    private static StorageBase Record => HudScene.Record;

    /// <summary>
    /// Walks the whole cycle off, running, coolDown, off, and checks at each state which of the two
    /// nodes, turbomode or turboGray, is active.
    /// </summary>
    [Fact]
    public void DoubleScoreRunsSixtySecondsThenCoolsDownSixtySecondsOnTheEngineClock()
    {
        using var scene = new HudScene(r => r.level = 5);
        InGameView hud = scene.Hud;
        SceneObject turbo = scene.Node("turbomode");
        SceneObject gray = scene.Node("turboGray");
        Assert.Equal(TurboState.off, hud.turboState);
        Assert.False(gray.ActiveSelf);

        hud.OpenTurboMode();
        Assert.Equal(TurboState.running, hud.turboState);
        Assert.True(scene.Mgr._isTurboMode);
        Assert.True(scene.Node("cakejdd/2x").ActiveSelf);
        Assert.True(scene.Node("turbomode/countDown").ActiveSelf);
        Assert.Equal("art:ingame/turboOpen", HudScene.PictureOf(scene.Node("propTips")));

        scene.Advance(30);
        Assert.Equal("00:30", HudScene.TextOf(scene.Node("turbomode/countDown")));
        // While the mode runs, neither the button nor a second OpenTurboMode may do anything: no
        // dialog opens, and the count stays at 00:30 instead of starting again.
        hud.OnTurboModeBtnClick();
        Assert.False(ViewMgr.IsOpen(ViewType.TurboModeView));
        hud.OpenTurboMode();
        Assert.Equal("00:30", HudScene.TextOf(scene.Node("turbomode/countDown")));

        // 30 + 30.1 seconds puts the clock just past the sixty second end, so the check does not
        // hang on the exact boundary.
        scene.Advance(30.1);
        Assert.Equal(TurboState.coolDown, hud.turboState);
        Assert.False(scene.Mgr._isTurboMode);
        Assert.False(scene.Node("cakejdd/2x").ActiveSelf);
        Assert.False(turbo.ActiveSelf);
        Assert.True(gray.ActiveSelf);
        Assert.Equal("art:ingame/turboClose", HudScene.PictureOf(scene.Node("propTips")));

        // About 30 of the 60 cooldown seconds are gone, so the fill is near 0.5. The range allows
        // for the 0.1 second overshoot and for step rounding.
        scene.Advance(30);
        Assert.InRange(scene.Node("turboGray/turbo").GetComponent<UiImage>()!.FillAmount, 0.48f, 0.52f);
        Assert.Equal("00:30", HudScene.TextOf(scene.Node("turboGray/countDown")));

        scene.Advance(30.1);
        Assert.Equal(TurboState.off, hud.turboState);
        Assert.True(turbo.ActiveSelf);
        Assert.False(gray.ActiveSelf);
        HudScene.Click(new Image2D(turbo));
        Assert.True(ViewMgr.IsOpen(ViewType.TurboModeView));
    }

    /// <summary>
    /// Without a video the button shows the "no advertisement" message, and the dialog must stay
    /// until the player closes it. The reward event is still reported, so that event alone does not
    /// mean the mode was granted.
    /// </summary>
    [Fact]
    public void TheDoubleScoreDialogWithoutAVideoStaysOpenAndStartsNothing()
    {
        using var scene = new HudScene(r => r.level = 5);
        HudScene.Click(new Image2D(scene.Node("turbomode")));
        scene.Step();
        SceneObject dialog = ViewMgr.GetView(ViewType.TurboModeView)!;

        HudScene.Click(new Image2D(dialog.Transform.Find("bg/videoBtn")!.SceneObject));
        Assert.True(HudScene.StageShows("暂无广告"));
        // Leaves time for a grant arriving late to show itself before the state is checked.
        scene.Advance(2);

        Assert.True(ViewMgr.IsOpen(ViewType.TurboModeView));
        Assert.Equal(TurboState.off, scene.Hud.turboState);
        Assert.False(scene.Mgr._isTurboMode);
        Assert.Contains(("reward", "双倍模式"), scene.Events);
        HudScene.Click(new Image2D(dialog.Transform.Find("bg/exitBtn")!.SceneObject));
        Assert.False(ViewMgr.IsOpen(ViewType.TurboModeView));
    }

    [Fact]
    public void ReachingTheAimUnlocksTheNextKindAndTheNextAimAccumulates()
    {
        // Ten points short of the aim, with kind 2 next, so a small score change triggers exactly
        // one unlock.
        using var scene = new HudScene(r => { r.nextUnlockCake = 2; r.aimScore = 50; r.curScore = 40; });
        Assert.Equal("40/50", HudScene.TextOf(scene.Node("cakejdd/percent")));
        int nextAim = new NormalCakeData().GetAimCakeScore(3);

        // The score is written straight to the record, bypassing the board; UpdateCakeTween is
        // what makes the HUD compare it with the aim.
        Record.curScore = 52;
        scene.Hud.UpdateCakeTween();
        scene.Step(5);

        Assert.Equal([0, 1, 2], StorageMgr.curCakeList);
        Assert.True(StorageMgr.myCakeDic[2]);
        Assert.Equal(3, Record.nextUnlockCake);
        // Aims add up and the score is not reset: the next aim is the old 50 plus kind 3's own
        // amount, while the score stays 52.
        Assert.Equal(50 + nextAim, Record.aimScore);
        Assert.Equal(52, Record.curScore);
        Assert.Equal("cake/3", HudScene.PictureOf(scene.Node("cakejdd/cake")));
        // Passes if the dialog opened or if the log names its prefab, since this scene registers
        // the HUD's templates and the dialog's may be absent.
        Assert.True(ViewMgr.IsOpen(ViewType.UnlockCakeView) || scene.Log.Contains("ViewPrefab/UnlockCakeView"));
        scene.Step(5);
        Assert.Equal("52/" + (50 + nextAim), HudScene.TextOf(scene.Node("cakejdd/percent")));
        Assert.Equal(52f / (50 + nextAim), scene.Node("cakejdd/cakejdt").GetComponent<UiImage>()!.FillAmount, 4);
    }

    /// <summary>
    /// In the first row six kinds are in play, so 0, the smallest, leaves and 6 joins at the end.
    /// In the second there are five, so 6 is added and nothing leaves. The other kinds keep their
    /// order in both.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 4, 0, 5, 2 }, 6, new[] { 3, 1, 4, 5, 2, 6 })]
    [InlineData(new[] { 3, 1, 4, 5, 2 }, 6, new[] { 3, 1, 4, 5, 2, 6 })]
    public void WithSixKindsInPlayAnUnlockRetiresTheSmallest(int[] inPlay, int next, int[] expected)
    {
        using var scene = new HudScene(r => { r._curCakeList = [.. inPlay]; r.nextUnlockCake = next; r.aimScore = 100; r.curScore = 100; });
        scene.Hud.UpdateCakeTween();
        scene.Step(5);
        Assert.Equal(expected, StorageMgr.curCakeList);
        Assert.Equal(next + 1, Record.nextUnlockCake);
    }

    [Fact]
    public void UnlockingTheLastKindRemovesThePanelAndStopsFurtherUnlocks()
    {
        // Kind 36 is the last one, so unlocking it moves the counter to 37, a value with no kind
        // behind it that means all are unlocked.
        using var scene = new HudScene(r => { r.nextUnlockCake = 36; r.aimScore = 500; r.curScore = 600; });
        scene.Hud.UpdateCakeTween();
        scene.Step(5);
        Assert.Equal(37, Record.nextUnlockCake);
        Assert.False(scene.Node("cakejdd").ActiveSelf);
        Assert.Contains(36, StorageMgr.curCakeList);

        // A score far above the aim would unlock again if the counter were not checked. The aim
        // still being 500 shows that no further amount was added to it either.
        Record.curScore = 100000;
        scene.Hud.UpdateCakeTween();
        scene.Step(10);
        Assert.Equal(37, Record.nextUnlockCake);
        Assert.Equal(500, Record.aimScore);
    }

    /// <summary>
    /// Here the panel must be hidden when the HUD opens, without an unlock during the round to
    /// trigger it.
    /// </summary>
    [Fact]
    public void ARoundStartingPastTheLastKindHasNoUnlockPanel()
    {
        using var scene = new HudScene(r => r.nextUnlockCake = 37);
        Assert.False(scene.Node("cakejdd").ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    public void TheComboCounterShowsTheChainAsOnePictureAndHidesAfterTwoSeconds(int combos)
    {
        using var scene = new HudScene();
        SceneObject combo = scene.Node("Combo");
        // Read before the counter is shown, because the height stays fixed and the width is worked
        // out from it.
        float height = combo.GetComponent<UiRect>()!.Height;
        Record.combos = combos;

        scene.Hud.ShowComboCount();
        // It pops from smaller with an ease-out-back swell past its size and settles.
        Assert.Equal(InGameView.c_comboFromScale, combo.Transform.LocalScale.X, 3);
        // Halfway through the growth the scale is already above its final value; the full count of
        // steps after that lets it settle back.
        scene.Step(InGameView.c_comboGrowSteps / 2);
        Assert.True(combo.Transform.LocalScale.X > InGameView.c_comboScale, "the swell passes the counter's size");
        scene.Step(InGameView.c_comboGrowSteps);

        Assert.Equal("art:ingame/combo" + combos, HudScene.PictureOf(combo));
        Assert.False(scene.Node("Combo/num").ActiveSelf);
        Picture picture = combo.GetComponent<UiImage>()!.Picture!;
        // The width follows the picture's proportions, so wide and narrow pictures are not
        // stretched: at height 80, a picture twice as wide as high gets width 160.
        Assert.Equal(height * picture.Width / picture.Height, combo.GetComponent<UiRect>()!.Width, 3);
        Assert.Equal(InGameView.c_comboScale, combo.Transform.LocalScale.X, 3);
        // The counter is hidden by a scale of zero, so tests look at the scale and not at
        // ActiveSelf.
        scene.Advance(2);
        Assert.Equal(0f, combo.Transform.LocalScale.X);
    }

    [Fact]
    public void ARepeatedComboCancelsTheEarlierHide()
    {
        using var scene = new HudScene();
        SceneObject combo = scene.Node("Combo");
        Record.combos = 2;
        scene.Hud.ShowComboCount();
        scene.Advance(1.5);
        Record.combos = 3;
        scene.Hud.ShowComboCount();
        // This is 2.5 seconds after the first count but 1 second after the second. A hide left
        // over from the first, due at 2 seconds, would have removed the counter by now.
        scene.Advance(1);
        Assert.Equal(InGameView.c_comboScale, combo.Transform.LocalScale.X, 3);
        Assert.Equal("art:ingame/combo3", HudScene.PictureOf(combo));
    }

    /// <summary>
    /// Kind 999 has no name of its own and falls back to the general words for "this cake".
    /// </summary>
    [Theory]
    [InlineData(0, "清新樱桃蛋糕\n离开牌桌")]
    [InlineData(3, "多肉葡萄蛋糕\n离开牌桌")]
    [InlineData(101, "蜂蜜巧克力小熊蛋糕\n离开牌桌")]
    [InlineData(999, "这款蛋糕\n离开牌桌")]
    public void TheBannerOfARetiredKindSaysItLeavesTheTable(int kind, string words)
    {
        using var scene = new HudScene();
        SceneObject banner = scene.Node("caketips");
        Assert.Equal(words, InGameView.LeavingText(kind));

        scene.Hud.ShowCakeTips(kind);
        scene.Step(1);

        Assert.True(banner.ActiveSelf);
        Assert.Equal(words, HudScene.TextOf(banner.Transform.Find("leaving")!.SceneObject));
        // The word means "joins"; a banner for a retired kind must not announce it as a new one.
        Assert.DoesNotContain("加入", words);
    }

    [Theory]
    [InlineData(450, 800, "propTips")]
    [InlineData(600, 800, "propTips")]
    [InlineData(900, 1600, "propTips")]
    [InlineData(450, 800, "caketips")]
    [InlineData(600, 800, "caketips")]
    [InlineData(900, 1600, "caketips")]
    public void TipBannersStandClearOfTheTable(int width, int height, string name)
    {
        // Set before the scene is built, so the HUD is laid out and the board projected at this
        // size from the start.
        Screen.SetSize(width, height);
        try
        {
            using var scene = new HudScene();
            scene.Step(1);
            if (name == "propTips")
            {
                scene.Hud.ShowPropTips("turboOpen");
            }
            else
            {
                scene.Hud.ShowCakeTips(3);
            }
            scene.Step(2);

            SceneObject banner = scene.Node(name);
            // First throws if the banner is not in the draw list, so a banner that never appeared
            // cannot pass as standing clear.
            ScreenRect bounds = UiDrawList.BuildAll().First(item => item.Object == banner).Bounds;
            // Every cell's centre and the corners of its square: the whole table in play.
            float half = GameMgr.c_radius;
            for (int x = 0; x < 6; x++)
            {
                for (int y = 0; y < 4; y++)
                {
                    Vector3 centre = scene.Mgr.GetPosV3ByPoint(new Cell(x, y));
                    // Takes five points for each of the 24 cells, the centre and four corners,
                    // since a banner could miss the centre and still cover an edge.
                    foreach (Vector3 at in new[] { centre, centre + new Vector3(half, 0, half), centre + new Vector3(-half, 0, half),
                                 centre + new Vector3(half, 0, -half), centre + new Vector3(-half, 0, -half) })
                    {
                        Vector2 point = scene.Board.ScreenOf(at);
                        Assert.False(bounds.Contains(point), $"{name} {bounds} covers cell ({x}, {y}) at {point}");
                    }
                }
            }
        }
        finally
        {
            // The size outlives the scene, which is disposed at the end of the try block, so it is
            // restored even when a check fails.
            Screen.SetSize(450, 800);
        }
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(600, 800)]
    [InlineData(900, 1600)]
    public void TheComboCounterStandsClearOfEveryCell(int width, int height)
    {
        Screen.SetSize(width, height);
        try
        {
            using var scene = new HudScene();
            scene.Step(1);
            Record.combos = 2;
            scene.Hud.ShowComboCount();
            // Lets the counter grow from its small starting scale, so that the measured bounds are
            // not those of the first frame.
            scene.Step(15);

            SceneObject combo = scene.Node("Combo");
            ScreenRect bounds = UiDrawList.BuildAll().First(item => item.Object == combo).Bounds;
            for (int x = 0; x < 6; x++)
            {
                for (int y = 0; y < 4; y++)
                {
                    Vector2 cell = scene.ScreenOfCell(x, y);
                    Assert.False(bounds.Contains(cell), $"the counter {bounds} covers cell ({x}, {y}) at {cell}");
                }
            }
        }
        finally
        {
            Screen.SetSize(450, 800);
        }
    }

    /// <summary>
    /// The dialog is opened once soon after the counter appears and once later, so that hiding does
    /// not depend on how far its animation has come.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(30)]
    public void ADialogOpenedOverTheRoundHidesTheComboCounterAtOnce(int stepsShown)
    {
        using var scene = new HudScene();
        SceneObject combo = scene.Node("Combo");
        Record.combos = 2;
        scene.Hud.ShowComboCount();
        scene.Step(stepsShown);
        Assert.True(combo.Transform.LocalScale.X > 0f);

        GameMain.OpenView<TurboModeView>(ViewType.TurboModeView);
        scene.Step(1);
        Assert.Equal(0f, combo.Transform.LocalScale.X);
        // A growth animation still running would set the scale again in these steps, so zero must
        // hold and not just be reached once.
        scene.Step(20);
        Assert.Equal(0f, combo.Transform.LocalScale.X);

        // The chain goes on under the dialog: its next counts stay unshown too.
        Record.combos = 3;
        scene.Hud.ShowComboCount();
        scene.Step(15);
        Assert.Equal(0f, combo.Transform.LocalScale.X);
    }

    [Fact]
    public void TheDayBarFollowsTheDaysExperienceAndStopsWhenFull()
    {
        using var scene = new HudScene();
        // The percentage is cut, not rounded up: 37.5 shows as 37%. Experience above 100 is
        // capped, so 130 shows as 100%.
        StorageMgr.dailyExp = 37.5f;
        scene.Hud.UpdateTaskView();
        Assert.Equal("37%", HudScene.TextOf(scene.Node("day/taskdi/percent")));
        StorageMgr.dailyExp = 130f;
        scene.Hud.UpdateTaskView();
        Assert.Equal("100%", HudScene.TextOf(scene.Node("day/taskdi/percent")));
        // Once the bar has been full, a later drop to 0 does not empty it: the fill stays at 1.
        StorageMgr.dailyExp = 0f;
        scene.Hud.UpdateTaskView();
        Assert.Equal(1f, scene.Node("day/taskdi/task").GetComponent<UiImage>()!.FillAmount);
        Assert.Equal("main/" + GameUtil.weekDay, HudScene.PictureOf(scene.Node("day")));

        HudScene.Click(new Image2D(scene.Node("day")));
        // As with the unlock dialog, either the open view or its prefab path in the log proves
        // that the click asked for it.
        Assert.True(ViewMgr.IsOpen(ViewType.WeeklyTaskView) || scene.Log.Contains("ViewPrefab/WeeklyTaskView"));
    }
}
