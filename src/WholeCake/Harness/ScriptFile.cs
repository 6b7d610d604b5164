using System.Text;

namespace WholeCake.Harness;

/// <summary>
/// Reads a run script named on the command line. A script is a short text file: anything larger (a device
/// that never ends, a wrong file) is refused after reading just past the limit, and bytes that are not UTF-8
/// are refused rather than guessed at. Pipes and /dev/stdin are read like files.
/// </summary>
public static class ScriptFile
{
    /// <summary>The largest script read: tens of thousands of lines, far beyond any run written by hand or a tool.</summary>
    public const int c_maxBytes = 1 << 20;

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The script's text; throws <see cref="UsageException"/> with one line naming the path and the fault.</summary>
    public static string Read(string path)
    {
        if (Directory.Exists(path))
        {
            throw new UsageException($"cannot read script '{path}': it is a folder");
        }
        byte[] bytes;
        try
        {
            bytes = ReadAtMost(path, c_maxBytes + 1);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UsageException($"cannot read script '{path}': {exception.Message}");
        }
        if (bytes.Length > c_maxBytes)
        {
            throw new UsageException($"cannot read script '{path}': it is larger than {c_maxBytes / 1024} KiB");
        }
        try
        {
            string text = _strictUtf8.GetString(bytes);
            return text.StartsWith('\uFEFF') ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            throw new UsageException($"cannot read script '{path}': it is not UTF-8 text");
        }
    }

    private static byte[] ReadAtMost(string path, int limit)
    {
        // No length is asked of the file: devices and pipes have none, and one that is still growing lies.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
        var buffer = new MemoryStream();
        byte[] chunk = new byte[64 * 1024];
        while (buffer.Length < limit)
        {
            int read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length));
            if (read == 0)
            {
                break;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
