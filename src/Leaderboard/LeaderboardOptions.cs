namespace Leaderboard;

/// <summary>Settings of one leaderboard service instance. The defaults suit a service embedded in the game.</summary>
public sealed class LeaderboardOptions
{
    /// <summary>Kestrel address(es); port 0 picks a free port. Loopback only unless told otherwise.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:0";

    /// <summary>The SQLite file, used when <see cref="PostgresConnectionString"/> is empty. Its folder is created.</summary>
    public string DatabasePath { get; set; } = "leaderboard.db";

    /// <summary>When set, rows live in this PostgreSQL database instead of the SQLite file.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>Largest request body accepted; larger ones get 413.</summary>
    public int MaxBodyBytes { get; set; } = 4096;

    /// <summary>Longest single form field (characters, after decoding).</summary>
    public int MaxFieldLength { get; set; } = 512;

    /// <summary>Requests one client (an IPv4 address, an IPv6 /64) may make per <see cref="RateLimitWindow"/>; more get 429. 0 or less switches the limit off (benchmarks only).</summary>
    public int RateLimitPermits { get; set; } = 120;

    public TimeSpan RateLimitWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>New ids ("getNewId") the whole service issues per <see cref="RegistrationWindow"/>, whatever the addresses; 0 or less: no budget.</summary>
    public int RegistrationPermits { get; set; } = 600;

    public TimeSpan RegistrationWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>
    /// New ids one network (an IPv6 /48, an IPv4 /24) may take per <see cref="RegistrationWindow"/>, a share of
    /// <see cref="RegistrationPermits"/>, so that a client holding many addresses cannot lock every other one out;
    /// 0 or less: no share. Loopback clients (this machine) and a service without a budget have none.
    /// </summary>
    public int RegistrationPermitsPerNetwork { get; set; } = 60;

    /// <summary>
    /// Proxies (CIDR, e.g. "10.0.0.0/8" or "127.0.0.1/32") whose X-Forwarded-For names the client for the rate
    /// limit. Empty: the header is ignored and the connection's address counts.
    /// </summary>
    public List<string> TrustedProxies { get; set; } = [];

    /// <summary>Most rows in a list reply ("getData", "getTableData", "sortDown", "sortUp").</summary>
    public int MaxListRows { get; set; } = 100;

    /// <summary>Most rows above or below the player in "getRowAndNeighbors".</summary>
    public int MaxNeighbours { get; set; } = 50;

    /// <summary>Longest a write waits for the database (a lock, its turn in the queue) before it is refused unwritten with 503.</summary>
    public TimeSpan StorageTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Writes waiting for their group commit; more are refused at once with 503.</summary>
    public int MaxQueuedWrites { get; set; } = 1000;

    /// <summary>
    /// Accept avatar addresses on any loopback host, not only on the service's own address. For the service embedded
    /// in the game: only this machine reaches it, and the game names its stand-in avatars after the backend's
    /// address, whose port changes from one launch to the next.
    /// </summary>
    public bool AcceptLoopbackAvatars { get; set; }

    public LogLevel MinimumLogLevel { get; set; } = LogLevel.Warning;

    /// <summary>Where the service logs; null writes single lines to the console. The game can route them into its own log.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>True for the standalone service: Ctrl+C and SIGTERM stop it. The embedded service leaves signals to its host.</summary>
    public bool HandleConsoleSignals { get; set; }

    /// <summary>The clock behind "getServerTime" and the id table's creation times.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
}
