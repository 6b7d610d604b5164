using Engine;

namespace Art.Sounds;

/// <summary>
/// The looping background music: 16 bars in C major at 96 beats a minute (40 s) of soft electric-piano chords,
/// a round bass, a light shaker and a singing lead with echoes; the second eight bars answer the first with
/// another tune and a bell arpeggio. Everything is written into a wrapping buffer, so the loop has no seam.
/// </summary>
internal static class BackgroundMusic
{
    public const double c_beatSeconds = 0.625;
    public const int c_bars = 16;

    // One chord a bar (MIDI notes, close voicing around middle C) and the bass root under it.
    private static readonly int[][] _chords =
    [
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69], [60, 64, 67], [59, 62, 67], [60, 65, 69], [59, 62, 67],
        [60, 64, 69], [59, 64, 67], [60, 65, 69], [60, 64, 67], [62, 65, 69], [59, 62, 67], [60, 64, 67], [59, 62, 67],
    ];

    private static readonly int[] _roots = [48, 43, 45, 41, 48, 43, 41, 43, 45, 40, 41, 48, 50, 43, 48, 43];

    // The lead: (bar, beat in the bar, length in beats, MIDI note).
    private static readonly (int Bar, double Beat, double Length, int Note)[] _melody =
    [
        (0, 0, 1, 76), (0, 1, 0.5, 74), (0, 1.5, 0.5, 72), (0, 2, 1, 74), (0, 3, 1, 76),
        (1, 0, 2, 74), (1, 2, 1, 71), (1, 3, 1, 67),
        (2, 0, 1, 72), (2, 1, 1, 76), (2, 2, 2, 81),
        (3, 0, 1, 79), (3, 1, 0.5, 77), (3, 1.5, 0.5, 76), (3, 2, 2, 72),
        (4, 0, 1, 76), (4, 1, 1, 79), (4, 2, 1.5, 84), (4, 3.5, 0.5, 83),
        (5, 0, 1, 81), (5, 1, 1, 79), (5, 2, 2, 74),
        (6, 0, 1, 77), (6, 1, 1, 76), (6, 2, 1, 74), (6, 3, 1, 72),
        (7, 0, 3, 74),
        (8, 0, 1, 69), (8, 1, 1, 72), (8, 2, 1, 76), (8, 3, 1, 81),
        (9, 0, 3, 79), (9, 3, 1, 76),
        (10, 0, 1, 77), (10, 1, 1, 81), (10, 2, 2, 84),
        (11, 0, 1, 79), (11, 1, 1, 76), (11, 2, 2, 72),
        (12, 0, 1, 74), (12, 1, 1, 77), (12, 2, 1, 81), (12, 3, 1, 79),
        (13, 0, 1, 71), (13, 1, 1, 74), (13, 2, 2, 79),
        (14, 0, 1.5, 76), (14, 1.5, 0.5, 74), (14, 2, 2, 72),
        (15, 2, 1, 71), (15, 3, 1, 74),
    ];

    public static double LengthSeconds => c_bars * 4 * c_beatSeconds;

    public static AudioClip Make()
    {
        var b = new SoundBuffer(LengthSeconds, loop: true);
        for (var bar = 0; bar < c_bars; bar++)
        {
            var barStart = bar * 4 * c_beatSeconds;
            Piano(b, barStart, bar);
            Bass(b, barStart, _roots[bar]);
            Percussion(b, barStart, bar);
            if (bar >= 8)
            {
                Bells(b, barStart, _chords[bar], bar);
            }
        }

        foreach (var (bar, beat, length, note) in _melody)
        {
            var start = ((bar * 4) + beat) * c_beatSeconds;
            var seconds = (length * c_beatSeconds) + 0.25;
            var freq = SoundBuffer.Midi(note);
            // The note and two quieter echoes of it, a dotted eighth and a dotted quarter later.
            b.Fm(start, seconds, freq, 0.12, 0.02, 0.8, 2, 0.6, 0.25, 0.003);
            b.Fm(start + (0.75 * c_beatSeconds), seconds, freq, 0.035, 0.02, 0.8, 2, 0.6, 0.25, 0.003);
            b.Fm(start + (1.5 * c_beatSeconds), seconds, freq, 0.015, 0.02, 0.8, 2, 0.6, 0.25, 0.003);
        }

        b.Normalize(0.5);
        return b.ToClip("bgm");
    }

    /// <summary>Two soft chord strokes a bar, on the one and on the "and" of three.</summary>
    private static void Piano(SoundBuffer b, double barStart, int bar)
    {
        (double Beat, double Length, double Level)[] strokes = bar % 4 == 3
            ? [(0, 2.4, 1), (2.5, 0.9, 0.6), (3.5, 0.6, 0.5)]
            : [(0, 2.4, 1), (2.5, 1.4, 0.7)];
        foreach (var (beat, length, level) in strokes)
        {
            foreach (var note in _chords[bar])
            {
                b.Fm(barStart + (beat * c_beatSeconds), (length * c_beatSeconds) + 0.6, SoundBuffer.Midi(note),
                    0.07 * level, 0.006, 0.9, 1, 1.2, 0.3);
            }
        }
    }

    private static void Bass(SoundBuffer b, double barStart, int root)
    {
        (double Beat, double Length, int Offset, double Level)[] notes = [(0, 1.4, 0, 1), (1.5, 0.45, 0, 0.6), (2, 0.9, 7, 0.8), (3, 0.9, 12, 0.7)];
        foreach (var (beat, length, offset, level) in notes)
        {
            b.Tone(barStart + (beat * c_beatSeconds), length * c_beatSeconds, SoundBuffer.Midi(root + offset),
                0.2 * level, 0.01, 0.5, [(1, 1), (2, 0.35), (3, 0.1)]);
        }
    }

    /// <summary>A shaker on the off-beats and a very soft kick on one and three.</summary>
    private static void Percussion(SoundBuffer b, double barStart, int bar)
    {
        for (var i = 0; i < 4; i++)
        {
            b.Noise(barStart + ((i + 0.5) * c_beatSeconds), 0.09, 0.04, 0.005, 0.025, 5500, 5000, 1.2, seed: (bar * 8) + i);
        }

        foreach (var beat in new[] { 0, 2 })
        {
            b.Tone(barStart + (beat * c_beatSeconds), 0.25, 90, 0.16, 0.003, 0.07, [(1, 1)], freqEnd: 45);
        }
    }

    /// <summary>Eighth-note bells over the chord, an octave and a half up, answering the lead.</summary>
    private static void Bells(SoundBuffer b, double barStart, int[] chord, int bar)
    {
        int[] order = bar % 2 == 0 ? [0, 1, 2, 1, 2, 0, 1, 2] : [2, 1, 0, 1, 2, 1, 0, 1];
        for (var i = 0; i < order.Length; i++)
        {
            var note = chord[order[i]] + 24;
            b.Fm(barStart + (i * 0.5 * c_beatSeconds), 0.5, SoundBuffer.Midi(note), 0.025, 0.002, 0.18, 3.5, 1.0, 0.06);
        }
    }
}
