using BenchmarkDotNet.Attributes;
using Engine.Window;

namespace WholeCake.Bench;

/// <summary>
/// A rendered frame in the real window: the pointer, one fixed step and frame of the game, and building and
/// submitting the draw calls. The figure is the window's own CPU time per frame
/// (<see cref="DesktopWindow.LastFrameCpuMilliseconds"/>: without waiting for the display), averaged.
/// Needs a display: run the benchmarks under <c>xvfb-run -a</c> where there is none (Mesa then draws in
/// software, so part of the drawing shows up as CPU time and the figure is an upper bound).
/// </summary>
public class WindowFrameBench
{
    private BenchSession? _session;
    private DesktopWindow? _window;
    private double _cpuSum;
    private long _frames;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("no display: run the benchmarks under xvfb-run -a");
        }
        _session = BenchSession.Start();
        _window = DesktopWindow.Open(new WindowOptions { FixedStepPerFrame = true, TargetFps = 0, ReadMouse = false, Audio = false, Msaa = false });
        for (int i = 0; i < 120; i++)
        {
            _window.RunFrame(_session.Loop);
        }
    }

    [Benchmark]
    public double RenderedFrame()
    {
        _window!.RunFrame(_session!.Loop);
        _cpuSum += _window.LastFrameCpuMilliseconds;
        _frames++;
        return _window.LastFrameCpuMilliseconds;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames > 0)
        {
            BenchFigures.Record("windowCpuMs", _cpuSum / _frames);
        }
        _window?.Close();
        _session?.Dispose();
    }
}
