using Art.Text;
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Switches, counters and tabs for settings and the top bar.</summary>
public static class Controls
{
    /// <summary>An on/off switch: mint track with the knob right when on, grey with the knob left when off.</summary>
    public static void Toggle(SKCanvas canvas, SKRect rect, bool on)
    {
        var swatch = Swatch.Of(on ? ButtonColor.Mint : ButtonColor.Ash);
        using var track = Shapes.RoundRect(rect, rect.Height / 2f);
        Shapes.Fill(canvas, track, swatch.Outline);
        var inner = rect;
        inner.Inflate(-2.5f, -2.5f);
        using (var innerPath = Shapes.RoundRect(inner, inner.Height / 2f))
        {
            using var fill = Gradients.Vertical(inner, swatch.Deep, swatch.Base);
            Shapes.Fill(canvas, innerPath, fill);
        }

        float knobRadius = (inner.Height / 2f) - 2f;
        var knob = new SKPoint(on ? inner.Right - knobRadius - 2f : inner.Left + knobRadius + 2f, inner.MidY);
        using var knobPath = Shapes.Circle(knob.X, knob.Y, knobRadius);
        Shapes.SoftShadow(canvas, knobPath, 2f, 2f);
        using (var white = Gradients.Vertical(new SKRect(knob.X - knobRadius, knob.Y - knobRadius, knob.X + knobRadius, knob.Y + knobRadius), SKColors.White, Palette.PorcelainShade))
        {
            Shapes.Fill(canvas, knobPath, white);
        }

        TextRasterizer.DrawInBox(canvas, on ? "开" : "关", TextStyle.Centred(inner.Height * 0.48f, SKColors.White), on ? new SKRect(inner.Left, inner.Top, knob.X - knobRadius, inner.Bottom) : new SKRect(knob.X + knobRadius, inner.Top, inner.Right, inner.Bottom));
    }

    /// <summary>
    /// The top bar's counter capsule: a dark translucent pill with room for an icon at its left end and a
    /// plus button at its right end (plus drawn when withPlus); the value is drawn centred.
    /// </summary>
    public static void Capsule(SKCanvas canvas, SKRect rect, string? value, bool withPlus = false)
    {
        using var pill = Shapes.RoundRect(rect, rect.Height / 2f);
        Shapes.Fill(canvas, pill, Palette.ChocolateDark.WithAlpha(120));
        Shapes.Stroke(canvas, pill, SKColors.White.WithAlpha(150), 2f);
        if (withPlus)
        {
            float radius = (rect.Height / 2f) - 3f;
            var centre = new SKPoint(rect.Right - radius - 3f, rect.MidY);
            Buttons.DrawRound(canvas, centre, radius, ButtonColor.Mint, static (c, p, s) =>
            {
                using var plus = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.45f, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
                c.DrawLine(p.X - s * 0.7f, p.Y, p.X + s * 0.7f, p.Y, plus);
                c.DrawLine(p.X, p.Y - s * 0.7f, p.X, p.Y + s * 0.7f, plus);
            });
        }

        if (!string.IsNullOrEmpty(value))
        {
            var box = new SKRect(rect.Left + rect.Height, rect.Top, rect.Right - (withPlus ? rect.Height : rect.Height * 0.4f), rect.Bottom);
            TextRasterizer.DrawInBox(canvas, value, TextStyle.Centred(rect.Height * 0.52f, SKColors.White, 1.5f, Palette.ChocolateDark), box);
        }
    }

    /// <summary>A tab: raised caramel when selected, flat cream when not; the label sits in it.</summary>
    public static void Tab(SKCanvas canvas, SKRect rect, string label, bool selected)
    {
        if (selected)
        {
            Buttons.Draw(canvas, rect, ButtonColor.Caramel, label, rect.Height * 0.42f);
            return;
        }

        using var path = Shapes.RoundRect(rect, ArtStyle.c_cornerRadius * 0.8f);
        Shapes.Fill(canvas, path, Palette.CreamDeep);
        Shapes.Stroke(canvas, path, Palette.WoodLight, 2f);
        TextRasterizer.DrawInBox(canvas, label, TextStyle.Centred(rect.Height * 0.4f, Palette.ChocolateLight), rect);
    }
}
