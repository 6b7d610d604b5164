using System.Globalization;
using System.Net;
using Leaderboard.Limits;
using Leaderboard.Protocol;
using Leaderboard.Storage;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;

namespace Leaderboard;

/// <summary>
/// The leaderboard service on Kestrel. Embedded use:
/// <code>
/// var server = new LeaderboardServer();
/// string baseUrl = await server.StartAsync(new LeaderboardOptions { DatabasePath = Path.Combine(dataDir, "leaderboard.db") });
/// // table service at baseUrl + "/plo/ploSql/", server time at baseUrl + "/test/ploSdk/getServerTime"
/// await server.StopAsync();
/// </code>
/// </summary>
public sealed class LeaderboardServer : IAsyncDisposable
{
    public const string c_tablePath = "/plo/ploSql/";
    public const string c_serverTimePath = "/test/ploSdk/getServerTime";

    /// <summary>200 while the process runs.</summary>
    public const string c_healthPath = "/healthz";

    /// <summary>200 when the database answers and its schema is the one this service expects; 503 otherwise.</summary>
    public const string c_readyPath = "/readyz";

    /// <summary>Prometheus text exposition of the service's metrics.</summary>
    public const string c_metricsPath = "/metrics";

    /// <summary>Response header carrying the secret that "getNewId" issues with a new id.</summary>
    public const string c_secretHeader = PloSqlHandler.c_secretHeader;

    /// <summary>Form field in which "insert", "update", "updateEx" and "delete" carry that secret.</summary>
    public const string c_secretField = PloSqlHandler.c_secretField;

    /// <summary>The service name in the metrics' resource (target_info).</summary>
    public const string c_serviceName = "Leaderboard";

    private WebApplication? _app;
    private ILeaderboardStore? _store;

    /// <summary>The bound base address (e.g. "http://127.0.0.1:41873"), null while stopped.</summary>
    public string? BaseUrl { get; private set; }

    /// <summary>Creates the schema if needed, starts listening and returns the bound base address.</summary>
    public async Task<string> StartAsync(LeaderboardOptions options, CancellationToken ct = default)
    {
        if (_app is not null)
        {
            throw new InvalidOperationException("the server is already running");
        }
        bool sqlite = string.IsNullOrWhiteSpace(options.PostgresConnectionString);
        // What a failed start must take away again: the SQLite file it created, its journal and its folder.
        var created = sqlite ? NewPaths(Path.GetFullPath(options.DatabasePath)) : [];
        ILeaderboardStore store = sqlite
            ? new SqliteStore(options.DatabasePath, options.StorageTimeout, options.MaxQueuedWrites)
            : new PostgresStore(options.PostgresConnectionString!, options.StorageTimeout, options.MaxQueuedWrites);
        WebApplication? app = null;
        try
        {
            await store.InitializeAsync(ct);
            app = Build(options, store);
            await app.StartAsync(ct);
            _app = app;
            _store = store;
            BaseUrl = app.Urls.First().TrimEnd('/');
            app.Services.GetRequiredService<OwnAddresses>().Set(app.Urls);
            return BaseUrl;
        }
        catch
        {
            if (app is not null)
            {
                await app.DisposeAsync();
            }
            await store.DisposeAsync();
            RemoveCreated(created);
            throw;
        }
    }

    /// <summary>The database file, its journal files and the folders above it that do not exist yet, deepest first.</summary>
    private static List<string> NewPaths(string databasePath)
    {
        var paths = new List<string>();
        foreach (string suffix in new[] { "", "-wal", "-shm", "-journal" })
        {
            if (!Path.Exists(databasePath + suffix))
            {
                paths.Add(databasePath + suffix);
            }
        }
        for (string? folder = Path.GetDirectoryName(databasePath); !string.IsNullOrEmpty(folder) && !Path.Exists(folder); folder = Path.GetDirectoryName(folder))
        {
            paths.Add(folder);
        }
        return paths;
    }

