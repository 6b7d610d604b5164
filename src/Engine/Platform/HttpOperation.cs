namespace Engine;

/// <summary>
/// A request in flight, for callers that poll instead of (or besides) taking the callback.
/// <see cref="IsDone"/> turns true on the main thread, in the same queued action that runs the callback.
/// </summary>
public sealed class HttpOperation
{
    internal HttpOperation(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => Reply is not null;

    /// <summary>Null until done.</summary>
    public HttpReply? Reply { get; private set; }

    internal void Complete(HttpReply reply) => Reply = reply;
}
