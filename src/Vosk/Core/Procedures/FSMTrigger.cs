namespace Vosk;

/// <summary>A trigger id with the one trigger object shared by every state that uses it.</summary>
public sealed class FSMTrigger<R>
    where R : notnull
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public R triggerID;
    public FSMTriggerFun? funClass;
#pragma warning restore IDE1006

    public FSMTrigger(R triggerId, FSMTriggerFun funClass)
    {
        triggerID = triggerId;
        this.funClass = funClass;
    }

    internal void Destroy() => funClass = null;
}
