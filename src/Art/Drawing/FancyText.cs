/*
 * Paints lettering as a stack of passes over one glyph path: blurred shadow, thick outline, thin
 * white rim, gradient fill, then gloss. Draw builds the path once, and each pass covers the middle
 * of the one before, so their order decides what stays visible. Measure repeats the same bold font
 * and outline width, so a change to either in Draw has to be made there too.
 */
using Art.Fonts;
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Display lettering for digits and titles: thick dark outline, gradient fill, gloss.</summary>
public static class FancyText
{
    public static void Draw(SKCanvas canvas, string text, SKPoint center, float size, ButtonColor color = ButtonColor.Lemon)
    {
        // Null or empty text draws nothing and returns before a font is created.
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var swatch = Swatch.Of(color);
        using var font = GameFonts.Create(size, bold: true);
        float width = font.MeasureText(text);
        // Centre on the digits' cap height rather than the line box.
        float baseline = center.Y + (size * 0.36f);
        using var path = font.GetTextPath(text, new SKPoint(center.X - (width / 2f), baseline));
        var bounds = path.Bounds;

        // As wide as the outline, so it shows only through its blur and its downward shift.
        using (var shadow = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.StrokeAndFill,
            StrokeWidth = size * 0.2f,
            StrokeJoin = SKStrokeJoin.Round,
            Color = Palette.Shadow,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f),
        })
        {
            canvas.Save();
            canvas.Translate(0f, size * 0.08f);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }

        // Half of a stroke falls outside the glyph. At size 50 this one reaches 5 units out and
        // the white rim 2, leaving 3 units of dark edge visible.
        using (var outline = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.StrokeAndFill,
            StrokeWidth = size * 0.2f,
            StrokeJoin = SKStrokeJoin.Round,
            Color = swatch.Outline,
        })
        {
            canvas.DrawPath(path, outline);
        }

        using (var rim = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.StrokeAndFill,
            StrokeWidth = size * 0.08f,
            StrokeJoin = SKStrokeJoin.Round,
            Color = SKColors.White,
        })
        {
            canvas.DrawPath(path, rim);
        }

        using (var fill = new SKPaint { IsAntialias = true, Shader = Gradients.Vertical(bounds, swatch.Light, swatch.Base, swatch.Deep) })
        {
            canvas.DrawPath(path, fill);
        }

        // The clip keeps the gloss rectangle inside the letters; Restore lifts it again for the
        // caller.
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using (var gloss = new SKPaint { IsAntialias = true, Shader = Gradients.Vertical(bounds, SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(0)) })
        {
            canvas.DrawRect(new SKRect(bounds.Left, bounds.Top, bounds.Right, bounds.Top + (bounds.Height * 0.45f)), gloss);
        }

        canvas.Restore();
    }

    /// <summary>The width the lettering occupies, outline included.</summary>
    public static float Measure(string text, float size)
    {
        // The outline adds size * 0.1 on either side of the text, hence size * 0.2 in total.
        using var font = GameFonts.Create(size, bold: true);
        return font.MeasureText(text) + (size * 0.2f);
    }
}
