using System.Diagnostics;

namespace Engine.Window.Rendering;

/// <summary>
/// Time spent in the calls that hand work to the graphics driver (draw calls and the batch flushes that
/// issue them, clears), summed over a frame. Without a GPU, Mesa's software renderer shades and bins
/// vertices inside those calls, on our thread; subtracting them from the frame leaves what our own code
/// and raylib's batching cost.
/// </summary>
internal static class DriverTime
{
    private static long _ticks;

    public static void Reset() => _ticks = 0;

    public static double Milliseconds => _ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Runs one driver call and adds its time.</summary>
    public static void Call(Action call)
    {
        long start = Stopwatch.GetTimestamp();
        call();
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public static long Start() => Stopwatch.GetTimestamp();

    public static void Stop(long start) => _ticks += Stopwatch.GetTimestamp() - start;
}
