namespace Art.Sounds;

/// <summary>
/// A rendered section: interleaved stereo samples that run past <see cref="Frames"/> by the tails of its last
/// notes, which the player lays over the start of the following section.
/// </summary>
internal sealed record SectionAudio(string Name, float[] Samples, int Frames)
{
    /// <summary>All frames including the tail.</summary>
    public int TotalFrames => Samples.Length / 2;
}
