using System.Diagnostics;
using System.Globalization;

namespace Engine.Window.Rendering;

/// <summary>
/// A diagnostic for profiling the frame under a software renderer: with <c>WHOLECAKE_PASS_TIMES=1</c> every pass
/// boundary waits for the driver (glFinish) and the wall time of each pass is summed, printed to stderr every
/// 120 frames. Off (and free) otherwise.
/// </summary>
internal static unsafe class PassTimes
{
    private static readonly bool _enabled = Environment.GetEnvironmentVariable("WHOLECAKE_PASS_TIMES") == "1";
    private static readonly Dictionary<string, double> _sums = [];
    private static delegate* unmanaged<void> _finish;
    private static long _last;
    private static int _frames;

    public static bool Enabled => _enabled;

    /// <summary>Waits for the driver and charges the time since the previous mark to the pass.</summary>
    public static void Mark(string pass)
    {
        if (!_enabled)
        {
            return;
        }

        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (_finish == null)
        {
            _finish = (delegate* unmanaged<void>)GlQueries.Export("glFinish")!.Value;
        }

        _finish();
        long now = Stopwatch.GetTimestamp();
        if (_last != 0)
        {
            _sums[pass] = _sums.GetValueOrDefault(pass) + ((now - _last) * 1000.0 / Stopwatch.Frequency);
        }

        _last = now;
    }

    public static void EndFrame()
    {
        if (!_enabled || ++_frames < 120)
        {
            return;
        }

        Console.Error.WriteLine("passes (ms a frame): " + string.Join(", ", _sums.Select(p => p.Key + " " + (p.Value / _frames).ToString("F2", CultureInfo.InvariantCulture))));
        _sums.Clear();
        _frames = 0;
    }
}
