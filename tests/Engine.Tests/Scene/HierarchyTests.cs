/*
 * Tests how components are looked up along the object tree, and how objects move between being
 * children, scene roots and loose objects. Tree builds a shared hierarchy with an inactive branch
 * (a) and a marker-less object (b), so that lookups have something to skip or pass over. Marker
 * carries an id, which lets results be compared as short strings in visiting order. The remaining
 * tests build small trees of their own with Root, which places an object in the scene.
 */
using System.Numerics;

namespace Engine.Tests;

public class HierarchyTests : EngineFixture
{
    private sealed class Marker : Component
    {
        public string Id { get; set; } = "";
    }

    private static SceneObject Tree()
    {
        // root(m:root) ─ a(m:a, inactive) ─ a1(m:a1)
        //              └ b ─ b1(m:b1)
        var root = Root();
        root.AddComponent<Marker>().Id = "root";
        var a = new SceneObject("a", root.Transform);
        a.AddComponent<Marker>().Id = "a";
        new SceneObject("a1", a.Transform).AddComponent<Marker>().Id = "a1";
        a.SetActive(false);
        // b gets no Marker, so a search upwards from it has to go on to the root, and one
        // downwards has to reach b1.
        var b = new SceneObject("b", root.Transform);
        new SceneObject("b1", b.Transform).AddComponent<Marker>().Id = "b1";
        return root;
    }

    [Theory]
    [InlineData("", false, "root,b1")]
    [InlineData("", true, "root,a,a1,b1")]
    [InlineData("b", false, "b1")]
    [InlineData("a", false, "")]
    [InlineData("a", true, "a,a1")]
    public void ComponentsInChildrenSkipInactiveUnlessAsked(string start, bool includeInactive, string expected)
    {
        var root = Tree();
        var from = start.Length == 0 ? root : root.Transform.Find(start)!.SceneObject;
        // With start "a" and inactive objects left out, the start object itself is skipped too,
        // hence the empty result.
        var found = from.GetComponentsInChildren<Marker>(includeInactive).Select(m => m.Id);
        Assert.Equal(expected, string.Join(",", found));
        // The single lookup must agree with the first of the list; where nothing matches, both
        // sides are null.
        Assert.Equal(found.FirstOrDefault(), from.GetComponentInChildren<Marker>(includeInactive)?.Id);
    }

    [Fact]
    public void ComponentInParentLooksUpwards()
    {
        var root = Tree();
        var b1 = root.Transform.Find("b/b1")!.SceneObject;
        // The search begins at the object itself, so b1 finds its own marker before the root's.
        Assert.Equal("b1", b1.GetComponentInParent<Marker>()!.Id);
        Assert.Equal("root", root.Transform.Find("b")!.SceneObject.GetComponentInParent<Marker>()!.Id);
    }

    [Fact]
    public void DetachingFromTheSceneMakesARootWhileLooseObjectsStayLoose()
    {
        var root = Root();
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        root.Transform.Position = new Vector3(0, 5, 0);

        // The world pose is kept by default: local (1, 0, 0) under a root at (0, 5, 0) becomes (1,
        // 5, 0).
        child.Transform.SetParent(null);
        Assert.Contains(child, Engine.Scene.Roots);
        Assert.True(child.InScene);
        Assert.Equal(new Vector3(1, 5, 0), child.Transform.Position);

        var template = new SceneObject("template");
        var part = new SceneObject("part", template.Transform);
        // A part of a loose tree has no scene to become a root of, so detaching leaves it loose.
        part.Transform.SetParent(null);
        Assert.False(part.InScene);
        Assert.DoesNotContain(part, Engine.Scene.Roots);
    }

    [Fact]
    public void RootsHaveASiblingOrderToo()
    {
        var a = Root("a");
        var b = Root("b");
        b.Transform.SiblingIndex = 0;
        Assert.Equal([b, a], Engine.Scene.Roots);
        Engine.Scene.RemoveRoot(b);
        Assert.False(b.InScene);
        Assert.Equal([a], Engine.Scene.Roots);
    }

    [Fact]
    public void SetLayerRecursivelyReachesEveryDescendant()
    {
        var root = Tree();
        root.SetLayerRecursively(Layers.Ui);
        // Inactive objects are included, so a and a1 are checked as well. b has no Marker to be
        // found by and needs the separate check below.
        Assert.All(root.GetComponentsInChildren<Marker>(true), m => Assert.Equal(5, m.SceneObject.Layer));
        Assert.Equal(5, root.Transform.Find("b")!.SceneObject.Layer);
    }
}
