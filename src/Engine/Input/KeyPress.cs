namespace Engine;

/// <summary>One key press with the modifiers held at the time.</summary>
public readonly record struct KeyPress(Key Key, KeyModifiers Modifiers = KeyModifiers.None)
{
    public bool Control => (Modifiers & KeyModifiers.Control) != 0;

    public bool Alt => (Modifiers & KeyModifiers.Alt) != 0;

    public bool Shift => (Modifiers & KeyModifiers.Shift) != 0;

    /// <summary>No modifier held (a plain key, as the board and the dialogs take it).</summary>
    public bool Plain => Modifiers == KeyModifiers.None;

    public override string ToString() =>
        (Control ? "Ctrl+" : "") + (Alt ? "Alt+" : "") + (Shift ? "Shift+" : "") + Key;
}
