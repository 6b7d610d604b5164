/*
 * Pairs one line's coloured pieces with the width the rasterizer needs to align that line within
 * its box.
 */
namespace Art.Text;

/// <summary>One laid-out line; Width excludes trailing spaces.</summary>
public sealed class TextLine
{
    public TextLine(IReadOnlyList<TextPiece> pieces, float width)
    {
        Pieces = pieces;
        Width = width;
    }

    public IReadOnlyList<TextPiece> Pieces { get; }

    public float Width { get; }

    public string PlainText => string.Concat(Pieces.Select(piece => piece.Text));
}
