namespace Art.Sounds;

/// <summary>
/// The two music cues built from the same material in C major: the play cue at 96 beats a minute, three
/// variations of seven sections (2 min 20 s each, with fills, a breakdown and a build), and the calmer home cue
/// at 80 beats a minute without drums. A cue plays its order round and round; no section follows itself.
/// </summary>
internal sealed class MusicCue
{
    private const double c_playBeat = 0.625;
    private const double c_calmBeat = 0.75;

    // The first eight bars' harmony (A) and the answering eight (B): one chord and one bass root a bar.
    private static readonly int[][] _chordsA =
    [
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69], [60, 64, 67], [59, 62, 67], [60, 65, 69], [59, 62, 67],
    ];

    private static readonly int[][] _chordsB =
    [
        [60, 64, 69], [59, 64, 67], [60, 65, 69], [60, 64, 67], [62, 65, 69], [59, 62, 67], [60, 64, 67], [59, 62, 67],
    ];

    private static readonly int[] _rootsA = [48, 43, 45, 41, 48, 43, 41, 43];
    private static readonly int[] _rootsB = [45, 40, 41, 48, 50, 43, 48, 43];

    private static readonly (int, double, double, int)[] _melodyA =
    [
        (0, 0, 1, 76), (0, 1, 0.5, 74), (0, 1.5, 0.5, 72), (0, 2, 1, 74), (0, 3, 1, 76),
        (1, 0, 2, 74), (1, 2, 1, 71), (1, 3, 1, 67),
        (2, 0, 1, 72), (2, 1, 1, 76), (2, 2, 2, 81),
        (3, 0, 1, 79), (3, 1, 0.5, 77), (3, 1.5, 0.5, 76), (3, 2, 2, 72),
        (4, 0, 1, 76), (4, 1, 1, 79), (4, 2, 1.5, 84), (4, 3.5, 0.5, 83),
        (5, 0, 1, 81), (5, 1, 1, 79), (5, 2, 2, 74),
        (6, 0, 1, 77), (6, 1, 1, 76), (6, 2, 1, 74), (6, 3, 1, 72),
        (7, 0, 3, 74),
    ];

    private static readonly (int, double, double, int)[] _melodyB =
    [
        (0, 0, 1, 69), (0, 1, 1, 72), (0, 2, 1, 76), (0, 3, 1, 81),
        (1, 0, 3, 79), (1, 3, 1, 76),
        (2, 0, 1, 77), (2, 1, 1, 81), (2, 2, 2, 84),
        (3, 0, 1, 79), (3, 1, 1, 76), (3, 2, 2, 72),
        (4, 0, 1, 74), (4, 1, 1, 77), (4, 2, 1, 81), (4, 3, 1, 79),
        (5, 0, 1, 71), (5, 1, 1, 74), (5, 2, 2, 79),
        (6, 0, 1.5, 76), (6, 1.5, 0.5, 74), (6, 2, 2, 72),
        (7, 2, 1, 71), (7, 3, 1, 74),
    ];

    // A sparser tune for the home screens: the outline of the first, in long notes.
    private static readonly (int, double, double, int)[] _melodyCalm =
    [
        (0, 0, 3, 76), (1, 0, 3, 74), (2, 0, 2, 72), (2, 2, 2, 76), (3, 0, 4, 79),
        (4, 0, 3, 76), (5, 0, 3, 74), (6, 0, 2, 77), (6, 2, 2, 74), (7, 0, 4, 72),
    ];

    private static readonly MusicSection _a = new("A", c_playBeat, _chordsA, _rootsA, _melodyA, PianoStyle.Strokes, BassStyle.Round, DrumStyle.Basic, false, true);
    private static readonly MusicSection _b = new("B", c_playBeat, _chordsB, _rootsB, _melodyB, PianoStyle.Strokes, BassStyle.Walk, DrumStyle.Basic, true, true);
    private static readonly MusicSection _a2 = new("A2", c_playBeat, _chordsA, _rootsA, _melodyA, PianoStyle.Strokes, BassStyle.Pulse, DrumStyle.Busy, true, true, 0.5);
    private static readonly MusicSection _b2 = new("B2", c_playBeat, _chordsB, _rootsB, _melodyB, PianoStyle.Arpeggio, BassStyle.Round, DrumStyle.Busy, true, true, 0.5);
    private static readonly MusicSection _breakdown = new("Breakdown", c_playBeat, _chordsA, _rootsA, [], PianoStyle.Pads, BassStyle.Whole, DrumStyle.None, true, false, -3);
    private static readonly MusicSection _build = new("Build", c_playBeat, _chordsB, _rootsB, [], PianoStyle.Strokes, BassStyle.Pulse, DrumStyle.Build, true, false, -1);
    private static readonly MusicSection _calm1 = new("Calm1", c_calmBeat, _chordsA, _rootsA, _melodyCalm, PianoStyle.Arpeggio, BassStyle.Whole, DrumStyle.None, false, false, -2);
    private static readonly MusicSection _calm2 = new("Calm2", c_calmBeat, _chordsB, _rootsB, [], PianoStyle.Arpeggio, BassStyle.Whole, DrumStyle.None, true, false, -3);
    private static readonly MusicSection _calm3 = new("Calm3", c_calmBeat, _chordsA, _rootsA, [], PianoStyle.Pads, BassStyle.Whole, DrumStyle.None, true, false, -4);

    private MusicCue(string name, MusicSection[][] variations)
    {
        Name = name;
        Variations = variations;
        Order = [.. variations.SelectMany((sections, v) => sections.Select(s => (s, v)))];
    }

    /// <summary>The music of play.</summary>
    public static MusicCue Play { get; } = new(SoundLibrary.c_music,
    [
        [_a, _b, _a2, _breakdown, _build, _b2, _a2],
        [_b, _a, _build, _b2, _breakdown, _a2, _b],
        [_a2, _b2, _a, _breakdown, _build, _b, _b2],
    ]);

    /// <summary>The calmer music of the home screens.</summary>
    public static MusicCue Home { get; } = new(SoundLibrary.c_homeMusic,
    [
        [_calm1, _calm2, _calm1, _calm3],
    ]);

    public string Name { get; }

    public MusicSection[][] Variations { get; }

    /// <summary>Every section of every variation in playing order, with the variation it belongs to.</summary>
    public (MusicSection Section, int Variation)[] Order { get; }

    /// <summary>The time the cue takes to come round.</summary>
    public double CycleSeconds => Order.Sum(o => o.Section.Seconds);
}
