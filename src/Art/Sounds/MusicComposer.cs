namespace Art.Sounds;

/// <summary>
/// Renders a <see cref="MusicSection"/> to stereo: electric piano, bass, percussion, bells and a singing lead with
/// echoes, each layer placed a little left or right for width (the bass, kick and lead stay in the middle). A
/// section is levelled to the music's loudness plus its own offset, so a breakdown stays a breakdown.
/// </summary>
internal static class MusicComposer
{
    /// <summary>Room after the last bar for the tails ringing into the next section.</summary>
    private const double c_tailSeconds = 3;

    private const double c_release = 0.12;

    public static SectionAudio Render(MusicSection section, int variation)
    {
        var beat = section.BeatSeconds;
        // Music notes decay on their own; a shorter release keeps each rendered voice small.
        var b = new SoundBuffer(section.Seconds + c_tailSeconds, stereo: true) { Release = c_release };
        for (var bar = 0; bar < MusicSection.c_bars; bar++)
        {
            var barStart = bar * 4 * beat;
            var chord = section.Chords[bar];
            Piano(b, section, barStart, bar, chord);
            Bass(b, section, barStart, bar);
            var fillBar = section.Fill && bar == MusicSection.c_bars - 1;
            Drums(b, section, barStart, bar, fillBar ? 3 : 4);
            if (fillBar)
            {
                DrumFill(b, barStart + (3 * beat), beat, (variation * 7) + section.Name.Length);
            }

            if (section.Bells)
            {
                Bells(b, section, barStart, chord, bar);
            }
        }

        if (section.Drums == DrumStyle.Build)
        {
            Riser(b, section);
        }

        Lead(b, section);
        var frames = (int)Math.Round(section.Seconds * SoundBuffer.c_sampleRate);
        b.ReleaseVoices();
        var samples = b.ToSamples();
        b = null;
        var loudness = LoudnessMeter.Integrated(samples.AsSpan(0, frames * 2), 2, SoundBuffer.c_sampleRate);
        var gain = (float)Math.Pow(10, (SoundGroups.TargetOf(SoundGroup.Music) + section.LevelDb - loudness) / 20);
        var ceiling = (float)Math.Pow(10, SoundGroups.c_clipPeakDb / 20);
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }

        if (peak > ceiling)
        {
            // Not met by the sections as written (they peak near −9 dBFS); kept so that none ever could clip.
            var scale = ceiling / peak;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return new SectionAudio(section.Name, samples, frames);
    }

    private static void Piano(SoundBuffer b, MusicSection section, double barStart, int bar, int[] chord)
    {
        var beat = section.BeatSeconds;
        b.Pan = -0.2;
        switch (section.Piano)
        {
            case PianoStyle.Pads:
                for (var n = 0; n < chord.Length; n++)
                {
                    var note = chord[n];
                    b.Pan = -0.5 + (1.0 * n / (chord.Length - 1));
                    b.Fm(barStart, (4 * beat) + 0.3, SoundBuffer.Midi(note), 0.06, 0.35, 3, 1, 0.8, 0.8);
                }

                break;
            case PianoStyle.Arpeggio:
                int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
                for (var i = 0; i < order.Length; i++)
                {
                    b.Pan = (i % 2 == 0) ? -0.45 : 0.35;
                    b.Fm(barStart + (i * 0.5 * beat), (1.5 * beat) + 0.4, SoundBuffer.Midi(chord[order[i]]), 0.06, 0.008, 0.9, 1, 1.0, 0.3);
                }

                break;
            default:
                (double Beat, double Length, double Level)[] strokes = bar % 4 == 3
                    ? [(0, 2.4, 1), (2.5, 0.9, 0.6), (3.5, 0.6, 0.5)]
                    : [(0, 2.4, 1), (2.5, 1.4, 0.7)];
                foreach (var (at, length, level) in strokes)
                {
                    for (var n = 0; n < chord.Length; n++)
                    {
                        // The chord spread across the middle, low notes left, high notes right.
                        var note = chord[n];
                        b.Pan = -0.45 + (0.9 * n / (chord.Length - 1));
                        b.Fm(barStart + (at * beat), (length * beat) + 0.6, SoundBuffer.Midi(note), 0.07 * level, 0.006, 0.9, 1, 1.2, 0.3);
                    }
                }

                break;
        }

        b.Pan = 0;
    }

