using System.Globalization;
using System.Numerics;
using Vosk;

/// <summary>
/// A "+N" over a cleared plate: it pops up, rises a little, then flies into the unlock bar and fades there.
/// Pure decoration; it takes no pointer events and removes itself.
/// </summary>
public static class ScorePopup
{
    public const int c_riseSteps = 14;
    public const int c_flySteps = 16;

    public static Text2D Show(Sprite2D parent, Vector2 from, Vector2 to, int points, int combo)
    {
        int size = 46 + (6 * (Math.Clamp(combo, 1, ClearCelebration.c_fullCombo) - 1));
        var text = new Text2D { text = "+" + points.ToString(CultureInfo.InvariantCulture), fontSize = size, isBold = true };
        text.name = "scorePopup";
        parent.AddChild(text);
        text.color = combo > 1 ? "#FFE066" : "#FFFFFF";
        text.stroke = 3;
        text.strokeColor = "#C2410C";
        text.MiddlePivot();
        text.pos(from.X, from.Y - 30f);
        text.scale(0.4f, 0.4f);

        var pop = new EaseDic();
        pop.Add("scaleVec", Vector2.One);
        pop.Add("y", from.Y - 110f);
        Tween.FrameTo(text.gameObject, text, pop, c_riseSteps, EaseFun.backOut, () =>
        {
            var fly = new EaseDic();
            fly.Add("x", to.X);
            fly.Add("y", to.Y);
            fly.Add("scaleVec", new Vector2(0.45f, 0.45f));
            fly.Add("alpha", 0.2f);
            Tween.FrameTo(text.gameObject, text, fly, c_flySteps, EaseFun.quadIn, () => text.Destroy());
        });
        return text;
    }
}
