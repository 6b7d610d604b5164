using Engine;

namespace WholeCake.Harness;

/// <summary>What a script runs against: a headless loop or the window, stepped one fixed step at a time.</summary>
public interface IRunHost
{
    EngineLoop Loop { get; }

    /// <summary>One fixed step (and, in the window, one rendered frame); false once the run must stop.</summary>
    bool Step();

    /// <summary>Saves a screenshot; false when this host cannot take one.</summary>
    bool Shot(string path);

    /// <summary>Gives the window (headless: the screen) a new size in pixels, as a player dragging its edge would.</summary>
    void Resize(int width, int height);
}
