using System.Data.Common;

namespace Leaderboard.Storage;

/// <summary>
/// One write waiting for the next group commit. It runs inside the group's transaction and reports the
/// rank-counter moves it needs; its caller learns the result only once that transaction has committed.
/// </summary>
internal abstract class PendingWrite
{
    private const int c_waiting = 0;
    private const int c_running = 1;
    private const int c_abandoned = 2;

    private int _state;

    protected PendingWrite(DateTimeOffset deadline) => Deadline = deadline;

    /// <summary>After this the caller stops waiting; a write not yet started is then dropped unwritten.</summary>
    public DateTimeOffset Deadline { get; }

    /// <summary>The writer takes the write; false when its caller has already given up on it.</summary>
    public bool TryStart() => Interlocked.CompareExchange(ref _state, c_running, c_waiting) == c_waiting;

    /// <summary>The caller gives up; false when the writer has already started it (then its outcome must be awaited).</summary>
    public bool TryAbandon() => Interlocked.CompareExchange(ref _state, c_abandoned, c_waiting) == c_waiting;

    public abstract Task<IReadOnlyList<(int Level, long Bucket, long Delta)>> ApplyAsync(StoreConnection connection, DbTransaction transaction, CancellationToken ct);

    /// <summary>The same write as one statement returning one number (or no row), for databases that take a group in one round trip; null when it needs several.</summary>
    public abstract (string Sql, (string Name, object Value)[] Args)? Statement { get; }

    /// <summary>Takes what <see cref="Statement"/> returned (null: no row) and gives the counter moves.</summary>
    public abstract IReadOnlyList<(int Level, long Bucket, long Delta)> Returned(long? value);

    /// <summary>Hands the result of the last <see cref="ApplyAsync"/> to the caller: its transaction committed.</summary>
    public abstract void Complete();

    public abstract void Fail(Exception error);
}

/// <summary>A pending write with a result of type <typeparamref name="T"/>.</summary>
internal sealed class PendingWrite<T>(
    Func<StoreConnection, DbTransaction, CancellationToken, Task<(T Result, IReadOnlyList<(int Level, long Bucket, long Delta)> Moves)>> apply,
    WriteStatement<T>? statement,
    DateTimeOffset deadline) : PendingWrite(deadline)
{
    private readonly TaskCompletionSource<T> _outcome = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private T _result = default!;

    public Task<T> Outcome => _outcome.Task;

    public override async Task<IReadOnlyList<(int Level, long Bucket, long Delta)>> ApplyAsync(StoreConnection connection, DbTransaction transaction, CancellationToken ct)
    {
        var (result, moves) = await apply(connection, transaction, ct);
        _result = result;
        return moves;
    }

    public override (string Sql, (string Name, object Value)[] Args)? Statement => statement is null ? null : (statement.Sql, statement.Args);

    public override IReadOnlyList<(int Level, long Bucket, long Delta)> Returned(long? value)
    {
        var (result, moves) = statement!.FromReturned(value);
        _result = result;
        return moves;
    }

    public override void Complete() => _outcome.TrySetResult(_result);

    public override void Fail(Exception error) => _outcome.TrySetException(error);
}

/// <summary>A write as one statement: its SQL, its parameters, and what the number it returns (null: no row) means.</summary>
internal sealed record WriteStatement<T>(string Sql, (string Name, object Value)[] Args,
    Func<long?, (T Result, IReadOnlyList<(int Level, long Bucket, long Delta)> Moves)> FromReturned);
