using System.Numerics;

namespace Engine.Tests;

public class PlayAreaTests : UiFixture
{
    [Theory]
    [InlineData(450, 800, 0, 0, 450, 800)]      // 9:16: the whole window
    [InlineData(600, 800, 0, 0, 600, 800)]      // 3:4, the squattest shape: still the whole window
    [InlineData(900, 1600, 0, 0, 900, 1600)]
    [InlineData(1280, 720, 370, 0, 540, 720)]   // landscape: a 3:4 column in the middle
    [InlineData(1920, 1080, 555, 0, 810, 1080)]
    [InlineData(2560, 1440, 740, 0, 1080, 1440)]
    [InlineData(800, 600, 175, 0, 450, 600)]
    [InlineData(450, 1200, 0, 112, 450, 975)]   // taller than 9:19.5: bands above and below
    [InlineData(451, 800, 0, 0, 451, 800)]
    public void TheLargestCentredPortraitRectangleBetweenTheLimitsIsThePlayArea(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        PixelRect area = PlayArea.Fit(windowWidth, windowHeight);

        Assert.Equal(new PixelRect(x, y, width, height), area);
        float aspect = (float)area.Width / area.Height;
        Assert.InRange(aspect, PlayArea.TallestAspect - 0.002f, PlayArea.SquattestAspect + 0.002f);
    }

    [Fact]
    public void AWindowWiderThanThePlayAreaGivesTheCanvasThePlayAreasShapeAndMapsThePointerIntoIt()
    {
        int changes = 0;
        void Count() => changes++;
        Screen.SizeChanged += Count;
        try
        {
            Screen.SetWindowSize(1920, 1080);

            Assert.Equal((810, 1080), (Screen.Width, Screen.Height));
            Assert.Equal((1920, 1080), (Screen.WindowWidth, Screen.WindowHeight));
            Assert.True(Screen.HasBands);
            Assert.Equal(750f, Canvas.Width);
            Assert.Equal(1000f, Canvas.Height, 3);
            Assert.Equal(1, changes);

            // The window's top-left corner of the play area is the screen's top-left; a band lies outside it.
            Assert.Equal(new Vector2(0, 1080), Screen.FromWindowTopLeft(new Vector2(555, 0)));
            Assert.Equal(new Vector2(810, 0), Screen.FromWindowTopLeft(new Vector2(1365, 1080)));
            Assert.True(Screen.FromWindowTopLeft(new Vector2(100, 500)).X < 0);
            Assert.Equal(new Vector2(955, 400), Screen.ToWindowTopLeft(Screen.FromWindowTopLeft(new Vector2(955, 400))));

            // A wider window with the same height keeps the play area's size: nothing to lay out again.
            Screen.SetWindowSize(2000, 1080);
            Assert.Equal(1, changes);
            Assert.Equal(595, Screen.Left);

            Screen.SetWindowSize(450, 800);
            Assert.Equal(2, changes);
            Assert.False(Screen.HasBands);
            Assert.Equal(new Vector2(10, 790), Screen.FromWindowTopLeft(new Vector2(10, 10)));
        }
        finally
        {
            Screen.SizeChanged -= Count;
        }
    }

    [Fact]
    public void ANodeAnchoredToTheTopKeepsItsPlaceFromTheTopThroughAResize()
    {
        var node = Node("card", Vector2.Zero, new Vector2(100, 50));
        node.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        node.Transform.LocalPosition = new Vector3(0, (Canvas.Height / 2f) - 100f, 0);
        Canvas.Refresh();
        float fromTop = 800f - node.ScreenPosition.Y;

        Screen.SetWindowSize(1920, 1080);
        Canvas.Refresh();

        // 100 canvas units below the top, in the play area's pixels: 1.08 a unit now, 0.6 before.
        Assert.Equal(100f * 0.6f, fromTop, 2);
        Assert.Equal(100f * 1.08f, 1080f - node.ScreenPosition.Y, 2);
    }
}
