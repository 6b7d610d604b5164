using System.Globalization;
using Engine;
using Vosk;

/// <summary>
/// The round's figures on the results panel, one row under the best score: cakes cleared, the longest chain and
/// the coins earned (in the one coin style).
/// </summary>
public static class RoundStats
{
    /// <summary>Height of the row on the panel (between the best row and the continue button).</summary>
    public const float c_rowY = 556f;

    public const int c_fontSize = 24;

    /// <summary>Centres of the three texts across the panel.</summary>
    private static readonly float[] _columns = [135f, 320f, 505f];

    /// <summary>The row's three texts, left to right.</summary>
    public static string[] Texts((int cakes, int bestCombo, int coins) stats) =>
    [
        EndGameView.c_cakesWords + " " + stats.cakes.ToString(CultureInfo.InvariantCulture),
        EndGameView.c_comboWords + " ×" + stats.bestCombo.ToString(CultureInfo.InvariantCulture),
        EndGameView.c_coinsWords + " +" + stats.coins.ToString(CultureInfo.InvariantCulture),
    ];

    public static void Show(Transform background, (int cakes, int bestCombo, int coins) stats)
    {
        ArgumentNullException.ThrowIfNull(background);
        var bg = new Sprite2D(background.SceneObject);
        string[] texts = Texts(stats);
        for (int i = 0; i < texts.Length; i++)
        {
            var text = new Text2D { text = texts[i], fontSize = c_fontSize, isBold = true };
            text.name = "roundStat" + i.ToString(CultureInfo.InvariantCulture);
            bg.AddChild(text);
            if (i == texts.Length - 1)
            {
                CoinRewardStyle.Apply(text, c_fontSize);
            }
            else
            {
                text.color = "#7A4A2A";
            }
            text.MiddlePivot();
            text.pos(_columns[i] * bg.width / 640f, c_rowY);
        }
    }
}
