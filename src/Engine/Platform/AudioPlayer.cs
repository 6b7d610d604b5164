namespace Engine;

/// <summary>
/// Plays a clip (music: set <see cref="Loop"/>) and one-shot effects through <see cref="Audio.Device"/>.
/// <see cref="Mute"/> silences everything it plays without stopping it; destroying the object stops it.
/// </summary>
public sealed class AudioPlayer : Component
{
    private readonly List<(IAudioVoice Voice, float Scale)> _oneShots = [];
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>True while the clip started by <see cref="Play"/> is sounding (one-shots do not count).</summary>
    public bool IsPlaying => _voice is { IsPlaying: true };

    /// <summary>Number of one-shots still sounding.</summary>
    public int OneShotsPlaying
    {
        get
        {
            _oneShots.RemoveAll(v => !v.Voice.IsPlaying);
            return _oneShots.Count;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start (replacing what Play started before).</summary>
    public void Play()
    {
        _voice?.Stop();
        _voice = null;
        if (Clip is not null)
        {
            _voice = Audio.Device.Play(Clip, EffectiveVolume(1f), Loop);
        }
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
        foreach (var (voice, _) in _oneShots)
        {
            voice.Stop();
        }

        _oneShots.Clear();
    }

    /// <summary>Plays a clip once on top of whatever plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => PlayOneShot(clip, volumeScale, default);

    /// <summary>Plays a clip once, shaped (transposed, louder or softer, later), on top of whatever plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale, AudioShape shape)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _oneShots.RemoveAll(v => !v.Voice.IsPlaying);
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        _oneShots.Add((Audio.Device.Play(clip, EffectiveVolume(scale), false, shape), scale));
    }

    public override void CopySettingsFrom(Component source)
    {
        var s = (AudioPlayer)source;
        Clip = s.Clip;
        Loop = s.Loop;
        PlayOnStart = s.PlayOnStart;
        _volume = s._volume;
        _mute = s._mute;
    }

    protected override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected override void OnDestroyed() => Stop();

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolumes()
    {
        if (_voice is not null)
        {
            _voice.Volume = EffectiveVolume(1f);
        }

        foreach (var (voice, scale) in _oneShots)
        {
            voice.Volume = EffectiveVolume(scale);
        }
    }
}
