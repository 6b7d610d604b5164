/*
 * Drives GameUtil's button press effect and its coroutine helpers step by step on a headless
 * scene, checking counts and scales after each step. xUnit builds a new instance of the class for
 * each test, so each one gets its own scene, and Dispose tears it down. Routines are started on a
 * RoutineHost and the tests move the loop on with _scene.Step, which is why run counts can be
 * compared exactly.
 */
using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>The toolbox's button press effect and its routines, on the framework's headless loop.</summary>
[Collection(BoardSceneCollection.c_name)]
public sealed class GameUtilRoutineTests : IDisposable
{
    private readonly BoardScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Adds nothing to Component; it gives StartRoutine an owner whose scene object a test can
    /// destroy.
    /// </summary>
    private sealed class RoutineHost : Component;

    private static RoutineHost Host() => new SceneObject("routines", Game.gameObject.Transform).AddComponent<RoutineHost>();

    [Fact]
    public void ThePressEffectStartsCancelsTheButtonsTimersPulsesAndCompletesOnce()
    {
        var btn = new Image2D { name = "btn", width = 100, height = 60 };
        btn.AddClickFun(() => { });
        bool oldTimerFired = false;
        // Due after three frames, well inside the twelve steps below, so it would fire if
        // AddBtnEff left the button's earlier timers running.
        Timer.FrameOnce(3, btn.gameObject, _ => oldTimerFired = true);
        var calls = new List<string>();

        // The start callback records the scale at the moment it is called. "start:1" before any
        // step shows it runs inside AddBtnEff, while the button is still at full size.
        GameUtil.AddBtnEff(btn, () => calls.Add("complete"), () => calls.Add("start:" + btn.gameObject.Transform.LocalScale.X));

        Assert.Equal(["start:1"], calls);
        Assert.False(btn.gameObject.GetComponent<UiButton>()!.PressedTint);
        var scales = new List<float>();
        // The scale is sampled after each step, and the whole effect has to end within these
        // twelve, because the final scale and the "complete" call are checked right after the
        // loop.
        for (int i = 0; i < 12; i++)
        {
            _scene.Step();
            scales.Add(btn.gameObject.Transform.LocalScale.X);
        }
        Assert.False(oldTimerFired);
        Assert.Equal(GameUtil.minScale, scales.Min(), 3);
        Assert.Equal(GameUtil.maxScale, scales.Max(), 3);
        Assert.True(scales.IndexOf(scales.Min()) < scales.IndexOf(scales.Max()), "down first, then up");
        Assert.Equal(Vector3.One, btn.gameObject.Transform.LocalScale);
        Assert.Equal(["start:1", "complete"], calls);
    }

    [Fact]
    public void APressedButtonIsTintedUnlessItsTintIsOff()
    {
        var btn = new Image2D { name = "btn", width = 100, height = 60 };
        btn.MiddlePivot();
        btn.pos(Stage.width / 2, Stage.height / 2);
        btn.AddClickFun(() => { });
        Vector3 centre = Stage.StagePosToScreen(new Vector3(Stage.width / 2, Stage.height / 2, 0));
        // Rebuilds the draw list on each call, so it gives the current colour. Single also fails
        // if the button yields no item or more than one.
        Vector4 Drawn() => UiDrawList.BuildAll().Single(item => item.Object == btn.gameObject).Color;

        PointerInput.Down(new Vector2(centre.X, centre.Y));
        Vector4 tinted = Drawn();
        // The pointer stays down across both readings, so the change of colour comes from this
        // call alone. Both callbacks may be null.
        GameUtil.AddBtnEff(btn, null, null);
        Vector4 plain = Drawn();
        PointerInput.Up(new Vector2(centre.X, centre.Y));

        Assert.True(tinted.X < 1f);
        Assert.Equal(Vector4.One, plain);
    }

    [Theory]
    // 0.09 s is four and a half fixed steps of 20 ms: five steps run.
    [InlineData(0.09f, 5)]
    [InlineData(0.02f, 1)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    public void TweenRoutinesRunOncePerStepUntilTheirDurationIsCounted(float duration, int runs)
    {
        foreach (bool byFrame in new[] { false, true })
        {
            int ran = 0;
            // Stays -1 until completion, which stores the run count of that moment. For 0.09 s it
            // must end as 5, so completion may not come before the last run.
            int completedAfter = -1;
            System.Collections.IEnumerator body = byFrame
                ? GameUtil.TweenFucByFrame(() => ran++, duration, () => completedAfter = ran)
                : GameUtil.TweenFuc(() => ran++, duration, () => completedAfter = ran);
            Host().StartRoutine(body);
            // A zero or negative duration completes inside StartRoutine, before any step, and
            // without running the action.
            if (runs == 0)
            {
                Assert.Equal(0, completedAfter);
            }
            for (int step = 1; step <= runs; step++)
            {
                _scene.Step();
                Assert.Equal(step, ran);
            }
            // Extra steps past the end show that neither the action nor the completion goes on.
            _scene.Step(5);
            Assert.Equal(runs, ran);
            Assert.Equal(runs, completedAfter);
        }
    }

    [Fact]
    public void TheDelayRunsOnceAfterItsGameTimeAndTheLoopRunsEveryStepUntilItsHostGoes()
    {
        int delayed = 0;
        int looped = 0;
        RoutineHost host = Host();
        host.StartRoutine(GameUtil.DelayFuc(() => delayed++, 0.09f));
        host.StartRoutine(GameUtil.LoopFuc(() => looped++));

        // Four steps of 20 ms make 0.08 s, short of the 0.09 s delay; the fifth reaches 0.10 s and
        // fires it.
        _scene.Step(4);
        Assert.Equal(0, delayed);
        Assert.Equal(4, looped);
        _scene.Step();
        Assert.Equal(1, delayed);
        _scene.Step(20);
        Assert.Equal(1, delayed);
        Assert.Equal(25, looped);

        // The loop has no end of its own, so destroying its host has to stop it: the count stays
        // at 4 + 1 + 20 = 25.
        host.SceneObject.Destroy();
        _scene.Step(3);
        Assert.Equal(25, looped);
    }
}
