using Engine;

namespace Vosk;

/// <summary>
/// The game's sound service: music and effects by bare name ("bgm", "gold"), forwarded to the backend chosen for
/// the platform when the framework starts, plus the two player switches and the button-click sound.
/// </summary>
public static class SoundMgr
{
    private static SoundMgrBase? _audioInstance;
    private static string? _btnClickSoundName;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>Effects switch (false while there is no backend); writing only stores it.</summary>
    public static bool soundEnable
    {
        get => _audioInstance?.soundEnable ?? false;
        set
        {
            if (_audioInstance != null)
            {
                _audioInstance.soundEnable = value;
            }
        }
    }

    /// <summary>Music switch; switching on unmutes the music, switching off mutes it (it keeps running).</summary>
    public static bool musicEnable
    {
        get => _audioInstance?.musicEnable ?? false;
        set
        {
            if (_audioInstance == null)
            {
                return;
            }

            _audioInstance.musicEnable = value;
            if (value)
            {
                _audioInstance.ResumeMusic();
            }
            else
            {
                _audioInstance.PauseMusic();
            }
        }
    }
#pragma warning restore IDE1006

    /// <summary>The backend in use, or null before <see cref="Init(string, string)"/> or on an unknown platform.</summary>
    public static SoundMgrBase? AudioInstance => _audioInstance;

    /// <summary>The button-click sound's name, or null while none is set.</summary>
    public static string? BtnClickSoundName => _btnClickSoundName;

    /// <summary>
    /// Chooses the backend for <see cref="Main.platform"/>: WeChat for wx, Douyin for tt inside the host's web
    /// player (the StarkSDK audio manager is loaded), otherwise the standalone one on the local folder.
    /// </summary>
    public static void Init(string localAudioPath, string netAudioPath)
    {
        ArgumentNullException.ThrowIfNull(localAudioPath);
        ArgumentNullException.ThrowIfNull(netAudioPath);
        _audioInstance = Main.platform switch
        {
            PlatForm.wx => new SoundMgr_WX(netAudioPath),
            PlatForm.tt when SoundMgr_TT.IsInHostPlayer() => new SoundMgr_TT(netAudioPath),
            PlatForm.tt or PlatForm.normal => new SoundMgr_Normal(localAudioPath),
            _ => null,
        };
        _btnClickSoundName = null;
        ButtonSound.play = PlayBtnClickSound;
    }

    public static void PlayMusic(string bgmName) => _audioInstance?.PlayMusic(bgmName);

    public static void PlaySound(string soundName) => _audioInstance?.PlaySound(soundName);

    /// <summary>Plays an effect shaped (transposed for a combo or a run, louder or softer, later).</summary>
    public static void PlaySound(string soundName, AudioShape shape) => _audioInstance?.PlaySound(soundName, shape);

    public static void SetBtnClickSoundName(string? name) => _btnClickSoundName = name;

    /// <summary>Plays the button-click sound when one is set.</summary>
    public static void PlayBtnClickSound()
    {
        if (_btnClickSoundName != null)
        {
            PlaySound(_btnClickSoundName);
        }
    }
}
