/*
 * Checks that SceneObject.Copy yields a deep copy whose parts share no state with the template,
 * and that copied components enter their lifecycle properly. Template builds the common source
 * tree, outside the scene, with a moved root, an inactive child, a Pointer to that child and a
 * tagged Recorder. Pointer shows how references and lists are to be copied; Recorder's static
 * journal shows when hooks run, so it has to be emptied before the part under test.
 */
using System.Numerics;

namespace Engine.Tests;

public class CopyTests : EngineFixture
{
    /// <summary>Holds a reference to another object, to check that copies point into their own tree.</summary>
    public sealed class Pointer : Component
    {
        public Transform? Target { get; set; }

        public List<int> Values { get; set; } = [];

        public override void CopySettingsFrom(Component source)
        {
            var s = (Pointer)source;
            // Remap turns a reference inside the copied tree into its counterpart in the copy and
            // leaves one that points outside as it is.
            Target = Remap(s.Target);
            // A new list is needed; sharing the source's list would let the 8 added to the copy
            // show up in the template.
            Values = [.. s.Values];
        }
    }

    private static SceneObject Template()
    {
        var template = new SceneObject("tray");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        template.Layer = 5;
        var slot = new SceneObject("slot", template.Transform);
        slot.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        slot.SetActive(false);
        var pointer = template.AddComponent<Pointer>();
        pointer.Target = slot.Transform;
        pointer.Values.Add(7);
        template.AddComponent<Recorder>().Tag = "tpl";
        return template;
    }

    [Fact]
    public void CopyIsADeepIndependentCopy()
    {
        var template = Template();
        var outside = Root("outside");
        // This pointer leaves the template's tree, unlike the one on the root, so both outcomes of
        // Remap are covered.
        template.Transform.Find("slot")!.SceneObject.AddComponent<Pointer>().Target = outside.Transform;

        var copy = SceneObject.Copy(template, outside.Transform);

        Assert.Equal("tray (copy)", copy.Name);
        Assert.Same(outside.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(5, copy.Layer);
        var slot = copy.Transform.Find("slot")!;
        Assert.False(slot.SceneObject.ActiveSelf);
        VectorAssert.AnglesNear(new Vector3(0, 60, 0), slot.LocalEulerAngles);
        Assert.Equal("tpl", copy.GetComponent<Recorder>()!.Tag);

        var pointer = copy.GetComponent<Pointer>()!;
        Assert.Same(slot, pointer.Target);                                      // remapped into the copy
        Assert.Same(outside.Transform, slot.SceneObject.GetComponent<Pointer>()!.Target); // outside stays

        // Changes everything on the copy that could be shared, then checks that the template still
        // has its old values.
        copy.Name = "changed";
        copy.Transform.LocalPosition = Vector3.Zero;
        slot.SceneObject.Name = "other";
        pointer.Values.Add(8);
        copy.GetComponent<Recorder>()!.Tag = "copy";

        Assert.Equal("tray", template.Name);
        Assert.Equal(new Vector3(1, 2, 3), template.Transform.LocalPosition);
        Assert.NotNull(template.Transform.Find("slot"));
        Assert.Equal([7], template.GetComponent<Pointer>()!.Values);
        Assert.Equal("tpl", template.GetComponent<Recorder>()!.Tag);
        Assert.False(template.InScene);
    }

    [Fact]
    public void CopyComponentsAreCreatedAfterSettingsAndRunOnlyInTheScene()
    {
        Recorder.Journal.Clear();
        var template = Template();
        // Drops the "r.created" entry that building the template wrote, leaving just what the
        // copies do.
        Recorder.Journal.Clear();

        var loose = SceneObject.Copy(template);
        var placed = SceneObject.Copy(template, Root().Transform);
        Loop.Step();

        // The tag reads "tpl" and not the default "r", so settings were copied before OnCreated
        // ran. Both copies are created, but just the placed one starts, steps and gets a frame.
        Assert.Equal(["tpl.created", "tpl.created", "tpl.start", "tpl.step", "tpl.frame"], Recorder.Journal);
        Assert.False(loose.InScene);
        Assert.True(placed.InScene);
    }
}
