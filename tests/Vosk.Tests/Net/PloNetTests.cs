/*
 * Checks the PloNet client end to end against a live leaderboard service on loopback, looking both
 * at the replies its callbacks get and at the request bodies the recorder saw. The base class
 * starts the framework in its constructor, then InitializeAsync starts the service and points
 * BackendSettings.host at it. A test issues calls, awaits SettleAsync, which steps the loop so
 * that callbacks run, and only then asserts. Host, picture decoder, HTTP handler and main-thread
 * queue are static, so DisposeAsync puts them back for the next test.
 */
using System.Text;
using System.Web;
using Engine;
using Vosk.Tests.Entry;
using WholeCake.TestSupport;

namespace Vosk.Tests.Net;

public sealed class PloNetTests : FrameworkScope, IAsyncLifetime
{
    private LiveService _service = null!;

    /// <summary>
    /// Looked up on each use, because every test's framework start attaches a client of its own.
    /// </summary>
    private static PloNet Net => PloNet.Instance!;

    public async Task InitializeAsync()
    {
        // The queue is static: a callback left in it by an earlier test would otherwise run in
        // this test's first step.
        MainThreadQueue.Clear();
        _service = await LiveService.StartAsync();
        BackendSettings.host = _service.BaseUrl;
    }

    public async Task DisposeAsync()
    {
        BackendSettings.host = string.Empty;
        Picture.Decoder = null;
        await _service.DisposeAsync();
        // Cleared last, once the service is down, so that replies still queued at the end do not
        // reach the next test.
        MainThreadQueue.Clear();
    }

    /// <summary>Delivers replies (and the requests their callbacks start) until nothing is in flight.</summary>
    private async Task SettleAsync()
    {
        // A callback run by Step may start another request, so both counts are checked after the
        // frame and the round repeats if either is above zero. The limit of 50 turns an endless
        // chain into a failure instead of a hang.
        for (int i = 0; i < 50; i++)
        {
            await HttpPort.WhenIdle();
            Step();
            if (HttpPort.PendingCount == 0 && MainThreadQueue.PendingCount == 0)
            {
                return;
            }
        }
        Assert.Fail("requests did not settle");
    }

    /// <summary>
    /// Splits before decoding, so an escaped separator stays inside its value: "a=1%262" gives
    /// ("a", "1&amp;2"). The list keeps order and duplicates, which lets tests compare the exact
    /// field sequence. A pair without "=" throws.
    /// </summary>
    private static List<(string Key, string Value)> Fields(string body) =>
        body.Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .Select(kv => (HttpUtility.UrlDecode(kv[0]), HttpUtility.UrlDecode(kv[1])))
            .ToList();

    /// <summary>
    /// Needs two round trips, since the insert carries the id from the first reply. The database is
    /// new for each test, so the first call yields "1" and the second "2".
    /// </summary>
    private async Task<string> RegisterAsync(string name, int score)
    {
        string? id = null;
        Net.GetNewId("cake_userId", reply => id = reply);
        await SettleAsync();
        Assert.NotNull(id);
        bool inserted = false;
        Net.SqlInsert("zimLot", [id!, name, "https://cdn.example/qorvane/avatar/3.png", score.ToString()], _ => inserted = true,
            fail => Assert.Fail("insert refused: " + fail));
        await SettleAsync();
        Assert.True(inserted);
        return id!;
    }

    [Fact]
    public async Task TheNewIdsSecretIsKeptInThePrefsAndSentWithEveryWrite()
    {
        string id = await RegisterAsync("用户A", 120);

        Assert.Equal("1", id);
        string secret = Prefs.GetString(PloSecrets.KeyFor(id));
        Assert.True(secret.Length >= 32, "a 256-bit secret");
        // The row travels as one comma-joined field, in the order id, name, avatar, score, and the
        // secret follows as a field of its own.
        Assert.Equal(
            [("tableName", "zimLot"), ("values", "1,用户A,https://cdn.example/qorvane/avatar/3.png,120"), ("secret", secret)],
            Fields(_service.Recorder.BodyOf("insert")));

        string? updated = null;
        Net.SqlUpdate("zimLot", "openid", id, "score", "300", reply => updated = reply);
        await SettleAsync();
        Assert.Equal("true", updated);
        Assert.Equal(
            [("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", id), ("updateKey", "score"), ("updateValue", "300"), ("secret", secret)],
            Fields(_service.Recorder.BodyOf("update")));
    }

