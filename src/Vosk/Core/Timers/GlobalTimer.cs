using Engine;

namespace Vosk;

/// <summary>
/// The scheduler that survives a screen change: <see cref="Timer.ClearAll"/> does not touch it, which is why
/// screen-change continuations are scheduled here.
/// </summary>
public static class GlobalTimer
{
    /// <summary>Milliseconds per fixed-rate step.</summary>
    public const int c_frameTime = 20;

    private static readonly TimerList _timers = new();

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>Milliseconds since 1970-01-01 UTC on the engine's clock.</summary>
    public static long currentTime => TimerList.CurrentTime;
#pragma warning restore IDE1006

    public static int FrameOnce(int frameNum, SceneObject? bindObj, Action<object?> actionFun, object? data = null, bool isCannotScale = false) =>
        _timers.AddFrame(frameNum, false, bindObj, actionFun, data, isCannotScale);

    public static int FrameLoop(int freqFrame, SceneObject? bindObj, Action<object?> actionFun, object? data = null, bool isCannotScale = false) =>
        _timers.AddFrame(freqFrame, true, bindObj, actionFun, data, isCannotScale);

    /// <param name="isFixedTime">Accepted for callers' sake; it changes nothing.</param>
    public static int Once(int time, SceneObject? bindObj, Action<object?> actionFun, object? data = null, bool isCannotScale = false, bool isFixedTime = false) =>
        _timers.AddTime(time, false, bindObj, actionFun, data, isCannotScale);

    /// <param name="isFixedTime">Accepted for callers' sake; it changes nothing.</param>
    public static int Loop(int freqTime, SceneObject? bindObj, Action<object?> actionFun, object? data = null, bool isCannotScale = false, bool isFixedTime = false) =>
        _timers.AddTime(freqTime, true, bindObj, actionFun, data, isCannotScale);

    public static void Update(bool isCannotScale) => _timers.Update(isCannotScale);

    public static void ClearById(int id) => _timers.ClearById(id);

    public static void ClearByObj(SceneObject bindObj) => _timers.ClearByObj(bindObj);

    public static void ClearAll() => _timers.ClearAll();
}
