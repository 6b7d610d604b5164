using System.Globalization;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// Counts a score label up from 0 to its value, fast at first and easing into the end; the label always
/// ends on the exact value. Drawn on the step clock, so a headless run shows the same numbers.
/// </summary>
public static class ScoreCountUp
{
    public const int c_steps = 36;

    /// <summary>The number shown after <paramref name="step"/> of <see cref="c_steps"/> steps.</summary>
    public static int ValueAt(int target, int step)
    {
        if (step >= c_steps || target <= 0)
        {
            return Math.Max(target, 0);
        }
        double t = (double)step / c_steps;
        double eased = 1 - Math.Pow(1 - t, 3);
        return (int)Math.Floor(target * eased);
    }

    public static void Run(SceneObject owner, Sprite2D? label, int target, Action? done = null)
    {
        ViewNodes.SetText(label, ValueAt(target, 0).ToString(CultureInfo.InvariantCulture));
        for (int step = 1; step <= c_steps; step++)
        {
            int at = step;
            Timer.FrameOnce(step, owner, _ =>
            {
                ViewNodes.SetText(label, ValueAt(target, at).ToString(CultureInfo.InvariantCulture));
                if (at == c_steps)
                {
                    done?.Invoke();
                }
            });
        }
    }
}
