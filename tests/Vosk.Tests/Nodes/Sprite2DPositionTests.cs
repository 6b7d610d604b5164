/*
 * Checks the coordinate rules of Sprite2D and Stage. Stage positions are measured from the top
 * left with y pointing down, while screen and world positions have y pointing up. A node's
 * position is that of its pivot, measured from its parent's top-left corner. The tests place nodes
 * through the wrapper and compare its local, global, screen and world values with worked numbers
 * or with the engine's own corners.
 */
using System.Numerics;
using Engine;
using Vosk.Tests.Entry;

namespace Vosk.Tests.Nodes;

public sealed class Sprite2DPositionTests : FrameworkScope
{
    /// <summary>
    /// Decimal places to compare, which leaves room for float rounding in the coordinate
    /// conversions.
    /// </summary>
    private const int c_precision = 2;

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, c_precision);
        Assert.Equal(expected.Y, actual.Y, c_precision);
    }

    /// <summary>A 400 × 300 parent with the given pivot, its pivot at stage (200, 100).</summary>
    private static Sprite2D Parent(float pivotX, float pivotY)
    {
        var parent = new Sprite2D { width = 400, height = 300 };
        parent.pivot(pivotX, pivotY);
        parent.pos(200, 100);
        return parent;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.8f)]
    public void ChildPositionIsMeasuredFromTheParentsTopLeftWhateverItsPivot(float parentPivotX, float parentPivotY)
    {
        var parent = Parent(parentPivotX, parentPivotY);
        var child = new Sprite2D { width = 100, height = 50 };
        parent.AddChild(child);
        // With the pivot in the middle, pos() places the centre: 100 × 50 at (100, 50) covers (50,
        // 25) to (150, 75).
        child.MiddlePivot();

        child.pos(100, 50);

        Near(new Vector2(100, 50), child.posVec);
        Near(new Vector2(50, 25), child.luPos);
        Near(new Vector2(150, 75), child.rdPos);
        Near(new Vector2(100, 50), child.cetPos);

        // The parent's pivot lies at (200, 100), so its corner is that point minus the pivot's
        // share of the size. A pivot of (0.25, 0.8) gives (200 - 100, 100 - 240) = (100, -140).
        var parentTopLeft = new Vector2(200 - (400 * parentPivotX), 100 - (300 * parentPivotY));
        Near(parentTopLeft, parent.globalLuPos);
        Near(parentTopLeft + new Vector2(100, 50), child.globalPos);
        Near(parentTopLeft + new Vector2(50, 25), child.globalLuPos);
        Near(parentTopLeft + new Vector2(150, 75), child.globalRdPos);
    }

    [Fact]
    public void ScreenAndWorldCornersMatchTheDrawnRectangle()
    {
        var node = new Sprite2D { width = 120, height = 80 };
        // The pivot differs on the two axes and lies off centre, so swapped axes or a missed flip
        // of y would show.
        node.pivot(0.25f, 0.75f);
        node.pos(300, 400);

        // The engine's own corners: bottom-left, top-left, top-right, bottom-right.
        var corners = node.rectTransform.GetScreenCorners();
        Near(corners[1], node.screenLuPos);
        Near(corners[3], node.screenRdPos);
        Near((corners[1] + corners[3]) / 2, node.screenCetPos);
        Near(FrameworkScope.ToScreen(new Vector2(300, 400)), node.screenPos);

        var world = node.rectTransform.GetWorldCorners();
        Near(new Vector2(world[1].X, world[1].Y), node.worldLuPos);
        Near(new Vector2(world[3].X, world[3].Y), node.worldRdPos);
        Near(new Vector2(node.gameObject.Transform.Position.X, node.gameObject.Transform.Position.Y), node.worldPos);
    }

    [Fact]
    public void AddChildPutsThePivotAtTheParentsTopLeftAndForgetsAnEarlierPosition()
    {
        var parent = Parent(0.5f, 0.5f);
        var child = new Sprite2D { width = 10, height = 10 };
        // Set before the node has its parent, to show that AddChild resets it to zero.
        child.pos(30, 30);

        parent.AddChild(child);

        Assert.Equal(Vector2.Zero, child.posVec);
        Near(parent.globalLuPos, child.globalPos);
        Assert.Same(parent.gameObject.Transform, child.gameObject.Transform.Parent);
        Assert.Equal(400, child.parentWidth);
        Assert.Equal(300, child.parentHeight);

        var onStage = new Sprite2D();
        onStage.pos(70, 80);
        Stage.AddChild(onStage);
        Assert.Equal(Vector2.Zero, onStage.posVec);
        Near(Vector2.Zero, onStage.globalPos);
        // A node added to the stage becomes the last sibling, so it is drawn above the others.
        Assert.Equal(Stage.canvasObj.Transform.ChildCount - 1, onStage.gameObject.Transform.SiblingIndex);
    }

    [Fact]
    public void PivotIsTopLeftBasedAndMovesTheRectangleAroundAFixedPosition()
    {
        var node = new Sprite2D { width = 100, height = 40 };
        node.pos(50, 60);
        // The wrapper counts pivotY from the top and the engine from the bottom, so the default
        // top-left pivot is (0, 1) in the engine.
        Assert.Equal(new Vector2(0, 1), node.rectTransform.Pivot);

        // The position stays at (50, 60) but now marks the bottom edge, so the top of the 40 high
        // node moves to 60 - 40 = 20.
        node.pivotY = 1;

        Assert.Equal(new Vector2(0, 0), node.rectTransform.Pivot);
        Assert.Equal(new Vector2(50, 60), node.posVec);
        Near(new Vector2(50, 20), node.globalLuPos);

        node.pivotX = 0.5f;
        Assert.Equal(0.5f, node.pivotX);
        Assert.Equal(1f, node.pivotY);
    }

    /// <summary>
    /// The other side is scaled by the same factor. Width 100 to 200 doubles the height from 50 to
    /// 100; height 90 to 30 takes the width from 60 to 20.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 50, 200, false, 200, 100)]
    [InlineData(true, 100, 50, 25, true, 25, 12.5f)]
    [InlineData(false, 100, 50, 100, false, 200, 100)]
    [InlineData(false, 60, 90, 30, true, 20, 30)]
    public void RatioSetKeepsTheProportions(bool byWidth, float w, float h, float aim, bool middle, float expectW, float expectH)
    {
        var node = new Sprite2D { width = w, height = h };

        if (byWidth)
        {
            node.RatioSetWidth(aim, middle);
        }
        else
        {
            node.RatioSetHeight(aim, middle);
        }

        Assert.Equal(expectW, node.width, 3);
        Assert.Equal(expectH, node.height, 3);
        // The middle flag also moves the pivot to the centre; without it the pivot stays at the
        // top left.
        Assert.Equal(middle ? new Vector2(0.5f, 0.5f) : new Vector2(0, 0), new Vector2(node.pivotX, node.pivotY));
    }

    [Fact]
    public void SetParentKeepsTheStagePositionAndMeasuresFromTheNewParent()
    {
        var first = Parent(0, 0);
        var second = Parent(0.5f, 0.5f);
        second.pos(400, 500);
        var child = new Sprite2D { width = 20, height = 20 };
        first.AddChild(child);
        child.pos(30, 40);
        // The first parent's corner is (200, 100), so the child at (30, 40) is at stage (230,
        // 140).
        var before = child.globalPos;

        child.SetParent(second);

        Near(before, child.globalPos);
        // The second parent's corner is (400 - 200, 500 - 150) = (200, 350), so the same stage
        // point now reads (30, -210).
        Near(before - second.globalLuPos, child.posVec);
        Assert.Equal(400, child.parentWidth);
    }

    [Fact]
    public void ScaleRotationVisibilityAndName()
    {
        var parent = Parent(0, 0);
        var node = new Sprite2D();
        parent.AddChild(node);

        node.scale(2, 3);
        // Changes x alone; the y scale of 3 must survive.
        node.scaleX = 4;
        node.rotation = 30;
        parent.visible = false;
        node.name = "badge";

        Assert.Equal(new Vector2(4, 3), node.scaleVec);
        Assert.Equal(1, node.gameObject.Transform.LocalScale.Z);
        Assert.Equal(30, node.rotation, 3);
        // The node's own flag stays true when its parent is hidden; only its state in the
        // hierarchy turns false.
        Assert.True(node.visible);
        Assert.False(node.gameObject.ActiveInHierarchy);
        Assert.Equal("badge", node.gameObject.Name);
    }

    [Fact]
    public void StageConversionsAreInverseAndFlipY()
    {
        var stagePoint = new Vector3(123, 456, 0.5f);

        var screen = Stage.StagePosToScreen(stagePoint);
        var back = Stage.ScreenPosToStage(screen);

        Assert.Equal(stagePoint.X, back.X, 3);
        Assert.Equal(stagePoint.Y, back.Y, 3);
        // The depth passes through both conversions unchanged.
        Assert.Equal(0.5f, back.Z);
        // The stage's origin is the top left, which on screen is x 0 at full height.
        Near(new Vector2(0, Screen.Height), FrameworkScope.ToScreen(Vector2.Zero));
        Near(new Vector2(Screen.Width, 0), FrameworkScope.ToScreen(new Vector2(Stage.width, Stage.height)));
        Assert.Equal(750, Stage.width);
        // The stage width is fixed at 750 and the height follows the screen's 450 by 800
        // proportions, giving about 1333.33.
        Assert.Equal(750f * 800 / 450, Stage.height, 3);
    }

    [Fact]
    public void WorldPointsAreSeenByTheMainCamera()
    {
        using (var log = EngineLog.Capture())
        {
            // With no main camera the conversion gives zero and logs a warning instead of
            // throwing.
            Assert.Equal(Vector3.Zero, Stage.WorldPosToStage(Vector3.One));
            Assert.NotEmpty(log.Warnings);
        }

        var cameraObj = Game.CreateNewObject("MainCamera");
        cameraObj.AddComponent<Camera>();
        // Moved back along z so the world origin lies straight ahead and lands at the centre of
        // the stage.
        cameraObj.Transform.Position = new Vector3(0, 0, -10);

        var centre = Stage.WorldPosToStage(Vector3.Zero);

        Near(new Vector2(Stage.width / 2, Stage.height / 2), new Vector2(centre.X, centre.Y));
        Assert.True(Stage.WorldPosToStage(new Vector3(0, 1, 0)).Y < centre.Y, "world up is stage up (smaller y)");
    }

    [Fact]
    public void WrappersForExistingObjects()
    {
        var image = new SceneObject("image", Stage.canvasObj.Transform);
        image.AddComponent<UiImage>();
        var text = new SceneObject("text", Stage.canvasObj.Transform);
        text.AddComponent<UiText>();
        var plain = new SceneObject("plain", Stage.canvasObj.Transform);
        plain.AddComponent<UiRect>();
        // Has no UI component, so there is no wrapper for it and the result is null.
        var bare = new SceneObject("bare", Stage.canvasObj.Transform);

        Assert.IsType<Image2D>(Sprite2D.CreateSpriteFromObj(image));
        Assert.IsType<Text2D>(Sprite2D.CreateSpriteFromObj(text));
        Assert.IsType<Sprite2D>(Sprite2D.CreateSpriteFromObj(plain));
        Assert.Null(Sprite2D.CreateSpriteFromObj(bare));
    }
}
