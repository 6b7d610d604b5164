using Engine;

namespace Vosk;

/// <summary>
/// Writes save files off the game's thread. The game saves after every worked-off move, and a durable
/// replace (temporary file, flush to disk, rename) takes milliseconds on a real disk, which would stall
/// frames and steps. A submitted write replaces one of the same file still waiting, so a burst of saves
/// costs one or two writes and the newest always lands; writes of one file never overlap and land in order.
/// There is one writer per file, whoever asks for it. One background thread serves them all: it sleeps
/// until there is work (pool threads would spin between the saves of a busy game), and every writer is
/// flushed when the process exits normally.
/// </summary>
internal sealed class SaveFileWriter
{
    private static readonly Dictionary<string, SaveFileWriter> _byPath = [];

    // One monitor for the queue, the writers' states and the flushes waiting on them.
    private static readonly object _gate = new();
    private static readonly Queue<SaveFileWriter> _queue = new();
    private static Thread? _thread;
    private static SaveFileWriter? _current;

    // The write waiting for its turn; the writer stands in the queue exactly while it has one and is not writing.
    private Action? _pending;
    private bool _writing;

    static SaveFileWriter() => AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll();

    private SaveFileWriter()
    {
    }

    public static SaveFileWriter For(string path)
    {
        path = Path.GetFullPath(path);
        lock (_gate)
        {
            if (!_byPath.TryGetValue(path, out var writer))
            {
                writer = new SaveFileWriter();
                _byPath[path] = writer;
            }

            return writer;
        }
    }

    /// <summary>Waits until no writer of the process has anything left to write.</summary>
    public static void FlushAll()
    {
        lock (_gate)
        {
            while (_queue.Count > 0 || _current is not null)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Queues write as the file's next content, dropping a queued write that has not started.</summary>
    public void Submit(Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        lock (_gate)
        {
            var idle = _pending is null && !_writing;
            _pending = write;
            if (idle)
            {
                _queue.Enqueue(this);
                Monitor.PulseAll(_gate);
            }

            if (_thread is null)
            {
                _thread = new Thread(Serve) { IsBackground = true, Name = "Save writer" };
                _thread.Start();
            }
        }
    }

    /// <summary>Waits until the newest submitted write has landed (or failed and been logged).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_pending is not null || _writing)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    private static void Serve()
    {
        while (true)
        {
            SaveFileWriter writer;
            Action write;
            lock (_gate)
            {
                while (_queue.Count == 0)
                {
                    Monitor.Wait(_gate);
                }

                writer = _queue.Dequeue();
                writer._writing = true;
                _current = writer;
                write = writer._pending!;
                writer._pending = null;
            }

            try
            {
                write();
            }
            catch (Exception exception)
            {
                // The writes log their own disk errors; anything else must not end the writer silently.
                EngineLog.Error("存档写入失败: " + exception.Message);
                PersistenceAlarm.Raise(exception.Message);
            }

            lock (_gate)
            {
                writer._writing = false;
                _current = null;
                if (writer._pending is not null)
                {
                    // Saved again while this write ran: the newest content goes next.
                    _queue.Enqueue(writer);
                }

                Monitor.PulseAll(_gate);
            }
        }
    }
}
