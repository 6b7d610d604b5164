namespace Engine;

/// <summary>
/// The portrait rectangle of a window the game draws into: the largest centred one whose width ÷ height lies
/// between <see cref="TallestAspect"/> and <see cref="SquattestAspect"/>. A window already inside those limits
/// is the play area whole; a wider one gets bands left and right, a taller one bands above and below.
/// </summary>
public static class PlayArea
{
    // 3:4 is as squat as the screens' layouts go with the board, the HUD and the dialogs all clear of one another;
    // 9:19.5 is the tallest phone-like shape the views are laid out for.
    private const float c_squattestAspect = 3f / 4f;
    private const float c_tallestAspect = 9f / 19.5f;

    /// <summary>Widest shape (width ÷ height) the game is laid out for.</summary>
    public static float SquattestAspect => c_squattestAspect;

    /// <summary>Narrowest shape (width ÷ height) the game is laid out for.</summary>
    public static float TallestAspect => c_tallestAspect;

    /// <summary>The play area of a window, in window pixels with the origin at the bottom-left.</summary>
    public static PixelRect Fit(int windowWidth, int windowHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(windowWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(windowHeight);
        int width = windowWidth;
        int height = windowHeight;
        if (width > height * c_squattestAspect)
        {
            width = Math.Max(1, (int)MathF.Round(height * c_squattestAspect));
        }
        else if (width < height * c_tallestAspect)
        {
            height = Math.Max(1, (int)MathF.Round(width / c_tallestAspect));
        }

        return new PixelRect((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
