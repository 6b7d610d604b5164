namespace Vosk;

/// <summary>A top-level phase of the game run by <see cref="ProcedureMgr"/>; every hook does nothing unless overridden.</summary>
public abstract class ProcedureBase
{
    /// <summary>Right after the procedure becomes current.</summary>
    public virtual void OnInit()
    {
    }

    /// <summary>One fixed-rate step after <see cref="OnInit"/>, with the data given to the change.</summary>
    public virtual void OnEnter(object? data)
    {
    }

    /// <summary>Every fixed-rate step while current.</summary>
    public virtual void OnUpdate()
    {
    }

    /// <summary>When replaced or cleared.</summary>
    public virtual void OnExit()
    {
    }
}
