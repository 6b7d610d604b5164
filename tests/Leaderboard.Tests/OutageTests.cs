/*
 * Takes the database away from a running service and checks both the replies and the log.
 * PostgreSQL is cut off by stopping a forwarder placed in front of it, SQLite by holding its write
 * lock from a second connection. In both tests a player joins first, requests are refused with
 * 503, and one request after recovery succeeds and closes the outage in the log. LogCapture then
 * shows that refusals are summed up instead of logged one by one.
 */
using System.Net;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Leaderboard.Tests;

/// <summary>The database going away and coming back while the service runs.</summary>
public sealed class OutageTests
{
    [Theory]
    [BackendData(Backends.c_postgres)]
    public async Task AnOutageIsLoggedWhenItStartsCountedWhileItLastsAndLoggedWhenItEnds(string backend)
    {
        var target = new NpgsqlConnectionStringBuilder(Backends.PostgresConnectionString);
        await using var forwarder = new TcpForwarder(target.Host!, target.Port);
        forwarder.Start();
        // The service takes its time from this clock, so 25 seconds of outage pass without
        // waiting.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var log = new LogCapture();
        await using var service = await TestService.StartAsync(backend, log, o =>
        {
            o.Clock = clock;
            // Changes only the address and the connect timeout and keeps the rest of the string.
            // The service now reaches the database through the forwarder alone.
            o.PostgresConnectionString = new NpgsqlConnectionStringBuilder(o.PostgresConnectionString) { Host = "127.0.0.1", Port = forwarder.Port, Timeout = 3 }.ToString();
        });
        // Joined while the database is up, so that the updates below carry a valid id and secret
        // and only the outage can refuse them.
        var player = await service.JoinAsync(5);

        await forwarder.StopAsync();
        var during = new List<HttpStatusCode>();
        // Four requests a round for 25 rounds make the 100 refusals expected below.
        for (int second = 0; second < 25; second++)
        {
            // Reads, writes and the readiness check, as clients and a load balancer keep asking.
            during.Add((await service.PostAsync("count", ("tableName", "zimLot"))).Status);
            during.Add((await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", player.Id),
                ("updateKey", "score"), ("updateValue", second.ToString()), ("secret", player.Secret))).Status);
            during.Add((await service.NeighboursAsync(player.Id, 1, 1)).Status);
            using (var ready = await service.Http.GetAsync("/readyz"))
            {
                during.Add(ready.StatusCode);
            }
            // Moves after each round, so the rounds run at seconds 0 to 24 and the clock stands at
            // 25 when the database returns.
            clock.Now += TimeSpan.FromSeconds(1);
        }
        forwarder.Start();
        // The first request to succeed is what ends the outage and brings out the closing line.
        var after = await service.PostAsync("count", ("tableName", "zimLot"));

        Assert.All(during, status => Assert.Equal(HttpStatusCode.ServiceUnavailable, status));
        Assert.Equal(HttpStatusCode.OK, after.Status);
        var lines = log.Lines.Where(l => !l.StartsWith("Microsoft.Hosting.Lifetime ", StringComparison.Ordinal)).ToList();
        Assert.All(lines, line =>
        {
            Assert.DoesNotContain("\n", line.TrimEnd());
            Assert.DoesNotContain("   at ", line);
        });
        // 100 refusals in 25 s of outage: the start, a count every 10 s, the end.
        Assert.Single(lines, l => l.Contains("storage unavailable", StringComparison.Ordinal));
        // The word "still" keeps these lines out of the search for the opening line above. With
        // one every 10 s, they fall at seconds 10 and 20.
        var counts = lines.Where(l => l.Contains("storage still unavailable", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, counts.Count);
        Assert.Contains("Total=100", Assert.Single(lines, l => l.Contains("storage answers again after 25 s", StringComparison.Ordinal)));
        // One start, two counts and one end, so no other line may appear.
        Assert.InRange(lines.Count, 4, 4);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    public async Task WritesRefusedByALockedDatabaseAreOneOutageNotALinePerWrite(string backend)
    {
        var log = new LogCapture();
        await using var service = await TestService.StartAsync(backend, log, o =>
        {
            // Keeps the wait for the lock short, so the refusals come quickly.
            o.StorageTimeout = TimeSpan.FromSeconds(1);
        });
        var player = await service.JoinAsync(5);

        List<Reply> replies;
        await using (var other = new SqliteConnection($"Data Source={service.DatabasePath};Pooling=False"))
        {
            await other.OpenAsync();
            await using var hold = other.CreateCommand();
            // Another process holding the write lock.
            hold.CommandText = "BEGIN IMMEDIATE";
            // BEGIN IMMEDIATE takes the write lock at once, without writing. Leaving the block
            // closes the unpooled connection, which rolls back and frees the lock for the update
            // that follows.
            await hold.ExecuteNonQueryAsync();
            // Sent together, so the twelve writes wait on the same lock and have to be counted as
            // one outage.
            replies = [.. await Task.WhenAll(Enumerable.Range(0, 12).Select(i => service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"),
                ("searchValue", player.Id), ("updateKey", "score"), ("updateValue", (100 + i).ToString()), ("secret", player.Secret))))];
        }
        var after = await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"),
            ("searchValue", player.Id), ("updateKey", "score"), ("updateValue", "6"), ("secret", player.Secret));

        Assert.All(replies, r => Assert.Equal(HttpStatusCode.ServiceUnavailable, r.Status));
        Assert.Equal(HttpStatusCode.OK, after.Status);
        var lines = log.Lines.Where(l => !l.StartsWith("Microsoft.Hosting.Lifetime ", StringComparison.Ordinal)).ToList();
        Assert.Single(lines, l => l.Contains("storage unavailable", StringComparison.Ordinal));
        Assert.Contains("Total=12", Assert.Single(lines, l => l.Contains("storage answers again", StringComparison.Ordinal)));
        // Just the start and the end, however many writes were refused between them.
        Assert.Equal(2, lines.Count);
    }
}
