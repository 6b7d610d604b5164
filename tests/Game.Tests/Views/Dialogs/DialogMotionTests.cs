using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The one dialog language: every dialog opens and closes with the same scale-and-fade, and a dialog opened over
/// another hides the one below (its pictures and its models in the UI layer) until it closes.
/// </summary>
[Collection(BoardSceneCollection.c_name)]
public class DialogMotionTests
{
    private static UiAlphaGroup? Group(SceneObject view) => view.GetComponent<UiAlphaGroup>();

    /// <summary>
    /// The motion is installed last, once the scene and the templates exist. Callers must call
    /// DialogMotion.Uninstall themselves, since disposing the scene comes only after their finally
    /// block.
    /// </summary>
    private static HudScene Round()
    {
        var scene = new HudScene();
        Art.Views.RoundEnd.RoundEndTemplates.Register();
        DialogMotion.Install();
        return scene;
    }

    [Fact]
    public void ADialogOpensFromSmallAndClearToItsPlaceInTwoTenthsOfASecond()
    {
        using HudScene scene = Round();
        try
        {
            GameMain.OpenView<PauseView>(ViewType.PauseView);
            SceneObject pause = ViewMgr.GetView(ViewType.PauseView)!;
            // The mask is a child of the dialog and would shrink with it, so it carries the
            // inverse scale. At a dialog scale of 0.8 the mask would need 1.25 to keep the product
            // at 1.
            SceneObject dim = pause.Transform.Find("mask")!.SceneObject;
            // Read before any step, so the dialog must be clear and small from the moment it
            // opens, without one frame at full size.
            Assert.Equal(0f, Group(pause)!.Alpha);
            Assert.Equal(DialogMotion.c_fromScale, pause.Transform.LocalScale.X, 3);

            scene.Step(DialogMotion.c_steps / 2);
            float half = Group(pause)!.Alpha;
            // The range is wide on purpose: it shows that the fade is under way halfway through
            // without tying the test to one easing curve.
            Assert.InRange(half, 0.3f, 0.95f);
            // The dim covers the whole screen at every moment of the motion.
            Assert.Equal(1f, pause.Transform.LocalScale.X * dim.Transform.LocalScale.X, 3);

            scene.Step(DialogMotion.c_steps / 2);
            Assert.Equal(1f, Group(pause)!.Alpha);
            Assert.Equal(Vector3.One, pause.Transform.LocalScale);
        }
        finally
        {
            DialogMotion.Uninstall();
        }
    }

    [Fact]
    public void ADialogOverAnotherHidesItAndItsModelsUntilItCloses()
    {
        using HudScene scene = Round();
        try
        {
            GameMain.OpenView<PauseView>(ViewType.PauseView);
            var model = new SceneObject("chestBg");
            _ = new UiGameObject(model);
            scene.Step(DialogMotion.c_steps);
            SceneObject pause = ViewMgr.GetView(ViewType.PauseView)!;

            GameMain.OpenView<TurboModeView>(ViewType.TurboModeView);
            scene.Step(DialogMotion.c_steps);
            Assert.Equal(0f, Group(pause)!.Alpha);
            Assert.False(model.ActiveSelf);
            Assert.Equal(1f, Group(ViewMgr.GetView(ViewType.TurboModeView)!)!.Alpha);
            Assert.Equal([ViewType.PauseView, ViewType.TurboModeView], DialogMotion.openDialogs);

            ViewMgr.CloseView(ViewType.TurboModeView);
            Assert.Equal(1f, Group(pause)!.Alpha);
            // The models below stay hidden while the closing dialog is still in motion over them.
            Assert.False(model.ActiveSelf);
            // The closed dialog's pictures shrink and fade out, taking no taps, then are gone.
            Transform ghost = Stage.canvasObj.Transform.Find(DialogMotion.c_closingPrefix + ViewType.TurboModeView)!;
            Assert.DoesNotContain(ghost.SceneObject.GetComponentsInChildren<UiGraphic>(), graphic => graphic.HitTarget);
            scene.Step(DialogMotion.c_steps / 2);
            Assert.InRange(ghost.SceneObject.GetComponent<UiAlphaGroup>()!.Alpha, 0.05f, 0.95f);
            scene.Step(DialogMotion.c_steps / 2 + 1);
            Assert.False(ghost.SceneObject.IsAlive);
            Assert.True(model.ActiveSelf);
        }
        finally
        {
            DialogMotion.Uninstall();
        }
    }

