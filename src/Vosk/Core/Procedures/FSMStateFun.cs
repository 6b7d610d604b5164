namespace Vosk;

/// <summary>Base of the user classes that implement one state of an <see cref="FSM{S, R}"/>.</summary>
public abstract class FSMStateFun
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public object? fsmData;
#pragma warning restore IDE1006

    private int _id = -1;

    public int id => _id;

    public virtual void OnClassCreate()
    {
    }

    public virtual void StateEnter(object? enterData)
    {
    }

    public virtual void StateUpdate()
    {
    }

    public virtual void StateExit()
    {
    }

    internal void InitData(object? data) => fsmData = data;

    internal void SetId(int idNum) => _id = idNum;
}
