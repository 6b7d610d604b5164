/*
 * Checks that RaylibSpace and CameraView carry engine poses into raylib's coordinates
 * consistently. Each pose is set on a SceneObject, the engine's own result is converted with
 * RaylibSpace.Point, and that must match what the converted matrix or camera gives. Triangle
 * winding is checked separately on a bare index list.
 */
using System.Numerics;
using Engine.Window.Rendering;

namespace Engine.Window.Tests;

/// <summary>The one left-to-right-handed conversion: points, model matrices, cameras and winding agree.</summary>
[Collection(SceneCollection.c_name)]
public class RaylibSpaceTests
{
    /// <summary>
    /// The poses go from identity to a turn about three axes with uneven scale, where a wrong order
    /// of rotation and scale would show.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new(1, 2, 3), new(0, 90, 0), Vector3.One },
        { new(-0.5f, 0.2f, 1.3f), new(60, 180, 0), new(2, 1, 0.5f) },
        { new(4, -1, -2), new(10, 20, 30), new(1, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ModelMatrixPutsLocalPointsWhereTheEngineDoesWithZNegated(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var obj = new SceneObject("probe");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        obj.Transform.LocalScale = scale;
        var model = RaylibSpace.Model(obj.Transform.LocalToWorld);

        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -0.7f, 2f) })
        {
            var engine = obj.Transform.TransformPoint(local);
            // raylib multiplies column vectors: the transpose of System.Numerics' row-vector product.
            var raylib = Vector3.Transform(local, Matrix4x4.Transpose(model));
            AssertClose(RaylibSpace.Point(engine), raylib);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void CameraLooksAlongTheEngineForwardAndUp(Vector3 position, Vector3 euler, Vector3 _)
    {
        var obj = new SceneObject("camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();

        var view = CameraView.Of(camera).ToRaylib();

        AssertClose(RaylibSpace.Point(position), view.Position);
        // Forward has length 1, so the target must lie exactly one unit ahead of the camera, not
        // merely in the right direction.
        AssertClose(RaylibSpace.Point(obj.Transform.Forward), view.Target - view.Position);
        AssertClose(RaylibSpace.Point(obj.Transform.Up), view.Up);
    }

    [Fact]
    public void TrianglesAreRewoundAndAStrayIndexIsDropped()
    {
        // Swapping the last two indices of each triple reverses its winding: 0, 1, 2 becomes 0, 2,
        // 1. The seventh index completes no triangle.
        Assert.Equal([0, 2, 1, 3, 5, 4], RaylibSpace.Rewind([0, 1, 2, 3, 4, 5, 6]));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
