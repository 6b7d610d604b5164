/*
 * Checks what UiDrawList.Build makes of a canvas: which objects become items, in what order, and
 * with which colour, clip and mesh. Each test sets up images through the fixture, builds the list
 * once and inspects the items. Bounds are in screen pixels at 0.6 per canvas unit, so a centred
 * 100 unit image covers 195 to 255 across and 370 to 430 up.
 */
using System.Numerics;

namespace Engine.Tests;

public class UiDrawListTests : UiFixture
{
    /// <summary>
    /// Taking over the panel's sibling index puts late just before the panel. The inner alpha is
    /// 0.8 times the group's 0.5, so 0.4. A mask that hides its graphic yields no item itself but
    /// still clips its child: 200 × 100 units around (0, -300) become 120 × 60 pixels from (165,
    /// 190).
    /// </summary>
    [Fact]
    public void ItemsFollowTheHierarchyAndSkipWhatIsNotShown()
    {
        Image("bg", Vector2.Zero, new Vector2(750, 1334));
        var panel = Image("panel", Vector2.Zero, new Vector2(400, 400));
        panel.SceneObject.AddComponent<UiAlphaGroup>().Alpha = 0.5f;
        var inner = Image("inner", Vector2.Zero, new Vector2(100, 100), panel.Transform);
        inner.Color = new Vector4(1, 0, 0, 0.8f);
        Image("hidden", Vector2.Zero, new Vector2(10, 10), panel.Transform).SceneObject.SetActive(false);
        Image("clear", Vector2.Zero, new Vector2(10, 10)).Alpha = 0;
        var masked = Image("maskOnly", new Vector2(0, -300), new Vector2(200, 100));
        masked.SceneObject.AddComponent<UiMask>().ShowGraphic = false;
        Image("clipped", new Vector2(0, -300), new Vector2(300, 50), masked.Transform);
        Image("late", Vector2.Zero, new Vector2(10, 10)).Transform.SiblingIndex = panel.Transform.SiblingIndex;

        var items = UiDrawList.Build(Canvas);

        Assert.Equal(["bg", "late", "panel", "inner", "clipped"], items.Select(i => i.Object.Name));
        Assert.Equal(new Vector4(1, 0, 0, 0.4f), items[3].Color);
        Assert.Null(items[3].Clip);
        var clip = items[4].Clip!.Value;
        Assert.Equal(new ScreenRect(225 - 60, 400 - (300 * 0.6f) - 30, 120, 60), clip, new RectComparer());
    }

    /// <summary>
    /// Radial fill starts at the top and runs clockwise, or the other way when reversed. At 0.6 it
    /// ends 36° past the bottom, 30 * tan 36° = 21.8 pixels left of the centre at 225, hence 203.2.
    /// At 0.75 it reaches the left edge, so the bounds are already the full box.
    /// </summary>
    [Theory]
    [InlineData(UiFillMethod.None, 1f, false, 195, 255, 370, 430)]
    [InlineData(UiFillMethod.Horizontal, 0.5f, false, 195, 225, 370, 430)]
    [InlineData(UiFillMethod.Horizontal, 0.5f, true, 225, 255, 370, 430)]
    [InlineData(UiFillMethod.Vertical, 0.25f, false, 195, 255, 370, 385)]
    [InlineData(UiFillMethod.Vertical, 0.25f, true, 195, 255, 415, 430)]
    [InlineData(UiFillMethod.Radial, 0.25f, false, 225, 255, 400, 430)]
    [InlineData(UiFillMethod.Radial, 0.25f, true, 195, 225, 400, 430)]
    [InlineData(UiFillMethod.Radial, 0.6f, false, 203.2f, 255, 370, 430)] // 216°: ends on the bottom edge
    [InlineData(UiFillMethod.Radial, 0.75f, false, 195, 255, 370, 430)]
    public void FilledImagesCoverTheirFraction(UiFillMethod method, float amount, bool reversed, float left, float right, float bottom, float top)
    {
        var image = Image("bar", Vector2.Zero, new Vector2(100, 100));
        image.FillMethod = method;
        image.FillAmount = amount;
        image.FillReversed = reversed;

        var item = Assert.Single(UiDrawList.Build(Canvas));

        Assert.Equal(new ScreenRect(left, bottom, right - left, top - bottom), item.Bounds, new RectComparer());
        // The mesh must be whole triangles whose indices stay within the vertices, with one UV per
        // vertex.
        Assert.Equal(0, item.Indices.Length % 3);
        Assert.All(item.Indices, i => Assert.InRange(i, 0, item.Vertices.Length - 1));
        Assert.Equal(item.Vertices.Length, item.Uvs.Length);
    }

    [Fact]
    public void EmptyFillDrawsNothing()
    {
        var image = Image("bar", Vector2.Zero, new Vector2(100, 100));
        image.FillMethod = UiFillMethod.Radial;
        image.FillAmount = 0;

        Assert.Empty(UiDrawList.Build(Canvas));
    }

    /// <summary>
    /// Nine slices need a 4 × 4 grid of vertices and two triangles for each of 9 cells. The 10
    /// pixel border stays 10 units wide, 6 on screen, however large the image is. Vertex 5 is the
    /// inner grid corner, where the UV is 10/30 and 20/30.
    /// </summary>
    [Fact]
    public void PictureWithBordersIsNineSlicedKeepingItsCorners()
    {
        var image = Image("panel", Vector2.Zero, new Vector2(200, 100));
        image.Picture = new Picture("panel", 30, 30, () => new byte[30 * 30 * 4]) { Border = new Vector4(10, 10, 10, 10) };

        var item = Assert.Single(UiDrawList.Build(Canvas));

        Assert.Equal(16, item.Vertices.Length);
        Assert.Equal(9 * 6, item.Indices.Length);
        Assert.Equal(10 * 0.6f, item.Vertices[1].X - item.Vertices[0].X, 3);
        Assert.True(Vector2.Distance(new Vector2(1 / 3f, 2 / 3f), item.Uvs[5]) < 1e-5f);
    }

    private sealed class RectComparer : IEqualityComparer<ScreenRect>
    {
        public bool Equals(ScreenRect a, ScreenRect b) =>
            MathF.Abs(a.X - b.X) < 0.05f && MathF.Abs(a.Y - b.Y) < 0.05f
            && MathF.Abs(a.Width - b.Width) < 0.05f && MathF.Abs(a.Height - b.Height) < 0.05f;

        /// <summary>
        /// Rectangles within the tolerance count as equal, so they must share one hash code.
        /// </summary>
        public int GetHashCode(ScreenRect obj) => 0;
    }
}
