/*
 * Checks the synthesised sounds themselves (length, loudness, peak, onset and tail) and then how
 * the library serves them as assets under "sound/". The Effects table drives the per-effect
 * checks, and its count is compared with the library's names, so a new effect needs a row there.
 * Audio.Device and Assets are static state: a test that swaps the device clears and registers the
 * assets again to see the change, and puts the device back in a finally block.
 */
using Art.Sounds;
using Engine;

namespace Art.Tests.Sounds;

public class SoundLibraryTests
{
    // Every effect with its group: a clip levelled to the wrong group's target fails here.
    public static TheoryData<string, SoundGroup, double, double> Effects => new()
    {
        { "btnClick", SoundGroup.Tick, 0.03, 0.15 },
        { "turntable", SoundGroup.Tick, 0.02, 0.1 },
        { "cakeMove", SoundGroup.Gameplay, 0.1, 0.4 },
        { "plateDrop", SoundGroup.Gameplay, 0.05, 0.2 },
        { "removeCake", SoundGroup.Gameplay, 0.4, 1.3 },
        { "hammer", SoundGroup.Gameplay, 0.5, 1.0 },
        { "freshCake", SoundGroup.Gameplay, 0.3, 1.0 },
        { "chestFall", SoundGroup.Gameplay, 0.3, 0.8 },
        { "bigHammer", SoundGroup.Gameplay, 0.8, 2.0 },
        { "gold", SoundGroup.Reward, 0.3, 1.0 },
        { "giveup", SoundGroup.Reward, 0.5, 2.5 },
        { "openChest", SoundGroup.Reward, 0.6, 2.0 },
        { "unlockCake", SoundGroup.Reward, 0.8, 2.5 },
        { "upgrade", SoundGroup.Reward, 0.8, 3.0 },
        { "rankUp", SoundGroup.Reward, 0.8, 3.0 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectMeetsItsGroupsLoudnessUnclippedAndRingsOutBelowMinus60DbFs(string name, SoundGroup group, double minSeconds, double maxSeconds)
    {
        var clip = SoundLibrary.Make(name)!;

        Assert.Equal(name, clip.Name);
        Assert.Equal(group, SoundLibrary.GroupOf(name));
        Assert.InRange(clip.DurationSeconds, minSeconds, maxSeconds);
        Assert.InRange(LoudnessMeter.Momentary(clip.Samples, 1, clip.SampleRate), SoundGroups.TargetOf(group) - SoundGroups.c_toleranceDb, SoundGroups.TargetOf(group) + SoundGroups.c_toleranceDb);
        // The lower bound catches a clip that is almost silent; the extra 0.01 dB allows for
        // rounding at the clip ceiling.
        Assert.InRange(LoudnessMeter.PeakDb(clip.Samples), -20, SoundGroups.c_clipPeakDb + 0.01);
        // A clip has to start almost at zero, because a jump on the first sample would be heard as
        // a click.
        Assert.InRange(Math.Abs(clip.Samples[0]), 0, 1e-3);
        // The last 10 ms: the release tail has fallen below −60 dBFS, nothing stops while audible.
        Assert.InRange(LoudnessMeter.PeakDb(clip.Samples.AsSpan(clip.Samples.Length - (clip.SampleRate / 100))), -200, -60);
    }

    [Fact]
    public void TheGroupsSitInOrderRewardsOverGameplayOverTicksOverTheMusic()
    {
        double[] targets = [.. new[] { SoundGroup.Reward, SoundGroup.Gameplay, SoundGroup.Tick, SoundGroup.Music }.Select(SoundGroups.TargetOf)];

        // Sorting accepts equal neighbours, so this alone does not prove a gap between groups; the
        // range check below keeps rewards at least 3 dB above ticks.
        Assert.Equal(targets.OrderDescending(), targets);
        // The whole range of the effects stays within a few dB, not the 15 dB of levelling by peak.
        Assert.InRange(targets[0] - targets[2], 3, 8);
    }

    /// <summary>
    /// The expected times are the synthesiser's own constants, so the test follows when a blow is
    /// moved.
    /// </summary>
    [Theory]
    [InlineData("hammer", EffectSounds.c_hammerBlowSeconds)]
    [InlineData("bigHammer", EffectSounds.c_bigHammerBlowSeconds)]
    public void AHammersBlowLandsWhenItsSwingEnds(string name, double blowSeconds)
    {
        var clip = SoundLibrary.Make(name)!;
        var samples = clip.Samples;
        var peak = samples.Max(Math.Abs);
        // The first sample above half the clip's peak is taken as the blow: with a peak of 0.8,
        // the first one beyond 0.4 in either direction. A swing louder than that would be mistaken
        // for it.
        var firstLoud = Array.FindIndex(samples, s => Math.Abs(s) > 0.5f * peak);

        // Allows the blow to be 5 ms early or 20 ms late.
        Assert.InRange((double)firstLoud / clip.SampleRate, blowSeconds - 0.005, blowSeconds + 0.02);
        // The swing before it is heard but stays well under the blow.
        var swing = samples.AsSpan(0, (int)((blowSeconds - 0.01) * clip.SampleRate));
        Assert.InRange(LoudnessMeter.PeakDb(swing), LoudnessMeter.PeakDb(samples) - 30, LoudnessMeter.PeakDb(samples) - 4);
    }

    [Theory]
    [InlineData("hammer")]
    [InlineData("chestFall")]
    [InlineData("bigHammer")]
    public void TheHeavyBlowsCarryOnASmallSpeaker(string name)
    {
        var clip = SoundLibrary.Make(name)!;

        // With nothing below 250 Hz (a laptop speaker) the knock layer keeps them within 6 dB of their full level.
        var full = LoudnessMeter.Momentary(clip.Samples, 1, clip.SampleRate);
        var small = LoudnessMeter.MomentaryOnSmallSpeaker(clip.Samples, 1, clip.SampleRate);
        // A full level of -14 and a small-speaker level of -18 differ by 4 and pass. A negative
        // difference fails too, as losing the bass should not make a clip louder.
        Assert.InRange(full - small, 0, 6);
    }

    [Fact]
    public void EveryNameTheGamePlaysIsServedFromTheSoundFolder()
    {
        SoundLibrary.Register();

        foreach (var name in SoundLibrary.EffectNames)
        {
            // The null-conditional access turns a missing asset into a failed comparison that
            // shows the expected name.
            Assert.Equal(name, Assets.Load<AudioClip>("sound/" + name)?.Name);
        }

        // The 2 stands for the two music cues, which have no row in Effects.
        Assert.Equal(Effects.Count + 2, SoundLibrary.Names.Count);
        Assert.Contains(SoundLibrary.c_music, SoundLibrary.Names);
        Assert.Contains(SoundLibrary.c_homeMusic, SoundLibrary.Names);
        Assert.Null(SoundLibrary.Make("noSuchSound"));
    }

    [Fact]
    public void WithoutASoundDeviceEachNameIsASilentClipOfTheSoundsOwnLength()
    {
        var device = Audio.Device;
        try
        {
            foreach (var audible in new[] { false, true })
            {
                Audio.Device = audible ? new ListeningDevice() : new SilentAudioDevice();
                // Clips loaded under the previous device must go before registering again, or the
                // second pass could be answered with silent ones.
                Assets.Clear();
                SoundLibrary.Register();
                foreach (var name in SoundLibrary.EffectNames)
                {
                    var served = Assets.Load<AudioClip>("sound/" + name)!;
                    var made = SoundLibrary.Make(name)!;
                    // Both passes compare lengths, so a clip without samples still has to report
                    // the duration of the real sound.
                    Assert.Equal(made.DurationSeconds, served.DurationSeconds, 3);
                    Assert.Equal(audible ? made.Samples.Length : 0, served.Samples.Length);
                }
            }

            // MakeSilent is asked directly here, since the loop has left the listening device in
            // place. The silent music lasts one full cycle of the cue.
            Assert.Equal(MusicCue.Play.CycleSeconds, SoundLibrary.MakeSilent(SoundLibrary.c_music)!.DurationSeconds, 3);
            Assert.NotNull(SoundLibrary.Make(SoundLibrary.c_homeMusic)!.Source);
        }
        finally
        {
            Audio.Device = device;
            Assets.Clear();
        }
    }

    [Fact]
    public async Task PreparedOnAWorkerEverySoundIsServedFromWhatTheWorkerMade()
    {
        var device = Audio.Device;
        try
        {
            Audio.Device = new ListeningDevice();
            SoundLibrary.PrepareMusic();
            // The wait is bounded, so a stuck worker fails the test with a timeout instead of
            // hanging the run.
            await SoundLibrary.Preparing!.WaitAsync(TimeSpan.FromSeconds(60));

            var served = new List<AudioClip>();
            // The first round collects the clips; the second clears and registers again, and must
            // get the very same objects.
            foreach (var round in new[] { 0, 1 })
            {
                Assets.Clear();
                SoundLibrary.Register();
                // ToList performs the loads now, before the next round clears the assets.
                var clips = SoundLibrary.Names.Select(n => Assets.Load<AudioClip>("sound/" + n)!).ToList();
                if (round == 1)
                {
                    // The same objects again: nothing was synthesised when they were asked for.
                    Assert.Equal(served, clips, ReferenceEqualityComparer.Instance);
                }

                served = clips;
            }

            // Relies on Names listing the two music cues first.
            Assert.All(served.Take(2), music => Assert.NotNull(music.Source));
        }
        finally
        {
            Audio.Device = device;
            Assets.Clear();
        }
    }

    [Fact]
    public void SynthesisIsDeterministic()
    {
        // Compares two separate calls sample by sample, without any tolerance.
        Assert.Equal(SoundLibrary.Make("bigHammer")!.Samples, SoundLibrary.Make("bigHammer")!.Samples);
    }

    /// <summary>
    /// Not a SilentAudioDevice itself, so the library serves full samples, yet it passes playback
    /// on to one and needs no sound hardware.
    /// </summary>
    private sealed class ListeningDevice : IAudioDevice
    {
        public IAudioVoice Play(AudioClip clip, float volume, bool loop) => new SilentAudioDevice().Play(clip, volume, loop);
    }
}
