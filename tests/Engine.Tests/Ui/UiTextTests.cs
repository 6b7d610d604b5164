/*
 * Checks rich text parsing, text measurement, size fitting and the drawing of text through a
 * replaceable renderer. With no renderer registered, text is measured by fixed fallback metrics:
 * half the font size per narrow character, the full size per wide one, and 1.2 times the size per
 * line. Expected sizes follow from these by hand. The last test registers CountingRenderer to see
 * what is measured and when text is drawn again.
 */
using System.Numerics;

namespace Engine.Tests;

public class UiTextTests : UiFixture
{
    private static readonly Vector4 _red = new(1, 0, 0, 1);
    private static readonly Vector4 _orange = new(1, 0x42 / 255f, 0x2F / 255f, 1);

    /// <summary>
    /// Each row holds the source, the texts of its runs and their colours, where null means no
    /// colour of its own. Closing an inner tag restores the outer colour and an unclosed tag lasts
    /// to the end. A stray closing tag or an unreadable colour stays as visible text.
    /// </summary>
    public static TheoryData<string, string[], string?[]> RichTexts => new()
    {
        { "plain", ["plain"], [null] },
        { "a<color=#FF0000>b</color>c", ["a", "b", "c"], [null, "FF0000", null] },
        { "<color=#FF422F>得分</color>", ["得分"], ["FF422F"] },
        { "<color=#FF0000>x<color=#FF422F>y</color>z</color>", ["x", "y", "z"], ["FF0000", "FF422F", "FF0000"] },
        { "<color=#FF0000>open", ["open"], ["FF0000"] },
        { "a</color>b", ["a</color>b"], [null] },
        { "<color=oops>a", ["<color=oops>a"], [null] },
        { "<color=\"#FF0000\">q</color>", ["q"], ["FF0000"] },
    };

    [Theory]
    [MemberData(nameof(RichTexts))]
    public void RichTextColourRunsParse(string text, string[] runs, string?[] colours)
    {
        var parsed = UiRichText.Parse(text);

        Assert.Equal(runs, parsed.Select(r => r.Text));
        Assert.Equal(colours, parsed.Select(r => r.Color is { } c ? Hex(c) : null));
        Assert.Equal(string.Concat(runs), UiRichText.Strip(text));
    }

    /// <summary>
    /// At size 20 each letter is 10 wide. Parsed, only the two letters count; with rich text off,
    /// all 25 characters of the source do.
    /// </summary>
    [Fact]
    public void TagsAreNeitherMeasuredNorShownUnlessRichTextIsOff()
    {
        var text = TextNode("<color=#FF0000>ab</color>", 20);
        Assert.Equal(20, text.PreferredWidth, 3);
        Assert.Equal([new UiTextRun("ab", _red)], text.Runs);

        text.RichText = false;
        Assert.Equal("<color=#FF0000>ab</color>", text.PlainText);
        Assert.Equal(25 * 10, text.PreferredWidth, 3);
    }

    /// <summary>
    /// A maxWidth of 0 means no wrapping. The row "abcdefgh" is 40 wide at size 10, so a limit of
    /// 20 gives two lines of four letters, 24 high. At most two of the wide characters fit in 25,
    /// so five need three lines.
    /// </summary>
    [Theory]
    [InlineData("abcd", 20, false, 0, 40, 24)]
    [InlineData("得分", 20, false, 0, 40, 24)]
    [InlineData("ab\nabcdef", 10, false, 0, 30, 24)]
    [InlineData("aa bb cc", 10, false, 26, 25, 24)]   // "aa bb" fits 25 of 26
    [InlineData("一二三四五", 10, false, 25, 20, 36)]  // wide characters break anywhere
    [InlineData("abcdefgh", 10, false, 20, 20, 24)]   // an overlong word breaks between letters
    [InlineData("ab", 20, true, 0, 22, 24)]
    [InlineData("", 20, false, 0, 0, 0)]
    public void FallbackMetricsAreDeterministic(string text, int size, bool bold, float maxWidth, float width, float height)
    {
        var measured = FallbackTextRenderer.Instance.Measure(text, "", size, bold, maxWidth);

        Assert.Equal(width, measured.X, 3);
        Assert.Equal(height, measured.Y, 3);
    }

    [Fact]
    public void ContentFitterOnAnImageTakesThePicturesSizeInItsDirections()
    {
        var image = Image("icon", Vector2.Zero, new Vector2(10, 10));
        var fitter = image.SceneObject.AddComponent<UiContentFitter>();
        fitter.Vertical = false;

        image.Picture = Picture.Solid("p", 64, 32, 255, 255, 255);

        Assert.Equal(new Vector2(64, 10), image.Rect.Size);
    }

