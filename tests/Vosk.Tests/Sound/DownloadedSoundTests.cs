/*
 * Covers sounds fetched over HTTP when the local audio path is a web address and the net path is
 * empty. A request goes through HttpPort to RecordingHandler, which notes the URL and returns the
 * reply set by the test; DeliverAsync then lets the result reach the game loop. The silent device
 * shows what was played, the URL list what was fetched.
 */
using System.Net;
using Engine;

namespace Vosk.Tests.Sound;

public sealed class DownloadedSoundTests : IDisposable
{
    private readonly SoundScope _scope = new(netAudioPath: string.Empty, localAudioPath: "https://cdn.test/sound");
    private readonly RecordingHandler _handler = new();

    public DownloadedSoundTests() => HttpPort.UseHandler(_handler);

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Waits for the requests to finish before stepping, because a finished download has its effect
    /// only on the loop's steps.
    /// </summary>
    private async Task DeliverAsync()
    {
        await HttpPort.WhenIdle();
        _scope.Loop.Step(2);
    }

    [Fact]
    public async Task AnMp3IsDownloadedDecodedPlayedAndCached()
    {
        // A factory gives each request its own response, since response content is not meant to be
        // shared between requests.
        _handler.Reply = () => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Mp3Sample.Bytes) };

        SoundMgr.PlaySound("gold");
        Assert.Empty(_scope.Started);
        await DeliverAsync();

        var clip = Assert.Single(_scope.Device.Started);
        Assert.Equal("gold", clip.Name);
        Assert.InRange(clip.DurationSeconds, 0.1, 0.3);
        Assert.Equal(["https://cdn.test/sound/gold.mp3"], _handler.Urls);

        SoundMgr.PlaySound("gold");
        // The second play starts without another delivery or request, so the clip came from the
        // cache.
        Assert.Equal(2, _scope.Device.Started.Count);
        Assert.Single(_handler.Urls);
    }

    /// <summary>
    /// NotFound covers the failed download; OK with plain text covers one that arrives but cannot
    /// be decoded.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.NotFound)]
    [InlineData(HttpStatusCode.OK)]
    public async Task AFailedOrUnreadableDownloadPlaysNothingAndIsTriedAgainNextTime(HttpStatusCode status)
    {
        _handler.Reply = () => new HttpResponseMessage(status) { Content = new ByteArrayContent("not audio"u8.ToArray()) };

        SoundMgr.PlayMusic("bgm");
        await DeliverAsync();
        SoundMgr.PlayMusic("bgm");
        await DeliverAsync();

        Assert.Empty(_scope.Started);
        Assert.Equal(2, _handler.Urls.Count);
        Assert.All(_handler.Urls, url => Assert.Equal("https://cdn.test/sound/bgm.mp3", url));
    }

    private sealed class RecordingHandler : HttpMessageHandler
    {
        public Func<HttpResponseMessage> Reply { get; set; } = () => new HttpResponseMessage(HttpStatusCode.NotFound);

        public List<string> Urls { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Guards the list in case requests are sent from different threads.
            lock (Urls)
            {
                Urls.Add(request.RequestUri!.ToString());
            }

            return Task.FromResult(Reply());
        }
    }
}
