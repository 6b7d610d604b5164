using Engine;

namespace WholeCake.Harness;

/// <summary>Runs the loop without a window, on the virtual clock, up to an optional step limit.</summary>
public sealed class HeadlessHost(EngineLoop loop, int? stepLimit) : IRunHost
{
    public EngineLoop Loop { get; } = loop;

    public bool Step()
    {
        if (stepLimit is int limit && Loop.FixedStepCount >= limit)
        {
            return false;
        }
        Loop.Step();
        return true;
    }

    public bool Shot(string path) => false;

    public void Resize(int width, int height) => Screen.SetWindowSize(width, height);
}
