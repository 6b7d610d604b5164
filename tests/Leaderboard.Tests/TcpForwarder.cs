using System.Net;
using System.Net.Sockets;

namespace Leaderboard.Tests;

/// <summary>
/// A loopback port that forwards every connection to a target, and can go down (refusing new connections and
/// resetting the open ones, as a database host that fails does) and come back on the same port.
/// </summary>
public sealed class TcpForwarder(string targetHost, int targetPort) : IAsyncDisposable
{
    private readonly List<Socket> _open = [];
    private TcpListener? _listener;
    private Task? _accepting;

    public int Port { get; private set; }

    public void Start()
    {
        var listener = new TcpListener(IPAddress.Loopback, Port);
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _listener = listener;
        _accepting = Task.Run(() => AcceptAsync(listener));
    }

    /// <summary>Stops listening and resets every forwarded connection.</summary>
    public async Task StopAsync()
    {
        _listener?.Stop();
        if (_accepting is not null)
        {
            await _accepting;
        }
        lock (_open)
        {
            foreach (var socket in _open)
            {
                socket.LingerState = new LingerOption(true, 0);
                socket.Close();
            }
            _open.Clear();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    private async Task AcceptAsync(TcpListener listener)
    {
        while (true)
        {
            Socket client;
            try
            {
                client = await listener.AcceptSocketAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            var target = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                await target.ConnectAsync(targetHost, targetPort);
            }
            catch (SocketException)
            {
                client.Close();
                target.Dispose();
                continue;
            }
            lock (_open)
            {
                _open.Add(client);
                _open.Add(target);
            }
            _ = PumpAsync(client, target);
            _ = PumpAsync(target, client);
        }
    }

    private static async Task PumpAsync(Socket from, Socket to)
    {
        byte[] buffer = new byte[16 * 1024];
        try
        {
            while (true)
            {
                int read = await from.ReceiveAsync(buffer, SocketFlags.None);
                if (read == 0)
                {
                    to.Shutdown(SocketShutdown.Send);
                    return;
                }
                await to.SendAsync(buffer.AsMemory(0, read), SocketFlags.None);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // One side went away; the other is closed by its own pump or by StopAsync.
        }
    }
}
