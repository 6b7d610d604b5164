/*
 * Selects the test Routine.IsDue applies; Frame takes its default branch.
 */
namespace Engine;

internal enum RoutineWaitKind
{
    Frame,
    FixedStep,
    Seconds,
    Until,
}
