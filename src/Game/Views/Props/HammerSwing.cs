using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// How a hammer moves: side-on to the camera (the grip to the right of the struck plate, the handle pointing at
/// it), turning about the board's depth axis so the swing runs across the screen: a short wind-up, an eased
/// strike that lands on the swing's last step, and after the blow a bounce up and away while it fades. A pose is
/// the head's height above the level handle in degrees; the swing's length is the board's.
/// </summary>
public static class HammerSwing
{
    /// <summary>Where the grip stands from the struck point, and at what height, for each hammer.</summary>
    public const float c_reach = 0.1f;
    public const float c_gripHeight = 0.062f;
    public const float c_bigReach = 0.1f;
    public const float c_bigGripHeight = 0.078f;

    /// <summary>The head raised as the hammer appears, drawn back in the wind-up, and at the blow (a little past level).</summary>
    public const float c_restDegrees = 50f;
    public const float c_windUpDegrees = 88f;
    public const float c_hitDegrees = -7f;

    /// <summary>Steps of the wind-up at the start of the swing; the strike takes the rest.</summary>
    public const int c_windUpSteps = 7;

    /// <summary>Where the bounce ends: the head raised again, the hammer lifted and drawn back.</summary>
    public const float c_bounceDegrees = 38f;

    /// <summary>The head's height at a step of a swing of <paramref name="total"/> steps (the blow on the last).</summary>
    public static float AngleAt(int step, int total)
    {
        if (step <= c_windUpSteps)
        {
            float t = step / (float)c_windUpSteps;
            return c_restDegrees + ((c_windUpDegrees - c_restDegrees) * (1f - ((1f - t) * (1f - t))));
        }
        float s = Math.Min(1f, (step - c_windUpSteps) / (float)Math.Max(1, total - c_windUpSteps));
        return c_windUpDegrees + ((c_hitDegrees - c_windUpDegrees) * s * s * s);
    }

    /// <summary>Turns the hammer to the pose: handle towards the struck point (−x), head raised by the angle.</summary>
    public static void Pose(SceneObject hammer, float degrees)
    {
        ArgumentNullException.ThrowIfNull(hammer);
        Quaternion handleAlongMinusX = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        Quaternion raise = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * MathF.PI / 180f);
        hammer.Transform.LocalRotation = Quaternion.Concatenate(handleAlongMinusX, raise);
    }

    /// <summary>After the blow: the hammer springs up and back over <paramref name="steps"/>, fading, then is gone.</summary>
    public static void BounceAway(SceneObject hammer, int steps)
    {
        ArgumentNullException.ThrowIfNull(hammer);
        Vector3 from = hammer.Transform.LocalPosition;
        List<(MeshRenderer renderer, Vector4 tint)> tints = [.. hammer.GetComponentsInChildren<MeshRenderer>().Select(r => (r, r.Color))];
        int step = 0;
        int id = 0;
        id = Timer.FrameLoop(1, hammer, _ =>
        {
            step++;
            float t = Math.Min(1f, step / (float)steps);
            float eased = 1f - ((1f - t) * (1f - t));
            Pose(hammer, c_hitDegrees + ((c_bounceDegrees - c_hitDegrees) * eased));
            hammer.Transform.LocalPosition = from + new Vector3(0.035f * eased, 0.04f * eased, 0f);
            float alpha = t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f);
            foreach ((MeshRenderer renderer, Vector4 tint) in tints)
            {
                renderer.Color = tint with { W = tint.W * alpha };
            }
            if (step >= steps)
            {
                Timer.ClearById(id);
                Game.DestroyObject(hammer);
            }
        });
    }
}
