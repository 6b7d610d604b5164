using Engine;

/// <summary>
/// Puts the engine on a virtual clock that starts at a given local moment, optionally in another time zone,
/// and restores the previous clock and zone when disposed.
/// </summary>
internal sealed class GameClock : IDisposable
{
    private readonly IClock _previousClock;
    private readonly string? _previousTz;
    private readonly bool _zoneChanged;

    private GameClock(DateTime localStart, string? timeZone)
    {
        _previousClock = EngineTime.Clock;
        if (timeZone is not null)
        {
            _previousTz = Environment.GetEnvironmentVariable("TZ");
            Environment.SetEnvironmentVariable("TZ", timeZone);
            TimeZoneInfo.ClearCachedData();
            _zoneChanged = true;
        }
        Clock = new VirtualClock(DateTime.SpecifyKind(localStart, DateTimeKind.Local));
        EngineTime.Use(Clock);
    }

    public VirtualClock Clock { get; }

    public long NowMs => EngineTime.UnixMilliseconds;

    public static GameClock At(DateTime localStart, string? timeZone = null) => new(localStart, timeZone);

    public static GameClock At(string localStart, string? timeZone = null) =>
        new(DateTime.Parse(localStart, System.Globalization.CultureInfo.InvariantCulture), timeZone);

    public void Advance(TimeSpan span) => Clock.Advance(span);

    public void Dispose()
    {
        EngineTime.Use(_previousClock);
        if (_zoneChanged)
        {
            Environment.SetEnvironmentVariable("TZ", _previousTz);
            TimeZoneInfo.ClearCachedData();
        }
    }
}
