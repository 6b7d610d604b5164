/*
 * Gives client tests a canned HTTP reply: StartAsync builds and starts the app, whose single
 * handler ignores the request, and disposing the instance stops it.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Vosk.Tests.Net;

/// <summary>A loopback server that gives every request the same status, body and content type.</summary>
public sealed class FixedReplyServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private FixedReplyServer(WebApplication app) => _app = app;

    /// <summary>
    /// Read from the running app, since the port is known only once it is bound. The trailing slash
    /// is trimmed so that a path starting with a slash can be appended.
    /// </summary>
    public string BaseUrl => _app.Urls.First().TrimEnd('/');

    public static async Task<FixedReplyServer> StartAsync(int status, byte[] body, string contentType = "text/plain; charset=utf-8")
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so servers running side by side do not collide.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.Run(async context =>
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = contentType;
            await context.Response.Body.WriteAsync(body);
        });
        await app.StartAsync();
        return new FixedReplyServer(app);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
