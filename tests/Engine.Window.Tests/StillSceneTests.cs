using SkiaSharp;
using WholeCake.TestSupport;

namespace Engine.Window.Tests;

/// <summary>
/// Under the software renderer, what stood still is drawn from a cached picture and only changed rectangles are
/// drawn again: the picture reached over many frames (a plate carried across, plates hidden and shown again, one
/// recoloured) must be the one drawn at once from the final state, with nothing left behind where things were.
/// </summary>
public sealed class StillSceneTests : IDisposable
{
    private readonly string _outputDir = Path.Combine(Path.GetTempPath(), "wholecake-still-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void PictureDrawnFrameByFrameEqualsTheFinalStateDrawnAtOnce()
    {
        foreach (string mode in new[] { StillSceneProbe.c_stepByStep, StillSceneProbe.c_atOnce })
        {
            var (exitCode, output) = VirtualDisplay.RunOnDisplay((display, _) => ProbeProcess.RunStillScene(display, _outputDir, mode));
            Assert.True(exitCode == 0, $"still-scene probe ({mode}) failed ({exitCode}):\n{output}");
        }

        using var stepped = SKBitmap.Decode(Path.Combine(_outputDir, StillSceneProbe.c_stepByStep + ".png"));
        using var direct = SKBitmap.Decode(Path.Combine(_outputDir, StillSceneProbe.c_atOnce + ".png"));
        Assert.Equal((direct.Width, direct.Height), (stepped.Width, stepped.Height));
        int differing = 0;
        int worst = 0;
        (int X, int Y) worstAt = default;
        for (int y = 0; y < direct.Height; y++)
        {
            for (int x = 0; x < direct.Width; x++)
            {
                SKColor a = stepped.GetPixel(x, y), b = direct.GetPixel(x, y);
                int difference = Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
                if (difference > 0)
                {
                    differing++;
                }

                if (difference > worst)
                {
                    (worst, worstAt) = (difference, (x, y));
                }
            }
        }

        // Rounding may differ by one step where the draw order of the cache meets equal depths; a stale or
        // missing plate differs by far more.
        Assert.True(worst <= 2, $"{differing} pixels differ, the most by {worst} at {worstAt}");
    }

    public void Dispose()
    {
        if (Directory.Exists(_outputDir))
        {
            Directory.Delete(_outputDir, recursive: true);
        }
    }
}
