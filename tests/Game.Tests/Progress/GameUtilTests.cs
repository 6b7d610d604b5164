/*
 * Pins down GameUtil's calculations: dates and countdowns, number shortening, report rounding, and
 * plane geometry. Time tests first install a GameClock at a chosen local time and zone, then
 * compare GameUtil's answers with clock.NowMs, and the using declaration removes the clock at the
 * end of the test. The rest are plain input and output tables whose rows sit on the edges where a
 * result changes.
 */
using System.Numerics;

public class GameUtilTests
{
    /// <summary>
    /// Days count from Monday as 1 to Sunday as 7, and the key is the date of that week's Monday
    /// without leading zeros. Sunday 2027-01-03 is day 7 and still belongs to 2026/12/28, across
    /// the year's end.
    /// </summary>
    [Theory]
    [InlineData("2026-12-21 08:00", 1, "2026/12/21")]
    [InlineData("2026-12-23 23:59", 3, "2026/12/21")]
    [InlineData("2026-12-26 12:00", 6, "2026/12/21")]
    [InlineData("2026-12-27 00:00", 7, "2026/12/21")]
    [InlineData("2026-12-27 23:59", 7, "2026/12/21")]
    [InlineData("2026-12-28 00:00", 1, "2026/12/28")]
    [InlineData("2027-01-03 10:00", 7, "2026/12/28")]
    [InlineData("2027-01-05 10:00", 2, "2027/1/4")]
    public void WeekDayAndMondayKey(string local, int weekDay, string monday)
    {
        using var clock = GameClock.At(local, "Asia/Shanghai");
        Assert.Equal(weekDay, GameUtil.weekDay);
        Assert.Equal(monday, GameUtil.GetMondayDir());
    }

    [Theory]
    [InlineData("Asia/Shanghai")]
    [InlineData("America/New_York")]
    [InlineData("UTC")]
    public void DateDirFollowsTheLocalDate(string zone)
    {
        using var clock = GameClock.At("2026-03-07 23:59:59.900", zone);
        Assert.Equal("2026/3/7", GameUtil.GetDateDir(clock.NowMs));
        Assert.Equal("2026/3/7", GameUtil.GetDayDir());
        // The clock starts 100 ms before midnight, so 200 ms more lands 100 ms into the next day.
        clock.Advance(TimeSpan.FromMilliseconds(200));
        Assert.Equal("2026/3/8", GameUtil.GetDateDir(clock.NowMs));
        Assert.Equal("2026/3/8", GameUtil.GetDayDir());
    }

    [Fact]
    public void DateDirJustAfterLocalMidnightIsTheNewDateWhileUtcIsStillTheOldOne()
    {
        using var clock = GameClock.At("2026-12-24 00:00:01", "Asia/Shanghai");
        // Shanghai is eight hours ahead of UTC, so one second past midnight on the 24th is
        // 16:00:01 on the 23rd in UTC.
        Assert.Equal(new DateTime(2026, 12, 23, 16, 0, 1, DateTimeKind.Utc), Engine.EngineTime.UtcNow);
        Assert.Equal("2026/12/24", GameUtil.GetDateDir(clock.NowMs));
        // GetDateDir2 differs in three ways: it takes seconds, gives the UTC date, and writes it
        // with dashes.
        Assert.Equal("2026-12-23", GameUtil.GetDateDir2(clock.NowMs / 1000));
    }

    [Theory]
    [InlineData("Asia/Shanghai")]
    [InlineData("America/New_York")]
    public void NextDayTimeStampIsTheComingLocalMidnight(string zone)
    {
        using var clock = GameClock.At("2026-12-23 23:59:59.500", zone);
        Assert.Equal(clock.NowMs + 500, GameUtil.nextDayTimeStamp);
        // The second property is the same moment in whole seconds.
        Assert.Equal((clock.NowMs + 500) / 1000, GameUtil.nextDayTimeStamp2);
        Assert.Equal(GameUtil.currentTime, clock.NowMs);
    }

    [Fact]
    public void NextDayTimeStampOnADayWithAClockChangeIsStillMidnight()
    {
        // New York springs forward on 2026-03-08 at 02:00: that day is 23 hours long.
        using var clock = GameClock.At("2026-03-08 00:00", "America/New_York");
        // Adding a fixed 24 hours would overshoot to 01:00 on the 9th.
        Assert.Equal(clock.NowMs + 23 * 3_600_000L, GameUtil.nextDayTimeStamp);
    }

    /// <summary>
    /// Part seconds are dropped: 3,723,999 ms counts as 3,723 s, which is 1 h, 2 min and 3 s. Hours
    /// may grow past two digits, and a target in the past shows zeros.
    /// </summary>
    [Theory]
    [InlineData(3_723_999L, "01:02:03")]
    [InlineData(100L * 3_600_000, "100:00:00")]
    [InlineData(59_999L, "00:00:59")]
    [InlineData(999L, "00:00:00")]
    [InlineData(0L, "00:00:00")]
    [InlineData(-5_000L, "00:00:00")]
    public void CountDownText(long aheadMs, string expected)
    {
        using var clock = GameClock.At("2026-12-23 10:00");
        Assert.Equal(expected, GameUtil.CountDownGetStr(clock.NowMs + aheadMs));
    }

