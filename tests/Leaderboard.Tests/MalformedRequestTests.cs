
namespace Leaderboard.Tests;

/// <summary>Requests that break HTTP itself: their own 4xx and one short log line each, never a 500 or a stack trace.</summary>
public sealed class MalformedRequestTests
{
    private const string c_head = "POST /plo/ploSql/count HTTP/1.1\r\nHost: x\r\nContent-Type: application/x-www-form-urlencoded\r\n";

    public static IEnumerable<object[]> BrokenBodies =>
    [
        // what is sent after the request line and headers, the status expected
        ["Transfer-Encoding: chunked\r\n\r\nFFFFFFFFFFFFFFFFF\r\ntableName=zimLot\r\n0\r\n\r\n", 400],
        ["Transfer-Encoding: chunked\r\n\r\nzz\r\ntableName=zimLot\r\n0\r\n\r\n", 400],
        ["Transfer-Encoding: chunked\r\n\r\n10\r\ntableName=zimLot!!!!!!\r\n0\r\n\r\n", 400],
        ["Transfer-Encoding: chunked\r\n\r\n-10\r\ntableName=zimLot\r\n0\r\n\r\n", 400],
        ["Transfer-Encoding: chunked\r\n\r\n\r\ntableName=zimLot\r\n0\r\n\r\n", 400],
        // Trailers past the header limits, by count and by size.
        ["Transfer-Encoding: chunked\r\n\r\n10\r\ntableName=zimLot\r\n0\r\n" + string.Concat(Enumerable.Range(0, 200).Select(i => $"X-T{i}: v\r\n")) + "\r\n", 431],
        ["Transfer-Encoding: chunked\r\n\r\n10\r\ntableName=zimLot\r\n0\r\nX-Big: " + new string('v', 40_000) + "\r\n\r\n", 431],
    ];

    [Theory]
    [BackendData(Backends.c_sqlite, nameof(BrokenBodies))]
    public async Task BrokenBodiesGetTheirStatusAndOneShortLogLine(string backend, string rest, int status)
    {
        var log = new LogCapture();
        await using var service = await TestService.StartAsync(backend, log);

        int answered = await RawHttp.SendAsync(service.Http.BaseAddress!, c_head + rest);

        Assert.Equal(status, answered);
        AssertOneShortLine(log, status);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    public async Task ABodyThatTricklesInGets408AndOneShortLogLine(string backend)
    {
        var log = new LogCapture();
        await using var service = await TestService.StartAsync(backend, log);

        // Kestrel's minimum body rate (240 bytes/s after a 5 s grace period) ends it.
        int answered = await RawHttp.SendAsync(service.Http.BaseAddress!, c_head + "Content-Length: 100\r\n\r\n", slowTail: new string('x', 30));

        Assert.Equal(408, answered);
        AssertOneShortLine(log, 408);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    public async Task ABodyCutOffByTheClientLogsAtMostOneShortLine(string backend)
    {
        var log = new LogCapture();
        await using var service = await TestService.StartAsync(backend, log);

        await RawHttp.ResetAfterAsync(service.Http.BaseAddress!, c_head + "Content-Length: 100\r\n\r\ntableName=");
        await RawHttp.ResetAfterAsync(service.Http.BaseAddress!, c_head + "Transfer-Encoding: chunked\r\n\r\n10\r\ntableName");
        // The service still answers, and what it logged about the two is a short line each at most.
        Assert.Equal(System.Net.HttpStatusCode.OK, (await service.PostAsync("count", ("tableName", "zimLot"))).Status);
        var lines = log.Lines.Where(l => !l.StartsWith("Microsoft.Hosting.Lifetime ", StringComparison.Ordinal)).ToList();
        Assert.InRange(lines.Count, 0, 2);
        Assert.All(lines, line =>
        {
            Assert.DoesNotContain("Exception", line);
            Assert.InRange(line.Length, 1, 300);
        });
    }

    private static void AssertOneShortLine(LogCapture log, int status)
    {
        // Everything logged after start-up: the service's own refusal line, and nothing from the framework.
        var lines = log.Lines.Where(l => !l.StartsWith("Microsoft.Hosting.Lifetime ", StringComparison.Ordinal)).ToList();
        string line = Assert.Single(lines);
        Assert.Contains(status.ToString(), line);
        Assert.DoesNotContain("Exception", line);
        Assert.DoesNotContain("\n", line);
        Assert.InRange(line.Length, 1, 300);
    }
}
