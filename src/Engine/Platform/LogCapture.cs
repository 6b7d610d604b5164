/*
 * Buffers the entries that EngineLog.Write passes to Add, from EngineLog.Capture until Dispose
 * unregisters the capture; what was collected stays readable afterwards.
 */
namespace Engine;

/// <summary>Collects log entries while it is open (tests); dispose to stop.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    /// <summary>
    /// Add takes this lock while EngineLog holds its own, so calling EngineLog with this one held
    /// could deadlock.
    /// </summary>
    private readonly object _gate = new();

    internal LogCapture()
    {
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                // A copy, so callers can enumerate it while other threads log.
                return [.. _entries];
            }
        }
    }

    /// <summary>The messages, without level.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                return _entries.ConvertAll(e => e.Message);
            }
        }
    }

    public IReadOnlyList<string> Warnings => LinesAt(LogLevel.Warn);

    public IReadOnlyList<string> Errors => LinesAt(LogLevel.Error);

    /// <summary>
    /// Searches messages as stored, already escaped and cut: a line break appears as backslash and
    /// n.
    /// </summary>
    public bool Contains(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <summary>
    /// Disposing twice is harmless, as removing an absent capture does nothing.
    /// </summary>
    public void Dispose() => EngineLog.EndCapture(this);

    internal void Add(LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
        }
    }

    private List<string> LinesAt(LogLevel level)
    {
        lock (_gate)
        {
            return _entries.Where(e => e.Level == level).Select(e => e.Message).ToList();
        }
    }
}
