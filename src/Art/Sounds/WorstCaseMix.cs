using Engine;

namespace Art.Sounds;

/// <summary>
/// The loudest moment the game can make, played through the real <see cref="AudioMixer"/> one fixed step
/// (20 ms) at a time as the window's audio thread would pull it: the play music, six clears started on one step
/// (a kind retired from six trays), then six more with a big-hammer blow and the unlock fanfare, then six more a
/// combo higher. For the sound report and the mixer's tests.
/// </summary>
internal static class WorstCaseMix
{
    public const double c_seconds = 10;

    private const int c_stepFrames = AudioMixer.c_sampleRate / 50;

    /// <summary>The mixed output, interleaved stereo, and the mixer that made it.</summary>
    public static (float[] Samples, AudioMixer Mixer) Render(double seconds = c_seconds)
    {
        var mixer = new AudioMixer();
        var music = AudioClip.Streamed(MusicCue.Play.Name, new MusicStream(MusicCue.Play, MusicStream.RenderFirst(MusicCue.Play)));
        var clear = SoundLibrary.Make("removeCake")!;
        var bigHammer = SoundLibrary.Make("bigHammer")!;
        var unlock = SoundLibrary.Make("unlockCake")!;
        mixer.Play(music, 1f, loop: true);
        var steps = (int)(seconds * 50);
        var output = new float[steps * c_stepFrames * 2];
        for (var step = 0; step < steps; step++)
        {
            switch (step)
            {
                case 50:
                    Repeat(() => mixer.Play(clear, 1f, false));
                    break;
                case 200:
                    Repeat(() => mixer.Play(clear, 1f, false));
                    mixer.Play(bigHammer, 1f, false);
                    mixer.Play(unlock, 1f, false);
                    break;
                case 350:
                    Repeat(() => mixer.Play(clear, 1f, false, AudioShape.ForCombo(3)));
                    break;
            }

            mixer.Render(output.AsSpan(step * c_stepFrames * 2, c_stepFrames * 2));
        }

        return (output, mixer);
    }

    /// <summary>
    /// What the limiter alone does with the old worst case: six clears stacked on the same sample (as separate
    /// clips that neither cascade nor count as copies) over the music.
    /// </summary>
    public static (float[] Samples, AudioMixer Mixer) RenderStacked(double seconds = 3)
    {
        var mixer = new AudioMixer();
        var music = AudioClip.Streamed(MusicCue.Play.Name, new MusicStream(MusicCue.Play, MusicStream.RenderFirst(MusicCue.Play)));
        var clear = SoundLibrary.Make("removeCake")!;
        mixer.Play(music, 1f, loop: true);
        var output = new float[(int)(seconds * 50) * c_stepFrames * 2];
        mixer.Render(output.AsSpan(0, 25 * c_stepFrames * 2));
        for (var i = 0; i < 6; i++)
        {
            mixer.Play(new AudioClip(clear.Name, clear.Samples, 1, clear.SampleRate), 1f, false);
        }

        mixer.Render(output.AsSpan(25 * c_stepFrames * 2));
        return (output, mixer);
    }

    private static void Repeat(Action play)
    {
        for (var i = 0; i < 6; i++)
        {
            play();
        }
    }
}
