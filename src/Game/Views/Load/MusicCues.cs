using Vosk;

/// <summary>
/// The two music cues: the play music on the board and a calmer one on the home screens. Each screen asks for
/// its own; asking for the cue already playing changes nothing, another one crossfades.
/// </summary>
public static class MusicCues
{
    public const string c_play = LoadView.c_music;
    public const string c_home = "bgmHome";

    /// <summary>The cue of the screen showing now: the board's while the HUD is open, else the home screens'.</summary>
    public static string ForCurrentScreen() => ViewMgr.IsOpen(ViewType.InGameView) ? c_play : c_home;

    /// <summary>The cue of the first screen after loading: the board on the very first launch, else home.</summary>
    public static string ForFirstScreen() => AllGlobal.storage.enterGameState == 0 ? c_play : c_home;
}
