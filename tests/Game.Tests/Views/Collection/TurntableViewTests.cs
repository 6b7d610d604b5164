/*
 * Checks the prize wheel from the idle turn through the video, the aimed spin and the payout,
 * including closing it halfway. A typical test seeds the shared Randomness so that the drawn prize
 * is known, waits until the spin button is armed, clicks it and steps the loop until lastBadge is
 * set. Payouts are read from the record, the stored text and the reported events.
 */
using Engine;
using Vosk;

public sealed class TurntableViewTests
{
    /// <summary>A seed whose first draw of the prize table is the given prize for the current record.</summary>
    private static int SeedDrawing(int prizeId)
    {
        // Tries seeds in turn until one gives the prize. The successful draw has already used up
        // the first number, so callers must seed again with the returned value. The draw depends
        // on the record, so the scene has to exist first.
        for (int seed = 0; seed < 100000; seed++)
        {
            Randomness.Seed(seed);
            if (new PropRnd().getPropByRnd().id == prizeId)
            {
                return seed;
            }
        }

        throw new InvalidOperationException("no seed draws prize " + prizeId);
    }

    private static UiButton SpinButton(TurntableView view) =>
        view.SceneObject.Transform.Find("videostopBtn")!.SceneObject.GetComponent<UiButton>()!;

    /// <summary>
    /// False both when the button component is missing and when it has no listener, so it can be
    /// polled at any moment. SpinButton, in contrast, expects the component to be there.
    /// </summary>
    private static bool Armed(TurntableView view) =>
        view.SceneObject.Transform.Find("videostopBtn")!.SceneObject.GetComponent<UiButton>() is { ListenerCount: > 0 };

