/*
 * Chooses where a text block sits in its box's height.
 */
namespace Art.Text;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
