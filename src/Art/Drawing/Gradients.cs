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
        return SKShader.CreateRadialGradient(center, Math.Max(0.01f, radius), [inner, outer], SKShaderTileMode.Clamp);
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

        float step = Math.Max(24f, rect.Width / 9f);
        using var dot = new SKPaint { IsAntialias = true, Color = Palette.StrawberryLight.WithAlpha(70) };
        int row = 0;
        for (float y = rect.Top + (step / 2f); y < rect.Bottom; y += step * 0.87f, row++)
        {
            float shift = row % 2 == 0 ? 0f : step / 2f;
            for (float x = rect.Left + (step / 4f) + shift; x < rect.Right; x += step)
            {
                canvas.DrawCircle(x, y, step * 0.09f, dot);
            }
        }
    }
}
