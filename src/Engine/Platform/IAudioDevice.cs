namespace Engine;

/// <summary>Plays clips: the window implements it with the sound card, headless runs use <see cref="SilentAudioDevice"/>.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip; a looping voice plays until stopped.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop);

    /// <summary>Starts a clip shaped (transposed, louder or softer, later); a device that cannot shape plays it as it is.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop, AudioShape shape) => Play(clip, volume, loop);
}
