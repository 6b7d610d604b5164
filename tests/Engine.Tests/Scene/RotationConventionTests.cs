/*
 * Fixes the rotation convention that scene code relies on: left-handed, y up, angles in degrees,
 * turned about z first, then x, then y. Known axes, a quaternion product and a camera pose check
 * Rotations.FromEuler from three sides, while ToEuler and NormalizeDegrees are held to the range
 * from 0 up to but not including 360.
 */
using System.Numerics;

namespace Engine.Tests;

public class RotationConventionTests
{
    public static TheoryData<Vector3, Vector3, Vector3> TurnedAxes => new()
    {
        // euler, axis, where the axis ends up (left-handed, y up)
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        // Z first, then X, then Y: x -> y (z 90), y stays up under x 90? no: y -> z under x 90, then z -> x under y 90.
        { new(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
        { new(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(TurnedAxes))]
    public void EulerAnglesTurnAxesInZxyOrder(Vector3 euler, Vector3 axis, Vector3 expected)
    {
        // For (90, 90, 0) and +y, the x turn gives +z and the y turn then gives +x. Turning in the
        // other order would end at +z.
        VectorAssert.Near(expected, Vector3.Transform(axis, Rotations.FromEuler(euler)));
    }

    [Fact]
    public void RotationIsYTimesXTimesZ()
    {
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f);
        var euler = new Vector3(0.7f, 0.4f, 1.1f) * (180f / MathF.PI);
        // In a quaternion product the right-hand factor acts first, so y * x * z turns about z,
        // then x, then y.
        VectorAssert.SameRotation(y * x * z, Rotations.FromEuler(euler));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(60, 180, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 300)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 120, 0)]
    public void EulerAnglesRoundTripIntoZeroTo360(float x, float y, float z)
    {
        var q = Rotations.FromEuler(new Vector3(x, y, z));
        var back = Rotations.ToEuler(q);
        foreach (var angle in new[] { back.X, back.Y, back.Z })
        {
            // The upper bound lies just below 360, so a result of 360 instead of 0 fails.
            Assert.InRange(angle, 0f, 359.9999f);
        }

        // Compares rotations, not angles, because with x at 90 or 270 several triples mean the
        // same turn: (90, 30, 0) equals (90, 40, 10).
        VectorAssert.SameRotation(q, Rotations.FromEuler(back));
    }

    [Theory]
    [InlineData(-90, 270)]
    [InlineData(360, 0)]
    [InlineData(725, 5)]
    [InlineData(-0.00001, 0)]
    public void AnglesNormaliseIntoZeroTo360(float degrees, float expected)
    {
        // 725 - 2 * 360 = 5. For -0.00001, adding 360 rounds to exactly 360 in a float, which is
        // outside the range, so the result must come out as 0.
        Assert.Equal(expected, Rotations.NormalizeDegrees(degrees), 3);
    }

    [Fact]
    public void BoardCameraLooksDownAndBackwards()
    {
        // The board camera turned (60, 180, 0) looks towards -z and down.
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(60, 180, 0));
        Assert.True(forward.Z < 0 && forward.Y < 0, forward.ToString());
        // The x turn of 60 takes +z to (0, -0.866, 0.5); the y turn of 180 then flips z to -0.5.
        VectorAssert.Near(new Vector3(0, -MathF.Sin(MathF.PI / 3), -0.5f), forward);
    }
}
