using Engine;

namespace Vosk;

/// <summary>
/// The ordered entry list behind <see cref="Timer"/> and <see cref="GlobalTimer"/>. An update first decides
/// which entries are due (removing one-shots at once), then runs their actions, so actions may freely add or
/// cancel entries without disturbing the scan.
/// </summary>
internal sealed class TimerList
{
    private readonly List<TimerCfg> _timerArr = new();
    private int _curId;

    // Kept between calls so a busy scheduler does not allocate a fire list per step; taken while in use.
    private List<(Action<object?>? action, object? data)>? _spareFireList;

    /// <summary>Milliseconds since 1970-01-01 UTC on the engine's clock.</summary>
    public static long CurrentTime => EngineTime.UnixMilliseconds;

    public int Count => _timerArr.Count;

    public int AddFrame(int frames, bool repeat, SceneObject? bindObj, Action<object?> actionFun, object? data, bool isCannotScale)
    {
        return Add(new TimerCfg
        {
            timerType = TimerType.frame,
            repeat = repeat,
            fullFrame = frames,
            bindObj = bindObj,
            actionFun = actionFun,
            data = data,
            isCannotScale = isCannotScale,
        });
    }

    public int AddTime(int delay, bool repeat, SceneObject? bindObj, Action<object?> actionFun, object? data, bool isCannotScale)
    {
        return Add(new TimerCfg
        {
            timerType = TimerType.time,
            repeat = repeat,
            delay = delay,
            beginTime = CurrentTime,
            bindObj = bindObj,
            actionFun = actionFun,
            data = data,
            isCannotScale = isCannotScale,
        });
    }

    public void Update(bool isCannotScale)
    {
        List<(Action<object?>? action, object? data)>? fire = null;

        // Read once per call: every entry of one call sees the same moment, and the clock is only read when needed.
        long? now = null;

        // One pass that also closes the gaps of finished one-shots (no action runs during the scan, so the
        // list holds still): removing them one by one would shift the rest of the list each time.
        int count = _timerArr.Count;
        int kept = 0;
        for (var i = 0; i < count; i++)
        {
            var cfg = _timerArr[i];
            if (Scan(cfg, isCannotScale, ref now))
            {
                if (fire is null)
                {
                    fire = _spareFireList ?? new List<(Action<object?>? action, object? data)>();
                    _spareFireList = null;
                }

                fire.Add((cfg.actionFun, cfg.data));
                if (!cfg.repeat)
                {
                    continue;
                }
            }

            if (kept != i)
            {
                _timerArr[kept] = cfg;
            }

            kept++;
        }

        if (kept < count)
        {
            _timerArr.RemoveRange(kept, count - kept);
        }

        if (fire is null)
        {
            return;
        }

        try
        {
            foreach (var (action, data) in fire)
            {
                action?.Invoke(data);
            }
        }
        finally
        {
            fire.Clear();
            _spareFireList = fire;
        }
    }

    /// <summary>Advances one entry of the scheduler's kind; true when it is due now.</summary>
    private static bool Scan(TimerCfg cfg, bool isCannotScale, ref long? now)
    {
        if (cfg.isCannotScale != isCannotScale)
        {
            return false;
        }

        if (cfg.timerType == TimerType.time)
        {
            now ??= CurrentTime;
            // 32-bit difference on purpose: entries compare truncated millisecond counts.
            bool due = unchecked((int)now.Value - (int)cfg.beginTime) >= cfg.delay;
            if (due)
            {
                cfg.beginTime = now.Value;
            }

            return due;
        }

        cfg.curFrame++;
        if (cfg.curFrame < cfg.fullFrame)
        {
            return false;
        }

        cfg.curFrame = 0;
        return true;
    }

    public void ClearById(int id) => _timerArr.RemoveAll(cfg => cfg.id == id);

    public void ClearByObj(SceneObject bindObj) =>
        _timerArr.RemoveAll(cfg => cfg.bindObj is not null && cfg.bindObj.IsAlive && ReferenceEquals(cfg.bindObj, bindObj));

    public void ClearAll()
    {
        _timerArr.Clear();
        _curId = 0;
    }

    private int Add(TimerCfg cfg)
    {
        cfg.id = ++_curId;
        _timerArr.Add(cfg);
        return cfg.id;
    }
}
