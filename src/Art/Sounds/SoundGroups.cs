using Engine;

namespace Art.Sounds;

/// <summary>
/// The loudness target of each group and what the mixer does with each effect. Effects are measured by their
/// loudest 100 ms (<see cref="LoudnessMeter.Momentary"/>), the music over its length; the music bus then plays
/// it <see cref="AudioMixer.c_musicBusDb"/> lower still.
/// </summary>
public static class SoundGroups
{
    /// <summary>How far a clip's measured loudness may stray from its group's target.</summary>
    public const double c_toleranceDb = 2;

    /// <summary>The highest peak a clip may have on its own, below the mixer's −1 dBFS ceiling.</summary>
    public const double c_clipPeakDb = -1.5;

    // The rhythm of ticks and moves varies a little at each start, so repeats never sound identical.
    private static readonly AudioMixTraits _tick = new() { PitchJitterSemitones = 0.35f, LevelJitterDb = 1.5f };
    private static readonly AudioMixTraits _move = new() { PitchJitterSemitones = 0.2f, LevelJitterDb = 1f };
    private static readonly AudioMixTraits _clear = new() { Cascades = true };
    private static readonly AudioMixTraits _fanfare = new() { DucksMusic = true };

    /// <summary>The target loudness of a group in LUFS.</summary>
    public static double TargetOf(SoundGroup group) => group switch
    {
        SoundGroup.Reward => -15,
        SoundGroup.Gameplay => -17,
        SoundGroup.Tick => -21,
        _ => -22,
    };

    /// <summary>How the mixer treats the clip of that name.</summary>
    public static AudioMixTraits TraitsOf(string name, SoundGroup group) => (name, group) switch
    {
        ("removeCake", _) => _clear,
        ("cakeMove" or "plateDrop", _) => _move,
        (_, SoundGroup.Tick) => _tick,
        ("upgrade" or "unlockCake" or "rankUp" or "openChest" or "giveup", _) => _fanfare,
        (_, SoundGroup.Music) => AudioMixTraits.Music,
        _ => AudioMixTraits.Effect,
    };
}
