/*
 * Starts a service with tight limits, spends its budget over HTTP and checks the status of the
 * next request; where a refusal must write nothing, it compares storage snapshots from before and
 * after. Each test starts its own service through TestService.StartAsync, whose callback sets the
 * options, so budgets do not leak between tests. BackendData supplies the storage name and, for
 * the proxy test, the rows of ProxyCases. Requests that need an X-Forwarded-For header are built
 * by hand, since PostAsync is called with form fields alone. The last test checks how names are
 * stored.
 */
using System.Diagnostics;
using System.Net;
using Microsoft.Data.Sqlite;

namespace Leaderboard.Tests;

/// <summary>Budgets and waits: the per-address limit and its Retry-After, the proxy header, the service-wide id budget, a locked database.</summary>
public sealed class LimitTests
{
    private const string c_url = "https://cdn.example/a.png";

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task RetryAfterTellsTheTimeLeftInTheWindow(string backend)
    {
        // Time moves only when the test moves it, so the seconds left in the window can be worked
        // out exactly.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        await using var service = await TestService.StartAsync(backend, o =>
        {
            o.Clock = clock;
            o.RateLimitPermits = 2;
            o.RateLimitWindow = TimeSpan.FromSeconds(60);
        });
        Assert.Equal(HttpStatusCode.OK, (await service.PostAsync("count", ("tableName", "zimLot"))).Status);
        clock.Now += TimeSpan.FromSeconds(20);
        Assert.Equal(HttpStatusCode.OK, (await service.PostAsync("count", ("tableName", "zimLot"))).Status);
        clock.Now += TimeSpan.FromSeconds(25.5);

        // The first request is now 20 + 25.5 = 45.5 s old, which leaves 14.5 s of the 60. The
        // header carries whole seconds, and rounding up to 15 keeps an obedient client from coming
        // back too early. The request goes through Http directly because the reply's header is
        // needed.
        using var refused = await service.Http.PostAsync("/plo/ploSql/count", new FormUrlEncodedContent([new("tableName", "zimLot")]));
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.Equal(TimeSpan.FromSeconds(15), refused.Headers.RetryAfter!.Delta);

