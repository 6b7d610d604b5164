using Engine;

namespace Vosk;

/// <summary>Runs one procedure at a time, optionally clearing the whole scene between two procedures.</summary>
public static class ProcedureMgr
{
    private const string c_sameProcedureWarning = "进入了同一个流程";

    private static ProcedureBase? _currentProcedure;

    /// <summary>Switches to a new <typeparamref name="T"/>; with <paramref name="isClearGame"/> the screen is cleared first and the switch happens one step later.</summary>
    public static void ChangeToProcedure<T>(object? data, bool isClearGame)
        where T : ProcedureBase, new()
    {
        if (isClearGame)
        {
            Main.ClearGame(() => Change<T>(data));
        }
        else
        {
            Change<T>(data);
        }
    }

    /// <summary>Called on every fixed-rate step.</summary>
    public static void Update() => _currentProcedure?.OnUpdate();

    /// <summary>Exits and forgets the current procedure.</summary>
    public static void Clear()
    {
        var current = _currentProcedure;
        _currentProcedure = null;
        current?.OnExit();
    }

    private static void Change<T>(object? data)
        where T : ProcedureBase, new()
    {
        if (_currentProcedure is not null && _currentProcedure.GetType() == typeof(T))
        {
            EngineLog.Warn(c_sameProcedureWarning);
            return;
        }

        _currentProcedure?.OnExit();
        var next = new T();
        _currentProcedure = next;
        next.OnInit();
        // Enters whatever procedure is current by then, as a later change may have replaced this one.
        GlobalTimer.FrameOnce(1, null, _ => _currentProcedure?.OnEnter(data));
    }
}
