/*
 * Checks a running framework from start to screen change: the roots found at init, what ClearGame
 * destroys and when its continuation runs, which clock drives timers and procedures, and where new
 * objects are parented. The base class builds a fresh root for each test and resets the static
 * state, which is why exact child lists and timer ids can be expected. Tests advance time
 * themselves through Step, RunFixedStep or RunFrame, so counts are exact. The private types at the
 * end are minimal subclasses that the framework creates by type.
 */
using System.Numerics;
using Engine;

namespace Vosk.Tests.Entry;

public sealed class FrameworkLifecycleTests : FrameworkScope
{
    [Fact]
    public void InitFindsTheRootsAndChoosesTheStorage()
    {
        Assert.Same(Root, Main.mainObj);
        Assert.Equal(PlatForm.normal, Main.platform);
        Assert.Equal("Game", Game.gameObject.Name);
        Assert.NotNull(Game.gameObject.GetComponent<GameSc>());
        Assert.Equal("Canvas", Stage.canvasObj.Name);
        Assert.Same(Root.Transform.Find("UiCamera")!.SceneObject.GetComponent<Camera>(), Stage.uiCamera);
        Assert.Equal("UiObj", UiGameObject.uiObj.Name);
        Assert.IsType<StorageMgr_Normal>(StorageMgr.storageBase);
    }

    [Fact]
    public void ClearGameEmptiesTheScreenAndRunsTheContinuationOneFixedStepLater()
    {
        RegisterViewTemplate("MainView", "beginBtn");
        var view = ViewMgr.OpenView("MainView")!;
        var model = Game.CreateNewObject("board");
        // The wrappers cake and node come from constructors rather than from Game.CreateNewObject,
        // so the test also covers objects made that way.
        var cake = new UiGameObject(new SceneObject("cake"));
        var node = new Sprite2D();
        var timerFired = false;
        // This looping timer is the witness for the clear. It has to be seen firing first, or its
        // silence afterwards would prove nothing.
        var oldTimerId = Timer.FrameLoop(1, null, _ => timerFired = true);
        Step(3);
        Assert.True(timerFired);
        Assert.True(oldTimerId > 0);

        timerFired = false;
        long? continuationStep = null;
        var stepAtClear = Loop.FixedStepCount;
        var newTimerId = 0;
        Main.ClearGame(() =>
        {
            continuationStep = Loop.FixedStepCount;
            newTimerId = Timer.FrameOnce(1, null, _ => { });
        });

        // ClearGame has returned and the continuation has not run, yet the objects below are
        // already dead: destruction is immediate and only the callback is deferred.
        Assert.Null(continuationStep);
        Assert.False(view.IsAlive);
        Assert.False(model.IsAlive);
        Assert.False(cake.gameObject.IsAlive);
        Assert.False(node.gameObject.IsAlive);
        // The two roots lose their children but stay alive themselves, so references to them
        // remain usable across a clear.
        Assert.Equal(0, Game.gameObject.Transform.ChildCount);
        Assert.Equal(0, Stage.canvasObj.Transform.ChildCount);
        Assert.True(Game.gameObject.IsAlive);
        Assert.NotNull(Game.gameObject.GetComponent<GameSc>());

        using (var log = EngineLog.Capture())
        {
            Assert.Null(ViewMgr.GetView("MainView"));
            Assert.Contains("界面未打开:MainView", log.Warnings);
        }

        Step();
        // If the clear happened at step 3, the continuation must see step 4.
        Assert.Equal(stepAtClear + 1, continuationStep);
        // Timer ids restart with a clear, so the continuation's timer gets id 1. An id kept from
        // before the clear can therefore belong to an unrelated timer afterwards.
        Assert.Equal(1, newTimerId);
        Assert.False(timerFired);

        Step(3);
        // Three more steps leave the recorded step unchanged, so the continuation ran once. The
        // view then opens again, which shows that its registered template survives the clear.
        Assert.Equal(stepAtClear + 1, continuationStep);
        Assert.NotNull(ViewMgr.OpenView("MainView"));
    }

    [Fact]
    public void TimersAdvanceOnFixedStepsOrFramesAsTheyAsk()
    {
        var fixedCount = 0;
        var frameCount = 0;
        Timer.FrameLoop(1, null, _ => fixedCount++);
        GlobalTimer.FrameLoop(1, null, _ => frameCount++, null, isCannotScale: true);

        // Fixed steps and frames are run separately and in different numbers. Step pairs them one
        // to one and could not tell the two clocks apart.
        Loop.RunFixedStep();
        Loop.RunFixedStep();
        Loop.RunFrame();

        Assert.Equal(2, fixedCount);
        Assert.Equal(1, frameCount);
    }

