using System.Text;
using System.Text.Json;

namespace WholeCake.Tests.Runs;

/// <summary>
/// The development stand-in for advertising: with it, the wheel's paid spin plays through the real screen; without
/// it, a video shows "暂无广告" and the spin is never paid.
/// </summary>
public class InstantAdsTests
{
    [Theory]
    [InlineData(false, "3/3", false)]
    [InlineData(true, "2/3", true)]
    public void ThePaidSpinOfTheWheelRunsOnlyWithTheStandIn(bool instantAds, string timesLeft, bool standInLogged)
    {
        using var run = new GameRun();
        File.WriteAllText(run.File("save"), """{"isNewPlayer":false,"enterGameState":1,"_dailygift":{"2026/12/23":true}}""",
            new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        File.WriteAllText(run.File("script.txt"), string.Join('\n',
            "wait 120", "tap MainView/turntableBtn", "wait 100", "tap TurntableView/videostopBtn", "wait 600",
            $"dump {run.File("wheel.json")}", "quit"));

        string[] args = instantAds ? ["--script", run.File("script.txt"), "--instant-ads"] : ["--script", run.File("script.txt")];
        Assert.Equal(0, run.Run(args));

        JsonElement times = run.Dump("wheel.json").GetProperty("nodes").EnumerateArray()
            .Single(node => node.GetProperty("path").GetString() == "TurntableView/timesTxt");
        Assert.Equal(timesLeft, times.GetProperty("text").GetString());
        Assert.Equal(standInLogged, File.ReadAllText(run.File("log.txt")).Contains("激励视频(开发替身):播放完毕"));
    }
}
