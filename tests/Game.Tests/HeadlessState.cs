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
        Scene.Clear();
        Scene.RethrowErrors = true;
        Assets.Clear();
        Screen.SetSize(450, 800);
        Timer.ClearAll();
        GlobalTimer.ClearAll();
        ViewMgr.Clear();
        PointerInput.Reset();
    }
}
