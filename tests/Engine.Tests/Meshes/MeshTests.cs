/*
 * Checks the mesh's derived normals, its consistency check and its change counter on tiny
 * hand-made meshes. No engine state is needed, so the class does without the fixture.
 */
using System.Numerics;

namespace Engine.Tests;

public class MeshTests
{
    [Fact]
    public void NormalsOfClockwiseTrianglesFaceTheViewer()
    {
        // Seen from -z looking along +z (left-handed), (0,0) -> (0,1) -> (1,0) runs clockwise.
        var mesh = new Mesh
        {
            Positions = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
            Indices = [0, 1, 2],
        };
        mesh.RecalculateNormals();
        // The cross product of the edges (0,1,0) and (1,0,0) is (0,0,-1), which points back at a
        // viewer on the -z side.
        Assert.All(mesh.Normals, n => VectorAssert.Near(-Vector3.UnitZ, n));
        mesh.Validate();
    }

    [Theory]
    [InlineData(3, 2, 0, 0)]
    [InlineData(3, 0, 0, 4)]
    [InlineData(3, 0, 2, 0)]
    public void ValidateRejectsMismatchedArrays(int positions, int normals, int uvs, int indexValue)
    {
        // Each case breaks one rule: 2 normals for 3 positions, index 4 where 2 is the highest, or
        // 2 uvs for 3 positions. A count of 0 means the array is absent, which is allowed, and an
        // indexValue of 0 selects valid indices.
        var mesh = new Mesh
        {
            Positions = new Vector3[positions],
            Normals = new Vector3[normals],
            Uvs = new Vector2[uvs],
            Indices = indexValue == 0 ? [0, 1, 2] : [0, 1, indexValue],
        };
        Assert.Throws<InvalidOperationException>(mesh.Validate);
    }

    [Fact]
    public void VersionGrowsOnEveryChange()
    {
        var mesh = new Mesh();
        int before = mesh.Version;
        mesh.Positions = [Vector3.One];
        mesh.Colors = [Vector4.One];
        // Each assignment adds one, so two assignments add two.
        Assert.Equal(before + 2, mesh.Version);
        // With a single point, both corners of the bounds are that point.
        Assert.Equal((Vector3.One, Vector3.One), mesh.Bounds);
    }
}
