namespace Leaderboard.Protocol;

/// <summary>
/// Logs a database outage as a story of three parts instead of one line (and a stack trace) per refused
/// request: one line when it starts, with the database's reason; a count of the refusals at most every
/// <see cref="ReportEvery"/> while it lasts; one line when a request gets through again.
/// </summary>
internal sealed class StorageOutage(ILogger<StorageOutage> logger, TimeProvider clock)
{
    /// <summary>Longest stretch of an outage without a line about it (while requests keep being refused).</summary>
    public static readonly TimeSpan ReportEvery = TimeSpan.FromSeconds(10);

    private readonly Lock _lock = new();
    private bool _down;
    private DateTimeOffset _since;
    private DateTimeOffset _lastReport;
    private long _refusedSinceReport;
    private long _refused;

    /// <summary>A request refused because the database failed or did not let it in.</summary>
    public void Refused(string reason)
    {
        var now = clock.GetUtcNow();
        lock (_lock)
        {
            _refused++;
            if (!_down)
            {
                _down = true;
                _since = now;
                _lastReport = now;
                _refusedSinceReport = 0;
                logger.LogError("storage unavailable, refusing with 503 until it answers: {Reason}", reason);
                return;
            }
            _refusedSinceReport++;
            if (now - _lastReport < ReportEvery)
            {
                return;
            }
            logger.LogWarning("storage still unavailable: {Refused} requests refused in the last {Seconds:0} s, {Total} since it failed",
                _refusedSinceReport, (now - _lastReport).TotalSeconds, _refused);
            _lastReport = now;
            _refusedSinceReport = 0;
        }
    }

    /// <summary>A request the database answered.</summary>
    public void Answered()
    {
        if (!Volatile.Read(ref _down))
        {
            return;
        }
        var now = clock.GetUtcNow();
        lock (_lock)
        {
            if (!_down)
            {
                return;
            }
            _down = false;
            logger.LogWarning("storage answers again after {Seconds:0.#} s; {Total} requests were refused", (now - _since).TotalSeconds, _refused);
            _refused = 0;
        }
    }

    /// <summary>The reason of a database failure in one line: the innermost message, which names the cause (a refused connection, a time-out).</summary>
    public static string ReasonOf(Exception e)
    {
        string outer = e.GetType().Name + ": " + e.Message;
        var inner = e;
        while (inner.InnerException is not null)
        {
            inner = inner.InnerException;
        }
        return (ReferenceEquals(inner, e) ? outer : outer + " (" + inner.Message + ")").ReplaceLineEndings(" ");
    }
}
