/*
 * Turns elapsed time into progress with pure arithmetic and no stored state, so one function can
 * serve many tweens at once. Callers hand a method to Tween.To or Tween.FrameTo as a delegate;
 * each tick calls it and passes the result to the tween's channels. The curves divide by d, so it
 * must not be zero; the ticks replace a zero duration with 1 first. Back and elastic curves leave
 * the range between b and b + c on the way, so results must not be treated as limited to 0..1.
 */
namespace Vosk;

/// <summary>
/// Easing functions in the (t, b, c, d) convention: t elapsed, b begin, c change, d duration.
/// Tweens call them with b = 0 and c = 1 and apply the result as the ratio of the change.
/// </summary>
#pragma warning disable IDE1006 // names fixed by the game's vocabulary
public static class EaseFun
{
    public const double HALF_PI = 1.5707963267948966;
    public const double PI2 = 6.283185307179586;

    private const double c_pi = 3.141592653589793;
    /// <summary>
    /// Sets how far the back curves swing past their ends: 1.70158 gives about 10% of c.
    /// </summary>
    private const double c_backS = 1.70158;
    /// <summary>
    /// Equals 1.70158 × 1.525. Each half of backInOut is scaled by c / 2, so the larger factor is
    /// needed to keep the overshoot near 10% of the whole change.
    /// </summary>
    private const double c_backInOutS = 2.5949095;

    public static double linearNone(double t, double b, double c, double d) => c * t / d + b;

    public static double linearIn(double t, double b, double c, double d) => c * t / d + b;

    public static double linearOut(double t, double b, double c, double d) => c * t / d + b;

    public static double linearInOut(double t, double b, double c, double d) => c * t / d + b;

    public static double quadIn(double t, double b, double c, double d)
    {
        var u = t / d;
        return c * u * u + b;
    }

    /// <summary>
    /// Starts fast and slows down: halfway through, u = 0.5 gives -0.5 × -1.5 = 0.75 of the change.
    /// </summary>
    public static double quadOut(double t, double b, double c, double d)
    {
        var u = t / d;
        return -c * u * (u - 2) + b;
    }

    public static double quadInOut(double t, double b, double c, double d)
    {
        // Rescales time so each half of the tween spans 1: v runs from 0 to 2, and both formulas
        // give c / 2 at v = 1, so the curve has no jump. The other InOut curves built on v rely on
        // the same split.
        var v = t / (d / 2);
        if (v < 1)
        {
            return c / 2 * v * v + b;
        }

        return -c / 2 * ((v - 1) * (v - 3) - 1) + b;
    }

    public static double cubicIn(double t, double b, double c, double d)
    {
        var u = t / d;
        return c * u * u * u + b;
    }

    public static double cubicOut(double t, double b, double c, double d)
    {
        // Shifts time to run from -1 to 0, so the cube climbs from -1 to 0 and adding 1 gives 0 to
        // 1. Halfway, -0.125 + 1 = 0.875.
        var w = t / d - 1;
        return c * (w * w * w + 1) + b;
    }

    public static double cubicInOut(double t, double b, double c, double d)
    {
        var v = t / (d / 2);
        if (v < 1)
        {
            return c / 2 * v * v * v + b;
        }

        var w = v - 2;
        return c / 2 * (w * w * w + 2) + b;
    }

    public static double quartIn(double t, double b, double c, double d)
    {
        var u = t / d;
        return c * u * u * u * u + b;
    }

    public static double quartOut(double t, double b, double c, double d)
    {
        var w = t / d - 1;
        // An even power loses the sign of w, so the curve is flipped with -c and -1 where the
        // cubic and quintic forms add 1.
        return -c * (w * w * w * w - 1) + b;
    }

    public static double quartInOut(double t, double b, double c, double d)
    {
        var v = t / (d / 2);
        if (v < 1)
        {
            return c / 2 * v * v * v * v + b;
        }

        var w = v - 2;
        return -c / 2 * (w * w * w * w - 2) + b;
    }

