/*
 * Pins down when Timer and GlobalTimer run their entries, in which order, and what clearing does,
 * mostly by logging each action to a list. The base class installs a virtual clock and empties
 * both schedulers for each test. Step moves that clock by 20 ms and updates both schedulers, so
 * tests of delays use it; calling Timer.Update directly leaves the clock still, which is enough
 * for entries that count calls. The flag given to Update selects the kind of entry that advances.
 */
using Engine;

namespace Vosk.Tests.Timers;

public sealed class TimerTests : SchedulerScope
{
    private readonly List<string> _fired = [];

    [Fact]
    public void IdsCountFromOneAndRestartAfterClearAll()
    {
        Assert.Equal(1, Timer.FrameOnce(1, null, _ => { }));
        Assert.Equal(2, Timer.Once(10, null, _ => { }));
        Assert.Equal(3, Timer.FrameLoop(1, null, _ => { }));
        Assert.Equal(1, GlobalTimer.FrameOnce(1, null, _ => { }));

        Timer.ClearAll();

        Assert.Equal(1, Timer.Loop(5, null, _ => { }));
        // GlobalTimer counts its ids apart from Timer: it gave 1 above and now gives 2, since
        // Timer.ClearAll restarts only Timer's own count.
        Assert.Equal(2, GlobalTimer.FrameOnce(1, null, _ => { }));
    }

