/*
 * Checks the geometry of UiRect and UiCanvas: conversion between screen and canvas, pivots, and
 * how anchors react when the parent or the screen changes size. The canvas is 750 units wide
 * whatever the screen, so its height follows the aspect ratio and resizing the screen resizes the
 * canvas. The anchor tests place a rectangle, set its anchors, resize, and then read size and
 * position with no update call in between.
 */
using System.Numerics;

namespace Engine.Tests;

public class UiRectTests : UiFixture
{
    /// <summary>
    /// The height is 750 * height / width, so 450 × 800 gives 1333.333 and 800 × 450 gives 421.875.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 1333.333f)]
    [InlineData(800, 450, 421.875f)]
    [InlineData(600, 600, 750f)]
    public void CanvasIs750WideAndFollowsTheScreenAspect(int width, int height, float canvasHeight)
    {
        Screen.SetSize(width, height);

        Assert.Equal(new Vector2(750, canvasHeight), Canvas.Rect.Size, new Vector2Comparer(1e-2f));
        VectorAssert.Near(Vector3.Zero, Canvas.Transform.Position);
        VectorAssert.Near(new Vector3(0.01f), Canvas.Transform.LossyScale);
    }

    /// <summary>
    /// The node's offset and uneven scale make sure its transform is undone and reapplied in full.
    /// The points lie outside its 10 × 10 box, so the conversion must not depend on a hit.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(450, 800)]
    [InlineData(123.5f, 456.25f)]
    public void ScreenAndCanvasPositionsRoundTrip(float x, float y)
    {
        var node = Node("n", new Vector2(40, -70), new Vector2(10, 10));
        node.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        var screen = new Vector2(x, y);

        Assert.True(node.TryScreenToLocal(screen, out var local));
        var back = Canvas.Camera!.WorldToScreen(node.Transform.TransformPoint(new Vector3(local, 0)));
        Assert.Equal(screen, new Vector2(back.X, back.Y), new Vector2Comparer(1e-2f));
        Assert.Equal(screen, UiCanvas.CanvasToScreen(UiCanvas.ScreenToCanvas(screen)), new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void RectangleSpansAroundItsPivotInParentUnits()
    {
        // Pivot at the top-left (engine pivot (0, 1)), pivot placed at the canvas's top-left corner.
        float h = Canvas.Height;
        var node = Node("n", new Vector2(-375, h / 2), new Vector2(150, 80), pivot: new Vector2(0, 1));

        // Corner 0 is the bottom left and corner 2 the top right. The 80 units of height are 48
        // pixels, so the bottom lies at 752.
        var corners = node.GetScreenCorners();
        Assert.Equal(new Vector2(0, 800 - (80 * 0.6f)), corners[0], new Vector2Comparer(1e-2f));
        Assert.Equal(new Vector2(150 * 0.6f, 800), corners[2], new Vector2Comparer(1e-2f));

        // Changing the pivot keeps LocalPosition and moves the rectangle instead: it is now
        // centred on the canvas corner, with its left edge at -45 and its bottom at 776.
        node.Pivot = new Vector2(0.5f, 0.5f);
        Assert.Equal(new Vector3(-375, h / 2, 0), node.Transform.LocalPosition);
        Assert.Equal(new Vector2(-75 * 0.6f, 800 - (40 * 0.6f)), node.GetScreenCorners()[0], new Vector2Comparer(1e-2f));
    }

    [Fact]
    public void AnchoredRectanglesFollowTheParentDefaultOnesStay()
    {
        var view = Node("view", Vector2.Zero, new Vector2(10, 10));
        view.StretchToParent();
        var topBar = Node("top", new Vector2(0, (Canvas.Height / 2) - 50), new Vector2(750, 100), view.Transform);
        // The anchors keep the distance the bar has at this moment, 50 units below the top edge,
        // so it must be placed first.
        topBar.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var free = Node("free", new Vector2(0, 100), new Vector2(50, 50), view.Transform);

        Screen.SetSize(450, 1000);

        Assert.Equal(Canvas.Rect.Size, view.Size);
        Assert.Equal((Canvas.Height / 2) - 50, topBar.Transform.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(0, 100, 0), free.Transform.LocalPosition);
        Assert.Equal(new Vector2(50, 50), free.Size);
    }

    /// <summary>
    /// The template is built outside the canvas for a height of 1334, with the button 100 above its
    /// bottom edge. The copy has to adapt to the canvas it is put under: at height 1500 the bottom
    /// is at -750 and the button at -650.
    /// </summary>
    [Fact]
    public void CopiedStretchedTemplateFillsTheCanvasAndKeepsBottomAnchoredChildren()
    {
        var template = new SceneObject("View");
        var root = template.AddComponent<UiRect>();
        root.Size = new Vector2(750, 1334);
        var button = new SceneObject("button", template.Transform).AddComponent<UiRect>();
        button.Size = new Vector2(200, 80);
        button.Transform.LocalPosition = new Vector3(0, -667 + 100, 0);
        button.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        root.StretchToParent();

        Screen.SetSize(450, 900); // canvas 750 × 1500
        var copy = SceneObject.Copy(template, Canvas.Transform);

        var copyRect = copy.GetComponent<UiRect>()!;
        Assert.Equal(new Vector2(750, 1500), copyRect.Size, new Vector2Comparer(1e-2f));
        var copyButton = copy.Transform.Find("button")!;
        Assert.Equal(-750 + 100, copyButton.LocalPosition.Y, 2);
        Assert.Equal(new Vector2(200, 80), copyButton.SceneObject.GetComponent<UiRect>()!.Size);
    }

    /// <summary>
    /// The parent's pivot is its lower left corner, so local positions run from 0 to 400 and 0 to
    /// 300. Growing it by 200 each way adds 200 to the child's size and 100 to its centre, which
    /// leaves the 20 unit margins.
    /// </summary>
    [Fact]
    public void StretchedChildKeepsItsMarginsWhenTheParentResizes()
    {
        var parent = Node("panel", Vector2.Zero, new Vector2(400, 300), pivot: Vector2.Zero);
        var inner = Node("inner", new Vector2(200, 150), new Vector2(360, 260), parent.Transform); // 20 margins
        inner.SetAnchors(Vector2.Zero, Vector2.One);

        parent.Size = new Vector2(600, 500);

        Assert.Equal(new Vector2(560, 460), inner.Size);
        Assert.Equal(new Vector3(300, 250, 0), inner.Transform.LocalPosition);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
