/*
 * Pins down when component hooks run: creation at once, start before the first step or frame,
 * steps in tree order, and destruction immediately. The tests attach Recorders, drive the loop by
 * hand with RunFixedStep, RunFrame or Step, and compare the journal with an exact sequence.
 * Because the journal is static, the constructor empties it before a test, and many tests run a
 * first step and clear it again so that creation and start entries don't blur the result. The last
 * two tests cover subtrees that leave and re-enter the running scene, and changes of sibling
 * order.
 */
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
        // AddComponent runs OnCreated before it returns, but leaves OnStart to the loop.
        Assert.Equal(["r.created"], Journal);

        Loop.RunFixedStep();
        Loop.RunFrame();
        Loop.RunFixedStep();
        // The start entry appears once, although a frame and a second step follow.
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
            // The count is already 1 while the first step's hooks run. The check also keeps the
            // second step from adding yet another component.
            if (Loop.FixedStepCount == 1)
            {
                var added = r.SceneObject.AddComponent<Recorder>();
                added.Tag = "b";
            }
        };

        Loop.RunFixedStep();
        Loop.RunFixedStep();
        // The new component logs "r.created" because its tag is set after AddComponent returns. In
        // the second step b starts before a steps, so pending starts come ahead of the step hooks.
        Assert.Equal(["r.created", "a.start", "a.step", "r.created", "b.start", "a.step", "b.step"], Journal);
    }

    [Theory]
    [InlineData(false, true, false)]  // loose object (template): never runs
    [InlineData(true, false, false)]  // inactive object
    [InlineData(true, true, true)]
    public void OnlyObjectsInTheSceneAndActiveRun(bool inScene, bool active, bool runs)
    {
        // An object made without a parent is loose; AddRoot is what puts it into the scene.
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
        // Three full rounds pass without a start, so being disabled delays the start and doesn't
        // use it up.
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
        // Lets both recorders start, so that the journal afterwards holds just what Destroy
        // causes.
        Loop.Step();
        Journal.Clear();

        parent.Destroy();

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(parentRecorder.IsAlive);
        Assert.True(root.IsAlive);
        Assert.Equal(0, root.Transform.ChildCount);
        // The entries are there before the loop runs again, and the parent's hook comes before the
        // child's.
        Assert.Equal(["p.destroyed", "c.destroyed"], Journal);

        Journal.Clear();
        Loop.Step(2);
        // Destroying an object that is already dead does nothing, so no hook is logged twice.
        parent.Destroy();
        Assert.Empty(Journal);
    }

    [Fact]
    public void ObjectDestroyedByAnEarlierComponentInTheSameStepIsNotStepped()
    {
        var root = Root();
        var victim = new SceneObject("victim", root.Transform);
        // The killer sits on the root and the victim below it. Parents step before their children,
        // so the victim is still waiting for its turn when it is destroyed.
        var killer = root.AddComponent<Recorder>();
        killer.Tag = "k";
        victim.AddComponent<Recorder>().Tag = "v";
        Loop.RunFixedStep();
        // Set after a normal step, so that the victim has started and would be stepped again if it
        // were left alive.
        killer.OnStep = _ => victim.Destroy();
        Journal.Clear();

        Loop.RunFixedStep();
        // No "v.step" may follow: the loop has to notice a death that happens while it is walking
        // its components.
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
        // Removal takes the component off the object at once, not at the next step.
        Assert.Null(obj.GetComponent<Recorder>());
        Loop.Step();
        Assert.Equal(["r.created", "r.destroyed"], Journal);
    }

    [Fact]
    public void AHookThatThrowsIsLoggedAndTheLoopGoesOn()
    {
        // The test is about the loop carrying on after an error, so rethrowing has to be off
        // before the hook throws.
        Engine.Scene.RethrowErrors = false;
        var obj = Root();
        obj.AddComponent<Recorder>().OnStep = _ => throw new InvalidOperationException("boom");
        // Sits after the throwing component on the same object, so its step entry proves that the
        // loop went on past the error.
        obj.AddComponent<Recorder>().Tag = "next";
        using var log = EngineLog.Capture();
        Loop.Step();
        Assert.Contains(log.Errors, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.Contains("next.step", Journal);
    }
    private sealed class Plain : Component
    {
    }

    [Theory]
    [InlineData("to a loose parent and back")]
    [InlineData("an ancestor hidden and shown")]
    [InlineData("the root taken out and put back")]
    public void AHookedComponentDeepUnderPlainObjectsFollowsItsSubtree(string change)
    {
        // The recorder sits three levels under objects whose own components have no hooks, so only the walk
        // of the changed subtree can tell the loop that it is affected.
        var root = Root();
        var middle = new SceneObject("middle", root.Transform);
        middle.AddComponent<Plain>();
        var leaf = new SceneObject("leaf", middle.Transform);
        leaf.AddComponent<Recorder>();
        // Uses up the start, so the final check can expect a lone step entry.
        Loop.RunFixedStep();
        Journal.Clear();

        Action away, back;
        switch (change)
        {
            case "to a loose parent and back":
                // The holder has no parent and is not added to the scene, so moving middle under
                // it takes the whole subtree out of the running scene.
                var holder = new SceneObject("holder");
                away = () => middle.Transform.SetParent(holder.Transform, false);
                back = () => middle.Transform.SetParent(root.Transform, false);
                break;
            case "an ancestor hidden and shown":
                away = () => middle.SetActive(false);
                back = () => middle.SetActive(true);
                break;
            default:
                away = () => Engine.Scene.RemoveRoot(root);
                back = () => Engine.Scene.AddRoot(root);
                break;
        }

        away();
        Loop.RunFixedStep();
        Assert.Empty(Journal);
        back();
        Loop.RunFixedStep();
        // Coming back resumes stepping without a second creation or start.
        Assert.Equal(["r.step"], Journal);
    }

    [Fact]
    public void ChangesToPlainObjectsKeepTheStepOrderAndShowInTheComponentList()
    {
        var root = Root();
        var first = new SceneObject("first", root.Transform);
        first.AddComponent<Recorder>().Tag = "a";
        var second = new SceneObject("second", root.Transform);
        second.AddComponent<Recorder>().Tag = "b";
        Loop.RunFixedStep();

        var plain = new SceneObject("plain", root.Transform).AddComponent<Plain>();
        // The list also contains components without hooks, so it can't be built from the stepped
        // ones alone.
        Assert.Contains(plain, Engine.Scene.AllComponents);
        plain.SceneObject.SetActive(false);
        Assert.DoesNotContain(plain, Engine.Scene.AllComponents);

        // The children are now second, plain, first, so b has to step before a although a was
        // added earlier.
        first.Transform.SetAsLastSibling();
        Journal.Clear();
        Loop.RunFixedStep();
        Assert.Equal(["b.step", "a.step"], Journal);

        // Created under an inactive object, so its start has to wait until plain is shown again.
        var late = new SceneObject("late", plain.Transform).AddComponent<Recorder>();
        late.Tag = "c";
        plain.SceneObject.SetActive(true);
        Journal.Clear();
        Loop.RunFixedStep();
        // Steps follow the tree, not the order of creation: second (b), then late below plain (c),
        // then first (a). The start of c comes ahead of them all.
        Assert.Equal(["c.start", "b.step", "c.step", "a.step"], Journal);
    }
}
