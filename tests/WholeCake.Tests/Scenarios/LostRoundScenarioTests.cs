using System.Text.Json;
using System.Text.Json.Nodes;
using Vosk;

namespace WholeCake.Tests.Scenarios;

/// <summary>
/// A round lost twice: a nearly full table the next plate fills, a revive paid with the one stored big hammer, the
/// table filling again, then giving up; the results and the saved record afterwards.
/// </summary>
public class LostRoundScenarioTests
{
    private const string c_today = "2026/12/23";
    private const int c_roundScore = 20;
    private const int c_bestBefore = 10;

    private static readonly DateTime _now = new(2026, 12, 23, 10, 0, 0);

    [Fact]
    public void ARoundLostRevivedWithTheStoredBigHammerLostAgainAndGivenUpKeepsTheBestScoreAndStartsAfresh()
    {
        using var folder = new ScenarioFolder();
        folder.SeedSave(SeedNearlyFullRound);

        using var session = ScenarioSession.Launch(folder.Path, _now);
        session.Play("wait 120");
        Assert.Equal(["MainView", "TopView"], session.Screen().Views);
        session.Play("tap MainView/beginBtn", "wait 30");
        Assert.Contains("InGameView", session.Screen().Views);

        // The only free cell takes the first plate; the two left fit nowhere.
        session.Play("drag 0 0 0", "wait 120");
        ScreenDump revive = session.Screen();
        Assert.Contains(ViewType.ReviveView, revive.Views);
        Assert.Equal("breakplate/use", revive.Picture("ReviveView/bg/useBtn"));
        Assert.Equal("ingame/1", revive.Picture("ReviveView/bg/num"));
        Assert.Equal(1, session.Saved().GetProperty("reviveTimes").GetInt32());

        session.Play("tap ReviveView/bg/useBtn", "wait 120");
        Assert.DoesNotContain(ViewType.ReviveView, session.Screen().Views);
        JsonElement struck = session.Saved();
        Assert.Equal(0, struck.GetProperty("bigHammerCount").GetInt32());
        int freed = Cells(struck).Count(cell => cell.GetArrayLength() == 0);
        Assert.True(freed >= 5, $"the big hammer clears a plus of five cells, {freed} are free");

        // Plates go on until the table is full again.
        BoardPlay.DropUntil(session, () => ViewMgr.IsOpen(ViewType.ReviveView), maxDrags: 30);
        session.Play("wait 60");
        ScreenDump again = session.Screen();
        Assert.Contains(ViewType.ReviveView, again.Views);
        Assert.Equal("breakplate/adUse", again.Picture("ReviveView/bg/useBtn"));
        Assert.False(again.Has("ReviveView/bg/num"), "no big hammer is left");
        Assert.Equal(2, session.Saved().GetProperty("reviveTimes").GetInt32());
        int score = AllGlobal.storage.curScore;
        Assert.True(score >= c_roundScore);

        // The results count the score up before they show it whole.
        session.Play("tap ReviveView/bg/giveupBtn", "wait " + (ScoreCountUp.c_steps + DialogMotion.c_steps + 4));
        ScreenDump end = session.Screen();
        Assert.Contains(ViewType.EndGameView, end.Views);
        Assert.DoesNotContain(ViewType.ReviveView, end.Views);
        Assert.Equal(score.ToString(), end.Text("EndGameView/bg/scoreTxt"));
        Assert.Equal(score.ToString(), end.Text("EndGameView/bg/maxScoreTxt"));

        JsonElement record = session.Saved();
        Assert.Equal(score, record.GetProperty("maxScore").GetInt32());
        Assert.Equal(0, record.GetProperty("curScore").GetInt32());
        Assert.Equal(0, record.GetProperty("reviveTimes").GetInt32());
        Assert.Equal(0, record.GetProperty("moveTrayTimes").GetInt32());
        Assert.True(record.GetProperty("newRoundGame").GetBoolean());
        Assert.Empty(record.GetProperty("tableCakeList").EnumerateArray());
        Assert.Empty(record.GetProperty("waitCakeList").EnumerateObject());
        string[] log = session.Log().Split('\n');
        Assert.Single(log, line => line.TrimEnd().EndsWith("上报事件:finish", StringComparison.Ordinal));
        // Each death reports the round's figures under its revive count.
        Assert.Single(log, line => line.Contains("上报事件:get_death 1-", StringComparison.Ordinal));
        Assert.Single(log, line => line.Contains("上报事件:get_death 2-", StringComparison.Ordinal));

        session.Play("tap EndGameView/bg/continueBtn", "wait 30");
        Assert.Equal(["MainView", "TopView"], session.Screen().Views);
    }

    /// <summary>
    /// A returning player (today's gift taken) with one big hammer, mid-round: every cell but (0, 0) holds a plate
    /// of kinds 3 and 4 in a checkerboard, so no two neighbours share a kind and none matches the kinds in play.
    /// </summary>
    private static void SeedNearlyFullRound(JsonObject record)
    {
        record["isNewPlayer"] = false;
        record["enterGameState"] = 2;
        record["maxScore"] = c_bestBefore;
        record["_curCakeList"] = new JsonArray(0, 1);
        record["_myCakeDic"] = new JsonObject { ["0"] = true, ["1"] = true };
        record["_dailygift"] = new JsonObject { [c_today] = true };
        record["bigHammerCount"] = 1;
        record["curScore"] = c_roundScore;
        record["aimScore"] = 1000;
        record["newRoundGame"] = false;
        var table = new JsonArray();
        for (int x = 0; x < 6; x++)
        {
            var column = new JsonArray();
            for (int y = 0; y < 4; y++)
            {
                int kind = (x + y) % 2 == 0 ? 3 : 4;
                column.Add(x == 0 && y == 0 ? new JsonArray() : new JsonArray(kind, kind, -1, -1, -1, -1));
            }
            table.Add(column);
        }
        record["tableCakeList"] = table;
        record["waitCakeList"] = new JsonObject
        {
            ["0"] = new JsonArray(0, 0, 0, -1, -1, -1),
            ["1"] = new JsonArray(1, 1, -1, -1, -1, -1),
            ["2"] = new JsonArray(0, 1, -1, -1, -1, -1),
        };
    }

    private static IEnumerable<JsonElement> Cells(JsonElement record) =>
        record.GetProperty("tableCakeList").EnumerateArray().SelectMany(column => column.EnumerateArray());
}
