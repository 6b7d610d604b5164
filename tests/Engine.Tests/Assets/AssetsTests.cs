/*
 * Checks how Assets.Load finds an asset by path: an object registered under the exact path comes
 * first, then the provider with the longest matching prefix, and the result is cached. Failures of
 * providers and decoders are turned into null instead of reaching the caller. The tests also cover
 * lazily made picture pixels and the static decoder hooks that turn downloaded bytes into pictures
 * and clips.
 */
namespace Engine.Tests;

public class AssetsTests : EngineFixture
{
    [Theory]
    [InlineData("missing/thing")]
    [InlineData("")]
    [InlineData("cake/")]
    [InlineData("boom/1")]
    public void MissingOrFailingPathsGiveNull(string path)
    {
        // The provider is asked with the full path, so "cake/" does reach it but gets null, as
        // would a number it does not know.
        Assets.RegisterProvider("cake/", p => p == "cake/12" ? Picture.Solid(p, 2, 2, 255, 0, 0) : null);
        // Load has to catch this exception and answer null.
        Assets.RegisterProvider("boom/", _ => throw new InvalidOperationException("broken provider"));
        using var log = EngineLog.Capture();
        Assert.Null(Assets.Load<Picture>(path));
    }

    [Fact]
    public void LongestPrefixWinsAndResultsAreCached()
    {
        int made = 0;
        Assets.RegisterProvider("Prefabs/", p => "general:" + p);
        // The counter is part of the result, so a second call of the provider would show as ":2".
        Assets.RegisterProvider("Prefabs/cake/", p => $"cake:{p}:{++made}");

        Assert.Equal("cake:Prefabs/cake/p_12:1", Assets.Load<string>("Prefabs/cake/p_12"));
        Assert.Equal("cake:Prefabs/cake/p_12:1", Assets.Load<string>("Prefabs/cake/p_12"));
        // The longer prefix does not match this path, so the general provider answers.
        Assert.Equal("general:Prefabs/box", Assets.Load<string>("Prefabs/box"));
    }

    [Fact]
    public void WrongTypeGivesNullAndRegisteredPathsWin()
    {
        Assets.RegisterProvider("sound/", _ => "from provider");
        var clip = new AudioClip("bgm", new float[10], 1, 44100);
        Assets.Register("sound/bgm", clip);
        Assert.Same(clip, Assets.Load<AudioClip>("sound/bgm"));
        // The clip registered here is not a Picture. The result is null, with neither an exception
        // nor a try of the provider.
        Assert.Null(Assets.Load<Picture>("sound/bgm"));
    }

    [Fact]
    public void UnloadUnusedKeepsInstancesThatAreStillHeld()
    {
        int made = 0;
        // The number in the key tells a newly made picture from the first one.
        Assets.RegisterProvider("cake/", p => Picture.Solid(p + "#" + ++made, 1, 1, 0, 0, 0));
        var held = Assets.Load<Picture>("cake/1");
        Assets.UnloadUnused();
        // Using held here also keeps the picture referenced while UnloadUnused runs; without that
        // reference it could be collected and made anew.
        Assert.Same(held, Assets.Load<Picture>("cake/1"));
    }

    [Fact]
    public void PicturePixelsAreMadeOnceOnDemand()
    {
        int made = 0;
        var picture = new Picture("p", 2, 1, () =>
        {
            made++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });
        // The delegate must not have run yet, so this stands before the first GetPixels.
        Assert.False(picture.PixelsMade);
        Assert.Equal(0, made);
        // Two pixels take eight bytes, and index 4 is the first byte of the second one.
        Assert.Equal(5, picture.GetPixels()[4]);
        picture.GetPixels();
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData("throws", false)]
    [InlineData("works", true)]
    public void DownloadedBytesDecodeThroughTheInstalledDecoders(string decoder, bool decoded)
    {
        // The decoders are static and shared with other tests, so they are kept here and put back
        // in the finally block.
        var savedPicture = Picture.Decoder;
        var savedAudio = AudioClip.Decoder;
        // "none" stands for no decoder installed, "throws" for bytes the decoder rejects. The
        // working decoder uses the number of bytes as the width, so the result shows that the
        // bytes got through.
        Picture.Decoder = decoder switch
        {
            "none" => null,
            "throws" => (_, _) => throw new FormatException("not a png"),
            _ => (bytes, key) => Picture.Solid(key, bytes.Length, 1, 0, 0, 0),
        };
        AudioClip.Decoder = decoder switch
        {
            "none" => null,
            "throws" => (_, _) => throw new FormatException("not an mp3"),
            _ => (bytes, name) => new AudioClip(name, new float[bytes.Length], 1, 8000),
        };
        try
        {
            using var log = EngineLog.Capture();
            var picture = Picture.Decode([1, 2, 3], "avatar/7");
            var clip = AudioClip.Decode([1, 2], "bgm");
            // Null does not match the pattern, so one assert covers both outcomes: three bytes
            // give a width of 3, a failure gives null.
            Assert.Equal(decoded, picture is { Width: 3, Key: "avatar/7" });
            Assert.Equal(decoded, clip is { FrameCount: 2, Name: "bgm" });
            // The picture and the clip each log one warning when they fail, whether the decoder is
            // missing or throws.
            Assert.Equal(decoded ? 0 : 2, log.Warnings.Count);
        }
        finally
        {
            Picture.Decoder = savedPicture;
            AudioClip.Decoder = savedAudio;
        }
    }
}
