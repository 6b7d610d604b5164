/*
 * Checks the meshes and object trees that ModelLibrary and its builders return: which ids give a
 * slice, where a slice lies on its plate, and which named children the templates carry. Positions
 * are in scene units with y up, and a slice points along +z from the plate's centre. The tests
 * build what they need afresh and share just the list of kinds.
 */
using System.Numerics;
using Art.Models;
using Engine;

namespace Art.Tests.Models;

public class ModelLibraryTests
{
    /// <summary>
    /// Ids 0 to 36 and 101 to 108, 45 cases in all; the gap between the ranges holds no kinds.
    /// </summary>
    public static TheoryData<int> AllKinds()
    {
        var data = new TheoryData<int>();
        foreach (var id in Enumerable.Range(0, 37).Concat(Enumerable.Range(101, 8)))
        {
            data.Add(id);
        }

        return data;
    }

    [Fact]
    public void EveryCakeKindHasALookAndNoOtherIdDoes()
    {
        // Comparing sets ignores order but fails on a missing id as well as on an extra one.
        var expected = Enumerable.Range(0, 37).Concat(Enumerable.Range(101, 8)).ToHashSet();
        Assert.Equal(expected, CakeLooks.Ids.ToHashSet());
        Assert.Null(ModelLibrary.CakeSlice("37"));
        Assert.Null(ModelLibrary.CakeSlice("-1"));
        Assert.Null(ModelLibrary.CakeSlice("12b"));
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void SliceIsAValidWedgeOnThePlateCentredOnPlusZ(int id)
    {
        var slice = ModelLibrary.CakeSlice(id.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
        var mesh = slice.GetComponent<MeshRenderer>()!.Mesh!;
        mesh.Validate();
        var (min, max) = mesh.Bounds;

        // The wedge stays inside the plate, starts at the plate surface and points along +z.
        Assert.InRange(min.Y, -0.0001f, 0.001f);
        Assert.InRange(max.Y, 0.02f, 0.05f);
        Assert.InRange(max.Z, 0.035f, BoardModels.c_plateRadius);
        Assert.True(min.Z > -0.01f, $"slice {id} reaches behind the plate centre");
        // The farther reach to either side of the z axis. For scale, an edge 0.05 long at 28.5°
        // reaches 0.05 * sin 28.5°, about 0.024.
        Assert.InRange(MathF.Max(-min.X, max.X), 0.015f, 0.03f);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
    }

    [Fact]
    public void SixSlicesCloseTheRingWithoutOverlap()
    {
        // A point on the cut face at -28.5° belongs only to the slice turned 0°, not to its neighbour turned 60°.
        var at = CakeSliceBuilder.At(0, 0.03f, 0.01f);
        // With X as the first argument the angle is measured from +z, the slice's middle line, and
        // is negative towards -x. Six slices give each 60°, so -30 is the border to the neighbour,
        // and -27 limits the gap.
        var angle = MathF.Atan2(at.X, at.Z) * 180 / MathF.PI;
        Assert.InRange(angle, -30f, -27f);
    }

    [Fact]
    public void DoubleTrayHalvesLieOneCellApartWithTray0OnThePositiveSide()
    {
        var contray = ModelLibrary.DoubleTray();
        var tray0 = contray.Transform.Find("tray0")!;
        var tray1 = contray.Transform.Find("tray1")!;
        Assert.Equal(0.1f, tray0.LocalPosition.X - tray1.LocalPosition.X, 4);
        Assert.True(tray0.LocalPosition.X > 0);
        Assert.Equal(0f, tray0.LocalPosition.Z);
    }

    [Fact]
    public void TemplatesCarryTheChildrenTheBoardLooksUp()
    {
        var scene = ModelLibrary.MainScene();
        Assert.NotNull(scene.Transform.Find("trayRoot"));
        // Both children must exist but start switched off, so this relies on Find returning
        // inactive children too.
        Assert.False(scene.Transform.Find("line")!.SceneObject.ActiveSelf);
        Assert.False(scene.Transform.Find("quad")!.SceneObject.ActiveSelf);
        Assert.Contains(scene.GetComponentsInChildren<Light>(includeInactive: true), l => l.Kind == LightKind.Directional);

        var smoke = ModelLibrary.GroundSmoke();
        foreach (var path in new[] { "ring/smoke", "ring/spot", "ring/spot (1)" })
        {
            Assert.NotNull(smoke.Transform.Find(path)?.SceneObject.GetComponent<ParticleEffect>());
        }
    }

    [Fact]
    public void HammerStrikesThePlateAfterSeventyDegreesAboutItsOwnX()
    {
        // Posed at (trayX, 0.06, trayZ + 0.1) with angles (-70, -180, 0); after the swing the head's lower face
        // must be just above the top of a slice on the tray below.
        var pivot = new SceneObject("pivot");
        pivot.Transform.LocalPosition = new Vector3(0, 0.06f, 0.1f);
        // The x angle is 0 because the swing has ended: -70 + 70 = 0.
        pivot.Transform.LocalEulerAngles = new Vector3(0, -180, 0);
        var mesh = BoardModels.Hammer(big: false);
        // Looks just at points within 0.02 of the tray's centre line in z. If the head missed that
        // strip, Min would throw on the empty sequence and the test would fail.
        var lowest = mesh.Positions.Select(p => pivot.Transform.TransformPoint(p)).Where(p => MathF.Abs(p.Z) < 0.02f).Min(p => p.Y);
        Assert.InRange(lowest, CakeSliceBuilder.c_topHeight + 0.015f - 0.002f, 0.05f);
    }
}
