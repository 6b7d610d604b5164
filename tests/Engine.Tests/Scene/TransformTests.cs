/*
 * Tests the arithmetic and tree operations of Transform: local and world poses, moving and turning
 * in either space, path lookup, sibling order and the local matrix. PosedPair supplies a moved,
 * turned and scaled parent plus a separate child, and the tests join the two with or without
 * keeping the world pose. Expected vectors are worked out by hand from the left-handed, y-up
 * convention. Near comparisons absorb rounding; where Assert.Equal is used on vectors or matrices,
 * the exact value is part of the check.
 */
using System.Numerics;

namespace Engine.Tests;

public class TransformTests : EngineFixture
{
    /// <summary>
    /// Both objects start as roots, so the child's local values are also its world values until a
    /// test sets the parent.
    /// </summary>
    private static (SceneObject Parent, SceneObject Child) PosedPair()
    {
        var parent = Root("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = Root("Child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        return (parent, child);
    }

    [Fact]
    public void SetParentKeepingWorldPoseLeavesTheObjectWhereItWas()
    {
        var (parent, child) = PosedPair();
        child.Transform.SetParent(parent.Transform, keepWorldPose: true);

        VectorAssert.Near(new Vector3(0, 0, 1), child.Transform.Position);
        VectorAssert.AnglesNear(new Vector3(0, 0, 30), child.Transform.EulerAngles);
        VectorAssert.Near(Vector3.One, child.Transform.LossyScale);
        // (0,0,1) - (1,2,3) = (-1,-2,-2), turned back -90° about y = (2,-2,-1), halved.
        VectorAssert.Near(new Vector3(1f, -1f, -0.5f), child.Transform.LocalPosition);
        // The parent's scale of 2 is cancelled by a local 0.5, which keeps the world scale at 1.
        VectorAssert.Near(new Vector3(0.5f, 0.5f, 0.5f), child.Transform.LocalScale);
    }

    [Fact]
    public void SetParentWithoutKeepingWorldPoseKeepsLocalValues()
    {
        var (parent, child) = PosedPair();
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by (1, 2, 3),
        // which gives (3, 2, 3).
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);

        VectorAssert.Near(new Vector3(0, 0, 1), child.Transform.LocalPosition);
        // Parent turns +z to +x and scales by 2.
        VectorAssert.Near(new Vector3(3, 2, 3), child.Transform.Position);
        VectorAssert.AnglesNear(new Vector3(0, 90, 30), child.Transform.EulerAngles);
        VectorAssert.Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void WorldSettersAndPointConversionsAgree()
    {
        var (parent, child) = PosedPair();
        child.Transform.SetParent(parent.Transform, false);
        // The setter takes a world position and has to convert it into the parent's turned and
        // scaled space.
        child.Transform.Position = new Vector3(5, 5, 5);
        VectorAssert.Near(new Vector3(5, 5, 5), child.Transform.Position);
        // A local position is expressed in the parent's space, so it is the parent's
        // TransformPoint that leads back to the world.
        VectorAssert.Near(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));

        var p = new Vector3(0.3f, -2, 7);
        VectorAssert.Near(p, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(p)));

