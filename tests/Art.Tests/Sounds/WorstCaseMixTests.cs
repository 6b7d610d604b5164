/*
 * Checks the loudest expected moment, six clears at once over the music, for its ceiling and
 * loudness, and then the rising pitches and staggered starts the mixer gives those six voices. The
 * rendered mix is lazy and only read.
 */
using Art.Sounds;
using Engine;

namespace Art.Tests.Sounds;

public class WorstCaseMixTests
{
    private static readonly Lazy<(float[] Samples, AudioMixer Mixer)> _mix = new(() => WorstCaseMix.Render());

    [Fact]
    public void SixClearsOnOneStepOverTheMusicStayUnderTheCeiling()
    {
        var (samples, mixer) = _mix.Value;

        Assert.Equal((int)(WorstCaseMix.c_seconds * AudioMixer.c_sampleRate) * 2, samples.Length);
        Assert.DoesNotContain(samples, s => Math.Abs(s) > mixer.Limiter.Ceiling);
        // Loud, not squashed into silence: the moment is heard well above the music.
        Assert.InRange(LoudnessMeter.Momentary(samples, 2, AudioMixer.c_sampleRate), -16, -6);
    }

    [Fact]
    public void TheSixClearsPlayAsARisingCascadeNotAsOneStack()
    {
        var mixer = new AudioMixer();
        var clear = SoundLibrary.Make("removeCake")!;
        var voices = Enumerable.Range(0, 6).Select(_ => (MixerVoice)mixer.Play(clear, 1f, false)).ToList();

        Assert.All(voices, v => Assert.True(v.IsPlaying));
        Assert.Equal([0, 2, 4, 5, 7, 9], voices.Select(v => (int)v.Shape.PitchSemitones));
        // Voice i starts i gaps late, so the first has no delay.
        Assert.Equal(voices.Select((_, i) => (float)(i * AudioMixer.c_cascadeGapSeconds)), voices.Select(v => v.Shape.DelaySeconds), new ToleranceComparer(1e-6f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance must share a hash code, and a constant is the simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
