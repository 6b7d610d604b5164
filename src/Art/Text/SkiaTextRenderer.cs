/*
 * Answers the engine's two text questions, how large a text is and what it looks like, with
 * TextLayouter behind both. Measure lays a string out with tags taken literally and caches the
 * size. Rasterize turns a request into a style and coloured runs, then returns a Picture holding a
 * callback that does the layout and drawing. Sizes in pixels are capped, and colours lose their
 * alpha on the way.
 */
using System.Numerics;
using Engine;
using SkiaSharp;

namespace Art.Text;

/// <summary>
/// The engine's text renderer: measures and draws with the game's CJK font through SkiaSharp, so
/// headless layout and the window's pictures share one set of metrics. Every font name maps to the game
/// font (it is the only one the game ships).
/// </summary>
public sealed class SkiaTextRenderer : ITextRenderer
{
    private const int c_maxPixels = 4096;

    // Every font name is the one game font, so the name is not part of a measurement's key.
    private readonly TextMeasureCache _measured = new(4096);

    public static SkiaTextRenderer Instance { get; } = new();

    public Vector2 Measure(string text, string font, int fontSize, bool bold, float maxWidth)
    {
        // Zero means no wrapping. Infinite, NaN, zero and negative widths all collapse to it, so
        // they share one cache entry.
        float wrapWidth = float.IsFinite(maxWidth) && maxWidth > 0f ? maxWidth : 0f;
        if (_measured.TryGet(text, fontSize, bold, wrapWidth, out var known))
        {
            return known;
        }

        var style = new TextStyle { Size = fontSize, Bold = bold, RichText = false, WrapWidth = wrapWidth };
        var layout = TextLayouter.Layout(text, style);
        var size = new Vector2(layout.Width, layout.Height);
        _measured.Add(text, fontSize, bold, wrapWidth, size);
        return size;
    }

    public Picture? Rasterize(TextRasterRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.PlainText.Length == 0 || request.BoxSize.X <= 0f || request.BoxSize.Y <= 0f)
        {
            return null;
        }

        var style = StyleOf(request);
        // A null colour stays null so that the run still takes the style's base colour. ToList
        // builds the runs now, so the callback does not go back to the request for them.
        var runs = request.Runs.Select(run => new RichTextRun(run.Text, run.Color is { } c ? Opaque(c) : null)).ToList();
        int width = Math.Min(request.PixelWidth, c_maxPixels);
        int height = Math.Min(request.PixelHeight, c_maxPixels);
        // The scale is capped along with the pixel size, or the text would outgrow its picture: a
        // box 1000 units wide at 8 pixels per unit drops to 4096 / 1000 = 4.096. The early return
        // above keeps both divisors positive.
        float pixelsPerUnit = Math.Min(request.PixelsPerUnit, Math.Min(c_maxPixels / request.BoxSize.X, c_maxPixels / request.BoxSize.Y));
        var box = request.BoxSize;
        // The callback reads only the locals computed above, so layout costs nothing until it is
        // invoked.
        return new Picture(request.Key, width, height, () =>
        {
            var layout = TextLayouter.Layout(runs, style);
            return TextRasterizer.RasterizeBox(layout, box.X, box.Y, width, height, pixelsPerUnit);
        });
    }

    /// <summary>The text style a raster request describes.</summary>
    public static TextStyle StyleOf(TextRasterRequest request)
    {
        var (horizontal, vertical) = Split(request.Alignment);
        var outline = request.OutlineOffset ?? Vector2.Zero;
        return new TextStyle
        {
            Size = request.FontSize,
            Bold = request.Bold,
            Color = Opaque(request.Color),
            Horizontal = horizontal,
            Vertical = vertical,
            RichText = false,
            WrapWidth = request.Wrap ? request.BoxSize.X : 0f,
            OutlineX = outline.X,
            OutlineY = outline.Y,
            OutlineColor = Opaque(request.OutlineColor),
        };
    }

    /// <summary>
    /// The last arm takes LowerRight and also any value not listed.
    /// </summary>
    public static (HorizontalAlign Horizontal, VerticalAlign Vertical) Split(UiTextAlignment alignment) => alignment switch
    {
        UiTextAlignment.UpperLeft => (HorizontalAlign.Left, VerticalAlign.Top),
        UiTextAlignment.UpperCenter => (HorizontalAlign.Center, VerticalAlign.Top),
        UiTextAlignment.UpperRight => (HorizontalAlign.Right, VerticalAlign.Top),
        UiTextAlignment.MiddleLeft => (HorizontalAlign.Left, VerticalAlign.Middle),
        UiTextAlignment.MiddleCenter => (HorizontalAlign.Center, VerticalAlign.Middle),
        UiTextAlignment.MiddleRight => (HorizontalAlign.Right, VerticalAlign.Middle),
        UiTextAlignment.LowerLeft => (HorizontalAlign.Left, VerticalAlign.Bottom),
        UiTextAlignment.LowerCenter => (HorizontalAlign.Center, VerticalAlign.Bottom),
        _ => (HorizontalAlign.Right, VerticalAlign.Bottom),
    };

    /// <summary>
    /// Drops the incoming alpha (W) and writes 255. Channels are rounded, then clamped: 0.5 gives
    /// 127.5 and so 128, while 1.2 gives 306 and so 255.
    /// </summary>
    private static SKColor Opaque(Vector4 color)
    {
        static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new SKColor(Channel(color.X), Channel(color.Y), Channel(color.Z), 255);
    }
}
