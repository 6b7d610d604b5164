using System.Globalization;
using System.Numerics;
using Vosk;

/// <summary>
/// A "+N" over a cleared plate: it pops up readable from its first frame, rises a little, then flies into the
/// unlock bar and lands there (the bar fills as it lands). Each combo step makes it bigger and warmer: white,
/// then gold, then pink. Pure decoration; it takes no pointer events and removes itself.
/// </summary>
public static class ScorePopup
{
    public const int c_riseSteps = 14;
    public const int c_flySteps = 16;

    /// <summary>Font size of a single clear's "+N" in stage units (about 29 px on a 450 px wide window).</summary>
    public const int c_baseSize = 48;

    /// <summary>Font size added per combo step, up to <see cref="ClearCelebration.c_fullCombo"/>.</summary>
    public const int c_sizePerCombo = 9;

    /// <summary>The scale the "+N" pops from: large enough to read at once.</summary>
    public const float c_fromScale = 0.9f;

    // Fill colours per combo step from one: white, pale gold, gold, amber, pink, hot pink.
    private static readonly string[] _ramp = ["#FFFFFF", "#FFF2B0", "#FFD23F", "#FFB13D", "#FF8FC0", "#FF5FA8"];

    /// <summary>The font size of the "+N" at that combo step.</summary>
    public static int SizeFor(int combo) => c_baseSize + (c_sizePerCombo * (Math.Clamp(combo, 1, ClearCelebration.c_fullCombo) - 1));

    /// <summary>The fill colour of the "+N" at that combo step.</summary>
    public static string ColourFor(int combo) => _ramp[Math.Clamp(combo, 1, _ramp.Length) - 1];

    public static Text2D Show(Sprite2D parent, Vector2 from, Vector2 to, int points, int combo, Action? landed = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var text = new Text2D { text = "+" + points.ToString(CultureInfo.InvariantCulture), fontSize = SizeFor(combo), isBold = true };
        text.name = "scorePopup";
        parent.AddChild(text);
        text.color = ColourFor(combo);
        text.stroke = 4;
        text.strokeColor = combo >= 5 ? "#8A1248" : "#9A3412";
        text.MiddlePivot();
        text.pos(from.X, from.Y - 30f);
        text.scale(c_fromScale, c_fromScale);

        var pop = new EaseDic();
        pop.Add("scaleVec", new Vector2(1.15f, 1.15f));
        pop.Add("y", from.Y - 110f);
        Tween.FrameTo(text.gameObject, text, pop, c_riseSteps, EaseFun.backOut, () =>
        {
            var fly = new EaseDic();
            fly.Add("x", to.X);
            fly.Add("y", to.Y);
            fly.Add("scaleVec", new Vector2(0.75f, 0.75f));
            Tween.FrameTo(text.gameObject, text, fly, c_flySteps, EaseFun.quadIn, () =>
            {
                landed?.Invoke();
                text.Destroy();
            });
        });
        return text;
    }
}
