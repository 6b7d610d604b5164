using Engine;
using Engine.Window;

namespace WholeCake.Harness;

/// <summary>Runs the loop in the desktop window: each step is one rendered frame.</summary>
public sealed class WindowHost(EngineLoop loop, DesktopWindow window, int? stepLimit) : IRunHost
{
    public EngineLoop Loop { get; } = loop;

    public bool Step()
    {
        if (window.CloseRequested || (stepLimit is int limit && Loop.FixedStepCount >= limit))
        {
            return false;
        }
        window.RunFrame(Loop);
        return true;
    }

    public bool Shot(string path)
    {
        window.TakeScreenshot(path);
        return true;
    }

    public void Resize(int width, int height) => window.Resize(width, height);
}
