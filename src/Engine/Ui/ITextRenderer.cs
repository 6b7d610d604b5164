using System.Numerics;

namespace Engine;

/// <summary>
/// Lays out and draws text. Sizes are in canvas units, where a font size of n means n units per em.
/// The desktop build registers a real font renderer in <see cref="UiText.Renderer"/>; without one the
/// engine measures with <see cref="FallbackTextRenderer"/>.
/// </summary>
public interface ITextRenderer
{
    /// <summary>
    /// Size of plain text (no tags) laid out in lines: explicit line breaks, plus wrapping at maxWidth when
    /// it is positive and finite (a word longer than a line breaks between characters).
    /// </summary>
    Vector2 Measure(string text, string font, int fontSize, bool bold, float maxWidth);

    /// <summary>
    /// Draws the request's runs into a transparent picture of request.PixelWidth × request.PixelHeight,
    /// laid out as <see cref="Measure"/> does within the box and placed by the alignment; colours are drawn
    /// opaque (alpha is applied when the picture is drawn). Null when there is nothing to draw.
    /// </summary>
    Picture? Rasterize(TextRasterRequest request);
}
