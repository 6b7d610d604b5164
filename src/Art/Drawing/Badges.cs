/*
 * Paints a badge from back to front: shadow, white ring, coloured body, gloss, then the text. The
 * text is measured first, because its width decides the shape that all the layers follow.
 */
using Art.Text;
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Notification badges: a red dot with a white ring, optionally holding a number.</summary>
public static class Badges
{
    public static void Draw(SKCanvas canvas, SKPoint center, float radius, string? text = null, ButtonColor color = ButtonColor.Cherry)
    {
        var swatch = Swatch.Of(color);
        float textWidth = 0f;
        float size = radius * 1.15f;
        if (!string.IsNullOrEmpty(text))
        {
            textWidth = TextLayouter.Measure(text, new TextStyle { Size = size, Bold = true }).Width;
        }

        // Long numbers stretch the dot into a pill.
        float half = Math.Max(radius, (textWidth / 2f) + (radius * 0.45f));
        var rect = new SKRect(center.X - half, center.Y - radius, center.X + half, center.Y + radius);
        using var ring = Shapes.RoundRect(rect, radius);
        Shapes.SoftShadow(canvas, ring, 2f, 2.5f);
        Shapes.Fill(canvas, ring, SKColors.White);

        var inner = rect;
        // The inset leaves the white ring visible: 3.2 on each side at radius 20, and never under
        // 2.
        inner.Inflate(-Math.Max(2f, radius * 0.16f), -Math.Max(2f, radius * 0.16f));
        using (var body = Shapes.RoundRect(inner, inner.Height / 2f))
        {
            using var fill = Gradients.Vertical(inner, swatch.Light, swatch.Base, swatch.Deep);
            Shapes.Fill(canvas, body, fill);
        }

        using (var gloss = new SKPaint { IsAntialias = true })
        {
            // Side insets follow the height, so the gloss stretches along with a pill.
            var glossRect = new SKRect(inner.Left + (inner.Height * 0.2f), inner.Top + (inner.Height * 0.08f), inner.Right - (inner.Height * 0.2f), inner.MidY);
            gloss.Shader = Gradients.Vertical(glossRect, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0));
            canvas.DrawOval(glossRect, gloss);
        }

        if (!string.IsNullOrEmpty(text))
        {
            TextRasterizer.DrawInBox(canvas, text, TextStyle.Centred(size, SKColors.White, Math.Max(1f, radius * 0.08f), swatch.Outline),
                new SKRect(rect.Left, rect.Top - 1f, rect.Right, rect.Bottom - 1f));
        }
    }
}
