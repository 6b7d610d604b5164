namespace Engine;

/// <summary>
/// The game's software mixer: every voice is summed here into one stereo output, the music on its own bus (lower,
/// and ducked while a fanfare sounds), and the sum goes through a <see cref="PeakLimiter"/> so that stacked sounds
/// never clip. <see cref="Play"/> and the voices' controls are called on the main thread; <see cref="Render"/> on
/// the audio thread, which allocates nothing and holds the lock only to take in new voices.
/// </summary>
public sealed class AudioMixer
{
    public const int c_sampleRate = 44100;
    public const int c_maxVoices = 48;

    /// <summary>The music bus sits below the effects.</summary>
    public const float c_musicBusDb = -4f;

    /// <summary>How far the music dips while a fanfare plays.</summary>
    public const float c_duckDb = -6f;

    /// <summary>Copies of one clip requested within this time count as started together.</summary>
    public const double c_togetherSeconds = 0.03;

    /// <summary>At most this many copies of one clip start together; a cascading clip plays up to c_maxCascade.</summary>
    public const int c_maxTogether = 2;

    public const int c_maxCascade = 6;

    /// <summary>The gap between the notes of a cascade.</summary>
    public const double c_cascadeGapSeconds = 0.06;

    private const int c_blockFrames = 256;

    private readonly object _gate = new();
    private readonly MixerVoice[] _pending = new MixerVoice[c_maxVoices];
    private readonly MixerVoice[] _active = new MixerVoice[c_maxVoices];
    private readonly float[] _effects = new float[c_blockFrames * 2];
    private readonly float[] _music = new float[c_blockFrames * 2];
    private readonly float[] _scratch = new float[c_blockFrames * 2];
    private readonly PeakLimiter _limiter = new(-1f, 0.1f, c_sampleRate);
    private readonly Dictionary<AudioClip, (long FirstFrame, int Count)> _together = new(ReferenceEqualityComparer.Instance);
    private readonly List<MixerVoice> _streams = [];
    private readonly Random _variation;
    private readonly float _musicBus = MathF.Pow(10, c_musicBusDb / 20);
    private readonly float _duckAttack = 1 - MathF.Exp(-1f / (0.08f * c_sampleRate));
    private readonly float _duckRelease = 1 - MathF.Exp(-1f / (0.6f * c_sampleRate));
    private int _pendingCount;
    private int _activeCount;
    private long _framesRendered;
    private float _duck = 1f;
    private float _highestPeak;

    /// <param name="variationSeed">Seed of the mixer's own random numbers (the small variations of ticks).</param>
    public AudioMixer(int variationSeed = 0x50D)
    {
        _variation = new Random(variationSeed);
    }

    /// <summary>Frames written by <see cref="Render"/> so far: the mixer's clock.</summary>
    public long FramesRendered => Interlocked.Read(ref _framesRendered);

    /// <summary>Voices started and not yet ended (taken in or waiting to be).</summary>
    public int VoiceCount
    {
        get
        {
            lock (_gate)
            {
                return _activeCount + _pendingCount;
            }
        }
    }

    public PeakLimiter Limiter => _limiter;

    /// <summary>The largest magnitude the output has reached so far (a meter: never above the ceiling).</summary>
    public float HighestPeak => Volatile.Read(ref _highestPeak);

    /// <summary>
    /// Starts a clip. A third copy of one clip within <see cref="c_togetherSeconds"/> is not played (a cascading
    /// clip instead plays each copy a gap later and a scale step higher, up to <see cref="c_maxCascade"/>).
    /// The returned voice reports not playing at once when the start was refused.
    /// </summary>
    public IAudioVoice Play(AudioClip clip, float volume, bool loop, AudioShape shape = default)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var now = FramesRendered;
        var traits = clip.Traits;
        if (!loop && clip.Source is null)
        {
            var copy = CountTogether(clip, now);
            if (traits.Cascades ? copy >= c_maxCascade : copy >= c_maxTogether)
            {
                return Refused(clip, volume, shape);
            }

            if (traits.Cascades && copy > 0)
            {
                // A cascade climbs the major scale as a combo does.
                var step = AudioShape.ForCombo(copy + 1).PitchSemitones;
                shape = shape.Then(new AudioShape(step, 0, (float)(copy * c_cascadeGapSeconds)));
            }
        }

