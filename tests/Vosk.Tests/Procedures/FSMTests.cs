/*
 * Tests the generic state machine with small states and triggers that are steered and observed
 * through one Script object. Build sets up the machine, and Start hands it the Script as its data.
 * The states write their calls to the Script's log, and a trigger fires while its class name is in
 * the firing set. Most tests clear the log after Start, so they compare only what happens next.
 */
namespace Vosk.Tests.Procedures;

public class FSMTests
{
    public enum StateId
    {
        Idle,
        Walk,
        Run,
    }

    public enum TriggerId
    {
        Go,
        Rush,
    }

    [Fact]
    public void StartEntersTheDefaultStateWithNullDataAndHandsOutMachineData()
    {
        var script = new Script();
        var fsm = Build();

        fsm.Start(StateId.Idle, script);

        Assert.Equal(["Idle.Enter(null)"], script.log);
        var idle = fsm.currentState!;
        Assert.Equal(StateId.Idle, idle.stateID);
        Assert.Same(script, idle.funclass.fsmData);
        Assert.True(idle.funclass.id > 0);
        // Started machines are kept in a static table by id; Destroy takes them out again.
        Assert.Same(fsm, FSMSlot<StateId, TriggerId>.allFsm[fsm.id].fsm);
    }

    [Fact]
    public void TwoFiringTriggersBothTransitionAndTheLastTargetUpdates()
    {
        var script = new Script();
        var fsm = Build();
        fsm.Start(StateId.Idle, script);
        script.log.Clear();

        // Both transitions leave Idle, and Walk has none of its own. Rush still takes effect after
        // Go has moved the machine to Walk, so Walk is entered and left within one update, and
        // only Run is updated.
        script.firing.UnionWith(["Go", "Rush"]);
        fsm.Update();

        Assert.Equal(
            ["Idle.Exit", "Walk.Enter(null)", "Walk.Exit", "Run.Enter(null)", "Run.Update"],
            script.log);
        Assert.Equal(StateId.Run, fsm.currentState!.stateID);
    }

    [Fact]
    public void WithoutFiringTriggersOnlyTheCurrentStateUpdates()
    {
        var script = new Script();
        var fsm = Build();
        fsm.Start(StateId.Idle, script);
        script.log.Clear();

        fsm.Update();
        script.firing.Add("Go");
        // In the frame of a transition the new state is entered and also updated.
        fsm.Update();
        fsm.Update(); // Walk has no transition of its own

        Assert.Equal(["Idle.Update", "Idle.Exit", "Walk.Enter(null)", "Walk.Update", "Walk.Update"], script.log);
    }

    [Fact]
    public void DefinitionsAfterStartAreIgnoredAndPauseStopsUpdates()
    {
        var script = new Script();
        var fsm = Build();
        fsm.Start(StateId.Idle, script);
        // Neither this transition nor the second Start may take effect. Go keeps firing below, so
        // an accepted transition would carry Walk on to Run.
        fsm.AddMap(StateId.Walk, TriggerId.Go, StateId.Run);
        fsm.Start(StateId.Run, script);
        script.log.Clear();

        fsm.Pause();
        script.firing.Add("Go");
        fsm.Update();
        Assert.Empty(script.log);

        fsm.Resume();
        fsm.Update();
        fsm.Update();
        Assert.Equal(["Idle.Exit", "Walk.Enter(null)", "Walk.Update", "Walk.Update"], script.log);
    }

    [Fact]
    public void DestroyExitsTheCurrentStateAndForgetsTheMachine()
    {
        var script = new Script();
        var fsm = Build();
        fsm.Start(StateId.Idle, script);
        script.log.Clear();

        fsm.Destroy();
        // Must do nothing: the only call in the log is the exit made by Destroy.
        fsm.Update();

        Assert.Equal(["Idle.Exit"], script.log);
        Assert.False(FSMSlot<StateId, TriggerId>.allFsm.ContainsKey(fsm.id));
    }

    /// <summary>
    /// Registers the functions for states and triggers, then the two transitions out of Idle. Go is
    /// mapped before Rush, the order in which the test with both triggers sees them taken.
    /// </summary>
    private static FSM<StateId, TriggerId> Build()
    {
        var fsm = new FSM<StateId, TriggerId>();
        fsm.AddStateFunClass<Idle>(StateId.Idle);
        fsm.AddStateFunClass<Walk>(StateId.Walk);
        fsm.AddStateFunClass<Run>(StateId.Run);
        fsm.AddTriggerFunClass<Go>(TriggerId.Go);
        fsm.AddTriggerFunClass<Rush>(TriggerId.Rush);
        fsm.AddMap(StateId.Idle, TriggerId.Go, StateId.Walk);
        fsm.AddMap(StateId.Idle, TriggerId.Rush, StateId.Run);
        return fsm;
    }

    /// <summary>
    /// Serves as the machine's data: tests fill firing, and states append to log.
    /// </summary>
    private sealed class Script
    {
        public readonly List<string> log = [];
        public readonly HashSet<string> firing = [];
    }

    private abstract class LoggingState : FSMStateFun
    {
        /// <summary>
        /// The data arrives with Start, so logging works only on a started machine.
        /// </summary>
        private List<string> Log => ((Script)fsmData!).log;

        /// <summary>
        /// Uses the runtime class name, so the subclasses need no code, but renaming one changes
        /// the expected log entries.
        /// </summary>
        public override void StateEnter(object? enterData) => Log.Add($"{GetType().Name}.Enter({enterData ?? "null"})");

        public override void StateUpdate() => Log.Add(GetType().Name + ".Update");

        public override void StateExit() => Log.Add(GetType().Name + ".Exit");
    }

    private sealed class Idle : LoggingState;

    private sealed class Walk : LoggingState;

    private sealed class Run : LoggingState;

    private abstract class ScriptedTrigger : FSMTriggerFun
    {
        /// <summary>
        /// Matches the class name against the set, which nothing empties, so a trigger goes on
        /// firing in every later update.
        /// </summary>
        public override bool TriggerExcute() => ((Script)fsmData!).firing.Contains(GetType().Name);
    }

    private sealed class Go : ScriptedTrigger;

    private sealed class Rush : ScriptedTrigger;
}
