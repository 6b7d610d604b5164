/*
 * Checks how Timer turns times into text: countdowns, hour-minute-second strings, dates in China
 * time and the per-day folder name. The virtual clock does not move by itself, so
 * Timer.currentTime is the same when a test builds its argument and when the method reads it, and
 * values 1 ms from a boundary are exact. Some tests change the current culture, which Dispose
 * restores.
 */
using System.Globalization;
using Engine;

namespace Vosk.Tests.Timers;

public sealed class TimerTextTests : SchedulerScope
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    /// <summary>
    /// Counting from a start time rounds a part second up: 300 s less 61.5 s leaves 238.5 s, shown
    /// as 03:59, and 1 ms left still shows 00:01.
    /// </summary>
    [Theory]
    [InlineData(300, 61_500, "03:59")]
    [InlineData(300, 300_000, "00:00")]
    [InlineData(300, 400_000, "00:00")]
    [InlineData(300, 299_999, "00:01")]
    [InlineData(300, 0, "05:00")]
    [InlineData(6_000, 0, "100:00")]
    public void CountDownFromAStartTime(int countDownSeconds, long startedMsAgo, string expected) =>
        Assert.Equal(expected, Timer.CountDownMinSecGetStr(countDownSeconds, Timer.currentTime - startedMsAgo));

    /// <summary>
    /// Counting to a timestamp rounds down instead, so 999 ms left shows 00:00. Times already past
    /// show 00:00, and minutes run on beyond 59.
    /// </summary>
    [Theory]
    [InlineData(999, "00:00")]
    [InlineData(-5_000, "00:00")]
    [InlineData(1_000, "00:01")]
    [InlineData(59_999, "00:59")]
    [InlineData(61_000, "01:01")]
    [InlineData(6_000_000, "100:00")]
    public void CountDownToATimestamp(long msLeft, string expected) =>
        Assert.Equal(expected, Timer.CountDownMinSecGetStr(Timer.currentTime + msLeft));

    [Theory]
    [InlineData(3_723_000, "01:02:03")]
    [InlineData(0, "00:00:00")]
    [InlineData(59_999, "00:00:59")]
    [InlineData(86_399_000, "23:59:59")]
    [InlineData(360_000_000, "100:00:00")]
    public void HoursMinutesSeconds(long ms, string expected)
    {
        Assert.Equal(expected, Timer.ConvertToHourMinSec(ms));
        Assert.Equal(expected, Timer.CountDownGetStr(Timer.currentTime + ms));
    }

    /// <summary>
    /// China time is UTC+8, so the date changes at 16:00 UTC.
    /// </summary>
    [Theory]
    [InlineData("2024-03-06T16:30:00Z", "2024/3/7")]
    [InlineData("2024-03-07T15:59:59Z", "2024/3/7")]
    [InlineData("2024-03-07T16:00:00Z", "2024/3/8")]
    [InlineData("2024-12-31T16:00:00Z", "2025/1/1")]
    public void DatesAreReadInChinaTimeWhateverTheDeviceZone(string utc, string expected)
    {
        var ms = DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();
        Assert.Equal(expected, Timer.ConvertTimeStackToDateStr(ms));
    }

    [Fact]
    public void TimeTextUsesTheDefaultFormatOfTheChinaTimeInstant()
    {
        // The default date format depends on the culture, so it is fixed before the text is
        // compared.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var ms = DateTimeOffset.Parse("2024-03-06T16:30:05Z", CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();

        Assert.Equal("03/07/2024 00:30:05", Timer.ConvertTimeStackToTimeStr(ms));
    }

    [Fact]
    public void DateDirIsStablePerLocalDayAndUsesSlashes()
    {
        // This culture writes dates with dashes, so the slashes can't come from it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE"); // short dates like 2026-12-23
        EngineTime.Use(new VirtualClock(new DateTime(2026, 12, 23, 0, 0, 1, DateTimeKind.Local)));
        var morning = Timer.GetDateDir();
        ((VirtualClock)EngineTime.Clock).Advance(TimeSpan.FromHours(23.9));
        // The clock started one second after local midnight, so it now reads 23:54:01; the next
        // 0.2 hours carry it to 00:06:01 on the following day.
        var evening = Timer.GetDateDir();
        ((VirtualClock)EngineTime.Clock).Advance(TimeSpan.FromHours(0.2));
        var nextDay = Timer.GetDateDir();

        Assert.Equal("2026/12/23", morning);
        Assert.Equal(morning, evening);
        Assert.Equal("2026/12/24", nextDay);
    }
}
