/*
 * Exercises the home page: its developer buttons, unlock bar, layout, start button, daily badge
 * and navigation bar. A test prepares the record or a static flag, opens MainView in a HomeScene,
 * steps the loop and then inspects nodes, stored state or the draw list. Layout checks use the
 * draw list since it gives the bounds and clips that reach the screen. The developer flag and the
 * screen size are static, so they have to be put back after a test.
 */
using Engine;
using Vosk;

public sealed class MainViewTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeveloperControlsShowOnlyWithTheDeveloperFlag(bool dev)
    {
        using var scene = new HomeScene();
        // The flag is set after the scene is built and before the view opens; HomeScene.Dispose
        // sets it back to false.
        MainView.devControls = dev;
        scene.Open<MainView>(ViewType.MainView);

        Assert.Equal(dev, HomeScene.Find(ViewType.MainView, "clearStorage").ActiveInHierarchy);
        Assert.Equal(dev, HomeScene.Find(ViewType.MainView, "save").ActiveInHierarchy);
    }

    /// <summary>
    /// The cases cover part of the way (10 of 50 is 0.2, 80 of 200 is 0.4) and both ends, an empty
    /// bar and a full one.
    /// </summary>
    [Theory]
    [InlineData(10, 50)]
    [InlineData(80, 200)]
    [InlineData(0, 50)]
    [InlineData(200, 200)]
    public void TheUnlockBarShowsTheShareOfTheTargetReached(int score, int aim)
    {
        using var scene = new HomeScene(setUp: r => { r.curScore = score; r.aimScore = aim; });
        scene.Open<MainView>(ViewType.MainView);
        scene.Step(2);

        SceneObject fill = HomeScene.Find(ViewType.MainView, "nextPhase/cakejdd/mask/cakejdt");
        SceneObject track = HomeScene.Find(ViewType.MainView, "nextPhase/cakejdd");
        List<UiDrawItem> items = UiDrawList.BuildAll();
        UiDrawItem trackItem = items.Single(item => item.Object == track);
        // At score 0 the fill may be missing from the draw list altogether, so absence is accepted
        // and counted as width 0.
        UiDrawItem? fillItem = items.SingleOrDefault(item => item.Object == fill);
        // The fill sits under a mask, so its own bounds can be wider than what is seen; cutting
        // them by the clip gives the visible width.
        float shown = fillItem is null ? 0f : (fillItem.Clip is { } clip ? fillItem.Bounds.Intersect(clip) : fillItem.Bounds).Width;
        // Both ratios are rounded to one decimal, which tolerates small differences in the bar's
        // artwork and layout.
        Assert.Equal((float)score / aim, shown / trackItem.Bounds.Width, 1);
    }

    /// <summary>
    /// The sizes include both narrower and wider shapes than 450 by 800, so the layout is tested
    /// beyond its usual proportions.
    /// </summary>
    [Theory]
    [InlineData(450, 800)]
    [InlineData(600, 800)]
    [InlineData(900, 1600)]
    [InlineData(300, 400)]
    public void TheCakeNameRibbonStaysClearOfTheCardAndTheStartButton(int width, int height)
    {
        try
        {
            using var scene = new HomeScene();
            Screen.SetSize(width, height);
            scene.Step(1);
            scene.Open<MainView>(ViewType.MainView);
            scene.Step(2);

            List<UiDrawItem> items = UiDrawList.BuildAll();
            // Single also requires that the node is drawn exactly once; a hidden ribbon or button
            // fails here instead of passing as clear.
            ScreenRect Bounds(string path) => items.Single(item => item.Object == HomeScene.Find(ViewType.MainView, path)).Bounds;
            ScreenRect ribbon = Bounds("nameBg");
            foreach (string below in new[] { "nextPhase", "beginBtn" })
            {
                // Edges may touch (the layout has the ribbon rest on the card's rim); nothing more.
                ScreenRect overlap = ribbon.Intersect(Bounds(below));
                Assert.True(overlap.IsEmpty || overlap.Height <= 3f, $"the ribbon {ribbon} runs into {below} {Bounds(below)}");
            }
        }
        finally
        {
            // The size outlives the scene, so it is restored in a finally block and a failed
            // assertion cannot pass an odd screen on to later tests.
            Screen.SetSize(450, 800);
        }
    }

    /// <summary>
    /// No scene is created here, so the result depends on earlier tests having restored the static
    /// flag through HomeScene.Dispose.
    /// </summary>
    [Fact]
    public void DeveloperControlsAreHiddenByDefault() => Assert.False(MainView.devControls);

    [Theory]
    [InlineData(true, ViewType.GuideView, ViewType.InGameView)]
    [InlineData(false, ViewType.InGameView, ViewType.GuideView)]
    public void StartButtonBuildsTheBoardWithTheTutorialOnlyForANewPlayer(bool newPlayer, string opened, string notOpened)
    {
        using var scene = new HomeScene(setUp: r => r.isNewPlayer = newPlayer);
        scene.Open<MainView>(ViewType.MainView);
        Assert.True(ViewMgr.IsOpen(ViewType.TopView));
        // The cake background hangs under the shared UI root and not under MainView, so closing
        // the view does not by itself remove it; its absence is checked separately after the
        // start.
        Assert.NotNull(UiGameObject.uiObj.Transform.Find("cakeBg"));

        scene.Tap(ViewType.MainView, "beginBtn");
        scene.Step(2);

        Assert.True(ViewMgr.IsOpen(opened));
        Assert.False(ViewMgr.IsOpen(notOpened));
        Assert.False(ViewMgr.IsOpen(ViewType.MainView));
        Assert.False(ViewMgr.IsOpen(ViewType.TopView));
        Assert.Null(UiGameObject.uiObj.Transform.Find("cakeBg"));
        var board = Assert.IsType<GameMgr>(Global.gameMgr);
        Assert.True(board.IsAlive);
        // The board must be a child of the game root, and the input handler must hold that very
        // board, or pointer moves would act on a different one.
        Assert.Equal(Game.gameObject.Transform, board.SceneObject.Transform.Parent);
        var input = Assert.IsType<GameInput>(Global.gameInput);
        Assert.Same(board, input._GameMgr);
    }

    [Fact]
    public void DailyBadgeShowsForAClaimableTierAndPulsesEveryHundredSteps()
    {
        using var scene = new HomeScene();
        // Thirty placements make a daily tier claimable, while the turntable counter at 0 keeps
        // the neighbouring badge off, so the two badges are shown to be independent.
        StorageMgr.dailyTask[AllGlobal.taskIndex["place"]] = 30;
        StorageMgr.dailyTurnTable = 0;
        scene.Open<MainView>(ViewType.MainView);
        var daily = HomeScene.Find(ViewType.MainView, "dailytaskBtn/tips");
        Assert.True(daily.ActiveSelf);
        Assert.False(HomeScene.Find(ViewType.MainView, "turntableBtn/tips").ActiveSelf);

        var largest = 0f;
        // The pulse comes once in a hundred steps, so 110 steps are enough to see it grow to 1.2
        // and settle back at 1. The peak is collected along the way because the final scale alone
        // would not reveal it.
        for (var i = 0; i < 110; i++)
        {
            scene.Step();
            largest = Math.Max(largest, daily.Transform.LocalScale.X);
        }
        Assert.Equal(1.2f, largest, 3);
        Assert.Equal(1f, daily.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void CountedActionsRefreshTheDailyBadge()
    {
        using var scene = new HomeScene();
        var view = scene.Open<MainView>(ViewType.MainView);
        Assert.False(view._dailytaskTips!.visible);

        // Three hammer uses complete a tier while the page is already open, so the badge has to be
        // refreshed by FinishTask and not just when the view starts.
        for (var i = 0; i < 3; i++)
        {
            StorageMgr.FinishTask(AllGlobal.taskIndex["hammer"]);
        }

        Assert.True(view._dailytaskTips.visible);
    }

    [Fact]
    public void NavigationBarPicksTheTabByThePointersThird()
    {
        using var scene = new HomeScene();
        var view = scene.Open<MainView>(ViewType.MainView);
        var bar = HomeScene.Find(ViewType.MainView, "di").GetComponent<UiRect>()!;
        var corners = bar.GetScreenCorners();
        float y = (corners[0].Y + corners[1].Y) / 2;
        // Converts a fraction of the bar's width into a screen X. Fractions 0.1 and 0.2 fall in
        // the first third, 0.5 in the middle and 0.9 in the last.
        float Third(float f) => corners[0].X + ((corners[2].X - corners[0].X) * f);

        using var log = EngineLog.Capture();
        // The order matters: it taps the same tab twice in a row, switches directly between the
        // two side pages in both directions, and passes through home once.
        var steps = new[]
        {
            (0.1f, MainView.c_illustrate), (0.2f, MainView.c_illustrate), (0.9f, MainView.c_ranking),
            (0.1f, MainView.c_illustrate), (0.5f, MainView.c_home), (0.9f, MainView.c_ranking),
        };
        foreach (var (fraction, tab) in steps)
        {
            PointerInput.Down(new(Third(fraction), y));
            PointerInput.Up(new(Third(fraction), y));
            scene.Step();
            Assert.Equal(tab, view._selectView);
            Assert.True(view._navDic[tab].visible);
            var cake = view._uiCakeBg!.gameObject.Transform.LocalPosition;
            // Only the home tab shows the cake; on the other two it is moved away to X 100.
            Assert.Equal(tab == MainView.c_home ? 0f : 100f, cake.X);
            Assert.Equal(tab == MainView.c_illustrate, ViewMgr.IsOpen(ViewType.IllustrateView));
            Assert.Equal(tab == MainView.c_ranking, ViewMgr.IsOpen(ViewType.RankingView));
            if (tab != MainView.c_home)
            {
                var opened = ViewMgr.GetView(tab == MainView.c_illustrate ? ViewType.IllustrateView : ViewType.RankingView)!;
                Assert.Same(view.SceneObject.Transform, opened.Transform.Parent);
                // The bar has to remain the last child of the view, so that a page opened under
                // the same parent is drawn below it and the tabs stay reachable.
                Assert.Equal(view._di!.gameObject.Transform.SiblingIndex, view.SceneObject.Transform.Children.Count - 1);
            }
        }

        // Switching tabs must not log a warning either, for example when the tab already selected
        // is tapped again.
        Assert.Empty(log.Warnings);
    }
}
