using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// The engine and the framework keep process-wide state; every headless fixture starts from this clean slate:
/// an empty scene that rethrows hook errors, no assets, a 450 × 800 screen, no timers, views or pointer.
/// </summary>
internal static class HeadlessState
{
    public static void Reset()
    {
        Clear();
        Scene.RethrowErrors = true;
        Screen.SetSize(450, 800);
    }

    /// <summary>Empties the scene, the assets, both schedulers, the views and the pointer (a fixture's teardown).</summary>
    public static void Clear()
    {
        Scene.Clear();
        Assets.Clear();
        Timer.ClearAll();
        GlobalTimer.ClearAll();
        ViewMgr.Clear();
        PointerInput.Reset();
    }
}
