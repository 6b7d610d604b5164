/*
 * Queues the path and body of each request before passing it to the network, so tests can check
 * what was sent.
 */
using System.Collections.Concurrent;

namespace Vosk.Tests.Net;

/// <summary>Sends requests on to the network and keeps (path, body) of each.</summary>
public sealed class RecordingHandler : DelegatingHandler
{
    public RecordingHandler()
        : base(new SocketsHttpHandler())
    {
    }

    public ConcurrentQueue<(string Path, string Body)> Requests { get; } = new();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Reading buffers the content, so it can still be sent afterwards.
        string body = request.Content is null ? string.Empty : await request.Content.ReadAsStringAsync(cancellationToken);
        Requests.Enqueue((request.RequestUri?.AbsolutePath ?? string.Empty, body));
        return await base.SendAsync(request, cancellationToken);
    }

    /// <summary>
    /// Returns the latest match by final path segment and throws if there is none.
    /// </summary>
    public string BodyOf(string method) => Requests.Last(r => r.Path.EndsWith("/" + method, StringComparison.Ordinal)).Body;
}
