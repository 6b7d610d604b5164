namespace Art.Sounds;

/// <summary>The loudness groups of the game's sounds: each is levelled to its own target.</summary>
public enum SoundGroup
{
    /// <summary>The feedback of play: slices moving, cakes cleared, plates set down, hammers.</summary>
    Gameplay,

    /// <summary>Coins, level-ups, unlocks, chests, the round's end: the moments worth hearing.</summary>
    Reward,

    /// <summary>Buttons and the wheel's ticks: frequent, so the quietest.</summary>
    Tick,

    /// <summary>The music, measured over its whole length (and played on the lower music bus).</summary>
    Music,
}
