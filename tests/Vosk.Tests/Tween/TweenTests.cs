/*
 * Pins down how a tween moves a target's members from their current values to the end values held
 * in an EaseDic. The tween tests start one with FrameTo (duration in ticks) or To (milliseconds),
 * then call Step from the base scope, which advances the virtual clock before it updates the
 * timers. Results are read from the target, from the writes Probe records or from the captured
 * log. The EaseDic reset and the Euler angle helpers are checked without stepping.
 */
using System.Numerics;
using Engine;
using Vosk.Tests.Timers;

namespace Vosk.Tests.Tweens;

public sealed class TweenTests : SchedulerScope
{
    private const string c_missing = "缓动对象不存在属性：";

    [Fact]
    public void FrameToWritesEachFifthThenTheEndAgainAndCompletesAfterRemoval()
    {
        var target = new Probe();
        var entriesAtCompletion = -1;
        var valueAtCompletion = -1f;
        var completions = 0;
        Tween.FrameTo(null, target, Aim(("Value", 10)), 5, EaseFun.linearIn, () =>
        {
            completions++;
            entriesAtCompletion = Timer.EntryCount;
            valueAtCompletion = target.Value;
        });

        Assert.Empty(target.writes); // nothing happens inside FrameTo itself
        Step(7);

        // Each tick adds 10/5 = 2; a closing write of the end value then repeats the 10 from tick
        // five, and the two spare steps add nothing.
        Assert.Equal([2f, 4f, 6f, 8f, 10f, 10f], target.writes);
        Assert.Equal(1, completions);
        // Zero entries seen from inside the callback means the timer entry is gone before the
        // completion runs.
        Assert.Equal(0, entriesAtCompletion);
        Assert.Equal(10f, valueAtCompletion);
    }

    [Fact]
    public void ACompletionMayStartTheNextTweenOnTheSameTarget()
    {
        var target = new Probe();
        // The first tween ends in step 1 with two writes of 10; the second, started from its
        // callback, begins at that 10 and takes steps 2 and 3.
        Tween.FrameTo(null, target, Aim(("Value", 10)), 1, EaseFun.linearIn, () =>
            Tween.FrameTo(null, target, Aim(("Value", 0)), 2, EaseFun.linearIn));

        Step(3);

        Assert.Equal([10f, 10f, 5f, 0f, 0f], target.writes);
    }

    [Fact]
    public void UpdateFunRunsAfterEveryTickWrite()
    {
        var aim = new EaseDic();
        aim.Add("float_1", 1);
        var seen = new List<float>();

        // The EaseDic is target and end map at once: float_1 names both the map entry holding the
        // end value 1 and the scratch field being moved.
        Tween.FrameTo(null, aim, aim, 4, EaseFun.linearIn, null, () => seen.Add(aim.float_1));
        Step(5);

        // Four values for four ticks: the closing write does not call the update callback again.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], seen);
    }

    [Fact]
    public void AMissingKeyIsWarnedEveryTickAndStopsTheKeysAfterIt()
    {
        var target = new Probe { y = 7 };
        using var log = EngineLog.Capture();

        // Keys are applied in the order they were added: x gets to 4, nope ends the pass, and y
        // keeps 7 although its end value is 0.
        Tween.FrameTo(null, target, Aim(("x", 4), ("nope", 1), ("y", 0)), 2, EaseFun.linearIn);
        Step(3);

        Assert.Equal(4f, target.x);
        Assert.Equal(7f, target.y);
        Assert.Equal(Enumerable.Repeat(c_missing + "nope", 3), log.Warnings); // two ticks and the final write
    }

