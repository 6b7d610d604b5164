/*
 * Pins down the order in which ProcedureMgr calls a procedure's callbacks when procedures are
 * changed, refused or cleared. The nested procedures write class and callback names into a static
 * journal, and the tests move time with FixedStep and compare the journal as an ordered list.
 * OnExit and OnInit run inside the change call, while OnEnter waits for a scheduler step.
 */
using Engine;
using Vosk.Tests.Timers;

namespace Vosk.Tests.Procedures;

public sealed class ProcedureMgrTests : SchedulerScope
{
    private static readonly List<string> _journal = [];

    public ProcedureMgrTests()
    {
        ProcedureMgr.Clear();
        _journal.Clear();
    }

    public override void Dispose()
    {
        ProcedureMgr.Clear();
        base.Dispose();
    }

    [Fact]
    public void ANewProcedureInitsAtOnceAndEntersOneStepLater()
    {
        ProcedureMgr.ChangeToProcedure<Loading>("boot", false);
        Assert.Equal(["Loading.OnInit"], _journal);

        // An update with no scheduler step before it reaches the procedure ahead of its delayed
        // enter, which is why OnUpdate stands on both sides of OnEnter(boot).
        ProcedureMgr.Update();
        FixedStep();

        Assert.Equal(["Loading.OnInit", "Loading.OnUpdate", "Loading.OnEnter(boot)", "Loading.OnUpdate"], _journal);
    }

    [Fact]
    public void ChangingExitsTheOldAndInitsTheNewInOneCall()
    {
        ProcedureMgr.ChangeToProcedure<Loading>(null, false);
        FixedStep();
        _journal.Clear();

        ProcedureMgr.ChangeToProcedure<Home>(7, false);
        Assert.Equal(["Loading.OnExit", "Home.OnInit"], _journal);

        FixedStep();
        Assert.Equal(["Loading.OnExit", "Home.OnInit", "Home.OnEnter(7)", "Home.OnUpdate"], _journal);
    }

    [Fact]
    public void ChangingToTheRunningClassIsRefusedWithAWarning()
    {
        ProcedureMgr.ChangeToProcedure<Home>(null, false);
        FixedStep();
        _journal.Clear();
        using var log = EngineLog.Capture();

        ProcedureMgr.ChangeToProcedure<Home>("again", false);
        FixedStep();

        Assert.Equal(["进入了同一个流程"], log.Warnings);
        // The refused change leaves no OnExit and no OnEnter(again), only the step's ordinary
        // update.
        Assert.Equal(["Home.OnUpdate"], _journal);
    }

    [Fact]
    public void TheDelayedEnterReachesWhicheverProcedureIsCurrentThen()
    {
        ProcedureMgr.ChangeToProcedure<Loading>("first", false);
        ProcedureMgr.ChangeToProcedure<Home>("second", false);
        FixedStep();

        // Both delayed enters survive the second change and go to the procedure current when they
        // fire, so Home gets "first", requested for Loading, and then its own "second".
        Assert.Equal(
            ["Loading.OnInit", "Loading.OnExit", "Home.OnInit", "Home.OnEnter(first)", "Home.OnEnter(second)", "Home.OnUpdate"],
            _journal);
    }

    [Fact]
    public void ClearExitsAndForgetsTheProcedure()
    {
        ProcedureMgr.ChangeToProcedure<Loading>(null, false);
        ProcedureMgr.Clear();
        FixedStep();
        ProcedureMgr.ChangeToProcedure<Loading>(null, false);

        // The step after the clear adds nothing, not even the pending OnEnter, and the same class
        // can then start again without being refused.
        Assert.Equal(["Loading.OnInit", "Loading.OnExit", "Loading.OnInit"], _journal);
    }

    // The driver's order on a fixed-rate step: both schedulers, then the procedure.
    private void FixedStep()
    {
        Step();
        ProcedureMgr.Update();
    }

    private abstract class JournalProcedure : ProcedureBase
    {
        /// <summary>
        /// GetType() gives the runtime class, so Loading and Home share these callbacks yet journal
        /// under their own names.
        /// </summary>
        public override void OnInit() => _journal.Add(GetType().Name + ".OnInit");

        public override void OnEnter(object? data) => _journal.Add($"{GetType().Name}.OnEnter({data})");

        public override void OnUpdate() => _journal.Add(GetType().Name + ".OnUpdate");

        public override void OnExit() => _journal.Add(GetType().Name + ".OnExit");
    }

    private sealed class Loading : JournalProcedure;

    private sealed class Home : JournalProcedure;
}
