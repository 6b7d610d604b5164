/*
 * Runs the download and server time helpers against a scripted HTTP handler, so no request leaves
 * the process. A test sets the handler's Reply, calls the helper, and then uses SettleAsync to
 * wait for the background request and run the steps that deliver its result. The handler, the
 * backend host and the main thread queue are shared by the whole process, which is why the
 * constructor and Dispose reset them around each test.
 */
using System.Net;
using Engine;
using Vosk.Tests.Entry;

namespace Vosk.Tests.Utils;

public sealed class NetworkUtilTests : FrameworkScope
{
    private readonly ScriptedHandler _handler = new();

    public NetworkUtilTests()
    {
        // Replies still queued by earlier work would otherwise be delivered during this test's
        // steps.
        MainThreadQueue.Clear();
        HttpPort.UseHandler(_handler);
    }

    public override void Dispose()
    {
        // Left in place, this test's handler and host would also serve requests made by later
        // tests.
        HttpPort.UseHandler(null);
        BackendSettings.host = string.Empty;
        MainThreadQueue.Clear();
        base.Dispose();
    }

    /// <summary>Lets the background request finish, then runs steps so the reply is delivered and polled.</summary>
    private async Task SettleAsync()
    {
        // The wait has to come first: steps run before the reply has arrived would find nothing to
        // deliver.
        await HttpPort.WhenIdle();
        Step(2);
    }

    [Fact]
    public async Task DownloadedTextIsHandedOverOnALaterStep()
    {
        _handler.Reply = (HttpStatusCode.OK, "{\"a\":1}");
        var received = new List<string>();

        JsonUtil.LoadJsonByUrl("http://assets.test/config.json", received.Add);
        Assert.Empty(received);
        await SettleAsync();
        // Further steps show that the text is handed over once and not again on later polls.
        Step(3);

        Assert.Equal(["{\"a\":1}"], received);
        Assert.Equal("http://assets.test/config.json", _handler.LastRequest?.RequestUri?.ToString());
    }

    [Fact]
    public async Task AFailedDownloadIsOnlyLogged()
    {
        // The error reply has a body too, so an empty list shows that the status keeps it from the
        // callback.
        _handler.Reply = (HttpStatusCode.NotFound, "missing");
        var received = new List<string>();
        using var log = EngineLog.Capture();

        JsonUtil.LoadJsonByUrl("http://assets.test/none.json", received.Add);
        await SettleAsync();

        Assert.Empty(received);
        Assert.Contains(log.Warnings, line => line.Contains("http://assets.test/none.json", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1766455200000", 1766455200000L)]
    [InlineData(" 42\n", 42L)]
    [InlineData("not a number", null)]
    public async Task ServerTimeIsParsedFromTheReply(string body, long? expected)
    {
        // The slash at the end of the host must not be doubled in the address checked below.
        BackendSettings.host = "https://backend.test/";
        _handler.Reply = (HttpStatusCode.OK, body);
        long? received = null;

        DateUtil.GetServerTime(time => received = time);
        await SettleAsync();

        Assert.Equal(expected, received);
        Assert.Equal(HttpMethod.Post, _handler.LastRequest?.Method);
        Assert.Equal("https://backend.test/test/ploSdk/getServerTime", _handler.LastRequest?.RequestUri?.ToString());
    }

    [Fact]
    public async Task ServerTimeCallsNothingOnFailureOrWhenOffline()
    {
        long? received = null;
        // No host is set yet, so the call must neither send a request nor leave one pending.
        DateUtil.GetServerTime(time => received = time);
        Assert.Equal(0, HttpPort.PendingCount);
        Assert.Null(_handler.LastRequest);

        BackendSettings.host = "https://backend.test";
        // The body would parse as a number; only the status makes this a failure.
        _handler.Reply = (HttpStatusCode.InternalServerError, "123");
        DateUtil.GetServerTime(time => received = time);
        await SettleAsync();

        Assert.Null(received);
    }

    /// <summary>
    /// The last two rows are one millisecond apart, on either side of midnight in UTC+8. Month and
    /// day carry no leading zero.
    /// </summary>
    [Theory]
    [InlineData(1709829000000L, "2024/3/8")] // 2024-03-07 16:30 UTC is already the 8th in UTC+8
    [InlineData(1709740800000L, "2024/3/7")] // 2024-03-06 16:00 UTC = 2024-03-07 00:00 UTC+8
    [InlineData(1709740799999L, "2024/3/6")]
    public void DatesAreReadInUtcPlusEight(long timeStamp, string expected) =>
        Assert.Equal(expected, DateUtil.GetDateStr(timeStamp));

    /// <summary>
    /// Answers at once with a finished task. Reply is read when the request is sent, so it has to
    /// be set before the helper is called; LastRequest keeps only the newest request.
    /// </summary>
    private sealed class ScriptedHandler : HttpMessageHandler
    {
        public (HttpStatusCode Status, string Body) Reply { get; set; } = (HttpStatusCode.OK, string.Empty);

        public HttpRequestMessage? LastRequest { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            LastRequest = request;
            return Task.FromResult(new HttpResponseMessage(Reply.Status) { Content = new StringContent(Reply.Body) });
        }
    }
}
