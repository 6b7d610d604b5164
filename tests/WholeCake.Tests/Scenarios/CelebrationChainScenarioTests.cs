using System.Text.Json.Nodes;
using Engine;
using Vosk;

namespace WholeCake.Tests.Scenarios;

/// <summary>
/// One drop whose chain clears two cakes, reaches the round's unlock aim and the next level at once: the unlock,
/// its rank-up, the level-up, its chest and the retired kind's banner take turns, each in sight while it plays.
/// </summary>
public class CelebrationChainScenarioTests
{
    private const string c_today = "2026/12/23";
    private static readonly DateTime _now = new(2026, 12, 23, 10, 0, 0);
    private static readonly string[] _celebrations =
        [ViewType.UnlockCakeView, ViewType.UnlockRankView, ViewType.UpgradeView, ChestOpenView.c_viewName];

    [Fact]
    public void AChainThatBringsAnUnlockAndALevelUpShowsThemOneAfterAnotherNeverTwoDialogsInMotion()
    {
        using var folder = new ScenarioFolder();
        folder.SeedSave(SeedChain);
        using var session = ScenarioSession.Launch(folder.Path, _now);
        session.Play("wait 120", "tap MainView/beginBtn", "wait 40", "drag 0 2 2");

        var shown = new List<string>();
        var bannerAfter = (string?)null;
        string? bannerText = null;
        int mostInMotion = 0;
        for (int step = 0; step < 1500 && bannerText is null; step++)
        {
            session.Play("wait 1");
            string[] open = [.. _celebrations.Where(ViewMgr.IsOpen)];
            Assert.True(open.Length <= 1, $"step {step}: {string.Join(" and ", open)} open at once");
            int inMotion = InMotion();
            mostInMotion = Math.Max(mostInMotion, inMotion);
            Assert.True(inMotion <= 1, $"step {step}: {inMotion} dialogs in motion");
            foreach (string view in open.Where(view => Alpha(view) > 0f && !shown.Contains(view)))
            {
                shown.Add(view);
            }
            // Each one is played through as a player would: the rank-up's continue, the chest's tap and its close.
            if (ViewMgr.IsOpen(ViewType.UnlockRankView) && Alpha(ViewType.UnlockRankView) == 1f)
            {
                session.Play("wait 60", "tap UnlockRankView/continue");
            }
            else if (ViewMgr.IsOpen(ChestOpenView.c_viewName) && Alpha(ChestOpenView.c_viewName) == 1f)
            {
                var chest = (ChestOpenView)Global.chestOpenView!;
                if (chest.waitsForTap)
                {
                    session.Play("tap ChestOpenView/panel");
                }
                else if (chest.view is { ActiveSelf: true })
                {
                    session.Play("wait 20", "tap ChestOpenView/view/noThank");
                    bannerAfter = string.Join(",", shown);
                }
            }
            if (Global.inGameView?.Transform.Find("caketips") is { } banner && banner.SceneObject.ActiveSelf)
            {
                bannerText = banner.Find("leaving")?.SceneObject.GetComponent<UiText>()?.Text;
            }
        }

        Assert.Equal(_celebrations, shown);
        Assert.Equal(1, mostInMotion);
        // The retired kind's banner comes last, once the chest has closed, and says the kind leaves the table.
        Assert.Equal(string.Join(",", _celebrations), bannerAfter);
        Assert.Equal(InGameView.LeavingText(0), bannerText);
        Assert.Equal("清新樱桃蛋糕\n离开牌桌", bannerText);
    }

    // A closing dialog's fading pictures, and every open dialog between transparent and in place.
    private static int InMotion() =>
        Stage.canvasObj.Transform.Children.Count(child =>
            child.SceneObject.Name.StartsWith(DialogMotion.c_closingPrefix, StringComparison.Ordinal)
            || (DialogMotion.IsDialog(child.SceneObject.Name) && ViewMgr.IsOpen(child.SceneObject.Name)
                && Alpha(child.SceneObject.Name) is > 0f and < 1f));

    private static float Alpha(string view) =>
        ViewMgr.IsOpen(view) ? ViewMgr.GetView(view)!.GetComponent<UiAlphaGroup>()?.Alpha ?? 1f : 0f;

    /// <summary>
    /// Level 6 a clear short of level 7, 5 points short of the unlock aim, six kinds in play: the plate of a 3 and
    /// a 4 dropped at (2, 2) completes the 3s above and the 4s below.
    /// </summary>
    private static void SeedChain(JsonObject record)
    {
        record["isNewPlayer"] = false;
        record["enterGameState"] = 1;
        record["level"] = 6;
        record["exp"] = 64.5;
        record["maxScore"] = 595;
        record["gold"] = 1860;
        record["curScore"] = 595;
        record["aimScore"] = 600;
        record["nextUnlockCake"] = 6;
        record["newRoundGame"] = false;
        record["noviceList"] = new JsonArray("结算界面点击继续游戏");
        record["_curCakeList"] = new JsonArray(0, 1, 2, 3, 4, 5);
        record["_myCakeDic"] = new JsonObject { ["0"] = true, ["1"] = true, ["2"] = true, ["3"] = true, ["4"] = true, ["5"] = true };
        record["_dailygift"] = new JsonObject { [c_today] = true };
        var table = new JsonArray();
        for (int x = 0; x < 6; x++)
        {
            var column = new JsonArray();
            for (int y = 0; y < 4; y++)
            {
                column.Add((x, y) switch
                {
                    (2, 1) => new JsonArray(3, 3, 3, 3, 3, -1),
                    (2, 3) => new JsonArray(4, 4, 4, 4, 4, -1),
                    (0, 0) => new JsonArray(1, 1, 2, -1, -1, -1),
                    _ => new JsonArray(),
                });
            }
            table.Add(column);
        }
        record["tableCakeList"] = table;
        record["waitCakeList"] = new JsonObject
        {
            ["0"] = new JsonArray(3, 4, -1, -1, -1, -1),
            ["1"] = new JsonArray(1, 1, -1, -1, -1, -1),
            ["2"] = new JsonArray(5, 2, 2, -1, -1, -1),
        };
    }
}
