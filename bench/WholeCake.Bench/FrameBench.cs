using BenchmarkDotNet.Attributes;
using Engine;

namespace WholeCake.Bench;

/// <summary>
/// The CPU our own code spends on one rendered frame, without the GPU: the frame's component walk and the
/// UI draw list of every shown canvas (layout, text pictures from the text cache), on the tutorial board
/// with its texts, the pointing hand and the 3D board under it.
/// </summary>
public class FrameBench
{
    private BenchSession? _session;

    [GlobalSetup]
    public void Setup()
    {
        _session = BenchSession.Start();
        _session.Loop.Step(120);
        if (UiCanvas.Shown.Count() == 0)
        {
            throw new InvalidOperationException("no canvas is shown");
        }
        BenchFigures.Record("frameItems", UiDrawList.BuildAll().Count);
        BenchFigures.Record("frameComponents", Scene.Roots.Sum(CountComponents));
    }

    [Benchmark]
    public int FrameOfOwnCode()
    {
        _session!.Loop.RunFrame();
        return UiDrawList.BuildAll().Count;
    }

    private static int CountComponents(SceneObject obj) =>
        obj.Components.Count + obj.Transform.Children.Sum(child => CountComponents(child.SceneObject));

    [GlobalCleanup]
    public void Cleanup() => _session?.Dispose();
}
