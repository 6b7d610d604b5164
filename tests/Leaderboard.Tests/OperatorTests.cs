/*
 * Checks what the service shows to whoever runs it. The endpoint, metrics and migration tests
 * start it through TestService or LeaderboardServer on SQLite and PostgreSQL, while the tests of
 * settings, addresses, failed starts, systemd and help go through ServiceProcess, since arguments,
 * environment, working folder and exit code are what they vary or check. Tests that need files
 * work in a folder with a fresh GUID in its name and delete it in a finally block, after the
 * service declared inside the try has been disposed. The database helpers go round the service:
 * they open their own connection to build an old schema or to change a row under a running
 * service.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Leaderboard.Protocol;
using Leaderboard.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Leaderboard.Tests;

/// <summary>What an operator meets: health, readiness and metrics endpoints, settings, start-up failures, schema migration.</summary>
public sealed class OperatorTests
{
    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task HealthReadinessAndMetricsAnswerOnTheRealService(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        await service.JoinAsync(10);
        // Carries no secret, so it is refused. That refusal gives the metrics their 403 label and
        // something for leaderboard_refusals to count, so it has to come before /metrics is read.
        await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", "1"), ("updateKey", "score"), ("updateValue", "1"));

        using var health = await service.Http.GetAsync("/healthz");
        using var ready = await service.Http.GetAsync("/readyz");
        using var metrics = await service.Http.GetAsync("/metrics");
        string text = await metrics.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Equal(HttpStatusCode.OK, ready.StatusCode);
        Assert.Equal("ready", await ready.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, metrics.StatusCode);
        Assert.Contains("http_server_request_duration_seconds_bucket", text);
        Assert.Contains("http_response_status_code=\"403\"", text);
        Assert.Contains("leaderboard_refusals", text);
        Assert.Contains("leaderboard_db_duration_seconds", text);
        Assert.Contains("leaderboard_method_duration_seconds", text);

        // A database left at an older schema version is not ready.
        await ExecuteAsync(backend, service, "UPDATE leaderboard_schema SET version = 1");
        // The same running service answered ready a moment ago, so this passes only if readiness
        // looks at the stored version again instead of keeping its first result.
        using var stale = await service.Http.GetAsync("/readyz");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, stale.StatusCode);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task LatencyHistogramsHaveBucketsInSecondsAndTheServiceIsNamed(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        // Joins write and neighbour queries read, one after another, so both duration histograms
        // have samples and at least one write travels in a group of its own.
        for (int i = 0; i < 5; i++)
        {
            var player = await service.JoinAsync(i);
            await service.NeighboursAsync(player.Id, 2, 2);
        }

        using var metrics = await service.Http.GetAsync("/metrics");
        string text = await metrics.Content.ReadAsStringAsync();

        foreach (string histogram in new[] { "leaderboard_db_duration_seconds", "leaderboard_method_duration_seconds" })
        {
            // Prometheus buckets are cumulative: each count includes all faster samples. The
            // helper adds up the label sets, so one list covers every operation of the histogram.
            var buckets = Buckets(text, histogram);
            // Boundaries from below a millisecond up to 50 ms, and the loopback requests counted in them.
            var fine = buckets.Where(b => b.Le < 0.05).ToList();
            // Guards the unit. Boundaries meant for milliseconds, such as 0, 5, 10, would leave a
            // single entry below 0.05 and fail the count of four. The count is tested first, so
            // fine[0] is not read from an empty list.
            Assert.True(fine.Count >= 4 && fine[0].Le <= 0.001, $"{histogram}: {string.Join(", ", buckets)}");
            // Being cumulative, the last fine bucket holds everything faster than its boundary.
            // Zero here would mean that no sample fell below it, as when milliseconds are recorded
            // into buckets of seconds.
            Assert.True(fine[^1].Count > 0, $"{histogram}: nothing below 50 ms: {string.Join(", ", buckets)}");
        }
        var groups = Buckets(text, "leaderboard_db_write_group_size");
        // Exact comparison of doubles is fine here, because 1 and 256 are parsed from text and
        // represented exactly. For 256 only the boundary is required, not a sample that large.
        Assert.Contains(groups, b => b.Le == 1 && b.Count > 0);
        Assert.Contains(groups, b => b.Le == 256);
        // The [^}]* keeps the match inside the braces of target_info, so a service_name on some
        // other metric does not count.
        Assert.Matches("target_info\\{[^}]*service_name=\"Leaderboard\"", text);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task ADatabaseMadeByTheFirstSchemaIsMigratedWithItsRowsAndRanks(string backend)
    {
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-lb-tests", Guid.NewGuid().ToString("N"));
        string schema = "lbtest_" + Guid.NewGuid().ToString("N");
        // The eleven posts to the API below must all be answered, and 0 permits lets them through
        // rather than refusing them.
        var options = new LeaderboardOptions { RateLimitPermits = 0 };
        if (backend == Backends.c_sqlite)
        {
            // Made for SQLite only, which is why the clean-up asks whether the folder exists
            // before deleting it.
            Directory.CreateDirectory(folder);
            options.DatabasePath = Path.Combine(folder, "leaderboard.db");
        }
        else
        {
            options.PostgresConnectionString = await TestService.CreateSchemaAsync(schema);
        }
        try
        {
            // The score at index i belongs to player i + 1. Players 1 and 3 tie on 30, so the
            // migration has to keep shared ranks as well as the order.
            int[] scores = [30, 10, 30, 20, 5];
            // One secret serves all the players: its salt and hash go into each row, and the plain
            // form is sent later to update player 5. That also shows that credentials survive the
            // migration.
            var (secret, stored) = SecretHasher.Issue();
            await MakeFirstSchemaDatabaseAsync(backend, options, stored, scores);

            // Declared inside the try, so the server is disposed before the finally block deletes
            // its file or drops its schema.
            await using var server = new LeaderboardServer();
            using var http = new HttpClient { BaseAddress = new Uri(await server.StartAsync(options)) };
            // An older schema version answers 503, as the first test shows, so a 200 here means
            // the migration was complete when StartAsync returned.
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/readyz")).StatusCode);
            // Ranks in order of player id for 30, 10, 30, 20, 5: both 30s are first, the tie uses
            // up rank 2, then 20 is third, 10 fourth and 5 fifth.
            Assert.Equal("[1,4,1,3,5]", await RanksAsync(http, scores.Length));

            // Moves player 5 from last to first. The write has to adjust the migrated score
            // counters as well as the row, or the ranks read next would be off.
            using var update = await http.PostAsync("/plo/ploSql/update", new FormUrlEncodedContent(
                [new("tableName", "zimLot"), new("searchKey", "openid"), new("searchValue", "5"), new("updateKey", "score"), new("updateValue", "40"), new("secret", secret)]));
            Assert.Equal(HttpStatusCode.OK, update.StatusCode);
            // With 40 on top the two 30s share rank 2, 20 drops to 4 and 10 to 5.
            Assert.Equal("[2,5,2,4,1]", await RanksAsync(http, scores.Length));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                // Pooled connections keep the database file open after they are disposed, and an
                // open file cannot be deleted on Windows.
                SqliteConnection.ClearAllPools();
                Directory.Delete(folder, recursive: true);
            }
            if (backend == Backends.c_postgres)
            {
                await TestService.DropSchemaAsync(schema);
            }
        }
    }

    [Fact]
    public async Task SettingsComeFromTheFileThenTheEnvironmentThenTheCommandLine()
    {
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-lb-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The file sets three values and the later layers override two of them. MaxBodyBytes
            // is left alone, to prove that the file is read at all.
            await File.WriteAllTextAsync(Path.Combine(folder, "appsettings.json"),
                """{ "Leaderboard": { "RateLimitPermits": 1, "MaxBodyBytes": 200, "DatabasePath": "from-file.db" } }""");
            // In environment variable names a double underscore stands for the colon between
            // section and key.
            var environment = new Dictionary<string, string> { ["Leaderboard__RateLimitPermits"] = "3" };

            // Port 0 lets the system choose a free port. The database path is relative, and the
            // service runs in the test's folder.
            await using var service = await ServiceProcess.StartAsync(["--urls", "http://127.0.0.1:0", "--db", "data/from-command-line.db"], environment, folder);

            // Relative to the folder the command was run from, and the command line wins over the file.
            Assert.True(File.Exists(Path.Combine(folder, "data", "from-command-line.db")));
            Assert.False(File.Exists(Path.Combine(folder, "from-file.db")));
            // The body is 21 + 300 = 321 bytes, above the file's limit of 200. Though refused, the
            // request uses up one of the three permits, which the count below relies on.
            using var large = await service.Http.PostAsync("/plo/ploSql/count", new StringContent(
                "tableName=zimLot&pad=" + new string('x', 300), Encoding.UTF8, "application/x-www-form-urlencoded"));
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, large.StatusCode);
            var statuses = new List<HttpStatusCode>();
            // These bodies are 16 bytes, well under the size limit, so the permits alone decide
            // the outcome.
            for (int i = 0; i < 3; i++)
            {
                using var reply = await service.Http.PostAsync("/plo/ploSql/count", new FormUrlEncodedContent([new("tableName", "zimLot")]));
                statuses.Add(reply.StatusCode);
            }
            // The environment's 3 permits, not the file's 1: the large request and two more.
            Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The names {busy} and {closed} stand for ports known only once the test runs, which puts them
    /// in. The last column is a fragment that the error line must contain, not the whole line. The
    /// row with new/folder/board.db has a failed bind meet a database folder that does not exist
    /// yet, to show that the folder is not created.
    /// </summary>
    public static IEnumerable<object[]> StartFailures =>
    [
        // arguments, environment ("KEY=VALUE" or ""), appsettings.json ("" for none), what the line says
        [new[] { "--bogus" }, "", "", "unknown option --bogus"],
        [new[] { "--permits", "many" }, "", "", "--permits needs a whole number"],
        [new[] { "--trust-proxy", "not-a-network" }, "", "", "not a CIDR network"],
        [new[] { "--log-level", "loud" }, "", "", "--log-level"],
        [new string[0], "Leaderboard__RateLimitPermits=lots", "", "setting"],
        [new[] { "--urls", "http://127.0.0.1:{busy}" }, "", "", "address already in use"],
        [new[] { "--urls", "http://127.0.0.1:{busy}", "--db", "new/folder/board.db" }, "", "", "address already in use"],
        [new[] { "--postgres", "Host=127.0.0.1;Port={closed};Username=nobody;Password=x;Timeout=3" }, "", "", "cannot start"],
        // A settings file that is not JSON, misspelt or unknown names, and members that only code sets.
        [new string[0], "", """{ "Leaderboard": { "Urls": """, "appsettings.json"],
        [new string[0], "", "[1, 2", "appsettings.json"],
        [new string[0], "", """{ "Leaderboard": { "RateLimitPermit": 3 } }""", "unknown setting Leaderboard:RateLimitPermit"],
        [new string[0], "", """{ "Leaderboard": { "TrustedProxies": ["127.0.0.1/32"], "Clock": "x" } }""", "unknown setting Leaderboard:Clock"],
        [new string[0], "Leaderboard__MaxBodyByte=100", "", "unknown setting Leaderboard:MaxBodyByte"],
        // Keys inside a time or inside a list's entry, where one value belongs.
        [new string[0], "", """{ "Leaderboard": { "RateLimitWindow": { "Minutes": 2 } } }""", "Leaderboard:RateLimitWindow:Minutes is not a setting"],
        [new string[0], "", """{ "Leaderboard": { "TrustedProxies": [{ "Net": "10.0.0.0/8" }] } }""", "Leaderboard:TrustedProxies:0:Net is not a setting"],
        [new string[0], "Leaderboard__StorageTimeout__Seconds=3", "", "Leaderboard:StorageTimeout:Seconds is not a setting"],
        [new string[0], "Leaderboard__HandleConsoleSignals=false", "", "unknown setting"],
        [new string[0], "ASPNETCORE_HTTP_PORTS=http", "", "ASPNETCORE_HTTP_PORTS"],
    ];

    [Theory]
    [MemberData(nameof(StartFailures))]
    public async Task BadOptionsAndFailedStartsAreOneLineAndExitCode2(string[] args, string environment, string settings, string says)
    {
        // Stays open until the test ends, so a service told to use this port cannot bind it.
        using var busy = new TcpListener(IPAddress.Loopback, 0);
        busy.Start();
        int busyPort = ((IPEndPoint)busy.LocalEndpoint).Port;
        // Taken and released again, so that a connection to it finds no listener.
        int closedPort = FreePort();
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-lb-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var variables = new Dictionary<string, string>();
            if (environment.Length > 0)
            {
                // Splits at the first equals sign, so a value may itself contain one:
                // Leaderboard__RateLimitPermits=lots becomes that name and the value lots.
                variables[environment[..environment.IndexOf('=')]] = environment[(environment.IndexOf('=') + 1)..];
            }
            if (settings.Length > 0)
            {
                await File.WriteAllTextAsync(Path.Combine(folder, "appsettings.json"), settings);
            }
            var (exitCode, output, error) = await ServiceProcess.RunAsync(
                args.Select(a => a.Replace("{busy}", busyPort.ToString()).Replace("{closed}", closedPort.ToString())), variables, folder);

            Assert.Equal(2, exitCode);
            // The complaint belongs on standard error; standard output stays empty even when the
            // start fails.
            Assert.Equal("", output);
            // Dropping empty entries removes the piece after the final newline, so Single demands
            // exactly one line with text. A stack trace would fail here.
            string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("leaderboard: ", line);
            Assert.Contains(says, line);
            // A start that failed leaves no database file (nor a folder for one) behind.
            Assert.Equal(settings.Length > 0 ? ["appsettings.json"] : [], Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Together the rows fix the order, strongest first: --urls, Urls in the settings file,
    /// ASPNETCORE_URLS, ASPNETCORE_HTTP_PORTS. Each letter is a key into the ports drawn for one
    /// attempt.
    /// </summary>
    public static IEnumerable<object[]> ListeningAddresses =>
    [
        // ASPNETCORE_URLS, ASPNETCORE_HTTP_PORTS, Urls in appsettings.json, --urls (each "" for none, or a port name), which port is bound
        ["a", "", "", "", "a"],
        ["a", "b", "", "", "a"],
        ["a", "", "b", "", "b"],
        ["a", "b", "", "c", "c"],
        ["", "b", "", "c", "c"],
    ];

    [Theory]
    [MemberData(nameof(ListeningAddresses))]
    public async Task TheListeningAddressHonoursAspNetVariablesBelowTheServicesOwnSettings(string urls, string ports, string file, string option, string bound)
    {
        // A port found free may be taken by another program before the service binds it: such a start is tried
        // again on fresh ports.
        for (int attempt = 1; ; attempt++)
        {
            // Only an InvalidOperationException that names the taken address is retried, and only
            // after the first two attempts. A third one, or a failed assertion, leaves the loop
            // and fails the test.
            try
            {
                await StartOnListeningAddressesAsync(urls, ports, file, option, bound);
                return;
            }
            catch (InvalidOperationException refused) when (attempt < 3 && refused.Message.Contains("address already in use", StringComparison.Ordinal))
            {
            }
        }
    }

    private static async Task StartOnListeningAddressesAsync(string urls, string ports, string file, string option, string bound)
    {
        // Drawn anew on each call, which is what makes a retry worthwhile.
        var free = new Dictionary<string, int> { ["a"] = FreePort(), ["b"] = FreePort(), ["c"] = FreePort() };
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-lb-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var environment = new Dictionary<string, string>();
            if (urls.Length > 0)
            {
                environment["ASPNETCORE_URLS"] = $"http://127.0.0.1:{free[urls]}";
            }
            if (ports.Length > 0)
            {
                // This variable takes a bare port number, unlike ASPNETCORE_URLS, which takes a
                // whole address.
                environment["ASPNETCORE_HTTP_PORTS"] = free[ports].ToString();
            }
            if (file.Length > 0)
            {
                // With two dollar signs, double braces mark the inserted port and single braces
                // stay as JSON text.
                await File.WriteAllTextAsync(Path.Combine(folder, "appsettings.json"), $$"""{ "Leaderboard": { "Urls": "http://127.0.0.1:{{free[file]}}" } }""");
            }
            string[] args = option.Length > 0 ? ["--urls", $"http://127.0.0.1:{free[option]}"] : [];

            await using var service = await ServiceProcess.StartAsync(args, environment, folder);

            // The ports of the losing settings were configured too, so comparing the whole address
            // shows which setting won.
            Assert.Equal($"http://127.0.0.1:{free[bound]}", service.BaseUrl);
            using var health = await service.Http.GetAsync("/healthz");
            Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task UnderSystemdTheServiceSaysReadyOnceListeningAndStoppingOnSigterm()
    {
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-lb-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The hosting library recognises systemd by its parent process's name; this launcher has that name and
            // runs the service as its child, as systemd does.
            string launcher = Path.Combine(folder, "systemd");
            // The shell runs its arguments as a child and waits, so a process named systemd
            // remains the service's parent. It then passes on the child's exit code, which is
            // checked at the end.
            await File.WriteAllTextAsync(launcher, "#!/bin/sh\n\"$@\"\nexit $?\n");
            // Without the execute permission the script could not be started as a program.
            File.SetUnixFileMode(launcher, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            string socketPath = Path.Combine(folder, "notify");
            // A datagram socket keeps message boundaries, so one receive returns one notification
            // even if several are waiting.
            using var notify = new Socket(AddressFamily.Unix, SocketType.Dgram, ProtocolType.Unspecified);
            // Bound before the service starts, because a notification sent to a path where nothing
            // is bound would be lost.
            notify.Bind(new UnixDomainSocketEndPoint(socketPath));

            // NOTIFY_SOCKET is the variable in which systemd tells a service where to send its
            // state.
            await using var service = await ServiceProcess.StartAsync(["--urls", "http://127.0.0.1:0", "--db", Path.Combine(folder, "board.db")],
                new Dictionary<string, string> { ["NOTIFY_SOCKET"] = socketPath }, folder, launcher);
            string ready = await ReceiveAsync(notify);
            using var health = await service.Http.GetAsync("/healthz");
            int exitCode = await service.TerminateAsync();
            // Read after the process has ended, which works because a datagram already sent waits
            // in the receiver's queue.
            string stopping = await ReceiveAsync(notify);

            Assert.Equal("READY=1", ready);
            Assert.Equal(HttpStatusCode.OK, health.StatusCode);
            Assert.Equal("STOPPING=1", stopping);
            Assert.Equal(0, exitCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<string> ReceiveAsync(Socket socket)
    {
        // Larger than either expected message; a datagram longer than the buffer would not be
        // received whole.
        byte[] buffer = new byte[256];
        // If no notification comes, the receive is cancelled after 30 seconds and the test fails
        // instead of hanging.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        int length = await socket.ReceiveAsync(buffer, SocketFlags.None, timeout.Token);
        return Encoding.ASCII.GetString(buffer, 0, length);
    }

    private static int FreePort()
    {
        // The system picks a port for 0. It is read before the listener is disposed, and disposing
        // it frees the port, so the number is only likely to be free when the caller uses it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    [Fact]
    public async Task HelpListsEverySetting()
    {
        var (exitCode, output, _) = await ServiceProcess.RunAsync(["--help"]);

        Assert.Equal(0, exitCode);
        // Kept by hand: an option added to the service is checked here only once its name is in
        // this list. The last two entries cover the settings file and the prefix of the
        // environment variables.
        foreach (string setting in new[] { "--urls", "--db", "--postgres", "--permits", "--window-seconds", "--registrations", "--registrations-per-network", "--trust-proxy",
            "--storage-timeout-seconds", "--max-queued-writes", "--max-body-bytes", "--log-level", "--load", "appsettings.json", "Leaderboard__" })
        {
            Assert.Contains(setting, output);
        }
    }

    /// <summary>The three tables exactly as the first schema made them, with rows, ids and counters consistent.</summary>
    private static async Task MakeFirstSchemaDatabaseAsync(string backend, LeaderboardOptions options, StoredSecret secret, int[] scores)
    {
        bool sqlite = backend == Backends.c_sqlite;
        // A frozen picture of the old layout, which must not follow later schema changes or the
        // migration test loses its starting point. There is no leaderboard_schema table, so the
        // service has to recognise this version without a stored number. Tables come before rows
        // because the list is run in order.
        var statements = new List<string>(sqlite
            ? [
                "CREATE TABLE cake_user_id (id INTEGER PRIMARY KEY AUTOINCREMENT, salt BLOB NOT NULL, secret_hash BLOB NOT NULL, created_ms INTEGER NOT NULL)",
                "CREATE TABLE zim_lot (user_id INTEGER PRIMARY KEY, nick_name TEXT NOT NULL, avatar_url TEXT NOT NULL, score INTEGER NOT NULL, rank_key INTEGER NOT NULL)",
                "CREATE UNIQUE INDEX zim_lot_rank_key ON zim_lot (rank_key)",
                "CREATE TABLE zim_lot_score_count (level INTEGER NOT NULL, bucket INTEGER NOT NULL, n INTEGER NOT NULL, PRIMARY KEY (level, bucket)) WITHOUT ROWID",
            ]
            : [
                "CREATE TABLE cake_user_id (id BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY, salt BYTEA NOT NULL, secret_hash BYTEA NOT NULL, created_ms BIGINT NOT NULL)",
                "CREATE TABLE zim_lot (user_id BIGINT PRIMARY KEY, nick_name TEXT NOT NULL, avatar_url TEXT NOT NULL, score INTEGER NOT NULL, rank_key BIGINT NOT NULL)",
                "CREATE UNIQUE INDEX zim_lot_rank_key ON zim_lot (rank_key)",
                "CREATE TABLE zim_lot_score_count (level INTEGER NOT NULL, bucket BIGINT NOT NULL, n BIGINT NOT NULL, PRIMARY KEY (level, bucket))",
            ]);
        // How many players each bucket holds at each level, gathered over all scores before
        // anything is written.
        var counters = new Dictionary<(int Level, long Bucket), long>();
        for (int i = 0; i < scores.Length; i++)
        {
            // The user insert names no id and relies on an empty table numbering from 1, so that
            // both tables agree on who is who.
            long id = i + 1;
            statements.Add($"INSERT INTO cake_user_id (salt, secret_hash, created_ms) VALUES ({Hex(secret.Salt, sqlite)}, {Hex(secret.Hash, sqlite)}, 0)");
            // The rank key is built from score and id together. The unique index needs that, since
            // two players share the score 30.
            statements.Add($"INSERT INTO zim_lot (user_id, nick_name, avatar_url, score, rank_key) VALUES ({id}, 'n{id}', 'https://cdn.example/a.png', {scores[i]}, {ScoreBuckets.RankKey(scores[i], id)})");
            // A null old score stands for a player who had none before, so the moves are those of
            // a first entry.
            foreach (var (level, bucket, delta) in ScoreBuckets.Moves(null, scores[i]))
            {
                // The two players with 30 touch the same buckets, so their deltas add up in one
                // entry; a missing entry counts as 0.
                counters[(level, bucket)] = counters.GetValueOrDefault((level, bucket)) + delta;
            }
        }
        // One row for each level and bucket. Inserting once per player would break the primary key
        // as soon as two scores shared a bucket.
        statements.AddRange(counters.Select(c => $"INSERT INTO zim_lot_score_count (level, bucket, n) VALUES ({c.Key.Level}, {c.Key.Bucket}, {c.Value})"));
        if (sqlite)
        {
            // Without pooling the file is really closed on disposal, before the server opens it to
            // migrate.
            await using var connection = new SqliteConnection($"Data Source={options.DatabasePath};Pooling=False");
            await connection.OpenAsync();
            foreach (string sql in statements)
            {
                await using var command = new SqliteCommand(sql, connection);
                await command.ExecuteNonQueryAsync();
            }
        }
        else
        {
            // The table names carry no schema, so the connection string decides where they are
            // created.
            await using var connection = new NpgsqlConnection(options.PostgresConnectionString);
            await connection.OpenAsync();
            foreach (string sql in statements)
            {
                await using var command = new NpgsqlCommand(sql, connection);
                await command.ExecuteNonQueryAsync();
            }
        }
    }

    /// <summary>A histogram's cumulative buckets summed over its label sets, in boundary order (+Inf last).</summary>
    private static List<(double Le, long Count)> Buckets(string exposition, string histogram) =>
        [.. exposition.Split('\n')
            .Select(line => System.Text.RegularExpressions.Regex.Match(line, "^" + histogram + "_bucket\\{.*le=\"([^\"]+)\"\\} ([0-9]+)"))
            .Where(m => m.Success)
            .GroupBy(m => m.Groups[1].Value == "+Inf" ? double.PositiveInfinity : double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))
            .Select(g => (g.Key, g.Sum(m => long.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture))))
            .OrderBy(b => b.Item1)];

    /// <summary>
    /// Writes bytes as an SQL literal in each database's own form: 0A FF becomes X'0AFF' for SQLite
    /// and '\x0AFF'::bytea for PostgreSQL.
    /// </summary>
    private static string Hex(byte[] bytes, bool sqlite) => sqlite ? $"X'{Convert.ToHexString(bytes)}'" : $"'\\x{Convert.ToHexString(bytes)}'::bytea";

    /// <summary>
    /// Asks the public API for each player in turn, so the ranks are what a client would see rather
    /// than what the tables hold. The result is one string in id order, such as [1,4,1,3,5], which
    /// a single assertion can compare.
    /// </summary>
    private static async Task<string> RanksAsync(HttpClient http, int players)
    {
        var ranks = new List<long>();
        for (int id = 1; id <= players; id++)
        {
            using var reply = await http.PostAsync("/plo/ploSql/getRowAndNeighbors", new FormUrlEncodedContent(
                [new("tableName", "zimLot"), new("searchKey", "openid"), new("searchValue", id.ToString()), new("sortKey", "score"), new("isOrderDesc", "True")]));
            using var rows = System.Text.Json.JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
            // The request names no neighbour counts, and the first row of the reply is read as the
            // player's own.
            ranks.Add(rows.RootElement[0].GetProperty("rank").GetInt64());
        }
        return "[" + string.Join(",", ranks) + "]";
    }

    private static async Task ExecuteAsync(string backend, TestService service, string sql)
    {
        if (backend == Backends.c_sqlite)
        {
            // Unpooled, so that no handle from this helper outlives the call and holds the
            // service's file open.
            await using var connection = new SqliteConnection($"Data Source={service.DatabasePath};Pooling=False");
            await connection.OpenAsync();
            await using var command = new SqliteCommand(sql, connection);
            await command.ExecuteNonQueryAsync();
        }
        else
        {
            await using var connection = new NpgsqlConnection(service.ConnectionString);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand(sql, connection);
            await command.ExecuteNonQueryAsync();
        }
    }
}
