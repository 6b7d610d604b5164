/*
 * Paints rectangular and round buttons as stacked layers, each smaller than the one below, so the
 * uncovered edges form the outline and the lip. Both kinds take their tones from Swatch.Of and
 * start with the shadow and outline shape. Text or icon comes last, over the gloss, and is placed
 * on the raised body rather than on the whole button.
 */
using Art.Text;
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Glossy candy buttons: a deep-coloured lip below a bright body with a gloss and an outlined label.</summary>
public static class Buttons
{
    public static void Draw(SKCanvas canvas, SKRect rect, ButtonColor color, string? label = null, float labelSize = 0f)
    {
        var swatch = Swatch.Of(color);
        // Limited to half the height, so a low button becomes a pill.
        float r = Math.Min(ArtStyle.c_cornerRadius, rect.Height / 2f);
        float lip = Math.Max(4f, rect.Height * 0.1f);

        using var whole = Shapes.RoundRect(rect, r);
        Shapes.SoftShadow(canvas, whole, 4f, 5f);
        Shapes.Fill(canvas, whole, swatch.Outline);

        // The 2 units left free on each side show the outline colour; the radius shrinks by the
        // same 2 to keep the curves parallel.
        var lipRect = new SKRect(rect.Left + 2f, rect.Top + 2f, rect.Right - 2f, rect.Bottom - 2f);
        using (var lipPath = Shapes.RoundRect(lipRect, r - 2f))
        {
            Shapes.Fill(canvas, lipPath, swatch.Deep);
        }

        // Only the bottom edge moves up, which bares the deep colour as the lip. A button 100 high
        // has a lip of 10 and a body of 86.
        var body = new SKRect(lipRect.Left, lipRect.Top, lipRect.Right, lipRect.Bottom - lip);
        using (var bodyPath = Shapes.RoundRect(body, r - 2f))
        {
            using var fill = Gradients.Vertical(body, swatch.Light, swatch.Base);
            Shapes.Fill(canvas, bodyPath, fill);
        }

        Shapes.Gloss(canvas, body, r - 2f, 0.6f);

        // A small sparkle on the upper left of the gloss.
        using (var sparkle = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(230) })
        {
            float s = Math.Max(2.5f, body.Height * 0.07f);
            canvas.DrawOval(body.Left + Math.Max(r * 0.8f, body.Height * 0.3f), body.Top + (body.Height * 0.24f), s * 1.6f, s, sparkle);
        }

        if (!string.IsNullOrEmpty(label))
        {
            // A size of zero or less means automatic: a body 86 high gives about 39.6.
            float size = labelSize > 0f ? labelSize : body.Height * 0.46f;
            TextRasterizer.DrawInBox(canvas, label, LabelStyle(color, size), body);
        }
    }

    /// <summary>The label style of a button of this colour (white, bold, outlined in the deep tone).</summary>
    public static TextStyle LabelStyle(ButtonColor color, float size) =>
        TextStyle.Centred(size, SKColors.White, Math.Max(1.5f, size * 0.07f), Swatch.Of(color).Outline);

    /// <summary>A round icon button (close, settings, ...): a glossy disc with the icon painted by the caller.</summary>
    public static void DrawRound(SKCanvas canvas, SKPoint center, float radius, ButtonColor color, Action<SKCanvas, SKPoint, float>? icon = null)
    {
        var swatch = Swatch.Of(color);
        using var disc = Shapes.Circle(center.X, center.Y, radius);
        Shapes.SoftShadow(canvas, disc, 3f, 4f);
        Shapes.Fill(canvas, disc, swatch.Outline);
        using (var lipPath = Shapes.Circle(center.X, center.Y, radius - 2f))
        {
            Shapes.Fill(canvas, lipPath, swatch.Deep);
        }

        float lift = radius * 0.1f;
        var bodyCenter = new SKPoint(center.X, center.Y - lift);
        // Raised by the lift and smaller by the same amount, so the body meets the lip disc at the
        // top and bares it below. At radius 50 the body has radius 43 and leaves 10 free at the
        // bottom.
        using (var body = Shapes.Circle(bodyCenter.X, bodyCenter.Y, radius - 2f - lift))
        {
            using var fill = Gradients.Vertical(new SKRect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius), swatch.Light, swatch.Base);
            Shapes.Fill(canvas, body, fill);
        }

        using (var gloss = new SKPaint { IsAntialias = true })
        {
            var glossRect = new SKRect(center.X - (radius * 0.62f), center.Y - (radius * 0.85f), center.X + (radius * 0.62f), center.Y - (radius * 0.12f));
            gloss.Shader = Gradients.Vertical(glossRect, SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(10));
            canvas.DrawOval(glossRect, gloss);
        }

        // The icon painter gets the raised centre and half the radius as its size; without one the
        // disc stays blank.
        icon?.Invoke(canvas, bodyCenter, radius * 0.5f);
    }
}
