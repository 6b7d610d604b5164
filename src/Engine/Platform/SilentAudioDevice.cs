namespace Engine;

/// <summary>
/// Plays nothing but keeps time like a real device: a voice is playing until its clip's length of engine
/// time has passed (or forever when looping) or it is stopped. Records what was started, for tests.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<AudioClip> _started = [];
    private readonly List<AudioShape> _shapes = [];

    /// <summary>Clips started so far, in order.</summary>
    public IReadOnlyList<AudioClip> Started => _started;

    /// <summary>The shape each of <see cref="Started"/> was started with.</summary>
    public IReadOnlyList<AudioShape> StartedShapes => _shapes;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => Play(clip, volume, loop, default);

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, AudioShape shape)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _started.Add(clip);
        _shapes.Add(shape);
        return new Voice(clip, volume, loop || clip.Source is not null, EngineTime.Milliseconds);
    }

    public void ClearStarted()
    {
        _started.Clear();
        _shapes.Clear();
    }

    private sealed class Voice(AudioClip clip, float volume, bool loop, double startMs) : IAudioVoice
    {
        private bool _stopped;

        public bool IsPlaying => !_stopped && (loop || EngineTime.Milliseconds - startMs < clip.DurationSeconds * 1000);

        public float Volume { get; set; } = volume;

        public void Stop() => _stopped = true;
    }
}
