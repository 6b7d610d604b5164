/// <summary>The celebrations that take turns on the screen, in the order they play when several are waiting.</summary>
public enum CelebrationKind
{
    unlock,
    rankUp,
    levelUp,
    chest,
    tips,
}
