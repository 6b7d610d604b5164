/*
 * Checks the HTTP client against small local servers, and above all when a reply is delivered. A
 * request runs in the background, its completion waits on the main thread's queue, and a frame of
 * the loop hands it to the caller. CompleteAsync walks through these stages for the tests that use
 * a callback, while the binary test polls the returned operation instead.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests;

public class HttpPortTests : EngineFixture
{
    /// <summary>
    /// Upper bound on waiting for the port to go idle, so that a request that hangs fails the test
    /// instead of blocking the run.
    /// </summary>
    private static readonly TimeSpan _safety = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Takes a function that starts a request with the callback it is given, and returns the reply.
    /// Null checks before the frame runs prove that the callback did not come early.
    /// </summary>
    private async Task<HttpReply> CompleteAsync(Action<Action<HttpReply>> start)
    {
        HttpReply? reply = null;
        start(r => reply = r);
        Assert.Null(reply); // never inside the call
        await HttpPort.WhenIdle().WaitAsync(_safety);
        Assert.Null(reply); // only when the main thread drains its queue
        Loop.RunFrame();
        Assert.NotNull(reply);
        return reply;
    }

    [Fact]
    public async Task FormPostSendsEncodedFieldsAndCompletesOnTheQueue()
    {
        using var server = new TinyHttpServer(200, "OK", Encoding.UTF8.GetBytes("{\"code\":0,\"msg\":\"好\"}"));
        var fields = new Dictionary<string, string> { ["table"] = "zimLot", ["name"] = "小明 & co=1" };

        var reply = await CompleteAsync(done => HttpPort.PostForm(server.Url("/plo/ploSql/add"), fields, done));

        Assert.True(reply.Ok);
        Assert.Equal(200, reply.Status);
        Assert.Equal("{\"code\":0,\"msg\":\"好\"}", reply.Text);
        Assert.Null(reply.Error);
        Assert.Equal("yes", reply.Headers["x-test"]);
        var (method, path, body) = Assert.Single(server.Requests);
        Assert.Equal("POST", method);
        Assert.Equal("/plo/ploSql/add", path);
        // A space becomes a plus sign, and the ampersand and equals sign inside the value are
        // escaped, since they would otherwise split it into further fields. Other characters are
        // sent as percent-encoded UTF-8.
        Assert.Equal("table=zimLot&name=%E5%B0%8F%E6%98%8E+%26+co%3D1", body);
    }

    [Fact]
    public async Task ServerErrorIsReportedOnceWithItsBody()
    {
        using var server = new TinyHttpServer(500, "Internal Server Error", Encoding.UTF8.GetBytes("db down"));

        var reply = await CompleteAsync(done => HttpPort.Get(server.Url("/test/ploSdk/getServerTime"), done));

        Assert.False(reply.Ok);
        Assert.Equal(500, reply.Status);
        // An error status still delivers the body, so a caller can read the server's message
        // alongside Error.
        Assert.Equal("db down", reply.Text);
        Assert.Contains("500", reply.Error, StringComparison.Ordinal);
        Assert.Single(server.Requests); // no retry
    }

    [Fact]
    public async Task BinaryGetKeepsTheBytes()
    {
        // Includes a zero byte and bytes that are not valid UTF-8, which a detour through text
        // would damage.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x00, 0xFF, 0x10];
        using var server = new TinyHttpServer(200, "OK", png, "image/png");

        var operation = HttpPort.GetBytes(server.Url("/avatar/1.png"), null);
        await HttpPort.WhenIdle().WaitAsync(_safety);
        Assert.False(operation.IsDone); // polled: done only once the main thread took the completion
        Loop.RunFrame();

        Assert.True(operation.IsDone);
        Assert.True(operation.Reply!.Ok);
        Assert.Equal(png, operation.Reply.Bytes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task UnreachableOrMalformedAddressesFailWithoutStatus(bool malformed)
    {
        string url;
        if (malformed)
        {
            url = "not a url";
        }
        else
        {
            // Port 0 asks the system for a free port. Stopping the listener at once leaves an
            // address where nothing listens, so the connection is refused.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            url = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
            probe.Stop();
        }

        var reply = await CompleteAsync(done => HttpPort.Get(url, done));

        Assert.False(reply.Ok);
        // Status 0 means that no HTTP response arrived. A malformed address is reported the same
        // way, through the queue, rather than thrown from Get.
        Assert.Equal(0, reply.Status);
        Assert.False(string.IsNullOrEmpty(reply.Error));
    }

    [Fact]
    public async Task AServerThatNeverAnswersTimesOutOnce()
    {
        // Listening but never accepting: the connection opens and the reply never comes.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var saved = HttpPort.Timeout;
        // Timeout is static, so it must be set before the request starts and put back in the
        // finally block for later tests.
        HttpPort.Timeout = TimeSpan.FromMilliseconds(200);
        try
        {
            var reply = await CompleteAsync(done => HttpPort.Get($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/", done));
            Assert.False(reply.Ok);
            Assert.Equal("Timed out", reply.Error);
        }
        finally
        {
            HttpPort.Timeout = saved;
            silent.Stop();
        }
    }
}
