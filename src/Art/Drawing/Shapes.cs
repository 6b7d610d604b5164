/*
 * Builds the basic paths and applies the shadows, fills, strokes and gloss that the icon and
 * ribbon code layers together. Paths returned from here belong to the caller, who must dispose
 * them; the painting methods dispose only the paints and paths they create themselves. For a
 * raised look, call SoftShadow first, then Fill, then Stroke or Gloss, since later calls paint
 * over earlier ones.
 */
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Paths and paint set-ups shared by the drawing helpers.</summary>
public static class Shapes
{
    public static SKPath RoundRect(SKRect rect, float radius)
    {
        using var builder = new SKPathBuilder();
        // The radius is held between zero and half the shorter side: a 40 × 10 rectangle asked for
        // 8 gets 5.
        radius = Math.Max(0f, Math.Min(radius, Math.Min(rect.Width, rect.Height) / 2f));
        builder.AddRoundRect(rect, radius, radius, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    /// <summary>A blurred copy of the path, shifted down: the soft shadow under raised things.</summary>
    public static void SoftShadow(SKCanvas canvas, SKPath path, float offsetY = ArtStyle.c_shadowOffset, float blur = ArtStyle.c_shadowBlur, SKColor? color = null)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color ?? Palette.Shadow,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.Save();
        canvas.Translate(0f, offsetY);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A blurred stroke along the path's edge, clipped inside it and shifted down: the shade of a sunken surface.</summary>
    public static void InnerShadow(SKCanvas canvas, SKPath path, SKColor color, float width, float blur, float offsetY)
    {
        canvas.Save();
        // Clip before moving: the clip stays on the path's true position while the stroke shifts.
        // With a positive offset the shade thickens along the top and slides out of view at the
        // bottom.
        canvas.ClipPath(path, antialias: true);
        using (var edge = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            Color = color,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        })
        {
            canvas.Translate(0f, offsetY);
            canvas.DrawPath(path, edge);
        }

        canvas.Restore();
    }

    public static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The shader stays the caller's to dispose.
    /// </summary>
    public static void Fill(SKCanvas canvas, SKPath path, SKShader shader)
    {
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The stroke is centred on the path, so half its width falls outside.
    /// </summary>
    public static void Stroke(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A gloss: white fading downwards over the upper part of a rounded body.</summary>
    public static void Gloss(SKCanvas canvas, SKRect body, float radius, float strength = 0.55f)
    {
        // A body of 200 × 50 gets a gloss of 192 × 21.5. The side inset depends on height, so a
        // tall, narrow body can leave no width; then nothing is drawn.
        var gloss = new SKRect(body.Left + (body.Height * 0.08f), body.Top + (body.Height * 0.07f), body.Right - (body.Height * 0.08f), body.Top + (body.Height * 0.5f));
        if (gloss.Width <= 0 || gloss.Height <= 0)
        {
            return;
        }

        using var path = RoundRect(gloss, Math.Max(2f, radius * 0.8f));
        // Strength belongs between 0 and 1, because it becomes an alpha byte: 0.55 gives 140.
        using var shader = Gradients.Vertical(gloss, SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha(12));
        Fill(canvas, path, shader);
    }

    /// <summary>A five-pointed star path centred on (cx, cy).</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < 10; i++)
        {
            // Ten points, 36° apart, alternate between the two radii. Starting at -90° puts the
            // first outer point straight up, as y grows downwards.
            float r = i % 2 == 0 ? outer : inner;
            float angle = (-90f + (i * 36f)) * MathF.PI / 180f;
            var point = new SKPoint(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
            if (i == 0)
            {
                path.MoveTo(point);
            }
            else
            {
                path.LineTo(point);
            }
        }

        path.Close();
        return path.Detach();
    }

    public static SKPath Circle(float cx, float cy, float radius)
    {
        using var builder = new SKPathBuilder();
        builder.AddCircle(cx, cy, radius, SKPathDirection.Clockwise);
        return builder.Detach();
    }
}
