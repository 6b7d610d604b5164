namespace Art.Sounds;

/// <summary>The figure the bass plays under each chord.</summary>
internal enum BassStyle
{
    None,

    /// <summary>Root, a pickup, fifth and octave.</summary>
    Round,

    /// <summary>A walking line of quarters through the chord towards the next root.</summary>
    Walk,

    /// <summary>Driving eighths on the root, the octave on the off-beats.</summary>
    Pulse,

    /// <summary>One long root a bar.</summary>
    Whole,
}
