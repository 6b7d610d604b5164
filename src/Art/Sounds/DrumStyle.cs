namespace Art.Sounds;

/// <summary>The percussion of a section.</summary>
internal enum DrumStyle
{
    None,

    /// <summary>A shaker on the off-beats, a soft kick on one and three.</summary>
    Basic,

    /// <summary>Basic plus a rim click on two and four and sixteenth ghost notes.</summary>
    Busy,

    /// <summary>Thinner at first, then denser shakers and a snare roll that climbs into the next section.</summary>
    Build,
}
