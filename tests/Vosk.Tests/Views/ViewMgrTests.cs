/*
 * Follows views through ViewMgr: opening by name makes a copy of a registered template under the
 * stage's canvas, and closing destroys that copy. At most one view of a name is open at a time,
 * and misuse yields a warning and null rather than an exception. The constructor registers the
 * templates, so tests can open views straight away.
 */
using Engine;
using Vosk.Tests.Entry;

namespace Vosk.Tests.Views;

public sealed class ViewMgrTests : FrameworkScope
{
    public ViewMgrTests()
    {
        RegisterViewTemplate("TopView", "goldText");
        RegisterViewTemplate("MainView", "beginBtn");
    }

    [Fact]
    public void OpeningAnOpenViewWarnsAndCreatesNothing()
    {
        using var log = EngineLog.Capture();
        var first = ViewMgr.OpenView("TopView");

        var second = ViewMgr.OpenView("TopView");

        Assert.NotNull(first);
        // The second call returns null, not the view already open; callers who want that one use
        // GetView.
        Assert.Null(second);
        Assert.Contains("界面已打开:TopView", log.Warnings);
        Assert.Single(Stage.canvasObj.Transform.Children, child => child.Name == "TopView");
        Assert.Equal("TopView", first.Name);
        Assert.NotNull(first.Transform.Find("goldText"));
    }

    [Fact]
    public void ViewsOpenedLaterAreDrawnAbove()
    {
        var main = ViewMgr.OpenView("MainView")!;
        var top = ViewMgr.OpenView("TopView")!;

        Assert.True(top.Transform.SiblingIndex > main.Transform.SiblingIndex);
        // Siblings are drawn in index order, so the newest view has to take the last place on the
        // canvas.
        Assert.Equal(Stage.canvasObj.Transform.ChildCount - 1, top.Transform.SiblingIndex);
        Assert.Same(main, ViewMgr.GetView("MainView"));
    }

    [Fact]
    public void CloseThenOpenMakesAFreshCopyAndStopsTheViewsTimers()
    {
        var view = ViewMgr.OpenView("TopView")!;
        var fired = false;
        // Due on the very next step, so closing the view before that step must cancel it.
        Timer.FrameOnce(1, view, _ => fired = true);

        ViewMgr.CloseView("TopView");
        Step();
        var reopened = ViewMgr.OpenView("TopView");

        Assert.False(view.IsAlive);
        Assert.False(fired);
        Assert.NotNull(reopened);
        Assert.NotSame(view, reopened);
    }

    [Fact]
    public void ClosedViewsWarnOnCloseAndGet()
    {
        using var log = EngineLog.Capture();

        ViewMgr.CloseView("TopView");
        var got = ViewMgr.GetView("TopView");

        Assert.Null(got);
        // One warning comes from closing and one from getting; both use the same text.
        Assert.Equal(["界面未打开:TopView", "界面未打开:TopView"], log.Warnings);
    }

    [Fact]
    public void AMissingTemplateIsReportedAndTheGameGoesOn()
    {
        using var log = EngineLog.Capture();

        var view = ViewMgr.OpenView("NoSuchView");
        // The step shows that the loop still runs after the failed open. The name must not be left
        // marked as open either, or a later attempt would be refused.
        Step();

        Assert.Null(view);
        Assert.Contains(log.Warnings, line => line.Contains("NoSuchView", StringComparison.Ordinal));
        Assert.False(ViewMgr.IsOpen("NoSuchView"));
    }

    [Fact]
    public void AnotherTemplateFolderIsUsedForLaterViews()
    {
        var template = new SceneObject("Popup");
        template.AddComponent<UiRect>();
        Assets.Register("OtherPrefab/Popup", template);
        try
        {
            // The folder is joined directly to the view name, so its closing slash is needed to
            // reach "OtherPrefab/Popup". MainView is registered under the usual folder and is not
            // found now.
            ViewMgr.SetViewOriginPath("OtherPrefab/");

            Assert.NotNull(ViewMgr.OpenView("Popup"));
            Assert.Null(ViewMgr.OpenView("MainView"));
        }
        finally
        {
            // The folder outlives this test, so without this reset later tests would look for
            // their templates in the wrong place.
            ViewMgr.SetViewOriginPath("ViewPrefab/");
        }
    }
}
