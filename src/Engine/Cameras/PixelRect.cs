namespace Engine;

/// <summary>A rectangle of whole pixels: its left and bottom edges (origin bottom-left, y up) and its size.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Top => Y + Height;

    public ScreenRect ToScreenRect() => new(X, Y, Width, Height);
}
