/*
 * Exercises the helpers that search, relabel and clear trees of scene objects or pick the nearest
 * from a list. Tree builds the shape the search, layer and destroy tests share, with two objects
 * of the same name told apart by their layer.
 */
using System.Numerics;
using Engine;
using Vosk.Tests.Entry;

namespace Vosk.Tests.Utils;

public sealed class SceneUtilTests : FrameworkScope
{
    private static SceneObject Tree()
    {
        // root ─ a ─ a1 ─ target (deep, in the earlier child)
        //      └ target (direct, later child)
        var root = Game.CreateNewObject("root");
        var a = new SceneObject("a", root.Transform);
        var a1 = new SceneObject("a1", a.Transform);
        // Layers 1 and 2 only mark which "target" was found. Sibling order follows creation, so a
        // must be made before the direct target.
        new SceneObject("target", a1.Transform).Layer = 1;
        new SceneObject("target", root.Transform).Layer = 2;
        return root;
    }

    [Fact]
    public void FindPrefersAMatchInAnEarlierChildsSubtree()
    {
        var root = Tree();

        // The search finishes a child's whole subtree before the next sibling; going level by
        // level would return layer 2. The starting object itself is not a candidate, hence null
        // for "root".
        Assert.Equal(1, GameObjectUtil.FindFromAllChildByName(root, "target")!.Layer);
        Assert.Null(GameObjectUtil.FindFromAllChildByName(root, "root"));
        Assert.Equal("a1", GameObjectUtil.FindFromAllChildByName(root, "a1")!.Name);
    }

    [Fact]
    public void ChangeLayerReachesEveryDescendant()
    {
        var root = Tree();

        GameObjectUtil.ChangeLayer(root, 5);

        Assert.Equal(5, root.Layer);
        Assert.Equal(5, GameObjectUtil.FindFromAllChildByName(root, "a1")!.Layer);
        Assert.Equal(5, root.Transform.Find("a/a1/target")!.SceneObject.Layer);
        Assert.Equal(5, root.Transform.GetChild(1).SceneObject.Layer);
    }

    [Fact]
    public void NearestObjectSkipsExcludedAndKeepsTheEarlierOfEquals()
    {
        var objects = new[] { new Vector3(3, 0, 0), new Vector3(-1, 0, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 5) }
            .Select((position, i) =>
            {
                var obj = Game.CreateNewObject("o" + i);
                obj.Transform.Position = position;
                return obj;
            })
            .ToList();

        // The distances from zero are 3, 1, 1 and 5. o1 and o2 tie and the earlier wins; with o1
        // excluded, o2 is next. A null and an empty exclusion list both exclude nothing, and an
        // empty object list gives null.
        Assert.Equal("o1", GameObjectUtil.GetNearestObj(Vector3.Zero, objects, null)!.Name);
        Assert.Equal("o2", GameObjectUtil.GetNearestObj(Vector3.Zero, objects, [objects[1]])!.Name);
        Assert.Equal("o3", GameObjectUtil.GetNearestObj(new Vector3(0, 0, 4), objects, [])!.Name);
        Assert.Null(GameObjectUtil.GetNearestObj(Vector3.Zero, [], null));
    }

    [Fact]
    public void DestroyChildrenStopsEachChildsTimers()
    {
        var root = Tree();
        var fired = 0;
        foreach (var child in root.Transform.Children)
        {
            // Each timer is due on the next step and owned by a child, so fired stays 0 only if
            // destroying the child also clears its timers.
            Timer.FrameOnce(1, child.SceneObject, _ => fired++);
        }

        GameObjectUtil.DestroyChildren(root);
        Step();

        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(root.IsAlive);
        Assert.Equal(0, fired);
    }
}
