using Engine;

namespace Art.Sounds;

/// <summary>
/// A PCM buffer that voices are mixed into, mono or stereo (each voice then placed by <see cref="Pan"/>). Every
/// voice ends in an exponential release tail that falls 60 dB, so chords ring out instead of stopping while loud;
/// a one-shot buffer grows to hold the last tail. A looping buffer wraps what rings past its end back onto its
/// start, so the loop point is as smooth as any other moment of the music.
/// </summary>
internal sealed class SoundBuffer
{
    public const int c_sampleRate = 44100;

    /// <summary>A release tail lasts this many time constants: e^-7 is 61 dB down.</summary>
    private const double c_tailConstants = 7;

    private readonly bool _loop;
    private readonly bool _stereo;

    // Music repeats the same notes many times: each distinct voice is rendered once and mixed at its level.
    private readonly Dictionary<(double, double, double, double, double, double, double, double, double), float[]> _fmVoices = [];
    private readonly Dictionary<(double, double, double, double, (double, double)[], double, double), float[]> _tones = [];
    // Single precision is ample for audio and halves the memory of minutes of music.
    private float[] _left;
    private float[] _right;
    private int _length;

    public SoundBuffer(double seconds, bool loop = false, bool stereo = false)
    {
        _length = (int)Math.Round(seconds * c_sampleRate);
        _left = new float[_length];
        _right = stereo ? new float[_length] : [];
        _loop = loop;
        _stereo = stereo;
    }

    public int Length => _length;

    public double Seconds => (double)_length / c_sampleRate;

    /// <summary>Where the next voices sit in a stereo buffer: −1 left, 0 centre, 1 right (equal power).</summary>
    public double Pan { get; set; }

    /// <summary>
    /// The release time constant of the voices that follow (null: from each voice's decay, 15 to 250 ms).
    /// </summary>
    public double? Release { get; set; }

    /// <summary>The frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>
    /// An additive tone: partials as (frequency ratio, gain), a linear attack, an exponential decay with the given
    /// time constant, the pitch gliding from freq to freqEnd (exponentially) over the voice, then the release tail.
    /// </summary>
    public void Tone(double start, double duration, double freq, double amp, double attack, double decay,
        (double Ratio, double Gain)[] partials, double? freqEnd = null)
    {
        var release = ReleaseFor(decay);
        var key = (duration, freq, attack, decay, partials, freqEnd ?? freq, release);
        if (!_tones.TryGetValue(key, out var voice))
        {
            voice = RenderTone(duration, freq, attack, decay, release, partials, freqEnd ?? freq);
            _tones[key] = voice;
        }

        Mix(start, voice, amp);
    }

    /// <summary>
    /// A two-operator FM voice (electric piano, bells): the modulator at modRatio × freq, its index falling from
    /// modIndex with the time constant modDecay, which makes the attack bright and the tail round.
    /// </summary>
    public void Fm(double start, double duration, double freq, double amp, double attack, double decay,
        double modRatio, double modIndex, double modDecay, double vibratoDepth = 0)
    {
        var release = ReleaseFor(decay);
        var key = (freq, duration, attack, decay, modRatio, modIndex, modDecay, vibratoDepth, release);
        if (!_fmVoices.TryGetValue(key, out var voice))
        {
            voice = RenderFm(duration, freq, attack, decay, release, modRatio, modIndex, modDecay, vibratoDepth);
            _fmVoices[key] = voice;
        }

        Mix(start, voice, amp);
    }

    /// <summary>
    /// Band-passed noise whose centre sweeps from cutoffStart to cutoffEnd (a state-variable filter); q above 1
    /// narrows it. Deterministic for the seed.
    /// </summary>
    public void Noise(double start, double duration, double amp, double attack, double decay,
        double cutoffStart, double cutoffEnd, double q, int seed, bool lowPass = false)
    {
        var random = new Random(seed);
        double low = 0, band = 0;
        var damping = 1 / q;
        var envelope = new Envelope(duration, attack, decay, ReleaseFor(decay));
        var voice = new float[envelope.Length];
        var cutoff = cutoffStart;
        var sweep = Math.Pow(cutoffEnd / cutoffStart, 1.0 / Math.Max(1, envelope.Length));
        for (var n = 0; n < voice.Length; n++)
        {
            var f = 2 * SineTable.Sin(Math.PI * Math.Min(cutoff, c_sampleRate / 6.0) / c_sampleRate);
            cutoff *= sweep;
            var input = (random.NextDouble() * 2) - 1;
            low += f * band;
            var high = input - low - (damping * band);
            band += f * high;
            voice[n] = (float)((lowPass ? low : band) * envelope.Next());
        }

        Mix(start, voice, amp);
    }

