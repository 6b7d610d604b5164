/// <summary>
/// The celebrations that take turns on the screen, in the order they play when several are waiting. A cake
/// unlock includes the rank-up screen it hands over to; a level-up is followed by its chest.
/// </summary>
public enum CelebrationKind
{
    unlock,
    levelUp,
    chest,
    tips,
}
