using BenchmarkDotNet.Attributes;
using Engine;

namespace WholeCake.Bench;

/// <summary>
/// The CPU our own code spends on one rendered frame, without the GPU: the frame's component walk and the
/// UI draw list of every shown canvas (layout, text pictures from the text cache), on each of the
/// <see cref="BenchScreens"/>.
/// </summary>
public class FrameBench
{
    private BenchSession? _session;

    [Params(BenchScreens.c_tutorial, BenchScreens.c_round, BenchScreens.c_home)]
    public string Screen { get; set; } = BenchScreens.c_tutorial;

    [GlobalSetup]
    public void Setup()
    {
        _session = BenchScreens.Open(Screen);
        if (UiCanvas.Shown.Count() == 0)
        {
            throw new InvalidOperationException("no canvas is shown");
        }
        BenchFigures.Record("frameItems-" + Screen, UiDrawList.BuildAll().Count);
        BenchFigures.Record("frameComponents-" + Screen, Scene.AllComponents.Count);
    }

    [Benchmark]
    public int FrameOfOwnCode()
    {
        _session!.Loop.RunFrame();
        return UiDrawList.BuildAll().Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _session?.Dispose();
}
