namespace Art.Sounds;

/// <summary>How the electric piano plays a section's chords.</summary>
internal enum PianoStyle
{
    /// <summary>Two soft strokes a bar, a third stroke in every fourth bar.</summary>
    Strokes,

    /// <summary>Long, slowly swelling chords, one a bar.</summary>
    Pads,

    /// <summary>The chord broken into gentle eighths.</summary>
    Arpeggio,
}
