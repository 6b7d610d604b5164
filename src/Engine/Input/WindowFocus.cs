namespace Engine;

/// <summary>
/// Whether the player is looking at the game: the window reports losing focus or being minimised, and getting
/// it back; tests report it the same way. Headless, the game always has focus.
/// </summary>
public static class WindowFocus
{
    /// <summary>False from a loss of focus (or minimising) until focus returns.</summary>
    public static bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new state on every change.</summary>
    public static event Action<bool>? Changed;

    public static void Report(bool hasFocus)
    {
        if (hasFocus == HasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        Changed?.Invoke(hasFocus);
    }

    /// <summary>Focused again and no listeners (a new run in this process).</summary>
    public static void Reset()
    {
        HasFocus = true;
        Changed = null;
    }
}
