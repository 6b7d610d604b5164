/*
 * Checks that pictures defined by path in PictureLibrary come back through the engine's
 * Assets.Load, are painted on first use and then kept, and that downloaded image bytes decode to
 * RGBA pixels. The constructor empties the static asset registry and registers the art, and
 * Dispose empties it again, so each test starts from the same assets. A test that redefines a
 * stock path puts the stock picture back itself.
 */
using Art.Pictures;
using Engine;
using SkiaSharp;

namespace Art.Tests;

public sealed class PictureLibraryTests : IDisposable
{
    public PictureLibraryTests()
    {
        // Clearing comes before registering, so that assets cached by an earlier test cannot
        // answer the loads here.
        Assets.Clear();
        ArtSetup.Register();
    }

    public void Dispose() => Assets.Clear();

    [Theory]
    [InlineData("Assets/Resources/main/lock.png", "main/lock")]
    [InlineData("ingame/videobuy.png", "ingame/videobuy")]
    [InlineData("/top/levelbar2.jpg", "top/levelbar2")]
    public void ResourceNamesLoseTheirFolderPrefixAndExtension(string given, string normalized)
    {
        Assert.Equal(normalized, PictureLibrary.Normalize(given));
    }

    [Fact]
    public void DefinedPicturesLoadThroughTheEngineAndAreDrawnOnFirstUse()
    {
        int painted = 0;
        // The painter counts its calls, which lets the asserts tell when the drawing happens and
        // how often.
        PictureLibrary.Define("testfolder/dot", 8, 4, (canvas, w, h) =>
        {
            painted++;
            canvas.Clear(new SKColor(10, 20, 30, 255));
        });

        var picture = Assets.Load<Picture>("testfolder/dot")!;

        // The size comes from the definition, so reading it must not trigger the painter.
        Assert.Equal((8, 4), (picture.Width, picture.Height));
        Assert.Equal(0, painted);
        // The first four bytes are the top left pixel in the order red, green, blue, alpha.
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, picture.GetPixels()[..4]);
        picture.GetPixels();
        Assert.Equal(1, painted);
        Assert.Same(picture, Assets.Load<Picture>("testfolder/dot"));
    }

    [Fact]
    public void ComboDigitsAreMadeForAnyNumberButNotForOtherNames()
    {
        var twelve = Assets.Load<Picture>("ingame/12");
        var seven = Assets.Load<Picture>("ingame/7");

        Assert.NotNull(twelve);
        Assert.NotNull(seven);
        Assert.True(twelve!.Width > seven!.Width);
        Assert.Null(Assets.Load<Picture>("ingame/notAPicture"));
        // The number resolver belongs to the ingame folder, so the same digits under another
        // folder give null.
        Assert.Null(Assets.Load<Picture>("nofolder/12"));
    }

    [Fact]
    public void ExactDefinitionsWinOverAFoldersResolver()
    {
        // The ingame resolver could make a picture for 3 as well; a width of 5 shows that the
        // exact definition was asked first.
        PictureLibrary.Define("ingame/3", 5, 5, (canvas, w, h) => canvas.Clear(SKColors.Red));

        Assert.Equal(5, Assets.Load<Picture>("ingame/3")!.Width);
        // Puts the digit picture back, so the red square does not stay behind under a path that
        // other tests may load.
        PictureLibrary.Define("ingame/3", StandardPictures.ComboDigits("3")!);
    }

    [Fact]
    public void DownloadedPngAndJpegBytesDecodeAndGarbageDoesNot()
    {
        // Unpremultiplied alpha keeps the colour bytes of the half transparent pixel as they are
        // set, so they can be compared exactly after PNG.
        using var source = new SKBitmap(new SKImageInfo(3, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        source.Erase(new SKColor(200, 40, 90, 255));
        source.SetPixel(2, 1, new SKColor(10, 200, 30, 128));
        byte[] png = source.Encode(SKEncodedImageFormat.Png, 100).ToArray();
        byte[] jpeg = source.Encode(SKEncodedImageFormat.Jpeg, 95).ToArray();

        var fromPng = Picture.Decode(png, "avatar:1")!;
        var fromJpeg = Picture.Decode(jpeg, "avatar:2")!;

        Assert.Equal(("avatar:1", 3, 2), (fromPng.Key, fromPng.Width, fromPng.Height));
        Assert.Equal(new byte[] { 200, 40, 90, 255 }, fromPng.GetPixels()[..4]);
        // Pixel (2, 1) of a picture 3 wide starts at byte (1 * 3 + 2) * 4 = 20.
        Assert.Equal(new byte[] { 10, 200, 30, 128 }, fromPng.GetPixels()[20..24]);
        // JPEG is lossy and has no alpha, so its pixels are not compared, just its size.
        Assert.Equal((3, 2), (fromJpeg.Width, fromJpeg.Height));
        Assert.Null(Picture.Decode([1, 2, 3, 4, 5], "avatar:bad"));
    }

    [Fact]
    public void StretchableSkinsCarryNineSliceBorders()
    {
        var panel = Assets.Load<Picture>("ui/panel")!;
        var button = Assets.Load<Picture>("ui/btn/mint")!;

        // The borders must leave a middle part over, since that is what stretches.
        Assert.True(panel.Border.X > 0 && panel.Border.X * 2 < panel.Width);
        Assert.True(button.Border.W > 0 && button.Border.Y + button.Border.W < button.Height);
        Assert.Equal("gameFont", Assets.Load("gameFont"));
        Assert.IsType<Art.Text.SkiaTextRenderer>(UiText.Renderer);
    }

    [Fact]
    public void StandardPicturesAllDrawAndLandOnOneSheet()
    {
        var paths = PictureLibrary.DefinedPaths.Where(p => p.StartsWith("ui/", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        // The filter above takes just the ui/ paths, so some combo numbers of one, two and three
        // digits are added by hand.
        paths.AddRange(["ingame/1", "ingame/25", "ingame/888"]);
        string file = Path.Combine(AppContext.BaseDirectory, "standard-pictures.png");

        PictureSheet.Save(paths, file);

        using var sheet = SKBitmap.Decode(file);
        Assert.True(sheet.Height > 400, $"sheet height {sheet.Height}");
        foreach (string path in paths)
        {
            var pixels = Assets.Load<Picture>(path)!.GetPixels();
            // Every fourth byte, counted from index 3, is an alpha value; one above 100 is enough
            // to count as visible.
            Assert.True(pixels.Where((_, i) => i % 4 == 3).Any(a => a > 100), path + " draws nothing visible");
        }
    }
}
