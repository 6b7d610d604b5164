using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Leaderboard.Storage;

namespace Leaderboard.Bench;

/// <summary>
/// A throw-away redis-server holding the same board as one sorted set, the reference the load benchmark
/// measures against (measuring only: the service never talks to Redis). Neighbours are one Lua call doing
/// ZREVRANK then ZREVRANGE of the rows around it; an update is one ZADD. The durable server appends every
/// write to its log and fsyncs it before replying (AOF, appendfsync always), as our commits do.
/// </summary>
internal sealed class RedisReference : IAsyncDisposable
{
    private const string c_key = "board";

    // Rank and window in one server-side call, as a leaderboard on Redis would answer "my row and neighbours".
    private const string c_neighboursScript = """
        local rank = redis.call('ZREVRANK', KEYS[1], ARGV[1])
        if not rank then return false end
        local first = rank - tonumber(ARGV[2])
        if first < 0 then first = 0 end
        return {rank, redis.call('ZREVRANGE', KEYS[1], first, rank + tonumber(ARGV[3]), 'WITHSCORES')}
        """;

    private readonly Process _process;
    private readonly string _folder;
    private readonly int _port;
    private string _script = "";

    private RedisReference(Process process, string folder, int port)
    {
        _process = process;
        _folder = folder;
        _port = port;
    }

    public bool Durable { get; private init; }

    public string Name => Durable ? "durable Redis" : "Redis";

    /// <summary>The redis-server on PATH, or null when there is none.</summary>
    public static string? FindServer() => ToolPath.Find("redis-server");

    /// <summary>Starts a server on a free loopback port in a scratch folder and loads the board into it.</summary>
    /// <param name="cpus">A taskset core list for the server, or null for any core.</param>
    public static async Task<RedisReference> StartAsync(string serverPath, bool durable, IEnumerable<BoardRow> rows, string? cpus = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-redis-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        int port = FreePort();
        var start = ToolPath.Command(serverPath, cpus);
        foreach (string arg in (string[])["--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--dir", folder,
            "--save", "", "--daemonize", "no", "--logfile", Path.Combine(folder, "redis.log"),
            "--appendonly", durable ? "yes" : "no", "--appendfsync", "always"])
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("redis-server did not start");
        var redis = new RedisReference(process, folder, port) { Durable = durable };
        try
        {
            await redis.LoadAsync(rows);
            return redis;
        }
        catch
        {
            await redis.DisposeAsync();
            throw;
        }
    }

    public int Port => _port;

    public Task<RespConnection> ConnectAsync() => RespConnection.ConnectAsync(_port);

    /// <summary>The command the reference runs for an operation, for a load tool that fills in the player and the score.</summary>
    public string[] CommandOf(string operation, string member, string score) => operation switch
    {
        "update" => ["ZADD", c_key, score, member],
        "health" => ["PING"],
        _ => ["EVALSHA", _script, "1", c_key, member,
            LeaderboardBench.c_neighbours.ToString(CultureInfo.InvariantCulture), LeaderboardBench.c_neighbours.ToString(CultureInfo.InvariantCulture)],
    };

    /// <summary>The player's rank and the rows around it; false when the player is not on the board.</summary>
    public async Task<bool> NeighboursAsync(RespConnection connection, long userId, int above, int below) =>
        await connection.CallAsync("EVALSHA", _script, "1", c_key, Member(userId),
            above.ToString(CultureInfo.InvariantCulture), below.ToString(CultureInfo.InvariantCulture)) is object?[];

    public async Task<bool> PingAsync(RespConnection connection) => await connection.CallAsync("PING") is "PONG";

    public async Task<bool> UpdateAsync(RespConnection connection, long userId, int score) =>
        await connection.CallAsync("ZADD", c_key, score.ToString(CultureInfo.InvariantCulture), Member(userId)) is long;

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                await _process.WaitForExitAsync();
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _process.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // Twelve digits, as redis-benchmark writes the random numbers it puts in a command, so its calls name real players.
    private static string Member(long userId) => userId.ToString("D12", CultureInfo.InvariantCulture);

    private async Task LoadAsync(IEnumerable<BoardRow> rows)
    {
        await using var connection = await ConnectWhenUpAsync();
        _script = (string)(await connection.CallAsync("SCRIPT", "LOAD", c_neighboursScript))!;
        const int c_membersPerCommand = 1000;
        const int c_commandsPerFlush = 32;
        var command = new List<string>(2 + (2 * c_membersPerCommand));
        int queued = 0;
        foreach (var row in rows)
        {
            if (command.Count == 0)
            {
                command.Add("ZADD");
                command.Add(c_key);
            }
            command.Add(row.Score.ToString(CultureInfo.InvariantCulture));
            command.Add(Member(row.UserId));
            if (command.Count == 2 + (2 * c_membersPerCommand))
            {
                connection.Append([.. command]);
                command.Clear();
                if (++queued == c_commandsPerFlush)
                {
                    await DrainAsync(connection, queued);
                    queued = 0;
                }
            }
        }
        if (command.Count > 0)
        {
            connection.Append([.. command]);
            queued++;
        }
        await DrainAsync(connection, queued);
    }

    private static async Task DrainAsync(RespConnection connection, int replies)
    {
        await connection.FlushAsync();
        for (int i = 0; i < replies; i++)
        {
            _ = await connection.ReadReplyAsync();
        }
    }

    private async Task<RespConnection> ConnectWhenUpAsync()
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                var connection = await RespConnection.ConnectAsync(_port);
                if (await connection.CallAsync("PING") is "PONG")
                {
                    return connection;
                }
                await connection.DisposeAsync();
            }
            catch (SocketException) when (waited.Elapsed < TimeSpan.FromSeconds(10) && !_process.HasExited)
            {
            }
            catch (InvalidOperationException) when (waited.Elapsed < TimeSpan.FromSeconds(10) && !_process.HasExited)
            {
                // "LOADING": still starting.
            }
            await Task.Delay(50);
        }
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
