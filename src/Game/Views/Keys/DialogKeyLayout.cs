#pragma warning disable IDE1006 // game-side public members are camelCase

/// <summary>
/// What the keys do on one view: its buttons in focus order, the default button(s) Enter presses (the first
/// shown wins), the close button(s) Esc presses, and bars that hold several buttons side by side (a tab bar
/// tapped by position). Paths are from the view's root; a path starting with '/' is from the canvas (a bar
/// of the screen the view lies in). Clickable nodes the table does not name follow in reading order.
/// </summary>
public sealed record DialogKeyLayout(string[] order, string[] defaults, string[] closes)
{
    /// <summary>Bars split evenly into that many buttons, left to right.</summary>
    public IReadOnlyDictionary<string, int> splits { get; init; } = new Dictionary<string, int>();

    /// <summary>A screen rather than a dialog: it takes the keys only when no dialog lies above it.</summary>
    public bool screen { get; init; }
}
