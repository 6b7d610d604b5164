using SkiaSharp;

namespace Art.Pictures;

/// <summary>Paints a picture onto a canvas of its own size (y down, origin top-left, units = pixels).</summary>
public delegate void PicturePainter(SKCanvas canvas, int width, int height);
