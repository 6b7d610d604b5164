/// <summary>
/// Asks the platform bridge for a rewarded video; the reward runs only in the completion callback. With
/// advertising off (always on the desktop) the bridge shows "暂无广告" and never calls back.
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

        sdk.ShowVideo(onCompleteFun);
    }
}
