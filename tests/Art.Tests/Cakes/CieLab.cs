/*
 * Converts colours to CIELAB and measures how far apart two of them look. FromSrgb takes channels
 * from 0 to 1, not bytes, and its results feed either distance. Delta76 is cheap and treats the
 * space as even, while Delta2000 rescales the a axis, then weights the lightness, chroma and hue
 * differences by where the two colours lie.
 */
namespace Art.Tests.Cakes;

/// <summary>sRGB to CIELAB (D65) and the CIEDE2000 colour difference.</summary>
public readonly record struct CieLab(double L, double A, double B)
{
    public static CieLab FromSrgb(double r, double g, double b)
    {
        static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        var (lr, lg, lb) = (Linear(r), Linear(g), Linear(b));
        // Dividing by the D65 white point brings white to about 1 on each axis, so it ends at L =
        // 100 with A and B near 0.
        var x = ((0.4124 * lr) + (0.3576 * lg) + (0.1805 * lb)) / 0.95047;
        var y = (0.2126 * lr) + (0.7152 * lg) + (0.0722 * lb);
        var z = ((0.0193 * lr) + (0.1192 * lg) + (0.9505 * lb)) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : ((24389.0 / 27 * t) + 16) / 116;
        return new CieLab((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>Plain Euclidean distance in CIELAB (ΔE*ab, 1976).</summary>
    public static double Delta76(CieLab p, CieLab q) =>
        Math.Sqrt(((p.L - q.L) * (p.L - q.L)) + ((p.A - q.A) * (p.A - q.A)) + ((p.B - q.B) * (p.B - q.B)));

    /// <summary>CIEDE2000 (kL = kC = kH = 1), after Sharma, Wu and Dalal's notes.</summary>
    public static double Delta2000(CieLab p, CieLab q)
    {
        const double c_rad = Math.PI / 180;
        var c1 = Math.Sqrt((p.A * p.A) + (p.B * p.B));
        var c2 = Math.Sqrt((q.A * q.A) + (q.B * q.B));
        var cMean = (c1 + c2) / 2;
        var c7 = Math.Pow(cMean, 7);
        var g = 0.5 * (1 - Math.Sqrt(c7 / (c7 + Math.Pow(25, 7))));
        var a1 = (1 + g) * p.A;
        var a2 = (1 + g) * q.A;
        var c1p = Math.Sqrt((a1 * a1) + (p.B * p.B));
        var c2p = Math.Sqrt((a2 * a2) + (q.B * q.B));
        // Atan2 gives -180 to 180 degrees; adding 360 and taking the remainder moves that to 0 to
        // 360, so -90 becomes 270.
        static double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) / (Math.PI / 180) + 360) % 360;
        var h1 = Hue(p.B, a1);
        var h2 = Hue(q.B, a2);

        var dL = q.L - p.L;
        var dC = c2p - c1p;
        // Goes the short way round the hue circle: from 350 to 10 the raw difference is -340,
        // which becomes 20. A grey has no hue, so the difference is then 0.
        var dh = c1p * c2p == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 + 360;
        var dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(dh / 2 * c_rad);

        var lMean = (p.L + q.L) / 2;
        var cMeanP = (c1p + c2p) / 2;
        // Averages across the 0/360 seam: 350 and 10 give (360 - 360) / 2 = 0, not 180. With one
        // grey, whose hue is 0, the sum is the other colour's hue.
        var hMean = c1p * c2p == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - (0.17 * Math.Cos((hMean - 30) * c_rad)) + (0.24 * Math.Cos(2 * hMean * c_rad))
            + (0.32 * Math.Cos(((3 * hMean) + 6) * c_rad)) - (0.20 * Math.Cos(((4 * hMean) - 63) * c_rad));
        var dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        var cMean7 = Math.Pow(cMeanP, 7);
        var rC = 2 * Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7)));
        var sL = 1 + (0.015 * (lMean - 50) * (lMean - 50) / Math.Sqrt(20 + ((lMean - 50) * (lMean - 50))));
        var sC = 1 + (0.045 * cMeanP);
        var sH = 1 + (0.015 * cMeanP * t);
        var rT = -Math.Sin(2 * dTheta * c_rad) * rC;
        var (l, c, h) = (dL / sL, dC / sC, dH / sH);
        return Math.Sqrt((l * l) + (c * c) + (h * h) + (rT * c * h));
    }
}
