using Engine;

namespace Vosk;

/// <summary>Fetching a text over HTTP.</summary>
public static class JsonUtil
{
    /// <summary>
    /// Downloads the text at url and hands it to actionFun on a later fixed step; a failure is only logged and
    /// actionFun is not called. Parsing is the caller's.
    /// </summary>
    public static void LoadJsonByUrl(string url, Action<string> actionFun)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(actionFun);
        HttpReply? finished = null;
        HttpPort.Get(url, reply => finished = reply);

        var pollId = 0;
        pollId = GlobalTimer.FrameLoop(1, null, _ =>
        {
            if (finished == null)
            {
                return;
            }

            GlobalTimer.ClearById(pollId);
            if (finished.Ok)
            {
                actionFun(finished.Text ?? string.Empty);
            }
            else
            {
                EngineLog.Warn("下载失败 " + url + ": " + (string.IsNullOrEmpty(finished.Error) ? finished.Status.ToString(System.Globalization.CultureInfo.InvariantCulture) : finished.Error));
            }
        });
    }
}
