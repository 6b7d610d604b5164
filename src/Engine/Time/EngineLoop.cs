namespace Engine;

/// <summary>
/// Drives the scene: fixed steps of 20 ms and rendered frames, all timed by one <see cref="IClock"/>.
/// Headless: <c>new EngineLoop(new VirtualClock())</c> then <see cref="Step"/> or <see cref="Advance"/>.
/// Window: <c>new EngineLoop(new WallClock())</c> and <see cref="Tick"/> once per rendered frame.
/// </summary>
public sealed class EngineLoop
{
    private const int c_maxCatchUpSteps = 10;
    private TimeSpan _lastFrameElapsed;

    public EngineLoop(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Clock = clock;
        EngineTime.Use(clock);
        Current = this;
        _lastFrameElapsed = clock.Elapsed;
        FixedTime = clock.Elapsed;
    }

    /// <summary>Runs at the start of every fixed step, before any component (input systems, schedulers).</summary>
    public static event Action? FixedStepStarting;

    /// <summary>Runs after the components' fixed steps.</summary>
    public static event Action? FixedStepEnded;

    /// <summary>Runs at the start of every frame, after the main-thread queue was drained, before components.</summary>
    public static event Action? FrameStarting;

    /// <summary>Runs after the components' frame hooks (the window draws after this).</summary>
    public static event Action? FrameEnded;

    /// <summary>Length of a fixed step in milliseconds.</summary>
    public static int FixedStepMs => 20;

    public static TimeSpan FixedStep => TimeSpan.FromMilliseconds(FixedStepMs);

    /// <summary>The loop made last.</summary>
    public static EngineLoop? Current { get; private set; }

    public IClock Clock { get; }

    public long FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    /// <summary>Clock time up to which fixed steps have run.</summary>
    public TimeSpan FixedTime { get; private set; }

    /// <summary>
    /// Starts what the scene holds (each component's start, and the starts of what those add) before the first
    /// step, so a frame drawn before any step already shows the scene's first state.
    /// </summary>
    public void StartScene() => Scene.StartWaiting();

    /// <summary>Runs one fixed step; a virtual clock is first moved to the step's time (20 ms on).</summary>
    public void RunFixedStep()
    {
        SkipJumpedTime();
        RunDueFixedStep();
    }

    private void RunDueFixedStep()
    {
        var target = FixedTime + FixedStep;
        if (Clock is VirtualClock virtualClock && virtualClock.Elapsed < target)
        {
            virtualClock.Advance(target - virtualClock.Elapsed);
        }

        FixedTime = target;
        FixedStepCount++;
        Raise(FixedStepStarting);
        Scene.FixedStep();
        RoutineScheduler.Resume(fixedPhase: true, FrameCount, FixedStepCount);
        Raise(FixedStepEnded);
    }

    /// <summary>Runs one rendered frame: drains the main-thread queue, then the components' frame hooks.</summary>
    public void RunFrame()
    {
        var now = Clock.Elapsed;
        EngineTime.FrameDeltaSeconds = (float)(now - _lastFrameElapsed).TotalSeconds;
        _lastFrameElapsed = now;
        FrameCount++;
        MainThreadQueue.Drain();
        Raise(FrameStarting);
        Scene.Frame();
        RoutineScheduler.Resume(fixedPhase: false, FrameCount, FixedStepCount);
        Raise(FrameEnded);
    }

    /// <summary>Headless: count times one fixed step followed by one frame (50 frames per second).</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            RunFixedStep();
            RunFrame();
        }
    }

    /// <summary>
    /// Headless: moves the virtual clock on by span, running every fixed step that falls due (each followed
    /// by a frame when runFrames). Returns the number of fixed steps run.
    /// </summary>
    public int Advance(TimeSpan span, bool runFrames = true)
    {
        if (Clock is not VirtualClock virtualClock)
        {
            throw new InvalidOperationException("Advance needs a VirtualClock; a window loop uses Tick.");
        }

        SkipJumpedTime();
        var end = virtualClock.Elapsed + span;
        int steps = 0;
        while (FixedTime + FixedStep <= end)
        {
            RunDueFixedStep();
            steps++;
            if (runFrames)
            {
                RunFrame();
            }
        }

        if (virtualClock.Elapsed < end)
        {
            virtualClock.Advance(end - virtualClock.Elapsed);
        }

        return steps;
    }

    /// <summary>
    /// Window: runs the fixed steps the clock has made due since the last call (at most 10; a longer stall
    /// is skipped rather than replayed), then one frame. Returns the number of fixed steps run.
    /// </summary>
    public int Tick()
    {
        int steps = 0;
        while (FixedTime + FixedStep <= Clock.Elapsed)
        {
            if (steps == c_maxCatchUpSteps)
            {
                SkipDueSteps();
                break;
            }

            RunDueFixedStep();
            steps++;
        }

        RunFrame();
        return steps;
    }

    /// <summary>
    /// A virtual clock moved on by hand (a test jumping a day ahead) is not replayed step by step:
    /// the steps it jumped over are skipped, and stepping goes on from the clock's time.
    /// </summary>
    private void SkipJumpedTime()
    {
        if (Clock is VirtualClock && Clock.Elapsed - FixedTime >= FixedStep)
        {
            SkipDueSteps();
        }
    }

    /// <summary>Moves the fixed time over every whole step the clock is ahead, running none of them.</summary>
    private void SkipDueSteps()
    {
        long behind = (Clock.Elapsed - FixedTime).Ticks / FixedStep.Ticks;
        FixedTime += TimeSpan.FromTicks(behind * FixedStep.Ticks);
    }

    private static void Raise(Action? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
        {
            if (Scene.RethrowErrors)
            {
                handler();
                continue;
            }

            try
            {
                handler();
            }
            catch (Exception e)
            {
                EngineLog.Error("Loop handler failed: " + e);
            }
        }
    }
}