    /// <summary>
    /// The fit is the canvas's width-to-height ratio measured against 450 by 800, which is 0.5625.
    /// 600 by 800 has a ratio of 0.75, so 0.5625 / 0.75 gives 0.75. A square gives about 0.5626,
    /// and 225 by 400 has the same shape and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 1f)]
    [InlineData(600, 800, 0.75f)]
    [InlineData(4096, 4096, 0.5626f)]
    [InlineData(225, 400, 1f)]
    public void ADialogIsScaledDownToFitASquatCanvas(int width, int height, float fit)
    {
        using HudScene scene = Round();
        try
        {
            // The size changes before the dialog opens, with a step for the canvas to take it up,
            // because the opening motion must end at the fitted scale.
            Screen.SetSize(width, height);
            scene.Step(1);
            GameMain.OpenView<PauseView>(ViewType.PauseView);
            scene.Step(DialogMotion.c_steps);
            SceneObject pause = ViewMgr.GetView(ViewType.PauseView)!;
            Assert.Equal(fit, pause.Transform.LocalScale.X, 3);
            // Laid out for the tall canvas, the scaled dialog is no taller than the canvas shown.
            Assert.True(DialogMotion.c_layoutHeight * pause.Transform.LocalScale.Y <= Stage.height + 1f);
            // The mask also undoes the fit: at a scale of 0.75 it stands at about 1.333 and still
            // covers the full width.
            Assert.Equal(1f, pause.Transform.LocalScale.X * pause.Transform.Find("mask")!.LocalScale.X, 3);
        }
        finally
        {
            // The screen size is global, so it is put back for the tests that follow.
            Screen.SetSize(450, 800);
            DialogMotion.Uninstall();
        }
    }

    // What the player sees of a dim: its colour's alpha times every alpha group from it up to the canvas.
    private static float SeenAlpha(SceneObject dim)
    {
        float alpha = dim.GetComponent<UiImage>()!.Color.W;
        // Starts at the dim itself, so a group on its own node counts too, and a node without a
        // group counts as 1. One group at 0 anywhere above hides the dim completely.
        for (Transform? node = dim.Transform; node is not null; node = node.Parent)
        {
            alpha *= node.SceneObject.GetComponent<UiAlphaGroup>()?.Alpha ?? 1f;
        }
        return alpha;
    }

    [Fact]
    public void AChestOpenedFromTheWeeklyDialogIsDimmedLikeEveryDialogInBothItsStages()
    {
        using var scene = new HomeScene("2026-12-23 10:00", realViews: [ViewType.ChestOpenView]);
        Art.Views.Collection.CollectionTemplates.Register();
        DialogMotion.Install();
        try
        {
            // Two finished tasks are recorded before the dialog opens, so that the tap on the
            // first chest below opens it.
            StorageMgr.weeklyTask[0] = true;
            StorageMgr.weeklyTask[1] = true;
            var weekly = scene.Open<WeeklyTaskView>(ViewType.WeeklyTaskView);
            scene.Step(DialogMotion.c_steps);
            // Sets the baseline: a dialog on its own shows its dim at exactly the shared strength.
            Assert.Equal(Art.Ui.ViewKit.c_dimColour.W, SeenAlpha(HomeScene.Find(ViewType.WeeklyTaskView, "dim")), 3);

            scene.Tap(weekly.chestSpList[0].chest.gameObject);
            var chest = (ChestOpenView)Global.chestOpenView!;
            SceneObject chestDim = HomeScene.Find(ChestOpenView.c_viewName, "mask");
            SceneObject weeklyDim = HomeScene.Find(ViewType.WeeklyTaskView, "dim");
            // Steps until the chest waits for a tap, at most 200 times. The assertion after the
            // loop then fails the test if that never happens, instead of letting it hang.
            for (int step = 0; step < 200 && !chest.waitsForTap; step++)
            {
                scene.Step();
            }
            Assert.True(chest.waitsForTap);
            // One dim in sight: the chest's own, at the shared strength, with the weekly dialog's hidden.
            Assert.Equal(Art.Ui.ViewKit.c_dimColour, chestDim.GetComponent<UiImage>()!.Color);
            Assert.Equal(Art.Ui.ViewKit.c_dimColour.W, SeenAlpha(chestDim), 3);
            Assert.Equal(0f, SeenAlpha(weeklyDim), 3);
            // Siblings with a lower index are drawn first, so the dim lies behind the chest and
            // doesn't darken it.
            Assert.True(chestDim.Transform.SiblingIndex < chest.SceneObject.Transform.Find("chestOpen")!.SiblingIndex);

            // Moves the chest to its second stage, where its inner view becomes active. The dim
            // must keep the same strength there, with the weekly one still hidden, so the two
            // never add up.
            chest.OnChestTap();
            scene.Step(60);
            Assert.True(chest.view!.ActiveInHierarchy);
            Assert.Equal(Art.Ui.ViewKit.c_dimColour.W, SeenAlpha(chestDim), 3);
            Assert.Equal(0f, SeenAlpha(weeklyDim), 3);
        }
        finally
        {
            DialogMotion.Uninstall();
        }
    }
}
