using System.Globalization;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006, CS8981 // names fixed by the game's vocabulary (sdk, videoId, isInTT ...)

/// <summary>
/// The game's one bridge to the hosting platform: rewarded videos, interstitials, screen recording, analytics and
/// funnel reports, and the toast. Requests go out only on Android or in a web player, through the installed
/// <see cref="host"/>; on the desktop every report is written to the engine log instead and no advertising exists.
/// </summary>
public static class sdk
{
    public const string c_noAdTip = "暂无广告";
    public const string c_enterTooSoon = "进入游戏30S后才可以展示插屏";
    public const string c_insertTooSoon = "距离上次展示插屏时间不足60S";
    public const string c_videoTooSoon = "距离上次展示激励视频时间不足90S";

    public static string videoId = SdkSettings.c_videoId;
    public static string insertId = SdkSettings.c_insertId;
    public static string? videoPath;

    private static bool _isOpenAd = true;
    private static long _enterGameTime = Timer.currentTime;
    private static long _lastShowInsertTime;
    private static long _lastShowVideoTime;
    private static bool _isRecordSuccess;

    /// <summary>
    /// The development stand-in for advertising: every rewarded video completes at once, so the screens behind
    /// videos can be reached on the desktop. Off unless the executable's option turns it on.
    /// </summary>
    public static bool instantVideos { get; set; }

    /// <summary>The host's services; null on the desktop.</summary>
    public static ISdkHost? host { get; set; }

    /// <summary>Advertising switched on (start-up switches it off).</summary>
    public static bool isOpenAd
    {
        get => _isOpenAd;
        set => _isOpenAd = value;
    }

    /// <summary>True on Android or in a web player: the only places requests go out.</summary>
    public static bool isInTT => OperatingSystem.IsAndroid() || OperatingSystem.IsBrowser();

    public static bool isInAndroid => OperatingSystem.IsAndroid();

    /// <summary>Whether the last screen recording succeeded.</summary>
    public static bool isRecordSuccess => _isRecordSuccess;

    /// <summary>
    /// Whether an interstitial may show now: more than 31 s after start-up, 61 s after the last interstitial and
    /// 91 s after the last rewarded video. Every reason against is logged, not only the first.
    /// </summary>
    public static bool canShowInsert
    {
        get
        {
            var now = Timer.currentTime;
            var enteredLongAgo = now - _enterGameTime > SdkSettings.c_enterGraceMs;
            if (!enteredLongAgo)
            {
                EngineLog.Info(c_enterTooSoon);
            }

            var insertLongAgo = now - _lastShowInsertTime > SdkSettings.c_insertGapMs;
            if (!insertLongAgo)
            {
                EngineLog.Info(c_insertTooSoon);
            }

            var videoLongAgo = now - _lastShowVideoTime > SdkSettings.c_videoGapMs;
            if (!videoLongAgo)
            {
                EngineLog.Info(c_videoTooSoon);
            }

            return insertLongAgo && enteredLongAgo && videoLongAgo;
        }
    }

    /// <summary>Start-up, right after advertising was switched off: the grace period of interstitials starts now.</summary>
    public static void InitSdk() => _enterGameTime = Timer.currentTime;

    public static void SetIsOpenAd(bool isOpen) => _isOpenAd = isOpen;

    /// <summary>
    /// A rewarded video: onCompleteFun runs once, and only after the video was watched to the end. Without an
    /// advertising service (the desktop, or advertising off) the toast "暂无广告" shows and it never runs, unless
    /// <see cref="instantVideos"/> is on.
    /// </summary>
    public static void ShowVideo(Action onCompleteFun)
    {
        ArgumentNullException.ThrowIfNull(onCompleteFun);
        if (CanRequestAds && host is { } service)
        {
            var granted = false;
            service.ShowRewardedVideo(videoId, watched =>
            {
                _lastShowVideoTime = Timer.currentTime;
                if (watched && !granted)
                {
                    granted = true;
                    onCompleteFun();
                }
            });
            return;
        }

        if (instantVideos)
        {
            _lastShowVideoTime = Timer.currentTime;
            EngineLog.Info("激励视频(开发替身):播放完毕");
            onCompleteFun();
            return;
        }

        ShowTips(c_noAdTip, Vosk.Main.IsInitialised ? Stage.height * 0.5f : 0);
    }

    /// <summary>An interstitial, when allowed (<see cref="canShowInsert"/>); nothing on the desktop.</summary>
    public static void ShowInsert()
    {
        if (!CanRequestAds || !canShowInsert || host is not { } service)
        {
            return;
        }

        service.ShowInterstitial(insertId);
        _lastShowInsertTime = Timer.currentTime;
    }

    /// <summary>A round begins: the recording of the last one no longer counts, and a new one starts.</summary>
    public static void BeginRecord()
    {
        if (!CanRequestAds)
        {
            return;
        }

        _isRecordSuccess = false;
        host?.StartRecording((success, path) =>
        {
            _isRecordSuccess = success;
            videoPath = path;
        });
    }

    /// <summary>An analytics event with an optional value (a text, or a number written in decimal).</summary>
    public static void SendEvent(string eventName, object? value = null)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var text = value == null ? null : Convert.ToString(value, CultureInfo.InvariantCulture);
        if (isInTT && host is { } service)
        {
            service.ReportEvent(eventName, text);
            return;
        }

        EngineLog.Info("上报事件:" + eventName + (text == null ? string.Empty : " " + text));
    }

    /// <summary>A first-time funnel event.</summary>
    public static void SendNoviceEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (isInTT && host is { } service)
        {
            service.ReportNoviceEvent(eventName);
            return;
        }

        EngineLog.Info("上报漏斗事件:" + eventName);
    }

    /// <summary>A toast at stage height y (<see cref="SdkToast"/>).</summary>
    public static void ShowTips(string str, float y) => SdkToast.Show(str, y);

    private static bool CanRequestAds => isInTT && _isOpenAd;
}
