using Engine;
using Leaderboard;
using Microsoft.Extensions.Logging;
using Vosk;

namespace WholeCake.Online;

/// <summary>
/// The game's backend setting, in one call: "embedded" runs the leaderboard service in this process on a free
/// loopback port with its SQLite file in the data folder, an http(s) address is used as it is, "none" plays
/// offline. Sets <see cref="BackendSettings.host"/>; a service that cannot start leaves the game offline (logged).
/// <code>
/// await using var backend = await EmbeddedLeaderboard.StartAsync(options.Backend);   // before Main.Init's users send
/// </code>
/// </summary>
public sealed class EmbeddedLeaderboard : IAsyncDisposable
{
    public const string c_embedded = "embedded";
    public const string c_none = "none";
    public const string c_databaseFile = "leaderboard.db";

    private LeaderboardServer? _server;
    private Task<LeaderboardServer?>? _starting;

    private EmbeddedLeaderboard(string host, LeaderboardServer? server, Task<LeaderboardServer?>? starting = null)
    {
        Host = host;
        _server = server;
        _starting = starting;
    }

    /// <summary>The backend host in use ("" offline).</summary>
    public string Host { get; }

    /// <summary>True while the in-process service runs (or, started in the background, is starting).</summary>
    public bool IsEmbedded => _server is not null || _starting is not null;

    public bool IsOnline => Host.Length > 0;

    /// <summary>
    /// Applies the backend setting ("embedded", "none" or an http(s) address). Never throws for a service that
    /// fails to start: the game then runs offline.
    /// </summary>
    public static async Task<EmbeddedLeaderboard> StartAsync(string backend, LeaderboardOptions? options = null, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (backend == c_none)
        {
            return Use(string.Empty, null);
        }
        if (backend != c_embedded)
        {
            if (!Uri.TryCreate(backend, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            {
                EngineLog.Warn("排行榜服务地址无效,离线运行:" + backend);
                return Use(string.Empty, null);
            }
            return Use(backend, null);
        }

        options = ForThisGame(options, DataFolder.File(c_databaseFile));
        var server = new LeaderboardServer();
        try
        {
            string host = await server.StartAsync(options, ct).ConfigureAwait(false);
            EngineLog.Info("排行榜服务已启动:" + host);
            EmbeddedLeaderboard embedded = Use(host, server);
            // A new port every launch: identities kept for this service must not depend on it.
            BackendSettings.serviceKey = c_embedded;
            return embedded;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            EngineLog.Error("排行榜服务启动失败,离线运行:" + e.GetType().Name + ": " + e.Message);
            await server.DisposeAsync().ConfigureAwait(false);
            return Use(string.Empty, null);
        }
    }

    /// <summary>
    /// The same without waiting for the in-process service: its address is fixed at once (a free loopback port)
    /// and the service starts on a worker, so the first frame does not wait for it; requests wait until it
    /// listens (<see cref="HttpPort.SendAfter"/>). A service that fails to start leaves the game offline.
    /// </summary>
    public static EmbeddedLeaderboard StartInBackground(string backend, LeaderboardOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (backend != c_embedded)
        {
            return Start(backend, options);
        }

        // Only the address is worked out here; even loading the service's assemblies happens on the worker.
        string host = "http://127.0.0.1:" + FreeLoopbackPort().ToString(System.Globalization.CultureInfo.InvariantCulture);
        string databasePath = DataFolder.File(c_databaseFile);
        var starting = Task.Run(() => RunService(host, databasePath, options));
        HttpPort.SendAfter(starting);
        var backendInUse = Use(host, null);
        // Set with the address, before anything is sent: the identity kept for this service is looked up by it.
        BackendSettings.serviceKey = c_embedded;
        return new EmbeddedLeaderboard(backendInUse.Host, null, starting);
    }

    private static async Task<LeaderboardServer?> RunService(string host, string databasePath, LeaderboardOptions? options)
    {
        options = ForThisGame(options, databasePath);
        options.Urls = host;
        var server = new LeaderboardServer();
        try
        {
            await server.StartAsync(options).ConfigureAwait(false);
            EngineLog.Info("排行榜服务已启动:" + host);
            return server;
        }
        catch (Exception e)
        {
            EngineLog.Error("排行榜服务启动失败,离线运行:" + e.GetType().Name + ": " + e.Message);
            if (BackendSettings.host == host)
            {
                BackendSettings.host = string.Empty;
            }
            await server.DisposeAsync().ConfigureAwait(false);
            return null;
        }
    }

    /// <summary>
    /// The service's settings as the in-process service needs them, whichever way it is started: the database
    /// in the data folder, no rate limit, loopback avatars, its log in the engine log. Settings the caller
    /// changed from their defaults are kept.
    /// </summary>
    private static LeaderboardOptions ForThisGame(LeaderboardOptions? options, string databasePath)
    {
        options ??= new LeaderboardOptions();
        var defaults = new LeaderboardOptions();
        if (options.DatabasePath == defaults.DatabasePath)
        {
            options.DatabasePath = databasePath;
        }
        if (options.RateLimitPermits == defaults.RateLimitPermits)
        {
            // Only this machine reaches the loopback port and the game is its one player: a per-address limit would throttle the game itself.
            options.RateLimitPermits = 0;
        }
        // The game's stand-in avatars carry this service's loopback address, with the port of the launch that registered.
        options.AcceptLoopbackAvatars = true;
        options.ConfigureLogging ??= logging => logging.AddProvider(new EngineLogProvider());
        if (options.DatabasePath == databasePath)
        {
            KeepDatabasePrivate(databasePath);
        }
        return options;
    }

    /// <summary>
    /// The database holds the service's secrets: put down for the player's account only before the service
    /// opens it (the database library would create it readable by all; its journal files take its mode).
    /// </summary>
    private static void KeepDatabasePrivate(string databasePath)
    {
        try
        {
            if (!File.Exists(databasePath) && Path.GetDirectoryName(databasePath) is { } folder && Directory.Exists(folder))
            {
                // An empty file is an empty database to the service.
                using var created = new FileStream(databasePath, PrivateFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The service reports a database it cannot open.
        }
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            PrivateFiles.Restrict(databasePath + suffix);
        }
    }

    /// <summary>The same, waiting on the calling thread (for a synchronous start-up before the loop runs).</summary>
    public static EmbeddedLeaderboard Start(string backend, LeaderboardOptions? options = null) =>
        StartAsync(backend, options).GetAwaiter().GetResult();

    /// <summary>Stops the in-process service (its SQLite file is closed); the game is offline afterwards.</summary>
    public async ValueTask DisposeAsync()
    {
        if (_starting is { } starting)
        {
            _starting = null;
            _server = await starting.ConfigureAwait(false);
        }
        var server = _server;
        _server = null;
        if (server is not null)
        {
            if (BackendSettings.host == Host)
            {
                BackendSettings.host = string.Empty;
            }
            await server.DisposeAsync().ConfigureAwait(false);
        }
    }

    // The port is free when asked; the service binds it a moment later (another process taking it in between
    // makes the start fail, and the game plays offline).
    private static int FreeLoopbackPort()
    {
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)socket.LocalEndPoint!).Port;
    }

    private static EmbeddedLeaderboard Use(string host, LeaderboardServer? server)
    {
        BackendSettings.host = host;
        return new EmbeddedLeaderboard(BackendSettings.host, server);
    }
}
