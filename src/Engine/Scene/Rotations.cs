using System.Numerics;

namespace Engine;

/// <summary>
/// Euler angle conventions of the engine: degrees, applied Z first, then X, then Y
/// (rotation = Y·X·Z), left-handed with y up, so (0, 90, 0) turns +z towards +x.
/// </summary>
public static class Rotations
{
    private const float c_degToRad = MathF.PI / 180f;
    private const float c_radToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * c_degToRad, degrees.X * c_degToRad, degrees.Z * c_degToRad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix elements for column vectors (m[row, col]).
        float m00 = 1 - (2 * ((q.Y * q.Y) + (q.Z * q.Z)));
        float m02 = 2 * ((q.X * q.Z) + (q.W * q.Y));
        float m10 = 2 * ((q.X * q.Y) + (q.W * q.Z));
        float m11 = 1 - (2 * ((q.X * q.X) + (q.Z * q.Z)));
        float m12 = 2 * ((q.Y * q.Z) - (q.W * q.X));
        float m20 = 2 * ((q.X * q.Z) - (q.W * q.Y));
        float m22 = 1 - (2 * ((q.X * q.X) + (q.Y * q.Y)));

        float sinX = Math.Clamp(-m12, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y;
        float z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Gimbal lock: fold the whole turn about the vertical into y.
            y = MathF.Atan2(-m20, m00);
            z = 0;
        }

        return new Vector3(NormalizeDegrees(x * c_radToDeg), NormalizeDegrees(y * c_radToDeg), NormalizeDegrees(z * c_radToDeg));
    }

    /// <summary>An angle in degrees brought into [0, 360); values a hair below 360 become 0.</summary>
    public static float NormalizeDegrees(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0)
        {
            a += 360f;
        }

        return a >= 360f - 1e-4f ? 0f : a;
    }

    public static Vector3 NormalizeDegrees(Vector3 degrees) =>
        new(NormalizeDegrees(degrees.X), NormalizeDegrees(degrees.Y), NormalizeDegrees(degrees.Z));
}