    public static double quintIn(double t, double b, double c, double d)
    {
        var u = t / d;
        return c * u * u * u * u * u + b;
    }

    public static double quintOut(double t, double b, double c, double d)
    {
        var w = t / d - 1;
        return c * (w * w * w * w * w + 1) + b;
    }

    public static double quintInOut(double t, double b, double c, double d)
    {
        var v = t / (d / 2);
        if (v < 1)
        {
            return c / 2 * v * v * v * v * v + b;
        }

        var w = v - 2;
        return c / 2 * (w * w * w * w * w + 2) + b;
    }

    public static double strongIn(double t, double b, double c, double d) => quintIn(t, b, c, d);

    public static double strongOut(double t, double b, double c, double d) => quintOut(t, b, c, d);

    public static double strongInOut(double t, double b, double c, double d) => quintInOut(t, b, c, d);

    /// <summary>
    /// The cosine falls from 1 to 0 over a quarter turn; adding c turns that into a rise from b to
    /// b + c.
    /// </summary>
    public static double sineIn(double t, double b, double c, double d) => -c * Math.Cos(t / d * HALF_PI) + c + b;

    public static double sineOut(double t, double b, double c, double d) => c * Math.Sin(t / d * HALF_PI) + b;

    public static double sineInOut(double t, double b, double c, double d) => -c / 2 * (Math.Cos(c_pi * t / d) - 1) + b;

    // The 0.001·c offset is deliberate: the animations were tuned with it.
    public static double expoIn(double t, double b, double c, double d) =>
        t == 0 ? b : c * Math.Pow(2, 10 * (t / d - 1)) + b - c * 0.001;

    /// <summary>
    /// The exact end is returned separately because the formula only reaches 1 - 2^-10, about 0.999
    /// of the change.
    /// </summary>
    public static double expoOut(double t, double b, double c, double d) =>
        t == d ? b + c : c * (1 - Math.Pow(2, -10 * t / d)) + b;

    public static double expoInOut(double t, double b, double c, double d)
    {
        // Without the two end cases the halves would start at about 0.0005 of the change and stop
        // the same amount short of it.
        if (t == 0)
        {
            return b;
        }

        if (t == d)
        {
            return b + c;
        }

        var v = t / (d / 2);
        if (v < 1)
        {
            return c / 2 * Math.Pow(2, 10 * (v - 1)) + b;
        }

        return c / 2 * (2 - Math.Pow(2, -10 * (v - 1))) + b;
    }

    public static double circIn(double t, double b, double c, double d)
    {
        // The square root needs u within -1..1 and gives NaN beyond it, so t must not exceed d;
        // Tween.TimeTick caps elapsed time for this.
        var u = t / d;
        return -c * (Math.Sqrt(1 - u * u) - 1) + b;
    }

    public static double circOut(double t, double b, double c, double d)
    {
        var w = t / d - 1;
        return c * Math.Sqrt(1 - w * w) + b;
    }

    public static double circInOut(double t, double b, double c, double d)
    {
        var v = t / (d / 2);
        if (v < 1)
        {
            return -c / 2 * (Math.Sqrt(1 - v * v) - 1) + b;
        }

        var w = v - 2;
        return c / 2 * (Math.Sqrt(1 - w * w) + 1) + b;
    }

    public static double backIn(double t, double b, double c, double d)
    {
        var u = t / d;
        // Negative while u is below about 0.63, which pulls the value back behind b, by up to a
        // tenth of c, before it moves forward.
        return c * u * u * ((c_backS + 1) * u - c_backS) + b;
    }

    public static double backOut(double t, double b, double c, double d)
    {
        var w = t / d - 1;
        return c * (w * w * ((c_backS + 1) * w + c_backS) + 1) + b;
    }

