using BenchmarkDotNet.Attributes;
using Engine.Window;

namespace WholeCake.Bench;

/// <summary>
/// A rendered frame in the real window on each of the <see cref="BenchScreens"/>: the pointer, one fixed
/// step and frame of the game, and building and submitting the draw calls. The figures are the frame's CPU
/// time on our thread (<see cref="DesktopWindow.LastFrameCpuMilliseconds"/>: without waiting for the
/// display) and the part of it our own code spends outside the driver's calls
/// (<see cref="DesktopWindow.LastFrameOwnMilliseconds"/>), averaged. Needs a display: run the benchmarks
/// under <c>xvfb-run -a</c> where there is none (Mesa then draws in software inside the driver's calls).
/// </summary>
public class WindowFrameBench
{
    private BenchSession? _session;
    private DesktopWindow? _window;
    private double _cpuSum;
    private double _ownSum;
    private long _frames;

    [Params(BenchScreens.c_tutorial, BenchScreens.c_round, BenchScreens.c_home)]
    public string Screen { get; set; } = BenchScreens.c_tutorial;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("no display: run the benchmarks under xvfb-run -a");
        }
        _session = BenchScreens.Open(Screen);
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
        _ownSum += _window.LastFrameOwnMilliseconds;
        _frames++;
        return _window.LastFrameCpuMilliseconds;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames > 0)
        {
            BenchFigures.Record("windowCpuMs-" + Screen, _cpuSum / _frames);
            BenchFigures.Record("windowOwnMs-" + Screen, _ownSum / _frames);
        }
        _window?.Close();
        _session?.Dispose();
    }
}
