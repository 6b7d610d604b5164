using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;

namespace Vosk;

/// <summary>
/// Drives named properties of a target from their current values to the values of an <see cref="EaseDic"/>.
/// Each tween is a one-step <see cref="Timer"/> loop, so it first ticks on the next scheduler call, stops with
/// the scheduler's clear operations and never ticks inside the call that started it.
/// </summary>
public static class Tween
{
    private const string c_missingKeyWarning = "缓动对象不存在属性：";

    private static readonly Action<object?> _timeTick = TimeTick;
    private static readonly Action<object?> _frameTick = FrameTick;

    /// <summary>A tween over <paramref name="duration"/> milliseconds of the engine's clock; returns the timer id.</summary>
    public static int To<[DynamicallyAccessedMembers(TweenMember.c_tweened)] T>(
        SceneObject? bindObj,
        T obj,
        EaseDic aimDic,
        int duration,
        Func<double, double, double, double, double> easeFun,
        Action? completeFun = null,
        Action? updateFun = null,
        bool isCannotScale = false)
        where T : class =>
        Start(bindObj, obj, aimDic, duration, easeFun, completeFun, updateFun, isCannotScale, _timeTick);

    /// <summary>A tween over <paramref name="duration"/> scheduler steps; returns the timer id.</summary>
    public static int FrameTo<[DynamicallyAccessedMembers(TweenMember.c_tweened)] T>(
        SceneObject? bindObj,
        T obj,
        EaseDic aimDic,
        int duration,
        Func<double, double, double, double, double> easeFun,
        Action? completeFun = null,
        Action? updateFun = null,
        bool isCannotScale = false)
        where T : class =>
        Start(bindObj, obj, aimDic, duration, easeFun, completeFun, updateFun, isCannotScale, _frameTick);

    /// <summary>Each angle brought into [0, 360); a remainder within 0.001 of zero becomes 0.</summary>
    public static Vector3 EuAnglesFormat(Vector3 eu) => new(FormatAngle(eu.X), FormatAngle(eu.Y), FormatAngle(eu.Z));

    /// <summary>The aim angles shifted by a full turn where needed, so a tween from the begin angles turns the short way.</summary>
    public static Vector3 CalcTweenEuAngles(Vector3 beginEu, Vector3 aimEu)
    {
        var begin = EuAnglesFormat(beginEu);
        var aim = EuAnglesFormat(aimEu);
        return new Vector3(ShortWay(begin.X, aim.X), ShortWay(begin.Y, aim.Y), ShortWay(begin.Z, aim.Z));
    }

    private static int Start<[DynamicallyAccessedMembers(TweenMember.c_tweened)] T>(
        SceneObject? bindObj,
        T obj,
        EaseDic aimDic,
        int duration,
        Func<double, double, double, double, double> easeFun,
        Action? completeFun,
        Action? updateFun,
        bool isCannotScale,
        Action<object?> tick)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        var beginDic = new Dictionary<string, TweenChannel>();
        var type = TweenedType(obj);
        foreach (var key in aimDic.dic.Keys)
        {
            var member = TweenMember.Find(type, key);
            if (member is not null)
            {
                beginDic[key] = TweenChannel.Create(member, obj);
            }
        }

        var data = new EaseData(obj, bindObj, beginDic, aimDic.dic, easeFun, completeFun, updateFun, duration)
        {
            beginTime = Timer.currentTime,
        };
        data.timerId = Timer.FrameLoop(1, bindObj, tick, data, isCannotScale);
        return data.timerId;
    }

    // The target's own type, which may derive from the type it was passed as; trimming keeps the tweened members
    // of that passed type (the annotation on T) and, for the UI nodes, of every node type (their declaration).
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "The members looked up are those of T, kept by its annotation, or of a UI node type, kept on Sprite2D and every type deriving from it.")]
    [return: DynamicallyAccessedMembers(TweenMember.c_tweened)]
    private static Type TweenedType<[DynamicallyAccessedMembers(TweenMember.c_tweened)] T>(T obj)
        where T : class => obj.GetType();

    private static void TimeTick(object? state)
    {
        var data = (EaseData)state!;
        double elapsed;
        if (data.duration == 0)
        {
            data.duration = 1;
            elapsed = 1;
        }
        else
        {
            elapsed = Timer.currentTime - data.beginTime;
        }

        var ratio = data.easeFun(Math.Min(elapsed, data.duration), 0, 1, data.duration);
        ApplyRatio(data, ratio);
        data.updateFun?.Invoke();
        if (elapsed >= data.duration)
        {
            Finish(data);
        }
    }

    private static void FrameTick(object? state)
    {
        var data = (EaseData)state!;
        data.frameNum++;
        if (data.duration == 0)
        {
            data.duration = 1;
            data.frameNum = 1;
        }

        var ratio = data.easeFun(data.frameNum, 0, 1, data.duration);
        ApplyRatio(data, ratio);
        data.updateFun?.Invoke();
        if (data.frameNum >= data.duration)
        {
            Finish(data);
        }
    }

    // The entry goes first, so completeFun may start or cancel tweens freely.
    private static void Finish(EaseData data)
    {
        Timer.ClearById(data.timerId);
        ApplyRatio(data, 1);
        data.completeFun?.Invoke();
    }

    private static void ApplyRatio(EaseData data, double ratio)
    {
        foreach (var (key, end) in data.endDic)
        {
            if (!data.beginDic.TryGetValue(key, out var channel))
            {
                EngineLog.Warn(c_missingKeyWarning + key);
                return;
            }

            channel.Apply(data.obj, end, ratio);
        }
    }

    private static float FormatAngle(float angle)
    {
        var value = angle % 360f;
        if (Math.Abs(value) <= 0.001f)
        {
            value = 0;
        }

        return value < 0 ? value + 360f : value;
    }

    private static float ShortWay(float begin, float aim)
    {
        if (Math.Abs(begin - aim) <= 180f)
        {
            return aim;
        }

        return aim > begin ? aim - 360f : aim + 360f;
    }
}