    /// <summary>
    /// The results fit elapsed time counted in whole seconds: 30,999 ms counts as 30 s, leaving 90
    /// - 30 = 60 s, or "01:00". At 89,999 ms one second is still shown. Minutes are not split into
    /// hours, so 6,000 s reads "100:00".
    /// </summary>
    [Theory]
    [InlineData(90L, 30_000L, "01:00")]
    [InlineData(90L, 30_999L, "01:00")]
    [InlineData(90L, 0L, "01:30")]
    [InlineData(90L, 89_999L, "00:01")]
    [InlineData(90L, 90_000L, "00:00")]
    [InlineData(6000L, 0L, "100:00")]
    public void MinuteSecondCountDownText(long seconds, long startedAgoMs, string expected)
    {
        using var clock = GameClock.At("2026-12-23 10:00");
        Assert.Equal(expected, GameUtil.CountDownMinSecGetStr(seconds, clock.NowMs - startedAgoMs));
    }

    /// <summary>
    /// Shortening begins at 10,000; below that the number is printed without decimals. The unit is
    /// chosen before rounding, so 999,999 with one decimal becomes "1000.0k" and not "1.0m".
    /// </summary>
    [Theory]
    [InlineData(9999, 2, "9999")]
    [InlineData(0, 2, "0")]
    [InlineData(12345, 1, "12.3k")]
    [InlineData(10000, 0, "10k")]
    [InlineData(999_999, 1, "1000.0k")]
    [InlineData(2_500_000, 2, "2.50m")]
    [InlineData(7_000_000_000, 1, "7.0b")]
    [InlineData(2.4e12, 0, "2t")]
    public void ShortNumberText(double num, int decimals, string expected)
    {
        Assert.Equal(expected, GameUtil.getNumStr(num, decimals));
    }

    /// <summary>
    /// Halves go to the even multiple. Between 100 and 1000 the step is 100, so 150 (1.5 steps)
    /// gives 200 and 250 (2.5 steps) also gives 200. From 1000 the step is 500: 1250 is 2.5 steps
    /// and gives 1000, while 1251 gives 1500.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(25, 20)]
    [InlineData(35, 40)]
    [InlineData(100, 100)]
    [InlineData(101, 100)]
    [InlineData(150, 200)]
    [InlineData(250, 200)]
    [InlineData(1000, 1000)]
    [InlineData(1250, 1000)]
    [InlineData(1251, 1500)]
    [InlineData(1750, 2000)]
    public void ReportBucket(int count, int expected)
    {
        Assert.Equal(expected, GameUtil.getReportCount(count));
    }

    /// <summary>
    /// The step keeps two leading digits, and is 10 at the least. Halves again go to the even
    /// multiple: 85 is 8.5 steps and gives 80, 95 is 9.5 and gives 100, and 1250 is 12.5 steps of
    /// 100 and gives 1200.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(95, 100)]
    [InlineData(85, 80)]
    [InlineData(100, 100)]
    [InlineData(125, 120)]
    [InlineData(1234, 1200)]
    [InlineData(1250, 1200)]
    [InlineData(12345, 12000)]
    [InlineData(995, 1000)]
    public void ReportRoundBucket(int count, int expected)
    {
        Assert.Equal(expected, GameUtil.getReportRoundCount(count));
    }

    [Fact]
    public void RotateTurnsCounterClockwise()
    {
        // Y points up here, so a positive quarter turn takes (1, 0) to (0, 1). A negative sign
        // would show as (0, -1).
        var turned = GameUtil.Rotate(new Vector2(1, 0), 90);
        Assert.Equal(0, turned.X, 5);
        Assert.Equal(1, turned.Y, 5);
        var back = GameUtil.Rotate(new Vector2(2, 3), -180);
        Assert.Equal(-2, back.X, 5);
        Assert.Equal(-3, back.Y, 5);
        // Compared exactly, without a tolerance: a zero angle must return the input unchanged.
        Assert.Equal(new Vector2(2, 3), GameUtil.Rotate(new Vector2(2, 3), 0));
    }

    /// <summary>
    /// Each row holds origin, direction, plane normal, a point on the plane and the expected hit.
    /// In the slanted row the origin is 2.22 - 0.22 = 2 above the plane, so the ray travels 2 /
    /// 0.866, about 2.309, and z falls by half of that, from 1.3 to about 0.145. The plane point's
    /// x and z of 5 have no effect. A parallel ray yields the zero vector.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> RayCases => new()
    {
        // Straight down onto the table plane: the point below the origin.
        { new(0.1f, 2f, -0.3f), new(0, -1, 0), Vector3.UnitY, Vector3.Zero, new(0.1f, 0, -0.3f) },
        // The board camera's kind of ray: slanted, onto a raised plane.
        { new(0, 2.22f, 1.3f), new(0, -0.866f, -0.5f), Vector3.UnitY, new(5, 0.22f, 5), new(0, 0.22f, 1.3f - 2f / 0.866f * 0.5f) },
        // Parallel to the plane: no intersection.
        { new(0, 1, 0), new(1, 0, 0), Vector3.UnitY, Vector3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RayCastPlane(Vector3 origin, Vector3 direction, Vector3 normal, Vector3 point, Vector3 expected)
    {
        var hit = GameUtil.RayCastPlane(origin, direction, normal, point);
        Assert.Equal(expected.X, hit.X, 4);
        Assert.Equal(expected.Y, hit.Y, 4);
        Assert.Equal(expected.Z, hit.Z, 4);
    }
}
