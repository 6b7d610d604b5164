using Engine;
using Leaderboard;

namespace Vosk.Tests.Net;

/// <summary>
/// The real leaderboard service on a free loopback port with a throw-away SQLite file, and a pass-through handler
/// that records every request body the engine's HTTP port sends.
/// </summary>
public sealed class LiveService : IAsyncDisposable
{
    public static readonly DateTimeOffset ServerNow = new(2026, 12, 23, 2, 0, 0, TimeSpan.Zero);

    private readonly LeaderboardServer _server = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wholecake-plonet-" + Guid.NewGuid().ToString("N"));

    private LiveService()
    {
    }

    public string BaseUrl { get; private set; } = string.Empty;

    public RecordingHandler Recorder { get; } = new();

    public static async Task<LiveService> StartAsync()
    {
        var service = new LiveService();
        service.BaseUrl = await service._server.StartAsync(new LeaderboardOptions
        {
            DatabasePath = Path.Combine(service._folder, "leaderboard.db"),
            RateLimitPermits = 0,
            Clock = new StandingClock(ServerNow),
        });
        HttpPort.UseHandler(service.Recorder);
        return service;
    }

    public async ValueTask DisposeAsync()
    {
        HttpPort.UseHandler(null);
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    private sealed class StandingClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