    /// <summary>
    /// Each change to text, font size or width must show in the size at once, with no frame or draw
    /// in between.
    /// </summary>
    [Fact]
    public void ContentFitterFollowsThePreferredSize()
    {
        var text = TextNode("abc", 20);
        var rect = text.Rect;
        Assert.Equal(new Vector2(30, 24), rect.Size);

        text.Text = "abcdefgh";
        Assert.Equal(new Vector2(80, 24), rect.Size);
        text.FontSize = 10;
        Assert.Equal(new Vector2(40, 12), rect.Size);

        // A fixed width: the height keeps following the wrapped text.
        var fitter = text.SceneObject.GetComponent<UiContentFitter>()!;
        fitter.Horizontal = false;
        rect.Width = 20;
        Assert.Equal(new Vector2(20, 24), rect.Size);
        text.Text = "abcdefghijkl";
        Assert.Equal(new Vector2(20, 36), rect.Size);
        // At 5 per letter, 27 holds five letters, so twelve wrap as 5, 5 and 2: 25 wide and three
        // lines of 12 high. PreferredWidth ignores wrapping and gives 12 * 5.
        Assert.Equal(new Vector2(25, 36), text.PreferredSizeFor(27)); // widest wrapped line, all lines
        Assert.Equal(60, text.PreferredWidth);
    }

    [Fact]
    public void MeasuringAndDrawingGoThroughTheRegisteredRenderer()
    {
        var renderer = new CountingRenderer();
        // Has to be set before the text is created, since the first fit already measures: the
        // fallback would give a width of 30, not 14.
        UiText.Renderer = renderer;
        var text = TextNode("<color=#FF422F>12</color>", 30);
        text.SceneObject.AddComponent<UiOutline>().Offset = new Vector2(2, -2);

        Assert.Equal(new Vector2(7 * 2, 30), text.Rect.Size);
        var first = Assert.Single(UiDrawList.Build(Canvas));
        Assert.Equal(UiDrawKind.Text, first.Kind);
        var request = Assert.Single(renderer.Requests);
        Assert.Equal([new UiTextRun("12", _orange)], request.Runs);
        Assert.Equal(new Vector2(2, -2), request.OutlineOffset);
        Assert.InRange(request.PixelsPerUnit, UiCanvas.PixelsPerUnit, UiCanvas.PixelsPerUnit + 0.25f); // at least screen sharpness

        // Alpha is a draw-time tint: fading does not draw the text again; a colour change does.
        text.Alpha = 0.5f;
        Assert.Equal(0.5f, UiDrawList.Build(Canvas)[0].Color.W);
        Assert.Single(renderer.Requests);
        text.Color = new Vector4(1, 1, 1, 0.5f);
        UiDrawList.Build(Canvas);
        Assert.Equal(2, renderer.Requests.Count);
        // The renderer is static and would otherwise stay registered after this test.
        UiText.Renderer = null;
    }

    /// <summary>
    /// The fitter is attached before size and content are set, so the 100 × 100 start size gives
    /// way to the text's own size.
    /// </summary>
    private UiText TextNode(string content, int size)
    {
        var obj = Node("label", Vector2.Zero, new Vector2(100, 100)).SceneObject;
        var text = obj.AddComponent<UiText>();
        obj.AddComponent<UiContentFitter>();
        text.FontSize = size;
        text.Text = content;
        return text;
    }

    /// <summary>
    /// Rounds each channel to the nearest byte, which undoes the division by 255, and leaves alpha
    /// out.
    /// </summary>
    private static string Hex(Vector4 c) =>
        $"{(int)MathF.Round(c.X * 255):X2}{(int)MathF.Round(c.Y * 255):X2}{(int)MathF.Round(c.Z * 255):X2}";

    /// <summary>Every character 7 units wide, lines one em; records what it was asked to draw.</summary>
    private sealed class CountingRenderer : ITextRenderer
    {
        public List<TextRasterRequest> Requests { get; } = [];

        public Vector2 Measure(string text, string font, int fontSize, bool bold, float maxWidth) =>
            new(text.Length * 7, fontSize);

        /// <summary>
        /// Returns a fully transparent picture of the requested size, as the test looks only at the
        /// requests and the draw items.
        /// </summary>
        public Picture? Rasterize(TextRasterRequest request)
        {
            Requests.Add(request);
            return Picture.Solid(request.Key, request.PixelWidth, request.PixelHeight, 0, 0, 0, 0);
        }
    }
}
