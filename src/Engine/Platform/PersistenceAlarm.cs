namespace Engine;

/// <summary>
/// Raised when progress cannot be kept on disk (an unwritable or full data folder): the game plays on and tells
/// the player once. Any thread may raise it; the listener always runs on the main thread, once per process run
/// (<see cref="Reset"/> starts a new one), also when it subscribes after the alarm went off.
/// </summary>
public static class PersistenceAlarm
{
    private static readonly object _gate = new();
    private static Action<string>? _listener;
    private static string? _reason;
    private static bool _told;

    /// <summary>Why progress cannot be kept, or null while it can.</summary>
    public static string? Reason
    {
        get
        {
            lock (_gate)
            {
                return _reason;
            }
        }
    }

    public static void Raise(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        lock (_gate)
        {
            _reason ??= reason;
            TellLocked();
        }
    }

    /// <summary>Calls listener once, on the main thread, with the first reason (now, if the alarm already went off).</summary>
    public static void Listen(Action<string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (_gate)
        {
            _listener = listener;
            TellLocked();
        }
    }

    /// <summary>Forgets the alarm and its listener (a new session in the same process).</summary>
    public static void Reset()
    {
        lock (_gate)
        {
            _listener = null;
            _reason = null;
            _told = false;
        }
    }

    private static void TellLocked()
    {
        if (_told || _reason is null || _listener is null)
        {
            return;
        }

        _told = true;
        var listener = _listener;
        var reason = _reason;
        MainThreadQueue.Post(() => listener(reason));
    }
}
