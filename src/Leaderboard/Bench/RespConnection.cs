/*
 * Encodes commands into an output buffer, sends them over one loopback socket and parses the
 * replies out of a fixed input buffer. Append only queues, FlushAsync sends, and ReadReplyAsync
 * takes one reply; CallAsync chains the three. Replies carry no identifier and are matched by
 * order alone, so a caller that queues several commands must read one reply for each before the
 * next CallAsync. Buffers and positions are unlocked, so one connection serves one caller at a
 * time.
 */
using System.Buffers;
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Leaderboard.Bench;

/// <summary>
/// A minimal client of Redis's wire protocol (RESP2), only for the benchmark's reference runs: one TCP
/// connection, commands as arrays of bulk strings, replies parsed into strings, longs, arrays or null.
/// Kept small and allocation-light so the reference is not slowed down by its client.
/// </summary>
internal sealed class RespConnection : IAsyncDisposable
{
    private readonly Socket _socket;
    private readonly ArrayBufferWriter<byte> _out = new(256);
    private readonly byte[] _in = new byte[64 * 1024];
    /// <summary>
    /// Unread bytes are those from _start up to, not including, _end; parsing advances _start and
    /// receiving advances _end.
    /// </summary>
    private int _start;
    private int _end;

    private RespConnection(Socket socket) => _socket = socket;

    public static async Task<RespConnection> ConnectAsync(int port, CancellationToken ct = default)
    {
        // NoDelay turns off Nagle's algorithm, so a small command is not held back waiting for an
        // earlier acknowledgement.
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(System.Net.IPAddress.Loopback, port, ct);
        return new RespConnection(socket);
    }

    /// <summary>Sends one command and reads its reply; a Redis error reply throws.</summary>
    public async Task<object?> CallAsync(params string[] parts)
    {
        Append(parts);
        await FlushAsync();
        return await ReadReplyAsync();
    }

    /// <summary>Queues a command without sending it (pipelining); <see cref="FlushAsync"/> sends what is queued.</summary>
    public void Append(params string[] parts)
    {
        WriteAscii($"*{parts.Length}\r\n");
        foreach (string part in parts)
        {
            // The prefix counts UTF-8 bytes, not characters: "PING" goes out as $4, CRLF, PING,
            // CRLF, while a lone "é" is announced as $2.
            int length = Encoding.UTF8.GetByteCount(part);
            WriteAscii($"${length}\r\n");
            var span = _out.GetSpan(length + 2);
            Encoding.UTF8.GetBytes(part, span);
            span[length] = (byte)'\r';
            span[length + 1] = (byte)'\n';
            _out.Advance(length + 2);
        }
    }

    public async Task FlushAsync()
    {
        // This is a view of the output buffer, not a copy, so the buffer may be reset only after
        // the loop has sent everything; one send can take just part of it.
        var pending = _out.WrittenMemory;
        while (pending.Length > 0)
        {
            int sent = await _socket.SendAsync(pending, SocketFlags.None);
            pending = pending[sent..];
        }
        _out.ResetWrittenCount();
    }

    public async Task<object?> ReadReplyAsync()
    {
        string line = await ReadLineAsync();
        string rest = line[1..];
        switch (line[0])
        {
            case '+':
                return rest;
            case '-':
                throw new InvalidOperationException("redis: " + rest);
            case ':':
                return long.Parse(rest, CultureInfo.InvariantCulture);
            case '$':
                int length = int.Parse(rest, CultureInfo.InvariantCulture);
                if (length < 0)
                {
                    return null;
                }
                // The fill covers the payload and its closing CRLF: for $5 it waits for 7 bytes,
                // decodes 5 and skips 7. It may move the unread bytes, so _start is read only
                // afterwards.
                await FillAsync(length + 2);
                string text = Encoding.UTF8.GetString(_in, _start, length);
                _start += length + 2;
                return text;
            case '*':
                int count = int.Parse(rest, CultureInfo.InvariantCulture);
                if (count < 0)
                {
                    return null;
                }
                var items = new object?[count];
                for (int i = 0; i < count; i++)
                {
                    // Elements are parsed recursively and consumed one by one, so nested arrays
                    // work and a whole array may exceed the input buffer, though no single element
                    // can.
                    items[i] = await ReadReplyAsync();
                }
                return items;
            default:
                throw new InvalidOperationException("redis: unexpected reply " + line);
        }
    }

    public ValueTask DisposeAsync()
    {
        _socket.Dispose();
        return ValueTask.CompletedTask;
    }

    private void WriteAscii(string text)
    {
        var span = _out.GetSpan(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            // The cast keeps one byte per character, so only protocol headers come through here;
            // arguments are encoded as UTF-8 in Append.
            span[i] = (byte)text[i];
        }
        _out.Advance(text.Length);
    }

    private async Task<string> ReadLineAsync()
    {
        while (true)
        {
            int at = Array.IndexOf(_in, (byte)'\n', _start, _end - _start);
            if (at > _start && _in[at - 1] == (byte)'\r')
            {
                string line = Encoding.ASCII.GetString(_in, _start, at - 1 - _start);
                _start = at + 1;
                return line;
            }
            // Asking for one byte more than is buffered forces at least one receive; the search
            // then restarts from _start, which the fill may have changed.
            await FillAsync(_end - _start + 1);
        }
    }

    /// <summary>Reads until at least <paramref name="count"/> bytes are buffered from the current position.</summary>
    private async Task FillAsync(int count)
    {
        if (count > _in.Length)
        {
            throw new InvalidOperationException("redis: reply larger than the buffer");
        }
        if (_start == _end)
        {
            _start = _end = 0;
        }
        else if (_start + count > _in.Length)
        {
            // Moves the unread bytes to the front when the request would run past the end.
            // Afterwards _start + count fits the array, so the receive below always has room and a
            // zero read means the peer closed.
            Buffer.BlockCopy(_in, _start, _in, 0, _end - _start);
            _end -= _start;
            _start = 0;
        }
        while (_end - _start < count)
        {
            int read = await _socket.ReceiveAsync(_in.AsMemory(_end), SocketFlags.None);
            if (read == 0)
            {
                throw new IOException("redis: connection closed");
            }
            _end += read;
        }
    }
}