        // The parent is turned by 90 about y, so this passes only if the setter takes that turn
        // out of the local rotation.
        child.Transform.Rotation = Rotations.FromEuler(10, 20, 30);
        VectorAssert.AnglesNear(new Vector3(10, 20, 30), child.Transform.EulerAngles);
    }

    [Theory]
    [InlineData(Space.Self, 0, 0, 1)]
    [InlineData(Space.World, 1, 0, 0)]
    public void TranslateMovesAlongOwnOrWorldAxes(Space space, float x, float y, float z)
    {
        var obj = Root();
        obj.Transform.LocalEulerAngles = new Vector3(0, -90, 0); // own +x points to world +z
        obj.Transform.Translate(Vector3.UnitX, space);
        VectorAssert.Near(new Vector3(x, y, z), obj.Transform.Position);
    }

    [Fact]
    public void RotateInOwnSpaceAppliesAfterAndInWorldSpaceBefore()
    {
        var own = Root();
        own.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // An own-space turn acts before the existing rotation: forward +z goes to -y, which the
        // turn about y then leaves alone.
        own.Transform.Rotate(new Vector3(90, 0, 0), Space.Self);
        // Tilting about its own x (which points to world -z) sends forward (+x) down.
        VectorAssert.Near(-Vector3.UnitY, own.Transform.Forward);

        var world = Root();
        world.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // A world-space turn acts after the existing rotation, so forward has already become +x
        // when it is applied.
        world.Transform.Rotate(new Vector3(90, 0, 0), Space.World);
        // About world x: forward (+x) is on the axis and stays.
        VectorAssert.Near(Vector3.UnitX, world.Transform.Forward);
    }

    [Fact]
    public void LocalEulerAnglesReadBackAsSetNormalised()
    {
        var obj = Root();
        obj.Transform.LocalEulerAngles = new Vector3(-30, 400, 0);
        // Exact equality: -30 + 360 = 330 and 400 - 360 = 40 come back without the rounding a trip
        // through a quaternion could add.
        Assert.Equal(new Vector3(330, 40, 0), obj.Transform.LocalEulerAngles);
        obj.Transform.Rotate(new Vector3(0, 10, 0), Space.World);
        // The y turn is applied last, so 10 more about world y simply adds to the y angle: 40 + 10
        // = 50. Here a tolerance is allowed.
        VectorAssert.AnglesNear(new Vector3(330, 50, 0), obj.Transform.LocalEulerAngles);
    }

    [Fact]
    public void FindWalksNamesAndPaths()
    {
        var root = Root();
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", a.Transform);
        // A second "b" directly under the root, so "a/b" must be resolved step by step and not by
        // the first matching name.
        _ = new SceneObject("b", root.Transform);
        var c = new SceneObject("c", b.Transform);

        Assert.Same(a.Transform, root.Transform.Find("a"));
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        Assert.Same(c.Transform, root.Transform.Find("a/b/c"));
        // A plain name is matched against direct children; c lies deeper, and FindDeep below is
        // the call that searches all the way down.
        Assert.Null(root.Transform.Find("c"));
        Assert.Null(root.Transform.Find("a/x"));
        Assert.Same(c.Transform, root.Transform.FindDeep("c"));
        // The scene-wide path starts with the root's own name, whereas Transform.Find starts below
        // the object it is called on.
        Assert.Same(c, Engine.Scene.Find("Root/a/b/c"));
    }

    [Theory]
    [InlineData(0, "x,a,b,c")]
    [InlineData(2, "a,b,x,c")]
    [InlineData(99, "a,b,c,x")]
    [InlineData(-5, "x,a,b,c")]
    public void SiblingIndexMovesAChild(int index, string expectedOrder)
    {
        var root = Root();
        var x = new SceneObject("x", root.Transform);
        foreach (var name in new[] { "a", "b", "c" })
        {
            _ = new SceneObject(name, root.Transform);
        }

        // x was created first; moving it to the end gives a, b, c, x as the common starting order
        // for all cases.
        x.Transform.SetAsLastSibling();
        // The index counts places after the move: 2 gives a, b, x, c. Values out of range are
        // clamped, so 99 means last and -5 means first.
        x.Transform.SiblingIndex = index;
        Assert.Equal(expectedOrder, string.Join(",", root.Transform.Children.Select(t => t.Name)));
        // Reads back the real place, so after setting 99 the index is 3.
        Assert.Equal(root.Transform.Children.ToList().IndexOf(x.Transform), x.Transform.SiblingIndex);
    }

    [Fact]
    public void SetParentRefusesCycles()
    {
        var a = Root("a");
        var b = new SceneObject("b", a.Transform);
        // Accepting this would make a its own ancestor, and walks up or down the tree would not
        // end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void ActiveInHierarchyFollowsAncestors()
    {
        var root = Root();
        var child = new SceneObject("child", root.Transform);
        root.SetActive(false);
        // The object's own flag stays as it was, which is why showing the root again brings the
        // child back without touching it.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var obj = Root();
        obj.Transform.Position = new Vector3(0, 2.22f, 1.3f);
        obj.Transform.LookAt(new Vector3(0, 0, 0));
        // Forward is the normalised way from the position to the target: (0, 0, 0) - (0, 2.22,
        // 1.3).
        VectorAssert.Near(Vector3.Normalize(new Vector3(0, -2.22f, -1.3f)), obj.Transform.Forward);
        // The direction alone leaves the roll open, so this makes sure that the object isn't
        // upside down.
        Assert.True(obj.Transform.Up.Y > 0);
    }
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(30f, -45f, 120f, 2f, 0.5f, 3f)]
    [InlineData(-90f, 180f, 10f, -1f, 1f, 0.25f)]
    public void LocalMatrixIsScaleThenRotationThenPosition(float ex, float ey, float ez, float sx, float sy, float sz)
    {
        // The cases include a negative scale, so mirroring has to survive in the matrix.
        var t = Root().Transform;
        t.LocalPosition = new Vector3(1.5f, -2f, 7f);
        t.LocalEulerAngles = new Vector3(ex, ey, ez);
        t.LocalScale = new Vector3(sx, sy, sz);

        // Matrix4x4 works with row vectors, so the leftmost factor acts first: scale, then
        // rotation, then translation.
        var composed = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

        // Compared without a tolerance, so a faster way to build LocalMatrix must give the same
        // floats as this product.
        Assert.Equal(composed, t.LocalMatrix);
    }
}
