using System.Text;

namespace Engine;

/// <summary>
/// HTTP for the game: URL-encoded form posts and GETs. Requests run in the background; the completion
/// callback is posted to <see cref="MainThreadQueue"/>, so it runs on the main thread on a later frame,
/// never inside the call. No retries: a failure is reported once, with the server's body when there is one.
/// </summary>
public static class HttpPort
{
    private static readonly object _gate = new();
    /// <summary>Largest reply body taken by default: pictures and short sounds fit; a runaway body must not eat the memory.</summary>
    public const int c_maxReplyBytes = 32 * 1024 * 1024;

    private static HttpClient _client = CreateClient(null);
    private static int _pending;
    private static TimeSpan _timeout = TimeSpan.FromSeconds(30);
    private static TaskCompletionSource _idle = NewIdleSource(completed: true);
    private static Task _ready = Task.CompletedTask;

    /// <summary>Timeout of each request (30 s unless changed; a stalled connection then fails once instead of hanging for ever; applies to requests started afterwards).</summary>
    public static TimeSpan Timeout
    {
        get => _timeout;
        set => _timeout = value > TimeSpan.Zero || value == System.Threading.Timeout.InfiniteTimeSpan
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "A timeout is positive or infinite.");
    }

    /// <summary>Requests started whose completion has not been posted yet.</summary>
    public static int PendingCount => Volatile.Read(ref _pending);

    /// <summary>Sends requests through another handler from now on (a local test server, a proxy); null restores the default.</summary>
    public static void UseHandler(HttpMessageHandler? handler)
    {
        _client = CreateClient(handler);
    }

    /// <summary>
    /// Requests started from now on are sent once this task has ended (a service in this process still
    /// starting up): they wait in the background, within their timeout; how the task ended does not matter.
    /// </summary>
    public static void SendAfter(Task ready)
    {
        ArgumentNullException.ThrowIfNull(ready);
        _ready = ready;
    }

    /// <summary>
    /// POSTs the fields as application/x-www-form-urlencoded. A reply body longer than maxReplyBytes is not read
    /// further: the request fails with "reply too large".
    /// </summary>
    public static HttpOperation PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, Action<HttpReply>? onDone,
        int maxReplyBytes = c_maxReplyBytes)
    {
        ArgumentNullException.ThrowIfNull(fields);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxReplyBytes);
        var body = new FormUrlEncodedContent(fields.ToList());
        return Send(url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = body }, onDone, Math.Min(maxReplyBytes, c_maxReplyBytes));
    }

    /// <summary>GETs a text (also available as bytes).</summary>
    public static HttpOperation Get(string url, Action<HttpReply>? onDone) =>
        Send(url, () => new HttpRequestMessage(HttpMethod.Get, url), onDone, c_maxReplyBytes);

    /// <summary>GETs binary data (pictures, audio); the reply's <see cref="HttpReply.Bytes"/> hold it.</summary>
    public static HttpOperation GetBytes(string url, Action<HttpReply>? onDone) => Get(url, onDone);

    /// <summary>Completes once every started request has posted its completion (the callbacks still need a frame).</summary>
    public static Task WhenIdle()
    {
        lock (_gate)
        {
            return _idle.Task;
        }
    }

    private static HttpOperation Send(string url, Func<HttpRequestMessage> makeRequest, Action<HttpReply>? onDone, int maxReplyBytes)
    {
        var operation = new HttpOperation(url ?? string.Empty);
        void Finish(HttpReply reply)
        {
            operation.Complete(reply);
            onDone?.Invoke(reply);
        }

        HttpRequestMessage request;
        try
        {
            request = makeRequest();
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException)
        {
            // A malformed address fails like any other request: later, on the main thread.
            var failure = Failure(0, $"Bad URL: {e.Message}");
            MainThreadQueue.Post(() => Finish(failure));
            return operation;
        }

        lock (_gate)
        {
            if (_pending++ == 0)
            {
                _idle = NewIdleSource(completed: false);
            }
        }

        var client = _client;
        var timeout = _timeout;
        var ready = _ready;
        _ = Task.Run(async () =>
        {
            HttpReply reply;
            using var deadline = new CancellationTokenSource(timeout);
            try
            {
                if (!ready.IsCompleted)
                {
                    await ready.ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default)
                        .WaitAsync(deadline.Token).ConfigureAwait(false);
                }

                reply = await Exchange(client, request, maxReplyBytes, deadline.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                reply = Failure(0, "Timed out");
            }
            catch (Exception e)
            {
                reply = Failure(0, e.Message);
            }
            finally
            {
                request.Dispose();
            }

            MainThreadQueue.Post(() => Finish(reply));
            lock (_gate)
            {
                if (--_pending == 0)
                {
                    _idle.TrySetResult();
                }
            }
        });
        return operation;
    }

    private static async Task<HttpReply> Exchange(HttpClient client, HttpRequestMessage request, int maxReplyBytes, CancellationToken cancel)
    {
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        var bytes = await ReadLimited(response.Content, maxReplyBytes, cancel).ConfigureAwait(false);
        if (bytes is null)
        {
            return Failure((int)response.StatusCode, $"reply too large (more than {maxReplyBytes} bytes)");
        }

        var encoding = Encoding.UTF8;
        var charset = response.Content.Headers.ContentType?.CharSet?.Trim('"');
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset);
            }
            catch (ArgumentException)
            {
                // An unknown charset is read as UTF-8.
            }
        }

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
        {
            headers[name] = string.Join(", ", values);
        }

        int status = (int)response.StatusCode;
        bool ok = response.IsSuccessStatusCode;
        string? error = ok ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
        return new HttpReply(ok, status, bytes, encoding.GetString(bytes), error, headers);
    }

    /// <summary>The whole body, or null as soon as it is known to be longer than maxBytes.</summary>
    private static async Task<byte[]?> ReadLimited(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > maxBytes)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static HttpReply Failure(int status, string error) =>
        new(false, status, [], string.Empty, error, new Dictionary<string, string>());

    private static HttpClient CreateClient(HttpMessageHandler? handler)
    {
        var client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        // Each request carries its own deadline (Timeout), which may change between requests.
        client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        // Replies are texts, pictures and short sounds; a runaway body must not eat the memory.
        client.MaxResponseContentBufferSize = c_maxReplyBytes;
        return client;
    }

    private static TaskCompletionSource NewIdleSource(bool completed)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (completed)
        {
            source.SetResult();
        }

        return source;
    }
}
