using System.Diagnostics;

namespace Engine;

/// <summary>The machine's clock: elapsed time from a monotonic stopwatch, date and time from the system.</summary>
public sealed class WallClock : IClock
{
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeSpan Elapsed => _stopwatch.Elapsed;
}