    [Fact]
    public async Task SecretsAreFiledPerServiceAndAnOldUnscopedOneMovesToTheFirstServiceThatAsks()
    {
        string id = await RegisterAsync("用户A", 120);
        string secret = PloSecrets.Find(id)!;
        string here = BackendSettings.host;

        // Only the lookup scope changes here, as Find reads the prefs and sends nothing. Under
        // another host, or with another serviceKey set on top, the secret is not found; setting
        // the first host back is enough to find it again.
        BackendSettings.host = "http://127.0.0.1:9";
        Assert.Null(PloSecrets.Find(id));
        BackendSettings.serviceKey = "embedded";
        Assert.Null(PloSecrets.Find(id));
        BackendSettings.host = here;
        Assert.Equal(secret, PloSecrets.Find(id));

        // With the scoped entry gone, Find falls back to the bare prefix + id key. That lookup
        // also writes: it files "older" under the current host and deletes the bare key, so the
        // other host then gets null while this one still finds it.
        Prefs.DeleteKey(PloSecrets.KeyFor(id));
        Prefs.SetString(PloSecrets.c_keyPrefix + id, "older");
        Assert.Equal("older", PloSecrets.Find(id));
        Assert.False(Prefs.HasKey(PloSecrets.c_keyPrefix + id));
        BackendSettings.host = "http://127.0.0.1:9";
        Assert.Null(PloSecrets.Find(id));
        BackendSettings.host = here;
        Assert.Equal("older", PloSecrets.Find(id));
    }

    [Fact]
    public async Task RankQueriesSendTheirFieldsInOrderAndPassTheRowsOnVerbatim()
    {
        string first = await RegisterAsync("甲", 500);
        string second = await RegisterAsync("乙", 300);
        string? page = null;
        string? alone = null;

        // Both queries are in flight together, so the recorded bodies are searched for a match
        // instead of being taken by position.
        Net.GetRankAndNeighbors("zimLot", "openid", second, "score", 5, 5, true, reply => page = reply);
        Net.GetRankDataByKV("zimLot", "openid", first, "score", true, reply => alone = reply);
        await SettleAsync();

        Assert.Equal(
            "[{\"openid\":\"1\",\"nickName\":\"甲\",\"avatarUrl\":\"https://cdn.example/qorvane/avatar/3.png\",\"score\":500,\"rank\":1},"
            + "{\"openid\":\"2\",\"nickName\":\"乙\",\"avatarUrl\":\"https://cdn.example/qorvane/avatar/3.png\",\"score\":300,\"rank\":2}]",
            page);
        Assert.StartsWith("[{\"openid\":\"1\"", alone);
        var neighbourBodies = _service.Recorder.Requests.Where(r => r.Path.EndsWith("/getRowAndNeighbors", StringComparison.Ordinal))
            .Select(r => Fields(r.Body)).ToList();
        Assert.Contains(neighbourBodies, fields => fields.SequenceEqual(
            [("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", second), ("sortKey", "score"), ("upNum", "5"), ("downNum", "5"), ("isOrderDesc", "True")]));
        // The single-row query uses the same endpoint as the neighbour query but leaves out upNum
        // and downNum. The flag is sent as "True", the way .NET formats a bool.
        Assert.Contains(neighbourBodies, fields => fields.SequenceEqual(
            [("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", first), ("sortKey", "score"), ("isOrderDesc", "True")]));
    }

    [Fact]
    public async Task RepliesArriveOnALaterFrameAndAWriteWithoutSecretFailsWithTheServersReason()
    {
        string? failure = null;
        bool succeeded = false;

        // No secret is filed for id 99, so the request goes out without that field and the service
        // refuses it.
        Net.SqlUpdate("zimLot", "openid", "99", "score", "1", _ => succeeded = true, reply => failure = reply);
        // Still null straight after the call, because callbacks wait for a step of the loop.
        Assert.Null(failure);
        await SettleAsync();

        Assert.False(succeeded);
        Assert.False(string.IsNullOrWhiteSpace(failure));
        Assert.DoesNotContain("secret=", _service.Recorder.BodyOf("update"), StringComparison.Ordinal);
    }

