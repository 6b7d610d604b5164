using System.Numerics;

namespace Engine;

/// <summary>A piece of text in one colour; a null colour means the text's own colour.</summary>
public readonly record struct UiTextRun(string Text, Vector4? Color);
