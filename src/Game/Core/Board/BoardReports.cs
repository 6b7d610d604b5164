using Engine;
using Vosk;

/// <summary>
/// The board's calls out to other screens and services, in one place: the HUD and top bar after a cleared
/// cake, the revive dialog, sounds, and the platform reports. Screens are reached through their
/// <see cref="Global"/> entries and only while alive. Sounds and platform reports go through the hooks
/// below, which the sound manager and the platform bridge set when they start; unset, they are skipped.
/// </summary>
public static class BoardReports
{
#pragma warning disable IDE1006 // hook fields named like the calls they forward
    /// <summary>Plays a sound effect by name.</summary>
    public static Action<string>? playSound;

    /// <summary>Reports an analytics event with an optional value.</summary>
    public static Action<string, string?>? sendEvent;

    /// <summary>Reports a first-time funnel event.</summary>
    public static Action<string>? sendNoviceEvent;

    /// <summary>Starts the platform's screen recording.</summary>
    public static Action? beginRecord;
#pragma warning restore IDE1006

    public static void PlaySound(string name) => playSound?.Invoke(name);

    public static void SendEvent(string name, string? value) => sendEvent?.Invoke(name, value);

    public static void SendNoviceEvent(string name) => sendNoviceEvent?.Invoke(name);

    public static void BeginRecord() => beginRecord?.Invoke();

    /// <summary>After a cleared cake: the combo counter (chains above one), the day's bar, the unlock progress, the top bar.</summary>
    public static void CakeCleared(int combos)
    {
        if (Global.inGameView is { IsAlive: true } hud)
        {
            if (combos > 1)
            {
                hud.ShowComboCount();
            }
            hud.UpdateTaskView();
            hud.UpdateCakeTween();
            if (Global.topView is { IsAlive: true } top)
            {
                top.UpdateTopNavView();
            }
        }
    }
}
