using SkiaSharp;

namespace Art.Text;

/// <summary>A stretch of text with one colour; a null colour means the text's base colour.</summary>
public readonly record struct RichTextRun(string Text, SKColor? Color);
