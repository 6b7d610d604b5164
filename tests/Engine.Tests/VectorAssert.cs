/*
 * Compares vectors, Euler angles and rotations within a tolerance, and puts both values in the
 * message when an assertion fails.
 */
using System.Numerics;

namespace Engine.Tests;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Euler angles compared modulo 360.</summary>
    public static void AnglesNear(Vector3 expected, Vector3 actual, float tolerance = 1e-2f)
    {
        Assert.True(AngleDelta(expected.X, actual.X) <= tolerance && AngleDelta(expected.Y, actual.Y) <= tolerance
            && AngleDelta(expected.Z, actual.Z) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // A quaternion and its negation turn things the same way, so the sign of the dot is
        // dropped.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(1 - dot <= tolerance, $"expected {expected}, got {actual}");
    }

    private static float AngleDelta(float a, float b)
    {
        // Angles 359 and 1 differ by 358, which wraps to min(358, 2) = 2.
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }
}
