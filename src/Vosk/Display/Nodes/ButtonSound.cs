namespace Vosk;

/// <summary>
/// The button-click sound played before every click listener of a display node. The sound manager installs its
/// player here when it starts; until then clicks are silent.
/// </summary>
public static class ButtonSound
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>Plays the button-click sound; null while no sound manager is running.</summary>
    public static Action? play { get; set; }
#pragma warning restore IDE1006

    internal static void Play() => play?.Invoke();
}
