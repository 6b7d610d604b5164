using Engine;
using Vosk;

/// <summary>
/// The player left the window (focus lost or minimised): a key-held plate goes home, a round pauses (its
/// pause dialog is up when the player comes back) and the music is silent until focus returns.
/// </summary>
public static class FocusPause
{
    private static Action? _openPause;
    private static bool _musicHeld;

    public static void Install(Action openPause)
    {
        _openPause = openPause;
        _musicHeld = false;
        WindowFocus.Changed += OnChanged;
    }

    /// <summary>True while the music is held back for a player who is away.</summary>
    public static bool musicHeld => _musicHeld;

    private static void OnChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            BoardKeys.PutBackHeld();
            _openPause?.Invoke();
            SoundMgr.AudioInstance?.PauseMusic();
            _musicHeld = true;
            return;
        }
        if (_musicHeld && AllGlobal.storage.musicEnable)
        {
            SoundMgr.AudioInstance?.ResumeMusic();
        }
        _musicHeld = false;
    }
}
