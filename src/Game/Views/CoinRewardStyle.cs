using Vosk;

/// <summary>
/// The one look of "you got coins" everywhere (the daily gift's): a bold gold number with a warm brown outline.
/// </summary>
public static class CoinRewardStyle
{
    public const string c_fill = "#FFD64F";
    public const string c_outline = "#A86708";

    /// <summary>Gives the text the coin reward look at that size (the outline grows with it).</summary>
    public static void Apply(Text2D text, int fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.fontSize = fontSize;
        text.isBold = true;
        text.color = c_fill;
        text.stroke = Math.Max(2, (int)MathF.Round(fontSize / 22f));
        text.strokeColor = c_outline;
    }
}
