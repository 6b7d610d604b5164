namespace Engine;

/// <summary>
/// Things a routine can yield: <c>yield return null</c> or <see cref="Frame"/> resumes on the next frame,
/// <see cref="FixedStep"/> after the next fixed step, <see cref="Seconds"/> on the first frame once that much
/// game time has passed, <see cref="Until"/> on the first frame the condition holds. Yielding another
/// IEnumerator runs it to its end first; yielding a <see cref="Routine"/> or an <see cref="HttpOperation"/>
/// waits until it is done.
/// </summary>
public static class Wait
{
    private static readonly RoutineWait _frame = new(RoutineWaitKind.Frame);
    private static readonly RoutineWait _fixedStep = new(RoutineWaitKind.FixedStep);

    public static RoutineWait Frame => _frame;

    public static RoutineWait FixedStep => _fixedStep;

    public static RoutineWait Seconds(double seconds) => new(RoutineWaitKind.Seconds, seconds);

    public static RoutineWait Until(Func<bool> condition) =>
        new(RoutineWaitKind.Until, condition: condition ?? throw new ArgumentNullException(nameof(condition)));
}
