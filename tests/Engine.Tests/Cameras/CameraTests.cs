/*
 * Checks Camera: projecting between world, viewport and screen, pointer rays, the view and
 * projection matrices, the camera that shows the canvas, and the choice of Camera.Main. Expected
 * pixels rest on the fixture's screen of 450 by 800, with (0, 0) at the bottom left and Y growing
 * upwards; the Z of a screen point is its depth along the view. BoardCamera builds the tilted
 * camera that most tests project through.
 */
using System.Numerics;

namespace Engine.Tests;

public class CameraTests : UiFixture
{
    /// <summary>The board camera: at (0, 2.22, 1.3) turned (60, 180, 0), 28° vertical field of view.</summary>
    private static Camera BoardCamera()
    {
        var camera = Root("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 2.22f, 1.3f);
        camera.Transform.EulerAngles = new Vector3(60, 180, 0);
        camera.FieldOfView = 28;
        return camera;
    }

    [Theory]
    [InlineData(0.15f, 0, -0.28f, -0.15f, 0, 0.22f)] // cell y = 0 of the first column lies left of the last
    [InlineData(0.16f, 0, 0.52f, -0.16f, 0, 0.52f)]  // the left waiting slot lies left of the right one
    public void BoardCameraSeesPositiveXOnTheLeft(float ax, float ay, float az, float bx, float by, float bz)
    {
        var camera = BoardCamera();
        var a = camera.WorldToScreen(new Vector3(ax, ay, az));
        var b = camera.WorldToScreen(new Vector3(bx, by, bz));

        // The camera is turned 180 degrees about the Y axis, so it looks towards negative Z and
        // positive X appears on the left.
        Assert.True(a.X < b.X, $"{a} should be left of {b}");
        foreach (var s in (Vector3[])[a, b])
        {
            Assert.InRange(s.X, 0, Screen.Width);
            Assert.InRange(s.Y, 0, Screen.Height);
            // A positive depth means the point lies in front of the camera.
            Assert.True(s.Z > 0);
        }
    }

    [Fact]
    public void BoardCameraSeesFarTableEdgeAboveTheNearOne()
    {
        var camera = BoardCamera();
        var far = camera.WorldToScreen(new Vector3(0.15f, 0, -0.28f));
        var near = camera.WorldToScreen(new Vector3(-0.15f, 0, 0.22f));
        var sameRowLeft = camera.WorldToScreen(new Vector3(0.16f, 0, 0.52f));
        var sameRowRight = camera.WorldToScreen(new Vector3(-0.16f, 0, 0.52f));

        // The camera stands at z = 1.3, so the edge at z = -0.28 is the far one, and it appears
        // higher on the screen.
        Assert.True(far.Y > near.Y, $"{far} should be above {near}");
        // Points mirrored in X with the same Z share a row, as the camera has no roll.
        Assert.Equal(sameRowLeft.Y, sameRowRight.Y, 3);
    }

    [Theory]
    [InlineData(0.15f, -0.28f)]
    [InlineData(-0.1f, 0.07f)]
    [InlineData(-0.16f, 0.52f)]
    [InlineData(0, 0)]
    public void PointerRayThroughAProjectedPointHitsTheTableThere(float x, float z)
    {
        var camera = BoardCamera();
        var world = new Vector3(x, 0, z);
        var screen = camera.WorldToScreen(world);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The table is the plane y = 0, given by its normal and a point on it. The distance is
        // null when the ray does not hit it.
        var distance = ray.IntersectPlane(Vector3.UnitY, Vector3.Zero);

        Assert.NotNull(distance);
        VectorAssert.Near(world, ray.GetPoint(distance.Value), 1e-4f);
    }

    [Theory]
    [InlineData(false, 450, 800)]
    [InlineData(true, 450, 800)]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    public void ScreenToWorldInvertsWorldToScreen(bool orthographic, int width, int height)
    {
        // The tall and the wide screen give different aspects, so an inverse that ignores the
        // aspect in one direction would fail.
        Screen.SetSize(width, height);
        var camera = BoardCamera();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 0.8f;
        foreach (var world in (Vector3[])[new(0.3f, 0, -0.2f), new(-0.5f, 0.4f, 0.1f), new(0, 0, 0)])
        {
            // The projected point carries its depth in Z, without which the way back would give a
            // ray and not a point.
            var back = camera.ScreenToWorld(camera.WorldToScreen(world));
            VectorAssert.Near(world, back, 1e-4f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MatricesProjectLikeTheCamera(bool orthographic)
    {
        var camera = BoardCamera();
        camera.Orthographic = orthographic;
        camera.Near = 0.5f;
        camera.Far = 20;
        var world = new Vector3(0.2f, 0.1f, -0.3f);

        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        var clip = Vector4.Transform(new Vector4(world, 1), camera.ViewMatrix * camera.ProjectionMatrix);
        // Dividing by W gives the perspective its foreshortening; in the orthographic case W is 1
        // and nothing changes.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var viewport = camera.WorldToViewport(world);

        // The viewport runs from 0 to 1 and clip space from -1 to 1, so 0.5 maps to 0.
        Assert.Equal((viewport.X * 2) - 1, ndc.X, 4);
        Assert.Equal((viewport.Y * 2) - 1, ndc.Y, 4);
        float z = viewport.Z;
        // Near is 0.5 and Far 20, so the range is 19.5. In perspective z = 20 gives 20 / 19.5 * (1
        // - 0.025) = 1 and z = 0.5 gives 0; depth in between is not linear, unlike the
        // orthographic case.
        float depth = orthographic ? (z - 0.5f) / 19.5f : 20f / 19.5f * (1 - (0.5f / z)); // 0 at Near, 1 at Far
        Assert.Equal(depth, ndc.Z, 4);
    }

    [Fact]
    public void FieldOfViewIsVerticalAndDepthIsDistanceAlongTheView()
    {
        var camera = Root("cam").AddComponent<Camera>();
        camera.FieldOfView = 60;
        // The view reaches this far above its axis at distance 1, as 30 degrees is half the field
        // of view; at depth 2 its top edge is at 2 * half.
        float half = MathF.Tan(30 * MathF.PI / 180);

        VectorAssert.Near(new Vector3(225, 400, 4), camera.WorldToScreen(new Vector3(0, 0, 4)));
        VectorAssert.Near(new Vector3(225, 800, 2), camera.WorldToScreen(new Vector3(0, 2 * half, 2)));
        // The sideways reach is the vertical one times the aspect, here 450 / 800 = 0.5625, so
        // this point lands on the right edge.
        VectorAssert.Near(new Vector3(450, 400, 2), camera.WorldToScreen(new Vector3(2 * half * Screen.Aspect, 0, 2)));
    }

    [Fact]
    public void UiCameraShowsExactlyTheCanvas()
    {
        var camera = Canvas.Camera!;
        // The canvas is 750 units wide and takes its height from the screen's shape: 750 * 800 /
        // 450 is about 1333.3 units.
        float height = 750f * 800 / 450;

        Assert.True(camera.Orthographic);
        Assert.Equal(Layers.Mask(Layers.Ui), camera.CullingLayers);
        // One canvas unit is 0.01 in the world, and the orthographic size is half the height, here
        // about 6.67.
        Assert.Equal(height * 0.01f / 2, camera.OrthographicSize, 4);
        // The bottom left corner of the canvas falls on pixel (0, 0). The depth of 10 is the
        // camera's distance from the canvas plane.
        VectorAssert.Near(new Vector3(0, 0, 10), camera.WorldToScreen(new Vector3(-3.75f, -height * 0.005f, 0)), 1e-3f);
        VectorAssert.Near(new Vector3(450, 800, 10), camera.WorldToScreen(new Vector3(3.75f, height * 0.005f, 0)), 1e-3f);

        Screen.SetSize(800, 450);
        // After the resize the height is 750 * 450 / 800 = 421.875 units, so the size has to
        // follow the screen without the camera being made again.
        Assert.Equal(750f * 450 / 800 * 0.01f / 2, camera.OrthographicSize, 4);
    }

    [Fact]
    public void MainIsTheSetCameraElseTheFirstThatDoesNotRenderACanvas()
    {
        new SceneObject("template").AddComponent<Camera>(); // loose: not in the scene
        var board = BoardCamera();
        Assert.Same(board, Camera.Main);
        // The two masks share no bit, so a UI object is not drawn a second time by the board
        // camera.
        Assert.Equal(0, board.CullingLayers & Layers.Mask(Layers.Ui)); // UI-layer objects are the UI camera's

        var other = Root("other").AddComponent<Camera>();
        Camera.Main = other;
        Assert.Same(other, Camera.Main);

        // Destroying the camera that was set must not leave Main pointing at it; the search for a
        // camera in the scene applies again.
        other.SceneObject.Destroy();
        Assert.Same(board, Camera.Main);
        board.SceneObject.Destroy();
        // With the board camera gone as well, neither the loose camera nor the canvas's own is
        // offered in its place.
        Assert.Null(Camera.Main);
    }
}
