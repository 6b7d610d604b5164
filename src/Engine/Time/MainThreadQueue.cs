using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Work handed to the main thread (HTTP completions, other async results). Post from any thread;
/// the loop drains it once per frame. Actions posted while draining run on the next frame.
/// </summary>
public static class MainThreadQueue
{
    private static readonly ConcurrentQueue<Action> _queue = new();

    public static int PendingCount => _queue.Count;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Runs the actions queued so far; an action that throws is logged and the rest still run.</summary>
    public static int Drain()
    {
        int count = _queue.Count;
        int ran = 0;
        while (ran < count && _queue.TryDequeue(out var action))
        {
            ran++;
            if (Scene.RethrowErrors)
            {
                action();
                continue;
            }

            try
            {
                action();
            }
            catch (Exception e)
            {
                EngineLog.Error("Main-thread action failed: " + e);
            }
        }

        return ran;
    }

    public static void Clear() => _queue.Clear();
}
