using System.Numerics;

namespace Engine.Window.Tests;

/// <summary>Small meshes for window tests.</summary>
public static class TestMeshes
{
    /// <summary>A closed cylinder standing on y = 0, clockwise front faces (left-handed world).</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 32)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();

        // Side: two rings with outward normals.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            positions.Add((n * radius) with { Y = 0 });
            normals.Add(n);
            positions.Add((n * radius) with { Y = height });
            normals.Add(n);
        }

        for (int i = 0; i < segments; i++)
        {
            int b0 = i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // Seen from outside, going up from b0 to t0 then across to t1 is clockwise.
            indices.AddRange([b0, t0, t1, b0, t1, b1]);
        }

        void Cap(float y, Vector3 normal, bool top)
        {
            int centre = positions.Count;
            positions.Add(new Vector3(0, y, 0));
            normals.Add(normal);
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                positions.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius));
                normals.Add(normal);
            }

            for (int i = 0; i < segments; i++)
            {
                int p0 = centre + 1 + i, p1 = p0 + 1;
                // Angles grow from +x towards +z: seen from above that is counter-clockwise in a left-handed view.
                indices.AddRange(top ? [centre, p1, p0] : [centre, p0, p1]);
            }
        }

        Cap(height, Vector3.UnitY, top: true);
        Cap(0, -Vector3.UnitY, top: false);
        var mesh = new Mesh("cylinder")
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Indices = [.. indices],
        };
        mesh.Validate();
        return mesh;
    }
}
