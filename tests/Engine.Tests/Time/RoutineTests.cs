/*
 * Pins down when a routine runs relative to the loop's fixed steps and frames, and what ends it.
 * Waits logs its start and each resume, stamped by At with both loop counters; the tests start
 * routines on a Host component, drive Loop by hand and compare the log. A stamp of 1/0 thus means
 * after the first fixed step but before the first frame.
 */
using System.Collections;

namespace Engine.Tests;

public class RoutineTests : EngineFixture
{
    private sealed class Host : Component
    {
    }

    private readonly List<string> _log = [];

    private Host NewHost() => Root().AddComponent<Host>();

    private string At() => $"{Loop.FixedStepCount}/{Loop.FrameCount}";

    private IEnumerator Waits(object? wait, int times)
    {
        _log.Add("begin " + At());
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            _log.Add("resumed " + At());
        }
    }

    /// <summary>
    /// The first entry is written inside StartRoutine, before the loop moves. Both waits are over
    /// in the second frame, so the third step adds nothing.
    /// </summary>
    [Fact]
    public void RunsAtOnceToTheFirstYieldThenOncePerFrame()
    {
        var routine = NewHost().StartRoutine(Waits(null, 2));
        Assert.Equal(["begin 0/0"], _log);
        Loop.Step(3);
        Assert.Equal(["begin 0/0", "resumed 1/1", "resumed 2/2"], _log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void FixedStepWaitsResumeAfterEachFixedStepOnly()
    {
        NewHost().StartRoutine(Waits(Wait.FixedStep, 3));
        Loop.RunFrame();
        Loop.RunFrame();
        Loop.RunFixedStep();
        Loop.RunFixedStep();
        Assert.Equal(["begin 0/0", "resumed 1/2", "resumed 2/2"], _log);
    }

    /// <summary>
    /// The rows fit a game step of 0.02 s: 0.05 s is 2.5 steps and rounds up to frame 3, 0.06 s is
    /// exactly 3 and must not slip to 4, and a wait of 0 still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.05, 3)]
    [InlineData(0.06, 3)]
    [InlineData(1.0, 50)]
    public void SecondsWaitForGameTime(double seconds, int expectedFrame)
    {
        NewHost().StartRoutine(Waits(Wait.Seconds(seconds), 1));
        Loop.Step(60);
        Assert.Equal($"resumed {expectedFrame}/{expectedFrame}", _log[1]);
    }

    [Fact]
    public void NestedRoutinesAndConditionsAreWaitedFor()
    {
        bool open = false;
        IEnumerator Outer()
        {
            yield return Waits(Wait.FixedStep, 1);
            _log.Add("after nested " + At());
            yield return Wait.Until(() => open);
            _log.Add("after condition " + At());
        }

        NewHost().StartRoutine(Outer());
        Loop.Step(3);
        open = true;
        Loop.Step(1);
        // Outer goes on in the same fixed step that ends the nested routine, hence two 1/0 stamps.
        // The condition turns true after step 3 and is seen in frame 4.
        Assert.Equal(["begin 0/0", "resumed 1/0", "after nested 1/0", "after condition 4/4"], _log);
    }

    [Fact]
    public void DestroyingOrDeactivatingTheOwnerEndsItsRoutines()
    {
        var host = NewHost();
        var first = host.StartRoutine(Waits(null, 10));
        var other = NewHost();
        var second = other.StartRoutine(Waits(null, 10));
        Loop.Step();
        host.SceneObject.Destroy();
        other.SceneObject.SetActive(false);
        Loop.Step(2);
        // Reactivating the owner must not revive its routine.
        other.SceneObject.SetActive(true);
        Loop.Step(2);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.Equal(4, _log.Count); // two begins, one resume each
    }

    [Fact]
    public void StopEndsARoutineAndAFailingRoutineIsLogged()
    {
        var host = NewHost();
        var stopped = host.StartRoutine(Waits(null, 5));
        stopped.Stop();

        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("bad routine");
        }

        Engine.Scene.RethrowErrors = false;
        using var log = EngineLog.Capture();
        var failing = host.StartRoutine(Failing());
        Loop.Step(3);
        Assert.Equal(["begin 0/0"], _log);
        Assert.False(failing.IsRunning);
        Assert.Contains(log.Errors, l => l.Contains("bad routine", StringComparison.Ordinal));
    }
}
