/// <summary>
/// The host platform's advertising, recording and analytics services as the bridge uses them. A hosted build
/// installs one in <see cref="sdk.host"/>; the desktop build has none, so nothing leaves the machine.
/// </summary>
public interface ISdkHost
{
    /// <summary>Shows a rewarded video; onClosed gets true only when it was watched to the end.</summary>
    void ShowRewardedVideo(string adUnitId, Action<bool> onClosed);

    void ShowInterstitial(string adUnitId);

    /// <summary>Starts recording the screen; onEnded gets whether it succeeded and the video's path.</summary>
    void StartRecording(Action<bool, string?> onEnded);

    void ReportEvent(string eventName, string? value);

    void ReportNoviceEvent(string eventName);
}
