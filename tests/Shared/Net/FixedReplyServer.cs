/*
 * Gives a test an HTTP endpoint whose reply it dictates, such as an error status or a picture's
 * raw bytes. StartAsync returns only after the server is listening, so BaseUrl already carries the
 * real port, and DisposeAsync stops it. Request threads raise the shared counter while the test
 * reads it, hence the interlocked and volatile access.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Logging;

namespace WholeCake.TestSupport;

/// <summary>A loopback server that gives every request the same status, body and content type, and counts the requests.</summary>
public sealed class FixedReplyServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _requests;

    private FixedReplyServer(WebApplication app) => _app = app;

    public string BaseUrl => _app.Urls.First().TrimEnd('/');

    public int Requests => Volatile.Read(ref _requests);

    private const string c_text = "text/plain; charset=utf-8";

    public static Task<FixedReplyServer> StartAsync(int status, string body) =>
        StartAsync(status, System.Text.Encoding.UTF8.GetBytes(body), c_text);

    public static async Task<FixedReplyServer> StartAsync(int status, byte[] body, string contentType = c_text)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port; app.Urls shows the chosen one after the start.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        // The handler captures this variable, not its value, so it must be assigned before
        // StartAsync lets requests in.
        FixedReplyServer? server = null;
        app.Run(async context =>
        {
            Interlocked.Increment(ref server!._requests);
            context.Response.StatusCode = status;
            context.Response.ContentType = contentType;
            await context.Response.Body.WriteAsync(body);
        });
        server = new FixedReplyServer(app);
        await app.StartAsync();
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
