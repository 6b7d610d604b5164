using Engine;
using Engine.Window;
using WholeCake.Harness;

namespace WholeCake.Bench.Window;

/// <summary>
/// Plays in the window but renders one frame every few fixed steps, so that bot rounds in the window (every
/// texture, mesh and sound a round uses) take seconds instead of minutes under a software renderer.
/// </summary>
public sealed class SparseWindowHost(EngineLoop loop, DesktopWindow window, int stepsPerFrame) : IRunHost
{
    private long _steps;

    public EngineLoop Loop { get; } = loop;

    public bool Step()
    {
        if (window.CloseRequested)
        {
            return false;
        }
        if (++_steps % stepsPerFrame == 0)
        {
            window.RunFrame(Loop);
        }
        else
        {
            Loop.Step();
        }
        return true;
    }

    public bool Shot(string path)
    {
        window.TakeScreenshot(path);
        return true;
    }

    public void Resize(int width, int height) => window.Resize(width, height);
}
