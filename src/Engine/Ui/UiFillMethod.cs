namespace Engine;

/// <summary>How much of a picture a <see cref="UiImage"/> shows according to its fill amount.</summary>
public enum UiFillMethod
{
    /// <summary>The whole picture (nine-sliced when the picture has borders).</summary>
    None,

    /// <summary>From the left edge (the right edge when reversed) to the fill amount of the width.</summary>
    Horizontal,

    /// <summary>From the bottom edge (the top edge when reversed) to the fill amount of the height.</summary>
    Vertical,

    /// <summary>A pie from 12 o'clock, clockwise (counter-clockwise when reversed), over the fill amount of a turn.</summary>
    Radial,
}
