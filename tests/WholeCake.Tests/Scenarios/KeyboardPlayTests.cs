using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Vosk;

namespace WholeCake.Tests.Scenarios;

/// <summary>
/// The same round played twice from the same save and seed: once with keys only (pick, move, drop, a refused
/// drop, a hammer), once with the pointer (drags, a tap on the hammer and a tap on the cell). Both must leave the
/// same table, the same waiting plates, score and props in the save, and report the same events.
/// </summary>
public class KeyboardPlayTests
{
    private static readonly DateTime _now = new(2026, 12, 23, 10, 0, 0);

    [Fact]
    public void ARoundPlayedWithKeysEndsWithTheSameSavedTableAsTheSameRoundPlayedWithDrags()
    {
        var (keySave, keyEvents) = Play(session =>
        {
            // 1 is the leftmost plate (slot 0); its cursor starts on the first free cell, (0, 1); Down is x + 1.
            Step(session, "key 1", "wait 5");
            Assert.Equal(0, BoardKeys.heldSlot);
            Assert.Equal(new Cell(0, 1), BoardKeys.cursor);
            Assert.True(Global.gameMgr!._placeAble, "the markers show where the plate lands");
            Step(session, "key Down", "wait 5", "key Enter", "wait 60");
            Assert.Equal(-1, BoardKeys.heldSlot);

            // 2 is slot 1: Left from (0, 1) is the taken cell (0, 0); the drop is refused and the plate flies home.
            Step(session, "key 2", "wait 3", "key Left", "wait 3");
            Assert.Equal(new Cell(0, 0), BoardKeys.cursor);
            Assert.False(Global.gameMgr!._placeAble);
            Step(session, "key Enter", "wait 30");
            Assert.True(AllGlobal.storage.waitCakeList.ContainsKey(1), "a refused plate stays waiting");

            // The hammer aims at the first cell holding a plate, (0, 0); Enter strikes it.
            Step(session, "key H", "wait 60");
            Assert.True(ViewMgr.IsOpen(ViewType.PropUseView));
            Step(session, "key Right", "key Left", "key Enter", "wait 60");
            Assert.False(ViewMgr.IsOpen(ViewType.PropUseView));

            // Pick 3, change to 2 (3 goes home), drop 2 on its first free cell, (0, 0) again.
            Step(session, "key 3", "wait 3", "key 2", "wait 3");
            Assert.Equal(1, BoardKeys.heldSlot);
            Step(session, "key Space", "wait 120");
        }, session =>
        {
            Step(session, "drag 0 1 1", "wait 60");
            Step(session, "drag 1 0 0", "wait 30");
            Step(session, "tap InGameView/hammer", "wait 60");
            Vector2 cell = CellOnStage(new Cell(0, 0));
            Step(session, Point("down", cell), "up", "wait 60");
            Step(session, "drag 1 0 0", "wait 120");
        });
        Assert.Equal(keySave.drag.GetProperty("tableCakeList").ToString(), keySave.keys.GetProperty("tableCakeList").ToString());
        Assert.Equal(keySave.drag.GetProperty("waitCakeList").ToString(), keySave.keys.GetProperty("waitCakeList").ToString());
        foreach (string field in new[] { "curScore", "propNum", "propUseTimes", "moveTrayTimes" })
        {
            Assert.Equal(keySave.drag.GetProperty(field).ToString(), keySave.keys.GetProperty(field).ToString());
        }
        Assert.Equal(keyEvents.drag, keyEvents.keys);
        Assert.Contains(keyEvents.keys, e => e.Contains("use_prop", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMovePropCarriesAPlateByKeysAndEscSendsACarriedPlateBack()
    {
        using var folder = new ScenarioFolder();
        folder.SeedSave(record =>
        {
            SeedRound(record);
            record["level"] = 4;
            record["propNum"] = new JsonObject { ["hammer"] = 0, ["reset"] = 0, ["move"] = 2 };
        });
        using var session = ScenarioSession.Launch(folder.Path, _now);
        session.Play("wait 120", "tap MainView/beginBtn", "wait 40");

        // The cursor starts on the first plate, (0, 0); Enter lifts it, Esc sends it home and the dialog stays.
        session.Play("key V", "wait 60", "key Enter", "wait 3", "key Right", "wait 3", "key Escape", "wait 30");
        Assert.True(ViewMgr.IsOpen(ViewType.PropUseView));
        Assert.NotEmpty(AllGlobal.storage.tableCakeList[0][0]);
        Assert.Equal(2, AllGlobal.storage.propNum["move"]);

        // Enter lifts it again, Right Right carries it to (0, 2), Enter puts it there.
        session.Play("key Enter", "wait 3", "key Right", "wait 3", "key Right", "wait 3", "key Enter", "wait 60");
        Assert.False(ViewMgr.IsOpen(ViewType.PropUseView));
        Assert.Empty(AllGlobal.storage.tableCakeList[0][0]);
        Assert.Equal([2, 2, -1, -1, -1, -1], AllGlobal.storage.tableCakeList[0][2]);
        Assert.Equal(1, AllGlobal.storage.propNum["move"]);

        // The gamepad's Start with a plate picked: the plate goes home, then the round pauses.
        session.Play("key 1", "wait 3");
        Assert.Equal(0, BoardKeys.heldSlot);
        session.Play("key Pause", "wait 30");
        Assert.Equal(-1, BoardKeys.heldSlot);
        Assert.True(ViewMgr.IsOpen(ViewType.PauseView));
        Assert.False(PointerInput.IsDown);
        session.Play("key Pause", "wait 30");
        Assert.False(ViewMgr.IsOpen(ViewType.PauseView), "Start leaves the pause dialog as it opened it");

        // Esc with nothing carried closes the dialog as its close button does.
        session.Play("key V", "wait 60", "key Escape", "wait 30");
        Assert.False(ViewMgr.IsOpen(ViewType.PropUseView));
        Assert.Equal(1, AllGlobal.storage.propNum["move"]);
    }

    /// <summary>Plays both versions on fresh copies of the same save; the saves and the reported events of each.</summary>
    private static ((JsonElement keys, JsonElement drag) save, (List<string> keys, List<string> drag) events) Play(
        Action<ScenarioSession> keys, Action<ScenarioSession> drag)
    {
        var (keySave, keyLog) = PlayOnce(keys);
        var (dragSave, dragLog) = PlayOnce(drag);
        return ((keySave, dragSave), (Events(keyLog), Events(dragLog)));
    }

    private static (JsonElement save, string log) PlayOnce(Action<ScenarioSession> play)
    {
        using var folder = new ScenarioFolder();
        folder.SeedSave(SeedRound);
        using var session = ScenarioSession.Launch(folder.Path, _now);
        session.Play("wait 120", "tap MainView/beginBtn", "wait 40");
        Assert.Contains(ViewType.InGameView, session.Screen().Views);
        play(session);
        return (session.Saved(), session.Log());
    }

    private static void Step(ScenarioSession session, params string[] lines) => session.Play(lines);

    /// <summary>The reports to the platform in order, without their times.</summary>
    private static List<string> Events(string log) =>
        [.. log.Split('\n').Where(l => l.Contains("上报", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("上报", StringComparison.Ordinal))..].TrimEnd())];

    private static Vector2 CellOnStage(Cell cell)
    {
        Vector3 screen = Camera.Main!.WorldToScreen(Global.gameMgr!.GetPosV3ByPoint(cell));
        Vector3 stage = Stage.ScreenPosToStage(new Vector3(screen.X, screen.Y, 0));
        return new Vector2(stage.X, stage.Y);
    }

    private static string Point(string command, Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{command} {p.X:0.###} {p.Y:0.###}");

    /// <summary>A returning player at level 3 with one hammer, mid-round: two plates on the table, three waiting.</summary>
    private static void SeedRound(JsonObject record)
    {
        record["isNewPlayer"] = false;
        record["enterGameState"] = 2;
        record["level"] = 3;
        record["_curCakeList"] = new JsonArray(0, 1, 2);
        record["_myCakeDic"] = new JsonObject { ["0"] = true, ["1"] = true, ["2"] = true };
        record["_dailygift"] = new JsonObject { ["2026/12/23"] = true };
        record["propNum"] = new JsonObject { ["hammer"] = 1, ["reset"] = 0, ["move"] = 0 };
        record["curScore"] = 0;
        record["aimScore"] = 1000;
        record["newRoundGame"] = false;
        var table = new JsonArray();
        for (int x = 0; x < 6; x++)
        {
            var column = new JsonArray();
            for (int y = 0; y < 4; y++)
            {
                column.Add(x == 0 && y == 0 ? new JsonArray(2, 2, -1, -1, -1, -1)
                    : x == 2 && y == 2 ? new JsonArray(0, 0, 1, -1, -1, -1)
                    : new JsonArray());
            }
            table.Add(column);
        }
        record["tableCakeList"] = table;
        record["waitCakeList"] = new JsonObject
        {
            ["0"] = new JsonArray(0, 0, 0, -1, -1, -1),
            ["1"] = new JsonArray(1, 1, -1, -1, -1, -1),
            ["2"] = new JsonArray(2, 1, -1, -1, -1, -1),
        };
    }
}
