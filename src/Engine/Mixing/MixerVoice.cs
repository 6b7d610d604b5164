namespace Engine;

/// <summary>
/// One start of a clip inside an <see cref="AudioMixer"/>. The main thread sets its volume and stops it; the
/// audio thread reads it (resampled for its pitch), ramps its gain over each block so that no change clicks, and
/// marks it finished. A stop fades out within one block.
/// </summary>
public sealed class MixerVoice : IAudioVoice
{
    /// <summary>Music fades in and out over this time (a new cue crossfades with the old); effects start at once.</summary>
    public const double c_musicFadeSeconds = 0.8;

    // Mono clips sit in the middle at equal power on both sides.
    private const float c_centre = 0.70710677f;

    private readonly float[] _samples;
    private readonly int _channels;
    private readonly int _frames;
    private readonly double _rate;
    private readonly float _shapeGain;
    private readonly IAudioSource? _source;
    private readonly float _fadeFrames;
    private readonly AntiAliasFilter? _filterLeft;
    private readonly AntiAliasFilter? _filterRight;
    private volatile float _volume;
    private volatile bool _stopRequested;
    private volatile bool _finished;
    private volatile bool _cut;
    private float _gain;
    private double _position;

    // Transposed up: the last source frame fed through the filters, and the filtered frames before it and at it.
    private int _fed = -1;
    private float _previousLeft, _currentLeft, _previousRight, _currentRight;
    private long _delayFrames;

    internal MixerVoice(AudioClip clip, float volume, bool loop, AudioShape shape, long delayFrames, int mixRate)
    {
        Clip = clip;
        _samples = clip.Samples;
        _channels = clip.Channels;
        _frames = clip.FrameCount;
        _source = clip.Source;
        Loop = loop || _source is not null;
        _rate = shape.Rate * clip.SampleRate / mixRate;
        _shapeGain = MathF.Pow(10, shape.GainDb / 20);
        _volume = Math.Clamp(volume, 0f, 1f);
        _delayFrames = delayFrames;
        Shape = shape;
        _fadeFrames = clip.Traits.Bus == AudioBus.Music ? (float)(c_musicFadeSeconds * mixRate) : 0f;
        _gain = _fadeFrames > 0 ? 0f : _volume * _shapeGain;
        if (_rate > 1.001 && _source is null)
        {
            _filterLeft = new AntiAliasFilter(_rate);
            _filterRight = _channels == 2 ? new AntiAliasFilter(_rate) : null;
        }
    }

    public AudioClip Clip { get; }

    public AudioShape Shape { get; }

    public bool Loop { get; }

    public bool IsPlaying => !_finished;

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True once it is heard (its delay is over) and until it ends.</summary>
    internal bool IsSounding => !_finished && _delayFrames <= 0;

    public void Stop() => _stopRequested = true;

    /// <summary>Ends the voice at the next block without a fade (its source is taken over by a new voice).</summary>
    internal void Cut() => _cut = true;

    internal void Finish() => _finished = true;

    /// <summary>Ends the voice on the audio thread; its source hears of it unless a new voice took it over.</summary>
    internal void End()
    {
        if (!_cut)
        {
            _source?.Stopped();
        }

        _finished = true;
    }

    /// <summary>Adds the next frames into the interleaved stereo block; false once the voice has ended.</summary>
    internal bool MixInto(Span<float> mix, Span<float> scratch)
    {
        if (_cut)
        {
            return false;
        }

        var frames = mix.Length / 2;
        var first = 0;
        if (_delayFrames > 0)
        {
            if (_stopRequested)
            {
                return false;
            }

            if (_delayFrames >= frames)
            {
                _delayFrames -= frames;
                return true;
            }

            first = (int)_delayFrames;
            _delayFrames = 0;
        }

        var target = _stopRequested ? 0f : _volume * _shapeGain;
        var count = frames - first;
        if (_fadeFrames > 0)
        {
            var most = count / _fadeFrames;
            target = Math.Clamp(target, _gain - most, _gain + most);
        }

        var step = (target - _gain) / count;
        var gain = _gain;
        var alive = true;
        if (_source is not null)
        {
            var block = scratch[..(count * 2)];
            _source.Read(block);
            for (var i = 0; i < count; i++)
            {
                gain += step;
                mix[(first + i) * 2] += block[i * 2] * gain;
                mix[((first + i) * 2) + 1] += block[(i * 2) + 1] * gain;
            }
        }
        else if (_filterLeft is not null)
        {
            alive = MixFiltered(mix, first, count, ref gain, step);
        }
        else
        {
            alive = MixSamples(mix, first, count, ref gain, step);
        }

        _gain = target;
        return alive && !(_stopRequested && target <= 0f);
    }

    /// <summary>Like <see cref="MixSamples"/>, reading the source through the anti-alias filters.</summary>
    private bool MixFiltered(Span<float> mix, int first, int count, ref float gain, float step)
    {
        var samples = _samples;
        var stereo = _channels == 2;
        for (var i = 0; i < count; i++)
        {
            if (_position >= _frames - 1)
            {
                if (!Loop || _frames < 2)
                {
                    return false;
                }

                _position -= _frames - 1;
                _fed -= _frames - 1;
            }

            var whole = (int)_position;
            while (_fed < whole + 1)
            {
                _fed++;
                var index = _fed % _frames;
                _previousLeft = _currentLeft;
                _currentLeft = _filterLeft!.Next(samples[index * _channels]);
                if (stereo)
                {
                    _previousRight = _currentRight;
                    _currentRight = _filterRight!.Next(samples[(index * 2) + 1]);
                }
            }

            var frac = (float)(_position - whole);
            gain += step;
            var o = (first + i) * 2;
            var left = _previousLeft + ((_currentLeft - _previousLeft) * frac);
            if (stereo)
            {
                mix[o] += left * gain;
                mix[o + 1] += (_previousRight + ((_currentRight - _previousRight) * frac)) * gain;
            }
            else
            {
                left *= gain * c_centre;
                mix[o] += left;
                mix[o + 1] += left;
            }

            _position += _rate;
        }

        return true;
    }

    private bool MixSamples(Span<float> mix, int first, int count, ref float gain, float step)
    {
        var samples = _samples;
        for (var i = 0; i < count; i++)
        {
            if (_position >= _frames - 1)
            {
                if (!Loop || _frames < 2)
                {
                    return false;
                }

                _position -= _frames - 1;
            }

            var whole = (int)_position;
            var frac = (float)(_position - whole);
            gain += step;
            var o = (first + i) * 2;
            if (_channels == 1)
            {
                var s = samples[whole] + ((samples[whole + 1] - samples[whole]) * frac);
                s *= gain * c_centre;
                mix[o] += s;
                mix[o + 1] += s;
            }
            else
            {
                var a = whole * 2;
                mix[o] += (samples[a] + ((samples[a + 2] - samples[a]) * frac)) * gain;
                mix[o + 1] += (samples[a + 1] + ((samples[a + 3] - samples[a + 1]) * frac)) * gain;
            }

            _position += _rate;
        }

        return true;
    }
}
