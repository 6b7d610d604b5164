using Engine;

/// <summary>
/// The game's keys in one place, asked in this order: Ctrl+M (mute), the board (a held plate, an aiming
/// prop, the plate and prop keys), the topmost dialog or the home screen, and last Esc or the gamepad's
/// Start, which pause a round.
/// </summary>
public static class GameKeys
{
    public const int c_order = 0;

    private static Action? _openPause;

    /// <summary>Hooks the game's keys and the pause on focus loss; openPause opens the pause dialog when a round is up.</summary>
    public static void Install(Action openPause)
    {
        _openPause = openPause;
        BoardKeys.Reset();
        DialogKeys.Forget();
        KeyInput.AddHandler(c_order, Handle);
        FocusPause.Install(openPause);
    }

    public static bool Handle(KeyPress press)
    {
        if (press.Key == Key.M && press.Control && !press.Alt)
        {
            MuteKey.Toggle();
            return true;
        }
        if (BoardKeys.Handle(press) || DialogKeys.Handle(press))
        {
            return true;
        }
        if (press.Plain && press.Key is Key.Escape or Key.Pause)
        {
            BoardKeys.PutBackHeld();
            _openPause?.Invoke();
            return true;
        }
        return false;
    }
}
