using System.Reflection;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// The engine, the framework and the game keep process-wide state. A run of the game and every headless test
/// fixture start from this one clean slate, so an earlier run in the same process leaves nothing behind: no
/// scene, assets, timers, queued main-thread work, views, waiting celebrations, pointer, keys or lost focus, the
/// default screen, an empty record, no leaderboard session, nothing in the view registry, clicks allowed and the
/// board's own dice.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        // An earlier session's last save lands before the next one reads the folder.
        Vosk.StorageMgr.Flush();
        PersistenceAlarm.Reset();
        Scene.Clear();
        MainThreadQueue.Clear();
        Assets.Clear();
        Timer.ClearAll();
        GlobalTimer.ClearAll();
        ViewMgr.Clear();
        CelebrationQueue.Clear();
        FirstScreensLoading.Reset();
        PointerInput.Reset();
        KeyInput.Reset();
        WindowFocus.Reset();
        Screen.SetSize(Screen.c_defaultWidth, Screen.c_defaultHeight);
        AllGlobal.storage = new StorageBase();
        AllGlobal._clickAble = true;
        // A launch starts with no leaderboard session: the identity comes from the save and the prefs.
        rank.Reset();
        // Every registry entry is a component of the scene just cleared.
        foreach (FieldInfo entry in typeof(Global).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            entry.SetValue(null, null);
        }
        GameMgr.dice = new TrayDice(Randomness.Range, Randomness.NextDouble);
    }
}
