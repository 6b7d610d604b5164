using Engine;

namespace Vosk;

/// <summary>One scheduled entry of <see cref="Timer"/> or <see cref="GlobalTimer"/>.</summary>
public sealed class TimerCfg
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public int id;
    public SceneObject? bindObj;
    public bool repeat;
    public TimerType timerType = TimerType.frame;

    /// <summary>False: advanced on fixed-rate steps only; true: on rendered frames only.</summary>
    public bool isCannotScale;

    /// <summary>Time entries: wall-clock milliseconds of creation or of the last firing.</summary>
    public long beginTime;
    public double curTime;

    /// <summary>Frame entries: steps counted since creation or the last firing.</summary>
    public int curFrame;
    public int fullFrame;

    /// <summary>Time entries: milliseconds per firing.</summary>
    public int delay;
    public object? data;
    public Action<object?>? actionFun;
#pragma warning restore IDE1006
}
