namespace Art.Text;

/// <summary>
/// A rasterised text: straight-alpha RGBA8 pixels, top row first. Left and Top place the bitmap's
/// top-left corner relative to the text box's top-left corner, in text units (y down).
/// </summary>
public sealed class TextBitmap
{
    public TextBitmap(int width, int height, byte[] rgba, float left, float top, float pixelsPerUnit)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
        Left = left;
        Top = top;
        PixelsPerUnit = pixelsPerUnit;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public float Left { get; }

    public float Top { get; }

    public float PixelsPerUnit { get; }

    public bool IsEmpty => Width == 0 || Height == 0;
}