    private static void RemoveCreated(List<string> paths)
    {
        foreach (string path in paths)
        {
            try
            {
                if (File.Exists(path))
                {
                    File.Delete(path);
                }
                else if (Directory.Exists(path) && !Directory.EnumerateFileSystemEntries(path).Any())
                {
                    Directory.Delete(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left behind; the start's own failure is what the caller reports.
            }
        }
    }

    /// <summary>Completes when the host is asked to stop (Ctrl+C or SIGTERM for the standalone service).</summary>
    public Task WaitForShutdownAsync(CancellationToken ct = default) =>
        _app?.WaitForShutdownAsync(ct) ?? Task.CompletedTask;

    public async Task StopAsync(CancellationToken ct = default)
    {
        var app = _app;
        var store = _store;
        _app = null;
        _store = null;
        BaseUrl = null;
        if (app is not null)
        {
            await app.StopAsync(ct);
            await app.DisposeAsync();
        }
        if (store is not null)
        {
            await store.DisposeAsync();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    private static bool IsOperatorPath(PathString path) =>
        path.StartsWithSegments(c_healthPath) || path.StartsWithSegments(c_readyPath) || path.StartsWithSegments(c_metricsPath);

    private static Task PlainAsync(HttpContext context, int status, string text)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = ProtocolReply.c_text;
        return context.Response.WriteAsync(text, context.RequestAborted);
    }

    /// <summary>CIDR texts as networks; a bare address is one host.</summary>
    internal static IReadOnlyList<IPNetwork> ParseNetworks(IEnumerable<string> cidrs) =>
        [.. cidrs.Select(text =>
        {
            string cidr = text.Contains('/') ? text : text + (text.Contains(':') ? "/128" : "/32");
            return IPNetwork.TryParse(cidr, out var network) ? network : throw new ArgumentException($"not a CIDR network: {text}");
        })];

    private static WebApplication Build(LeaderboardOptions options, ILeaderboardStore store)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(LeaderboardServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseUrls(options.Urls);
        // The address is settled by now (the standalone service reads ASPNETCORE_URLS and ASPNETCORE_HTTP_PORTS
        // below its own settings); the host would otherwise warn on each start that the ports variable lost.
        builder.WebHost.UseSetting(WebHostDefaults.HttpPortsKey, "");
        builder.WebHost.UseSetting(WebHostDefaults.HttpsPortsKey, "");
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes + FormFields.c_drainBytes;
        });
        builder.Logging.ClearProviders();
        if (options.ConfigureLogging is { } configureLogging)
        {
            configureLogging(builder.Logging);
        }
        else
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        }
        builder.Logging.SetMinimumLevel(options.MinimumLogLevel);
        // Per-request framework lines add nothing to our own refusal lines (which never carry form values).
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // A start that fails throws to our caller, who reports it in one line; the host would add a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        if (!options.HandleConsoleSignals)
        {
            builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        }
        else
        {
            // Started by systemd (Type=notify): tells it "ready" once bound, "stopping" on SIGTERM, and logs with
            // journald's priority prefixes. Anywhere else this changes nothing.
            builder.Services.AddSystemd();
        }
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(store);
        builder.Services.AddOpenTelemetry()
            .ConfigureResource(resource => resource.AddService(c_serviceName, serviceVersion: typeof(LeaderboardServer).Assembly.GetName().Version?.ToString()))
            .WithMetrics(metrics => metrics
            .AddMeter("Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel", LeaderboardMetrics.c_meterName)
            .AddPrometheusExporter());
        builder.Services.AddSingleton<OwnAddresses>();
        builder.Services.AddSingleton(new ClientAddress(ParseNetworks(options.TrustedProxies)));
        builder.Services.AddSingleton<PloSqlHandler>();
        builder.Services.AddSingleton(provider => new StorageOutage(provider.GetRequiredService<ILogger<StorageOutage>>(), options.Clock));
        var app = builder.Build();
        var limiter = new FixedWindowLimiter(options.RateLimitPermits, options.RateLimitWindow, options.Clock);
        var clientAddress = app.Services.GetRequiredService<ClientAddress>();
        app.Use(async (context, next) =>
        {
            if (!limiter.IsUnlimited && !IsOperatorPath(context.Request.Path) && limiter.TryAcquire(clientAddress.Of(context)) is TimeSpan left)
            {
                context.Response.Headers.RetryAfter = FixedWindowLimiter.RetryAfterSeconds(left);
                await PloSqlHandler.WriteRefusalAsync(context, StatusCodes.Status429TooManyRequests, "too many requests");
                return;
            }
            await next(context);
        });
        var handler = app.Services.GetRequiredService<PloSqlHandler>();
        var outage = app.Services.GetRequiredService<StorageOutage>();
        app.MapPost(c_tablePath + "{method}", (HttpContext context, string method) => handler.HandleAsync(context, method));
        app.MapMethods(c_serverTimePath, [HttpMethods.Get, HttpMethods.Post], (HttpContext context) =>
        {
            context.Response.ContentType = ProtocolReply.c_text;
            return context.Response.WriteAsync(options.Clock.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture), context.RequestAborted);
        });
        // For the operator and the load balancer; the public proxy should not forward these paths.
        app.MapGet(c_healthPath, (HttpContext context) => PlainAsync(context, StatusCodes.Status200OK, "ok"));
        app.MapGet(c_readyPath, async (HttpContext context) =>
        {
            int version;
            try
            {
                version = await store.SchemaVersionAsync(context.RequestAborted);
                outage.Answered();
            }
            catch (Exception e) when (e is System.Data.Common.DbException or TimeoutException or InvalidOperationException)
            {
                outage.Refused($"readiness check failed: {StorageOutage.ReasonOf(e)}");
                await PlainAsync(context, StatusCodes.Status503ServiceUnavailable, "database unreachable");
                return;
            }
            await (version == SqlStore.c_schemaVersion
                ? PlainAsync(context, StatusCodes.Status200OK, "ready")
                : PlainAsync(context, StatusCodes.Status503ServiceUnavailable, $"schema version {version}, expected {SqlStore.c_schemaVersion}"));
        });
        app.MapPrometheusScrapingEndpoint(c_metricsPath);
        app.MapFallback((HttpContext context) => PloSqlHandler.WriteRefusalAsync(context, StatusCodes.Status404NotFound, "not found"));
        return app;
    }
}
