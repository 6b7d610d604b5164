using System.Net.Sockets;
using System.Text;

namespace Leaderboard.Tests;

/// <summary>Hand-written HTTP/1.1 bytes on a plain socket, for requests no HTTP client would send.</summary>
public static class RawHttp
{
    /// <summary>
    /// Sends <paramref name="head"/> (and then <paramref name="slowTail"/> one byte at a time with a pause between
    /// bytes, if given), and returns the status code of the reply, or 0 when the connection closed without one.
    /// </summary>
    public static async Task<int> SendAsync(Uri baseAddress, string head, string? slowTail = null, TimeSpan? pause = null)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(baseAddress.Host, baseAddress.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var reading = ReadStatusAsync(stream, timeout.Token);
        if (slowTail is not null)
        {
            foreach (char c in slowTail)
            {
                if (reading.IsCompleted)
                {
                    break;
                }
                try
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes([c]));
                }
                catch (IOException)
                {
                    break;
                }
                await Task.WhenAny(reading, Task.Delay(pause ?? TimeSpan.FromSeconds(1)));
            }
        }
        return await reading;
    }

    /// <summary>Sends <paramref name="head"/> and resets the connection (RST, no orderly close) without reading a reply.</summary>
    public static async Task ResetAfterAsync(Uri baseAddress, string head)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(baseAddress.Host, baseAddress.Port);
        await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes(head));
        await client.GetStream().FlushAsync();
        client.LingerState = new LingerOption(true, 0);
        client.Close();
    }

    private static async Task<int> ReadStatusAsync(NetworkStream stream, CancellationToken ct)
    {
        var received = new StringBuilder();
        byte[] buffer = new byte[4096];
        try
        {
            while (!received.ToString().Contains("\r\n", StringComparison.Ordinal))
            {
                int read = await stream.ReadAsync(buffer, ct);
                if (read == 0)
                {
                    break;
                }
                received.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
        }
        catch (IOException)
        {
        }
        string text = received.ToString();
        return text.StartsWith("HTTP/1.1 ", StringComparison.Ordinal) && text.Length >= 12 ? int.Parse(text.AsSpan(9, 3)) : 0;
    }
}
