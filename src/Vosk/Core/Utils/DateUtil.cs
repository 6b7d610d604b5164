using System.Globalization;
using Engine;

namespace Vosk;

/// <summary>
/// Date texts of backend timestamps (milliseconds since 1970-01-01 read in UTC+8, whatever the device's zone)
/// and the backend's clock.
/// </summary>
public static class DateUtil
{
    private const string c_serverTimePath = "/test/ploSdk/getServerTime";
    private static readonly TimeSpan _backendOffset = TimeSpan.FromHours(8);

    /// <summary>The platform's default date-and-time text of that instant.</summary>
    public static string ConvertTimeStackToDateStr(long timeStamp) =>
        ToBackendTime(timeStamp).ToString(CultureInfo.CurrentCulture);

    /// <summary>Year/month/day without leading zeros, e.g. 2024/3/7.</summary>
    public static string GetDateStr(long timeStamp)
    {
        var date = ToBackendTime(timeStamp);
        return string.Create(CultureInfo.InvariantCulture, $"{date.Year}/{date.Month}/{date.Day}");
    }

    /// <summary>
    /// Asks the backend for its clock and passes the milliseconds to onSuccess; nothing is called on failure or
    /// when no backend is configured.
    /// </summary>
    public static void GetServerTime(Action<long> onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (BackendSettings.host.Length == 0)
        {
            return;
        }

        HttpPort.PostForm(BackendSettings.host + c_serverTimePath, [], reply =>
        {
            if (reply.Ok && long.TryParse(reply.Text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var time))
            {
                onSuccess(time);
            }
        });
    }

    private static DateTime ToBackendTime(long timeStamp) =>
        DateTimeOffset.FromUnixTimeMilliseconds(timeStamp).ToOffset(_backendOffset).DateTime;
}
