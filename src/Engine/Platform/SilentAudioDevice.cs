namespace Engine;

/// <summary>
/// Plays nothing but keeps time like a real device: a voice is playing until its clip's length of engine
/// time has passed (or forever when looping) or it is stopped. Records what was started, for tests.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<AudioClip> _started = [];

    /// <summary>Clips started so far, in order.</summary>
    public IReadOnlyList<AudioClip> Started => _started;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _started.Add(clip);
        return new Voice(clip, volume, loop, EngineTime.Milliseconds);
    }

    public void ClearStarted() => _started.Clear();

    private sealed class Voice(AudioClip clip, float volume, bool loop, double startMs) : IAudioVoice
    {
        private bool _stopped;

        public bool IsPlaying => !_stopped && (loop || EngineTime.Milliseconds - startMs < clip.DurationSeconds * 1000);

        public float Volume { get; set; } = volume;

        public void Stop() => _stopped = true;
    }
}
