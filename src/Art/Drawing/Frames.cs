/*
 * Paints two porcelain holders, a rounded tile and a round plate, in layers from back to front. In
 * both, a smaller shape covers the middle of a larger one, and the margin left showing reads as
 * the border or rim. Neither method draws any contents, so callers paint the icon afterwards.
 */
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Icon frames: porcelain tiles that hold a cake, a prop or a prize.</summary>
public static class Frames
{
    public static void DrawIconFrame(SKCanvas canvas, SKRect rect, ButtonColor accent = ButtonColor.Caramel, bool glow = false)
    {
        var swatch = Swatch.Of(accent);
        float r = ArtStyle.c_cornerRadius;
        using var outer = Shapes.RoundRect(rect, r);
        // The Outer blur style paints only outside the path, so the halo spills beyond rect and
        // needs room around the tile.
        if (glow)
        {
            using var halo = new SKPaint
            {
                IsAntialias = true,
                Color = Palette.Lemon.WithAlpha(200),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Outer, 8f),
            };
            canvas.DrawPath(outer, halo);
        }

        Shapes.SoftShadow(canvas, outer, 4f, 4f);
        using (var border = Gradients.Vertical(rect, swatch.Light, swatch.Deep))
        {
            Shapes.Fill(canvas, outer, border);
        }

        // SKRect is a struct, so shrinking this copy leaves rect alone. Taking the same 5 units
        // off the radius keeps the border equally wide round the corners.
        var inner = rect;
        inner.Inflate(-5f, -5f);
        using var innerPath = Shapes.RoundRect(inner, r - 5f);
        using (var fill = Gradients.Radial(new SKPoint(inner.MidX, inner.MidY - (inner.Height * 0.15f)), inner.Width * 0.75f, Palette.Porcelain, Palette.CreamDeep))
        {
            Shapes.Fill(canvas, innerPath, fill);
        }

        Shapes.Stroke(canvas, innerPath, SKColors.White.WithAlpha(200), 2f);
    }

    /// <summary>A round porcelain plate seen from above (cake icons sit on it).</summary>
    public static void DrawPlate(SKCanvas canvas, SKPoint center, float radius)
    {
        using var rim = Shapes.Circle(center.X, center.Y, radius);
        Shapes.SoftShadow(canvas, rim, 4f, 5f);
        using (var rimFill = Gradients.Radial(new SKPoint(center.X - (radius * 0.25f), center.Y - (radius * 0.3f)), radius * 1.3f, Palette.Porcelain, Palette.PorcelainRim))
        {
            Shapes.Fill(canvas, rim, rimFill);
        }

        // At radius 100 the well is 78, leaving a 22-unit rim. Its gradient centre lies down and
        // right while the rim's lies up and left, which makes it look sunken.
        using var well = Shapes.Circle(center.X, center.Y, radius * 0.78f);
        using (var wellFill = Gradients.Radial(new SKPoint(center.X + (radius * 0.1f), center.Y + (radius * 0.1f)), radius * 0.9f, Palette.Porcelain, Palette.PorcelainShade))
        {
            Shapes.Fill(canvas, well, wellFill);
        }

        Shapes.Stroke(canvas, well, Palette.PorcelainRim.WithAlpha(160), 1.5f);
    }
}
