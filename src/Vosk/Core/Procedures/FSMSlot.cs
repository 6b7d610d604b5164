namespace Vosk;

/// <summary>Id counters and the registry of started machines, one set per pair of id types.</summary>
public static class FSMSlot<S, R>
    where S : notnull
    where R : notnull
{
    private static int _triggerID;
    private static int _stateID;
    private static int _fsmID;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public static readonly Dictionary<int, (FSM<S, R> fsm, List<FSMTrigger<R>> triggers, List<FSMState<S, R>> states)> allFsm = new();

    public static int nextTriggerID => ++_triggerID;

    public static int nextStateID => ++_stateID;

    public static int nextFsmID => ++_fsmID;
#pragma warning restore IDE1006
}
