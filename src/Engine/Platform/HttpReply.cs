namespace Engine;

/// <summary>
/// Result of an HTTP request. <see cref="Ok"/> for a 2xx status; otherwise <see cref="Status"/> is the HTTP
/// status (0 when no answer came), <see cref="Error"/> says what went wrong and <see cref="Text"/> holds
/// whatever body the server sent.
/// </summary>
public sealed class HttpReply
{
    public HttpReply(bool ok, int status, byte[] bytes, string text, string? error, IReadOnlyDictionary<string, string> headers)
    {
        Ok = ok;
        Status = status;
        Bytes = bytes;
        Text = text;
        Error = error;
        Headers = headers;
    }

    public bool Ok { get; }

    public int Status { get; }

    /// <summary>The body as received.</summary>
    public byte[] Bytes { get; }

    /// <summary>The body decoded as text (the reply's charset, else UTF-8).</summary>
    public string Text { get; }

    /// <summary>Null when <see cref="Ok"/>; otherwise e.g. "HTTP 500 Internal Server Error" or the network error.</summary>
    public string? Error { get; }

    /// <summary>Response and content headers, case-insensitive names, values joined by ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public override string ToString() => Ok ? $"HTTP {Status}, {Bytes.Length} bytes" : $"failed: {Error}";
}
