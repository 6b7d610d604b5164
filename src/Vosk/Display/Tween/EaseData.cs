using Engine;

namespace Vosk;

/// <summary>One running tween; the data of its scheduler entry.</summary>
internal sealed class EaseData
{
    public EaseData(
        object obj,
        SceneObject? bindObj,
        Dictionary<string, TweenChannel> beginDic,
        OrderedDictionary<string, object> endDic,
        Func<double, double, double, double, double> easeFun,
        Action? completeFun,
        Action? updateFun,
        int duration)
    {
        this.obj = obj;
        this.bindObj = bindObj;
        this.beginDic = beginDic;
        this.endDic = endDic;
        this.easeFun = easeFun;
        this.completeFun = completeFun;
        this.updateFun = updateFun;
        this.duration = duration;
    }

#pragma warning disable IDE1006 // names fixed by the game's vocabulary
    public object obj;
    public int timerId = -1;
    public SceneObject? bindObj;

    /// <summary>Per key, the value at start together with the resolved writer.</summary>
    public Dictionary<string, TweenChannel> beginDic;

    /// <summary>The caller's <see cref="EaseDic.dic"/> itself, not a copy.</summary>
    public OrderedDictionary<string, object> endDic;
    public Func<double, double, double, double, double> easeFun;
    public Action? completeFun;
    public Action? updateFun;
    public long beginTime;
    public int frameNum;
    public int duration;
#pragma warning restore IDE1006
}
