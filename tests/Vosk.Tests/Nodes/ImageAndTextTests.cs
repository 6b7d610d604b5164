/*
 * Checks the image, text and UI-layer wrappers against the engine components beneath them. The
 * constructor registers three solid pictures, which the image tests look up by key. The text tests
 * change a property on Text2D and read the outcome from the wrapper or from its UiText, UiOutline
 * and UiContentFitter components. Expected text sizes come from the component's own preferred size
 * and not from fixed numbers, so they don't depend on font metrics.
 */
using System.Numerics;
using Engine;
using Vosk.Tests.Entry;

namespace Vosk.Tests.Nodes;

public sealed class ImageAndTextTests : FrameworkScope
{
    public ImageAndTextTests()
    {
        // The sizes differ from picture to picture, so a test can tell which one set a node's
        // size.
        Assets.Register("main/lock", Picture.Solid("main/lock", 40, 30, 255, 0, 0));
        Assets.Register("main/big", Picture.Solid("main/big", 90, 80, 0, 255, 0));
        Assets.Register("ingame/videobuy", Picture.Solid("ingame/videobuy", 10, 10, 0, 0, 255));
    }

    /// <summary>
    /// The lookup key is the path without the "Assets/Resources/" prefix and the extension, so
    /// "Assets/Resources/main/lock.png" finds "main/lock". A path with no registered picture gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/main/lock.png", "main/lock")]
    [InlineData("ingame/videobuy.png", "ingame/videobuy")]
    [InlineData("main/lock.jpg", "main/lock")]
    [InlineData("main/lock", "main/lock")]
    [InlineData("main/missing.png", null)]
    public void PicturePathsMayCarryTheProjectFolderAndExtension(string path, string? key) =>
        Assert.Equal(key, Image2D.GetSpriteSource(path)?.Key);

    [Fact]
    public void FirstPictureSizesTheNodeLaterOnesKeepTheSize()
    {
        var image = new Image2D();

        image.LoadImage("main/lock");
        Assert.Equal(new Vector2(40, 30), new Vector2(image.width, image.height));

        // The picture is replaced, but the node stays 40 × 30 and does not grow to 90 × 80.
        image.LoadImage("main/big.png");
        Assert.Equal("main/big", image.imgCom.Picture?.Key);
        Assert.Equal(new Vector2(40, 30), new Vector2(image.width, image.height));

        // A picture that can't be found leaves both the node's size and its empty picture alone.
        var missing = new Image2D { width = 7, height = 7 };
        missing.LoadImage("main/missing");
        Assert.Null(missing.imgCom.Picture);
        Assert.Equal(7, missing.width);
    }

