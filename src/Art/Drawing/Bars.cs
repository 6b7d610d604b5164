/*
 * Draws a progress bar as a track with a fill laid inside it. Draw combines the two, while
 * DrawTrack and DrawFill also work alone for callers that need separate pictures. Inset is the
 * link between them: it gives the area a full bar covers inside its track.
 */
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Progress bars: a sunken chocolate track and a glossy candy-striped fill.</summary>
public static class Bars
{
    public static void Draw(SKCanvas canvas, SKRect rect, float fraction, ButtonColor color = ButtonColor.Strawberry)
    {
        DrawTrack(canvas, rect);
        // Out-of-range fractions are clamped, so 1.3 draws a full bar; zero or less leaves only
        // the track.
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (fraction <= 0f)
        {
            return;
        }

        var inset = Inset(rect);
        // Never narrower than it is high, so the rounded ends keep their shape: in an inset of 200
        // by 20, a fraction of 0.05 gives 20 instead of 10.
        var fill = new SKRect(inset.Left, inset.Top, inset.Left + Math.Max(inset.Height, inset.Width * fraction), inset.Bottom);
        DrawFill(canvas, fill, color);
    }

    public static void DrawTrack(SKCanvas canvas, SKRect rect)
    {
        float r = rect.Height / 2f;
        using var outer = Shapes.RoundRect(rect, r);
        Shapes.Fill(canvas, outer, SKColors.White);
        var track = rect;
        // Leaves a white rim 2 units wide from the shape filled above.
        track.Inflate(-2f, -2f);
        using var trackPath = Shapes.RoundRect(track, track.Height / 2f);
        using (var shade = Gradients.Vertical(track, Palette.ChocolateDark.WithAlpha(200), Palette.ChocolateLight.WithAlpha(200)))
        {
            Shapes.Fill(canvas, trackPath, shade);
        }

        Shapes.InnerShadow(canvas, trackPath, SKColors.Black.WithAlpha(70), 4f, 2f, 1.5f);
    }

    /// <summary>The fill alone, filling its whole rectangle (pictures for engine-filled bars use this).</summary>
    public static void DrawFill(SKCanvas canvas, SKRect rect, ButtonColor color)
    {
        var swatch = Swatch.Of(color);
        float r = rect.Height / 2f;
        using var path = Shapes.RoundRect(rect, r);
        using (var fill = Gradients.Vertical(rect, swatch.Light, swatch.Base, swatch.Deep))
        {
            Shapes.Fill(canvas, path, fill);
        }

        // The slanted stripes overrun the rectangle, so they are clipped to the rounded fill; the
        // matching Restore lifts the clip again.
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using (var stripes = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(45) })
        {
            float w = rect.Height * 0.7f;
            // Starts one height early because each stripe leans right by that much, which would
            // otherwise leave the lower left corner bare. At height 20, stripes are 14 wide and
            // repeat every 28.
            for (float x = rect.Left - rect.Height; x < rect.Right + rect.Height; x += w * 2f)
            {
                using var stripeBuilder = new SKPathBuilder();
                stripeBuilder.MoveTo(x, rect.Bottom);
                stripeBuilder.LineTo(x + w, rect.Bottom);
                stripeBuilder.LineTo(x + w + rect.Height, rect.Top);
                stripeBuilder.LineTo(x + rect.Height, rect.Top);
                stripeBuilder.Close();
                using var stripe = stripeBuilder.Detach();
                canvas.DrawPath(stripe, stripes);
            }
        }

        canvas.Restore();
        var shine = new SKRect(rect.Left + (r * 0.6f), rect.Top + (rect.Height * 0.14f), rect.Right - (r * 0.6f), rect.Top + (rect.Height * 0.42f));
        // A fill no wider than 0.6 of its height has no room for the shine.
        if (shine.Width > 0f)
        {
            using var shinePath = Shapes.RoundRect(shine, shine.Height / 2f);
            Shapes.Fill(canvas, shinePath, SKColors.White.WithAlpha(120));
        }
    }

    /// <summary>The rectangle a fill occupies inside a track of the given rectangle.</summary>
    public static SKRect Inset(SKRect track)
    {
        // A height of 20 gives the minimum of 3, and a height of 40 gives 5.6.
        float pad = Math.Max(3f, track.Height * 0.14f);
        return new SKRect(track.Left + pad, track.Top + pad, track.Right - pad, track.Bottom - pad);
    }
}
