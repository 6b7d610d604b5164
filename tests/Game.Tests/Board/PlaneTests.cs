/*
 * Checks the board plane in three layers: splitting a polygon into triangles, spreading texture
 * coordinates round its border, and rebuilding the mesh from corner transforms on each engine
 * step. The first two are pure calculations on points and indices. The last uses the static scene,
 * so it clears the scene before and after itself and shares an xUnit collection with other scene
 * tests.
 */
using System.Numerics;
using Engine;

[Collection(BoardSceneCollection.c_name)]
public class PlaneTests
{
    /// <summary>
    /// Both windings of a square, an L, a U with two notches, and a rectangle with an extra point
    /// in the middle of one side.
    /// </summary>
    public static TheoryData<string> Polygons => new()
    {
        "0,0 1,0 1,1 0,1",
        "0,1 1,1 1,0 0,0",
        "0,0 2,0 2,1 1,1 1,2 0,2",
        "0,0 3,0 3,3 2,3 2,1 1,1 1,3 0,3",
        "0,0 1,0 2,0 2,1 0,1",
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void EarClippingCoversThePolygonWithUpwardTriangles(string polygon)
    {
        Vector2[] points = polygon.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0]), float.Parse(p[1]))).ToArray();
        int[] tris = Triangulator.Triangulate(points);
        // A simple polygon of n corners splits into n - 2 triangles, so the eight-point U must
        // give 18 indices.
        Assert.Equal(3 * (points.Length - 2), tris.Length);
        float area = 0f;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector2 a = points[tris[t]], b = points[tris[t + 1]], c = points[tris[t + 2]];
            // With x and z as the plane's axes, a clockwise triangle in these 2D coordinates faces
            // up, so the cross product must not be positive. Zero is allowed because collinear
            // points can form a flat triangle.
            float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            Assert.True(cross <= 0, "a triangle faces down");
            area -= cross / 2;
            Assert.True(Inside(points, (a + b + c) / 3), "a triangle leaves the polygon");
        }
        // SignedArea is halved because it yields twice the area, with a sign that depends on the
        // winding.
        Assert.Equal(MathF.Abs(Triangulator.SignedArea(points)) / 2, area, 4);
        Assert.Empty(Triangulator.Triangulate(points[..2]));
    }

    /// <summary>
    /// Position 4 * i / n counts sides walked: 4 of 6 gives 2.667, which is two thirds back along
    /// the third side, hence u = 0.333 and v = 1.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0f, 0f)]
    [InlineData(1, 4, 1f, 0f)]
    [InlineData(2, 4, 1f, 1f)]
    [InlineData(3, 4, 0f, 1f)]
    [InlineData(1, 6, 0.6667f, 0f)]
    [InlineData(4, 6, 0.3333f, 1f)]
    [InlineData(5, 6, 0f, 0.6667f)]
    public void TextureCoordinatesWalkTheSquaresBorder(int i, int n, float u, float v)
    {
        Vector2 uv = CreatePlaneClass.BorderUv(i, n);
        Assert.Equal(u, uv.X, 3);
        Assert.Equal(v, uv.Y, 3);
    }

    [Fact]
    public void ThePlaneFollowsItsCornersEveryFrame()
    {
        Scene.Clear();
        var loop = new EngineLoop(new VirtualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc)));
        var root = new SceneObject("plane");
        Scene.AddRoot(root);
        var corners = new[] { (0f, 0f), (1f, 0f), (1f, 1f), (0f, 1f) }
            .Select((p, i) =>
            {
                var corner = new SceneObject("c" + i, root.Transform);
                // The corners sit at height 0.5 so that the zero heights asserted below prove the
                // mesh is flattened.
                corner.Transform.Position = new Vector3(p.Item1, 0.5f, p.Item2);
                return corner.Transform;
            }).ToList();
        var plane = root.AddComponent<CreatePlaneClass>();
        plane.trans = corners;
        loop.Step();
        Mesh mesh = plane.mesh!;
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(2, mesh.TriangleCount);
        Assert.All(mesh.Positions, p => Assert.Equal(0f, p.Y));
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Same(mesh, root.GetComponent<MeshRenderer>()!.Mesh);

        corners[2].Position = new Vector3(2f, 0f, 2f);
        loop.Step();
        // The mesh is read from the component again, so the check holds whether the step updates
        // the mesh or replaces it.
        Assert.Equal(new Vector3(2f, 0f, 2f), plane.mesh!.Bounds.Max);
        Scene.Clear();
    }

    /// <summary>
    /// Even-odd test: a ray towards +X flips the result at each edge it crosses.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            // The first condition also guarantees that the two Y values differ, so the division
            // below cannot be by zero.
            if ((polygon[i].Y > p.Y) != (polygon[j].Y > p.Y)
                && p.X < ((polygon[j].X - polygon[i].X) * (p.Y - polygon[i].Y) / (polygon[j].Y - polygon[i].Y)) + polygon[i].X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