    [Fact]
    public void ImageAlphaKeepsTheColour()
    {
        var image = new Image2D();
        image.imgCom.Color = new Vector4(0.2f, 0.4f, 0.6f, 1);

        image.alpha = 0.5f;

        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.5f), image.imgCom.Color);
    }

    [Fact]
    public void TextCreatedInCodeHasTheDefaults()
    {
        // The default font is static, so the finally block must put it back or later tests would
        // see "gameFont".
        Text2D.SetDefaultFont("gameFont");
        try
        {
            var text = new Text2D();

            Assert.Equal(20, text.fontSize);
            Assert.Equal("000000", text.color);
            Assert.Equal(1, text.alpha);
            Assert.Equal("gameFont", text.textCom.Font);
            Assert.False(text.mouseEnable);
            Assert.Equal(0, text.stroke);
            Assert.Null(text.strokeColor);

            // Adding a listener is what switches pointer input on; a text ignores the pointer
            // until then.
            text.on(Event.click, () => { });
            Assert.True(text.mouseEnable);
        }
        finally
        {
            Text2D.SetDefaultFont("Arial.ttf");
        }
    }

    [Fact]
    public void WidthFollowsTheTextUntilMaxWidthFixesIt()
    {
        var text = new Text2D { text = "短" };
        var shortWidth = text.width;

        text.text = "一段很长很长的文字";
        Assert.True(text.width > shortWidth);
        Assert.Equal(text.textCom.PreferredWidth, text.width, 3);

        text.fontSize = 40;
        Assert.Equal(text.textCom.PreferredWidth, text.width, 3);
        // Taken while the text is still a single line at size 40, as the baseline for the wrapped
        // height below.
        var oneLineHeight = text.height;

        text.maxWidth = 100;
        Assert.Equal(100, text.width);
        Assert.True(text.height > oneLineHeight, "the text wraps within the fixed width and the height follows");

        // With maxWidth set, a short text no longer shrinks the node; only the height still
        // follows the content.
        text.text = "短";
        Assert.Equal(100, text.width);
        Assert.Equal(text.textCom.PreferredHeightFor(100), text.height, 3);

        // With both limits set the size is fixed at 100 × 300, whatever the text.
        text.maxHeight = 300;
        text.text = "又变了";
        Assert.Equal(new Vector2(100, 300), new Vector2(text.width, text.height));
    }

    /// <summary>
    /// Colours read back as six upper-case digits. Three digits are doubled, so "#0F0" gives
    /// "00FF00"; eight lose their last pair, so "#11223344" gives "112233" and its alpha is not
    /// applied. Text that can't be read as a colour gives "000000".
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "FFFFFF")]
    [InlineData("#ff422f", "FF422F")]
    [InlineData("#0F0", "00FF00")]
    [InlineData("#11223344", "112233")]
    [InlineData("red", "FF0000")]
    [InlineData("not a colour", "000000")]
    [InlineData("#12345", "000000")]
    [InlineData("", "000000")]
    public void ColourTextsKeepTheAlpha(string html, string hex)
    {
        var text = new Text2D { alpha = 0.5f };

        text.color = html;

        Assert.Equal(hex, text.color);
        Assert.Equal(0.5f, text.alpha);
    }

    [Fact]
    public void StrokeAddsMovesAndRemovesTheOutline()
    {
        var text = new Text2D { alpha = 0.25f };
        // A stroke colour alone creates no outline, because the stroke width is still 0.
        text.strokeColor = "#FFFFFF";
        Assert.Null(text.gameObject.GetComponent<UiOutline>());

        text.stroke = 2;
        var outline = text.gameObject.GetComponent<UiOutline>();
        Assert.NotNull(outline);
        // The offset is the width to the right and down, with y negative because the engine's y
        // axis points up.
        Assert.Equal(new Vector2(2, -2), outline.Offset);

        text.strokeColor = "#FF422F";
        Assert.Equal("FF422F", text.strokeColor);
        Assert.Equal(0.25f, outline.Color.W);

        // The alpha of 1 passed in is ignored: the outline takes the text's 0.25.
        text.SetStrokeColor(new Vector4(0, 0, 1, 1));
        Assert.Equal(new Vector4(0, 0, 1, 0.25f), outline.Color);

        // A width of 0 removes the component, and the stroke colour reads as null again.
        text.stroke = 0;
        Assert.Null(text.gameObject.GetComponent<UiOutline>());
        Assert.Null(text.strokeColor);
    }

    [Fact]
    public void SetColorKeepsTheTextsAlphaAndBoldIsTheFontStyle()
    {
        var text = new Text2D { alpha = 0.3f, isBold = true };

        text.SetColor(new Vector4(1, 0, 0, 1));

        // Red comes from the argument, but its alpha of 1 gives way to the text's own 0.3.
        Assert.Equal(new Vector4(1, 0, 0, 0.3f), text.textCom.Color);
        Assert.True(text.textCom.Bold);
    }

    [Fact]
    public void ColourRunMarksPartOfAText() =>
        Assert.Equal("<color=#FF422F>100</color>", Text2D.GetColorStr("#FF422F", "100"));

    [Fact]
    public void WrappingATemplateTextFitsBothDirections()
    {
        var obj = new SceneObject("label", Stage.canvasObj.Transform);
        var component = obj.AddComponent<UiText>();
        component.Text = "标题";
        // The object already has a fitter with one direction off. The wrapper must reuse it and
        // switch both directions on, not add a second one.
        var fitter = obj.AddComponent<UiContentFitter>();
        fitter.Horizontal = false;

        var text = new Text2D(obj);

        Assert.Same(fitter, obj.GetComponent<UiContentFitter>());
        Assert.True(fitter.Horizontal);
        Assert.True(fitter.Vertical);
        Assert.Equal(component.PreferredWidth, text.width, 3);
    }

    [Fact]
    public void UiLayerObjectsAreRepositionedInStageCoordinates()
    {
        var model = new SceneObject("cake");
        var child = new SceneObject("slice", model.Transform);

        // Wrapping moves the model under the shared UI object and sets the layer on its children
        // as well.
        var shown = new UiGameObject(model);
        shown.pos(375, 200);

        Assert.Same(UiGameObject.uiObj.Transform, model.Transform.Parent);
        Assert.Equal(UiGameObject.c_uiLayer, model.Layer);
        Assert.Equal(UiGameObject.c_uiLayer, child.Layer);
        Assert.Equal(375, shown.x, 2);
        Assert.Equal(200, shown.y, 2);
        Assert.Equal(0, model.Transform.Position.Z);

        // Setting one coordinate must leave the other where it was.
        shown.y = 50;
        Assert.Equal(375, shown.x, 2);
        Assert.Equal(50, shown.y, 2);
        Assert.Equal(50, GameObjectUtil.GetStagePos(model).Y, 2);

        // Clearing destroys the wrapped objects themselves and doesn't just detach them.
        UiGameObject.Clear();
        Assert.False(model.IsAlive);
    }
}