    /// <summary>Scales the whole buffer so that its largest magnitude is peak.</summary>
    public void Normalize(double peak)
    {
        var max = Peak();
        if (max > 0)
        {
            Scale(peak / max);
        }
    }

    public double Peak()
    {
        double max = 0;
        for (var i = 0; i < _length; i++)
        {
            max = Math.Max(max, Math.Abs(_left[i]));
            if (_stereo)
            {
                max = Math.Max(max, Math.Abs(_right[i]));
            }
        }

        return max;
    }

    public void Scale(double gain)
    {
        var g = (float)gain;
        for (var i = 0; i < _length; i++)
        {
            _left[i] *= g;
            if (_stereo)
            {
                _right[i] *= g;
            }
        }
    }

    /// <summary>Forgets the rendered voices kept for reuse (a finished buffer needs them no more).</summary>
    public void ReleaseVoices()
    {
        _fmVoices.Clear();
        _tones.Clear();
    }

    /// <summary>Runs the buffer through the mixer's peak limiter (compensating its delay).</summary>
    public void Limit(double ceilingDb)
    {
        var limiter = new PeakLimiter((float)ceilingDb);
        var frames = new float[(_length + PeakLimiter.c_lookAheadFrames) * 2];
        for (var i = 0; i < _length; i++)
        {
            frames[i * 2] = _left[i];
            frames[(i * 2) + 1] = _stereo ? _right[i] : _left[i];
        }

        limiter.Process(frames);
        for (var i = 0; i < _length; i++)
        {
            var o = (i + PeakLimiter.c_lookAheadFrames) * 2;
            _left[i] = frames[o];
            if (_stereo)
            {
                _right[i] = frames[o + 1];
            }
        }
    }

    /// <summary>The samples as floats, interleaved when stereo.</summary>
    public float[] ToSamples()
    {
        if (!_stereo)
        {
            var mono = new float[_length];
            for (var i = 0; i < _length; i++)
            {
                mono[i] = Math.Clamp(_left[i], -1f, 1f);
            }

            return mono;
        }

        var samples = new float[_length * 2];
        for (var i = 0; i < _length; i++)
        {
            samples[i * 2] = Math.Clamp(_left[i], -1f, 1f);
            samples[(i * 2) + 1] = Math.Clamp(_right[i], -1f, 1f);
        }

        return samples;
    }

    public AudioClip ToClip(string name, AudioMixTraits? traits = null) =>
        new(name, ToSamples(), _stereo ? 2 : 1, c_sampleRate) { Traits = traits ?? AudioMixTraits.Effect };

    /// <summary>
    /// Drops the end of a one-shot once it is below −80 dBFS for good: release tails are long so that nothing
    /// stops while audible, but their last stretch is inaudible and only keeps a voice busy.
    /// </summary>
    public void TrimSilentEnd()
    {
        const float quiet = 1e-4f;
        var end = _length;
        while (end > 1 && Math.Abs(_left[end - 1]) < quiet && (!_stereo || Math.Abs(_right[end - 1]) < quiet))
        {
            end--;
        }

        _length = Math.Min(_length, end + (c_sampleRate / 200));
    }

    private double ReleaseFor(double decay) => Release ?? Math.Clamp(decay * 0.5, 0.015, 0.25);

    private static float[] RenderTone(double duration, double freq, double attack, double decay, double release,
        (double Ratio, double Gain)[] partials, double freqEnd)
    {
        var envelope = new Envelope(duration, attack, decay, release);
        var voice = new float[envelope.Length];
        var phases = new double[partials.Length];
        var step = 2 * Math.PI * freq / c_sampleRate;
        var glide = Math.Pow(freqEnd / freq, 1.0 / Math.Max(1, (int)(duration * c_sampleRate)));
        var glideEnd = (int)(duration * c_sampleRate);
        for (var n = 0; n < voice.Length; n++)
        {
            double v = 0;
            for (var i = 0; i < partials.Length; i++)
            {
                phases[i] += step * partials[i].Ratio;
                v += partials[i].Gain * SineTable.Sin(phases[i]);
            }

            if (n < glideEnd)
            {
                step *= glide;
            }

            voice[n] = (float)(v * envelope.Next());
        }

        return voice;
    }

