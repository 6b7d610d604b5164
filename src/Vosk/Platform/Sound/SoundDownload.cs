using Engine;

namespace Vosk;

/// <summary>One MP3 download: done once the reply has arrived; <see cref="Clip"/> is null when it failed.</summary>
public sealed class SoundDownload
{
    private SoundDownload(string url, string clipName)
    {
        Url = url;
        ClipName = clipName;
    }

    public string Url { get; }

    public string ClipName { get; }

    public bool IsDone { get; private set; }

    /// <summary>The decoded clip, or null while running or after a failure.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>Why it failed (network or decoding), or null.</summary>
    public string? Error { get; private set; }

    public static SoundDownload Start(string url, string clipName)
    {
        var download = new SoundDownload(url, clipName);
        HttpPort.GetBytes(url, download.Complete);
        return download;
    }

    private void Complete(HttpReply reply)
    {
        if (!reply.Ok)
        {
            Error = reply.Error ?? "HTTP " + reply.Status;
        }
        else
        {
            Clip = Mp3Decoder.Decode(ClipName, reply.Bytes, out var error);
            Error = error;
        }

        IsDone = true;
    }
}
