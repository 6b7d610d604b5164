using Art.Fonts;
using SkiaSharp;

namespace Art.Text;

/// <summary>Draws laid-out text with SkiaSharp, onto a canvas or into a bitmap of its own.</summary>
public static class TextRasterizer
{
    private const int c_maxBitmapSide = 4096;

    /// <summary>Rasterises the text aligned inside a box of the given size (text units) at a pixel density.</summary>
    public static TextBitmap Rasterize(string? text, TextStyle style, float boxWidth, float boxHeight, float pixelsPerUnit)
    {
        var layout = TextLayouter.Layout(text, style);
        return Rasterize(layout, boxWidth, boxHeight, pixelsPerUnit);
    }

    public static TextBitmap Rasterize(TextLayout layout, float boxWidth, float boxHeight, float pixelsPerUnit)
    {
        if (layout.Lines.Count == 0 || layout.Width <= 0f || pixelsPerUnit <= 0f)
        {
            return new TextBitmap(0, 0, [], 0f, 0f, pixelsPerUnit);
        }

        var style = layout.Style;
        float top = BlockTop(layout, boxHeight);
        float minX = float.MaxValue;
        float maxX = float.MinValue;
        foreach (var line in layout.Lines)
        {
            float x = LineLeft(layout, line, boxWidth);
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x + line.Width);
        }

        // Room for the outline and for glyphs that overshoot their advance or the line box.
        float pad = (style.Size * 0.25f) + Math.Max(Math.Abs(style.OutlineX), Math.Abs(style.OutlineY)) + 1f;
        float left = minX - pad;
        float upper = top - pad;
        int width = Math.Clamp((int)MathF.Ceiling((maxX - minX + (2f * pad)) * pixelsPerUnit), 1, c_maxBitmapSide);
        int height = Math.Clamp((int)MathF.Ceiling((layout.Height + (2f * pad)) * pixelsPerUnit), 1, c_maxBitmapSide);

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[width * height * 4];
        using (var bitmap = new SKBitmap(info))
        {
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(pixelsPerUnit);
                canvas.Translate(-left, -upper);
                Draw(canvas, layout, 0f, 0f, boxWidth, boxHeight);
            }

            System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), rgba, 0, rgba.Length);
        }

        return new TextBitmap(width, height, rgba, left, upper, pixelsPerUnit);
    }

    /// <summary>
    /// Rasterises the text aligned inside a box into a bitmap of exactly the box's pixel size
    /// (what overflows the box is cut off). Straight-alpha RGBA8, top row first.
    /// </summary>
    public static byte[] RasterizeBox(TextLayout layout, float boxWidth, float boxHeight, int pixelWidth, int pixelHeight, float pixelsPerUnit)
    {
        var info = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[pixelWidth * pixelHeight * 4];
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(pixelsPerUnit);
            Draw(canvas, layout, 0f, 0f, boxWidth, boxHeight);
        }

        System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), rgba, 0, rgba.Length);
        return rgba;
    }

    /// <summary>Draws the text aligned inside the box whose top-left is (boxX, boxY) on a y-down canvas.</summary>
    public static void Draw(SKCanvas canvas, TextLayout layout, float boxX, float boxY, float boxWidth, float boxHeight)
    {
        var style = layout.Style;
        using var font = GameFonts.Create(style.Size, style.Bold);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        float top = boxY + BlockTop(layout, boxHeight);

        if (style.HasOutline)
        {
            // Copies of the text shifted around it in the outline colour, then the text on top.
            paint.Color = style.OutlineColor;
            float ox = Math.Abs(style.OutlineX);
            float oy = Math.Abs(style.OutlineY);
            foreach (var (dx, dy) in OutlineOffsets(ox, oy))
            {
                DrawLines(canvas, layout, font, paint, boxX + dx, top + dy, boxWidth, outlinePass: true);
            }
        }

        DrawLines(canvas, layout, font, paint, boxX, top, boxWidth, outlinePass: false);
    }

    /// <summary>Draws a text in one call: the helper pictures use for their labels.</summary>
    public static void DrawInBox(SKCanvas canvas, string text, TextStyle style, SKRect box)
    {
        var layout = TextLayouter.Layout(text, style);
        Draw(canvas, layout, box.Left, box.Top, box.Width, box.Height);
    }

    private static IEnumerable<(float Dx, float Dy)> OutlineOffsets(float ox, float oy)
    {
        yield return (ox, oy);
        yield return (-ox, oy);
        yield return (ox, -oy);
        yield return (-ox, -oy);
        yield return (ox, 0f);
        yield return (-ox, 0f);
        yield return (0f, oy);
        yield return (0f, -oy);
    }

    private static void DrawLines(SKCanvas canvas, TextLayout layout, SKFont font, SKPaint paint, float boxX, float top, float boxWidth, bool outlinePass)
    {
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float x = boxX + LineLeft(layout, line, boxWidth);
            float baseline = top + (i * layout.LineHeight) + layout.Baseline;
            foreach (var piece in line.Pieces)
            {
                if (!outlinePass)
                {
                    paint.Color = piece.Color ?? layout.Style.Color;
                }

                canvas.DrawText(piece.Text, x + piece.X, baseline, SKTextAlign.Left, font, paint);
            }
        }
    }

    private static float BlockTop(TextLayout layout, float boxHeight) => layout.Style.Vertical switch
    {
        VerticalAlign.Middle => (boxHeight - layout.Height) / 2f,
        VerticalAlign.Bottom => boxHeight - layout.Height,
        _ => 0f,
    };

    private static float LineLeft(TextLayout layout, TextLine line, float boxWidth) => layout.Style.Horizontal switch
    {
        HorizontalAlign.Center => (boxWidth - line.Width) / 2f,
        HorizontalAlign.Right => boxWidth - line.Width,
        _ => 0f,
    };
}
