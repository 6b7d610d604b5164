namespace Art.Text;

/// <summary>A text broken into lines, with the metrics needed to place and draw it.</summary>
public sealed class TextLayout
{
    public TextLayout(TextStyle style, IReadOnlyList<TextLine> lines, float lineHeight, float baseline)
    {
        Style = style;
        Lines = lines;
        LineHeight = lineHeight;
        Baseline = baseline;
        Width = lines.Count == 0 ? 0f : lines.Max(line => line.Width);
        Height = lines.Count * lineHeight;
    }

    public TextStyle Style { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Distance between two baselines.</summary>
    public float LineHeight { get; }

    /// <summary>Baseline position measured down from a line's top.</summary>
    public float Baseline { get; }

    /// <summary>Width of the widest line (the text's preferred width).</summary>
    public float Width { get; }

    /// <summary>Height of all lines (the text's preferred height).</summary>
    public float Height { get; }
}
