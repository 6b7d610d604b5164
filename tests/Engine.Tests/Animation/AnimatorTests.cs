/*
 * Checks the Animator component: switching states, moving tracks along with the fixed steps of the
 * loop, going on to the next state, looping, and keeping copies apart. ChestTemplate builds a
 * loose object, and the tests copy it under a scene root and call Loop.Step to let time pass. One
 * step is 20 ms, which the expected angles rely on.
 */
using System.Numerics;

namespace Engine.Tests;

public class AnimatorTests : EngineFixture
{
    /// <summary>A chest: "1" closed, "2" lid opening over 400 ms then "3" open (lid wobbling, looping).</summary>
    private static SceneObject ChestTemplate(List<string>? seen = null)
    {
        var chest = new SceneObject("chest");
        // The inner object becomes the parent, so the lid is found from the chest under the path
        // "body/lid" that the tracks use.
        var lid = new SceneObject("lid", new SceneObject("body", chest.Transform).Transform);
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        var animator = chest.AddComponent<Animator>();
        animator.DefaultState = "1";
        animator.AddState(new AnimatorState("1", 0));
        // The callback writes down the name of the object whose animator runs it, which later
        // shows which copy is playing.
        animator.AddState(new AnimatorState("2", 400) { Next = "3", Update = (a, t) => seen?.Add($"{a.SceneObject.Name}:{t:0.00}") }
            .AddTrack("body/lid", AnimatedProperty.LocalEulerAngles, new Keyframe(0, Vector3.Zero), new Keyframe(400, new Vector3(-100, 0, 0))));
        // The first and last keyframes are equal, so the loop starts over without a jump, and
        // state "2" ends at the same angle.
        animator.AddState(new AnimatorState("3", 200, loop: true)
            .AddTrack("body/lid", AnimatedProperty.LocalEulerAngles, new Keyframe(0, new Vector3(-100, 0, 0)), new Keyframe(100, new Vector3(-90, 0, 0)), new Keyframe(200, new Vector3(-100, 0, 0))));
        return chest;
    }

    [Fact]
    public void PlaySwitchesAtOnceAndKeyframesAdvanceOnFixedSteps()
    {
        var chest = SceneObject.Copy(ChestTemplate(), Root().Transform);
        var animator = chest.GetComponent<Animator>()!;
        var lid = chest.Transform.Find("body/lid")!;
        // The first step lets the animator enter its default state.
        Loop.Step();
        Assert.Equal("1", animator.CurrentState);

        animator.Play("2");
        // Play takes effect at once, before another step runs.
        Assert.Equal("2", animator.CurrentState);
        Assert.Equal(0, animator.StateTimeMs);

        Loop.Step(10); // 200 ms of 400
        // 200 of 400 ms is half the way from 0 to -100 degrees.
        VectorAssert.AnglesNear(new Vector3(-50, 0, 0), lid.LocalEulerAngles);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);

        Loop.Step(10); // reaches the end and moves on to "3"
        // Ten more steps make 400 ms, the full length of "2", so its Next state takes over.
        Assert.Equal("3", animator.CurrentState);
        VectorAssert.AnglesNear(new Vector3(-100, 0, 0), lid.LocalEulerAngles);

        Loop.Step(15); // 300 ms into the 200 ms loop = 100 ms
        // 300 ms wraps to 300 - 200 = 100 ms, where the middle keyframe holds -90.
        VectorAssert.AnglesNear(new Vector3(-90, 0, 0), lid.LocalEulerAngles);
        Assert.False(animator.IsFinished);
    }

    [Fact]
    public void CopiesAnimateTheirOwnObjects()
    {
        var seen = new List<string>();
        var template = ChestTemplate(seen);
        var root = Root();
        var a = SceneObject.Copy(template, root.Transform);
        a.Name = "a";
        var b = SceneObject.Copy(template, root.Transform);
        b.Name = "b";
        a.GetComponent<Animator>()!.Play("2");
        Loop.Step(10);

        VectorAssert.AnglesNear(new Vector3(-50, 0, 0), a.Transform.Find("body/lid")!.LocalEulerAngles);
        // Tracks name their target by path, which each copy has to look up below its own object;
        // neither the other copy nor the template may move.
        VectorAssert.AnglesNear(Vector3.Zero, b.Transform.Find("body/lid")!.LocalEulerAngles);
        VectorAssert.AnglesNear(Vector3.Zero, template.Transform.Find("body/lid")!.LocalEulerAngles);
        Assert.Equal("a:0.00", seen[0]);
        // Ten steps of 20 ms are 200 of 400 ms, hence 0.50.
        Assert.Equal("a:0.50", seen[^1]);
    }

    [Fact]
    public void UnknownStateIsLoggedAndIgnored()
    {
        var chest = SceneObject.Copy(ChestTemplate(), Root().Transform);
        var animator = chest.GetComponent<Animator>()!;
        Loop.Step();
        // The capture has to start before Play, or the warning would be missed.
        using var log = EngineLog.Capture();
        animator.Play("9");
        Assert.Equal("1", animator.CurrentState);
        Assert.Single(log.Warnings);
    }

    [Theory]
    [InlineData(-10, 0)]
    [InlineData(0, 0)]
    [InlineData(50, 5)]
    [InlineData(100, 10)]
    [InlineData(150, 5)]
    [InlineData(400, 0)]
    public void TracksInterpolateLinearlyAndHoldTheEnds(int timeMs, float expectedY)
    {
        // The keyframes are given out of order, so the track has to order them by time. At 150 ms
        // it is halfway from 10 at 100 ms down to 0 at 200 ms, which gives 5; before the first and
        // after the last keyframe the end value holds.
        var track = new AnimationTrack("", AnimatedProperty.LocalPosition,
            new Keyframe(200, Vector3.Zero), new Keyframe(0, Vector3.Zero), new Keyframe(100, new Vector3(0, 10, 0)));
        Assert.Equal(expectedY, track.Evaluate(timeMs).Y, 4);
    }
}
