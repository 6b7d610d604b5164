namespace Vosk;

/// <summary>One state of a started <see cref="FSM{S, R}"/>: its user object and its outgoing transitions.</summary>
public sealed class FSMState<S, R>
    where S : notnull
    where R : notnull
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public readonly Dictionary<R, S> map = new();
    public readonly List<FSMTrigger<R>> triggers = new();
    public FSMStateFun funclass;
    public S stateID;
#pragma warning restore IDE1006

    public FSMState(S stateId, FSMStateFun funclass)
    {
        stateID = stateId;
        this.funclass = funclass;
    }

    internal void Destroy()
    {
        map.Clear();
        triggers.Clear();
    }
}