    [Fact]
    public void KeysOfUntweenableTypesAreSkippedSilently()
    {
        var target = new Probe();
        using var log = EngineLog.Capture();

        // Unlike a missing key, a bool or string member does not end the pass, so x, listed after
        // both, still reaches 2.
        Tween.FrameTo(null, target, Aim(("flag", 1), ("label", "b"), ("x", 2)), 1, EaseFun.linearIn);
        Step();

        Assert.False(target.flag);
        Assert.Equal("a", target.label);
        Assert.Equal(2f, target.x);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void EverySupportedTypeInterpolatesInItsOwnArithmetic()
    {
        // Rgba has to be registered with its interpolation before a tween can move it; a struct
        // that is not registered is left alone, as the Unlisted member in the next test shows.
        TweenChannel.AddOperatorType<Rgba>(static (b, e, r) => b + (e - b) * (float)r);
        var target = new Probe { count = 1, ticks = 1 };
        // End values need not have the member's exact type: int 3 drives a float, int 1 a double
        // and double 2.5 a float.
        var aim = Aim(
            ("count", 10),
            ("ticks", 10L),
            ("x", 3),
            ("exact", 1),
            ("Value", 2.5),
            ("size", new Vector2(2, 4)),
            ("tint", new Vector4(1, 2, 3, 4)),
            ("colour", new Rgba(0.3f, 0.6f, 0.9f, 0)));

        Tween.FrameTo(null, target, aim, 3, EaseFun.linearIn);
        Step();

        Assert.Equal(4, target.count); // 1 + 9/3, truncated
        Assert.Equal(4L, target.ticks);
        Assert.Equal(1f, target.x);
        Assert.Equal(1 / 3d, target.exact, 1e-15);
        Assert.Equal(2.5f / 3, target.Value, 1e-6f);
        Assert.Equal(new Vector2(2, 4) / 3, target.size);
        Assert.Equal(new Vector4(1, 2, 3, 4) / 3, target.tint);
        Assert.Equal(0.1f, target.colour.R, 1e-6f);
        Assert.Equal(0.2f, target.colour.G, 1e-6f);
        Assert.Equal(0.3f, target.colour.B, 1e-6f);
        Assert.Equal(2 / 3f, target.colour.A, 1e-6f);

        Step();
        Assert.Equal(7, target.count);
        Assert.Equal(6L + 1, target.ticks);
    }

    [Fact]
    public void NumericsStructsInterpolateThroughTheirOperatorsAndUnlistedStructsAreSkipped()
    {
        var target = new Probe();
        var turn = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.25f);
        var bend = Matrix3x2.CreateRotation(0.8f) * Matrix3x2.CreateTranslation(3, -6);
        var warp = Matrix4x4.CreateScale(2, 4, 8);
        using var log = EngineLog.Capture();

        Tween.FrameTo(null, target, Aim(("turn", turn), ("bend", bend), ("warp", warp), ("unlisted", new Unlisted(9))), 4, EaseFun.linearIn);
        Step();

        // The quaternion is blended component by component and not normalised; the expected values
        // repeat the arithmetic in the same order because the comparison is exact.
        Assert.Equal(Quaternion.Identity + (turn - Quaternion.Identity) * 0.25f, target.turn);
        Assert.Equal(Matrix3x2.Identity + (bend - Matrix3x2.Identity) * 0.25f, target.bend);
        Assert.Equal(Matrix4x4.Identity + (warp - Matrix4x4.Identity) * 0.25f, target.warp);
        Assert.Equal(new Unlisted(1), target.unlisted);
        Assert.Empty(log.Warnings);

        Step(3);
        Assert.Equal(turn, target.turn);
        Assert.Equal(bend, target.bend);
        Assert.Equal(warp, target.warp);
        Assert.Equal(new Unlisted(1), target.unlisted);
    }

    [Fact]
    public void IntegerTargetsTruncateTowardZero()
    {
        var target = new Probe();
        var seen = new List<int>();

        Tween.FrameTo(null, target, Aim(("count", -10)), 3, EaseFun.linearIn, null, () => seen.Add(target.count));
        Step(3);

        // -10/3 is -3.33 and -20/3 is -6.67, which truncate to -3 and -6; rounding down would give
        // -4 and -7.
        Assert.Equal([-3, -6, -10], seen);
    }

