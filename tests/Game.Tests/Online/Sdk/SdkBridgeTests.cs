/*
 * Checks the platform bridge as it behaves on the desktop: no platform requests, no rewarded
 * videos, timed toasts and reports written to the engine log. Each test drives a virtual clock
 * through the scope and then reads the stage or the captured log lines.
 */
using System.Numerics;

public sealed class SdkBridgeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each starts with a fresh clock,
    /// stage and log, and Dispose restores the shared state.
    /// </summary>
    private readonly SdkScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void OnTheDesktopNoRequestGoesOut()
    {
        Assert.False(sdk.isInTT);
        Assert.False(sdk.isInAndroid);
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(40, true)]
    public void InterstitialsWaitThirtyOneSecondsAfterStartUp(int seconds, bool allowed)
    {
        _scope.Loop.Advance(TimeSpan.FromSeconds(seconds));

        Assert.Equal(allowed, sdk.canShowInsert);
        // A refusal leaves exactly one log line; permission leaves none.
        Assert.Equal(allowed ? [] : [sdk.c_enterTooSoon], _scope.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVideoGrantsNothingAndShowsTheNoAdToastHalfWayDown(bool advertisingOn)
    {
        sdk.SetIsOpenAd(advertisingOn);
        var granted = 0;

        sdk.ShowVideo(() => granted++);

        var toast = Assert.Single(SdkScope.Toasts());
        Assert.Equal("暂无广告", toast.Text);
        Assert.Equal(new Vector2(375, Vosk.Stage.height * 0.5f), toast.Position);

        // Three seconds outlast the toast, so a late grant would show up here too.
        _scope.Loop.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(0, granted);
        Assert.Empty(SdkScope.Toasts());
    }

    [Fact]
    public void ToastsRiseEightyUnitsAndGoOneAndAHalfSecondsAfterEachAppeared()
    {
        sdk.ShowTips("第一条", 600);
        _scope.Loop.Advance(TimeSpan.FromMilliseconds(200));
        sdk.ShowTips("第二条", 600);

        var toasts = SdkScope.Toasts();
        Assert.Equal(["第一条", "第二条"], toasts.Select(t => t.Text));
        Assert.Equal(600, toasts[1].Position.Y);
        // The first toast is 200 ms into its rise from 600 to 520, so only a range is checked.
        Assert.InRange(toasts[0].Position.Y, 560, 590);

        _scope.Loop.Advance(TimeSpan.FromMilliseconds(400));
        Assert.All(SdkScope.Toasts().Take(1), t => Assert.Equal(520, t.Position.Y, 0.01));

        // The clock now stands at 1600 ms: the first toast ended at 1500, while the second, shown
        // at 200, lasts until 1700.
        _scope.Loop.Advance(TimeSpan.FromMilliseconds(1000));
        Assert.Equal(["第二条"], SdkScope.Toasts().Select(t => t.Text));

        _scope.Loop.Advance(TimeSpan.FromMilliseconds(200));
        Assert.Empty(SdkScope.Toasts());
    }

    [Fact]
    public void ReportsAreLoggedOnceEachWithTheirValues()
    {
        sdk.SendEvent(SdkEvent.c_reward, SdkEvent.c_reviveVideo);
        sdk.SendEvent(SdkEvent.c_levelup, 7);
        // Seconds are cut down to a multiple of ten, so 57 is reported as 50.
        sdk.SendEvent(SdkEvent.c_getTime, SdkEvent.GetTime(1, 57));
        sdk.SendNoviceEvent(SdkNoviceEvent.TrayPlaced(5));
        // A null value leaves just the event name, with no trailing space.
        BoardReports.SendEvent(SdkEvent.c_begin, null);
        BoardReports.SendNoviceEvent(SdkNoviceEvent.c_secondRound);

        Assert.Equal(
            ["上报事件:reward 复活", "上报事件:levelup 7", "上报事件:get_time 1-50", "上报漏斗事件:第5次拖动盘子", "上报事件:begin", "上报漏斗事件:第2次开始游戏"],
            _scope.Lines);
    }
}
