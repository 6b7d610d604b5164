namespace Vosk;

/// <summary>The framework's entry (the platform for now; the scene roots and start-up order come next).</summary>
public static class Main
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public static PlatForm platform { get; private set; }
#pragma warning restore IDE1006
}
