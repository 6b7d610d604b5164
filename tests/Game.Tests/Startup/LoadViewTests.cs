/*
 * Runs the start scene headless and checks how the loading view builds a cake from six slices,
 * when it hands over to the game flow, and how its bar follows the reported progress. The tests
 * build a StartupScene, step its loop twice so that the view is open, then read the live LoadView
 * between further steps. Time passes only through Step, so the timings are exact step counts.
 */
using System.Numerics;
using Engine;
using Vosk;

/// <summary>The loading view: the showcase of the last unlocked kind put together slice by slice, then the game flow.</summary>
public class LoadViewTests
{
    /// <summary>
    /// The rows pair the next kind to unlock with the one before it: a save with nextUnlockCake 10
    /// must show slices copied from p_9.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(10, 9)]
    [InlineData(37, 36)]
    public void TheShowcaseShowsTheLastUnlockedKindOnATiltedPlate(int nextUnlockCake, int kind)
    {
        // The record has to be on disk before the launch reads it, so it goes through WithSave
        // instead of being changed afterwards.
        using var scene = StartupScene.WithSave(r => r.nextUnlockCake = nextUnlockCake);
        scene.Step(2);

        LoadView view = ViewMgr.GetView(ViewType.LoadView)!.GetComponent<LoadView>()!;
        SceneObject template = view.Transform.Find("p_" + kind)!.SceneObject;
        Assert.False(template.ActiveSelf);

        SceneObject cakeBg = view.uiCakeBg!.gameObject;
        Assert.Same(UiGameObject.uiObj.Transform, cakeBg.Transform.Parent);
        Assert.Equal(Vector3.Zero, cakeBg.Transform.LocalPosition);
        Assert.Equal(UiGameObject.c_uiLayer, cakeBg.Layer);
        // A tilt of -45 degrees reads back as 315.
        Assert.Equal(315f, cakeBg.Transform.LocalEulerAngles.X, 3);
        Transform tray = cakeBg.Transform.Find("tray")!;
        Assert.True(Vector3.Distance(new Vector3(0f, -0.4f, 0f), tray.LocalPosition) < 1e-5f, tray.LocalPosition.ToString());
        Assert.True(Vector3.Distance(new Vector3(25f), tray.LocalScale) < 1e-4f);

        Assert.Equal(6, view.cakeList.Count);
        for (int k = 0; k < 6; k++)
        {
            SceneObject slice = view.cakeList[k];
            Assert.Equal("p_" + kind, slice.Name);
            Assert.Same(cakeBg.Transform, slice.Transform.Parent);
            Assert.False(slice.ActiveSelf);
            // Six slices at 60 degrees close the circle: slice 0 stands at 0, slice 5 at 300.
            Assert.Equal(60f * k, slice.Transform.LocalEulerAngles.Y, 3);
            Assert.True(Vector3.Distance(new Vector3(20f), slice.Transform.LocalScale) < 1e-4f);
            Assert.Equal(UiGameObject.c_uiLayer, slice.Layer);
        }
    }

    [Fact]
    public void ASliceAppearsEveryTenStepsAndTheGameFlowStartsTwoTicksAfterTheLast()
    {
        using var scene = new StartupScene();
        using var log = EngineLog.Capture();
        scene.Step(2);
        LoadView view = ViewMgr.GetView(ViewType.LoadView)!.GetComponent<LoadView>()!;
        Assert.Equal(["上报漏斗事件:开始加载"], FunnelEvents(log));

        var changes = new List<int>();
        int shown = 0;
        int step = 0;
        while (ViewMgr.IsOpen(ViewType.LoadView))
        {
            scene.Step();
            step++;
            int now = view.cakeList.Count(s => s.ActiveSelf);
            if (now != shown)
            {
                // Fails if two slices appear in one step or if one disappears again.
                Assert.Equal(shown + 1, now);
                shown = now;
                changes.Add(step);
            }
            Assert.True(step < 200);
        }

        Assert.Equal(6, changes.Count);
        // Zipping the list with itself shifted by one pairs neighbours, so six changes give five
        // gaps of ten steps.
        Assert.All(changes.Zip(changes.Skip(1)), pair => Assert.Equal(10, pair.Second - pair.First));
        Assert.Equal(changes[^1] + 20, step);
        Assert.Equal(["bgm"], scene.Speaker.Started.Select(c => c.Name));
        scene.Step();
        Assert.True(ViewMgr.IsOpen(ViewType.GuideView));
        Assert.Equal(["上报漏斗事件:开始加载", "上报漏斗事件:" + GameMain.c_enterBoardEvent], FunnelEvents(log));
    }

    [Fact]
    public void TheBarFollowsTheLoadingAndTheGameFlowWaitsForIt()
    {
        float loaded = 0.25f;
        try
        {
            // After the fixture, whose clean slate drops any loading report.
            using var scene = new StartupScene();
            // The delegate reads the local, so assigning loaded changes what the next step sees.
            // The source is static and must be cleared in the finally block.
            LoadingProgress.source = () => loaded;
            // The real template, with its bar.
            Assets.Register("ViewPrefab/LoadView", Art.Views.Load.LoadViewTemplate.Build());
            scene.Step(2);
            LoadView view = ViewMgr.GetView(ViewType.LoadView)!.GetComponent<LoadView>()!;
            float full = view.Transform.Find("bar/mask/fill")!.SceneObject.GetComponent<UiRect>()!.Width;
            UiRect mask = view.Transform.Find("bar/mask")!.SceneObject.GetComponent<UiRect>()!;
            Assert.Equal(0f, mask.Width);

            // The slices run ahead: the bar holds at what has loaded, and the game flow waits past the last slice.
            scene.Step(150);
            // Five gaps of ten steps and the closing twenty fit well within 150, so only the
            // unfinished loading can still hold the view open.
            Assert.True(ViewMgr.IsOpen(ViewType.LoadView));
            Assert.Equal(0.25f * full, mask.Width, 2);
            loaded = 0.8f;
            scene.Step(1);
            Assert.Equal(0.8f * full, mask.Width, 2);

            loaded = 1f;
            scene.Step(1);
            Assert.Equal(full, mask.Width, 2);
            scene.Step(LoadView.c_tickFrames + 2);
            Assert.False(ViewMgr.IsOpen(ViewType.LoadView));
        }
        finally
        {
            LoadingProgress.source = null;
        }
    }

    /// <summary>
    /// Cuts off whatever the log puts before the marker and keeps the order of the lines, so the
    /// tests can compare whole sequences.
    /// </summary>
    private static List<string> FunnelEvents(LogCapture log) =>
        log.Lines.Where(line => line.Contains("上报漏斗事件:", StringComparison.Ordinal))
            .Select(line => line[line.IndexOf("上报漏斗事件:", StringComparison.Ordinal)..]).ToList();
}
