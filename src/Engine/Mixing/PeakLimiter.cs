namespace Engine;

/// <summary>
/// A look-ahead peak limiter on interleaved stereo: no output sample goes beyond the ceiling. The gain needed by
/// each frame is known 1.5 ms before the frame is heard (the output is delayed by that much); the lowest gain
/// needed over that window, smoothed by a moving average of the same length, ramps down before a peak instead of
/// cutting it, and recovers with the release time. Fixed buffers only: it runs on the audio thread.
/// </summary>
public sealed class PeakLimiter
{
    public const int c_lookAheadFrames = 64;

    // The window of needed gains spans one frame more than the delay, so it always covers the frame leaving it.
    private const int c_window = c_lookAheadFrames + 1;

    private readonly float _ceiling;
    private readonly float _release;
    private readonly float[] _delay = new float[c_lookAheadFrames * 2];
    private readonly float[] _envelope = new float[c_lookAheadFrames];
    private readonly long[] _minIndex = new long[c_window];
    private readonly float[] _minValue = new float[c_window];
    private int _minHead;
    private int _minCount;
    private double _envelopeSum = c_lookAheadFrames;
    private float _gain = 1f;
    private long _frame;
    private int _framesSinceSum;

    public PeakLimiter(float ceilingDb = -1f, float releaseSeconds = 0.1f, int sampleRate = 44100)
    {
        _ceiling = MathF.Pow(10, ceilingDb / 20);
        _release = 1 - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        Array.Fill(_envelope, 1f);
    }

    /// <summary>The largest magnitude the output reaches.</summary>
    public float Ceiling => _ceiling;

    /// <summary>The gain applied to the frame just written (1 when nothing is limited), for meters and tests.</summary>
    public float CurrentGain => (float)(_envelopeSum / c_lookAheadFrames);

    /// <summary>The lowest gain applied so far (1 while nothing was ever limited).</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>Limits the frames in place (they come out c_lookAheadFrames frames later, so the first call starts with silence).</summary>
    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var left = stereo[i];
            var right = stereo[i + 1];
            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            var needed = peak > _ceiling ? _ceiling / peak : 1f;
            var held = HoldMinimum(needed);

            // Falls at once to what the window needs, rises back exponentially.
            _gain = held < _gain ? held : _gain + ((held - _gain) * _release);
            var slot = (int)(_frame % c_lookAheadFrames);
            _envelopeSum += _gain - _envelope[slot];
            _envelope[slot] = _gain;
            var gain = (float)(_envelopeSum / c_lookAheadFrames);
            if (gain < LowestGain)
            {
                LowestGain = gain;
            }

            // The frame written c_lookAheadFrames frames ago leaves the delay line now.
            var delayedLeft = _delay[slot * 2];
            var delayedRight = _delay[(slot * 2) + 1];
            _delay[slot * 2] = left;
            _delay[(slot * 2) + 1] = right;
            stereo[i] = Math.Clamp(delayedLeft * gain, -_ceiling, _ceiling);
            stereo[i + 1] = Math.Clamp(delayedRight * gain, -_ceiling, _ceiling);
            _frame++;
        }

        // Keeps the running sum exact over hours of play.
        _framesSinceSum += stereo.Length / 2;
        if (_framesSinceSum >= 1 << 16)
        {
            _framesSinceSum = 0;
            double sum = 0;
            foreach (var e in _envelope)
            {
                sum += e;
            }

            _envelopeSum = sum;
        }
    }

    /// <summary>The smallest gain needed by the last c_window frames (a monotonic queue, O(1) a frame).</summary>
    private float HoldMinimum(float needed)
    {
        while (_minCount > 0 && _minValue[(_minHead + _minCount - 1) % c_window] >= needed)
        {
            _minCount--;
        }

        var tail = (_minHead + _minCount) % c_window;
        _minIndex[tail] = _frame;
        _minValue[tail] = needed;
        _minCount++;
        while (_minIndex[_minHead] <= _frame - c_window)
        {
            _minHead = (_minHead + 1) % c_window;
            _minCount--;
        }

        return _minValue[_minHead];
    }
}
