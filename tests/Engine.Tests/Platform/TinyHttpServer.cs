/*
 * Serves canned HTTP answers on the loopback address so that client code can be tested without a
 * real network. The constructor starts the listener, reads back the port and leaves ServeAsync
 * running on a background task, which handles one connection at a time until disposal.
 * ReadRequestAsync takes a request apart, and the result goes into a list guarded by its own lock,
 * because the test thread reads it through Requests while the server task adds to it. Build
 * addresses with Url, since the port differs from run to run.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests;

/// <summary>A minimal HTTP/1.1 server on 127.0.0.1 answering every request with one canned response.</summary>
public sealed class TinyHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in several tests don't collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<(string Method, string Path, string Body)> _requests = [];

    public TinyHttpServer(int status, string reason, byte[] body, string contentType = "text/plain; charset=utf-8")
    {
        _listener.Start();
        // The real port is known only once Start has bound the socket; before that LocalEndpoint
        // would still report 0.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(() => ServeAsync(status, reason, body, contentType));
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<(string Method, string Path, string Body)> Requests
    {
        get
        {
            lock (_requests)
            {
                // Returns a snapshot, so a test can enumerate it while further requests arrive.
                return [.. _requests];
            }
        }
    }

    public void Dispose()
    {
        // Cancelling first ends a pending accept. If the loop comes round after the disposal,
        // reading the token throws ObjectDisposedException, which ServeAsync also takes as the
        // signal to stop.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task ServeAsync(int status, string reason, byte[] body, string contentType)
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            using (client)
            {
                var stream = client.GetStream();
                var (method, path, requestBody) = await ReadRequestAsync(stream);
                // Recorded before the answer is written, so a client that has its response can
                // already find its request in the list.
                lock (_requests)
                {
                    _requests.Add((method, path, requestBody));
                }

                var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nX-Test: yes\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(body);
            }
        }
    }

    private static async Task<(string, string, string)> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reading single bytes stops exactly after the blank line, leaving the body in the stream
        // for the counted read below.
        while (!EndsWithBlankLine(buffer) && await stream.ReadAsync(one) == 1)
        {
            buffer.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString([.. buffer]).Split("\r\n");
        var first = lines[0].Split(' ');
        // Splitting at the first colon only keeps values containing colons whole. Without a
        // Content-Length header the result is 0 and no body is read.
        int length = lines.Select(l => l.Split(':', 2))
            .Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(p => int.Parse(p[1].Trim(), System.Globalization.CultureInfo.InvariantCulture))
            .FirstOrDefault();
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            // One read may deliver just part of the body, so the loop goes on until the length is
            // reached or the client closes.
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        return (first[0], first.Length > 1 ? first[1] : "", Encoding.UTF8.GetString(body, 0, read));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
