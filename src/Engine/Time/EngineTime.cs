namespace Engine;

/// <summary>The only source of game time: reads the clock of the current <see cref="EngineLoop"/>.</summary>
public static class EngineTime
{
    private static IClock _clock = new VirtualClock();

    public static IClock Clock => _clock;

    /// <summary>Local date and time.</summary>
    public static DateTime Now => _clock.UtcNow.ToLocalTime();

    public static DateTime UtcNow => _clock.UtcNow;

    /// <summary>Milliseconds since the clock started.</summary>
    public static double Milliseconds => _clock.Elapsed.TotalMilliseconds;

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    public static long UnixMilliseconds => new DateTimeOffset(_clock.UtcNow).ToUnixTimeMilliseconds();

    /// <summary>Length of a fixed step in seconds.</summary>
    public static float FixedDeltaSeconds => EngineLoop.FixedStepMs / 1000f;

    /// <summary>Seconds between the last two rendered frames.</summary>
    public static float FrameDeltaSeconds { get; internal set; }

    /// <summary>Installs a clock (the loop does this when it is made).</summary>
    public static void Use(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        FrameDeltaSeconds = 0;
    }
}
