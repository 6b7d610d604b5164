namespace Engine;

/// <summary>A sound as PCM floats in [-1, 1], interleaved when stereo.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("Stereo samples come in pairs.", nameof(samples));
        }

        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    private readonly double _silentSeconds;

    /// <summary>
    /// A clip of that length with no samples: what a game without a sound device loads instead of synthesising
    /// audio nobody hears (a silent device still keeps its time).
    /// </summary>
    public static AudioClip Silent(string name, double seconds, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return new AudioClip(name, [], 1, sampleRate, seconds);
    }

    private AudioClip(string name, float[] samples, int channels, int sampleRate, double silentSeconds)
        : this(name, samples, channels, sampleRate) => _silentSeconds = silentSeconds;

    /// <summary>
    /// A clip that is played from an endless source instead of samples (it has no length: it plays until stopped).
    /// </summary>
    public static AudioClip Streamed(string name, IAudioSource source, AudioMixTraits? traits = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new AudioClip(name, [], 2, 44100, 0) { Source = source, Traits = traits ?? AudioMixTraits.Music };
    }

    public string Name { get; }

    /// <summary>How the mixer treats each start of this clip.</summary>
    public AudioMixTraits Traits { get; init; } = AudioMixTraits.Effect;

    /// <summary>The endless source of a streamed clip; null for a clip of samples.</summary>
    public IAudioSource? Source { get; private init; }

    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    public double DurationSeconds => FrameCount > 0 ? (double)FrameCount / SampleRate : _silentSeconds;

    /// <summary>
    /// Turns encoded audio bytes (MP3) into a clip; installed at start by whichever layer owns the audio
    /// codec. Arguments: the bytes and the clip's name.
    /// </summary>
    public static Func<byte[], string, AudioClip?>? Decoder { get; set; }

    /// <summary>Decodes downloaded audio bytes; null (with a log line) when no decoder is installed or the data is bad.</summary>
    public static AudioClip? Decode(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(name);
        if (Decoder is null)
        {
            EngineLog.Warn($"No audio decoder installed; cannot decode '{name}'.");
            return null;
        }

        try
        {
            return Decoder(data, name);
        }
        catch (Exception e)
        {
            EngineLog.Warn($"Audio '{name}' could not be decoded: {e.Message}");
            return null;
        }
    }

    public override string ToString() => $"{Name} ({DurationSeconds:0.###} s)";
}