    [Fact]
    public void TheFrameworkStartAttachesTheOneClientToItsRoot()
    {
        Assert.Same(Root.GetComponent<PloNet>(), PloNet.Instance);
        // The host was set after the framework started, so this also shows that the url follows
        // the current setting. SelectSql replaces only the "plo" segment.
        Assert.Equal(_service.BaseUrl + "/plo/ploSql/", Net.url);
        Net.SelectSql("other");
        Assert.Equal(_service.BaseUrl + "/other/ploSql/", Net.url);
    }

    [Fact]
    public async Task ServerTimeIsTheServicesClock()
    {
        long? time = null;

        Net.GetServerTime(value => time = value);
        await SettleAsync();

        // The service runs on a clock that stands still at ServerNow, so the milliseconds can be
        // compared exactly.
        Assert.Equal(LiveService.ServerNow.ToUnixTimeMilliseconds(), time);
    }

    [Fact]
    public async Task AnErrorStatusHandsItsBodyToOnFailOnly()
    {
        await using var broken = await FixedReplyServer.StartAsync(500, Encoding.UTF8.GetBytes("数据库坏了"));
        BackendSettings.host = broken.BaseUrl;
        var heard = new List<string>();

        Net.SqlCheck("zimLot", "openid", "1", reply => heard.Add("ok:" + reply), reply => heard.Add("fail:" + reply));
        Net.SqlGetCount("zimLot", reply => heard.Add("ok:" + reply), reply => heard.Add("fail:" + reply));
        await SettleAsync();

        // One shared list for both outcomes shows that each call ran its failure callback once and
        // its success callback not at all.
        Assert.Equal(["fail:数据库坏了", "fail:数据库坏了"], heard);
    }

    /// <summary>
    /// Covers an address where no server is expected to listen and an empty host. Even the empty
    /// host reports its failure on a later step, not inside the call.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1")]
    [InlineData("")]
    public async Task WithoutAServerOnlyOnFailRuns(string host)
    {
        BackendSettings.host = host;
        var heard = new List<string>();
        long? time = null;

        Net.GetNewId("cake_userId", reply => heard.Add("ok:" + reply), reply => heard.Add("fail:" + reply));
        Net.GetServerTime(value => time = value);
        Assert.Empty(heard);
        await SettleAsync();

        Assert.Single(heard);
        Assert.StartsWith("fail:", heard[0]);
        Assert.True(heard[0].Length > "fail:".Length);
        Assert.Null(time);
        // A key is the prefix plus the id, so the bare prefix is what a secret filed under an
        // empty id would use. The failed request must not leave one.
        Assert.False(Prefs.HasKey(PloSecrets.c_keyPrefix));
    }

    [Fact]
    public async Task PicturesAreDecodedOrReportTheTransportsError()
    {
        byte[] image = [1, 2, 3, 4];
        await using var pictures = await FixedReplyServer.StartAsync(200, image, "image/png");
        // This stub accepts only the four served bytes, so a loaded picture proves that the body
        // arrived unchanged.
        Picture.Decoder = (bytes, key) => bytes.SequenceEqual(image) ? new Picture(key, 1, 1, () => [255, 0, 0, 255]) : null;
        Picture? loaded = null;
        string? failure = null;

        Net.LoadImage(pictures.BaseUrl + "/qorvane/avatar/7.png", picture => loaded = picture);
        Net.LoadImage(_service.BaseUrl + "/qorvane/avatar/7.png", _ => Assert.Fail("a 404 is no picture"), message => failure = message);
        await SettleAsync();

        Assert.NotNull(loaded);
        Assert.Equal((1, 1), (loaded!.Width, loaded.Height));
        // Pictures report the status line on failure, unlike the SQL calls, which hand over the
        // reply's body.
        Assert.Equal("HTTP 404 Not Found", failure);
    }
}
