/*
 * Checks the synthesised sounds of SoundLibrary: the length, loudness and clean edges of the
 * effects, the seamless loop of the music, and how clips are served through Assets under "sound/".
 * With a silent audio device the library hands out clips that have a length but no samples. Peak
 * and Rms measure loudness, and the music is made once and shared through a lazy field.
 * Audio.Device and the asset registry are static, so the test that swaps the device restores it.
 */
using Art.Sounds;
using Engine;

namespace Art.Tests.Sounds;

public class SoundLibraryTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the field is static to let
    /// the music tests share one synthesis.
    /// </summary>
    private static readonly Lazy<AudioClip> _music = new(() => SoundLibrary.Make("bgm")!);

    /// <summary>
    /// Each row gives a name and the shortest and longest length allowed in seconds. The number of
    /// rows is also compared with SoundLibrary.Names, so a new sound needs a row here.
    /// </summary>
    public static TheoryData<string, double, double> Effects => new()
    {
        { "btnClick", 0.03, 0.15 },
        { "turntable", 0.02, 0.1 },
        { "cakeMove", 0.1, 0.4 },
        { "gold", 0.3, 0.8 },
        { "removeCake", 0.4, 1.0 },
        { "hammer", 0.2, 0.6 },
        { "freshCake", 0.3, 0.8 },
        { "chestFall", 0.3, 0.8 },
        { "bigHammer", 0.4, 1.2 },
        { "giveup", 0.5, 1.5 },
        { "openChest", 0.6, 1.5 },
        { "unlockCake", 0.8, 2.0 },
        { "upgrade", 0.8, 2.0 },
        { "rankUp", 0.8, 2.0 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectIsShortAudibleUnclippedAndStartsAndEndsInSilence(string name, double minSeconds, double maxSeconds)
    {
        var clip = SoundLibrary.Make(name)!;

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.DurationSeconds, minSeconds, maxSeconds);
        // Full scale is 1, so a peak of at most 0.95 leaves headroom, and at least 0.3 keeps the
        // effect audible.
        Assert.InRange(Peak(clip.Samples), 0.3, 0.95);
        // A first or last sample away from zero would be heard as a click.
        Assert.InRange(Math.Abs(clip.Samples[0]), 0, 1e-3);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0, 1e-3);
    }

    [Fact]
    public void EveryNameTheGamePlaysIsServedFromTheSoundFolder()
    {
        SoundLibrary.Register();

        foreach (var name in SoundLibrary.Names.Where(n => n != "bgm"))
        {
            Assert.Equal(name, Assets.Load<AudioClip>("sound/" + name)?.Name);
        }

        // The one extra name is bgm, which has its own tests and no row in Effects.
        Assert.Equal(Effects.Count + 1, SoundLibrary.Names.Count);
        Assert.Null(SoundLibrary.Make("noSuchSound"));
    }

    [Fact]
    public void WithoutASoundDeviceEachNameIsASilentClipOfTheSoundsOwnLength()
    {
        // The device is shared by the whole process, so it is kept here and put back in the
        // finally block even when an assert fails.
        var device = Audio.Device;
        try
        {
            foreach (var audible in new[] { false, true })
            {
                Audio.Device = audible ? new ListeningDevice() : new SilentAudioDevice();
                // Without clearing, the second pass could get clips cached under the silent
                // device.
                Assets.Clear();
                SoundLibrary.Register();
                foreach (var name in SoundLibrary.Names.Where(n => n != "bgm"))
                {
                    var served = Assets.Load<AudioClip>("sound/" + name)!;
                    var made = SoundLibrary.Make(name)!;
                    Assert.Equal(made.DurationSeconds, served.DurationSeconds, 3);
                    // The length is the same in both passes, but the samples are there just when
                    // the device is not the silent one.
                    Assert.Equal(audible ? made.Samples.Length : 0, served.Samples.Length);
                }
            }

            // The music is left out of the loop above; its silent clip is compared with the shared
            // one instead.
            Assert.Equal(_music.Value.DurationSeconds, SoundLibrary.MakeSilent("bgm")!.DurationSeconds, 3);
        }
        finally
        {
            Audio.Device = device;
            Assets.Clear();
        }
    }

    [Fact]
    public void TheMusicIsAGentleLoopOfHalfAMinuteOrMore()
    {
        var clip = _music.Value;

        Assert.Equal("bgm", clip.Name);
        Assert.InRange(clip.DurationSeconds, 30, 60);
        Assert.InRange(Peak(clip.Samples), 0.3, 0.8);
        Assert.InRange(Rms(clip.Samples), 0.04, 0.2);
    }

    [Fact]
    public void TheMusicJoinsItsEndToItsStartWithoutAJumpOrAGap()
    {
        var samples = _music.Value.Samples;
        // There is one step fewer than there are samples; the jump from the last sample to the
        // first is measured apart as the seam.
        var steps = new float[samples.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        }

        Array.Sort(steps);
        var seam = Math.Abs(samples[0] - samples[^1]);
        // After sorting, the value at 99 percent of the array is a step that few others exceed.
        // The seam must be no larger than that, nor than 0.02, so it passes for an ordinary step
        // within the music.
        Assert.InRange(seam, 0, Math.Min(0.02, steps[(int)(steps.Length * 0.99)]));

        // Notes ringing over the end go on at the start, so the last 50 ms still sound.
        var edge = _music.Value.SampleRate / 20;
        Assert.True(Rms(samples.AsSpan(samples.Length - edge)) > 0.2 * Rms(samples));
    }

    [Fact]
    public void SynthesisIsDeterministic()
    {
        Assert.Equal(SoundLibrary.Make("bigHammer")!.Samples, SoundLibrary.Make("bigHammer")!.Samples);
    }

    /// <summary>
    /// Returns the largest distance from zero, and 0 for an empty span.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>
    /// Root mean square: samples of 0.5 and -0.5 give 0.5, where a plain average would give 0. An
    /// empty span gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Stands for a device that is not the silent one, so that the library serves full clips. Play
    /// hands over to a SilentAudioDevice, so the test makes no noise.
    /// </summary>
    private sealed class ListeningDevice : IAudioDevice
    {
        public IAudioVoice Play(AudioClip clip, float volume, bool loop) => new SilentAudioDevice().Play(clip, volume, loop);
    }
}