        if (traits.PitchJitterSemitones > 0 || traits.LevelJitterDb > 0)
        {
            var pitch = ((_variation.NextSingle() * 2) - 1) * traits.PitchJitterSemitones;
            var level = ((_variation.NextSingle() * 2) - 1) * traits.LevelJitterDb;
            shape = shape.Then(new AudioShape(pitch, level));
        }

        var delay = (long)Math.Round(Math.Max(0, shape.DelaySeconds) * c_sampleRate);
        var voice = new MixerVoice(clip, volume, loop, shape, delay, c_sampleRate);
        if (clip.Source is not null)
        {
            TakeOverSource(voice);
        }

        lock (_gate)
        {
            if (_pendingCount == _pending.Length)
            {
                voice.Finish();
                return voice;
            }

            _pending[_pendingCount++] = voice;
        }

        return voice;
    }

    /// <summary>Writes the next frames of the mix (interleaved stereo, overwritten).</summary>
    public void Render(Span<float> stereo)
    {
        for (var offset = 0; offset < stereo.Length; offset += c_blockFrames * 2)
        {
            var block = stereo.Slice(offset, Math.Min(c_blockFrames * 2, stereo.Length - offset));
            TakePending();
            RenderBlock(block);
            Interlocked.Add(ref _framesRendered, block.Length / 2);
        }
    }

    private int CountTogether(AudioClip clip, long now)
    {
        var window = (long)(c_togetherSeconds * c_sampleRate);
        if (_together.TryGetValue(clip, out var group) && now - group.FirstFrame <= window)
        {
            _together[clip] = (group.FirstFrame, group.Count + 1);
            return group.Count;
        }

        // Forgets groups long past, so the table holds only the clips of the last moments.
        if (_together.Count > 64)
        {
            _together.Clear();
        }

        _together[clip] = (now, 1);
        return 0;
    }

    /// <summary>
    /// A source can feed one voice only: a cue started again while its last voice still fades out (switched
    /// away and straight back) takes the source over, and the fading voice ends.
    /// </summary>
    private void TakeOverSource(MixerVoice voice)
    {
        _streams.RemoveAll(v => !v.IsPlaying);
        foreach (var other in _streams)
        {
            if (other.Clip.Source == voice.Clip.Source)
            {
                other.Cut();
            }
        }

        _streams.Add(voice);
    }

    private static MixerVoice Refused(AudioClip clip, float volume, AudioShape shape)
    {
        var voice = new MixerVoice(clip, volume, false, shape, 0, c_sampleRate);
        voice.Finish();
        return voice;
    }

    private void TakePending()
    {
        lock (_gate)
        {
            for (var i = 0; i < _pendingCount; i++)
            {
                if (_activeCount < _active.Length)
                {
                    _active[_activeCount++] = _pending[i];
                }
                else
                {
                    _pending[i].Finish();
                }

                _pending[i] = null!;
            }

            _pendingCount = 0;
        }
    }

    private void RenderBlock(Span<float> block)
    {
        var effects = _effects.AsSpan(0, block.Length);
        var music = _music.AsSpan(0, block.Length);
        effects.Clear();
        music.Clear();
        var ducking = false;
        for (var i = _activeCount - 1; i >= 0; i--)
        {
            var voice = _active[i];
            var isMusic = voice.Clip.Traits.Bus == AudioBus.Music;
            if (!voice.MixInto(isMusic ? music : effects, _scratch))
            {
                voice.End();
                _active[i] = _active[--_activeCount];
                _active[_activeCount] = null!;
                continue;
            }

            ducking |= voice.IsSounding && voice.Clip.Traits.DucksMusic;
        }

        var duckTarget = ducking ? MathF.Pow(10, c_duckDb / 20) : 1f;
        var duckRate = duckTarget < _duck ? _duckAttack : _duckRelease;
        for (var i = 0; i + 1 < block.Length; i += 2)
        {
            _duck += (duckTarget - _duck) * duckRate;
            var musicGain = _musicBus * _duck;
            block[i] = effects[i] + (music[i] * musicGain);
            block[i + 1] = effects[i + 1] + (music[i + 1] * musicGain);
        }

        _limiter.Process(block);
        var peak = _highestPeak;
        foreach (var s in block)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        Volatile.Write(ref _highestPeak, peak);
    }
}
