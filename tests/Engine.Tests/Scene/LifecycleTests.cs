namespace Engine.Tests;

public class LifecycleTests : EngineFixture
{
    public LifecycleTests() => Recorder.Journal.Clear();

    private static List<string> Journal => Recorder.Journal;

    [Fact]
    public void StartRunsBeforeTheFirstStepAndNeverInsideAddComponent()
    {
        var obj = Root();
        obj.AddComponent<Recorder>();
        Assert.Equal(["r.created"], Journal);

        Loop.RunFixedStep();
        Loop.RunFrame();
        Loop.RunFixedStep();
        Assert.Equal(["r.created", "r.start", "r.step", "r.frame", "r.step"], Journal);
    }

    [Fact]
    public void FirstFrameBeforeAnyStepAlsoStartsFirst()
    {
        Root().AddComponent<Recorder>();
        Loop.RunFrame();
        Assert.Equal(["r.created", "r.start", "r.frame"], Journal);
    }

    [Fact]
    public void ComponentAddedDuringAStepStartsAndStepsOnTheNextOne()
    {
        var obj = Root();
        var first = obj.AddComponent<Recorder>();
        first.Tag = "a";
        first.OnStep = r =>
        {
            if (Loop.FixedStepCount == 1)
            {
                var added = r.SceneObject.AddComponent<Recorder>();
                added.Tag = "b";
            }
        };

        Loop.RunFixedStep();
        Loop.RunFixedStep();
        Assert.Equal(["r.created", "a.start", "a.step", "r.created", "b.start", "a.step", "b.step"], Journal);
    }

    [Theory]
    [InlineData(false, true, false)]  // loose object (template): never runs
    [InlineData(true, false, false)]  // inactive object
    [InlineData(true, true, true)]
    public void OnlyObjectsInTheSceneAndActiveRun(bool inScene, bool active, bool runs)
    {
        var obj = new SceneObject("o");
        if (inScene)
        {
            Engine.Scene.AddRoot(obj);
        }

        obj.SetActive(active);
        obj.AddComponent<Recorder>();
        Loop.Step(2);
        Assert.Equal(runs, Journal.Contains("r.step"));
        Assert.Equal(runs, Journal.Contains("r.start"));
    }

    [Fact]
    public void DisabledComponentStartsOnlyWhenEnabled()
    {
        var recorder = Root().AddComponent<Recorder>();
        recorder.Enabled = false;
        Loop.Step(3);
        Assert.Equal(["r.created"], Journal);
        recorder.Enabled = true;
        Loop.RunFixedStep();
        Assert.Equal(["r.created", "r.start", "r.step"], Journal);
    }

    [Fact]
    public void DestroyIsImmediateForTheObjectAndItsChildren()
    {
        var root = Root();
        var parent = new SceneObject("parent", root.Transform);
        var child = new SceneObject("child", parent.Transform);
        var parentRecorder = parent.AddComponent<Recorder>();
        parentRecorder.Tag = "p";
        child.AddComponent<Recorder>().Tag = "c";
        Loop.Step();
        Journal.Clear();

        parent.Destroy();

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(parentRecorder.IsAlive);
        Assert.True(root.IsAlive);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Equal(["p.destroyed", "c.destroyed"], Journal);

        Journal.Clear();
        Loop.Step(2);
        parent.Destroy();
        Assert.Empty(Journal);
    }

    [Fact]
    public void ObjectDestroyedByAnEarlierComponentInTheSameStepIsNotStepped()
    {
        var root = Root();
        var victim = new SceneObject("victim", root.Transform);
        var killer = root.AddComponent<Recorder>();
        killer.Tag = "k";
        victim.AddComponent<Recorder>().Tag = "v";
        Loop.RunFixedStep();
        killer.OnStep = _ => victim.Destroy();
        Journal.Clear();

        Loop.RunFixedStep();
        Assert.Equal(["k.step", "v.destroyed"], Journal);
    }

    [Fact]
    public void RemoveComponentDestroysJustThatComponent()
    {
        var obj = Root();
        var recorder = obj.AddComponent<Recorder>();
        obj.RemoveComponent(recorder);
        Assert.False(recorder.IsAlive);
        Assert.True(obj.IsAlive);
        Assert.Null(obj.GetComponent<Recorder>());
        Loop.Step();
        Assert.Equal(["r.created", "r.destroyed"], Journal);
    }

    [Fact]
    public void AHookThatThrowsIsLoggedAndTheLoopGoesOn()
    {
        Engine.Scene.RethrowErrors = false;
        var obj = Root();
        obj.AddComponent<Recorder>().OnStep = _ => throw new InvalidOperationException("boom");
        obj.AddComponent<Recorder>().Tag = "next";
        using var log = EngineLog.Capture();
        Loop.Step();
        Assert.Contains(log.Errors, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.Contains("next.step", Journal);
    }
}
