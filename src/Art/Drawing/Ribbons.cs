/*
 * Draws a title band with a notched tail at either end, working from back to front: tails, folds,
 * shadow, band, gloss, stitching, text. Proportions follow the band's height, while the stitching
 * and shadow use fixed sizes. The tails stick out 0.55 of the height beyond both ends and hang
 * 0.22 of it below, so the caller must leave that room around the rectangle.
 */
using Art.Text;
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Title ribbons with folded tails.</summary>
public static class Ribbons
{
    public static void Draw(SKCanvas canvas, SKRect band, ButtonColor color, string? title = null)
    {
        var swatch = Swatch.Of(color);
        float tail = band.Height * 0.55f;
        float fold = band.Height * 0.22f;

        // Tails behind the band, folded under its ends.
        foreach (int side in new[] { -1, 1 })
        {
            float edge = side < 0 ? band.Left : band.Right;
            using var tailPathBuilder = new SKPathBuilder();
            float inner = edge - (side * tail * 0.2f);
            float outer = edge + (side * tail);
            tailPathBuilder.MoveTo(inner, band.Top + fold);
            tailPathBuilder.LineTo(outer, band.Top + fold);
            tailPathBuilder.LineTo(outer - (side * tail * 0.35f), band.MidY + (fold / 2f));
            tailPathBuilder.LineTo(outer, band.Bottom + fold);
            tailPathBuilder.LineTo(inner, band.Bottom + fold);
            tailPathBuilder.Close();
            using var tailPath = tailPathBuilder.Detach();
            Shapes.Fill(canvas, tailPath, swatch.Deep);

            using var foldPathBuilder = new SKPathBuilder();
            // A right-angled triangle between the band's lower corner and the tail's inner edge.
            // The darkest tone makes it read as ribbon turning under the band.
            foldPathBuilder.MoveTo(edge, band.Bottom);
            foldPathBuilder.LineTo(inner, band.Bottom + fold);
            foldPathBuilder.LineTo(edge - (side * tail * 0.2f), band.Bottom);
            foldPathBuilder.Close();
            using var foldPath = foldPathBuilder.Detach();
            Shapes.Fill(canvas, foldPath, swatch.Outline);
        }

        using var body = Shapes.RoundRect(band, band.Height * 0.18f);
        Shapes.SoftShadow(canvas, body, 4f, 4f);
        using (var fill = Gradients.Vertical(band, swatch.Light, swatch.Base, swatch.Deep))
        {
            Shapes.Fill(canvas, body, fill);
        }

        Shapes.Gloss(canvas, band, band.Height * 0.18f, 0.45f);

        // Stitching along both edges.
        using (var stitch = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2f,
            Color = SKColors.White.WithAlpha(150),
            PathEffect = SKPathEffect.CreateDash([7f, 6f], 0f),
        })
        {
            canvas.DrawLine(band.Left + 10f, band.Top + 6f, band.Right - 10f, band.Top + 6f, stitch);
            canvas.DrawLine(band.Left + 10f, band.Bottom - 6f, band.Right - 10f, band.Bottom - 6f, stitch);
        }

        // A null or empty title leaves the ribbon blank. Text comes last so that gloss and
        // stitching do not cover it.
        if (!string.IsNullOrEmpty(title))
        {
            TextRasterizer.DrawInBox(canvas, title, TextStyle.Centred(band.Height * 0.5f, SKColors.White, 2.5f, swatch.Outline), band);
        }
    }
}
