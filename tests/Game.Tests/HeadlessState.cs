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

    /// <summary>What a fixture leaves behind: no scene, assets, timers, views or pointer, and an empty record.</summary>
    public static void Clear()
    {
        Scene.Clear();
        Assets.Clear();
        Timer.ClearAll();
        GlobalTimer.ClearAll();
        ViewMgr.Clear();
        PointerInput.Reset();
        AllGlobal.storage = new StorageBase();
    }
}
