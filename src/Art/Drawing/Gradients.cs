using SkiaSharp;

namespace Art.Drawing;

/// <summary>Gradient shaders and the cream backdrop.</summary>
public static class Gradients
{
    public static SKShader Vertical(SKRect rect, SKColor top, SKColor bottom)
    {
        return SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp);
    }

    public static SKShader Vertical(SKRect rect, SKColor top, SKColor middle, SKColor bottom)
    {
        return SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), [top, middle, bottom], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
    }

    public static SKShader Horizontal(SKRect rect, SKColor left, SKColor right)
    {
        return SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.MidY), new SKPoint(rect.Right, rect.MidY), [left, right], SKShaderTileMode.Clamp);
    }

    public static SKShader Radial(SKPoint center, float radius, SKColor inner, SKColor outer)
    {
        // The floor keeps a zero or negative radius, as from an icon scaled down to nothing, from
        // reaching Skia.
        return SKShader.CreateRadialGradient(center, Math.Max(0.01f, radius), [inner, outer], SKShaderTileMode.Clamp);
    }

    /// <summary>
    /// A pastel gingham tablecloth under the board: strawberry bands both ways on cream, darker where they cross,
    /// with a faint stitch along each band. Tiles seamlessly: <paramref name="checks"/> checks per side.
    /// </summary>
    public static void Tablecloth(SKCanvas canvas, SKRect rect, int checks)
    {
        using (var ground = new SKPaint { Color = Palette.CreamLight })
        {
            canvas.DrawRect(rect, ground);
        }

        // Rows reuse the cell size taken from the width, so rect should be square. An even count
        // joins cleanly when tiled: with 4 checks, bands 0 and 2 are painted and bare column 3
        // meets the next tile's band 0.
        float cell = rect.Width / checks;
        // Crossings darken simply because two translucent bands overlap: alpha 64 covers about 25%
        // once and about 44% twice.
        using var band = new SKPaint { Color = Palette.StrawberryLight.WithAlpha(64) };
        using var stitch = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120), StrokeWidth = Math.Max(1f, cell / 24f), Style = SKPaintStyle.Stroke, PathEffect = SKPathEffect.CreateDash([cell / 10f, cell / 12f], 0) };
        for (int i = 0; i < checks; i += 2)
        {
            float a = rect.Left + (i * cell);
            canvas.DrawRect(new SKRect(a, rect.Top, a + cell, rect.Bottom), band);
            canvas.DrawRect(new SKRect(rect.Left, rect.Top + (i * cell), rect.Right, rect.Top + ((i + 1) * cell)), band);
        }

        // A second pass, so that no band is painted over a stitch; the extra 0.5 puts each line in
        // the middle of its band.
        for (int i = 0; i < checks; i += 2)
        {
            float a = rect.Left + ((i + 0.5f) * cell);
            canvas.DrawLine(a, rect.Top, a, rect.Bottom, stitch);
            canvas.DrawLine(rect.Left, rect.Top + ((i + 0.5f) * cell), rect.Right, rect.Top + ((i + 0.5f) * cell), stitch);
        }
    }

    /// <summary>
    /// The tablecloth as it looks out of focus and in shade, for the bands beside the play area: the same
    /// gingham, its bands blurred and the whole a little darker. Tiles seamlessly: <paramref name="checks"/>
    /// (even) checks per side, the bands drawn on past the edges so the blur wraps round.
    /// </summary>
    public static void SoftTablecloth(SKCanvas canvas, SKRect rect, int checks)
    {
        using (var ground = new SKPaint { Color = Palette.CreamLight })
        {
            canvas.DrawRect(rect, ground);
        }

        float cell = rect.Width / checks;
        canvas.Save();
        canvas.ClipRect(rect);
        using (var band = new SKPaint { IsAntialias = true, Color = Palette.StrawberryLight.WithAlpha(72), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, cell * 0.18f) })
        {
            for (int i = -2; i < checks + 2; i += 2)
            {
                float a = rect.Left + (i * cell);
                canvas.DrawRect(new SKRect(a, rect.Top - (2 * cell), a + cell, rect.Bottom + (2 * cell)), band);
                canvas.DrawRect(new SKRect(rect.Left - (2 * cell), rect.Top + (i * cell), rect.Right + (2 * cell), rect.Top + ((i + 1) * cell)), band);
            }
        }

        canvas.Restore();
        using var shade = new SKPaint { Color = new SKColor(70, 40, 30, 46) };
        canvas.DrawRect(rect, shade);
    }

    /// <summary>The warm cream background: a glow in the upper middle and faint polka dots.</summary>
    public static void Backdrop(SKCanvas canvas, SKRect rect)
    {
        using (var paint = new SKPaint { Shader = Vertical(rect, Palette.CreamLight, Palette.Cream, Palette.CreamDeep) })
        {
            canvas.DrawRect(rect, paint);
        }

        using (var glow = new SKPaint { Shader = Radial(new SKPoint(rect.MidX, rect.Top + (rect.Height * 0.3f)), rect.Width * 0.8f, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)) })
        {
            canvas.DrawRect(rect, glow);
        }

        // A width of 900 gives a step of 100. Below 216 the step stays at 24, which also keeps
        // both loops advancing.
        float step = Math.Max(24f, rect.Width / 9f);
        using var dot = new SKPaint { IsAntialias = true, Color = Palette.StrawberryLight.WithAlpha(70) };
        int row = 0;
        for (float y = rect.Top + (step / 2f); y < rect.Bottom; y += step * 0.87f, row++)
        {
            // Odd rows move half a step. With rows 0.87 of a step apart, a dot is about as far
            // from its diagonal neighbours as from those beside it.
            float shift = row % 2 == 0 ? 0f : step / 2f;
            for (float x = rect.Left + (step / 4f) + shift; x < rect.Right; x += step)
            {
                canvas.DrawCircle(x, y, step * 0.09f, dot);
            }
        }
    }
}
