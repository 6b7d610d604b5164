namespace Art.Sounds;

/// <summary>
/// One eight-bar section of music: its chords (MIDI notes) and bass roots a bar, the lead as (bar, beat, length
/// in beats, note), and how each layer plays. Sections of one name always sound the same, apart from the fills,
/// which change with the variation being played.
/// </summary>
internal sealed record MusicSection(
    string Name,
    double BeatSeconds,
    int[][] Chords,
    int[] Roots,
    (int Bar, double Beat, double Length, int Note)[] Melody,
    PianoStyle Piano,
    BassStyle Bass,
    DrumStyle Drums,
    bool Bells,
    bool Fill,
    double LevelDb = 0)
{
    public const int c_bars = 8;

    public double Seconds => c_bars * 4 * BeatSeconds;
}
