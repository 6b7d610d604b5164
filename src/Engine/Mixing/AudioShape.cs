namespace Engine;

/// <summary>
/// How one start of a clip departs from the clip itself: transposed by semitones (played faster or slower),
/// louder or softer by decibels, and started a little later. The default plays the clip as it is.
/// </summary>
public readonly record struct AudioShape(float PitchSemitones = 0f, float GainDb = 0f, float DelaySeconds = 0f)
{
    /// <summary>Combo levels above this stay at its pitch (an octave above the first clear).</summary>
    public const int c_topComboLevel = 8;

    /// <summary>Slices of one move above this stay at its pitch.</summary>
    public const int c_topSlice = 12;

    // The major scale, one step per combo level.
    private static readonly int[] _scale = [0, 2, 4, 5, 7, 9, 11, 12];

    public static AudioShape None => default;

    /// <summary>
    /// A clear in a combo: level 1 (the first clear of a chain, or none yet) plays as it is, each level above it a
    /// step of the major scale higher, up to an octave.
    /// </summary>
    public static AudioShape ForCombo(int level) =>
        new(_scale[Math.Clamp(level, 1, c_topComboLevel) - 1]);

    /// <summary>The k-th slice (from 0) of one move: a semitone higher than the one before.</summary>
    public static AudioShape ForSlice(int index) => new(Math.Clamp(index, 0, c_topSlice));

    /// <summary>The playback-rate factor of the transposition.</summary>
    public double Rate => Math.Pow(2, PitchSemitones / 12.0);

    /// <summary>Both shapes applied one after the other.</summary>
    public AudioShape Then(AudioShape other) =>
        new(PitchSemitones + other.PitchSemitones, GainDb + other.GainDb, DelaySeconds + other.DelaySeconds);
}
