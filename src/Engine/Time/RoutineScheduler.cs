/*
 * Keeps the unfinished routines in one static list: Start runs a body to its first wait and lists
 * it only if it still runs, and Resume lets each listed one continue when due.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs the routines: after the components' fixed steps and after their frame hooks.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> _running = [];

    public static Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        var loop = EngineLoop.Current;
        routine.Advance(loop?.FrameCount ?? 0, loop?.FixedStepCount ?? 0);
        if (routine.IsRunning)
        {
            _running.Add(routine);
        }

        return routine;
    }

    /// <summary>
    /// Only marks the routines as stopped; the next Resume drops them from the list, so a routine
    /// may trigger this while Resume is running it.
    /// </summary>
    public static void StopAll(Component owner)
    {
        foreach (var routine in _running)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    public static void Resume(bool fixedPhase, long frame, long fixedStep)
    {
        if (_running.Count == 0)
        {
            return;
        }

        // Routines started while resuming wait for the next phase.
        foreach (var routine in _running.ToArray())
        {
            routine.ResumeIfDue(fixedPhase, frame, fixedStep);
        }

        _running.RemoveAll(r => !r.IsRunning);
    }
}
