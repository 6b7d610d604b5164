/*
 * Drives user-written state and trigger objects through a table of transitions. Callers first
 * register classes and transitions, then call Start, which creates the objects, links each state
 * to its outgoing triggers and enters the default state. Each Update then tests the current
 * state's triggers, performs the transitions that fire and updates the resulting state. The
 * _isStart flag gates both phases: registration is ignored while it is set, and Update does
 * nothing while it is clear.
 */
namespace Vosk;

/// <summary>
/// A finite state machine whose state and trigger classes are instantiated by the machine itself;
/// transitions are (state, trigger, next state) triples evaluated on every <see cref="Update"/>.
/// </summary>
public sealed class FSM<S, R>
    where S : notnull
    where R : notnull
{
    private readonly Dictionary<R, Func<FSMTriggerFun>> _triggerClassMap = new();
    private readonly Dictionary<S, Func<FSMStateFun>> _stateClassMap = new();
    private readonly List<(S begin, R trigger, S next)> _fsmMapList = new();
    private readonly Dictionary<S, FSMState<S, R>> _statesMap = new();
    private readonly List<FSMTrigger<R>> _triggers = new();
    private bool _isStart;

    public FSM()
    {
        id = FSMSlot<S, R>.nextFsmID;
    }

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public int id { get; }

    public FSMState<S, R>? currentState { get; private set; }
#pragma warning restore IDE1006

    public void AddTriggerFunClass<T>(R inTriggerID)
        where T : FSMTriggerFun, new()
    {
        if (!_isStart)
        {
            // Stores a factory rather than an instance, so nothing is constructed until Start;
            // registering the same id again replaces the class.
            _triggerClassMap[inTriggerID] = static () => new T();
        }
    }

    public void AddStateFunClass<T>(S inStateID)
        where T : FSMStateFun, new()
    {
        if (!_isStart)
        {
            _stateClassMap[inStateID] = static () => new T();
        }
    }

    public void AddMap(S inBeginStateID, R inTriggerID, S inNextStateID)
    {
        if (!_isStart)
        {
            _fsmMapList.Add((inBeginStateID, inTriggerID, inNextStateID));
        }
    }

    public void Start(S defaultStateID, object? fsmData)
    {
        if (_isStart)
        {
            return;
        }

        var triggersById = new Dictionary<R, FSMTrigger<R>>();
        foreach (var (triggerId, create) in _triggerClassMap)
        {
            var fun = create();
            // Data and id are set before OnClassCreate, so an override can already read both.
            fun.InitData(fsmData);
            fun.SetId(FSMSlot<S, R>.nextFsmID);
            fun.OnClassCreate();
            var trigger = new FSMTrigger<R>(triggerId, fun);
            triggersById[triggerId] = trigger;
            _triggers.Add(trigger);
        }

        foreach (var (stateId, create) in _stateClassMap)
        {
            var fun = create();
            fun.InitData(fsmData);
            fun.SetId(FSMSlot<S, R>.nextFsmID);
            fun.OnClassCreate();
            _statesMap[stateId] = new FSMState<S, R>(stateId, fun);
        }

        foreach (var (begin, triggerId, next) in _fsmMapList)
        {
            // A transition whose begin state or trigger was not registered throws
            // KeyNotFoundException here; an unknown next state passes and is skipped later by
            // Update.
            var state = _statesMap[begin];
            state.map[triggerId] = next;
            state.triggers.Add(triggersById[triggerId]);
        }

        currentState = _statesMap[defaultStateID];
        currentState.funclass.StateEnter(null);

        FSMSlot<S, R>.allFsm[id] = (this, _triggers, _statesMap.Values.ToList());
        // Set last, so an Update called from the default state's StateEnter returns without doing
        // anything.
        _isStart = true;
    }

    public void Update()
    {
        if (!_isStart || currentState is null)
        {
            return;
        }

        // Every firing trigger of the state we started from is honoured in order; the last one wins.
        var from = currentState;
        // With A mapped to B by t1 and to C by t2, both firing, the calls are A exit, B enter, B
        // exit, C enter, C update. B's own triggers wait until a later Update.
        var triggers = from.triggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (trigger.funClass is null || !trigger.funClass.TriggerExcute())
            {
                continue;
            }

            // If the trigger destroyed the machine while being tested, from.map is now empty, so
            // this lookup fails and no state is entered.
            if (!from.map.TryGetValue(trigger.triggerID, out var nextId) || !_statesMap.TryGetValue(nextId, out var next))
            {
                continue;
            }

            currentState?.funclass.StateExit();
            currentState = next;
            next.funclass.StateEnter(null);
        }

        currentState?.funclass.StateUpdate();
    }

    /// <summary>
    /// The current state gets no StateExit and stays current, so Resume continues in it without
    /// another StateEnter.
    /// </summary>
    public void Pause() => _isStart = false;

    /// <summary>Continues a machine that was started before; a machine never started (or destroyed) stays idle.</summary>
    public void Resume()
    {
        if (currentState is not null)
        {
            _isStart = true;
        }
    }

    public void Destroy()
    {
        // Exits the state before anything is cleared, so its StateExit still sees the machine
        // intact. The null currentState afterwards is what keeps Update and Resume idle.
        currentState?.funclass.StateExit();
        currentState = null;
        _triggerClassMap.Clear();
        _stateClassMap.Clear();
        foreach (var trigger in _triggers)
        {
            trigger.Destroy();
        }

        foreach (var state in _statesMap.Values)
        {
            state.Destroy();
        }

        _triggers.Clear();
        _statesMap.Clear();
        FSMSlot<S, R>.allFsm.Remove(id);
    }
}
