namespace Engine;

/// <summary>
/// How one start of a clip departs from the clip itself: transposed by semitones (played faster or slower),
/// louder or softer by decibels, and started a little later. The default plays the clip as it is.
/// </summary>
public readonly record struct AudioShape(float PitchSemitones = 0f, float GainDb = 0f, float DelaySeconds = 0f)
{
    public static AudioShape None => default;

    /// <summary>The playback-rate factor of the transposition.</summary>
    public double Rate => Math.Pow(2, PitchSemitones / 12.0);

    /// <summary>Both shapes applied one after the other.</summary>
    public AudioShape Then(AudioShape other) =>
        new(PitchSemitones + other.PitchSemitones, GainDb + other.GainDb, DelaySeconds + other.DelaySeconds);
}
