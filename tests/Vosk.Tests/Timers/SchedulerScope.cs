using Engine;

namespace Vosk.Tests.Timers;

/// <summary>A fresh virtual clock and empty schedulers for one test; steps are driven by hand.</summary>
public class SchedulerScope : IDisposable
{
    public SchedulerScope()
        : this(new VirtualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc)))
    {
    }

    protected SchedulerScope(VirtualClock clock)
    {
        Clock = clock;
        EngineTime.Use(clock);
        Timer.ClearAll();
        GlobalTimer.ClearAll();
    }

    protected VirtualClock Clock { get; }

    public virtual void Dispose()
    {
        Timer.ClearAll();
        GlobalTimer.ClearAll();
        EngineTime.Use(new VirtualClock());
        GC.SuppressFinalize(this);
    }

    /// <summary>One fixed-rate step as the driver runs it: 20 ms pass, then both schedulers update.</summary>
    protected void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.AdvanceMilliseconds(GlobalTimer.c_frameTime);
            Timer.Update(false);
            GlobalTimer.Update(false);
        }
    }
}
