namespace Engine.Window.Platform;

/// <summary>A window's or a monitor's rectangle on the desktop, in pixels from the desktop's top-left.</summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height)
{
    public int CentreX => X + Width / 2;

    public int CentreY => Y + Height / 2;

    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
