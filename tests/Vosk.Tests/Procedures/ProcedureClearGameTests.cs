/*
 * Covers a procedure change that also clears the game: changing to the class already running exits
 * the old instance at once, and a new instance starts only on a later step. Each Board writes its
 * callbacks, under its own number, into a static journal that the test compares as an ordered
 * list. The constructor resets ProcedureMgr, the journal and the counter, because static state
 * outlives a test instance.
 */
using Engine;
using Vosk.Tests.Entry;

namespace Vosk.Tests.Procedures;

/// <summary>Procedure changes that clear the screen, run by the framework's own driver.</summary>
public sealed class ProcedureClearGameTests : FrameworkScope
{
    private static readonly List<string> _journal = [];
    private static int _instances;

    public ProcedureClearGameTests()
    {
        ProcedureMgr.Clear();
        _journal.Clear();
        _instances = 0;
    }

    public override void Dispose()
    {
        ProcedureMgr.Clear();
        base.Dispose();
    }

    [Fact]
    public void ClearingToTheRunningClassStartsAFreshInstanceAStepLater()
    {
        ProcedureMgr.ChangeToProcedure<Board>(null, false);
        Step();
        var leftover = Game.CreateNewObject("leftover");
        var timerFired = false;
        // Due one frame later, so it would fire within the two steps below if the clear had left
        // it scheduled.
        Timer.FrameOnce(1, null, _ => timerFired = true);
        // Drops Board#1's start-up calls, so the compared journal begins with its exit.
        _journal.Clear();
        using var log = EngineLog.Capture();

        ProcedureMgr.ChangeToProcedure<Board>("fresh", true);
        Assert.Equal(["Board#1.OnExit"], _journal);

        Step(2);

        Assert.Equal(
            ["Board#1.OnExit", "Board#2.OnInit", "Board#2.OnUpdate", "Board#2.OnEnter(fresh)", "Board#2.OnUpdate"],
            _journal);
        Assert.Empty(log.Warnings);
        Assert.False(leftover.IsAlive);
        Assert.False(timerFired);
    }

    private sealed class Board : ProcedureBase
    {
        private readonly string _name = "Board#" + ++_instances;

        public override void OnInit() => _journal.Add(_name + ".OnInit");

        public override void OnEnter(object? data) => _journal.Add($"{_name}.OnEnter({data})");

        public override void OnUpdate() => _journal.Add(_name + ".OnUpdate");

        public override void OnExit() => _journal.Add(_name + ".OnExit");
    }
}
