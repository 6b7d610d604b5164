using System.Numerics;
using System.Reflection;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary (isInAndroid)

/// <summary>
/// The platform, sound and flow services the round screens use, in one place: analytics and funnel reports
/// and sounds go through the board's <see cref="BoardReports"/> hooks (set by the platform bridge and the sound
/// manager when they start); videos and interstitials go to the platform bridge <c>sdk</c>, found at run time.
/// Without a bridge there is no advertising: a rewarded video shows the notice "暂无广告" and never grants its
/// reward. The game flow's entries are reached by name.
/// </summary>
internal static class RoundServices
{
    public const string c_noAdTip = "暂无广告";
    public const string c_tipPicture = "main/tipBg.png";
    public const string c_ownTipPicture = "roundEnd/tipBg.png";

    private const string c_bridgeType = "sdk";
    private const BindingFlags c_static = BindingFlags.Public | BindingFlags.Static;

    /// <summary>Whether the game runs on Android (the bridge tells; without one it does not).</summary>
    public static bool isInAndroid
    {
        get
        {
            Type? bridge = Bridge;
            object? value = bridge?.GetProperty("isInAndroid", c_static)?.GetValue(null)
                ?? bridge?.GetField("isInAndroid", c_static)?.GetValue(null);
            return value is true;
        }
    }

    private static Type? Bridge => typeof(RoundServices).Assembly.GetType(c_bridgeType);

    public static void SendEvent(string eventName, string? value = null) => BoardReports.SendEvent(eventName, value);

    public static void SendNoviceEvent(string eventName) => BoardReports.SendNoviceEvent(eventName);

    public static void PlaySound(string name) => BoardReports.PlaySound(name);

    /// <summary>
    /// A rewarded video: onCompleteFun runs only after a video watched to the end. Without a platform bridge the
    /// notice is shown and the reward is not granted.
    /// </summary>
    public static void ShowVideo(Action onCompleteFun)
    {
        ArgumentNullException.ThrowIfNull(onCompleteFun);
        MethodInfo? show = Bridge?.GetMethod("ShowVideo", c_static, [typeof(Action)]);
        if (show is null)
        {
            ShowTips(c_noAdTip, Stage.height * 0.5f);
            return;
        }
        show.Invoke(null, [onCompleteFun]);
    }

    /// <summary>Asks the platform bridge for an interstitial advertisement; without one there is none.</summary>
    public static void ShowInsert() => Bridge?.GetMethod("ShowInsert", c_static, Type.EmptyTypes)?.Invoke(null, null);

    /// <summary>A short toast at stage height y that rises 80 units in 500 ms and goes 1000 ms later.</summary>
    public static void ShowTips(string str, float y)
    {
        var bg = new Image2D();
        bg.LoadImage(Image2D.GetSpriteSource(c_tipPicture) is null ? c_ownTipPicture : c_tipPicture);
        if (bg.imgCom.Picture is null)
        {
            bg.width = 420;
            bg.height = 72;
            bg.imgCom.Color = new Vector4(0.24f, 0.13f, 0.07f, 0.85f);
        }
        bg.MiddlePivot();
        bg.pos(Stage.width * 0.5f, y);
        var text = new Text2D { text = str, fontSize = 25, isBold = false, color = "#FFFFFF" };
        bg.AddChild(text);
        text.MiddlePivot();
        text.pos(bg.width * 0.5f, bg.height * 0.5f);
        var rise = new EaseDic();
        rise.Add("y", y - 80);
        Tween.To(null, bg, rise, 500, EaseFun.linearNone, () =>
            Timer.Once(1000, null, _ => bg.Destroy()));
    }

    /// <summary>Back to the home flow (the game is cleared; the home screen or the daily gift opens).</summary>
    public static void EnterMain() => ScreenCalls.InvokeStatic("GameMain", "EnterMain");

    /// <summary>Rebuilds the game scene with a new board and HUD.</summary>
    public static void ResetGame() => ScreenCalls.InvokeStatic("GameMain", "ResetGame");
}
