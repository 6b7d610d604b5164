using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The engine log: every line goes to stderr, to log.txt in the data folder once <see cref="OpenFile"/>
/// was called (the executable does so at start), and to every open <see cref="LogCapture"/>.
/// </summary>
public static class EngineLog
{
    private static readonly object _gate = new();
    private static readonly List<LogCapture> _captures = [];
    private static StreamWriter? _file;

    /// <summary>Whether lines are echoed to stderr (on by default).</summary>
    public static bool WriteToStderr { get; set; } = true;

    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warn, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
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

            if (_file is not null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (IOException)
                {
                    // A full disk must not take the game down; stderr still has the line.
                }
            }
        }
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

    /// <summary>Appends to log.txt in <see cref="DataFolder.Path"/> (or the given file) from now on.</summary>
    public static void OpenFile(string? path = null)
    {
        path ??= System.IO.Path.Combine(DataFolder.Ensure(), "log.txt");
        lock (_gate)
        {
            CloseFileLocked();
            KeepSmall(path);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
        }
    }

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

    /// <summary>A log grown past 1 MB is moved to log.old.txt (replacing the older one) so it cannot fill the disk.</summary>
    private static void KeepSmall(string path)
    {
        const long c_maxBytes = 1 << 20;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > c_maxBytes)
            {
                File.Move(path, System.IO.Path.ChangeExtension(path, ".old.txt"), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep appending to the big file rather than lose the log.
        }
    }

    private static void CloseFileLocked()
    {
        _file?.Dispose();
        _file = null;
        FilePath = null;
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warn => "[W]",
        LogLevel.Error => "[E]",
        _ => "[I]",
    };
}
