using System.Numerics;

namespace Engine.Window.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (y up, +z forward, clockwise front faces) meets
/// raylib's right-handed space: z is negated. Model matrices get the flip appended, camera points are
/// flipped, and triangles are re-wound so that the faces the engine calls front stay front for OpenGL.
/// </summary>
public static class RaylibSpace
{
    private static readonly Matrix4x4 _flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A world point or direction in raylib space.</summary>
    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>
    /// The raylib model matrix (column-vector convention, as raylib reads it) for an engine local-to-world
    /// matrix (row-vector convention).
    /// </summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * _flipZ);

    /// <summary>Triangle indices re-wound for OpenGL's counter-clockwise front faces.</summary>
    public static int[] Rewind(int[] indices)
    {
        var rewound = new int[indices.Length - (indices.Length % 3)];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            rewound[i] = indices[i];
            rewound[i + 1] = indices[i + 2];
            rewound[i + 2] = indices[i + 1];
        }

        return rewound;
    }
}
