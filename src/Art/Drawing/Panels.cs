using Art.Text;
using SkiaSharp;

namespace Art.Drawing;

/// <summary>Dialog panels: caramel-wood frame, cream inside, soft shadow; optional title ribbon.</summary>
public static class Panels
{
    public static void Draw(SKCanvas canvas, SKRect rect)
    {
        float r = ArtStyle.c_cornerRadius;
        using var outer = Shapes.RoundRect(rect, r);
        Shapes.SoftShadow(canvas, outer, ArtStyle.c_shadowOffset + 2f, ArtStyle.c_shadowBlur + 2f);
        using (var frame = Gradients.Vertical(rect, Palette.WoodLight, Palette.Wood, Palette.WoodDark))
        {
            Shapes.Fill(canvas, outer, frame);
        }

        // A bright bevel on the frame's top edge.
        var bevel = rect;
        bevel.Inflate(-1.5f, -1.5f);
        using (var bevelPath = Shapes.RoundRect(bevel, r - 1.5f))
        {
            Shapes.Stroke(canvas, bevelPath, Palette.CaramelLight.WithAlpha(150), 2f);
        }

        // A thin cream lining between the wood and the inside, like piped icing.
        var lining = rect;
        lining.Inflate(-(ArtStyle.c_borderWidth - 3f), -(ArtStyle.c_borderWidth - 3f));
        using (var liningPath = Shapes.RoundRect(lining, r - ArtStyle.c_borderWidth + 3f))
        {
            Shapes.Fill(canvas, liningPath, Palette.CaramelLight);
        }

        var inner = rect;
        inner.Inflate(-ArtStyle.c_borderWidth, -ArtStyle.c_borderWidth);
        using var innerPath = Shapes.RoundRect(inner, r - ArtStyle.c_borderWidth);
        using (var fill = Gradients.Vertical(inner, Palette.CreamLight, Palette.Cream))
        {
            Shapes.Fill(canvas, innerPath, fill);
        }

        // Inner shadow along the top so the cream sits below the frame.
        Shapes.InnerShadow(canvas, innerPath, Palette.WoodDark.WithAlpha(70), 6f, 3f, 2f);
    }

    /// <summary>A panel with a strawberry ribbon across its top carrying the title.</summary>
    public static void DrawTitled(SKCanvas canvas, SKRect rect, string title, ButtonColor ribbon = ButtonColor.Strawberry)
    {
        Draw(canvas, rect);
        float height = Math.Clamp(rect.Height * 0.16f, 56f, 84f);
        float inset = Math.Min(rect.Width * 0.12f, 60f);
        var band = new SKRect(rect.Left + inset, rect.Top - (height * 0.45f), rect.Right - inset, rect.Top + (height * 0.55f));
        Ribbons.Draw(canvas, band, ribbon, title);
    }

    /// <summary>A white porcelain card, for list rows and cells inside a panel.</summary>
    public static void DrawCard(SKCanvas canvas, SKRect rect, bool highlighted = false)
    {
        float r = ArtStyle.c_cornerRadius * 0.75f;
        using var path = Shapes.RoundRect(rect, r);
        Shapes.SoftShadow(canvas, path, 3f, 3f, Palette.Shadow.WithAlpha(60));
        using (var fill = Gradients.Vertical(rect, highlighted ? Palette.LemonLight : Palette.Porcelain, highlighted ? Palette.CaramelLight : Palette.PorcelainShade))
        {
            Shapes.Fill(canvas, path, fill);
        }

        Shapes.Stroke(canvas, path, highlighted ? Palette.CaramelDeep : Palette.CreamDeep, 3f);
    }

    /// <summary>A sunken cream well (text fields, counters inside panels).</summary>
    public static void DrawWell(SKCanvas canvas, SKRect rect)
    {
        float r = Math.Min(ArtStyle.c_cornerRadius * 0.6f, rect.Height / 2f);
        using var path = Shapes.RoundRect(rect, r);
        Shapes.Fill(canvas, path, Palette.CreamDeep);
        Shapes.InnerShadow(canvas, path, Palette.WoodDark.WithAlpha(90), 5f, 2.5f, 2f);
        Shapes.Stroke(canvas, path, Palette.WoodLight.WithAlpha(160), 1.5f);
    }

    /// <summary>Caption text in the panel's ink colour, centred in a box.</summary>
    public static void Caption(SKCanvas canvas, SKRect box, string text, float size, bool bold = false)
    {
        TextRasterizer.DrawInBox(canvas, text, TextStyle.Centred(size, Palette.Ink, bold: bold) with { WrapWidth = box.Width }, box);
    }
}
