namespace Art.Sounds;

/// <summary>
/// Loudness as the ear weighs it: the K-weighting of broadcast loudness meters (a high shelf of +4 dB above
/// 1.5 kHz and a high-pass at 38 Hz), mean square summed over the channels, −0.691 + 10·log10 of it (LUFS).
/// An effect's loudness is that of its loudest 100 ms window (hop 10 ms; a shorter clip is counted over 100 ms),
/// the music's is the mean over all of it.
/// </summary>
public static class LoudnessMeter
{
    public const double c_windowSeconds = 0.1;
    public const double c_hopSeconds = 0.01;

    /// <summary>The floor reported for silence.</summary>
    public const double c_silence = -120;

    /// <summary>The loudest 100 ms window of interleaved samples, in LUFS.</summary>
    public static double Momentary(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var power = WeightedPower(samples, channels, sampleRate);
        var window = (int)(c_windowSeconds * sampleRate);
        var hop = (int)(c_hopSeconds * sampleRate);
        double best = 0;
        double sum = 0;
        var frames = power.Length;
        // A running sum over the window, read every hop; windows run past the end into silence.
        var prefix = new double[frames + 1];
        for (var i = 0; i < frames; i++)
        {
            sum += power[i];
            prefix[i + 1] = sum;
        }

        for (var start = 0; start < Math.Max(1, frames - window + hop); start += hop)
        {
            var end = Math.Min(frames, start + window);
            best = Math.Max(best, (prefix[end] - prefix[start]) / window);
        }

        return ToLufs(best);
    }

    /// <summary>
    /// The samples as a small laptop or phone speaker plays them: nothing below 250 Hz (a second-order high-pass).
    /// </summary>
    public static float[] ThroughSmallSpeaker(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var filtered = new float[samples.Length];
        for (var c = 0; c < channels; c++)
        {
            var highPass = Biquad.HighPass(sampleRate, 250, 0.7071);
            for (var i = c; i < samples.Length; i += channels)
            {
                filtered[i] = (float)highPass.Next(samples[i]);
            }
        }

        return filtered;
    }

    /// <summary>The loudest 100 ms window through a small speaker (<see cref="ThroughSmallSpeaker"/>).</summary>
    public static double MomentaryOnSmallSpeaker(ReadOnlySpan<float> samples, int channels, int sampleRate) =>
        Momentary(ThroughSmallSpeaker(samples, channels, sampleRate), channels, sampleRate);

    /// <summary>The mean loudness over all the samples, in LUFS (streamed through the filters, nothing kept).</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var frames = samples.Length / channels;
        double sum = 0;
        for (var c = 0; c < channels; c++)
        {
            var shelf = Biquad.HighShelf(sampleRate, 1681.974450955533, 0.7071752369554193, 3.99984385397);
            var highPass = Biquad.HighPass(sampleRate, 38.13547087613982, 0.5003270373253953);
            for (var i = 0; i < frames; i++)
            {
                var y = highPass.Next(shelf.Next(samples[(i * channels) + c]));
                sum += y * y;
            }
        }

        return ToLufs(frames == 0 ? 0 : sum / frames);
    }

    /// <summary>The largest magnitude in dBFS.</summary>
    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak > 0 ? 20 * Math.Log10(peak) : c_silence;
    }

    private static double ToLufs(double meanSquare) => meanSquare > 0 ? Math.Max(c_silence, -0.691 + (10 * Math.Log10(meanSquare))) : c_silence;

    /// <summary>The K-weighted square of each frame, summed over the channels.</summary>
    private static double[] WeightedPower(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var frames = samples.Length / channels;
        var power = new double[frames];
        for (var c = 0; c < channels; c++)
        {
            var shelf = Biquad.HighShelf(sampleRate, 1681.974450955533, 0.7071752369554193, 3.99984385397);
            var highPass = Biquad.HighPass(sampleRate, 38.13547087613982, 0.5003270373253953);
            for (var i = 0; i < frames; i++)
            {
                var y = highPass.Next(shelf.Next(samples[(i * channels) + c]));
                power[i] += y * y;
            }
        }

        return power;
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public static Biquad HighShelf(int rate, double freq, double q, double gainDb)
        {
            var a = Math.Pow(10, gainDb / 40);
            var w = 2 * Math.PI * freq / rate;
            var alpha = Math.Sin(w) / (2 * q);
            var cos = Math.Cos(w);
            var sqrtA = 2 * Math.Sqrt(a) * alpha;
            var a0 = a + 1 - ((a - 1) * cos) + sqrtA;
            return new Biquad(
                a * (a + 1 + ((a - 1) * cos) + sqrtA) / a0,
                -2 * a * (a - 1 + ((a + 1) * cos)) / a0,
                a * (a + 1 + ((a - 1) * cos) - sqrtA) / a0,
                2 * (a - 1 - ((a + 1) * cos)) / a0,
                (a + 1 - ((a - 1) * cos) - sqrtA) / a0);
        }

        public static Biquad HighPass(int rate, double freq, double q)
        {
            var w = 2 * Math.PI * freq / rate;
            var alpha = Math.Sin(w) / (2 * q);
            var cos = Math.Cos(w);
            var a0 = 1 + alpha;
            return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }

        public double Next(double x)
        {
            var y = (b0 * x) + (b1 * _x1) + (b2 * _x2) - (a1 * _y1) - (a2 * _y2);
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
