using SkiaSharp;

namespace Art.Text;

/// <summary>Characters of one colour placed on a line; X and Width in text units from the line's start.</summary>
public readonly record struct TextPiece(string Text, SKColor? Color, float X, float Width);
