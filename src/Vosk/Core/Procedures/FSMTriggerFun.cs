namespace Vosk;

/// <summary>Base of the user classes that decide whether one trigger of an <see cref="FSM{S, R}"/> fires.</summary>
public abstract class FSMTriggerFun
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public object? fsmData;
#pragma warning restore IDE1006

    private int _id = -1;

    public int id => _id;

    public virtual void OnClassCreate()
    {
    }

    /// <summary>True when the trigger fires in this update.</summary>
    public virtual bool TriggerExcute() => false;

    internal void InitData(object? data) => fsmData = data;

    internal void SetId(int idNum) => _id = idNum;
}
