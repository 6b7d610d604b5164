using System.Globalization;
using Engine;

namespace Vosk;

/// <summary>
/// The game's scheduler: every delayed or repeated action and every tween is an entry here. Emptied (ids
/// restarting at 1) at each screen change. Also formats the clock and countdown texts the screens show.
/// </summary>
public static class Timer
{
    private static readonly TimerList _timers = new();
    private static readonly TimeSpan _chinaOffset = TimeSpan.FromHours(8);

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>Milliseconds since 1970-01-01 UTC on the engine's clock.</summary>
    public static long currentTime => TimerList.CurrentTime;
#pragma warning restore IDE1006

    public static int FrameOnce(int frameNum, SceneObject? bindObj, Action<object?> actionFun, object? data = null, bool isCannotScale = false) =>
        _timers.AddFrame(frameNum, false, bindObj, actionFun, data, isCannotScale);

    public static int FrameLoop(int freqFrame, SceneObject? bindObj, Action<object?> actionFun, object? data = null, bool isCannotScale = false) =>
        _timers.AddFrame(freqFrame, true, bindObj, actionFun, data, isCannotScale);

    public static int Once(int time, SceneObject? bindObj, Action<object?> actionFun, object? data = null, bool isCannotScale = false) =>
        _timers.AddTime(time, false, bindObj, actionFun, data, isCannotScale);

    public static int Loop(int freqTime, SceneObject? bindObj, Action<object?> actionFun, object? data = null, bool isCannotScale = false) =>
        _timers.AddTime(freqTime, true, bindObj, actionFun, data, isCannotScale);

    public static void Update(bool isCannotScale) => _timers.Update(isCannotScale);

    /// <summary>Entries currently scheduled (diagnostics and tests).</summary>
    internal static int EntryCount => _timers.Count;

    public static void ClearById(int id) => _timers.ClearById(id);

    /// <summary>Cancels the entries (timers and tweens) bound to this live object; unowned entries stay.</summary>
    public static void ClearByObj(SceneObject bindObj) => _timers.ClearByObj(bindObj);

    /// <summary>Cancels every entry, tweens included; the next id is 1.</summary>
    public static void ClearAll() => _timers.ClearAll();

    /// <summary>Today's local date as a short date text with "/" separators (the day key of the save record).</summary>
    public static string GetDateDir() =>
        EngineTime.Now.ToString("d", CultureInfo.CurrentCulture).Replace("-", "/", StringComparison.Ordinal);

    /// <summary>"mm:ss" left of a countdown of <paramref name="countDownTime"/> seconds started at <paramref name="lastTime"/>.</summary>
    public static string CountDownMinSecGetStr(int countDownTime, long lastTime)
    {
        var elapsed = (currentTime - lastTime) / 1000;
        if (elapsed >= countDownTime)
        {
            return "00:00";
        }

        var left = countDownTime - elapsed;
        var minutes = left / 60;
        return TwoDigits(minutes) + ":" + TwoDigits(left - 60 * minutes);
    }

    /// <summary>"mm:ss" left until the timestamp <paramref name="aimTime"/>.</summary>
    public static string CountDownMinSecGetStr(long aimTime)
    {
        var left = aimTime - currentTime;
        if (left < 1000)
        {
            return "00:00";
        }

        var minutes = left / 60000;
        return TwoDigits(minutes) + ":" + TwoDigits(left / 1000 - 60 * minutes);
    }

    /// <summary>"hh:mm:ss" left until the timestamp <paramref name="aimTime"/>.</summary>
    public static string CountDownGetStr(long aimTime) => ConvertToHourMinSec(aimTime - currentTime);

    /// <summary>"hh:mm:ss" of a non-negative duration in milliseconds.</summary>
    public static string ConvertToHourMinSec(long convertTime)
    {
        var hours = convertTime / 3600000;
        var seconds = convertTime / 1000;
        var minutes = (seconds - 3600 * hours) / 60;
        var restSeconds = seconds - 60 * minutes - 3600 * hours;
        return TwoDigits(hours) + ":" + TwoDigits(minutes) + ":" + TwoDigits(restSeconds);
    }

    /// <summary>The instant, read in UTC+8 whatever the device's zone, as the default date-and-time text.</summary>
    public static string ConvertTimeStackToTimeStr(long timeStamp) =>
        ToChinaTime(timeStamp).ToString(CultureInfo.CurrentCulture);

    /// <summary>The instant, read in UTC+8, as year/month/day without leading zeros.</summary>
    public static string ConvertTimeStackToDateStr(long timeStamp)
    {
        var date = ToChinaTime(timeStamp);
        return string.Create(CultureInfo.InvariantCulture, $"{date.Year}/{date.Month}/{date.Day}");
    }

    private static DateTime ToChinaTime(long timeStamp) =>
        DateTimeOffset.FromUnixTimeMilliseconds(timeStamp).ToOffset(_chinaOffset).DateTime;

    private static string TwoDigits(long value) =>
        value <= 9 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