    [Fact]
    public void TheDriverStepsTheProcedureAndAScreenChangeExitsIt()
    {
        // The log is static and outlives a test, so entries from an earlier run must go first.
        CountingProcedure.Log.Clear();
        ProcedureMgr.ChangeToProcedure<CountingProcedure>(null, false);
        Step(3);
        Assert.Equal(["init", "enter", "update", "update", "update"], CountingProcedure.Log);

        Main.ClearGame(() => CountingProcedure.Log.Add("continuation"));
        Step(2);

        // Two steps after the clear add no further update, and exit comes before the continuation,
        // so new-screen code does not run while the old procedure is still active.
        Assert.Equal(["init", "enter", "update", "update", "update", "exit", "continuation"], CountingProcedure.Log);
    }

    [Fact]
    public void DestroyObjectCancelsTheObjectsOwnTimersOnly()
    {
        var parent = Game.CreateNewObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var fired = new List<string>();
        Timer.FrameOnce(2, parent, _ => fired.Add("parent"));
        Timer.FrameOnce(2, child, _ => fired.Add("child"));
        Timer.FrameOnce(2, null, _ => fired.Add("unowned"));

        Game.DestroyObject(parent);
        // Two steps reach the due time of all three timers, so a missing entry means a cancelled
        // timer, not a late one.
        Step(2);

        Assert.False(child.IsAlive);
        // The child dies with its parent, but its timer still fires. Cancellation matches the
        // destroyed object itself and does not reach timers owned by its descendants.
        Assert.Equal(["child", "unowned"], fired);
    }

    [Fact]
    public void ObjectsAreCreatedUnderTheGameRoot()
    {
        var template = new SceneObject("p_12");
        new SceneObject("slice", template.Transform);
        Assets.Register("Prefabs/cake/p_12", template);

        // The full asset path finds the template registered as "Prefabs/cake/p_12", so the leading
        // "Assets/Resources/" and the ".prefab" ending do not count in the lookup.
        var loaded = Game.LoadPrefab<SceneObject>("Assets/Resources/Prefabs/cake/p_12.prefab");
        var copy = Game.InstantiateObject(loaded!);
        var empty = Game.CreateNewObject();
        var driver = Game.AddGameSc<Probe>();
        var byType = Game.AddGameSc(typeof(Probe));

        // Loading returns the registered template itself, so changing the loaded object changes
        // the template; InstantiateObject makes the separate copy.
        Assert.Same(template, loaded);
        Assert.Null(Game.LoadPrefab<SceneObject>("Prefabs/cake/missing"));
        Assert.Equal("p_12", copy.Name);
        Assert.NotNull(copy.Transform.Find("slice"));
        Assert.Equal(
            [copy.Transform, empty.Transform, driver.Transform, byType.Transform],
            Game.gameObject.Transform.Children);
        Assert.NotNull(byType.GetComponent<Probe>());
    }

    [Fact]
    public void ViewComponentsCoverTheWholeStage()
    {
        var layer = Stage.AddViewCom<Probe>();
        var inner = layer.AddChCom<Probe>();

        Assert.Equal(new Vector2(Stage.width, Stage.height), new Vector2(layer.pr.width, layer.pr.height));
        Assert.Equal(Vector2.Zero, layer.pr.posVec);
        Assert.Same(Stage.canvasObj.Transform, layer.Transform.Parent);
        Assert.Same(layer.Transform, inner.Transform.Parent);
        Assert.Equal(Stage.width, inner.pr.width);
        // The global position is a computed float value, so it is compared within 0.01 instead of
        // exactly.
        Assert.True(Vector2.Distance(Vector2.Zero, inner.pr.globalPos) < 0.01f);
    }

    [Fact]
    public void BehavioursWrapTheirOwnObjectOnce()
    {
        var image = new Image2D();
        var text = new Text2D();
        var onImage = image.gameObject.AddComponent<ImageScript>();
        var onText = text.gameObject.AddComponent<TextScript>();
        var onSprite = image.gameObject.AddComponent<SpriteScript>();

        // Reading the property twice must give the same wrapper, so state set through it is not
        // lost between reads.
        Assert.Same(onImage.imageSp, onImage.imageSp);
        Assert.Same(image.gameObject, onImage.imageSp.gameObject);
        Assert.Same(text.gameObject, onText.textSp.gameObject);
        Assert.Same(onSprite.spriteSp, onSprite.spriteSp);
    }

    private sealed class CountingProcedure : ProcedureBase
    {
        /// <summary>
        /// Static because ChangeToProcedure is given only the type, which leaves the test without
        /// an instance to ask.
        /// </summary>
        public static List<string> Log { get; } = [];

        public override void OnInit() => Log.Add("init");

        public override void OnEnter(object? data) => Log.Add("enter");

        public override void OnUpdate() => Log.Add("update");

        public override void OnExit() => Log.Add("exit");
    }

    private sealed class Probe : ScBase2D
    {
    }

    private sealed class ImageScript : ImageBehaviour
    {
    }

    private sealed class TextScript : TextBehaviour
    {
    }

    private sealed class SpriteScript : SpriteBehaviour
    {
    }
}
