using System.Collections.Concurrent;

namespace Leaderboard.Limits;

/// <summary>
/// A fixed-window budget per key (a client address, or one key for the whole service): at most
/// <c>permits</c> acquisitions per window, the window starting with the key's first request. A refusal
/// says how much of the window is actually left, for Retry-After.
/// </summary>
internal sealed class FixedWindowLimiter(int permits, TimeSpan window, TimeProvider clock)
{
    // Past this many keys, windows that have ended are swept out, so a flood of addresses cannot grow the map without bound.
    private const int c_sweepAbove = 50_000;

    private readonly ConcurrentDictionary<string, Window> _windows = new(StringComparer.Ordinal);
    private int _sinceSweep;

    public bool IsUnlimited => permits <= 0;

    /// <summary>Null when the request may go on; otherwise the time until this key's window ends.</summary>
    public TimeSpan? TryAcquire(string key)
    {
        if (IsUnlimited)
        {
            return null;
        }
        var now = clock.GetUtcNow();
        var current = _windows.GetOrAdd(key, _ => new Window(now));
        TimeSpan? refusal;
        lock (current)
        {
            if (now - current.Start >= window)
            {
                current.Start = now;
                current.Used = 0;
            }
            refusal = current.Used < permits ? null : current.Start + window - now;
            if (refusal is null)
            {
                current.Used++;
            }
        }
        if (_windows.Count > c_sweepAbove && Interlocked.Increment(ref _sinceSweep) % 1024 == 0)
        {
            foreach (var (name, entry) in _windows)
            {
                if (now - entry.Start >= window)
                {
                    _windows.TryRemove(name, out _);
                }
            }
        }
        return refusal;
    }

    /// <summary>Whole seconds for a Retry-After header: the time left, rounded up, at least 1.</summary>
    public static string RetryAfterSeconds(TimeSpan left) =>
        Math.Max(1, (long)Math.Ceiling(left.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private sealed class Window(DateTimeOffset start)
    {
        public DateTimeOffset Start { get; set; } = start;

        public int Used { get; set; }
    }
}
