/*
 * Checks SkiaTextRenderer, the engine's text renderer, at its two entry points: Rasterize turns a
 * request into a lazily painted picture, and Measure gives the size of a text without drawing it.
 * Request builds the shared input, TextRasterizerTests.Ink counts matching pixels, and
 * TextLayouter serves as the reference for measured sizes.
 */
using System.Numerics;
using Art.Text;
using Engine;

namespace Art.Tests;

public class SkiaTextRendererTests
{
    /// <summary>
    /// The default colour is half transparent on purpose, so that a test can see whether alpha
    /// leaks into the pixels.
    /// </summary>
    private static TextRasterRequest Request(string text, Vector2 box, float pixelsPerUnit = 1f, Vector4? color = null) => new()
    {
        Runs = UiRichText.Parse(text),
        Font = "gameFont",
        FontSize = 30,
        BoxSize = box,
        PixelsPerUnit = pixelsPerUnit,
        Alignment = UiTextAlignment.MiddleCenter,
        Color = color ?? new Vector4(0.2f, 0.4f, 0.6f, 0.5f),
    };

    [Fact]
    public void PictureCoversTheBoxAtTheRequestedDensityAndIsKeyedByTheRequest()
    {
        // At 0.6 pixels per unit the box of 200 by 60 comes to about 120 by 36 pixels; the asserts
        // use the request's own figures and so follow its rounding.
        var request = Request("开始游戏", new Vector2(200, 60), pixelsPerUnit: 0.6f);

        var picture = SkiaTextRenderer.Instance.Rasterize(request)!;

        Assert.Equal(request.PixelWidth, picture.Width);
        Assert.Equal(request.PixelHeight, picture.Height);
        Assert.Equal(request.Key, picture.Key);
        // This has to stand before GetPixels, which makes the pixels.
        Assert.False(picture.PixelsMade);
        var (count, _, _) = TextRasterizerTests.Ink(picture.GetPixels(), picture.Width, picture.Height, c => c.Alpha == 255);
        Assert.True(count > 20);
    }

    [Fact]
    public void ColoursAreDrawnOpaqueBecauseAlphaIsAppliedWhenDrawn()
    {
        var picture = SkiaTextRenderer.Instance.Rasterize(Request("口", new Vector2(60, 60)))!;

        // The request's colour in bytes is 0.2 * 255 = 51, 0.4 * 255 = 102 and 0.6 * 255 = 153.
        // Alpha must be 255 although the request asks for 0.5, or the text would be faded twice.
        var (solid, _, _) = TextRasterizerTests.Ink(picture.GetPixels(), picture.Width, picture.Height, c => c.Alpha == 255 && c.Red == 51 && c.Green == 102 && c.Blue == 153);

        Assert.True(solid > 30, $"opaque text pixels: {solid}");
    }

    [Fact]
    public void MeasureAgreesWithTheLayoutAndWrapsAtTheGivenWidth()
    {
        var one = SkiaTextRenderer.Instance.Measure("每日任务每日任务", "gameFont", 20, bold: false, float.PositiveInfinity);
        var wrapped = SkiaTextRenderer.Instance.Measure("每日任务每日任务", "gameFont", 20, bold: false, 85f);

        // Eight characters of 20 units make 160. Within 85 units four fit, 80 wide, and a fifth
        // would need 100, so the text takes two lines.
        Assert.Equal(160f, one.X, 1);
        Assert.Equal(80f, wrapped.X, 1);
        Assert.Equal(one.Y * 2, wrapped.Y, 2);
    }

    [Fact]
    public void RepeatedMeasuresKeepEveryPartOfTheQueryApart()
    {
        // Sizes are remembered per query: a size, weight or wrap width differing from an earlier query must
        // not be answered with the earlier one.
        (int Size, bool Bold, float MaxWidth)[] queries =
            [(20, false, float.PositiveInfinity), (20, false, 85f), (20, true, float.PositiveInfinity), (28, false, float.PositiveInfinity), (20, false, 85f)];
        foreach (var (size, bold, maxWidth) in queries)
        {
            // Measure takes infinity for no wrapping, while a TextStyle says the same with a
            // WrapWidth of 0.
            var style = new TextStyle { Size = size, Bold = bold, RichText = false, WrapWidth = float.IsFinite(maxWidth) ? maxWidth : 0f };
            var direct = TextLayouter.Measure("每日任务每日任务", style);
            // The second pass repeats the same query, so a remembered size is checked as well as a
            // fresh one.
            for (int i = 0; i < 2; i++)
            {
                var measured = SkiaTextRenderer.Instance.Measure("每日任务每日任务", "gameFont", size, bold, maxWidth);
                Assert.Equal(new Vector2(direct.Width, direct.Height), measured);
            }
        }
    }

    [Fact]
    public void NothingToDrawGivesNoPicture()
    {
        Assert.Null(SkiaTextRenderer.Instance.Rasterize(Request(string.Empty, new Vector2(50, 50))));
        // A box without width has no pixels to paint, even when there is text.
        Assert.Null(SkiaTextRenderer.Instance.Rasterize(Request("字", new Vector2(0, 50))));
    }
}
