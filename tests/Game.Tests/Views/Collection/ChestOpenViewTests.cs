/*
 * Follows a prize chest from opening to the display of its rewards. The prizes are paid as the
 * chest opens, while the reward panel, chest.view, stays hidden until the chest has been tapped
 * and its animation has run. Tap waits until the chest accepts a tap, and most tests then step 52
 * frames for the chest to go and the panel to show. What was granted is checked in paidBadges, in
 * the scene's events and in the stored text. Doubling goes through the same course again with a
 * second set.
 */
using Engine;
using Vosk;

public sealed class ChestOpenViewTests
{
    /// <summary>
    /// Calls the panel's trigger directly, without screen coordinates. It takes no step after the
    /// click, so a caller can count the animation's frames from zero.
    /// </summary>
    private static void Tap(PrizeScreenScene scene, ChestOpenView chest)
    {
        scene.StepUntil(() => chest.waitsForTap);
        chest.SceneObject.Transform.Find("panel")!.SceneObject.GetComponent<UiEventTrigger>()!
            .OnPointer(PointerEventKind.Click, new PointerEventData { Kind = PointerEventKind.Click });
    }

    /// <summary>
    /// Hidden rewards count too, since only the name is tested; that lets a test count them before
    /// the panel shows.
    /// </summary>
    private static List<SceneObject> Rewards(ChestOpenView chest) =>
        chest.view!.Transform.Children.Where(c => c.SceneObject.Name == "reward").Select(c => c.SceneObject).ToList();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 5)]
    public void A_chest_pays_its_prizes_at_once_and_shows_them_after_it_is_opened(int size, int prizes)
    {
        using var scene = new PrizeScreenScene();
        var chest = ChestOpenView.Open(size, 1, null)!;
        scene.Step();

        Assert.Equal(prizes, chest.paidBadges.Count);
        Assert.Equal(prizes, Rewards(chest).Count);
        // Each prize must be accounted for once: either by a coin or prop event that names the
        // weekly chest, or by a badge that raises no such event (bigHammer, cake or one ending in
        // -0). Two events and one cake make up the three prizes of a size 2 chest.
        Assert.Equal(prizes, scene.Events.Count(e => e.EndsWith("-每周宝箱", StringComparison.Ordinal)
            && (e.StartsWith("add_coin:", StringComparison.Ordinal) || e.StartsWith("add_prop:", StringComparison.Ordinal)))
            + chest.paidBadges.Count(b => b is "bigHammer" || b == "cake" || b.EndsWith("-0", StringComparison.Ordinal)));
        // The comma closes the number, so 12 cannot match a stored 120.
        Assert.Contains("\"gold\":" + PrizeScreenScene.Record.gold + ",", scene.Storage.Text);
        Assert.False(chest.view!.ActiveSelf);
        Assert.Equal("Chest0" + size, chest.chest!.Name);
        Assert.Same(UiGameObject.uiObj.Transform, chest.chest.Transform.Parent!.Parent);

        Tap(scene, chest);
        Assert.Equal("2", chest.chest!.Transform.Find(ChestOpenView.c_animatorPath)!.SceneObject.GetComponent<Animator>()!.CurrentState);
        // The panel shows 50 steps after the tap, which leaves two to spare.
        scene.Step(52);

        Assert.True(chest.view.ActiveSelf);
        Assert.Null(chest.chest);
        // The holder between the UI object and the chest must be gone as well, not just the chest.
        Assert.Empty(UiGameObject.uiObj.Transform.Children);
    }

    [Fact]
    public void The_opening_keeps_its_step_timings()
    {
        using var scene = new PrizeScreenScene();
        var chest = ChestOpenView.Open(1, 1, null)!;
        // Looked up afresh on each call through the chest's current object.
        SceneObject Effect() => chest.chest!.Transform.Find("Fx_chestOpen")!.SceneObject;

        // The effect is off for ten steps and comes on at the 11th; the chest accepts a tap from
        // the 30th (11 + 18 + 1).
        scene.Step(10);
        Assert.False(Effect().ActiveSelf);
        scene.Step();
        Assert.True(Effect().ActiveSelf);
        Assert.Contains("chestFall", scene.Sounds);
        scene.Step(18);
        Assert.False(chest.waitsForTap);
        scene.Step();
        Assert.True(chest.waitsForTap);
        Assert.Equal(ChestOpenView.c_tapCaption, chest.SceneObject.Transform.Find("chestOpen")!.SceneObject.GetComponent<UiText>()!.Text);

        // Taken before the tap, as the reference for the turn measured below.
        var upBefore = chest.chest!.Transform.Up;
        var forwardBefore = chest.chest.Transform.Forward;
        Tap(scene, chest);
        var animator = chest.chest!.Transform.Find(ChestOpenView.c_animatorPath)!.SceneObject.GetComponent<Animator>()!;
        Assert.Equal(ChestOpenView.c_openCaption, chest.SceneObject.Transform.Find("chestOpen")!.SceneObject.GetComponent<UiText>()!.Text);
        scene.Step(5);
        // Turned 30 degrees about its own vertical axis.
        Assert.True(System.Numerics.Vector3.Distance(upBefore, chest.chest!.Transform.Up) < 1e-4f);
        // The angle comes from the dot product of the two forward directions. Rounding can push
        // that just past 1, where Acos returns NaN, hence the clamp.
        float cos = System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(forwardBefore), System.Numerics.Vector3.Normalize(chest.chest.Transform.Forward));
        Assert.Equal(30f, MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI, 1);
        // Counted from the tap, the animator is still in state 2 at step 39 and in state 3 at step
        // 40. The panel is hidden at step 49 and shown at step 50.
        scene.Step(34);
        Assert.Equal("2", animator.CurrentState);
        scene.Step();
        Assert.Equal("3", animator.CurrentState);
        scene.Step(9);
        Assert.False(chest.view!.ActiveSelf);
        scene.Step();
        Assert.True(chest.view.ActiveSelf);
        Assert.Null(chest.chest);
    }

    [Fact]
    public void Closing_before_the_tap_keeps_the_prizes_paid_and_takes_the_chest_away()
    {
        using var scene = new PrizeScreenScene(r => r.level = 2);
        bool closed = false;
        var chest = ChestOpenView.Open(3, 2, () => closed = true)!;
        scene.Step(5);
        // Taken once the prizes are paid, to show that closing the view changes nothing in the
        // save.
        string stored = scene.Storage.Text;

        chest.OnNoThankBtnClick();
        // Longer than the whole opening, so a timer left running after the close would have had
        // time to act.
        scene.Step(60);

        Assert.True(closed);
        Assert.False(ViewMgr.IsOpen(ChestOpenView.c_viewName));
        Assert.Empty(UiGameObject.uiObj.Transform.Children);
        Assert.Equal(stored, scene.Storage.Text);
        Assert.Equal(5, chest.paidBadges.Count);
        // The second argument of Open was 2, so the events name the level chest and not the weekly
        // one.
        Assert.All(scene.Events.Where(e => e.StartsWith("add_", StringComparison.Ordinal)), e => Assert.EndsWith("-等级宝箱", e));
    }

    [Fact]
    public void Doubling_pays_one_more_set_once_and_hides_its_button()
    {
        using var scene = new PrizeScreenScene();
        var chest = ChestOpenView.Open(2, 1, null)!;
        scene.Step();
        Tap(scene, chest);
        scene.Step(52);
        var again = chest.view!.Transform.Find("adAgain")!.SceneObject;

        again.GetComponent<UiButton>()!.Click();
        // The second set is paid within the click itself, taking the total from 3 to 6. The panel
        // hides again behind a new chest, and its rewards are rebuilt, not added to, so there are
        // still 3.
        Assert.Equal(6, chest.paidBadges.Count);
        Assert.False(again.ActiveSelf);
        Assert.False(chest.view.ActiveSelf);
        Assert.Equal(3, Rewards(chest).Count);
        Assert.Contains("ad_success:每周宝箱双倍", scene.Events);
        Assert.Equal(1, StorageMgr.dailyTask[AllGlobal.taskIndex["ad"]]);

        // Calls both the button's handler and the video's completion once more, past the hidden
        // button. Neither may pay again or request a second video.
        chest.OnAdAgainBtnClick();
        chest.OnDoubleVideoComplete();
        Assert.Equal(6, chest.paidBadges.Count);
        Assert.Equal(1, scene.VideoRequests);

        Tap(scene, chest);
        scene.Step(52);
        Assert.True(chest.view.ActiveSelf);
        Assert.Equal(3, Rewards(chest).Count);
    }

    [Fact]
    public void Without_a_video_the_double_grants_nothing()
    {
        // Videos are requested but never complete in this scene. The request is reported, yet
        // badges and gold stay as they were, and the button stays so the player can try again.
        using var scene = new PrizeScreenScene(videosComplete: false);
        var chest = ChestOpenView.Open(1, 2, null)!;
        scene.Step();
        int gold = PrizeScreenScene.Record.gold;

        chest.view!.Transform.Find("adAgain")!.SceneObject.GetComponent<UiButton>()!.Click();

        Assert.Single(chest.paidBadges);
        Assert.Equal(gold, PrizeScreenScene.Record.gold);
        Assert.True(chest.view.Transform.Find("adAgain")!.SceneObject.ActiveSelf);
        Assert.Contains("reward:等级宝箱双倍", scene.Events);
    }

    /// <summary>
    /// The rows sit on both sides of each boundary: up to 65 gives size 1, 66 to 98 size 2, and 99
    /// size 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(65, 1)]
    [InlineData(66, 2)]
    [InlineData(98, 2)]
    [InlineData(99, 3)]
    public void Level_chest_sizes_follow_the_draw(int r, int size) => Assert.Equal(size, ChestOpenView.LevelChestSize(r));

    [Fact]
    public void The_level_chest_opens_as_a_level_chest_with_the_follow_up()
    {
        using var scene = new PrizeScreenScene();
        int calls = 0;
        var chest = ChestOpenView.OpenLevelChest(() => calls++)!;
        scene.Step();

        Assert.Equal(ChestOpenView.c_levelChest, chest.chestType);
        // The size is drawn at random, so only its range can be checked.
        Assert.InRange(chest.chestId, 1, 3);
        chest.OnNoThankBtnClick();
        // The follow-up runs when the view is closed, and only once.
        Assert.Equal(1, calls);
    }
}
