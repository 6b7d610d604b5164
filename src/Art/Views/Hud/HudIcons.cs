using Art.Drawing;
using SkiaSharp;

namespace Art.Views.Hud;

/// <summary>The round screen's own icons: the pointing hand that shows how to move a plate.</summary>
internal static class HudIcons
{
    /// <summary>A white cartoon hand pointing up with its index finger, outlined in chocolate.</summary>
    public static void Hand(SKCanvas canvas, SKPoint c, float r)
    {
        // In order: the palm, the raised index finger and the thumb. The loop below adds three
        // folded fingers.
        var parts = new List<(SKRect rect, float radius)>
        {
            (new SKRect(c.X - (r * 0.55f), c.Y - (r * 0.05f), c.X + (r * 0.5f), c.Y + (r * 0.9f)), r * 0.32f),
            (new SKRect(c.X - (r * 0.5f), c.Y - (r * 0.95f), c.X - (r * 0.16f), c.Y + (r * 0.3f)), r * 0.17f),
            (new SKRect(c.X - (r * 0.85f), c.Y + (r * 0.1f), c.X - (r * 0.35f), c.Y + (r * 0.45f)), r * 0.17f),
        };
        for (int k = 0; k < 3; k++)
        {
            // The folded fingers step by 0.22r but are 0.24r wide, so neighbours overlap by 0.02r
            // and leave no gap. Each one starts 0.04r lower than the one before.
            float left = c.X - (r * 0.14f) + (k * r * 0.22f);
            parts.Add((new SKRect(left, c.Y - (r * 0.3f) + (k * r * 0.04f), left + (r * 0.24f), c.Y + (r * 0.3f)), r * 0.12f));
        }

        using var builder = new SKPathBuilder();
        foreach (var (rect, radius) in parts)
        {
            builder.AddRoundRect(rect, radius, radius, SKPathDirection.Clockwise);
        }

        using var whole = builder.Detach();
        Shapes.SoftShadow(canvas, whole, 3f, 4f);
        // Stroking the joined path also draws the edges where parts overlap. The separate fills
        // that follow cover those inner lines and leave a rim about 0.06r wide round the hand.
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = r * 0.12f, StrokeJoin = SKStrokeJoin.Round, Color = Palette.Chocolate })
        {
            canvas.DrawPath(whole, outline);
        }

        // Each part filled on its own, so the overlaps do not cancel out.
        var box = new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r);
        using var fill = new SKPaint { IsAntialias = true, Shader = Gradients.Vertical(box, SKColors.White, Palette.CreamDeep) };
        foreach (var (rect, radius) in parts)
        {
            canvas.DrawRoundRect(rect, radius, radius, fill);
        }

        using var cuff = new SKPaint { IsAntialias = true, Color = Palette.Strawberry };
        // The cuff goes on after the fills and covers the palm's lower edge at 0.9r, ending at
        // 0.98r.
        canvas.DrawRoundRect(new SKRect(c.X - (r * 0.5f), c.Y + (r * 0.78f), c.X + (r * 0.45f), c.Y + (r * 0.98f)), r * 0.08f, r * 0.08f, cuff);
    }
}