    private static void Bass(SoundBuffer b, MusicSection section, double barStart, int bar)
    {
        var beat = section.BeatSeconds;
        var root = section.Roots[bar];
        var next = section.Roots[(bar + 1) % section.Roots.Length];
        (double Beat, double Length, int Offset, double Level)[] notes = section.Bass switch
        {
            BassStyle.Round => [(0, 1.4, 0, 1), (1.5, 0.45, 0, 0.6), (2, 0.9, 7, 0.8), (3, 0.9, 12, 0.7)],
            BassStyle.Walk => [(0, 0.9, 0, 1), (1, 0.9, 4, 0.75), (2, 0.9, 7, 0.8), (3, 0.9, next - root + (next > root ? -1 : 1), 0.7)],
            BassStyle.Pulse => [(0, 0.45, 0, 1), (0.5, 0.4, 12, 0.55), (1, 0.45, 0, 0.8), (1.5, 0.4, 12, 0.55),
                (2, 0.45, 7, 0.85), (2.5, 0.4, 12, 0.55), (3, 0.45, 0, 0.8), (3.5, 0.4, 12, 0.6)],
            BassStyle.Whole => [(0, 3.8, 0, 0.8)],
            _ => [],
        };
        foreach (var (at, length, offset, level) in notes)
        {
            b.Tone(barStart + (at * beat), length * beat, SoundBuffer.Midi(root + offset), 0.2 * level, 0.01, 0.5, [(1, 1), (2, 0.35), (3, 0.1)]);
        }
    }

    /// <summary>The section's percussion over the first <paramref name="beats"/> beats of the bar.</summary>
    private static void Drums(SoundBuffer b, MusicSection section, double barStart, int bar, int beats)
    {
        var beat = section.BeatSeconds;
        if (section.Drums == DrumStyle.None)
        {
            return;
        }

        var build = section.Drums == DrumStyle.Build;
        var perBeat = build && bar >= 4 ? 4 : 2;
        b.Pan = 0.5;
        for (var i = 0; i < beats * perBeat; i++)
        {
            var offBeat = i % perBeat != 0;
            var level = offBeat ? 0.04 : 0.022;
            if (build)
            {
                level *= 0.6 + (0.08 * bar);
            }

            if (perBeat == 2 && !offBeat)
            {
                continue;
            }

            b.Noise(barStart + (i * beat / perBeat), 0.09, level, 0.005, 0.025, 5500, 5000, 1.2, seed: (bar * 16) + i);
        }

        b.Pan = 0;
        foreach (var at in new[] { 0, 2 })
        {
            if (at < beats && !(build && bar < 2))
            {
                b.Tone(barStart + (at * beat), 0.25, 90, 0.16, 0.003, 0.07, [(1, 1)], freqEnd: 45);
            }
        }

        if (section.Drums == DrumStyle.Busy || (build && bar >= 4))
        {
            b.Pan = -0.25;
            foreach (var at in new[] { 1, 3 })
            {
                if (at < beats)
                {
                    Snare(b, barStart + (at * beat), 0.09, (bar * 4) + at);
                }
            }

            b.Pan = 0;
        }

        if (build && bar >= 6)
        {
            // The roll: eighths, then sixteenths, swelling into the next section.
            var per = bar == 6 ? 2 : 4;
            for (var i = 0; i < beats * per; i++)
            {
                var rise = (double)((bar - 6) * 16 + (i * 4 / per)) / 32;
                Snare(b, barStart + (i * beat / per), 0.03 + (0.08 * rise), 200 + (bar * 16) + i);
            }
        }
    }

