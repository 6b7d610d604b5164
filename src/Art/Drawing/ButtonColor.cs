/*
 * Names the colour schemes that Swatch.Of turns into matching tones.
 */
namespace Art.Drawing;

public enum ButtonColor
{
    Strawberry,
    Mint,
    Caramel,
    Sky,
    Lemon,
    Cherry,
    Ash,
}
