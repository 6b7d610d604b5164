using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The engine log: every line goes to stderr, to log.txt in the data folder once <see cref="OpenFile"/>
/// was called (the executable does so at start), and to every open <see cref="LogCapture"/>.
/// A message is always one line (control characters are escaped, so text from outside cannot forge lines)
/// of bounded length, and the file never grows much past <see cref="c_maxFileBytes"/>: it is rotated to
/// log.txt.1 whenever it does, at start-up and while the game runs.
/// </summary>
public static class EngineLog
{
    public const long c_maxFileBytes = 1 << 20;

    /// <summary>Longest message kept whole; longer ones are cut (a 30 MB server reply once went into one line).</summary>
    public const int c_maxMessageChars = 2000;

    private static readonly object _gate = new();
    private static readonly List<LogCapture> _captures = [];
    private static readonly UTF8Encoding _utf8 = new(false);
    private static StreamWriter? _file;
    private static long _fileBytes;

    /// <summary>Whether lines are echoed to stderr (on by default).</summary>
    public static bool WriteToStderr { get; set; } = true;

    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warn, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message = OneLine(message ?? string.Empty, c_maxMessageChars);
        var entry = new LogEntry(level, message);
        lock (_gate)
        {
            foreach (var capture in _captures)
            {
                capture.Add(entry);
            }

            string line = string.Create(CultureInfo.InvariantCulture, $"{EngineTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Tag(level)} {message}");
            if (WriteToStderr)
            {
                Console.Error.WriteLine(line);
            }

            WriteFileLocked(line);
        }
    }

    /// <summary>
    /// Text as one line of at most maxChars: control characters (line breaks, NUL, escape bytes) written as
    /// \n, \r, \t, \0 or \uXXXX, and anything past the limit cut with a note of how much was cut.
    /// </summary>
    public static string OneLine(string text, int maxChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        int cut = Math.Max(0, text.Length - maxChars);
        var visible = cut > 0 ? text.AsSpan(0, maxChars) : text.AsSpan();
        if (cut == 0 && !NeedsEscape(visible))
        {
            return text;
        }

        var builder = new StringBuilder(visible.Length + 32);
        foreach (char c in visible)
        {
            switch (c)
            {
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                case '\0': builder.Append("\\0"); break;
                default:
                    if (IsControl(c))
                    {
                        builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        if (cut > 0)
        {
            builder.Append(CultureInfo.InvariantCulture, $"…(+{cut} chars)");
        }

        return builder.ToString();
    }

    /// <summary>Starts collecting lines (captures may overlap); dispose the capture to stop.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (_gate)
        {
            _captures.Add(capture);
        }

        return capture;
    }

    /// <summary>
    /// Appends to log.txt in <see cref="DataFolder.Path"/> (or the given file) from now on. A folder where the
    /// file cannot be written (read-only, missing and not creatable) is not an error: lines go to stderr only.
    /// </summary>
    public static bool OpenFile(string? path = null)
    {
        path ??= DataFolder.File("log.txt");
        lock (_gate)
        {
            CloseFileLocked();
            try
            {
                PrivateFiles.CreateFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                if (FileKind.SpecialKind(path) is { } kind)
                {
                    // Opening a named pipe to append would wait for a reader for ever; the thing is left alone.
                    throw new IOException(kind + " stands in its place");
                }

                KeepSmall(path);
                OpenLocked(path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"日志文件无法打开, 只写到标准错误: {path}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>Stops writing to the file; never throws (a full disk may refuse the last bytes).</summary>
    public static void CloseFile()
    {
        lock (_gate)
        {
            CloseFileLocked();
        }
    }

    internal static void EndCapture(LogCapture capture)
    {
        lock (_gate)
        {
            _captures.Remove(capture);
        }
    }

    private static void OpenLocked(string path)
    {
        var stream = new FileStream(path, PrivateFiles.Options(FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        PrivateFiles.Restrict(path);
        _file = new StreamWriter(stream, _utf8) { AutoFlush = true };
        _fileBytes = stream.Length;
        FilePath = path;
    }

    private static void WriteFileLocked(string line)
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            _file.WriteLine(line);
            _fileBytes += _utf8.GetByteCount(line) + Environment.NewLine.Length;
        }
        catch (IOException)
        {
            // A full disk must not take the game down; stderr still has the line.
        }

        if (_fileBytes > c_maxFileBytes && FilePath is { } path)
        {
            CloseFileLocked();
            KeepSmall(path);
            try
            {
                OpenLocked(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"日志文件无法重新打开, 只写到标准错误: {path}: {e.Message}");
            }
        }
    }

    /// <summary>A log grown past the cap is moved to log.txt.1 (replacing the older one) so it cannot fill the disk.</summary>
    private static void KeepSmall(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > c_maxFileBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep appending to the big file rather than lose the log.
        }
    }

    private static void CloseFileLocked()
    {
        var file = _file;
        _file = null;
        FilePath = null;
        _fileBytes = 0;
        if (file is null)
        {
            return;
        }

        var stream = file.BaseStream;
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The bytes a full disk refused are lost; the game's shutdown goes on.
        }

        try
        {
            // A writer whose last flush failed may still hold its stream open.
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }

    private static bool NeedsEscape(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (IsControl(c))
            {
                return true;
            }
        }

        return false;
    }

    // C0 and C1 controls and the Unicode line and paragraph separators.
    private static bool IsControl(char c) => c < 0x20 || c is >= '\u007f' and <= '\u009f' || c is '\u2028' or '\u2029';

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warn => "[W]",
        LogLevel.Error => "[E]",
        _ => "[I]",
    };
}
