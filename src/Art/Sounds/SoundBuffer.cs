using Engine;

namespace Art.Sounds;

/// <summary>
/// A mono PCM buffer that voices are mixed into. A looping buffer wraps what rings past its end back onto its
/// start, so the loop point is as smooth as any other moment of the music.
/// </summary>
internal sealed class SoundBuffer
{
    public const int c_sampleRate = 44100;

    /// <summary>Fade at the end of each voice so that none stops with a click.</summary>
    private const double c_releaseSeconds = 0.012;

    private readonly double[] _samples;
    private readonly bool _loop;

    // Music repeats the same notes many times: each distinct voice is rendered once and mixed at its level.
    private readonly Dictionary<(double, double, double, double, double, double, double, double), double[]> _fmVoices = [];
    private readonly Dictionary<(double, double, double, double, (double, double)[], double), double[]> _tones = [];

    public SoundBuffer(double seconds, bool loop = false)
    {
        _samples = new double[(int)Math.Round(seconds * c_sampleRate)];
        _loop = loop;
    }

    public int Length => _samples.Length;

    public double Seconds => (double)_samples.Length / c_sampleRate;

    /// <summary>The frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>
    /// An additive tone: partials as (frequency ratio, gain), a linear attack, an exponential decay with the given
    /// time constant, the pitch gliding from freq to freqEnd (exponentially) over the voice.
    /// </summary>
    public void Tone(double start, double duration, double freq, double amp, double attack, double decay,
        (double Ratio, double Gain)[] partials, double? freqEnd = null)
    {
        var key = (duration, freq, attack, decay, partials, freqEnd ?? freq);
        if (!_tones.TryGetValue(key, out var voice))
        {
            voice = RenderTone(duration, freq, attack, decay, partials, freqEnd ?? freq);
            _tones[key] = voice;
        }

        Mix(start, duration, voice, amp);
    }

    /// <summary>
    /// A two-operator FM voice (electric piano, bells): the modulator at modRatio × freq, its index falling from
    /// modIndex with the time constant modDecay, which makes the attack bright and the tail round.
    /// </summary>
    public void Fm(double start, double duration, double freq, double amp, double attack, double decay,
        double modRatio, double modIndex, double modDecay, double vibratoDepth = 0)
    {
        var key = (freq, duration, attack, decay, modRatio, modIndex, modDecay, vibratoDepth);
        if (!_fmVoices.TryGetValue(key, out var voice))
        {
            voice = RenderFm(duration, freq, attack, decay, modRatio, modIndex, modDecay, vibratoDepth);
            _fmVoices[key] = voice;
        }

        Mix(start, duration, voice, amp);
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
        var envelope = new Envelope(duration, attack, decay);
        var (index, count) = Span(start, duration);
        var cutoff = cutoffStart;
        var sweep = Math.Pow(cutoffEnd / cutoffStart, 1.0 / Math.Max(1, count));
        for (var n = 0; n < count; n++, index = Next(index))
        {
            var f = 2 * SineTable.Sin(Math.PI * Math.Min(cutoff, c_sampleRate / 6.0) / c_sampleRate);
            cutoff *= sweep;
            var input = (random.NextDouble() * 2) - 1;
            low += f * band;
            var high = input - low - (damping * band);
            band += f * high;
            _samples[index] += (lowPass ? low : band) * amp * envelope.Next();
        }
    }

    /// <summary>Scales the whole buffer so that its largest magnitude is peak.</summary>
    public void Normalize(double peak)
    {
        var max = _samples.Max(Math.Abs);
        if (max <= 0)
        {
            return;
        }

        var scale = peak / max;
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] *= scale;
        }
    }

    public AudioClip ToClip(string name)
    {
        var samples = new float[_samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)Math.Clamp(_samples[i], -1.0, 1.0);
        }

        return new AudioClip(name, samples, 1, c_sampleRate);
    }

    private static double[] RenderTone(double duration, double freq, double attack, double decay,
        (double Ratio, double Gain)[] partials, double freqEnd)
    {
        var voice = new double[(int)Math.Round(duration * c_sampleRate)];
        var phases = new double[partials.Length];
        var envelope = new Envelope(duration, attack, decay);
        var step = 2 * Math.PI * freq / c_sampleRate;
        var glide = Math.Pow(freqEnd / freq, 1.0 / Math.Max(1, voice.Length));
        for (var n = 0; n < voice.Length; n++)
        {
            double v = 0;
            for (var i = 0; i < partials.Length; i++)
            {
                phases[i] += step * partials[i].Ratio;
                v += partials[i].Gain * SineTable.Sin(phases[i]);
            }

            step *= glide;
            voice[n] = v * envelope.Next();
        }

        return voice;
    }

    private void Mix(double start, double duration, double[] voice, double amp)
    {
        var (index, count) = Span(start, duration);
        for (var n = 0; n < count; n++, index = Next(index))
        {
            _samples[index] += voice[n] * amp;
        }
    }

    private static double[] RenderFm(double duration, double freq, double attack, double decay,
        double modRatio, double modIndex, double modDecay, double vibratoDepth)
    {
        var voice = new double[(int)Math.Round(duration * c_sampleRate)];
        double carrier = 0, modulator = 0, vibrato = 0;
        var step = 2 * Math.PI * freq / c_sampleRate;
        var vibratoStep = 2 * Math.PI * 5.2 / c_sampleRate;
        // Sidebands above the Nyquist frequency would fold back as harsh inharmonic tones: high notes get a
        // smaller index so that the second sideband stays below 20 kHz.
        var highestSideband = freq * (1 + (2 * modRatio));
        var index = highestSideband > 20000 ? modIndex * 20000 / highestSideband : modIndex;
        var indexFall = Math.Exp(-1.0 / (modDecay * c_sampleRate));
        var envelope = new Envelope(duration, attack, decay);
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
            voice[n] = SineTable.Sin(carrier + (index * SineTable.Sin(modulator))) * envelope.Next();
        }

        return voice;
    }

    /// <summary>The first sample of a voice (wrapped into a looping buffer) and how many samples it writes.</summary>
    private (int First, int Count) Span(double start, double duration)
    {
        var first = (int)Math.Round(start * c_sampleRate);
        var count = (int)Math.Round(duration * c_sampleRate);
        return _loop
            ? (first % _samples.Length, Math.Min(count, _samples.Length))
            : (first, Math.Clamp(_samples.Length - first, 0, count));
    }

    /// <summary>The sample after index; a looping buffer goes on at its start.</summary>
    private int Next(int index) => ++index == _samples.Length && _loop ? 0 : index;

    /// <summary>Linear attack, exponential decay, and a short fade before the voice ends so that none clicks.</summary>
    private struct Envelope(double duration, double attack, double decay)
    {
        private readonly int _attackSamples = Math.Max(1, (int)(attack * c_sampleRate));
        private readonly int _releaseStart = (int)((duration - c_releaseSeconds) * c_sampleRate);
        private readonly int _releaseSamples = (int)(c_releaseSeconds * c_sampleRate);
        private readonly double _fall = Math.Exp(-1.0 / (decay * c_sampleRate));
        private double _level = 1;
        private int _n;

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

            return n > _releaseStart ? shape * Math.Max(0, 1 - ((double)(n - _releaseStart) / _releaseSamples)) : shape;
        }
    }
}