    private static float[] RenderFm(double duration, double freq, double attack, double decay, double release,
        double modRatio, double modIndex, double modDecay, double vibratoDepth)
    {
        var envelope = new Envelope(duration, attack, decay, release);
        var voice = new float[envelope.Length];
        double carrier = 0, modulator = 0, vibrato = 0;
        var step = 2 * Math.PI * freq / c_sampleRate;
        var vibratoStep = 2 * Math.PI * 5.2 / c_sampleRate;
        // Sidebands above the Nyquist frequency would fold back as harsh inharmonic tones: high notes get a
        // smaller index so that the second sideband stays below 20 kHz.
        var highestSideband = freq * (1 + (2 * modRatio));
        var index = highestSideband > 20000 ? modIndex * 20000 / highestSideband : modIndex;
        var indexFall = Math.Exp(-1.0 / (modDecay * c_sampleRate));
        for (var n = 0; n < voice.Length; n++)
        {
            var f = step;
            if (vibratoDepth > 0)
            {
                vibrato += vibratoStep;
                f *= 1 + (vibratoDepth * SineTable.Sin(vibrato) * Math.Min(1, n / (0.3 * c_sampleRate)));
            }

            modulator += f * modRatio;
            carrier += f;
            index *= indexFall;
            voice[n] = (float)(SineTable.Sin(carrier + (index * SineTable.Sin(modulator))) * envelope.Next());
        }

        return voice;
    }

    private void Mix(double start, float[] voice, double amp)
    {
        var first = (int)Math.Round(start * c_sampleRate);
        var count = voice.Length;
        if (_loop)
        {
            first %= _length;
            count = Math.Min(count, _length);
        }
        else
        {
            EnsureLength(first + count);
        }

        var angle = (Math.Clamp(Pan, -1, 1) + 1) * Math.PI / 4;
        var left = _stereo ? Math.Cos(angle) * Math.Sqrt(2) : 1;
        var right = Math.Sin(angle) * Math.Sqrt(2);
        var index = first;
        for (var n = 0; n < count; n++)
        {
            var v = voice[n] * amp;
            _left[index] += (float)(v * left);
            if (_stereo)
            {
                _right[index] += (float)(v * right);
            }

            if (++index == _length && _loop)
            {
                index = 0;
            }
        }
    }

    private void EnsureLength(int length)
    {
        if (length <= _length)
        {
            return;
        }

        if (length > _left.Length)
        {
            var capacity = Math.Max(length, _left.Length * 3 / 2);
            Array.Resize(ref _left, capacity);
            if (_stereo)
            {
                Array.Resize(ref _right, capacity);
            }
        }

        _length = length;
    }

    /// <summary>
    /// Linear attack, exponential decay, then after the voice's duration a faster exponential release down to
    /// 61 dB below where it was, and the voice ends.
    /// </summary>
    private struct Envelope(double duration, double attack, double decay, double release)
    {
        private readonly int _attackSamples = Math.Max(1, (int)(attack * c_sampleRate));
        private readonly int _releaseStart = Math.Max(1, (int)(duration * c_sampleRate));
        private readonly double _fall = Math.Exp(-1.0 / (decay * c_sampleRate));
        private readonly double _releaseFall = Math.Exp(-1.0 / (release * c_sampleRate));
        private double _level = 1;
        private double _tail = 1;
        private int _n;

        public readonly int Length => _releaseStart + (int)(c_tailConstants * release * c_sampleRate);

        public double Next()
        {
            var n = _n++;
            double shape;
            if (n < _attackSamples)
            {
                shape = (double)n / _attackSamples;
            }
            else
            {
                shape = _level;
                _level *= _fall;
            }

            if (n >= _releaseStart)
            {
                _tail *= _releaseFall;
                shape *= _tail;
            }

            return shape;
        }
    }
}
