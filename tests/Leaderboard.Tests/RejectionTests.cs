using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;

namespace Leaderboard.Tests;

/// <summary>Refused requests: the right status, a short reason, and nothing written.</summary>
public sealed partial class RejectionTests
{
    private const string c_url = "https://cdn.example/a.png";

    // {A} owns a row and the secret {sA}; {B} is registered (secret {sB}) but has no row yet.
    public static IEnumerable<object[]> Refusals =>
    [
        // method, fields as key|value pairs, status
        ["insert", "tableName|users values|{B},n,https://cdn.example/a.png,1 secret|{sB}", 400],
        ["insert", "tableName|zimLot;DROP~TABLE~zim_lot values|{B},n,https://cdn.example/a.png,1 secret|{sB}", 400],
        ["insert", "tableName|cake_userId values|{B} secret|{sB}", 403],
        ["insert", "tableName|zimLot values|{B},n,https://cdn.example/a.png secret|{sB}", 400],
        ["insert", "tableName|zimLot values|{B},n,x,https://cdn.example/a.png,1 secret|{sB}", 400],
        ["insert", "tableName|zimLot values|{B},n,https://cdn.example/a.png,1e3 secret|{sB}", 400],
        ["insert", "tableName|zimLot values|{B},n,https://cdn.example/a.png,2147483648 secret|{sB}", 400],
        ["insert", "tableName|zimLot values|{B},n,https://cdn.example/a.png,1);DROP~TABLE~zim_lot;-- secret|{sB}", 400],
        ["insert", "tableName|zimLot values|{B}~OR~1=1,n,https://cdn.example/a.png,1 secret|{sB}", 400],
        ["insert", "tableName|zimLot values|0{B},n,https://cdn.example/a.png,1 secret|{sB}", 400],
        ["insert", "tableName|zimLot values|{B},n,javascript:alert(1),1 secret|{sB}", 400],
        ["insert", "tableName|zimLot values|{B},{long},https://cdn.example/a.png,1 secret|{sB}", 400],
        ["insert", "tableName|zimLot values|{B},,https://cdn.example/a.png,1 secret|{sB}", 400],
        ["insert", "tableName|zimLot values|{B},n,https://cdn.example/a.png,1", 403],
        ["insert", "tableName|zimLot values|{B},n,https://cdn.example/a.png,1 secret|wrong", 403],
        ["insert", "tableName|zimLot values|{B},n,https://cdn.example/a.png,1 secret|{sA}", 403],
        ["insert", "tableName|zimLot values|999999,n,https://cdn.example/a.png,1 secret|{sB}", 403],
        ["insert", "tableName|zimLot values|{A},n,https://cdn.example/a.png,1 secret|{sA}", 409],
        ["insert", "tableName|zimLot tableName|zimLot values|{B},n,https://cdn.example/a.png,1 secret|{sB}", 400],
        ["update", "tableName|zimLot searchKey|openid~=~openid~OR~1 searchValue|{A} updateKey|score updateValue|0 secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|nickName searchValue|n updateKey|score updateValue|0 secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A}~OR~1=1 updateKey|score updateValue|0 secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|score=0,nickName updateValue|0 secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|openid updateValue|{B} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|score updateValue|1;DROP~TABLE~zim_lot secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|score updateValue|5", 403],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|score updateValue|5 secret|{sB}", 403],
        ["update", "tableName|zimLot searchKey|openid searchValue|{B} updateKey|score updateValue|5 secret|{sB}", 404],
        ["update", "tableName|cake_userId searchKey|id searchValue|{B} updateKey|id updateValue|1 secret|{sB}", 403],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|score updateValue|5 secret|{huge}", 400],
        ["updateEx", "tableName|zimLot searchKey|openid searchValue|{A} updateKeys|score,nickName updateValues|5 secret|{sA}", 400],
        ["updateEx", "tableName|zimLot searchKey|openid searchValue|{A} updateKeys|score,score updateValues|1,2 secret|{sA}", 400],
        ["updateEx", "tableName|zimLot searchKey|openid searchValue|{A} updateKeys|score,avatarUrl updateValues|1,ftp://x/y secret|{sA}", 400],
        ["delete", "tableName|zimLot searchKey|openid searchValue|{A} secret|{sB}", 403],
        ["delete", "tableName|zimLot searchKey|openid searchValue|{A}", 403],
        ["delete", "tableName|cake_userId searchKey|id searchValue|{B} secret|{sB}", 403],
        ["check", "tableName|zimLot searchKey|openid'~OR~'1'='1 searchValue|1", 400],
        ["check", "tableName|zimLot searchKey|nickName searchValue|n", 400],
        ["getData", "tableName|zimLot searchKey|score searchValue|1~OR~1=1", 400],
        ["countKVEx", "tableName|zimLot searchKeys|score,openid searchValues|1", 400],
        ["sortDown", "tableName|zimLot sortKey|nickName limitNum|5", 400],
        ["sortDown", "tableName|zimLot sortKey|score limitNum|100000", 400],
        ["getRowAndNeighbors", "tableName|zimLot searchKey|openid searchValue|{A} sortKey|score upNum|1000 downNum|1 isOrderDesc|True", 400],
        ["getRowAndNeighbors", "tableName|zimLot searchKey|openid searchValue|{A} sortKey|score upNum|1 isOrderDesc|True", 400],
        ["getRowAndNeighbors", "tableName|zimLot searchKey|openid searchValue|{A} sortKey|score isOrderDesc|maybe", 400],
        ["getRowAndNeighbors", "tableName|zimLot searchKey|openid searchValue|{B} sortKey|score isOrderDesc|True", 404],
        // Names a client would show wrongly or not at all.
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|a{U+202E}b secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|a{U+200B}b secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|a{U+200D}b secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+FEFF}ab secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|a{U+2028}b secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|a{U+E0041}b secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|a{U+E000}b secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|a{U+0378}b secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|x{U+0301}{U+0301}{U+0301} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|~~~ secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|a{U+3000}b secret|{sA}", 400],
        ["insert", "tableName|zimLot values|{B},{U+202E}n,https://cdn.example/a.png,1 secret|{sB}", 400],
        // Names with nothing visible: fillers, blank patterns, joiners and selectors or marks with no base.
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+3164} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+FFA0} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+115F} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+1160} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+2800} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+034F} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+FE0F} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+0301} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+3164}{U+3164}{U+3164} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|a{U+3164}b secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|a{U+034F}b secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+0301}a secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|~{U+0301} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|~{U+FE0F} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+180B} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+E0100} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+17B4} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+16FE4} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+1D159} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|nickName updateValue|{U+115F}{U+1160} secret|{sA}", 400],
        ["insert", "tableName|zimLot values|{B},{U+3164},https://cdn.example/a.png,1 secret|{sB}", 400],
        // Numbers: ASCII digits with an optional leading minus, nothing around them.
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|score updateValue|5{U+0000} secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|score updateValue|+5 secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|score updateValue|~5 secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|score updateValue|- secret|{sA}", 400],
        ["insert", "tableName|zimLot values|{B},n,https://cdn.example/a.png,7{U+0000} secret|{sB}", 400],
        ["sortDown", "tableName|zimLot sortKey|score limitNum|5{U+0000}", 400],
        // Avatar addresses that would point every client somewhere internal.
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://user:pw@cdn.example/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://cdn.example@10.0.0.1/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|http://127.0.0.1/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|http://localhost/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|http://app.localhost/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|http://10.1.2.3/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|http://192.168.0.10/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|http://169.254.169.254/latest/meta-data secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|http://[::1]/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|http://[fe80::1]/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|http://2130706433/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|http://0x7f.1/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|http://017700000001/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|http://intranet/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://cdn.example/img/../../admin secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://cdn.example/img/%2e%2e/admin secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://cdn.example/./a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://cdn.example\\@10.0.0.1/a.png secret|{sA}", 400],
        // Names that reach this machine or a private network: special-use domains, loopback domains, addresses in labels.
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://x.internal/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://printer.local/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://router.localdomain/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://api.default.svc/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://kubernetes.default.svc.cluster.local/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://LOCALHOST.LOCALDOMAIN/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://nas.home.arpa/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://box.lan/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://dev.test/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://x.invalid/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://x.onion/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://intranet.corp./a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://localtest.me/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://app.localtest.me/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://lvh.me/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://vcap.me/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://127.0.0.1.nip.io/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://app.127.0.0.1.nip.io/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://app-127-0-0-1.nip.io/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://7f000001.nip.io/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://app-c0a80001.nip.io/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://10-0-0-1.sslip.io/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://169.254.169.254.sslip.io/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://192.168.001.010.xip.io/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://100-64-0-1.sslip.io/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://--1.sslip.io/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://fe80--1.sslip.io/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://fd00-0-0-0-0-0-0-1.sslip.io/a.png secret|{sA}", 400],
        ["update", "tableName|zimLot searchKey|openid searchValue|{A} updateKey|avatarUrl updateValue|https://0-0-0-0.nip.io/a.png secret|{sA}", 400],
        ["getNewId", "tableName|zimLot", 400],
        ["getNewId", "", 400],
        ["dropTable", "tableName|zimLot", 404],
    ];

    [Theory]
    [BackendData(Backends.c_sqlite, nameof(Refusals))]
    [BackendData(Backends.c_postgres, nameof(Refusals))]
    public async Task RefusedRequestsWriteNothing(string backend, string method, string fields, int status)
    {
        await using var service = await TestService.StartAsync(backend);
        var a = await service.JoinAsync(50);
        var b = await service.RegisterAsync();
        string before = await service.SnapshotAsync();

        var reply = await service.PostAsync(method, Fields(fields, a, b));

        Assert.Equal((HttpStatusCode)status, reply.Status);
        Assert.InRange(reply.Body.Length, 1, 80);
        Assert.Equal(before, await service.SnapshotAsync());
    }

    public static IEnumerable<object[]> Accepted =>
    [
        // column, value: names with selectors, enclosing and combining marks after a base, scripts whose marks stack.
        ["nickName", "\u2764\uFE0F"],
        ["nickName", "1\uFE0F\u20E3"],
        ["nickName", "\u0915\u094D\u0937"],
        ["nickName", "\u0E1C\u0E39\u0E49\u0E40\u0E25\u0E48\u0E19"],
        ["nickName", "\u7528\u6237 7"],
        ["nickName", "Zo\u00EB"],
        ["nickName", "\uD83D\uDC4D\uD83C\uDFFD"],
        // Public avatar hosts, also those with a public address inside the name, as cloud providers name theirs.
        ["avatarUrl", "https://oss.wholecake.example/qorvane/avatar/7.png"],
        ["avatarUrl", "https://cdn.example.com/a.png"],
        ["avatarUrl", "https://ec2-54-23-1-2.compute.example.com/a.png"],
        ["avatarUrl", "https://8-8-8-8.sslip.io/a.png"],
        ["avatarUrl", "https://img-deadbeef.example.org/a.png"],
        ["avatarUrl", "https://local.example.com/a.png"],
        ["avatarUrl", "https://test.example.net/a.png"],
    ];

    [Theory]
    [BackendData(Backends.c_sqlite, nameof(Accepted))]
    public async Task ValuesThatPassTheChecksAreStoredAsSent(string backend, string column, string value)
    {
        await using var service = await TestService.StartAsync(backend);
        var a = await service.JoinAsync(50);

        var reply = await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", a.Id),
            ("updateKey", column), ("updateValue", value), ("secret", a.Secret));

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        var row = Assert.Single(await service.Store.FindBoardRowsAsync([], 10, CancellationToken.None)).Row;
        Assert.Equal(value, column == "nickName" ? row.NickName : row.AvatarUrl);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    public async Task LoopbackAvatarsAreTakenOnlyOnTheServicesOwnAddressUnlessEmbedded(string backend)
    {
        foreach (bool embedded in new[] { false, true })
        {
            await using var service = await TestService.StartAsync(backend, o => o.AcceptLoopbackAvatars = embedded);
            var a = await service.JoinAsync(50);
            string own = service.Http.BaseAddress!.ToString().TrimEnd('/') + "/qorvane/avatar/7.png";
            string otherPort = $"http://127.0.0.1:{(service.Http.BaseAddress.Port == 9 ? 10 : 9)}/qorvane/avatar/7.png";

            var onOwn = await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", a.Id),
                ("updateKey", "avatarUrl"), ("updateValue", own), ("secret", a.Secret));
            string before = await service.SnapshotAsync();
            var onOther = await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", a.Id),
                ("updateKey", "avatarUrl"), ("updateValue", otherPort), ("secret", a.Secret));

            Assert.Equal(HttpStatusCode.OK, onOwn.Status);
            Assert.Equal(embedded ? HttpStatusCode.OK : HttpStatusCode.BadRequest, onOther.Status);
            if (!embedded)
            {
                Assert.Equal(before, await service.SnapshotAsync());
            }

            // Only the avatar pictures' path, on the own address and (embedded) on any loopback one.
            before = await service.SnapshotAsync();
            string ownBase = service.Http.BaseAddress!.ToString().TrimEnd('/');
            foreach (string path in new[] { "/metrics", "/readyz", "/healthz", "/plo/ploSql/delete", "/test/ploSdk/getServerTime", "/qorvane/avatar/7.png?x=1",
                "/qorvane/avatar/7.png#f", "/qorvane/avatar/777.png", "/qorvane/avatar/7.png/x", "/qorvane/avatar/", "/QORVANE/avatar/7.png" })
            {
                foreach (string address in new[] { ownBase + path, otherPort.Replace("/qorvane/avatar/7.png", path) })
                {
                    var refused = await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", a.Id),
                        ("updateKey", "avatarUrl"), ("updateValue", address), ("secret", a.Secret));
                    Assert.True(refused.Status == HttpStatusCode.BadRequest, $"{address}: {refused.Status}");
                }
            }
            Assert.Equal(before, await service.SnapshotAsync());
        }
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task OversizedBodiesAreRefusedWithAndWithoutLength(string backend)
    {
        await using var service = await TestService.StartAsync(backend, o => o.MaxBodyBytes = 1024);
        var a = await service.JoinAsync(50);
        string before = await service.SnapshotAsync();
        string form = $"tableName=zimLot&searchKey=openid&searchValue={a.Id}&updateKey=nickName&updateValue={new string('x', 2000)}&secret={Uri.EscapeDataString(a.Secret)}";

        var sized = await service.SendAsync("/plo/ploSql/update", new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded"));
        var chunked = new StreamContent(new NoLengthStream(Encoding.UTF8.GetBytes(form)));
        chunked.Headers.ContentType = new("application/x-www-form-urlencoded");
        var streamed = await service.SendAsync("/plo/ploSql/update", chunked);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, sized.Status);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, streamed.Status);
        Assert.Equal(before, await service.SnapshotAsync());
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task AFloodPastTheRateLimitIsRefusedAndWritesNothing(string backend)
    {
        await using var service = await TestService.StartAsync(backend, o =>
        {
            o.RateLimitPermits = 4;
            o.RateLimitWindow = TimeSpan.FromHours(1);
        });
        var player = await service.RegisterAsync();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await service.PostAsync("count", ("tableName", "zimLot"))).Status);
        }
        string before = await service.SnapshotAsync();

        var statuses = new List<HttpStatusCode>();
        for (int i = 0; i < 20; i++)
        {
            var reply = await service.PostAsync("insert", ("tableName", "zimLot"), ("values", $"{player.Id},n,{c_url},{i}"), ("secret", player.Secret));
            statuses.Add(reply.Status);
        }

        Assert.All(statuses, s => Assert.Equal(HttpStatusCode.TooManyRequests, s));
        Assert.Equal(before, await service.SnapshotAsync());
        Assert.Equal(HttpStatusCode.TooManyRequests, (await service.SendAsync("/test/ploSdk/getServerTime", new FormUrlEncodedContent([]))).Status);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    public async Task LogsCarryNeitherSecretsNorFormValues(string backend)
    {
        var log = new LogCapture();
        await using var service = await TestService.StartAsync(backend, o =>
        {
            o.MinimumLogLevel = LogLevel.Trace;
            o.ConfigureLogging = logging => logging.AddProvider(log);
        });
        var player = await service.JoinAsync(1);
        const string c_marker = "MarkerNick";

        await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", player.Id),
            ("updateKey", "nickName"), ("updateValue", c_marker + "\u0001"), ("secret", player.Secret));
        await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", player.Id),
            ("updateKey", "nickName"), ("updateValue", c_marker), ("secret", player.Secret + "x"));
        await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", player.Id),
            ("updateKey", "nickName"), ("updateValue", c_marker), ("secret", player.Secret));

        Assert.Contains(log.Lines, line => line.Contains("refused with 403", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, line => line.Contains(player.Secret, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, line => line.Contains(c_marker, StringComparison.Ordinal));
    }

    private static (string, string)[] Fields(string pairs, Player a, Player b) =>
        [.. pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair =>
        {
            string[] parts = pair.Split('|');
            return (parts[0], Expand(parts[1], a, b));
        })];

    private static string Expand(string value, Player a, Player b) => CodePoint().Replace(value, m => char.ConvertFromUtf32(Convert.ToInt32(m.Groups[1].Value, 16)))
        .Replace("{A}", a.Id).Replace("{B}", b.Id).Replace("{sA}", a.Secret).Replace("{sB}", b.Secret)
        .Replace("{long}", new string('名', 65)).Replace("{huge}", new string('s', 600)).Replace('~', ' ');

    [GeneratedRegex(@"\{U\+([0-9A-F]{4,6})\}")]
    private static partial Regex CodePoint();

    /// <summary>A body whose length is not known up front, so it goes out chunked.</summary>
    private sealed class NoLengthStream(byte[] data) : MemoryStream(data)
    {
        public override bool CanSeek => false;
    }
}