    [Fact]
    public void DueEntriesFireInCreationOrderWithTheirData()
    {
        Timer.FrameOnce(1, null, d => _fired.Add("a" + d), 1);
        Timer.Once(0, null, d => _fired.Add("b" + d), 2);
        Timer.FrameOnce(1, null, d => _fired.Add("c" + d), 3);

        Step();
        // A second step shows that one-shot entries are gone after firing. Frame and time entries
        // share one creation order, so b2 comes between a1 and c3.
        Step();

        Assert.Equal(["a1", "b2", "c3"], _fired);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 7)]
    public void FrameOnceFiresOnceOnItsCall(int frameNum, int expectedCall)
    {
        var calls = new List<int>();
        var call = 0;
        // The lambda captures the variable itself, so it logs the number of the call in which it
        // fires. A count of 0 acts like 1: the entry fires on the first call, not at once.
        Timer.FrameOnce(frameNum, null, _ => calls.Add(call));

        for (call = 1; call <= 10; call++)
        {
            Timer.Update(false);
        }

        Assert.Equal([expectedCall], calls);
    }

    [Fact]
    public void FrameLoopFiresEveryPeriod()
    {
        var calls = new List<int>();
        var call = 0;
        Timer.FrameLoop(3, null, _ => calls.Add(call));

        for (call = 1; call <= 10; call++)
        {
            Timer.Update(false);
        }

        Assert.Equal([3, 6, 9], calls);
    }

    /// <summary>
    /// Steps fall at 20, 40 and 60 ms. A delay of 45 is first passed at step 3, and a delay of 60
    /// also fires there, so reaching the delay exactly is enough.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1 }, false)]
    [InlineData(45, new[] { 3 }, false)]
    [InlineData(60, new[] { 3 }, false)]
    [InlineData(50, new[] { 3, 6, 9 }, true)] // each period restarts at the step that fired: 60 ms, not 50
    [InlineData(40, new[] { 2, 4, 6, 8, 10 }, true)]
    public void TimeEntriesFireOnTheFirstStepPastTheirDelay(int delay, int[] expectedSteps, bool repeat)
    {
        var steps = new List<int>();
        var step = 0;
        if (repeat)
        {
            Timer.Loop(delay, null, _ => steps.Add(step));
        }
        else
        {
            Timer.Once(delay, null, _ => steps.Add(step));
        }

        for (step = 1; step <= 10; step++)
        {
            Step();
        }

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void TimeEntriesKeepWorkingAcrossTheWrapOfTheMillisecondCount()
    {
        // Start 30 ms before the low 32 bits of the Unix millisecond count pass int.MaxValue.
        var day = new DateTimeOffset(2026, 12, 23, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        // Keeps the high bits of the day's count and replaces the low 32, so that read as a signed
        // int they turn negative 31 ms later.
        var unixMs = (day & ~0xFFFFFFFFL) | (int.MaxValue - 30L);
        EngineTime.Use(new VirtualClock(DateTime.UnixEpoch.AddMilliseconds(unixMs)));
        var fired = 0;
        Timer.Loop(35, null, _ => fired++);

        // Step can't be used here, because it advances the clock made by the base class and not
        // the one installed above.
        for (var i = 0; i < 6; i++)
        {
            ((VirtualClock)EngineTime.Clock).AdvanceMilliseconds(20);
            Timer.Update(false);
        }

        // With 20 ms steps a 35 ms loop fires at 40, 80 and 120 ms. The first period already spans
        // the wrap.
        Assert.Equal(3, fired);
    }

    [Fact]
    public void EachEntryAdvancesOnlyOnItsOwnKindOfCall()
    {
        Timer.FrameOnce(1, null, _ => _fired.Add("step"));
        Timer.FrameOnce(1, null, _ => _fired.Add("frame"), null, true);
        Timer.Once(0, null, _ => _fired.Add("timed frame"), null, true);

        // The clock stands still, yet the timed entry fires because a delay of 0 is already due.
        // The "step" entry ignores these three calls and has its one call still to come.
        for (var i = 0; i < 3; i++)
        {
            Timer.Update(true);
        }

        Assert.Equal(["frame", "timed frame"], _fired);

        Timer.Update(false);
        Assert.Equal(["frame", "timed frame", "step"], _fired);
    }

    [Fact]
    public void WhoFiresIsDecidedBeforeAnyActionRuns()
    {
        var loopId = 0;
        Timer.FrameOnce(1, null, _ =>
        {
            _fired.Add("first");
            // The loop was already picked for this call, so it still runs once; clearing it only
            // stops later calls. The id is read when the action runs, after the assignment below.
            Timer.ClearById(loopId);
            Timer.FrameOnce(0, null, _ => _fired.Add("added"));
        });
        loopId = Timer.FrameLoop(1, null, _ => _fired.Add("loop"));
        Timer.FrameOnce(1, null, _ =>
        {
            _fired.Add("last");
            // Also drops the entry added by the first action, which is why "added" never appears
            // in the second call.
            Timer.ClearAll();
        });

        Timer.Update(false);
        Assert.Equal(["first", "loop", "last"], _fired);

        Timer.Update(false);
        Assert.Equal(["first", "loop", "last"], _fired);
    }

    [Fact]
    public void EntriesAddedByAnActionWaitForTheNextCall()
    {
        Timer.FrameOnce(1, null, _ =>
        {
            _fired.Add("outer");
            // Even with a count of 0 the new entry is not looked at in the running call; otherwise
            // an action that adds itself again could keep one Update going forever.
            Timer.FrameOnce(0, null, _ => _fired.Add("inner"));
        });

        Timer.Update(false);
        Assert.Equal(["outer"], _fired);

        Timer.Update(false);
        Assert.Equal(["outer", "inner"], _fired);
    }

    [Fact]
    public void ClearByObjCancelsOnlyEntriesOfThatLiveObject()
    {
        var owner = new SceneObject("owner");
        var other = new SceneObject("other");
        var idle = new SceneObject("idle");
        var dead = new SceneObject("dead");
        Timer.FrameLoop(1, owner, _ => _fired.Add("owner frame"));
        Timer.Loop(0, owner, _ => _fired.Add("owner time"));
        Timer.FrameLoop(1, other, _ => _fired.Add("other"));
        Timer.FrameLoop(1, null, _ => _fired.Add("unowned"));
        Timer.FrameLoop(1, dead, _ => _fired.Add("dead"));
        dead.Destroy();

        // Removes both the frame and the time entry of this owner. The idle object below has no
        // entries, so clearing by it must leave the others alone.
        Timer.ClearByObj(owner);
        Timer.ClearByObj(idle);
        Timer.ClearByObj(dead);
        Step();

        // An owner destroyed behind the scheduler's back can no longer be found; its entry keeps running.
        Assert.Equal(["other", "unowned", "dead"], _fired);
    }

    [Fact]
    public void GlobalTimerSurvivesTimerClearAll()
    {
        Timer.FrameOnce(1, null, _ => _fired.Add("timer"));
        GlobalTimer.FrameOnce(1, null, _ => _fired.Add("global"));
        GlobalTimer.Loop(0, null, _ => _fired.Add("global loop"), null, false, true);

        Timer.ClearAll();
        Step();

        Assert.Equal(["global", "global loop"], _fired);
    }

    [Fact]
    public void AThrowingActionKeepsTheScanRemovalsAndStopsTheRest()
    {
        Timer.FrameOnce(1, null, _ => throw new InvalidOperationException("boom"));
        Timer.FrameOnce(1, null, _ => _fired.Add("skipped"));

        // The exception leaves Update, but both due entries were removed before any action ran.
        // The next Update therefore neither throws again nor runs the skipped one.
        Assert.Throws<InvalidOperationException>(() => Timer.Update(false));
        Timer.Update(false);

        Assert.Empty(_fired);
    }
}
