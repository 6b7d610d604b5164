/*
 * Horizontal placements that SkiaTextRenderer.Split picks out of an engine alignment.
 */
namespace Art.Text;

public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}