    /// <summary>A fill over the last beat of a section: one of three figures of snare and falling toms.</summary>
    private static void DrumFill(SoundBuffer b, double at, double beat, int variation)
    {
        b.Pan = -0.15;
        switch (variation % 3)
        {
            case 0:
                for (var i = 0; i < 4; i++)
                {
                    Snare(b, at + (i * beat / 4), 0.05 + (0.02 * i), 300 + i);
                }

                break;
            case 1:
                double[] toms = [220, 180, 150, 120];
                for (var i = 0; i < toms.Length; i++)
                {
                    b.Pan = 0.3 - (0.2 * i);
                    b.Tone(at + (i * beat / 4), 0.22, toms[i], 0.12, 0.002, 0.08, [(1, 1), (1.5, 0.2)], freqEnd: toms[i] * 0.7);
                }

                break;
            default:
                Snare(b, at, 0.07, 310);
                Snare(b, at + (beat * 0.5), 0.05, 311);
                b.Tone(at + (beat * 0.75), 0.3, 160, 0.13, 0.002, 0.1, [(1, 1), (1.5, 0.2)], freqEnd: 110);
                break;
        }

        b.Pan = 0;
    }

    private static void Snare(SoundBuffer b, double at, double amp, int seed)
    {
        b.Noise(at, 0.12, amp, 0.001, 0.04, 2500, 1800, 0.9, seed);
        b.Tone(at, 0.08, 190, amp * 0.8, 0.001, 0.03, [(1, 1)], freqEnd: 160);
    }

    /// <summary>A noise swell over the last two bars of a build, opening from dark to bright.</summary>
    private static void Riser(SoundBuffer b, MusicSection section)
    {
        var seconds = 8 * section.BeatSeconds;
        b.Release = 0.05;
        b.Noise(section.Seconds - seconds, seconds, 0.08, seconds * 0.95, 20, 400, 7000, 1.4, seed: 400);
        b.Release = c_release;
    }

    /// <summary>Eighth-note bells over the chord, an octave and a half up, alternating sides.</summary>
    private static void Bells(SoundBuffer b, MusicSection section, double barStart, int[] chord, int bar)
    {
        var beat = section.BeatSeconds;
        int[] order = bar % 2 == 0 ? [0, 1, 2, 1, 2, 0, 1, 2] : [2, 1, 0, 1, 2, 1, 0, 1];
        var sparse = section.Piano == PianoStyle.Pads;
        for (var i = 0; i < order.Length; i += sparse ? 4 : 1)
        {
            b.Pan = i % 2 == 0 ? 0.6 : -0.3;
            b.Fm(barStart + (i * 0.5 * beat), 0.5, SoundBuffer.Midi(chord[order[i]] + 24), 0.025, 0.002, 0.18, 3.5, 1.0, 0.06);
        }

        b.Pan = 0;
    }

    /// <summary>The lead in the middle and two quieter echoes of it, a dotted eighth and a dotted quarter later, to the sides.</summary>
    private static void Lead(SoundBuffer b, MusicSection section)
    {
        var beat = section.BeatSeconds;
        foreach (var (bar, at, length, note) in section.Melody)
        {
            var start = ((bar * 4) + at) * beat;
            var seconds = (length * beat) + 0.25;
            var freq = SoundBuffer.Midi(note);
            b.Pan = 0;
            b.Fm(start, seconds, freq, 0.12, 0.02, 0.8, 2, 0.6, 0.25, 0.003);
            b.Pan = -0.75;
            b.Fm(start + (0.75 * beat), seconds, freq, 0.035, 0.02, 0.8, 2, 0.6, 0.25, 0.003);
            b.Pan = 0.75;
            b.Fm(start + (1.5 * beat), seconds, freq, 0.015, 0.02, 0.8, 2, 0.6, 0.25, 0.003);
        }

        b.Pan = 0;
    }
}
