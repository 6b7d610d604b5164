namespace Engine;

/// <summary>
/// What the mixer does with every start of a clip. Ticks that repeat many times a second vary a little each time
/// (from the mixer's own random numbers) so that they never sound machine-made; fanfares duck the music; a clip
/// that cascades turns copies requested together into a quick rising run instead of one loud stack.
/// </summary>
public sealed record AudioMixTraits
{
    public static AudioMixTraits Effect { get; } = new();

    public static AudioMixTraits Music { get; } = new() { Bus = AudioBus.Music };

    public AudioBus Bus { get; init; } = AudioBus.Effects;

    /// <summary>The music is turned down while this clip sounds.</summary>
    public bool DucksMusic { get; init; }

    /// <summary>Largest random transposition either way, in semitones.</summary>
    public float PitchJitterSemitones { get; init; }

    /// <summary>Largest random level change either way, in decibels.</summary>
    public float LevelJitterDb { get; init; }

    /// <summary>Copies requested together play one after another, each a scale step higher.</summary>
    public bool Cascades { get; init; }
}
