using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// Asks the platform bridge for a rewarded video; the reward runs only when the bridge reports a finished
/// video. Without a bridge in the build there is no advertising: the player sees "暂无广告" and gets nothing.
/// </summary>
internal static class RewardedVideo
{
    public const string c_noAdText = "暂无广告";

    private const int c_riseMs = 500;
    private const int c_stayMs = 1000;
    private const float c_rise = 80f;

    public static void Show(Action onComplete)
    {
        if (!ViewOpener.CallStatic("sdk", "ShowVideo", onComplete))
        {
            ShowNoAdTip(Stage.height / 2);
        }
    }

    /// <summary>The bridge's short notice, drawn the same way: a plate that rises a little and goes.</summary>
    public static void ShowNoAdTip(float y)
    {
        var tip = new Image2D();
        tip.LoadImage("main/tipBg.png");
        tip.MiddlePivot();
        Stage.AddChild(tip);
        tip.pos(Stage.width * 0.5f, y);
        var label = new Text2D { isBold = false, color = "#FFFFFF", fontSize = 25, text = c_noAdText };
        tip.AddChild(label);
        label.MiddlePivot();
        label.pos(tip.width / 2, tip.height / 2);
        var aim = new EaseDic();
        aim.Add("y", y - c_rise);
        Tween.To(null, tip, aim, c_riseMs, EaseFun.linearIn, () => Timer.Once(c_stayMs, null, _ => tip.Destroy()));
    }
}
