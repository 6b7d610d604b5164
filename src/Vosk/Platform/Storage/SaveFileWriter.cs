using Engine;

namespace Vosk;

/// <summary>
/// Writes a save file off the game's thread. The game saves after every worked-off move, and a durable
/// replace (temporary file, flush to disk, rename) takes milliseconds on a real disk, which would stall
/// frames and steps. A submitted write replaces one still waiting, so a burst of saves costs one or two
/// writes and the newest always lands; writes of one file never overlap and land in order. There is one
/// writer per file, whoever asks for it, and every writer is flushed when the process exits normally.
/// </summary>
internal sealed class SaveFileWriter
{
    private static readonly Dictionary<string, SaveFileWriter> _byPath = [];
    private static readonly Lock _registry = new();

    // A monitor rather than a Lock: Flush waits on it.
    private readonly object _gate = new();
    private Action? _pending;
    private bool _draining;

    static SaveFileWriter() => AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll();

    private SaveFileWriter()
    {
    }

    public static SaveFileWriter For(string path)
    {
        path = Path.GetFullPath(path);
        lock (_registry)
        {
            if (!_byPath.TryGetValue(path, out var writer))
            {
                writer = new SaveFileWriter();
                _byPath[path] = writer;
            }

            return writer;
        }
    }

    /// <summary>Waits until every writer of the process has nothing left to write.</summary>
    public static void FlushAll()
    {
        SaveFileWriter[] writers;
        lock (_registry)
        {
            writers = [.. _byPath.Values];
        }

        foreach (var writer in writers)
        {
            writer.Flush();
        }
    }

    /// <summary>Queues write as the file's next content, dropping a queued write that has not started.</summary>
    public void Submit(Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        lock (_gate)
        {
            _pending = write;
            if (_draining)
            {
                return;
            }

            _draining = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Drain(), this, preferLocal: false);
    }

    /// <summary>Waits until the newest submitted write has landed (or failed and been logged).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_draining)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    private void Drain()
    {
        while (true)
        {
            Action? next;
            lock (_gate)
            {
                next = _pending;
                _pending = null;
                if (next is null)
                {
                    _draining = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }

            try
            {
                next();
            }
            catch (Exception exception)
            {
                // The writes log their own disk errors; anything else must not end the writer silently.
                EngineLog.Error("存档写入失败: " + exception.Message);
            }
        }
    }
}
