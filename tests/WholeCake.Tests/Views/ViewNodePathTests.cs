using System.Text.Json.Nodes;
using Engine;
using Vosk;
using WholeCake.Tests.Scenarios;

namespace WholeCake.Tests.Views;

/// <summary>
/// Screens find their template's nodes by name. Every view of <see cref="ViewType"/> is opened here in the
/// game as it runs, with the real art, the way the game opens it; every name the screen asks its template for
/// in vain is listed with the view, so a node renamed on one side only fails here, naming both.
/// </summary>
public sealed class ViewNodePathTests
{
    private static readonly DateTime _now = new(2026, 12, 23, 10, 0, 0);

    /// <summary>Where a view is opened from: home, a round, or the first launch (board and tutorial).</summary>
    private enum Start
    {
        Home,
        Round,
        FirstLaunch,
    }

    /// <summary>How the game opens each view; null where the start itself opens it.</summary>
    private static readonly Dictionary<string, (Start start, Action? open)> _openers = new()
    {
        [ViewType.LoadView] = (Start.Home, null),
        [ViewType.MainView] = (Start.Home, null),
        [ViewType.TopView] = (Start.Home, null),
        [ViewType.InGameView] = (Start.Round, null),
        [ViewType.GuideView] = (Start.FirstLaunch, null),
        [ViewType.DailyRewardView] = (Start.Home, () => GameMain.OpenView<DailyRewardView>(ViewType.DailyRewardView)),
        [ViewType.DailyTaskView] = (Start.Home, () => GameMain.OpenView<DailyTaskView>(ViewType.DailyTaskView)),
        [ViewType.WeeklyTaskView] = (Start.Home, () => GameMain.OpenView<WeeklyTaskView>(ViewType.WeeklyTaskView)),
        [ViewType.ChestOpenView] = (Start.Home, () => ChestOpenView.Open(1, 1, null)),
        [ViewType.TurntableView] = (Start.Home, () => GameMain.OpenView<TurntableView>(ViewType.TurntableView)),
        [ViewType.IllustrateView] = (Start.Home, () => GameMain.OpenView<IllustrateView>(ViewType.IllustrateView)),
        [ViewType.RankingView] = (Start.Home, () => GameMain.OpenView<RankingView>(ViewType.RankingView)),
        [ViewType.UnlockRankView] = (Start.Round, () => GameMain.OpenView<UnlockRankView>(ViewType.UnlockRankView)?.Init(2, -1)),
        [ViewType.UnlockCakeView] = (Start.Round, () => GameMain.OpenView<UnlockCakeView>(ViewType.UnlockCakeView)?.Init(2, -1)),
        [ViewType.UpgradeView] = (Start.Round, () => GameMain.OpenView<UpgradeView>(ViewType.UpgradeView)),
        [ViewType.EndGameView] = (Start.Round, () => GameMain.OpenView<EndGameView>(ViewType.EndGameView)),
        [ViewType.ReviveView] = (Start.Round, () => GameMain.OpenView<ReviveView>(ViewType.ReviveView)),
        [ViewType.PropUseView] = (Start.Round, () => GameMain.OpenView<PropUseView>(ViewType.PropUseView)),
        [ViewType.TurboModeView] = (Start.Round, () => GameMain.OpenView<TurboModeView>(ViewType.TurboModeView)),
        [ViewType.ChangeCakeView] = (Start.Home, () =>
        {
            GameMain.OpenView<IllustrateView>(ViewType.IllustrateView);
            ChangeCakeView.Open();
        }),
        [ViewType.SettingView] = (Start.Home, () => GameMain.OpenView<SettingView>(ViewType.SettingView)),
        [ViewType.PauseView] = (Start.Round, () => GameMain.OpenView<PauseView>(ViewType.PauseView)),
    };

    public static TheoryData<string> Views => [.. ViewType.All];

    [Fact]
    public void EveryViewHasAWayToOpenIt() => Assert.Empty(ViewType.All.Except(_openers.Keys));

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryNodeTheViewAsksForIsInItsTemplate(string view)
    {
        var (start, open) = _openers[view];
        var missing = new List<string>();
        bool opened = false;
        void OnMissed(Transform node, string path)
        {
            if (OwningView(node) is var (owner, under) && owner == view)
            {
                missing.Add(under.Length == 0 ? path : under + "/" + path);
            }
        }
        void OnOpened(string name, SceneObject _) => opened |= name == view;

        using var folder = new ScenarioFolder();
        if (start != Start.FirstLaunch)
        {
            folder.SeedSave(Home);
        }
        Transform.FindMissed += OnMissed;
        ViewMgr.viewOpened += OnOpened;
        try
        {
            using var session = ScenarioSession.Launch(folder.Path, _now);
            session.Play("wait 120");
            if (start == Start.Round)
            {
                GameMain.ResetGame();
                session.Play("wait 30");
            }
            open?.Invoke();
            session.Play("wait 60");

            Assert.True(opened, view + " did not open");
            Assert.True(missing.Count == 0, view + " asks its template for nodes it lacks: " + string.Join(", ", missing.Distinct()));
        }
        finally
        {
            Transform.FindMissed -= OnMissed;
            ViewMgr.viewOpened -= OnOpened;
        }
    }

    /// <summary>A record past the tutorial with today's gift taken, so the launch ends on the home screen.</summary>
    private static void Home(JsonObject record)
    {
        record["isNewPlayer"] = false;
        record["enterGameState"] = 2;
        record["_curCakeList"] = new JsonArray(0, 1);
        record["_myCakeDic"] = new JsonObject { ["0"] = true, ["1"] = true };
        record["_dailygift"] = new JsonObject { ["2026/12/23"] = true };
    }

    /// <summary>The open view a node belongs to, and the node's path under the view's root; null outside the views.</summary>
    private static (string view, string path)? OwningView(Transform node)
    {
        var names = new List<string>();
        for (Transform? at = node; at is not null; at = at.Parent)
        {
            if (at.Parent == Stage.canvasObj.Transform)
            {
                names.Reverse();
                return ViewMgr.IsOpen(at.Name) ? (at.Name, string.Join('/', names)) : null;
            }
            names.Add(at.Name);
        }

        return null;
    }
}