    [Fact]
    public void CamelCaseKeysReachTheEngineTransform()
    {
        var obj = new SceneObject("tray");
        obj.Transform.LocalScale = Vector3.One;
        var aim = Aim(("localScale", new Vector3(3, 3, 3)), ("localPosition", new Vector3(0, 2, -4)));

        Tween.FrameTo(obj, obj.Transform, aim, 2, EaseFun.linearIn);
        Step();

        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 1, -2), obj.Transform.LocalPosition);
    }

    [Fact]
    public void TimeTweensEndOnTheFirstLateTickWithTheExactEndValue()
    {
        var target = new Probe();
        var completedAt = new List<int>();
        // Declared outside the loop so that the completion callback can capture it and record the
        // number of the step in progress.
        var step = 0;

        Tween.To(null, target, Aim(("Value", 1)), 50, EaseFun.linearIn, () => completedAt.Add(step));
        for (step = 1; step <= 5; step++)
        {
            Step();
        }

        // Steps of 20 ms give 20/50 = 0.4 and 40/50 = 0.8; at 60 ms the progress is held to 1, and
        // the closing write follows in the same step.
        Assert.Equal([0.4f, 0.8f, 1f, 1f], target.writes);
        Assert.Equal([3], completedAt);
    }

    [Fact]
    public void ZeroDurationCompletesOnTheFirstTick()
    {
        var target = new Probe();
        var completions = 0;

        Tween.To(null, target, Aim(("Value", 5)), 0, EaseFun.expoOut, () => completions++);
        Step(3);

        // The first tick is already at the end, so it makes both the tick write and the closing
        // write; the two further steps add nothing.
        Assert.Equal([5f, 5f], target.writes);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void TheEndMapIsSharedWithTheCaller()
    {
        var target = new Probe();
        var aim = Aim(("Value", 10));
        using var log = EngineLog.Capture();

        Tween.FrameTo(null, target, aim, 4, EaseFun.linearIn);
        Step();
        aim.Set("Value", 20);
        aim.Set("missing", 1);
        Step(3);

        // The start stays 0 while the end is read anew on each tick: 10/4 = 2.5 before the change,
        // then 20 * 2/4 = 10, 15 and 20.
        Assert.Equal([2.5f, 10f, 15f, 20f, 20f], target.writes);
        // Set changes keys that exist; an unknown one is warned about once and not added, so the
        // tween does not meet it.
        Assert.Equal(["dic不存在key:missing"], log.Warnings);
        Assert.False(aim.dic.ContainsKey("missing"));
    }

    [Fact]
    public void CancelledTweensStayWhereTheyAreAndNeverComplete()
    {
        var owner = new SceneObject("owner");
        var byOwner = new Probe();
        var byId = new Probe();
        var byClearAll = new Probe();
        var completions = 0;
        Tween.FrameTo(owner, byOwner, Aim(("Value", 10)), 10, EaseFun.linearIn, () => completions++);
        var id = Tween.FrameTo(null, byId, Aim(("Value", 10)), 10, EaseFun.linearIn, () => completions++);

        Step(2);
        // Each route stops a different tween: by owner, by the id FrameTo returned and, one step
        // later, by clearing the scheduler. The twenty steps at the end exceed the ten-tick
        // duration, so a survivor would complete.
        Timer.ClearByObj(owner);
        Timer.ClearById(id);
        Tween.FrameTo(null, byClearAll, Aim(("Value", 10)), 10, EaseFun.linearIn, () => completions++);
        Step();
        Timer.ClearAll();
        Step(20);

        Assert.Equal(2f, byOwner.Value);
        Assert.Equal(2f, byId.Value);
        Assert.Equal(1f, byClearAll.Value);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void EaseDicClearEmptiesTheMapAndZeroesTheScratchFields()
    {
        var dic = new EaseDic { float_5 = 1, int_3 = 2, double_1 = 3, Vector2_2 = Vector2.One, Vector3_4 = Vector3.One, Vector4_5 = Vector4.One };
        dic.Add("float_5", 2);
        dic.Add("float_5", 4);

        Assert.Equal(4, dic.dic["float_5"]);
        dic.Clear();

        Assert.Empty(dic.dic);
        Assert.Equal(0, dic.float_5 + dic.int_3 + dic.double_1);
        Assert.Equal(Vector2.Zero, dic.Vector2_2);
        Assert.Equal(Vector3.Zero, dic.Vector3_4);
        Assert.Equal(Vector4.Zero, dic.Vector4_5);
    }

    /// <summary>
    /// Angles change by whole turns: 370 gives 10 and -30 gives 330. Just below zero counts as 0,
    /// since 359.9995 for -0.0005 would fail the 0.001 tolerance.
    /// </summary>
    [Theory]
    [InlineData(370, -30, 720.0005f, 10, 330, 0)]
    [InlineData(-0.0005f, 359.9f, -720, 0, 359.9f, 0)]
    [InlineData(-90, 180, 45, 270, 180, 45)]
    public void EulerAnglesAreBroughtIntoOneTurn(float x, float y, float z, float ex, float ey, float ez)
    {
        var formatted = Tween.EuAnglesFormat(new Vector3(x, y, z));

        Assert.Equal(ex, formatted.X, 1e-3f);
        Assert.Equal(ey, formatted.Y, 1e-3f);
        Assert.Equal(ez, formatted.Z, 1e-3f);
    }

    /// <summary>
    /// The result is the end angle counted from the begin angle once that is within one turn, so it
    /// may lie below 0 or above 360. For 400 to -50, begin becomes 40; 310 is 270 up or 90 down,
    /// hence 40 - 90 = -50. An exact half turn goes up.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -10)]
    [InlineData(350, 10, 370)]
    [InlineData(0, 180, 180)]
    [InlineData(-20, 30, 390)] // from 340 up through 360
    [InlineData(400, -50, -50)]
    public void TweenedEulerAnglesTurnTheShortWay(float begin, float aim, float expected)
    {
        var result = Tween.CalcTweenEuAngles(new Vector3(begin, 0, 0), new Vector3(aim, 0, 0));

        Assert.Equal(expected, result.X, 1e-3f);
    }

    /// <summary>
    /// Adds the pairs in argument order, which the missing-key test depends on.
    /// </summary>
    private static EaseDic Aim(params (string key, object value)[] entries)
    {
        var dic = new EaseDic();
        foreach (var (key, value) in entries)
        {
            dic.Add(key, value);
        }

        return dic;
    }

#pragma warning disable IDE1006 // keys named like the game's own properties
    public sealed class Probe
    {
        public readonly List<float> writes = [];
        private float _value;

        public float x;
        public float y;
        public double exact;
        public int count;
        public long ticks;
        public bool flag;
        public string label = "a";
        public Vector2 size;
        public Quaternion turn = Quaternion.Identity;
        public Matrix3x2 bend = Matrix3x2.Identity;
        public Matrix4x4 warp = Matrix4x4.Identity;
        public Unlisted unlisted = new(1);

        public Vector4 tint { get; set; }

        public Rgba colour { get; set; } = new(0, 0, 0, 1);

        /// <summary>
        /// Logs each assignment, repeats included, which makes the closing write visible even when
        /// it equals the last tick's value.
        /// </summary>
        public float Value
        {
            get => _value;
            set
            {
                _value = value;
                writes.Add(value);
            }
        }
    }
#pragma warning restore IDE1006

    /// <summary>A colour as the UI layer has one: four floats with componentwise operators.</summary>
    public readonly record struct Rgba(float R, float G, float B, float A)
    {
        public static Rgba operator +(Rgba a, Rgba b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

        public static Rgba operator -(Rgba a, Rgba b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

        public static Rgba operator *(Rgba a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    }

    /// <summary>A struct with the operators a tween needs that nobody listed: its keys stay where they are.</summary>
    public readonly record struct Unlisted(float V)
    {
        public static Unlisted operator +(Unlisted a, Unlisted b) => new(a.V + b.V);

        public static Unlisted operator -(Unlisted a, Unlisted b) => new(a.V - b.V);

        public static Unlisted operator *(Unlisted a, float k) => new(a.V * k);
    }
}
