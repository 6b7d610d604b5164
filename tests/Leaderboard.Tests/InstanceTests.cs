/*
 * Runs the leaderboard as real child processes and checks that a write answered with OK is still
 * there afterwards. Workers register players, post scores and note in a concurrent dictionary the
 * last score acknowledged for each id; that dictionary is then compared with what the storage
 * holds. One test spreads the calls over two instances on a single PostgreSQL schema and also
 * checks ranks, the other terminates the service in the middle of writing. The private helpers
 * wrap the HTTP calls, and two of them query the database directly so that the result does not
 * depend on the service under test.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text.Json;
using Npgsql;

namespace Leaderboard.Tests;

/// <summary>The standalone service as separate processes: two instances on one PostgreSQL, and a SIGTERM during writes.</summary>
public sealed class InstanceTests
{
    private const string c_avatar = "https://cdn.example/qorvane/avatar/7.png";

    [Theory]
    [BackendData(Backends.c_postgres)]
    public async Task TwoInstancesOnOneDatabaseKeepEveryAcknowledgedWriteAndExactRanks(string backend)
    {
        // BackendData puts the storage name in front of each row, so the method must accept it
        // although only one storage is used.
        Assert.Equal(Backends.c_postgres, backend);
        // A schema name of its own keeps this run's tables apart from others in the same database;
        // the finally block drops it.
        string schema = "lbtest_" + Guid.NewGuid().ToString("N");
        string connectionString = await TestService.CreateSchemaAsync(schema);
        try
        {
            var environment = new Dictionary<string, string> { ["WHOLECAKE_LEADERBOARD_POSTGRES"] = connectionString };
            // Port 0 lets each process take a free port, so two instances can run side by side.
            string[] args = ["--urls", "http://127.0.0.1:0", "--permits", "0"];
            // Started together, so both run their schema migration at the same moment.
            var starting = new[] { ServiceProcess.StartAsync(args, environment), ServiceProcess.StartAsync(args, environment) };
            await using var first = await starting[0];
            await using var second = await starting[1];
            HttpClient[] instances = [first.Http, second.Http];

            // Holds the last score answered with OK for each id. An id belongs to one worker,
            // which waits for each reply, so the last acknowledged score is also the one that must
            // be stored.
            var acknowledged = new ConcurrentDictionary<long, int>();
            var workers = Enumerable.Range(0, 16).Select(worker => Task.Run(async () =>
            {
                // Seeded with the worker number, so the scores repeat from run to run even though
                // the interleaving does not.
                var random = new Random(worker);
                for (int p = 0; p < 8; p++)
                {
                    // The player registers on one instance and is inserted through the other, so
                    // the id and secret must be valid on both. Worker 0 with p = 0 registers on
                    // instance 0 and inserts on instance 1.
                    var via = instances[(worker + p) % 2];
                    var other = instances[(worker + p + 1) % 2];
                    var (id, secret) = await RegisterAsync(via);
                    // Scores run from 0 to 49 while 128 players are stored, so ties are certain
                    // and the rank check covers them.
                    int score = random.Next(0, 50);
                    if (await PostAsync(other, "insert", ("tableName", "zimLot"), ("values", $"{id},用户{id},{c_avatar},{score}"), ("secret", secret)) == HttpStatusCode.OK)
                    {
                        acknowledged[id] = score;
                    }
                    for (int u = 0; u < 4; u++)
                    {
                        score = random.Next(0, 50);
                        if (await PostAsync(instances[u % 2], "update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", id.ToString(CultureInfo.InvariantCulture)),
                            ("updateKey", "score"), ("updateValue", score.ToString(CultureInfo.InvariantCulture)), ("secret", secret)) == HttpStatusCode.OK)
                        {
                            acknowledged[id] = score;
                        }
                        // Asks the instance that did not take the update. Only the status is
                        // checked, because ranks keep moving while the other workers write.
                        Assert.Equal(HttpStatusCode.OK, (await NeighboursAsync(instances[(u + 1) % 2], id)).Status);
                    }
                }
            })).ToArray();
            await Task.WhenAll(workers);

            var stored = await BoardAsync(connectionString);
            // 16 workers with 8 players each make 128. An id is missing here if none of its writes
            // was accepted.
            Assert.Equal(16 * 8, acknowledged.Count);
            // Both sides are sorted by id because neither dictionary promises an order.
            Assert.Equal(acknowledged.OrderBy(p => p.Key), stored.OrderBy(p => p.Key));
            int n = 0;
            foreach (var (id, score) in stored)
            {
                // The rank is one more than the number of strictly higher scores, so equal scores
                // share it: 49, 49, 48 rank 1, 1, 3. The count comes from SQL, and the instances
                // take turns answering.
                long expected = 1 + await PlainCountAsync(connectionString, "SELECT COUNT(*) FROM zim_lot WHERE score > @score", score);
                var (status, body) = await NeighboursAsync(instances[n++ % 2], id);
                Assert.Equal(HttpStatusCode.OK, status);
                using var rows = JsonDocument.Parse(body);
                Assert.Equal(expected, rows.RootElement[0].GetProperty("rank").GetInt64());
            }
        }
        finally
        {
            await TestService.DropSchemaAsync(schema);
        }
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task SigtermDuringWritesKeepsEveryAcknowledgedWrite(string backend)
    {
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-lb-tests", Guid.NewGuid().ToString("N"));
        string schema = "lbtest_" + Guid.NewGuid().ToString("N");
        var environment = new Dictionary<string, string>();
        var args = new List<string> { "--urls", "http://127.0.0.1:0", "--permits", "0" };
        // Stays null for SQLite, which later tells the cleanup that there is no schema to drop.
        string? connectionString = null;
        if (backend == Backends.c_sqlite)
        {
            args.AddRange(["--db", Path.Combine(folder, "leaderboard.db")]);
        }
        else
        {
            connectionString = await TestService.CreateSchemaAsync(schema);
            environment["WHOLECAKE_LEADERBOARD_POSTGRES"] = connectionString;
        }
        try
        {
            var acknowledged = new ConcurrentDictionary<long, int>();
            await using (var service = await ServiceProcess.StartAsync(args, environment))
            {
                using var writing = new CancellationTokenSource();
                int registered = 0;
                var workers = Enumerable.Range(0, 8).Select(worker => Task.Run(async () =>
                {
                    try
                    {
                        while (!writing.IsCancellationRequested)
                        {
                            var (id, secret) = await RegisterAsync(service.Http);
                            int score = worker * 10;
                            // The score is noted only once the OK reply has arrived; a write cut
                            // off by the shutdown stays out of the dictionary.
                            if (await PostAsync(service.Http, "insert", ("tableName", "zimLot"), ("values", $"{id},n{id},{c_avatar},{score}"), ("secret", secret)) == HttpStatusCode.OK)
                            {
                                acknowledged[id] = score;
                            }
                            // Counts finished rounds, whatever the insert answered. Eight workers
                            // share the counter, hence the interlocked add and the volatile read
                            // below.
                            Interlocked.Increment(ref registered);
                        }
                    }
                    catch (HttpRequestException)
                    {
                        // The service stopped listening: this write was never acknowledged.
                    }
                    catch (InvalidOperationException)
                    {
                        // Refused while draining, without an id: nothing acknowledged.
                    }
                })).ToArray();
                // Waits for 40 rounds so that the signal arrives with the workers in full flow and
                // with enough writes to check.
                while (Volatile.Read(ref registered) < 40)
                {
                    await Task.Delay(10);
                }
                // The service is told to stop while the workers are still posting, and they are
                // cancelled only after it has exited with code 0. The other way round, no writes
                // would be left to interrupt.
                Assert.Equal(0, await service.TerminateAsync());
                writing.Cancel();
                // Waiting here, before the service object is disposed, also means the dictionary
                // no longer changes when it is read below.
                await Task.WhenAll(workers);
            }

            // The same storage read by a fresh service instance in this process.
            await using var reader = new LeaderboardServer();
            string url = await reader.StartAsync(backend == Backends.c_sqlite
                ? new LeaderboardOptions { DatabasePath = Path.Combine(folder, "leaderboard.db"), RateLimitPermits = 0 }
                : new LeaderboardOptions { PostgresConnectionString = connectionString, RateLimitPermits = 0 });
            using var http = new HttpClient { BaseAddress = new Uri(url) };
            Assert.True(acknowledged.Count >= 40);
            // Checked in one direction only: a write may have been stored although its reply was
            // lost, so extra rows are no failure.
            foreach (var (id, score) in acknowledged)
            {
                var (status, body) = await NeighboursAsync(http, id);
                Assert.Equal(HttpStatusCode.OK, status);
                using var rows = JsonDocument.Parse(body);
                Assert.Equal(score, rows.RootElement[0].GetProperty("score").GetInt32());
            }
        }
        finally
        {
            // The folder belongs to the SQLite case; for PostgreSQL it need not exist, and
            // deleting a missing folder would throw.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
            if (connectionString is not null)
            {
                await TestService.DropSchemaAsync(schema);
            }
        }
    }

    private static async Task<(long Id, string Secret)> RegisterAsync(HttpClient http)
    {
        using var reply = await http.PostAsync("/plo/ploSql/getNewId", Form(("tableName", "cake_userId")));
        string body = await reply.Content.ReadAsStringAsync();
        // A refusal becomes an InvalidOperationException, which the workers of the shutdown test
        // catch as "no id given". In the two-instance test it fails the run.
        if (reply.StatusCode != HttpStatusCode.OK)
        {
            throw new InvalidOperationException($"getNewId: {reply.StatusCode} {body}");
        }
        // The id is the whole reply body, and the secret comes in a header; later writes for the
        // id send that secret along.
        return (long.Parse(body, CultureInfo.InvariantCulture), reply.Headers.GetValues("X-Plo-Secret").Single());
    }

    private static async Task<HttpStatusCode> PostAsync(HttpClient http, string method, params (string, string)[] fields)
    {
        using var reply = await http.PostAsync("/plo/ploSql/" + method, Form(fields));
        _ = await reply.Content.ReadAsStringAsync();
        return reply.StatusCode;
    }

    private static async Task<(HttpStatusCode Status, string Body)> NeighboursAsync(HttpClient http, long id)
    {
        // Asking for 0 rows above and 0 below leaves the player's own row, which is why callers
        // read element 0.
        using var reply = await http.PostAsync("/plo/ploSql/getRowAndNeighbors", Form(("tableName", "zimLot"), ("searchKey", "openid"),
            ("searchValue", id.ToString(CultureInfo.InvariantCulture)), ("sortKey", "score"), ("upNum", "0"), ("downNum", "0"), ("isOrderDesc", "True")));
        return (reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    private static async Task<Dictionary<long, int>> BoardAsync(string connectionString)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        // The table name has no schema in front, so the connection string has to lead to the
        // test's own schema.
        await using var command = new NpgsqlCommand("SELECT user_id, score FROM zim_lot", connection);
        await using var reader = await command.ExecuteReaderAsync();
        var board = new Dictionary<long, int>();
        while (await reader.ReadAsync())
        {
            board[reader.GetInt64(0)] = reader.GetInt32(1);
        }
        return board;
    }

    private static async Task<long> PlainCountAsync(string connectionString, string sql, int score)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        command.Parameters.AddWithValue("score", score);
        return Convert.ToInt64(await command.ExecuteScalarAsync());
    }

    /// <summary>
    /// Form encoding escapes the commas and non-ASCII names, so a "values" list arrives as one
    /// field.
    /// </summary>
    private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
}
