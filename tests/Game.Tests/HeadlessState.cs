using System.Reflection;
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

    /// <summary>
    /// What a fixture leaves behind: no scene, assets, timers, views or pointer, an empty record, nothing in the
    /// view registry, clicks allowed and the board's own dice.
    /// </summary>
    public static void Clear()
    {
        Scene.Clear();
        Assets.Clear();
        Timer.ClearAll();
        GlobalTimer.ClearAll();
        ViewMgr.Clear();
        CelebrationQueue.Clear();
        PointerInput.Reset();
        AllGlobal.storage = new StorageBase();
        AllGlobal._clickAble = true;
        // Every registry entry is a component of the scene just cleared.
        foreach (FieldInfo entry in typeof(Global).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            entry.SetValue(null, null);
        }
        GameMgr.dice = new TrayDice(Randomness.Range, Randomness.NextDouble);
    }
}
