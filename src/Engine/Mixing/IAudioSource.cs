namespace Engine;

/// <summary>
/// Endless audio made while it plays (long music that would not fit in memory as one clip). Read runs on the
/// audio thread: it must not allocate, lock for long or wait for work; whatever it needs is prepared elsewhere.
/// </summary>
public interface IAudioSource
{
    /// <summary>Writes the next frames as interleaved stereo, adding nothing: the span is overwritten.</summary>
    void Read(Span<float> stereo);

    /// <summary>The voice reading it has ended (on the audio thread): what it holds for playing may be let go.</summary>
    void Stopped()
    {
    }
}
