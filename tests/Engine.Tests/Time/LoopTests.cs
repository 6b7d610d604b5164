/*
 * Checks how the loop turns elapsed time into fixed steps of 20 ms and frames, and in what order
 * steps, queued actions, events and hooks run. Advance and Step move the virtual clock themselves,
 * while Tick looks at how far the clock has already been moved and catches up within a limit. Most
 * tests count steps or read EngineTime; the last two record the order of calls for the main-thread
 * queue and the static loop events.
 */
namespace Engine.Tests;

public class LoopTests : EngineFixture
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(59, 2)]
    [InlineData(1000, 50)]
    public void AdvanceRunsTheFixedStepsThatFallDue(int milliseconds, int expectedSteps)
    {
        // Whole steps are run and the rest is kept: 59 ms gives 2 steps with 19 ms left over.
        int ran = Loop.Advance(TimeSpan.FromMilliseconds(milliseconds));
        Assert.Equal(expectedSteps, ran);
        Assert.Equal(expectedSteps, Loop.FixedStepCount);
        // Advance runs a frame with each step, unlike Tick, which runs one for the whole batch.
        Assert.Equal(expectedSteps, Loop.FrameCount);
        // The clock moves by the full amount, including the part too short for a step.
        Assert.Equal(milliseconds, EngineTime.Milliseconds, 3);
    }

    [Fact]
    public void AdvanceCarriesTheRemainderOver()
    {
        Loop.Advance(TimeSpan.FromMilliseconds(30));
        Loop.Advance(TimeSpan.FromMilliseconds(10));
        // 30 ms runs one step and keeps 10 ms; another 10 ms completes the second.
        Assert.Equal(2, Loop.FixedStepCount);
    }

    [Fact]
    public void EachFixedStepMovesTheVirtualClockTwentyMilliseconds()
    {
        var start = EngineTime.UtcNow;
        var seen = new List<double>();
        var obj = Root();
        obj.AddComponent<Recorder>().OnStep = _ => seen.Add(EngineTime.Milliseconds);
        Loop.Step(3);
        // The clock moves before the hooks run, so the first step already sees 20 and not 0.
        Assert.Equal([20.0, 40.0, 60.0], seen);
        Assert.Equal(start.AddMilliseconds(60), EngineTime.UtcNow);
        Assert.Equal(0.02f, EngineTime.FrameDeltaSeconds, 4);
    }

    [Fact]
    public void JumpingTheVirtualClockSkipsStepsAndTimeGoesOnFromThere()
    {
        Loop.Step(2);
        Clock.Advance(TimeSpan.FromDays(1));
        Loop.Step(3);
        Assert.Equal(5, Loop.FixedStepCount);
        // The jumped day is not made up in steps; the 5 steps add 5 * 20 = 100 ms to it.
        Assert.Equal(TimeSpan.FromDays(1) + TimeSpan.FromMilliseconds(100), Clock.Elapsed);

        Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(1, Loop.Advance(TimeSpan.FromMilliseconds(20)));
    }

    [Fact]
    public void VirtualClockStartsWhereToldInLocalTime()
    {
        var start = new DateTime(2024, 3, 4, 23, 59, 59, DateTimeKind.Local);
        // Creating a loop makes it the current one, and EngineTime then reads the new loop's
        // clock.
        _ = new EngineLoop(new VirtualClock(start));
        Assert.Equal(start, EngineTime.Now);
        EngineLoop.Current!.Step();
        Assert.Equal(start.AddMilliseconds(20), EngineTime.Now);
    }

    [Fact]
    public void TickRunsDueStepsThenOneFrameAndSkipsLongStalls()
    {
        Clock.Advance(TimeSpan.FromMilliseconds(50));
        // 50 ms covers 2 steps, and the 10 ms left over are too short for a third.
        Assert.Equal(2, Loop.Tick());
        Assert.Equal(1, Loop.FrameCount);

        Clock.Advance(TimeSpan.FromSeconds(10));
        // 10 seconds would be 500 steps, but one tick stops at 10. The next tick finds nothing
        // due, so the surplus is dropped and not put off.
        Assert.Equal(10, Loop.Tick());
        Assert.Equal(0, Loop.Tick());
        // After the skip, fixed time has caught up to less than one step behind the clock.
        Assert.True(Loop.FixedTime <= Clock.Elapsed && Clock.Elapsed - Loop.FixedTime < EngineLoop.FixedStep);
    }

    [Fact]
    public async Task MainThreadQueueIsDrainedOncePerFrame()
    {
        var ran = new List<string>();
        MainThreadQueue.Post(() =>
        {
            ran.Add("first");
            // Posted from inside the queue, so it has to wait for the next frame; otherwise an
            // action that reposts itself could keep a frame from ending.
            MainThreadQueue.Post(() => ran.Add("posted while draining"));
        });
        // Awaited, so the worker's action is in the queue before the loop runs, and the order is
        // certain.
        await Task.Run(() => MainThreadQueue.Post(() => ran.Add("from a worker")));

        Loop.RunFixedStep();
        // A fixed step leaves the queue alone; just the frame drains it.
        Assert.Empty(ran);
        Loop.RunFrame();
        Assert.Equal(["first", "from a worker"], ran);
        Loop.RunFrame();
        Assert.Equal(["first", "from a worker", "posted while draining"], ran);
    }

    [Fact]
    public void LoopEventsFrameTheComponentHooks()
    {
        Recorder.Journal.Clear();
        Root().AddComponent<Recorder>();
        MainThreadQueue.Post(() => Recorder.Journal.Add("queued"));
        Action fixedStart = () => Recorder.Journal.Add("fixed<");
        Action fixedEnd = () => Recorder.Journal.Add("fixed>");
        Action frameStart = () => Recorder.Journal.Add("frame<");
        Action frameEnd = () => Recorder.Journal.Add("frame>");
        EngineLoop.FixedStepStarting += fixedStart;
        EngineLoop.FixedStepEnded += fixedEnd;
        EngineLoop.FrameStarting += frameStart;
        EngineLoop.FrameEnded += frameEnd;
        // The events are static and outlive this test, so the handlers must come off even if the
        // step throws, or later tests would write to the journal too.
        try
        {
            Loop.Step();
        }
        finally
        {
            EngineLoop.FixedStepStarting -= fixedStart;
            EngineLoop.FixedStepEnded -= fixedEnd;
            EngineLoop.FrameStarting -= frameStart;
            EngineLoop.FrameEnded -= frameEnd;
        }

        // Starting falls inside the fixed-step events, and the queue is drained after the step but
        // before FrameStarting.
        Assert.Equal(
            ["r.created", "fixed<", "r.start", "r.step", "fixed>", "queued", "frame<", "r.frame", "frame>"],
            Recorder.Journal);
    }
}
