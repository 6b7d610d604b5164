namespace Engine;

/// <summary>
/// An eighth-order Butterworth low-pass (four biquads) run over a clip's samples before a voice plays them faster:
/// what would pass the output's Nyquist frequency once transposed up is taken out first instead of folding back
/// as inharmonic whistles (the bright clears, a cascade and a combo higher, would otherwise alias).
/// </summary>
internal sealed class AntiAliasFilter
{
    // The pole pairs of an eighth-order Butterworth filter.
    private static readonly double[] _qs = [0.5097956, 0.6013449, 0.8999762, 2.5629154];

    private readonly Section _a;
    private readonly Section _b;
    private readonly Section _c;
    private readonly Section _d;

    /// <param name="rate">Source samples read per output frame (above 1).</param>
    public AntiAliasFilter(double rate)
    {
        // Four fifths of the output's Nyquist frequency (17.6 kHz at 44.1 kHz), in cycles per source sample.
        var cutoff = 0.4 / rate;
        _a = new Section(cutoff, _qs[0]);
        _b = new Section(cutoff, _qs[1]);
        _c = new Section(cutoff, _qs[2]);
        _d = new Section(cutoff, _qs[3]);
    }

    public float Next(float x) => _d.Next(_c.Next(_b.Next(_a.Next(x))));

    private sealed class Section
    {
        private readonly float _b0, _b1, _b2, _a1, _a2;
        private float _x1, _x2, _y1, _y2;

        public Section(double cutoff, double q)
        {
            var w = 2 * Math.PI * cutoff;
            var cos = Math.Cos(w);
            var alpha = Math.Sin(w) / (2 * q);
            var a0 = 1 + alpha;
            _b0 = (float)((1 - cos) / 2 / a0);
            _b1 = (float)((1 - cos) / a0);
            _b2 = _b0;
            _a1 = (float)(-2 * cos / a0);
            _a2 = (float)((1 - alpha) / a0);
        }

        public float Next(float x)
        {
            var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