    [Fact]
    public void A_spin_turns_its_last_degrees_briskly_instead_of_creeping()
    {
        using var scene = new PrizeScreenScene(r => r.gold = 100);
        var view = scene.Open<TurntableView>(TurntableView.c_viewName);
        scene.StepUntil(() => Armed(view));
        Randomness.Seed(SeedDrawing(1));
        SpinButton(view).Click();

        // The final turn counts up past 360 from the aimed angle; note when it comes within 1.5 degrees of
        // rest and when it pays. A wheel that spends longer than 30 steps (0.6 s) on its last 1.5 degrees
        // reads as stuck before it stops.
        float rest = view.rotateDic[1] + 360f;
        // The value -1 means the wheel has not yet come near its rest.
        int steps = 0, nearRest = -1;
        while (view.lastBadge is null && steps < 2000)
        {
            scene.Step();
            steps++;
            // Keeps the first step that qualifies. For an aim of 90 the rest is 450, and counting
            // starts at 448.5. The check against 360 matters for aims below 1.5, where the window
            // would otherwise open before the full turn is done.
            if (nearRest < 0 && view.discRotation > 360f && rest - view.discRotation <= 1.5f)
            {
                nearRest = steps;
            }
        }
        Assert.True(nearRest > 0, "the wheel came to rest");
        Assert.True(steps - nearRest <= 30, $"the last 1.5 degrees took {steps - nearRest} steps");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_spin_ends_a_full_turn_past_the_drawn_segment_and_pays_that_prize(int prizeId)
    {
        using var scene = new PrizeScreenScene(r =>
        {
            // Starting amounts above zero show that a prize is added to the stock and does not
            // replace it: 2 hammers become 3.
            r.gold = 100;
            r.bigHammerCount = 2;
        });
        var view = scene.Open<TurntableView>(TurntableView.c_viewName);
        scene.StepUntil(() => Armed(view));
        var prize = new PropRnd().propList.Single(p => p.id == prizeId);
        Randomness.Seed(SeedDrawing(prizeId));

        SpinButton(view).Click();
        scene.StepUntil(() => view.lastBadge is not null);

        float aim = view.rotateDic[prizeId];
        // discRotation keeps the full turn while the node's angle reads back within one circle, so
        // an aim of 90 gives 450 here and 90 on the node.
        Assert.Equal(aim + 360f, view.discRotation);
        Assert.Equal(aim, view.SceneObject.Transform.Find("di")!.LocalEulerAngles.Z, 3);
        var r = PrizeScreenScene.Record;
        switch (prize.name)
        {
            case "gold":
                Assert.Equal(100 + prize.count, r.gold);
                Assert.Contains("add_coin:" + prize.count + "-转盘", scene.Events);
                break;
            case "bigHammer":
                Assert.Equal(3, r.bigHammerCount);
                break;
            case "cake":
                // The draw fixes only that a cake slice is won, not its kind. The sum proves that
                // exactly one slice was added, and the entry with value 1 tells which kind the
                // badge must name.
                Assert.Equal(1, r._specialCakeDic.Values.Sum());
                int won = r._specialCakeDic.Single(e => e.Value == 1).Key;
                Assert.Equal(AllGlobal.specialCakeName[won] + "-0", view.lastBadge);
                break;
            default:
                Assert.Equal(1, r.propNum[prize.name]);
                Assert.Contains("add_prop:" + AllGlobal.propNameDic[prize.name] + "-转盘", scene.Events);
                break;
        }

        Assert.Equal(2, StorageMgr.dailyTurnTable);
        Assert.Equal("2/3", view.SceneObject.Transform.Find("timesTxt")!.SceneObject.GetComponent<UiText>()!.Text);
        // The day key contains slashes that the stored JSON may escape, so they are unescaped
        // before comparing.
        Assert.Contains("\"_dailyTurnTable\":{\"" + GameUtil.GetDayDir() + "\":2}", scene.Storage.Text.Replace("\\/", "/"));
        var badge = view.SceneObject.Transform.Find("propMask/reward")!;
        Assert.True(badge.SceneObject.ActiveInHierarchy);
        Assert.Equal("art:turntable/" + view.lastBadge, badge.Children[0].SceneObject.GetComponent<UiImage>()!.Picture!.Key);
        Assert.Equal(1, scene.VideoRequests);

        // Two seconds later the badge goes and the wheel idles again, armed for the next spin.
        scene.Step(100);
        Assert.Null(view.SceneObject.Transform.Find("propMask/reward"));
        Assert.False(view.SceneObject.Transform.Find("propMask")!.SceneObject.ActiveSelf);
        scene.StepUntil(() => Armed(view));
    }

    [Theory]
    // Closed just after the video, while aiming, and during the last turn.
    [InlineData(1)]
    [InlineData(45)]
    [InlineData(150)]
    public void Closing_the_wheel_during_a_paid_spin_pays_the_drawn_prize_at_once(int stepsBeforeClose)
    {
        // Prize 2 pays 20 gold, so 100 must become 120.
        using var scene = new PrizeScreenScene(r => r.gold = 100);
        var view = scene.Open<TurntableView>(TurntableView.c_viewName);
        scene.StepUntil(() => Armed(view));
        Randomness.Seed(SeedDrawing(2));

        SpinButton(view).Click();
        scene.Step(stepsBeforeClose);
        // The prize is drawn before the wheel stops but not yet paid, which is the state in which
        // closing must settle it.
        Assert.NotNull(view.curPrize);
        Assert.Equal(100, PrizeScreenScene.Record.gold);
        view.SceneObject.Transform.Find("continueBtn")!.SceneObject.GetComponent<UiButton>()!.Click();

        Assert.False(ViewMgr.IsOpen(TurntableView.c_viewName));
        Assert.Equal(120, PrizeScreenScene.Record.gold);
        Assert.Equal(2, StorageMgr.dailyTurnTable);
        Assert.Contains("add_coin:20-转盘", scene.Events);
        Assert.Contains("\"gold\":120", scene.Storage.Text);
        // Long enough for the spin to have finished had the view stayed open, so a second payout
        // or a second used spin would show.
        scene.Step(400);
        Assert.Equal(120, PrizeScreenScene.Record.gold);
        Assert.Equal(2, StorageMgr.dailyTurnTable);
        Assert.Single(scene.Events, e => e == "add_coin:20-转盘");
    }

    [Fact]
    public void With_no_spins_left_the_button_stays_dimmed_while_the_wheel_idles()
    {
        // A stored 0 for today means that the spins are used up; without an entry the day starts
        // with 3.
        using var scene = new PrizeScreenScene(r => r._dailyTurnTable[GameUtil.GetDayDir()] = 0);
        var view = scene.Open<TurntableView>(TurntableView.c_viewName);
        scene.Step(120);
        float turned = view.discRotation;
        scene.Step(3);

        // Three steps must add exactly three idle increments, which proves that the wheel keeps
        // turning although no spin is possible.
        Assert.True(TurntableView.AngleGap(turned + 3 * TurntableView.c_idleStepDegrees, view.discRotation) < 0.01f);
        Assert.False(Armed(view));
        Assert.Equal(0.5f, view.SceneObject.Transform.Find("videostopBtn")!.SceneObject.GetComponent<UiImage>()!.Alpha);
        // The component may be absent while the button is not armed, hence the conditional call.
        // Either way no video may be requested.
        view.SceneObject.Transform.Find("videostopBtn")!.SceneObject.GetComponent<UiButton>()?.Click();
        Assert.Equal(0, scene.VideoRequests);
        Assert.Contains("turntable", scene.Sounds);
    }

    [Fact]
    public void Without_a_video_the_notice_shows_and_nothing_is_paid()
    {
        using var scene = new PrizeScreenScene(r => r.gold = 50);
        // Must follow the scene's constructor, which installs a video hook of its own.
        RewardVideo.showVideo = null;
        var view = scene.Open<TurntableView>(TurntableView.c_viewName);
        scene.StepUntil(() => Armed(view));

        SpinButton(view).Click();

        // The notice is there straight after the click, with no step between, and Single fails if
        // it was added twice.
        var notice = Stage.canvasObj.Transform.Find("tips")!.Children.Single().SceneObject.GetComponent<UiText>()!;
        Assert.Equal(sdk.c_noAdTip, notice.Text);
        scene.Step(200);
        Assert.Equal(50, PrizeScreenScene.Record.gold);
        // A spin counts only once its video completes, so all three remain.
        Assert.Equal(3, StorageMgr.dailyTurnTable);
        Assert.Null(view.curPrize);
        Assert.Null(view.lastBadge);
        // After 260 steps in total the notice must have removed itself from the canvas.
        scene.Step(60);
        Assert.DoesNotContain(Stage.canvasObj.Transform.Children, c => c.SceneObject.Name == "tips");
    }
}
