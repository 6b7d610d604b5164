using System.Diagnostics;

namespace Engine;

/// <summary>
/// The machine's clock: elapsed time from a monotonic stopwatch, date and time from the system. Held while the
/// player is away from the window, the elapsed time stands still, so nothing timed on it runs on meanwhile.
/// </summary>
public sealed class WallClock : IClock
{
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();

#pragma warning disable RS0030 // the engine's clock: the one place that reads the machine's time
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030

    public TimeSpan Elapsed => _stopwatch.Elapsed;

    public bool IsHeld => !_stopwatch.IsRunning;

    /// <summary>Stops the elapsed time until <see cref="Release"/>.</summary>
    public void Hold() => _stopwatch.Stop();

    public void Release() => _stopwatch.Start();
}
