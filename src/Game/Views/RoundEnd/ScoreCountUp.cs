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

    /// <summary>Counts the label up; <paramref name="shown"/> hears each number as it is shown.</summary>
    public static void Run(SceneObject owner, Sprite2D? label, int target, Action? done = null, Action<int>? shown = null)
    {
        ViewNodes.SetText(label, ValueAt(target, 0).ToString(CultureInfo.InvariantCulture));
        shown?.Invoke(ValueAt(target, 0));
        for (int step = 1; step <= c_steps; step++)
        {
            int at = step;
            Timer.FrameOnce(step, owner, _ =>
            {
                int value = ValueAt(target, at);
                ViewNodes.SetText(label, value.ToString(CultureInfo.InvariantCulture));
                shown?.Invoke(value);
                if (at == c_steps)
                {
                    done?.Invoke();
                }
            });
        }
    }
}
