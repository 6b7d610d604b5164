namespace Engine;

/// <summary>
/// The game's drawing surface in pixels: the play area of the window (<see cref="PlayArea"/>), or the whole
/// surface where nothing sets a window. The window sets it when it opens and on every resize; headless runs
/// and tests set it directly. Screen coordinates have their origin at the play area's bottom-left, y up; the
/// canvas, the cameras and the pointer all use them, and only the window knows where they lie inside it.
/// </summary>
public static class Screen
{
    /// <summary>The size until a window reports its own: headless runs and tests draw on this.</summary>
    public const int c_defaultWidth = 450;
    public const int c_defaultHeight = 800;

    /// <summary>Width of the play area in pixels.</summary>
    public static int Width { get; private set; } = c_defaultWidth;

    /// <summary>Height of the play area in pixels.</summary>
    public static int Height { get; private set; } = c_defaultHeight;

    /// <summary>Width ÷ height.</summary>
    public static float Aspect => (float)Width / Height;

    /// <summary>Size of the whole window in pixels (the play area and the bands beside or above it).</summary>
    public static int WindowWidth { get; private set; } = c_defaultWidth;

    public static int WindowHeight { get; private set; } = c_defaultHeight;

    /// <summary>Where the play area lies in the window: window pixels, origin bottom-left, y up.</summary>
    public static PixelRect PlayAreaInWindow => new(Left, Bottom, Width, Height);

    /// <summary>True when the window is wider or taller than the play area (there are bands to fill).</summary>
    public static bool HasBands => Width != WindowWidth || Height != WindowHeight;

    /// <summary>The play area's left edge in window pixels.</summary>
    public static int Left { get; private set; }

    /// <summary>The play area's bottom edge in window pixels (from the window's bottom).</summary>
    public static int Bottom { get; private set; }

    /// <summary>Raised after the size changed (the canvas re-lays itself out on it).</summary>
    public static event Action? SizeChanged;

    /// <summary>Sets the size in pixels, with no window around it (window = play area); both must be positive.</summary>
    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Apply(width, height, new PixelRect(0, 0, width, height));
    }

    /// <summary>Sets the window's size; the screen becomes its play area.</summary>
    public static void SetWindowSize(int windowWidth, int windowHeight) =>
        Apply(windowWidth, windowHeight, PlayArea.Fit(windowWidth, windowHeight));

    /// <summary>A screen point (play-area pixels, origin bottom-left) in window pixels with the origin at the top-left.</summary>
    public static System.Numerics.Vector2 ToWindowTopLeft(System.Numerics.Vector2 screen) =>
        new(screen.X + Left, WindowHeight - Bottom - screen.Y);

    /// <summary>A window point (origin top-left, y down) in screen pixels of the play area (origin bottom-left).</summary>
    public static System.Numerics.Vector2 FromWindowTopLeft(System.Numerics.Vector2 window) =>
        new(window.X - Left, WindowHeight - Bottom - window.Y);

    private static void Apply(int windowWidth, int windowHeight, PixelRect area)
    {
        if (windowWidth == WindowWidth && windowHeight == WindowHeight && area == PlayAreaInWindow)
        {
            return;
        }

        bool resized = area.Width != Width || area.Height != Height;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        Left = area.X;
        Bottom = area.Y;
        Width = area.Width;
        Height = area.Height;
        if (resized)
        {
            SizeChanged?.Invoke();
        }
    }
}
