namespace Engine;

/// <summary>A clock that only moves when told to; the headless loop advances it 20 ms per fixed step.</summary>
public sealed class VirtualClock : IClock
{
    private readonly DateTime _startUtc;

    /// <summary>Starts at 2025-01-06 09:00 local time (a Monday), so headless runs are reproducible.</summary>
    public VirtualClock()
        : this(new DateTime(2025, 1, 6, 9, 0, 0, DateTimeKind.Local))
    {
    }

    /// <summary>Starts at the given moment; an unspecified kind counts as local time.</summary>
    public VirtualClock(DateTime start)
    {
        _startUtc = start.Kind == DateTimeKind.Utc ? start : DateTime.SpecifyKind(start, DateTimeKind.Local).ToUniversalTime();
    }

    public DateTime StartUtc => _startUtc;

    public TimeSpan Elapsed { get; private set; }

    public DateTime UtcNow => _startUtc + Elapsed;

    public void Advance(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(span), "A clock does not run backwards.");
        }

        Elapsed += span;
    }

    public void AdvanceMilliseconds(double milliseconds) => Advance(TimeSpan.FromMilliseconds(milliseconds));

    /// <summary>A virtual clock starting at the machine's current time (headless runs of the real game).</summary>
#pragma warning disable RS0030 // the engine's clock: a virtual clock set to the machine's time once, at its start
    public static VirtualClock StartingNow() => new(DateTime.UtcNow);
#pragma warning restore RS0030
}