    public static double backInOut(double t, double b, double c, double d)
    {
        var v = t / (d / 2);
        if (v < 1)
        {
            return c / 2 * (v * v * ((c_backInOutS + 1) * v - c_backInOutS)) + b;
        }

        var w = v - 2;
        return c / 2 * (w * w * ((c_backInOutS + 1) * w + c_backInOutS) + 2) + b;
    }

    public static double elasticIn(double t, double b, double c, double d)
    {
        if (t == 0)
        {
            return b;
        }

        var u = t / d;
        if (u == 1)
        {
            return b + c;
        }

        // One swing lasts 0.3 of the duration, and the quarter-swing shift s puts the sine at -1
        // when w = 0, so the growing wave arrives at b + c.
        var p = d * 0.3;
        var s = p / 4;
        var w = u - 1;
        return -(c * Math.Pow(2, 10 * w) * Math.Sin((w * d - s) * PI2 / p)) + b;
    }

    public static double elasticOut(double t, double b, double c, double d)
    {
        if (t == 0)
        {
            return b;
        }

        var u = t / d;
        // At the end the decaying wave still holds about 0.0005 of c, so the exact target is
        // returned instead.
        if (u == 1)
        {
            return b + c;
        }

        var p = d * 0.3;
        var s = p / 4;
        return c * Math.Pow(2, -10 * u) * Math.Sin((u * d - s) * PI2 / p) + c + b;
    }

    public static double elasticInOut(double t, double b, double c, double d)
    {
        if (t == 0)
        {
            return b;
        }

        var v = t / (d / 2);
        // Dividing d by its own half gives exactly 2, so this comparison catches the last step.
        if (v == 2)
        {
            return b + c;
        }

        // The swing is 1.5 times longer than in the one-sided curves. At w = 0 both formulas below
        // give half of c, which joins the growing and the fading wave.
        var p = d * (0.3 * 1.5);
        var s = p / 4;
        var w = v - 1;
        if (v < 1)
        {
            return -0.5 * (c * Math.Pow(2, 10 * w) * Math.Sin((w * d - s) * PI2 / p)) + b;
        }

        return c * Math.Pow(2, -10 * w) * Math.Sin((w * d - s) * PI2 / p) * 0.5 + c + b;
    }

    /// <summary>
    /// Joins four parabolas of equal steepness. As 7.5625 is 2.75 squared, the first arc reaches
    /// the full change at u = 1 / 2.75, and each later arc begins and ends there too.
    /// </summary>
    public static double bounceOut(double t, double b, double c, double d)
    {
        var u = t / d;
        if (u < 1 / 2.75)
        {
            return c * (7.5625 * u * u) + b;
        }

        if (u < 2 / 2.75)
        {
            // Centres u on the middle of this arc, where the value dips to 0.75. For u = 0.5 the
            // result is about 0.0156 + 0.75 = 0.766 of the change.
            u -= 1.5 / 2.75;
            return c * (7.5625 * u * u + 0.75) + b;
        }

        if (u < 2.5 / 2.75)
        {
            u -= 2.25 / 2.75;
            return c * (7.5625 * u * u + 0.9375) + b;
        }

        u -= 2.625 / 2.75;
        return c * (7.5625 * u * u + 0.984375) + b;
    }

    /// <summary>
    /// Plays bounceOut backwards and upside down. It passes 0 as begin and adds b once at the end,
    /// so b isn't counted twice.
    /// </summary>
    public static double bounceIn(double t, double b, double c, double d) => c - bounceOut(d - t, 0, c, d) + b;

    public static double bounceInOut(double t, double b, double c, double d)
    {
        // Each half runs a full bounce at double speed and half height: t = d / 4 gives bounceIn
        // at its midpoint, 0.234, halved to 0.117.
        if (t < d / 2)
        {
            return bounceIn(t * 2, 0, c, d) * 0.5 + b;
        }

        return bounceOut(t * 2 - d, 0, c, d) * 0.5 + c * 0.5 + b;
    }
}
#pragma warning restore IDE1006
