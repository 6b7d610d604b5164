/*
 * Decodes the whole stream into one list of interleaved samples before building the clip, so a
 * failure midway yields no partial clip. Bad audio is reported through the error text, while null
 * arguments throw.
 */
using Engine;
using NLayer;

namespace Vosk;

/// <summary>Turns MPEG audio bytes into an engine clip.</summary>
public static class Mp3Decoder
{
    /// <summary>The decoded clip, or null (with the reason) when the bytes hold no playable audio.</summary>
    public static AudioClip? Decode(string name, byte[] bytes, out string? error)
    {
        // Checked outside the try, because its filter catches ArgumentException and would turn a
        // caller's null into a decoding error.
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            using var mpeg = new MpegFile(stream);
            var channels = mpeg.Channels;
            var sampleRate = mpeg.SampleRate;
            var samples = new List<float>(bytes.Length * 8);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = mpeg.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                // Only the first read values are new; the rest of the buffer may hold samples from
                // an earlier pass.
                samples.AddRange(buffer.AsSpan(0, read));
            }

            // The count covers all channels together: 5 samples in stereo would leave half a
            // frame, so they are refused.
            if (samples.Count == 0 || channels is not (1 or 2) || samples.Count % channels != 0)
            {
                error = "No MPEG audio in the data";
                return null;
            }

            error = null;
            return new AudioClip(name, [.. samples], channels, sampleRate);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or NullReferenceException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }
}
