using System.Threading.Channels;

namespace Leaderboard.Storage;

/// <summary>
/// Commits concurrent writes together: writers queue their work, a few writer loops each take whatever is
/// waiting and run it in one transaction, so many writes share one flush. A caller hears back only after
/// its transaction committed. The queue is bounded, and a write that cannot start in the allowed time is
/// dropped unwritten and refused, so a stuck database turns into quick refusals instead of a growing queue.
/// </summary>
internal sealed class GroupCommitter : IAsyncDisposable
{
    private readonly Channel<PendingWrite> _queue;
    private readonly Func<IReadOnlyList<PendingWrite>, CancellationToken, Task> _commitGroup;
    private readonly TimeSpan _wait;
    private readonly int _maxGroup;
    private readonly Task[] _writers;

    /// <param name="commitGroup">Runs every write of the group in one transaction and commits it; throws when nothing was committed.</param>
    public GroupCommitter(Func<IReadOnlyList<PendingWrite>, CancellationToken, Task> commitGroup, int writers, int queueLimit, int maxGroup, TimeSpan wait)
    {
        _commitGroup = commitGroup;
        _wait = wait;
        _maxGroup = maxGroup;
        _queue = Channel.CreateBounded<PendingWrite>(new BoundedChannelOptions(queueLimit)
        {
            FullMode = BoundedChannelFullMode.Wait,
            SingleReader = writers == 1,
        });
        _writers = [.. Enumerable.Range(0, writers).Select(_ => Task.Run(WriteLoopAsync))];
    }

    /// <summary>Queues one write and returns its result once committed; <see cref="StorageBusyException"/> when refused unwritten.</summary>
    public async Task<T> WriteAsync<T>(
        Func<StoreConnection, System.Data.Common.DbTransaction, CancellationToken, Task<(T Result, IReadOnlyList<(int Level, long Bucket, long Delta)> Moves)>> apply,
        WriteStatement<T>? statement = null)
    {
        var write = new PendingWrite<T>(apply, statement, DateTimeOffset.UtcNow + _wait);
        if (!_queue.Writer.TryWrite(write))
        {
            throw new StorageBusyException("write queue full");
        }
        try
        {
            // The client going away does not cancel a queued write: it may already be part of a group.
            return await write.Outcome.WaitAsync(_wait);
        }
        catch (TimeoutException) when (write.TryAbandon())
        {
            throw new StorageBusyException("storage busy");
        }
        catch (TimeoutException)
        {
            // Already inside a transaction: its outcome decides, bounded by the database's own time-outs.
            return await write.Outcome;
        }
    }

    /// <summary>Stops taking writes and finishes the ones already queued.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await Task.WhenAll(_writers);
    }

    private async Task WriteLoopAsync()
    {
        var group = new List<PendingWrite>(_maxGroup);
        while (await _queue.Reader.WaitToReadAsync())
        {
            group.Clear();
            while (group.Count < _maxGroup && _queue.Reader.TryRead(out var write))
            {
                if (write.TryStart())
                {
                    group.Add(write);
                }
            }
            if (group.Count > 0)
            {
                await CommitAsync(group);
            }
        }
    }

    private async Task CommitAsync(List<PendingWrite> group)
    {
        try
        {
            await _commitGroup(group, CancellationToken.None);
            group.ForEach(w => w.Complete());
            return;
        }
        catch (Exception error) when (group.Count == 1)
        {
            group[0].Fail(error);
            return;
        }
        catch (Exception)
        {
            // Nothing of the group was committed. One bad write must not sink the others: each one that
            // still has time is tried again on its own.
        }
        foreach (var write in group)
        {
            if (DateTimeOffset.UtcNow >= write.Deadline)
            {
                write.Fail(new StorageBusyException("storage busy"));
                continue;
            }
            try
            {
                await _commitGroup([write], CancellationToken.None);
                write.Complete();
            }
            catch (Exception error)
            {
                write.Fail(error);
            }
        }
    }
}
