namespace Engine;

/// <summary>
/// Size of the drawing surface in pixels. The window sets it when it opens and on every resize;
/// headless runs and tests set it directly. Screen coordinates have their origin at the bottom-left, y up.
/// </summary>
public static class Screen
{
    /// <summary>The size until a window reports its own: headless runs and tests draw on this.</summary>
    public const int c_defaultWidth = 450;
    public const int c_defaultHeight = 800;

    public static int Width { get; private set; } = c_defaultWidth;

    public static int Height { get; private set; } = c_defaultHeight;

    /// <summary>Width ÷ height.</summary>
    public static float Aspect => (float)Width / Height;

    /// <summary>Raised after the size changed (the canvas re-lays itself out on it).</summary>
    public static event Action? SizeChanged;

    /// <summary>Sets the size in pixels; both must be positive.</summary>
    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        SizeChanged?.Invoke();
    }
}