        // After the advised wait the first request lies 60.5 s back, just outside the window, so a
        // permit is free again.
        clock.Now += TimeSpan.FromSeconds(15);
        Assert.Equal(HttpStatusCode.OK, (await service.PostAsync("count", ("tableName", "zimLot"))).Status);
    }

    /// <summary>
    /// BackendData finds this property by name through reflection and puts the storage name in
    /// front of each row. The order and types of a row must therefore match the test's parameters
    /// after backend. Where several proxies are listed, the header is read from its right end:
    /// trusted entries are passed over and the first other one is the client.
    /// </summary>
    public static IEnumerable<object[]> ProxyCases =>
    [
        // trusted proxies, X-Forwarded-For, whether two requests with these headers share one budget
        [new string[0], new[] { "203.0.113.7", "203.0.113.8" }, true],
        [new[] { "127.0.0.1/32" }, new[] { "203.0.113.7", "203.0.113.8" }, false],
        [new[] { "127.0.0.1/32" }, new[] { "203.0.113.7", "203.0.113.7" }, true],
        [new[] { "127.0.0.0/8", "10.0.0.0/8" }, new[] { "203.0.113.7, 10.0.0.2", "203.0.113.8, 10.0.0.2" }, false],
        // A client cannot slip past its own budget by writing a header in front of the proxy's entry.
        [new[] { "127.0.0.1/32" }, new[] { "198.51.100.1, 203.0.113.7", "198.51.100.2, 203.0.113.7" }, true],
        [new[] { "10.0.0.0/8" }, new[] { "203.0.113.7", "203.0.113.8" }, true],
        // One IPv6 client holds a /64 and picks any address in it; the next /64 is someone else.
        [new[] { "127.0.0.1/32" }, new[] { "2001:db8:1:2::1", "2001:db8:1:2:ffff:ffff:ffff:fffe" }, true],
        [new[] { "127.0.0.1/32" }, new[] { "2001:db8:1:2::1", "[2001:db8:1:2::7]:4711" }, true],
        [new[] { "127.0.0.1/32" }, new[] { "2001:db8:1:2::1", "2001:db8:1:3::1" }, false],
        [new[] { "127.0.0.1/32" }, new[] { "::ffff:203.0.113.7", "203.0.113.7" }, true],
        [new[] { "127.0.0.1/32" }, new[] { "203.0.113.7", "203.0.113.6" }, false],
    ];

    [Theory]
    [BackendData(Backends.c_sqlite, nameof(ProxyCases))]
    public async Task ForwardedForCountsOnlyFromTrustedProxies(string backend, string[] trusted, string[] forwarded, bool shared)
    {
        // The test itself connects from the loopback address, so the header counts only in rows
        // whose trusted list covers that address. In the other rows both requests fall to the same
        // sender and share its budget.
        await using var service = await TestService.StartAsync(backend, o =>
        {
            // With one permit an hour, the second request succeeds only if it is counted for
            // another client.
            o.RateLimitPermits = 1;
            o.RateLimitWindow = TimeSpan.FromHours(1);
            o.TrustedProxies = [.. trusted];
        });
        var statuses = new List<HttpStatusCode>();
        foreach (string header in forwarded)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/plo/ploSql/count") { Content = new FormUrlEncodedContent([new("tableName", "zimLot")]) };
            // Added without validation so that the service receives the value exactly as the row
            // spells it.
            request.Headers.TryAddWithoutValidation("X-Forwarded-For", header);
            using var reply = await service.Http.SendAsync(request);
            statuses.Add(reply.StatusCode);
        }
        Assert.Equal(HttpStatusCode.OK, statuses[0]);
        Assert.Equal(shared ? HttpStatusCode.TooManyRequests : HttpStatusCode.OK, statuses[1]);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task NewIdsHaveAServiceWideBudgetAndARefusalWritesNothing(string backend)
    {
        await using var service = await TestService.StartAsync(backend, o =>
        {
            o.RegistrationPermits = 3;
            o.RegistrationWindow = TimeSpan.FromHours(1);
        });
        for (int i = 0; i < 3; i++)
        {
            await service.RegisterAsync();
        }
        // Taken after the three granted ids, so the comparison covers the refused request alone.
        string before = await service.SnapshotAsync();

        var reply = await service.PostAsync("getNewId", ("tableName", "cake_userId"));

        Assert.Equal(HttpStatusCode.TooManyRequests, reply.Status);
        Assert.Null(reply.Secret);
        Assert.Equal(before, await service.SnapshotAsync());
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task ANetworkWithManyAddressesTakesOnlyItsShareOfTheNewIds(string backend)
    {
        // The three limits are chosen so that only the network's share can refuse. Every request
        // comes from a new client, which stays within 2, and all eight would fit into the
        // service-wide 10.
        await using var service = await TestService.StartAsync(backend, o =>
        {
            o.TrustedProxies = ["127.0.0.1/32"];
            o.RateLimitPermits = 2;
            o.RegistrationPermits = 10;
            o.RegistrationPermitsPerNetwork = 3;
            o.RegistrationWindow = TimeSpan.FromHours(1);
        });

        // One /48 with a new /64 (a new client for the per-client limit) for every id.
        var fromOneSite = new List<HttpStatusCode>();
        for (int i = 0; i < 8; i++)
        {
            // The loop number becomes the fourth group of the address in hex, which changes the
            // /64 and leaves the /48 the same.
            fromOneSite.Add(await NewIdFromAsync(service, $"2001:db8:7:{i:x}::1"));
        }
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, 3), .. Enumerable.Repeat(HttpStatusCode.TooManyRequests, 5)], fromOneSite);

        // Everyone else still gets ids: an IPv4 player, another /48, another /24, and this machine.
        Assert.Equal(HttpStatusCode.OK, await NewIdFromAsync(service, "203.0.113.9"));
        // These requests also show that the five refusals used up none of the service-wide budget:
        // 3 + 4 = 7 ids fit into 10, but 8 + 4 = 12 would not.
        Assert.Equal(HttpStatusCode.OK, await NewIdFromAsync(service, "2001:db8:8::1"));
        Assert.Equal(HttpStatusCode.OK, await NewIdFromAsync(service, "198.51.100.1"));
        // Sent without the header, this one counts for the connecting address itself, although
        // that address is listed as a proxy.
        Assert.Equal(HttpStatusCode.OK, (await service.PostAsync("getNewId", ("tableName", "cake_userId"))).Status);
    }

    /// <summary>
    /// Asks for a new id on behalf of the given client. The address takes effect only if the
    /// service's TrustedProxies covers the test's own connection; otherwise all calls would count
    /// as one client.
    /// </summary>
    private static async Task<HttpStatusCode> NewIdFromAsync(TestService service, string client)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/plo/ploSql/getNewId") { Content = new FormUrlEncodedContent([new("tableName", "cake_userId")]) };
        request.Headers.TryAddWithoutValidation("X-Forwarded-For", client);
        using var reply = await service.Http.SendAsync(request);
        return reply.StatusCode;
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    public async Task WritesHeldUpByALockedDatabaseAreRefusedInTheConfiguredTimeAndWriteNothing(string backend)
    {
        // Eight writes meet a queue limit of 2 and a wait of one second. Whether a write waits for
        // the lock or finds no room in the queue, the answer must be the same 503.
        await using var service = await TestService.StartAsync(backend, o =>
        {
            o.StorageTimeout = TimeSpan.FromSeconds(1);
            o.MaxQueuedWrites = 2;
        });
        var player = await service.JoinAsync(5);
        string before = await service.SnapshotAsync();
        string path = Path.Combine(Path.GetDirectoryName(service.DatabasePath)!, "leaderboard.db");

        var elapsed = Stopwatch.StartNew();
        List<Reply> replies;
        // Pooling is off so that leaving this block really closes the connection and ends its open
        // transaction. The successful update at the end depends on the lock being gone.
        await using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            await other.OpenAsync();
            await using (var hold = other.CreateCommand())
            {
                // Another process holding the write lock.
                hold.CommandText = "BEGIN IMMEDIATE";
                await hold.ExecuteNonQueryAsync();
            }
            // WhenAll is awaited inside the block, so the lock is held until all eight replies are
            // in.
            replies = [.. await Task.WhenAll(Enumerable.Range(0, 8).Select(i => service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"),
                ("searchValue", player.Id), ("updateKey", "score"), ("updateValue", (100 + i).ToString()), ("secret", player.Secret))))];
        }

        Assert.All(replies, r => Assert.Equal(HttpStatusCode.ServiceUnavailable, r.Status));
        // Far below the driver's own 30 s command time-out.
        Assert.InRange(elapsed.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(10));
        Assert.Equal(before, await service.SnapshotAsync());
        // The same kind of write goes through once the lock is released, so the refusals have left
        // no queue place taken.
        Assert.Equal(HttpStatusCode.OK, (await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"),
            ("searchValue", player.Id), ("updateKey", "score"), ("updateValue", "6"), ("secret", player.Secret))).Status);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task NamesAreStoredComposed(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        var player = await service.RegisterAsync();

        // The name is sent as a plain e followed by the combining accent U+0301, two characters
        // for one letter. The fields in values are separated by commas: id, name, picture, score.
        var reply = await service.PostAsync("insert", ("tableName", "zimLot"), ("values", $"{player.Id},Rene\u0301 小明,{c_url},3"), ("secret", player.Secret));

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        var row = Assert.Single(await service.Store.FindBoardRowsAsync([], 10, CancellationToken.None));
        // The comparison goes character by character, so it holds only if the pair was stored as
        // the single U+00E9; the Chinese characters pass unchanged.
        Assert.Equal("Ren\u00e9 小明", row.Row.NickName);
    }
}
