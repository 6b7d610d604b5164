/*
 * Runs AudioMixer without a device, on sines and constant signals whose output can be worked out
 * by hand. Mixer time moves only when Render is called, so a test plays clips, renders some
 * seconds and then looks at the samples or at IsPlaying. Output is interleaved stereo, left before
 * right. The tests cover the limiter, copy limit, transposition, music ducking, random variation,
 * allocation and the fading of stopped voices.
 */
namespace Engine.Tests.Mixing;

public class AudioMixerTests
{
    private const int c_rate = AudioMixer.c_sampleRate;

    /// <summary>A mono sine of that amplitude and length.</summary>
    private static AudioClip Sine(string name, float amplitude, double seconds, double freq = 440, AudioMixTraits? traits = null)
    {
        var samples = new float[(int)(seconds * c_rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * MathF.Sin((float)(2 * Math.PI * freq * i / c_rate));
        }

        return new AudioClip(name, samples, 1, c_rate) { Traits = traits ?? AudioMixTraits.Effect };
    }

    private static float[] Render(AudioMixer mixer, double seconds)
    {
        // The cast comes before the doubling, so the length stays even and holds whole stereo
        // frames.
        var output = new float[(int)(seconds * c_rate) * 2];
        // Renders in blocks of 1024 values, which is 512 frames, with a shorter last block if
        // needed.
        for (var at = 0; at < output.Length; at += 1024)
        {
            mixer.Render(output.AsSpan(at, Math.Min(1024, output.Length - at)));
        }

        return output;
    }

    [Theory]
    [InlineData(2, 0.9f)]
    [InlineData(6, 0.9f)]
    [InlineData(12, 1f)]
    public void StackedLoudVoicesNeverPassTheCeiling(int voices, float amplitude)
    {
        var mixer = new AudioMixer();
        for (var i = 0; i < voices; i++)
        {
            // Different clips (the copy limit does not apply), all at full volume.
            mixer.Play(Sine("tone" + i, amplitude, 0.5, 300 + (37 * i)), 1f, false);
        }

        // Slightly longer than the 0.5 s tones, so their ends and the limiter's delay are covered
        // too.
        var output = Render(mixer, 0.6);
        // A ceiling of -1 dB is about 0.891 as a sample value.
        var ceiling = MathF.Pow(10, -1f / 20);
        Assert.DoesNotContain(output, s => Math.Abs(s) > ceiling);
        // Limited, not silenced: the loudest sample reaches the ceiling.
        Assert.InRange(output.Max(Math.Abs), ceiling * 0.95f, ceiling);
    }

    [Fact]
    public void AQuietMixPassesTheLimiterUntouchedOnlyDelayed()
    {
        var mixer = new AudioMixer();
        var clip = Sine("quiet", 0.3f, 0.2);
        mixer.Play(clip, 1f, false);

        var output = Render(mixer, 0.25);
        // A mono clip reaches both channels at about 0.707 of its level.
        var centre = MathF.Sqrt(0.5f);
        for (var i = 0; i < clip.FrameCount - 1; i++)
        {
            // The limiter looks ahead, so input frame 0 comes out at frame c_lookAheadFrames; the
            // factor 2 steps over stereo pairs.
            var o = (i + PeakLimiter.c_lookAheadFrames) * 2;
            Assert.Equal(clip.Samples[i] * centre, output[o], 5);
            Assert.Equal(output[o], output[o + 1]);
        }
    }

    [Fact]
    public void AtMostTwoCopiesOfOneClipStartTogetherAndLaterOnesPlayAgain()
    {
        var mixer = new AudioMixer();
        var clip = Sine("tick", 0.5f, 0.05);
        // Nothing is rendered between these calls, so all five start at the same mixer time.
        // ToList makes them happen here, once.
        var together = Enumerable.Range(0, 5).Select(_ => mixer.Play(clip, 1f, false)).ToList();

        Assert.Equal([true, true, false, false, false], together.Select(v => v.IsPlaying));
        Render(mixer, 0.1);
        Assert.True(mixer.Play(clip, 1f, false).IsPlaying);
    }

    [Fact]
    public void ATranspositionChangesThePlaybackRate()
    {
        var mixer = new AudioMixer();
        // Twelve semitones double the rate, so 0.2 s of sound lasts 0.1 s: still playing after
        // 0.09 s, over after 0.11 s.
        var voice = mixer.Play(Sine("note", 0.5f, 0.2), 1f, false, new AudioShape(12));

        Render(mixer, 0.09);
        Assert.True(voice.IsPlaying);
        Render(mixer, 0.02);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void ATranspositionUpTakesOutWhatWouldFoldBackInsteadOfAliasing()
    {
        // 15 kHz an octave up would be 30 kHz, folding back to 14.1 kHz at 44.1 kHz; 2 kHz becomes a clean 4 kHz.
        var high = new AudioMixer();
        high.Play(Sine("bright", 0.5f, 0.5, 15000), 1f, false, new AudioShape(12));
        var low = new AudioMixer();
        low.Play(Sine("warm", 0.5f, 0.5, 2000), 1f, false, new AudioShape(12));

        // Skips the first 4000 frames (about 91 ms) and measures the next 4000, away from the
        // onset. The transposed tone lasts 0.25 s, so it sounds throughout.
        var folded = Rms(Render(high, 0.2).AsSpan(8000, 8000));
        var kept = Rms(Render(low, 0.2).AsSpan(8000, 8000));
        // The expected value is 0.5 × 0.707 / √2 = 0.25, the sine's level after the centre gain.
        Assert.InRange(kept, 0.2, 0.3);
        Assert.True(folded < kept / 100, $"the folded tone is 40 dB down ({folded} against {kept})");
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    [Fact]
    public void TheMusicBusIsLowerAndDucksUnderAFanfareThenComesBack()
    {
        var mixer = new AudioMixer();
        // With a constant signal the output value is the gain times 0.5, so the bus level can be
        // read from a single sample.
        var music = AudioClip.Streamed("bgm", new ConstantSource(0.5f));
        mixer.Play(music, 1f, loop: true);
        var bus = 0.5f * MathF.Pow(10, AudioMixer.c_musicBusDb / 20);

        var before = Render(mixer, 1.0);
        // The second value from the end is the left sample of the last frame.
        Assert.Equal(bus, before[^2], 3);

        // A fanfare of amplitude zero still ducks the music but adds nothing, so only the music is
        // measured.
        var fanfare = Sine("fanfare", 0f, 1.0, traits: new AudioMixTraits { DucksMusic = true });
        mixer.Play(fanfare, 1f, false);
        // Ends 0.1 s before the fanfare does, while the music is still held down.
        var during = Render(mixer, 0.9);
        Assert.Equal(bus * MathF.Pow(10, AudioMixer.c_duckDb / 20), during[^2], 3);

        var after = Render(mixer, 5.0);
        Assert.Equal(bus, after[^2], 3);
    }

    [Fact]
    public void TickVariationComesFromTheMixersOwnRandomNumbersNeverTheGames()
    {
        Randomness.Seed(42);
        // Records what the game's generator yields for this seed. After the same seed and 20 ticks
        // the sequence must be unchanged; a single draw by the mixer would shift it.
        var expected = Enumerable.Range(0, 5).Select(_ => Randomness.Value).ToList();

        Randomness.Seed(42);
        var mixer = new AudioMixer();
        var tick = Sine("tick", 0.3f, 0.02, traits: new AudioMixTraits { PitchJitterSemitones = 0.5f, LevelJitterDb = 2f });
        var shapes = new List<AudioShape>();
        for (var i = 0; i < 20; i++)
        {
            shapes.Add(((MixerVoice)mixer.Play(tick, 1f, false)).Shape);
            // Lets the 20 ms tick finish before the next one, so the copy limit does not refuse
            // it.
            Render(mixer, 0.05);
        }

        Assert.Equal(expected, Enumerable.Range(0, 5).Select(_ => Randomness.Value));
        Assert.All(shapes, s => Assert.InRange(s.PitchSemitones, -0.5f, 0.5f));
        Assert.All(shapes, s => Assert.InRange(s.GainDb, -2f, 2f));
        Assert.True(shapes.Select(s => s.PitchSemitones).Distinct().Count() > 10, "each tick differs");
    }

    [Fact]
    public void RenderingAllocatesNothing()
    {
        var mixer = new AudioMixer();
        mixer.Play(AudioClip.Streamed("bgm", new ConstantSource(0.1f)), 1f, loop: true);
        for (var i = 0; i < 8; i++)
        {
            // Different pitches and start delays bring resampling and delayed starts into the
            // measured blocks.
            mixer.Play(Sine("tone" + i, 0.5f, 2, 200 + (50 * i)), 1f, false, new AudioShape(i * 0.5f, 0, i * 0.01f));
        }

        var block = new float[512 * 2];
        // One block is rendered before counting, which keeps first-call allocations out of the
        // measurement.
        mixer.Render(block);
        // The counter covers the current thread only, which is enough because Render is called on
        // it directly.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            mixer.Render(block);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void AStoppedVoiceFadesOutAndEnds()
    {
        var mixer = new AudioMixer();
        var voice = mixer.Play(Sine("long", 0.5f, 5), 1f, false);
        Render(mixer, 0.1);
        voice.Stop();
        var tail = Render(mixer, 0.05);

        // The clip has almost 5 s left, so only the stop can have ended it, and the fade must be
        // over within 50 ms.
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, tail[^1]);
    }

    [Fact]
    public void ACueStartedAgainWhileItsLastVoiceFadesTakesItsSourceOver()
    {
        var mixer = new AudioMixer();
        var music = AudioClip.Streamed("bgm", new ConstantSource(0.5f));
        var first = mixer.Play(music, 1f, loop: true);
        Render(mixer, 1.0);
        first.Stop();
        Render(mixer, 0.1);
        Assert.True(first.IsPlaying, "the music fades out over a while");

        // Both voices refer to one source, so the fading one has to end at once and leave the
        // reading to the new one.
        var again = mixer.Play(music, 1f, loop: true);
        Render(mixer, 0.01);
        Assert.False(first.IsPlaying);
        Assert.True(again.IsPlaying);
    }

    /// <summary>
    /// Endless and without a position: both channels of every requested frame get the same value.
    /// </summary>
    private sealed class ConstantSource(float value) : IAudioSource
    {
        public void Read(Span<float> stereo) => stereo.Fill(value);
    }
}
