/*
 * Checks how combo levels and slice positions become a pitch in semitones, and how a pitch becomes
 * a playback rate.
 */
namespace Engine.Tests.Mixing;

public class AudioShapeTests
{
    [Fact]
    public void EachComboLevelRingsHigherUpToAnOctaveAndStaysThere()
    {
        var pitches = Enumerable.Range(1, 12).Select(level => AudioShape.ForCombo(level).PitchSemitones).ToList();

        Assert.Equal(0f, AudioShape.ForCombo(0).PitchSemitones);
        Assert.Equal(0f, pitches[0]);
        // Index i holds level i + 1, because the list starts at level 1.
        for (var i = 1; i < AudioShape.c_topComboLevel; i++)
        {
            Assert.True(pitches[i] > pitches[i - 1], $"level {i + 1} is higher than level {i}");
        }

        Assert.Equal(12f, pitches[AudioShape.c_topComboLevel - 1]);
        Assert.All(pitches.Skip(AudioShape.c_topComboLevel), p => Assert.Equal(12f, p));
    }

    [Fact]
    public void SlicesOfOneMoveRiseASemitoneEach()
    {
        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f], Enumerable.Range(0, 6).Select(k => AudioShape.ForSlice(k).PitchSemitones));
        // Twelve semitones are an octave, which doubles the rate: 2^(12/12) = 2.
        Assert.Equal(2.0, new AudioShape(12).Rate, 6);
    }
}
