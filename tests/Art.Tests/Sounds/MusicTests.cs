/*
 * Checks the music from its plan to its playback: the order of sections in a cue, the loudness and
 * stereo image of one rendered section, and the stream that joins sections while a worker renders
 * ahead. The opening section of the play cue is rendered once and shared by the two audio tests.
 * The stream test compares what it reads with separate renders of the same sections, so it relies
 * on rendering being repeatable.
 */
using Art.Sounds;

namespace Art.Tests.Sounds;

public class MusicTests
{
    /// <summary>
    /// Rendered on first use. It must stay the section the play cue opens with, because the stream
    /// test hands it to MusicStream as the first one.
    /// </summary>
    private static readonly Lazy<SectionAudio> _a = new(() => MusicComposer.Render(MusicCue.Play.Order[0].Section, 0));

    public static TheoryData<string> Cues => new() { SoundLibrary.c_music, SoundLibrary.c_homeMusic };

    /// <summary>
    /// Every name other than c_music maps to the home cue, so a third cue needs its own case here.
    /// </summary>
    private static MusicCue CueOf(string name) => name == SoundLibrary.c_music ? MusicCue.Play : MusicCue.Home;

    [Theory]
    [MemberData(nameof(Cues))]
    public void NoSectionFollowsItselfNotEvenWhereTheCueComesRound(string cue)
    {
        var order = CueOf(cue).Order;

        for (var i = 0; i < order.Length; i++)
        {
            // The remainder wraps the last section round to the first: with 4 sections, index 3 is
            // compared with index 0.
            Assert.NotEqual(order[i].Section.Name, order[(i + 1) % order.Length].Section.Name);
        }
    }

    [Fact]
    public void ThePlayCueHasSeveralVariationsOfTwoToThreeMinutesWithABreakdownAndABuild()
    {
        var cue = MusicCue.Play;

        Assert.True(cue.Variations.Length >= 3);
        foreach (var variation in cue.Variations)
        {
            Assert.InRange(variation.Sum(s => s.Seconds), 120, 180);
            Assert.Contains(variation, s => s.Drums == DrumStyle.None && s.Melody.Length == 0);
            Assert.Contains(variation, s => s.Drums == DrumStyle.Build);
            Assert.Contains(variation, s => s.Fill);
        }

        // Variations are compared by their joined section names, so the same sections in another
        // order count as different.
        Assert.Distinct(cue.Variations.Select(v => string.Join(",", v.Select(s => s.Name))));
        // The home cue is slower and has no drums.
        Assert.All(MusicCue.Home.Order, o => Assert.True(o.Section.Drums == DrumStyle.None && o.Section.BeatSeconds > MusicCue.Play.Order[0].Section.BeatSeconds));
    }

    [Fact]
    public void ASectionIsStereoWithLightWidthAtTheMusicLoudnessAndUnclipped()
    {
        var audio = _a.Value;
        // Sums for the correlation of the two channels: identical channels would give 1, unrelated
        // ones about 0.
        double sumLr = 0, sumL = 0, sumR = 0;
        for (var i = 0; i < audio.Frames; i++)
        {
            double l = audio.Samples[i * 2], r = audio.Samples[(i * 2) + 1];
            sumLr += l * r;
            sumL += l * l;
            sumR += r * r;
        }

        // Correlated (mostly the middle) but not mono.
        Assert.InRange(sumLr / Math.Sqrt(sumL * sumR), 0.5, 0.98);
        // Measures only the section's own frames; Samples runs on past them with the tail that
        // overlaps the next section.
        var loudness = LoudnessMeter.Integrated(audio.Samples.AsSpan(0, audio.Frames * 2), 2, SoundBuffer.c_sampleRate);
        Assert.InRange(loudness, SoundGroups.TargetOf(SoundGroup.Music) - SoundGroups.c_toleranceDb, SoundGroups.TargetOf(SoundGroup.Music) + SoundGroups.c_toleranceDb);
        Assert.True(LoudnessMeter.PeakDb(audio.Samples) <= SoundGroups.c_clipPeakDb + 0.01);
    }

    [Fact]
    public void TheStreamPlaysSectionAfterSectionWithTheTailOverTheNextStartAndNoGap()
    {
        var first = _a.Value;
        var stream = new MusicStream(MusicCue.Play, first);
        var output = new float[(first.Frames + (SoundBuffer.c_sampleRate / 2)) * 2];
        // SpinUntil returns false when the time runs out, so this passes only if nothing becomes
        // ready within 200 ms. The first Read below is what starts the rendering ahead.
        Assert.False(SpinWait.SpinUntil(() => stream.NextReady, TimeSpan.FromMilliseconds(200)), "nothing is rendered ahead before the cue is heard");
        stream.Read(output.AsSpan(0, 2048));
        // The worker renders the second section while the first plays; here it is waited for (bounded).
        Assert.True(SpinWait.SpinUntil(() => stream.NextReady, TimeSpan.FromSeconds(60)), "the next section was rendered");
        for (var at = 2048; at < output.Length; at += 2048)
        {
            stream.Read(output.AsSpan(at, Math.Min(2048, output.Length - at)));
        }

        Assert.Equal(first.Samples.AsSpan(0, first.Frames * 2).ToArray(), output.AsSpan(0, first.Frames * 2).ToArray());
        var second = MusicComposer.Render(MusicCue.Play.Order[1].Section, MusicCue.Play.Order[1].Variation);
        var joined = first.Frames * 2;
        for (var i = 0; i < 400; i++)
        {
            // The tail of the first section is added to the start of the second. The 400 values
            // are 200 stereo frames.
            Assert.Equal(second.Samples[i] + first.Samples[joined + i], output[joined + i], 5);
        }

        // Across the join neither a jump nor a gap: the step there is an ordinary one and the next 50 ms sound.
        Assert.InRange(Math.Abs(output[joined] - output[joined - 2]), 0, 0.05);
        // A tenth of the rate in interleaved values is a twentieth of a second in stereo, hence 50
        // ms.
        Assert.True(Rms(output.AsSpan(joined, SoundBuffer.c_sampleRate / 10)) > 0.2 * Rms(output.AsSpan(0, joined)));

        // Stopped (switched to the other cue), it lets go of what it played; played again it goes on with the next section.
        stream.Stopped();
        Assert.True(SpinWait.SpinUntil(() => stream.NextReady, TimeSpan.FromSeconds(60)), "the section after was rendered");
        var resumed = new float[400];
        stream.Read(resumed);
        var third = MusicComposer.Render(MusicCue.Play.Order[2].Section, MusicCue.Play.Order[2].Variation);
        // An exact match from the third section's first sample shows that no tail of the second is
        // mixed in after a stop.
        Assert.Equal(third.Samples.AsSpan(0, 400).ToArray(), resumed);
    }

    /// <summary>
    /// Needs at least one sample, since an empty span would give 0 / 0, which is NaN.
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
}
