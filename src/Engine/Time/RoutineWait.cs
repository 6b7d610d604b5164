namespace Engine;

/// <summary>What a routine waits for when it yields; made by <see cref="Wait"/>.</summary>
public sealed class RoutineWait
{
    internal RoutineWait(RoutineWaitKind kind, double seconds = 0, Func<bool>? condition = null)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    internal RoutineWaitKind Kind { get; }

    internal double Seconds { get; }

    internal Func<bool>? Condition { get; }
}
