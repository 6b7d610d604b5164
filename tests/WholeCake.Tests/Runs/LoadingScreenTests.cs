using System.Text;
using System.Text.Json;
using Engine;
using Vosk;
using WholeCake.Harness;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Runs;

/// <summary>
/// The loading screen as the window starts it: open before the first step, so the first frame drawn is the
/// loading screen, and its bar filled by the real loading of the screens that follow it.
/// </summary>
public class LoadingScreenTests
{
    [Theory]
    [InlineData(false, new[] { ViewType.GuideView, ViewType.InGameView })]
    [InlineData(true, new[] { ViewType.DailyRewardView, ViewType.MainView, ViewType.TopView })]
    public void TheLoadingScreenIsUpBeforeTheFirstStepAndItsBarFollowsTheFirstScreensLoading(bool returning, string[] firstScreens)
    {
        using var folder = new TempFolder("wholecake-soak-", beforeDelete: Vosk.StorageMgr.Flush);
        if (returning)
        {
            var record = new StorageBase { isNewPlayer = false, enterGameState = 1 };
            string json = JsonSerializer.Serialize(record, SaveJsonContext.Default.StorageBase);
            File.WriteAllBytes(folder.File("save"), [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(json)]);
        }
        using var session = GameSession.Start(RunOptions.Parse(["--headless", "--data-dir", folder.Path, "--seed", "4", "--backend", "none"]), wallClock: false);
        FirstScreensLoading loading = FirstScreensLoading.Install();
        Assert.Equal(firstScreens, FirstScreensLoading.FirstScreens(AllGlobal.storage));

        // Step 0, what a frame drawn before any step shows: the loading screen with an empty bar.
        Assert.Equal(0, session.Loop.FixedStepCount);
        Assert.Equal([ViewType.LoadView], ViewMgr.OpenViewNames);
        SceneObject view = ViewMgr.GetView(ViewType.LoadView)!;
        foreach (string node in new[] { "bg", "logo", "halo", "tips/txt", "bar", "bar/mask/fill" })
        {
            Assert.True(view.Transform.Find(node)?.SceneObject.ActiveInHierarchy, node + " shows on the first frame");
        }
        UiRect mask = view.Transform.Find("bar/mask")!.SceneObject.GetComponent<UiRect>()!;
        float full = view.Transform.Find("bar/mask/fill")!.SceneObject.GetComponent<UiRect>()!.Width;
        Assert.Equal(0f, mask.Width);
        Assert.True(LoadingProgress.Current < 1f);

        // Every step the bar shows the loading, never more than it reports, and never goes back.
        var reported = new List<float>();
        float shown = 0f;
        while (ViewMgr.IsOpen(ViewType.LoadView))
        {
            session.Loop.Step();
            float now = LoadingProgress.Current;
            reported.Add(now);
            if (ViewMgr.IsOpen(ViewType.LoadView))
            {
                Assert.True(mask.Width <= (now * full) + 0.01f, $"step {reported.Count}: the bar shows {mask.Width / full:0.00}, loaded {now:0.00}");
                Assert.True(mask.Width >= shown - 0.01f, $"step {reported.Count}: the bar went back");
                shown = mask.Width;
            }
            Assert.True(reported.Count < 400, "the loading view never closes");
        }
        Assert.Equal(reported.Order(), reported);
        Assert.Contains(reported, share => share is > 0f and < 1f);
        Assert.Equal(1f, reported[^1]);
        Assert.Equal(full, shown, 2);

        // By then every picture of the first screens is made, so their first frame does not stall on them.
        Assert.True(loading.PicturesMade > 10, $"{loading.PicturesMade} pictures made");
        foreach (string screen in firstScreens)
        {
            SceneObject template = Assets.Load<SceneObject>(ViewMgr.viewOriginPath + screen)!;
            Assert.All(template.GetComponentsInChildren<UiImage>(includeInactive: true).Where(i => i.Picture is not null),
                image => Assert.True(image.Picture!.PixelsMade, $"{screen}: {image.Picture!.Key}"));
        }
    }
}
