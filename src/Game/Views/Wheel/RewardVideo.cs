using System.Reflection;
using Vosk;

/// <summary>
/// Asks for a rewarded video for the prize screens. The reward runs only in the completion callback. The
/// request goes to the platform bridge <c>sdk.ShowVideo</c> when the game has one; without it no video can
/// play, so the notice "暂无广告" is shown and the callback never runs.
/// </summary>
public static class RewardVideo
{
    public const string c_noVideoTips = "暂无广告";

#pragma warning disable IDE1006 // hook field named like the call it replaces
    /// <summary>Replaces the bridge (a test's completing video, another service); null uses the bridge.</summary>
    public static Action<Action>? showVideo;
#pragma warning restore IDE1006

    public static void Show(Action onCompleteFun)
    {
        ArgumentNullException.ThrowIfNull(onCompleteFun);
        if (showVideo is not null)
        {
            showVideo(onCompleteFun);
            return;
        }

        MethodInfo? bridge = Util.GetTypeByName("sdk")?.GetMethod("ShowVideo", BindingFlags.Public | BindingFlags.Static, [typeof(Action)]);
        if (bridge is not null)
        {
            bridge.Invoke(null, [onCompleteFun]);
            return;
        }

        TipToast.Show(c_noVideoTips, Stage.height * 0.5f);
    }
}
